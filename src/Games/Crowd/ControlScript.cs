using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// A fighter's crowd record (on every fighter) and, on the fighter tagged "Player", the joystick control.
/// The fighter's colour is its crowd's identity: followers wear it, and an absorbed crowd takes the winner's.
/// </summary>
public sealed class ControlScript : Behaviour
{
    public const string PlayerTag = "Player";
    public const string AiTag = "AI";

    /// <summary>Formation slots: x along world x, y along world z, relative to the fighter.</summary>
    public List<Vector2> PlayerOffsetList = new();
    /// <summary>Followers collected so far; also the index of the next formation slot.</summary>
    public int NextSlot;
    public float Speed = 6f;
    public Vector3 lastposition;
    public GameObject? parent;
    public GameObject? go;

    /// <summary>The crowd's colour (the body's texture).</summary>
    public Color Texture = Color.White;
    /// <summary>The child that carries the body, its kill volume and its renderer.</summary>
    public Transform? body;
    /// <summary>Set when the fighter has been absorbed; it is removed at the end of that frame.</summary>
    public bool absorbed;

    private Vector3 _baseBodyScale = Vector3.One;
    private int _growths;

    internal FSAiBehaviour? Ai { get; private set; }

    public bool IsPlayer => CompareTag(PlayerTag);

    /// <summary>Times the body has grown this game.</summary>
    public int Growths => _growths;

    protected override void Awake()
    {
        Ai = GetComponent<FSAiBehaviour>();
        body ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (body is not null) _baseBodyScale = body.LocalScale;
    }

    /// <summary>The formation offset of slot <paramref name="index"/>; an index past the list reuses the front slots.</summary>
    public Vector2 SlotOffset(int index)
    {
        if (PlayerOffsetList.Count == 0) return Vector2.Zero;
        if (index < PlayerOffsetList.Count) return PlayerOffsetList[index];
        return PlayerOffsetList[index % PlayerOffsetList.Count];
    }

    /// <summary>Counts one more follower and grows the body when a threshold is reached.</summary>
    /// <param name="growAlways">False for an absorption by a computer fighter, which never grows from it.</param>
    internal void CountFollower(bool growAlways = true)
    {
        NextSlot += 1;
        if (!CrowdRules.IsGrowthStep(NextSlot)) return;
        if (!growAlways && !IsPlayer) return;
        Grow();
    }

    private void Grow()
    {
        _growths++;
        if (body is not null)
            body.LocalScale = _baseBodyScale * MathF.Pow(CrowdRules.GrowFactor, _growths);
        if (IsPlayer) LCameraFollow.PlayerGrew();
    }
}
