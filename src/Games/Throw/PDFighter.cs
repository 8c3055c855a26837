using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Animation;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Physics;

namespace Arcade.Games.Throw;

/// <summary>
/// What the player and the bots share: the lift, the carry, the throw, being lifted and growing. The
/// timed steps of these run on real-time clocks checked each frame (no per-event allocation).
/// </summary>
public abstract class PDFighter : Behaviour
{
    /// <summary>The fighter may walk (false while it is held and until it lands after a throw).</summary>
    public bool Walk = true;
    /// <summary>Lifting, carrying, or just threw someone (cleared one second after the throw).</summary>
    public bool HaveSomethingInTheHand;
    /// <summary>Held over someone's head.</summary>
    public bool IsInHand;
    /// <summary>The fighter it holds, or threw last.</summary>
    public PDFighter? CollectedFighter;
    /// <summary>The last fighter that lifted this one: the one credited when it goes out.</summary>
    public PDFighter? WhoShootedMe;
    /// <summary>Walking style 1..3.</summary>
    public int randomWalking = 1;
    /// <summary>The animator of the model child "Chr_v001".</summary>
    public Animator? MyAnim;
    public Rigidbody? rb;
    public BoxCollider? box;
    /// <summary>The model's avatar name ("Chr_v003Avatar").</summary>
    public string AvatarName = ThrowKeys.AvatarName(1);

    /// <summary>Pose sounds and effects; set by the scene.</summary>
    public static Action<PDFighter>? Lifted, Thrown, Grew, FellOut;

    /// <summary>Every fighter of the stage, for the bots' awareness and the demo pilot.</summary>
    public static readonly List<PDFighter> All = new(32);

    private bool _holding, _held;
    private Vector3 _ownScale = Vector3.One;
    private float _styleAt = -1f, _pickedUpAt = -1f, _carryPoseAt = -1f, _colliderAt = -1f, _handsFreeAt = -1f;
    private PDFighter? _thrown;
    private int _stat;

    /// <summary>True from the lift until the throw.</summary>
    public bool Holding => _holding;

    /// <summary>The pose shown ("CurrentStat").</summary>
    public int CurrentStat => _stat;

    public abstract bool IsPlayer { get; }

    protected static float Now => Time.UnscaledTime;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        box ??= GetComponent<BoxCollider>();
        MyAnim ??= Transform.Find(ThrowKeys.ModelChild)?.GameObject.GetComponent<Animator>();
    }

    /// <summary>Fighters stay listed while out (inactive), so their places in the list never shift during a match.</summary>
    protected override void OnEnable() { if (!All.Contains(this)) All.Add(this); }

    protected override void Start() => NewWalkingStyle();

    public void SetStat(int stat)
    {
        _stat = stat;
        MyAnim?.SetInteger("CurrentStat", stat);
    }

    /// <summary>The walking-style sequence: a style 1..3 for 3 to 6 real seconds, then another.</summary>
    private void NewWalkingStyle()
    {
        randomWalking = Engine.Random.Range(1, 4);
        _styleAt = Now + Engine.Random.Range(ThrowKeys.MinStyleSeconds, ThrowKeys.MaxStyleSeconds);
    }

    /// <summary>Runs the timed steps that are due; call once a frame before anything else.</summary>
    protected void RunTimers()
    {
        float now = Now;
        if (_styleAt >= 0f && now >= _styleAt) NewWalkingStyle();
        if (_pickedUpAt >= 0f && now >= _pickedUpAt)
        {
            _pickedUpAt = -1f;
            SetStat(9);
        }
        if (_carryPoseAt >= 0f && now >= _carryPoseAt)
        {
            _carryPoseAt = -1f;
            if (_holding) SetStat(6);
        }
        if (_colliderAt >= 0f && now >= _colliderAt)
        {
            _colliderAt = -1f;
            if (_thrown is { } t && !t.IsDestroyed && t.box is not null) t.box.Enabled = true;
            _thrown = null;
        }
        if (_handsFreeAt >= 0f && now >= _handsFreeAt)
        {
            _handsFreeAt = -1f;
            HaveSomethingInTheHand = false;
        }
        CarryTimer(now);
    }

    /// <summary>A bot's own carry clock (it throws when it runs out); the player throws on release instead.</summary>
    protected virtual void CarryTimer(float now) { }

    /// <summary>Poses for standing or the walking style, by speed (exactly the threshold changes nothing).</summary>
    protected void WalkPose(float speed)
    {
        if (speed < ThrowKeys.WalkPoseSpeed) SetStat(1);
        else if (speed > ThrowKeys.WalkPoseSpeed) SetStat(1 + Math.Clamp(randomWalking, 1, 3));
    }

    /// <summary>Whether this fighter may lift <paramref name="other"/> now.</summary>
    /// <remarks>A fighter still in the air after a throw (held until it lands) lifts nobody.</remarks>
    public bool CanLift(PDFighter other)
        => !ReferenceEquals(other, this) && other.IsActiveAndEnabled && !IsInHand
           && ThrowRules.CanLift(HaveSomethingInTheHand || _holding, other.HaveSomethingInTheHand || other._holding, other.IsInHand);

    /// <summary>Flying after a throw (let go, not yet landed).</summary>
    public bool InFlight => IsInHand && rb is { IsKinematic: false };

    /// <summary>
    /// Lifts <paramref name="other"/> over its head: the other stops, turns kinematic, loses its collider and is
    /// parented here; this one takes the lifting pose and starts its carry.
    /// </summary>
    public void Lift(PDFighter other)
    {
        other.BecomeHeld(this);
        HaveSomethingInTheHand = true;
        _holding = true;
        CollectedFighter = other;
        SetStat(5);
        other.PickedUpAnimationTrigger();
        var t = other.Transform;
        t.KillTweens();
        t.LocalMoveTo(ThrowKeys.HeldPosition, ThrowKeys.HeldMoveSeconds).SetEase(Ease.OutBack);
        t.LocalRotateTo(ThrowKeys.HeldRotation, ThrowKeys.HeldTurnSeconds);
        _carryPoseAt = Now + ThrowKeys.LiftSeconds;
        StartCarry();
        Lifted?.Invoke(this);
    }

    /// <summary>Called on the lifter after a lift: the bot sets its throw clock.</summary>
    protected virtual void StartCarry() { }

    /// <summary>This fighter is taken by <paramref name="lifter"/>.</summary>
    protected virtual void BecomeHeld(PDFighter lifter)
    {
        _ownScale = Transform.LocalScale;
        _held = true;
        Walk = false;
        IsInHand = true;
        WhoShootedMe = lifter;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        if (box is not null) box.Enabled = false;
        Transform.SetParent(lifter.Transform, true);
    }

    /// <summary>The being-lifted pose, then one second later the being-held one.</summary>
    public void PickedUpAnimationTrigger()
    {
        SetStat(8);
        _pickedUpAt = Now + ThrowKeys.PickedUpSeconds;
    }

    /// <summary>
    /// Throws the held fighter along this one's facing: it turns dynamic, gets the throw's push and is let
    /// go; its collider returns 0.2 s later and this one's hands are free one second after that.
    /// </summary>
    public void Throw()
    {
        if (!_holding || CollectedFighter is not { } other || other.IsDestroyed) { _holding = false; return; }
        _holding = false;
        _carryPoseAt = -1f;
        other.Transform.KillTweens();
        SetStat(7);
        var forward = Transform.Forward;
        forward = new Vector3(forward.X, 0f, forward.Z);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        other.Transform.SetParent(null, true);
        other.Released();
        if (other.rb is not null)
        {
            other.rb.IsKinematic = false;
            other.rb.Velocity = Vector3.Zero;
            other.rb.AddForce(forward * ThrowKeys.ThrowForward);
            other.rb.AddForce(new Vector3(0f, ThrowKeys.ThrowUp, 0f));
        }
        _thrown = other;
        float now = Now;
        _colliderAt = now + ThrowKeys.ColliderBackSeconds;
        _handsFreeAt = now + ThrowKeys.ColliderBackSeconds + ThrowKeys.HandsFreeSeconds;
        Thrown?.Invoke(this);
    }

    /// <summary>Let go by its holder (thrown, or dropped when the holder went out): upright again, in flight.</summary>
    protected virtual void Released()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(0f, e.Y, 0f);
        // Its own size again, whatever its holder grew to meanwhile.
        if (_held) Transform.LocalScale = _ownScale;
        _held = false;
    }

    /// <summary>Lets go of a held fighter without a throw (this one is going out): it drops and its collider returns.</summary>
    protected void DropHeld()
    {
        if (!_holding || CollectedFighter is not { } other || other.IsDestroyed) return;
        _holding = false;
        other.Transform.KillTweens();
        other.Transform.SetParent(null, true);
        other.Released();
        if (other.rb is not null) other.rb.IsKinematic = false;
        if (other.box is not null) other.box.Enabled = true;
    }

    /// <summary>Grows by a tenth of its current size in 0.4 s.</summary>
    public virtual void Scale()
    {
        if (_held)
        {
            // Over someone's head: it grows when it is let go.
            _ownScale *= ThrowKeys.GrowFactor;
            Grew?.Invoke(this);
            return;
        }
        float s = Transform.LocalScale.X * ThrowKeys.GrowFactor;
        Transform.ScaleTo(new Vector3(s), ThrowKeys.GrowSeconds).SetEase(Ease.OutBack);
        Grew?.Invoke(this);
    }

    private float _restSeconds;

    /// <summary>True once a flying body has stopped falling for <see cref="ThrowKeys.SettleSeconds"/> (call each physics step).</summary>
    protected bool Settled(Rigidbody body)
    {
        if (MathF.Abs(body.Velocity.Y) > ThrowKeys.SettleSpeed) { _restSeconds = 0f; return false; }
        _restSeconds += Time.DeltaTime;
        if (_restSeconds < ThrowKeys.SettleSeconds) return false;
        _restSeconds = 0f;
        return true;
    }

    /// <summary>True when a contact's other object is the floor.</summary>
    protected static bool IsFloor(GameObject other) => other.CompareTag(ThrowKeys.FloorTag);

    protected override void OnDestroy() => All.Remove(this);
}
