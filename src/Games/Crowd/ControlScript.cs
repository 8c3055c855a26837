using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;

namespace Arcade.Games.Crowd;

/// <summary>
/// A fighter's crowd record (on every fighter) and, on the fighter tagged "Player", the joystick control.
/// The fighter's colour is its crowd's identity: followers wear it, and an absorbed crowd takes the winner's.
/// </summary>
public sealed class ControlScript : Behaviour
{
    public const string PlayerTag = "Player";
    public const string AiTag = "AI";

    /// <summary>The on-screen joystick; WASD and the arrow keys steer as well.</summary>
    public Joystick? joystick;
    public Rigidbody? rb;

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
    /// <summary>Set when the fighter has been absorbed; it leaves the arena at once (switched off, not destroyed).</summary>
    public bool absorbed;
    /// <summary>Degrees a second the player turns towards where it runs.</summary>
    public float TurnSpeed = 900f;

    /// <summary>The fighter's velocity over the floor when it moves without a rigid body.</summary>
    internal Vector3 KinematicVelocity;

    private Vector3 _baseBodyScale = Vector3.One;
    private int _growths;

    internal FSAiBehaviour? Ai { get; private set; }

    public bool IsPlayer => CompareTag(PlayerTag);

    /// <summary>Times the body has grown this game.</summary>
    public int Growths => _growths;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        Ai = GetComponent<FSAiBehaviour>();
        body ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (body is not null) _baseBodyScale = body.LocalScale;
    }

    /// <summary>Its velocity: the rigid body's, or the one it moves itself by.</summary>
    public Vector3 Velocity => rb is not null ? rb.Velocity : KinematicVelocity;

    protected override void FixedUpdate()
    {
        if (!IsPlayer || !FSGlobal.gamestart) return;
        var axes = CrowdControls.Axes(joystick);
        var v = Velocity;
        SetVelocity(new Vector3(axes.X * Speed, v.Y, axes.Y * Speed));
    }

    /// <summary>Sets the velocity; a fighter made without a rigid body moves itself, kept inside the arena.</summary>
    private void SetVelocity(Vector3 v)
    {
        if (rb is not null) { rb.Velocity = v; return; }
        float dt = Time.DeltaTime;
        var from = Transform.Position;
        var p = from + new Vector3(v.X, 0f, v.Z) * dt;
        float e = CrowdKeys.ArenaHalfSize - 1f;
        p = new Vector3(Math.Clamp(p.X, -e, e), p.Y, Math.Clamp(p.Z, -e, e));
        Transform.Position = p;
        // What it really moved: against a wall the speed drops, as a body's would.
        KinematicVelocity = dt > 0f ? (p - from) / dt : Vector3.Zero;
    }

    protected override void Update()
    {
        if (!IsPlayer || !FSGlobal.gamestart) return;
        if (!CrowdControls.Held(joystick)) return;
        FaceTowards(Velocity, Time.DeltaTime);
    }

    /// <summary>Turns the fighter towards a floor direction.</summary>
    private void FaceTowards(Vector3 velocity, float dt)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 1e-4f) return;
        var want = Quat.LookRotation(flat);
        Transform.Rotation = Quat.RotateTowards(Transform.Rotation, want, TurnSpeed * dt);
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
        {
            // Several thresholds can pass in one absorption: each growth builds on the previous target.
            body.KillTweens();
            body.ScaleTo(_baseBodyScale * MathF.Pow(CrowdRules.GrowFactor, _growths), CrowdRules.GrowSeconds).SetEase(Ease.OutBack);
        }
        if (IsPlayer)
        {
            LCameraFollow.PlayerGrew();
            CrowdSound.Play(CrowdSound.Grow);
        }
    }
}
