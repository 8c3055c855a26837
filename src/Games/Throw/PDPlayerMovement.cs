using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;

namespace Arcade.Games.Throw;

/// <summary>
/// The player: runs where the joystick points (WASD and the arrows too), lifts a bot it bumps into on two
/// contacts in three, and throws it the moment the stick is let go.
/// </summary>
public sealed class PDPlayerMovement : PDFighter, ICollisionEnterHandler
{
    public Joystick? joystick;
    public float Speed = 6f;
    /// <summary>The horizontal velocity the player faces along while steering.</summary>
    public Vector3 VelocityExpectY;
    /// <summary>The last contact's roll, 1..3; 2 or 3 lifts.</summary>
    public int vulnerbale;
    /// <summary>The interstitial of the loss has been asked for.</summary>
    public bool isShowAds;
    /// <summary>Degrees a second the player turns towards where it runs.</summary>
    public float TurnSpeed = 900f;

    private bool _wasSteering;

    public override bool IsPlayer => true;

    protected override void Start()
    {
        base.Start();
        joystick ??= GameObject.FindObjectOfType<Joystick>();
        Prefs.SetString(ThrowKeys.OurPlayerAvatar, AvatarName);
    }

    /// <summary>The stick's direction (or the keys'), at most length 1.</summary>
    public Vector2 Axes()
    {
        var v = joystick is not null && joystick.IsActiveAndEnabled ? joystick.Direction : Vector2.Zero;
        if (v == Vector2.Zero) v = Input.KeyboardAxes;
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    /// <summary>A finger on the stick or a direction key held.</summary>
    public bool Steering => Axes().LengthSquared() > 1e-4f || (joystick is not null && joystick.IsActiveAndEnabled && joystick.IsHeld);

    protected override void FixedUpdate()
    {
        if (rb is null || rb.IsKinematic) return;
        // Come to rest on something that is not the floor after a throw: walk from there.
        if (!Walk && !IsInHand && Settled(rb)) Walk = true;
        if (!Walk) return;
        var a = Axes();
        var v = rb.Velocity;
        var next = new Vector3(a.X * Speed, v.Y, a.Y * Speed);
        rb.Velocity = next;
        if (Steering)
        {
            VelocityExpectY = new Vector3(next.X, 0f, next.Z);
            if (VelocityExpectY.LengthSquared() > 1e-6f)
                Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(VelocityExpectY), TurnSpeed * Time.DeltaTime);
        }
    }

    protected override void Update()
    {
        RunTimers();
        bool steering = Steering;
        bool released = _wasSteering && !steering;
        _wasSteering = steering;
        if ((released || Input.GetKeyDown(Key.Space)) && Holding) Throw();
        if (!HaveSomethingInTheHand && Walk && rb is not null) WalkPose(rb.Velocity.Length());
        if (Transform.Position.Y < ThrowKeys.RingOutHeight) WCameraFollow.PlayerOut(this);
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        vulnerbale = Engine.Random.Range(1, 4);
        if (IsFloor(other))
        {
            if (!Walk && !IsInHand) Walk = true;
            return;
        }
        if (!other.CompareTag(ThrowKeys.BotTag) || other.GetComponent<EnemyBehaviour>() is not { } bot) return;
        if (ThrowRules.PlayerRollLifts(vulnerbale))
        {
            if (CanLift(bot)) Lift(bot);
        }
        // The roll went the bot's way: it lifts the player (a bot's lift always succeeds).
        else if (bot.CanLift(this)) bot.Lift(this);
    }

    /// <summary>Going out: let go of anyone held, then leave.</summary>
    internal void GoOut()
    {
        DropHeld();
        GameObject.SetActive(false);
    }

    /// <summary>The player's growth also pulls the camera back and shows the banner.</summary>
    public override void Scale()
    {
        base.Scale();
        WCameraFollow.PlayerGrew();
    }

    protected override void Released()
    {
        base.Released();
        IsInHand = false;
    }
}
