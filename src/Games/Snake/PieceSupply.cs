using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snake;

/// <summary>
/// The free pieces of a match: a delivered piece is put away and comes back from the supply as a fresh free
/// piece, so a match does not make and remove objects as it goes. A few spare ones are made as it opens.
/// </summary>
public sealed class PieceSupply
{
    private readonly Prefab _template;
    private readonly Stack<GameObject> _spare;

    public PieceSupply(Prefab template, int spare)
    {
        _template = template;
        _spare = new Stack<GameObject>(Math.Max(spare, 1024));
        var made = new GameObject[spare];
        for (int i = 0; i < made.Length; i++) made[i] = template.Instantiate();
        // Built once in the physics world before they are put away, so their shapes are there to reuse.
        Physics.SyncTransforms();
        foreach (var piece in made) PutAway(piece);
    }

    /// <summary>Pieces put away, ready to come back.</summary>
    public int Spare => _spare.Count;

    /// <summary>A free piece at <paramref name="at"/>: a spare one when there is one, else a new one.</summary>
    public GameObject Take(Vector3 at)
    {
        while (_spare.Count > 0)
        {
            var piece = _spare.Pop();
            if (piece.IsDestroyed) continue;
            var t = piece.Transform;
            t.LocalScale = Vector3.One;
            t.SetPositionAndRotation(at, Quaternion.Identity);
            if (t.ChildCount > 0 && t.GetChild(0) is { } look)
            {
                look.LocalScale = Vector3.One;
                if (look.GameObject.GetComponent<SpriteRenderer>() is { } sprite)
                {
                    sprite.Sprite = SnakeArt.FreePiece;
                    sprite.Color = Color.White;
                }
            }
            if (piece.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
            piece.SetActive(true);
            return piece;
        }
        return _template.Instantiate(at, Quaternion.Identity);
    }

    /// <summary>Takes a piece out of play (off its chain, hidden) until the supply hands it out again.</summary>
    public void PutAway(GameObject piece)
    {
        var t = piece.Transform;
        t.KillTweens();
        if (t.ChildCount > 0) t.GetChild(0).KillTweens();
        if (t.Parent is not null) t.SetParent(null, true);
        piece.SetActive(false);
        _spare.Push(piece);
    }
}
