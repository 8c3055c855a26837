using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;

namespace Arcade.Games.Toys;

/// <summary>The player's leader: runs where the joystick (or WASD and the arrows) points while the match runs.</summary>
public sealed class PlayerControl : Behaviour
{
    public Joystick? joystick;
    public Rigidbody? rb;
    public float Speed = 9f;
    public float RotationSpeed = 2f;
    public MNCameraFollow? cameraFollow;
    /// <summary>The leader's figure, which waddles while it runs.</summary>
    public Transform? look;

    private float _waddle;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    /// <summary>The steering direction, at most length 1.</summary>
    public Vector2 Axes
    {
        get
        {
            var v = joystick is not null && joystick.IsActiveAndEnabled ? joystick.Direction : Input.KeyboardAxes;
            return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>True while a finger is down or the player steers: the circle opens up.</summary>
    public bool Touching => Input.GetMouseButton(0) || Axes.LengthSquared() > 1e-4f;

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        if (!MNGlobal.gameStart)
        {
            rb.Velocity = Vector3.Zero;
            return;
        }
        var a = Axes;
        rb.Velocity = new Vector3(a.X * Speed, rb.Velocity.Y, a.Y * Speed);
    }

    protected override void Update()
    {
        if (look is null) return;
        var a = MNGlobal.gameStart ? Axes : Vector2.Zero;
        float speed = a.Length();
        _waddle = speed > 0.05f ? _waddle + Time.DeltaTime * 14f : 0f;
        float tilt = speed > 0.05f ? MathF.Sin(_waddle) * 9f * speed : 0f;
        var e = look.LocalEulerAngles;
        if (MathF.Abs(e.Y - tilt) > 0.01f) look.LocalEulerAngles = new Vector3(90f, tilt, 0f);
    }

    /// <summary>One toy more: the leader grows 2 % and the camera pulls back a little.</summary>
    public void Grow()
    {
        Scale(ToysKeys.GrowFactor);
        if (cameraFollow is not null) cameraFollow.CameraSize *= ToysKeys.CameraGrow;
    }

    /// <summary>One toy fewer: the leader shrinks by the same step and the camera closes in.</summary>
    public void Small()
    {
        Scale(1f / ToysKeys.GrowFactor);
        if (cameraFollow is not null) cameraFollow.CameraSize *= ToysKeys.CameraShrink;
    }

    private void Scale(float k) => LeaderScale.TweenBy(Transform, k);
}

/// <summary>The leaders' growth: the scale tweens from where it is to k times its x scale on every axis.</summary>
internal static class LeaderScale
{
    public static void TweenBy(Transform t, float k)
    {
        t.KillTweens();
        t.ScaleTo(new Vector3(t.LocalScale.X * k), ToysKeys.GrowSeconds).SetEase(Ease.OutQuad);
    }
}
