using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Snake;

/// <summary>
/// The joystick of the self-playing match: it steers the player's snake to the nearest free piece and,
/// with a few pieces in tow, home to its base. Neither axis is ever exactly 0 while it steers.
/// </summary>
public sealed class SnakeDemoJoystick : GWBFloatingJoystick
{
    public PlayerController? Player;
    /// <summary>Pieces carried before the pilot heads home.</summary>
    public int CarryBeforeHome = 8;

    private readonly List<GameObject> _pieces = new(1024);

    protected override void Update()
    {
        base.Update();
        if (Player is null || Player.Transform.ChildCount == 0 || !GWBGlobal.gameStart) { InputVector = Vector2.Zero; return; }
        var root = Player.Transform;
        var head = root.GetChild(0).Position;
        Vector3? goal = null;
        if (root.ChildCount - 2 >= CarryBeforeHome && root.ChildCount > 1) goal = root.GetChild(1).Position;
        else
        {
            float best = float.MaxValue;
            _pieces.Clear();
            GameObject.FindGameObjectsWithTag(SnakeKeys.TailTag, _pieces);
            foreach (var piece in _pieces)
            {
                if (piece.Transform.Parent is not null) continue;
                float d = Vector3.DistanceSquared(piece.Transform.Position, head);
                if (d < best) { best = d; goal = piece.Transform.Position; }
            }
        }
        if (goal is not { } g) { InputVector = Vector2.Zero; return; }
        var d2 = new Vector2(g.X - head.X, g.Z - head.Z);
        if (d2.LengthSquared() < 1e-4f) return;
        d2 = Vector2.Normalize(d2);
        // One axis exactly 0 stops the snake: keep both a hair off it.
        if (MathF.Abs(d2.X) < 0.02f) d2.X = 0.02f;
        if (MathF.Abs(d2.Y) < 0.02f) d2.Y = 0.02f;
        InputVector = d2;
    }
}
