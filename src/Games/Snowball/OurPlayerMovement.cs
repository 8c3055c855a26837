using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Snowball;

/// <summary>
/// The player: runs with the joystick (or WASD and the arrows), faces where it runs while the screen is
/// held, throws its ball when the finger lifts (or Space is pressed), is knocked by balls and drops out
/// below the arena, coming back while it has revives.
/// </summary>
public sealed class OurPlayerMovement : SnowballFighter, ICollisionEnterHandler
{
    public Joystick? joystick;
    public float Speed = 7f;
    /// <summary>The horizontal velocity it faces.</summary>
    public Vector3 onlyyvelocity;
    /// <summary>The ball found at the last release.</summary>
    public GameObject? SnowBallChild;
    /// <summary>True from a hit until it lands on the arena again; the joystick does not move it meanwhile.</summary>
    public bool StopMoving;
    /// <summary>The knock-out banner (2 s) and the revive banner (5 s).</summary>
    public GameObject? sizeUp, sizeUp1;
    /// <summary>The lose panel.</summary>
    public GameObject? lose;
    /// <summary>Degrees a second it turns towards where it runs.</summary>
    public float TurnSpeed = 1080f;

    /// <summary>True once it has dropped out with no revive left.</summary>
    public bool IsOut { get; private set; }

    /// <summary>True once the stage is won: it stands still, throws nothing and can no longer drop out.</summary>
    public bool StageWon { get; private set; }

    /// <summary>Set by a self-playing stage: releases then come from its pilot, not the pointer.</summary>
    internal bool Piloted;

    private Service? _service;

    internal override bool Knocked => StopMoving;

    internal override bool MovingForGrowth => rb is not null && rb.Velocity.Length() > SnowballKeys.PlayerMovingSpeed;

    protected override void Start()
    {
        base.Start();
        joystick ??= GameObject.FindObjectOfType<Joystick>();
        _service = GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service>();
    }

    private Vector2 Axes()
    {
        var v = joystick is not null && joystick.IsActiveAndEnabled ? joystick.Direction : Input.KeyboardAxes;
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    protected override void FixedUpdate()
    {
        if (StopMoving || rb is null) return;
        var axes = StageWon ? Vector2.Zero : Axes();
        rb.Velocity = new Vector3(axes.X * Speed, rb.Velocity.Y, axes.Y * Speed);
    }

    protected override void Update()
    {
        if (rb is not null)
        {
            bool touched = Input.GetMouseButton(0) || Input.TouchCount > 0 || Axes().LengthSquared() > 1e-4f;
            var v = rb.Velocity;
            onlyyvelocity = new Vector3(v.X, 0f, v.Z);
            if (touched && onlyyvelocity.LengthSquared() > 1e-4f)
                Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(onlyyvelocity), TurnSpeed * Time.DeltaTime);
        }
        if (StageWon) return;
        if (!Piloted && (Input.GetMouseButtonUp(0) || Input.GetKeyDown(Key.Space))) Release();
        if (Transform.Position.Y < SnowballKeys.FighterOutBelow) FellOff();
    }

    /// <summary>The finger lifted: a ball grown past the throwing size flies off forward and a new one starts.</summary>
    public void Release()
    {
        if (StageWon) return;
        var ball = CarriedBall();
        SnowBallChild = ball?.GameObject;
        if (ball is null || ball.Transform.LocalScale.Z <= SnowballKeys.ThrowMinScale) return;
        ball.Throw(Forward);
        createnewball();
        SnowballSound.Play(SnowballSound.Throw);
    }

    /// <summary>The stage is won: the player stops where it stands and the joystick goes away under the win panel.</summary>
    public void WinStage()
    {
        StageWon = true;
        joystick?.GameObject.SetActive(false);
    }

    private void FellOff()
    {
        if (KGlobal.revivenum > 0)
        {
            KGlobal.revivenum -= 1;
            Transform.Position = SnowballKeys.RevivePosition;
            if (rb is not null) rb.Velocity = Vector3.Zero;
            StopMoving = false;
            Splash();
            ShowFor(sizeUp1, SnowballKeys.ReviveBannerSeconds);
            SnowballSound.Play(SnowballSound.Revive);
            return;
        }
        IsOut = true;
        KGlobal.ByKillName = WhoShootedMe is { } by && by.Transform.ChildCount > 0 ? by.Transform.GetChild(0).GameObject.Name : SnowballKeys.NobodyName;
        _service?.CallShowAds();
        joystick?.GameObject.SetActive(false);
        lose?.SetActive(true);
        SnowballSound.Play(SnowballSound.Lose);
        Splash();
        GameObject.SetActive(false);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (IsArena(collision)) StopMoving = false;
    }

    protected override void EnterKnock(GameObject? by)
    {
        StopMoving = true;
        if (by is not null && !ReferenceEquals(by, GameObject)) WhoShootedMe = by;
    }

    /// <summary>Growth after a knock-out by the player: banner, count, size, and the camera rises.</summary>
    public override void Scale()
    {
        // A fighter it hit earlier may drop after the player is out: the lose panel's count stands.
        if (IsOut) return;
        KGlobal.addnum += 1;
        KGlobal.PlayerKillsNumber += 1;
        ShowFor(sizeUp, SnowballKeys.KillBannerSeconds);
        GrowFor(KGlobal.addnum);
        KCameraFollow.PullBack();
        SnowballSound.Play(SnowballSound.Grow);
    }

    private static void ShowFor(GameObject? banner, float seconds) => banner?.GetComponent<PopBanner>()?.Show(seconds);
}
