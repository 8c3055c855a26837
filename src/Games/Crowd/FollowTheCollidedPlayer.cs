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
    /// <summary>How close to a wall a follower goes.</summary>
    public const float WallGap = 0.5f;

    public ControlScript? target;
    public bool follow;
    /// <summary>Offset of its slot: x along world x, y along world z.</summary>
    public Vector2 CurrentOffset;
    /// <summary>The renderer that shows its crowd's colour.</summary>
    public Component? Myrend;
    /// <summary>The visible model, squashed and stretched by the hop.</summary>
    public Transform? Model;
    private Vector3 _modelScale;
    private bool _squashed;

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
    /// <summary>Game seconds until an overflow follower vanishes; negative while it stays.</summary>
    private float _vanishIn = -1f;

    /// <summary>Raised when its colour changes, so the look can repaint.</summary>
    public event Action<FollowTheCollidedPlayer>? TextureChanged;

    /// <summary>Where in the hop it is, 0 at rest; the look reads it for squash and stretch.</summary>
    public float HopPhase => _hopping ? _hopClock : HopCycle;

    protected override void Start()
    {
        _hopDelay = Engine.Random.Range(1f, 4f);
        if (Model is not null) _modelScale = Model.LocalScale;
    }

    protected override void OnEnable() => CrowdField.Current.Add(this);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent) CrowdField.Current.Remove(this);
    }

    protected override void Update()
    {
        if (_vanishIn >= 0f && (_vanishIn -= Time.DeltaTime) < 0f)
        {
            GameObject.SetActive(false);
            return;
        }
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
        Squash(_hopClock);
    }

    /// <summary>Stretches the model while it rises and falls, squashes it as it lands, and rests it otherwise.</summary>
    private void Squash(float t)
    {
        if (Model is null) return;
        float k;
        if (t < RiseTime + HoldTime + FallTime) k = t < RiseTime ? 0.22f * (1f - t / RiseTime) : t < RiseTime + HoldTime ? 0f : 0.18f;
        else
        {
            float land = t - (RiseTime + HoldTime + FallTime);
            k = land < 0.18f ? -0.28f * MathF.Sin(land / 0.18f * MathF.PI) : 0f;
        }
        if (k == 0f)
        {
            if (!_squashed) return;
            _squashed = false;
            Model.LocalScale = _modelScale;
            return;
        }
        _squashed = true;
        float side = 1f - k * 0.5f;
        Model.LocalScale = new Vector3(_modelScale.X * side, _modelScale.Y * (1f + k), _modelScale.Z * side);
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
        // A slot past a wall is taken at the wall: the crowd bunches up there instead of walking into it.
        float e = CrowdKeys.ArenaHalfSize - WallGap;
        var goal = new Vector3(Math.Clamp(t.X + CurrentOffset.X, -e, e), p.Y, Math.Clamp(t.Z + CurrentOffset.Y, -e, e));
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
        // It vanishes by switching off (destroying it would allocate); the first vanishing asked for holds.
        if (overflow && _vanishIn < 0f) _vanishIn = CrowdRules.OverflowLifetime;
        owner.CountFollower(growAlways);
        if (owner.IsPlayer) CrowdSound.PlayerCollected();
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
