using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.JumpDuel;

/// <summary>
/// A ragdoll jumper: children 0 body, 1 upper leg, 2 lower leg. One button makes the leg kick;
/// a kick while the foot touches the ground throws the jumper up and towards the other side.
/// </summary>
public abstract class JumperController : Behaviour
{
    public const float KickMotorSpeed = -100f;
    public const float FoldMotorSpeed = -5f;
    public const float KickSeconds = 0.3f;

    public HingeJoint2D? UpperLegJoint;
    public HingeJoint2D? LowerLegJoint;
    /// <summary>The lower leg touches an object tagged "ForeGround".</summary>
    public bool InContact;
    /// <summary>Puffs of dust thrown up where the foot pushes off the ground.</summary>
    public Arcade.Engine.Graphics.ParticleSystem? KickDust;
    /// <summary>The sole, in the lower leg's own frame.</summary>
    public Vector3 FootPoint = new(0f, -0.45f, 0f);
    public int KickDustCount = 14;

    /// <summary>Real time at which the running kick folds the leg back; NaN while no kick runs.</summary>
    private float _foldAt = float.NaN;
    private Rigidbody2D? _lowerLeg;

    /// <summary>Kicks started (for the replay log and tests).</summary>
    public int Kicks { get; private set; }

    /// <summary>Side-specific set-up after the jumper is dressed.</summary>
    protected virtual void Prepare() { }

    /// <summary>Locked angle of the upper leg during a kick, in degrees.</summary>
    protected abstract float UpperKickAngle { get; }
    protected abstract float LowerKickAngle { get; }
    /// <summary>The force on the lower leg of a kick from the ground.</summary>
    protected abstract Vector2 KickForce { get; }
    /// <summary>The saved character of this side, or a random look.</summary>
    protected abstract int ChooseCharacter();

    /// <summary>The character drawn on this jumper (1-based).</summary>
    public int Character { get; private set; } = 1;

    protected override void Start()
    {
        if (Transform.ChildCount < 3)
        {
            Log.Warn($"jumper '{Name}' needs a body and two leg parts");
            return;
        }
        UpperLegJoint = Transform.GetChild(1).GameObject.GetComponent<HingeJoint2D>();
        LowerLegJoint = Transform.GetChild(2).GameObject.GetComponent<HingeJoint2D>();
        _lowerLeg = Transform.GetChild(2).GameObject.GetComponent<Rigidbody2D>();
        var table = GameObject.FindObjectOfType<CharacaterSelection>();
        Character = table?.Clamp(ChooseCharacter()) ?? 1;
        table?.Dress(Transform, Character);
        Prepare();
    }

    /// <summary>Kicks, while a round is being played. Timed in real seconds, so slow motion does not stretch it.</summary>
    public void Push()
    {
        if (!Global.GameStart || UpperLegJoint is null || LowerLegJoint is null) return;
        Kicks++;
        JumpDuelSounds.Play(JumpDuelSounds.Kick, 0.8f, InContact ? 1f : 1.3f);
        Kick(UpperLegJoint, LowerLegJoint);
        // A new press restarts the kick, so the fold of an earlier one cannot cut it short.
        _foldAt = Time.RealtimeSinceStartup + KickSeconds;
    }

    /// <summary>Folds the leg back once the kick's time is up.</summary>
    protected override void Update()
    {
        if (float.IsNaN(_foldAt) || Time.RealtimeSinceStartup < _foldAt - RealTimeSlack) return;
        _foldAt = float.NaN;
        if (UpperLegJoint is null || LowerLegJoint is null) return;
        SetMotorSpeed(UpperLegJoint, FoldMotorSpeed);
        SetMotorSpeed(LowerLegJoint, FoldMotorSpeed);
        Lock(UpperLegJoint, 0f);
        Lock(LowerLegJoint, 0f);
    }

    /// <summary>Rounding room for real times kept in single precision.</summary>
    internal const float RealTimeSlack = 1e-4f;

    private void Kick(HingeJoint2D upper, HingeJoint2D lower)
    {
        SetMotorSpeed(upper, KickMotorSpeed);
        SetMotorSpeed(lower, KickMotorSpeed);
        Lock(upper, UpperKickAngle);
        Lock(lower, LowerKickAngle);
        if (InContact && _lowerLeg is not null)
        {
            _lowerLeg.AddForce(KickForce);
            if (KickDust is not null)
            {
                KickDust.Transform.Position = _lowerLeg.Transform.TransformPoint(FootPoint);
                KickDust.Emit(KickDustCount);
            }
        }
    }

    /// <summary>Sets the motor's speed; the joint keeps its own maximum torque.</summary>
    private static void SetMotorSpeed(HingeJoint2D joint, float speed)
    {
        var motor = joint.Motor;
        motor.MotorSpeed = speed;
        joint.Motor = motor;
    }

    /// <summary>Both angle limits at one angle: the joint is held there.</summary>
    private static void Lock(HingeJoint2D joint, float degrees) => joint.Limits = new JointAngleLimits2D(degrees, degrees);
}

/// <summary>Player one: the object whose name contains "One"; kicks up and to the left.</summary>
public sealed class JYPlayerController : JumperController
{
    protected override float UpperKickAngle => -40f;
    protected override float LowerKickAngle => 120f;
    protected override Vector2 KickForce => new(-600f, 2000f);
    protected override int ChooseCharacter() => Prefs.GetInt(JumpDuelKeys.CurrentPlayerOne, 1);
}

/// <summary>Player two: the object whose name contains "Two"; the mirror of player one.</summary>
public sealed class PlayerTwoController : JumperController
{
    /// <summary>The computer's look is drawn from the first nine characters.</summary>
    public const int ComputerLooks = 9;

    protected override float UpperKickAngle => 40f;
    protected override float LowerKickAngle => -120f;
    protected override Vector2 KickForce => new(600f, 2000f);

    private static bool AgainstComputer => Prefs.GetInt(JumpDuelKeys.Mode, 1) != 2;

    protected override int ChooseCharacter()
        => AgainstComputer ? Engine.Random.Range(0, ComputerLooks) + 1 : Prefs.GetInt(JumpDuelKeys.CurrentPlayerTwo, 1);

    /// <summary>Against the computer, the foot of this jumper is the computer player.</summary>
    protected override void Prepare()
    {
        if (!AgainstComputer || Transform.ChildCount < 3) return;
        var lower = Transform.GetChild(2).GameObject;
        if (lower.GetComponent<ComputerFoot>() is not null) return;
        if (lower.GetComponent<FootContact>() is { } foot)
        {
            foot.Enabled = false;
            EngineObject.Destroy(foot);
        }
        lower.AddComponent<ComputerFoot>();
    }
}
