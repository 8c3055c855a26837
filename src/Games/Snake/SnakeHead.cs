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
/// the head sprite turning to the direction of travel, and the colouring of a piece that joins the chain.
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

    private readonly RealWait _blinkWait = new();
    private readonly RealWait _happyWait = new();
    private Coroutine? _blink, _happy;
    private bool _happyShowing;
    private protected string Scene = "";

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
        if (_happy is { IsRunning: true }) StopCoroutine(_happy);
        _happy = StartCoroutine(Happy());
    }

    private IEnumerator Happy()
    {
        _happyShowing = true;
        Show(MyEyeHappy);
        yield return _happyWait.For(1.5f);
        if (_happyShowing) Show(MyEyeOpened);
        _happyShowing = false;
    }

    /// <summary>The head sprite faces the way the head moved along x since the last frame.</summary>
    protected override void Update()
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

    /// <summary>
    /// Step A of a delivery: every carried piece (root children from 2) loses its collider and flies into
    /// the base, shrinking. Returns how many pieces fly.
    /// </summary>
    private protected static int LaunchPieces(Transform root, Transform basis, List<GameObject> body)
    {
        int count = 0;
        for (int i = 2; i < root.ChildCount; i++)
        {
            var piece = root.GetChild(i);
            count++;
            if (piece.GameObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            body.Clear();
            piece.MoveTo(basis.Position, SnakeKeys.FlightSeconds).SetEase(Ease.InQuad);
            piece.ScaleTo(SnakeKeys.FlightScale, SnakeKeys.FlightSeconds);
        }
        return count;
    }

    /// <summary>Step B's removal: destroys root children from 2 and puts the head back as the chain's only entry.</summary>
    private protected static void LandPieces(Transform root, List<GameObject> body)
    {
        for (int i = root.ChildCount - 1; i >= 2; i--)
        {
            var piece = root.GetChild(i);
            piece.KillTweens();
            EngineObject.Destroy(piece.GameObject);
        }
        body.Clear();
        body.Add(root.GetChild(0).GameObject);
    }

    /// <summary>Steps B and C of the base's growth: an overshoot of 0.08 for 0.2 s, then 0.02 per piece for good.</summary>
    private protected static IEnumerator GrowBase(Transform basis, float s0, int count)
    {
        float grown = s0 + count * SnakeKeys.GrowthPerPiece;
        basis.ScaleTo(grown + SnakeKeys.GrowthOvershoot, SnakeKeys.OvershootSeconds).SetEase(Ease.OutQuad);
        yield return new WaitForSecondsRealtime(SnakeKeys.OvershootSeconds);
        basis.ScaleTo(grown, SnakeKeys.SettleSeconds);
    }

    /// <summary>The head of a snake root (root child 0) and its head-sprite record of delivered pieces.</summary>
    public static HeadBehaviour? ScoreOf(Transform root)
        => root.ChildCount > 0 && root.GetChild(0).ChildCount > 0 ? root.GetChild(0).GetChild(0).GameObject.GetComponent<HeadBehaviour>() : null;
}
