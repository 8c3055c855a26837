using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snake;

/// <summary>On each base (tag "Spaces"): the alliance that may deliver here in team matches (1 the player's, 0 the other).</summary>
public sealed class SpaceType : Behaviour
{
    public int type;
}

/// <summary>On the head sprite: how many pieces this snake has delivered (its score in the ranking).</summary>
public sealed class HeadBehaviour : Behaviour
{
    public int MyTailSaved;
}

/// <summary>On the name anchor: the snake's display name, written by its name label.</summary>
public sealed class GWBNamePosition : Behaviour
{
    public string name = "";
}

/// <summary>A reusable real-time wait: a sequence that waits often keeps one and allocates nothing.</summary>
internal sealed class RealWait : CustomYieldInstruction
{
    private float _until;

    public RealWait For(float seconds)
    {
        _until = Time.RealtimeSinceStartup + seconds;
        return this;
    }

    public override bool KeepWaiting => Time.RealtimeSinceStartup < _until - 1e-6f;
}

/// <summary>
/// What the player's and the computer's heads share: the skin's sprites, the blink and the happy face,
/// the head sprite turning to the direction of travel, the colouring of a piece that joins the chain, and
/// the delivery (the chain flies into the base, lands and counts, and the base grows). The happy face and
/// the delivery run on clocks read in Update, so eating and delivering start nothing new.
/// </summary>
public abstract class SnakeHead : Behaviour
{
    public Sprite? MyEyeOpened, MyEyeClosed, MyEyeHappy, MyTail;
    public float velocityx;
    public float lastPos;
    public bool doneRight;
    public SpriteRenderer? MyHeadSpriteRendreer;
    /// <summary>True while a delivery runs: every contact is ignored.</summary>
    public bool preventadding;
    public Prefab? psCollecting;
    /// <summary>Where the match manager lives (the main camera); found by name when not set.</summary>
    public GWBGlobal? global;

    private readonly RealWait _blinkWait = new();
    private Coroutine? _blink;
    private bool _happyShowing;
    /// <summary>Real time the happy face ends at, or -1 while it is not shown.</summary>
    private float _happyUntil = -1f;
    private protected string Scene = "";

    // The delivery under way: its pieces in flight, when they land, the base and its scale before.
    private bool _delivering;
    private int _flying;
    private float _landAt;
    private Transform? _deliveryBase;
    private float _baseScaleBefore;
    private bool _deliveryTeam;
    // The pieces in flight to the base: where each started and its scale then, and the time since launch.
    private readonly List<Transform> _inFlight = new(SnakeKeys.ChainRoom);
    private readonly List<Vector3> _flightFrom = new(SnakeKeys.ChainRoom), _flightScale = new(SnakeKeys.ChainRoom);
    private Vector3 _flightTarget;
    private float _flightTime;
    // The base's overshoot, and when it settles at its grown scale.
    private Transform? _settling;
    private float _settleAt, _settledScale;

    protected override void Awake()
    {
        lastPos = Transform.Position.X;
        Scene = Runtime.Current.Scenes.ActiveSceneName;
    }

    private protected bool InMatch => SnakeKeys.IsMatch(Scene);
    private protected bool Team => SnakeKeys.IsTeam(Scene);

    /// <summary>The snake's root (the head's parent).</summary>
    public Transform Root => Transform.Parent ?? Transform;

    /// <summary>Takes a skin's four sprites, the head sprite's renderer, shows the open eyes and starts blinking.</summary>
    public void UseSkin(Sprite? open, Sprite? closed, Sprite? happy, Sprite? tail)
    {
        MyEyeOpened = open;
        MyEyeClosed = closed;
        MyEyeHappy = happy;
        MyTail = tail;
        if (Transform.ChildCount > 0) MyHeadSpriteRendreer = Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
        Show(MyEyeOpened);
        if (_blink is { IsRunning: true }) StopCoroutine(_blink);
        _blink = StartCoroutine(CloseAndOpen());
    }

    private void Show(Sprite? sprite)
    {
        if (MyHeadSpriteRendreer is not null && sprite is not null) MyHeadSpriteRendreer.Sprite = sprite;
    }

    /// <summary>Closed eyes for 0.2 s, open for 2 to 3 s, for the life of the snake.</summary>
    private IEnumerator CloseAndOpen()
    {
        while (true)
        {
            _happyShowing = false;
            Show(MyEyeClosed);
            yield return _blinkWait.For(0.2f);
            Show(MyEyeOpened);
            yield return _blinkWait.For(Engine.Random.Range(2f, 3f));
        }
    }

    /// <summary>The happy face for 1.5 s (a blink in between may end it early).</summary>
    public void HappyForAmoment()
    {
        _happyShowing = true;
        Show(MyEyeHappy);
        _happyUntil = Time.RealtimeSinceStartup + SnakeKeys.HappySeconds;
    }

    /// <summary>The clocks of the happy face and the delivery, then the head sprite's facing.</summary>
    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (_happyUntil >= 0f && now >= _happyUntil - 1e-6f)
        {
            _happyUntil = -1f;
            if (_happyShowing) Show(MyEyeOpened);
            _happyShowing = false;
        }
        if (_inFlight.Count > 0) Fly(Time.DeltaTime);
        if (_delivering && now >= _landAt - 1e-6f) Land(now);
        if (_settling is not null && now >= _settleAt - 1e-6f)
        {
            if (!_settling.IsDestroyed) _settling.ScaleTo(_settledScale, SnakeKeys.SettleSeconds);
            _settling = null;
        }
        Face();
    }

    /// <summary>The head sprite faces the way the head moved along x since the last frame.</summary>
    private void Face()
    {
        float x = Transform.Position.X;
        velocityx = x - lastPos;
        lastPos = x;
        if (MyHeadSpriteRendreer is null) return;
        var t = MyHeadSpriteRendreer.Transform;
        var s = t.LocalScale;
        if (velocityx > 0f && doneRight)
        {
            doneRight = false;
            t.LocalScale = s with { X = MathF.Abs(s.X) };
        }
        else if (velocityx < 0f && !doneRight)
        {
            doneRight = true;
            t.LocalScale = s with { X = -MathF.Abs(s.X) };
        }
    }

    /// <summary>Gives a piece this snake's tail sprite and a white tint, and hangs it under the root.</summary>
    private protected void TakePiece(GameObject piece)
    {
        if (piece.Transform.ChildCount > 0 && piece.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>() is { } look)
        {
            if (MyTail is not null) look.Sprite = MyTail;
            look.Color = Color.White;
            piece.Transform.GetChild(0).PunchScale(new Vector3(0.35f), 0.25f, 6);
        }
        piece.Transform.SetParent(Root, true);
    }

    private static readonly Quaternion FlatDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    private protected void Burst(Vector3 at)
    {
        if (psCollecting is null) return;
        SnakeBursts.Play(psCollecting, at, FlatDown);
    }

    /// <summary>The chain of a snake root: the player's or a computer snake's body list.</summary>
    public static List<GameObject>? BodyOf(Transform root)
        => root.GameObject.GetComponent<PlayerController>()?.BodyParts ?? root.GameObject.GetComponent<AiControl>()?.BodyParts;

    /// <summary>Takes <paramref name="piece"/> out of a chain, searching from entry 1 (the head is never removed).</summary>
    public static void RemoveFrom(List<GameObject>? body, GameObject piece)
    {
        if (body is null) return;
        for (int i = 1; i < body.Count; i++)
            if (ReferenceEquals(body[i], piece)) { body.RemoveAt(i); return; }
    }

    /// <summary>The chain this head leads (its root's body list).</summary>
    private protected abstract List<GameObject>? Chain { get; }

    /// <summary>
    /// Starts a delivery into <paramref name="basis"/>: contacts are ignored until the pieces land.
    /// Returns how many pieces fly.
    /// </summary>
    private protected int Deliver(Transform basis, bool team)
    {
        var chain = Chain!;
        preventadding = true;
        _deliveryBase = basis;
        _deliveryTeam = team;
        _baseScaleBefore = basis.LocalScale.X;
        _flying = LaunchPieces(Root, basis, chain);
        _delivering = true;
        _landAt = Time.RealtimeSinceStartup + SnakeKeys.DeliverySeconds;
        return _flying;
    }

    /// <summary>The pieces have landed: they count (unless the whistle went first) and the base grows.</summary>
    private void Land(float now)
    {
        _delivering = false;
        var root = Root;
        _inFlight.Clear();
        if (Chain is { } chain) LandPieces(root, chain, global?.Pieces);
        // A chain still in flight at the whistle lands too late: the result was settled without it.
        int count = GWBGlobal.gameStart ? _flying : 0;
        _flying = 0;
        if (ScoreOf(root) is { } score) score.MyTailSaved += count;
        Delivered(count, _deliveryTeam);
        preventadding = false;
        var basis = _deliveryBase;
        _deliveryBase = null;
        if (basis is null || basis.IsDestroyed) return;
        // An overshoot of 0.08 for 0.2 s, then 0.02 per piece for good.
        float grown = _baseScaleBefore + count * SnakeKeys.GrowthPerPiece;
        basis.ScaleTo(grown + SnakeKeys.GrowthOvershoot, SnakeKeys.OvershootSeconds).SetEase(Ease.OutQuad);
        _settling = basis;
        _settledScale = grown;
        _settleAt = now + SnakeKeys.OvershootSeconds;
    }

    /// <summary>A delivery of <paramref name="count"/> pieces landed and counted for this head's snake.</summary>
    private protected abstract void Delivered(int count, bool team);

    /// <summary>
    /// Step A of a delivery: every carried piece (root children from 2) loses its collider and flies into
    /// the base, shrinking. Returns how many pieces fly.
    /// </summary>
    private int LaunchPieces(Transform root, Transform basis, List<GameObject> body)
    {
        _inFlight.Clear();
        _flightFrom.Clear();
        _flightScale.Clear();
        _flightTarget = basis.Position;
        _flightTime = 0f;
        int count = 0;
        for (int i = 2; i < root.ChildCount; i++)
        {
            var piece = root.GetChild(i);
            count++;
            if (piece.GameObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            body.Clear();
            _inFlight.Add(piece);
            _flightFrom.Add(piece.Position);
            _flightScale.Add(piece.LocalScale);
        }
        return count;
    }

    /// <summary>The flight of step A: the pieces speed up toward the base (ease in) and shrink (ease out), on game time.</summary>
    private void Fly(float dt)
    {
        _flightTime += dt;
        float p = Math.Clamp(_flightTime / SnakeKeys.FlightSeconds, 0f, 1f);
        float along = Easing.Evaluate(Ease.InQuad, p), shrink = Easing.Evaluate(Ease.OutQuad, p);
        var small = new Vector3(SnakeKeys.FlightScale);
        for (int i = 0; i < _inFlight.Count; i++)
        {
            var piece = _inFlight[i];
            if (piece.IsDestroyed) continue;
            piece.Position = Vector3.Lerp(_flightFrom[i], _flightTarget, along);
            piece.LocalScale = Vector3.Lerp(_flightScale[i], small, shrink);
        }
        if (p >= 1f) _inFlight.Clear();
    }

    /// <summary>
    /// Step B's removal: takes root children from 2 out of play (back to the supply, or destroyed without one)
    /// and puts the head back as the chain's only entry.
    /// </summary>
    private protected static void LandPieces(Transform root, List<GameObject> body, PieceSupply? supply)
    {
        for (int i = root.ChildCount - 1; i >= 2; i--)
        {
            var piece = root.GetChild(i);
            if (supply is not null) supply.PutAway(piece.GameObject);
            else
            {
                piece.KillTweens();
                EngineObject.Destroy(piece.GameObject);
            }
        }
        body.Clear();
        body.Add(root.GetChild(0).GameObject);
    }

    /// <summary>The head of a snake root (root child 0) and its head-sprite record of delivered pieces.</summary>
    public static HeadBehaviour? ScoreOf(Transform root)
        => root.ChildCount > 0 && root.GetChild(0).ChildCount > 0 ? root.GetChild(0).GetChild(0).GameObject.GetComponent<HeadBehaviour>() : null;
}
