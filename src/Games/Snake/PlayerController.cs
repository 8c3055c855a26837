using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snake;

/// <summary>
/// On the player's root: steers the head by the joystick every physics step and runs the chain step.
/// One axis exactly 0 stops the snake dead.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public Joystick? joystick;
    public Rigidbody? rb;
    public float SpeedOfBigCube = 7f;
    public GameObject? TeamBase;
    public List<GameObject> BodyParts = new();
    public float minDistance = 0.25f;
    public float speed = 1f;
    public float IdleFollowSpeed = 4f, MoveFollowSpeed = 2f;
    private bool _steered;
    public float dis;
    public Transform? CurBodyPart, PrevBodyPart;
    /// <summary>The head stays within this half-size of the arena's centre (x and z).</summary>
    public float ArenaHalfSize = 50f;

    /// <summary>Real time the sparkle stops at, or -1 while it does not play.</summary>
    private float _sparkleUntil = -1f;

    protected override void Start()
    {
        joystick ??= GameObject.FindObjectOfType<Joystick>();
        if (Transform.ChildCount > 0) rb ??= Transform.GetChild(0).GameObject.GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (rb is not null)
        {
            float h = joystick?.Horizontal ?? 0f, v = joystick?.Vertical ?? 0f;
            // The stop rule is the finger's: arrow keys held straight mean straight, not stop.
            bool keys = joystick is { IsHeld: false } && Input.KeyboardAxes != Vector2.Zero;
            // Once the match is over the snake stands, like the computer snakes.
            if (!GWBGlobal.gameStart) h = v = 0f;
            if ((h == 0f || v == 0f) && !(keys && (h != 0f || v != 0f)))
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            else
            {
                var vel = new Vector3(h * SpeedOfBigCube, rb.Velocity.Y, v * SpeedOfBigCube);
                // The arena's edge holds the head back without a wall to bump into.
                var p = rb.Transform.Position;
                if ((p.X >= ArenaHalfSize && vel.X > 0f) || (p.X <= -ArenaHalfSize && vel.X < 0f)) vel.X = 0f;
                if ((p.Z >= ArenaHalfSize && vel.Z > 0f) || (p.Z <= -ArenaHalfSize && vel.Z < 0f)) vel.Z = 0f;
                rb.Velocity = vel;
            }
        }
        // Steering keys stand in for the held finger: the chain trails while they are held and closes up after.
        bool steering = Input.KeyboardAxes != Vector2.Zero;
        if (Input.GetMouseButton(0) || steering) speed = MoveFollowSpeed;
        else if (Input.GetMouseButtonUp(0) || _steered) speed = IdleFollowSpeed;
        _steered = steering;
        Move();
    }

    public void AddBodyPart(GameObject newpart) => BodyParts.Add(newpart);

    /// <summary>One step of the chain, head first.</summary>
    public void Move()
    {
        dis = SnakeRules.ChainStep(BodyParts, speed, Time.DeltaTime, minDistance);
        int n = BodyParts.Count;
        CurBodyPart = n > 1 ? BodyParts[n - 1].Transform : null;
        PrevBodyPart = n > 1 ? BodyParts[n - 2].Transform : null;
    }

    /// <summary>Plays the head sprite's sparkle (its child 1) for 3 s.</summary>
    public void startParticleForAmoment()
    {
        Sparkle()?.Play();
        _sparkleUntil = Time.RealtimeSinceStartup + SnakeKeys.SparkleSeconds;
    }

    protected override void Update()
    {
        if (_sparkleUntil < 0f || Time.RealtimeSinceStartup < _sparkleUntil - 1e-6f) return;
        _sparkleUntil = -1f;
        Sparkle()?.Stop();
    }

    private ParticleSystem? Sparkle()
    {
        if (Transform.ChildCount == 0) return null;
        var head = Transform.GetChild(0);
        if (head.ChildCount == 0 || head.GetChild(0).ChildCount < 2) return null;
        return head.GetChild(0).GetChild(1).GameObject.GetComponent<ParticleSystem>();
    }
}

/// <summary>On the player's head: collecting, stealing and delivering, the first-game hints and the face.</summary>
public sealed class TailCollecting : SnakeHead, ITriggerEnterHandler
{
    public GameObject? Image1, Image2;
    public GameObject? SizeUp;
    public GameObject? Su;

    private PlayerController? _controller;
    private AudioSource? _sound;
    /// <summary>Real times the size-up banner starts fading out and is put away at, or -1.</summary>
    private float _bannerOutAt = -1f, _bannerHideAt = -1f;

    protected override void Start()
    {
        global ??= GWBGlobal.Find();
        _controller = Root.GameObject.GetComponent<PlayerController>();
        _sound = GetComponent<AudioSource>();
        if (_sound is not null)
        {
            _sound.Clip = SnakeSound.CollectSound;
            _sound.Volume = 0.8f;
        }
        if (!InMatch || global is null) return;
        int k = SnakeKeys.SelectedSkin(Math.Max(1, global.EyeOpened.Count)) - 1;
        UseSkin(global.SkinSprite(global.EyeOpened, k), global.SkinSprite(global.EyeClosed, k), global.SkinSprite(global.EyeHappy, k), global.SkinSprite(global.Tail, k));
        var template = k < global.Space.Count ? global.Space[k] : null;
        if (template is null) return;
        var basis = GameObject.Instantiate(template, Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        if (!Team)
        {
            basis.Transform.SetParent(Root, true);
            basis.Transform.SetSiblingIndex(1);
            return;
        }
        if (basis.GetComponent<SpaceType>() is { } st) st.type = 1;
        if (_controller is not null) _controller.TeamBase = basis;
        foreach (var ai in GameObject.FindGameObjectsWithTag(SnakeKeys.AiTag))
        {
            if (!ai.Name.Contains(SnakeKeys.FriendMark, StringComparison.Ordinal) || ai.Transform.ChildCount == 0) continue;
            if (ai.GetComponent<AiControl>() is { } control) control.TeamBase = basis;
            if (ai.Transform.GetChild(0).GameObject.GetComponent<TailCollectingAi>() is { } head)
            {
                head.enemy = 1;
                head.UseSkin(MyEyeOpened, MyEyeClosed, MyEyeHappy, MyTail);
            }
        }
    }

    /// <summary>The first-game hints run in a real solo match only (not in the team match or the self-playing one).</summary>
    private bool Tutorial => Scene == SnakeKeys.SoloScene && SnakeKeys.FirstGame;

    public void OnTriggerEnter(Collider other)
    {
        if (preventadding || !InMatch || _controller is null) return;
        var go = other.GameObject;
        var root = Root;
        if (go.CompareTag(SnakeKeys.TailTag)) Piece(go, root);
        else if (go.CompareTag(SnakeKeys.SpacesTag)) Base(go, root);
    }

    private void Piece(GameObject piece, Transform root)
    {
        var owner = piece.Transform.Parent;
        if (owner is null)
        {
            if (Tutorial)
            {
                Image1?.SetActive(false);
                Image2?.SetActive(true);
            }
            TakePiece(piece);
            HappyForAmoment();
            Collected(piece);
            return;
        }
        if (ReferenceEquals(owner, root) || !owner.GameObject.CompareTag(SnakeKeys.AiTag)) return;
        if (Team && owner.ChildCount > 0 && owner.GetChild(0).GameObject.GetComponent<TailCollectingAi>() is { enemy: 1 }) return;
        RemoveFrom(owner.GameObject.GetComponent<AiControl>()?.BodyParts, piece);
        TakePiece(piece);
        Collected(piece);
    }

    private void Collected(GameObject piece)
    {
        _controller!.SpeedOfBigCube += SnakeKeys.SpeedPerPiece;
        Burst(piece.Transform.Position);
        _controller.AddBodyPart(piece);
        SnakeSound.Collected(_sound);
    }

    private void Base(GameObject basis, Transform root)
    {
        if (root.ChildCount < 3) return;
        if (!Team)
        {
            if (!ReferenceEquals(basis.Transform.Parent, root)) return;
            if (Tutorial)
            {
                Image2?.SetActive(false);
                Prefs.SetInt(SnakeKeys.GWBFirstGame, 1);
            }
            killsmallcubeOnSpace(team: false);
            return;
        }
        if (basis.GetComponent<SpaceType>() is not { type: 1 }) return;
        killsmallcubeOnSpace(team: true);
    }

    private protected override List<GameObject>? Chain => _controller?.BodyParts;

    /// <summary>The delivery: the chain flies into the base, then counts, and the base grows.</summary>
    private void killsmallcubeOnSpace(bool team)
    {
        var root = Root;
        var c = _controller!;
        var basis = team ? c.TeamBase?.Transform : root.ChildCount > 1 ? root.GetChild(1) : null;
        if (basis is null) return;
        c.SpeedOfBigCube = SnakeKeys.SpeedAfterDelivery;
        c.startParticleForAmoment();
        int count = Deliver(basis, team);
        if (Su?.GetComponent<Text>() is { } su) su.Content = SnakeRules.PlusCount(count);
        sizeupMsg();
        SnakeSound.Delivered();
    }

    private protected override void Delivered(int count, bool team)
    {
        if (global is null || count <= 0) return;
        global.CurrentScore += count;
        if (team) GWBGlobal.Alliance += count;
        global.ScoreUpdate();
    }

    /// <summary>The plus count and the size-up banner: fade in, hold 2 s, fade out.</summary>
    private void sizeupMsg()
    {
        Su?.SetActive(true);
        if (SizeUp?.GetComponent<Image>() is { } banner)
        {
            banner.KillTweens();
            banner.FadeTo(1f, SnakeKeys.SizeUpFadeIn);
        }
        _bannerOutAt = Time.RealtimeSinceStartup + SnakeKeys.SizeUpSeconds;
        _bannerHideAt = -1f;
    }

    protected override void Update()
    {
        base.Update();
        float now = Time.RealtimeSinceStartup;
        if (_bannerOutAt >= 0f && now >= _bannerOutAt - 1e-6f)
        {
            _bannerOutAt = -1f;
            SizeUp?.GetComponent<Image>()?.FadeTo(0f, SnakeKeys.SizeUpFadeOut);
            _bannerHideAt = now + SnakeKeys.SizeUpFadeOut;
        }
        if (_bannerHideAt >= 0f && now >= _bannerHideAt - 1e-6f)
        {
            _bannerHideAt = -1f;
            Su?.SetActive(false);
        }
    }
}
