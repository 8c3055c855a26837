using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// A hopping mini-bot. A fighter whose body touches its pick-up box collects it: it takes a formation
/// slot, the fighter's colour, and runs after the fighter from then on.
/// </summary>
public sealed class FollowTheCollidedPlayer : Behaviour
{
    public const string MiniBotTag = "MiniBot";
    public const float FloorHeight = -3.72f;
    public const float HopHeight = -2f;
    /// <summary>Largest pick-up box half-size the field looks around for.</summary>
    public const float MaxBoxRadius = 1f;

    public ControlScript? target;
    public bool follow;
    /// <summary>Offset of its slot: x along world x, y along world z.</summary>
    public Vector2 CurrentOffset;
    /// <summary>The renderer that shows its crowd's colour.</summary>
    public Component? Myrend;

    /// <summary>The crowd colour it wears (the texture of its renderer).</summary>
    public Color Texture = Color.White;
    /// <summary>Whether its pick-up box is on; off once it follows someone.</summary>
    public bool BoxEnabled = true;
    /// <summary>Half-size of its pick-up box on the floor plane.</summary>
    public float BoxRadius = 0.35f;

    internal int FieldIndex = -1;
    internal Vector2 FlatPosition;

    // Hop: after a random real-time delay, up in 0.15 s, hold 0.15 s, down in 0.2 s, rest 4 s, repeat.
    internal const float RiseTime = 0.15f, HoldTime = 0.15f, FallTime = 0.2f, RestTime = 4f;
    internal const float HopCycle = RiseTime + HoldTime + FallTime + RestTime;
    private float _hopDelay;
    private float _hopClock;
    private bool _hopping;

    /// <summary>Raised when its colour changes, so the look can repaint.</summary>
    public event Action<FollowTheCollidedPlayer>? TextureChanged;

    /// <summary>Where in the hop it is, 0 at rest; the look reads it for squash and stretch.</summary>
    public float HopPhase => _hopping ? _hopClock : HopCycle;

    protected override void Start()
    {
        Myrend ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        _hopDelay = Engine.Random.Range(1f, 4f);
    }

    protected override void OnEnable() => CrowdField.Current.Add(this);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent) CrowdField.Current.Remove(this);
    }

    protected override void Update()
    {
        if (!_hopping)
        {
            _hopDelay -= Time.UnscaledDeltaTime;
            if (_hopDelay > 0f) return;
            _hopping = true;
            _hopClock = 0f;
        }
        _hopClock += Time.DeltaTime;
        if (_hopClock >= HopCycle) _hopClock -= HopCycle;
        float y = HopHeightAt(_hopClock);
        var p = Transform.Position;
        if (p.Y != y) Transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Height of the hop at <paramref name="t"/> seconds into a cycle.</summary>
    internal static float HopHeightAt(float t)
    {
        if (t < RiseTime)
        {
            float k = t / RiseTime;
            return Mathf.LerpUnclamped(FloorHeight, HopHeight, 1f - (1f - k) * (1f - k));
        }
        t -= RiseTime;
        if (t < HoldTime) return HopHeight;
        t -= HoldTime;
        if (t < FallTime)
        {
            float k = t / FallTime;
            return Mathf.LerpUnclamped(HopHeight, FloorHeight, k * k);
        }
        return FloorHeight;
    }

    protected override void FixedUpdate()
    {
        if (!follow || target is null || target.IsDestroyed) return;
        var p = Transform.Position;
        var t = target.Transform.Position;
        var goal = new Vector3(t.X + CurrentOffset.X, p.Y, t.Z + CurrentOffset.Y);
        Transform.Position = Vector3.Lerp(p, goal, Mathf.Clamp01(Time.DeltaTime * 10f));
    }

    /// <summary>A fighter's body has entered its pick-up box.</summary>
    internal void OnBodyEnter(KillEvent body)
    {
        if (body.Owner is not { } collector) return;
        if (!collector.CompareTag(ControlScript.PlayerTag) && !collector.CompareTag(ControlScript.AiTag)) return;
        target = collector;
        if (follow)
        {
            BoxEnabled = false;
            return;
        }
        JoinCrowd(collector, growAlways: true);
    }

    /// <summary>Takes the next slot of <paramref name="owner"/>'s crowd and counts itself there.</summary>
    internal void JoinCrowd(ControlScript owner, bool growAlways)
    {
        target = owner;
        int slot = CrowdRules.SlotFor(owner.NextSlot, out bool overflow);
        CurrentOffset = owner.SlotOffset(slot);
        if (overflow) EngineObject.Destroy(GameObject, CrowdRules.OverflowLifetime);
        owner.CountFollower(growAlways);
        SetTexture(owner.Texture);
        follow = true;
        BoxEnabled = false;
    }

    internal void SetTexture(Color texture)
    {
        if (Texture == texture) return;
        Texture = texture;
        TextureChanged?.Invoke(this);
    }
}
