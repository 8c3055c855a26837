using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Snake;

/// <summary>
/// The floating joystick of the matches: the ring jumps to the finger, input is measured from there, and
/// the ring goes back to its resting place when the finger lifts.
/// </summary>
public class GWBFloatingJoystick : FloatingJoystick
{
    public Vector2 joystickCenter;
    public Vector2 Startbgposition;
    public Camera? cam;

    protected override void Start()
    {
        base.Start();
        if (Background is null) return;
        Startbgposition = Background.AnchoredPosition;
        joystickCenter = Background.ScreenPosition;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        joystickCenter = e.Position;
        Background?.PunchScale(new Vector3(0.12f), 0.2f, 5);
        SnakeSound.Press();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (Background is null) return;
        Background.AnchoredPosition = Startbgposition;
        joystickCenter = Background.ScreenPosition;
    }
}

/// <summary>On the main camera: follows the player's head by a share of the way every physics step while the match runs.</summary>
public sealed class GWBCameraFollow : Behaviour
{
    public Transform? FollowedObject;
    public float Xoffset, Yoffset = 20f, Zoffset;
    public float Smoothness = 0.12f;

    protected override void FixedUpdate()
    {
        if (!GWBGlobal.gameStart || FollowedObject is null || FollowedObject.IsDestroyed) return;
        var f = FollowedObject.Position;
        var goal = new Vector3(f.X + Xoffset, Yoffset, f.Z + Zoffset);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Smoothness);
    }
}

/// <summary>
/// The first-game hand hint: the first touch anywhere (or the first steering key, which moves the snake as well)
/// shows the joystick and the next hint, and removes the hand.
/// </summary>
public sealed class GWBDestroyAfterTime : Behaviour
{
    public GameObject? Fjoy, ObjText1, ObjImage1;

    private bool _done;

    protected override void Update()
    {
        if (_done || !(Input.GetMouseButtonDown(0) || Input.KeyboardAxes != System.Numerics.Vector2.Zero)) return;
        _done = true;
        Fjoy?.SetActive(true);
        ObjText1?.SetActive(false);
        ObjImage1?.SetActive(true);
        SnakeSound.Click();
        EngineObject.Destroy(Transform.Parent is { } holder ? holder.GameObject : GameObject);
    }
}

/// <summary>The menu's skin preview: blinks the selected skin (closed 0.2 s, open 2 to 3 s).</summary>
public sealed class SpriteChanger : Behaviour
{
    public List<Sprite> EyeOpened = new(), EyeClosed = new();
    public Image? image;
    /// <summary>Shows the selected skin's number and name ("3 / 16  柠檬"), when set.</summary>
    public Text? skinLabel;
    public List<string> Names = new();

    private Coroutine? _blink;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        CharChanged();
        _blink = StartCoroutine(Blink());
    }

    private int Index => Math.Clamp(SnakeKeys.SelectedSkin(Math.Max(1, EyeOpened.Count)) - 1, 0, Math.Max(0, EyeOpened.Count - 1));

    private IEnumerator Blink()
    {
        while (true)
        {
            if (Index < EyeClosed.Count) Show(EyeClosed[Index]);
            yield return new WaitForSecondsRealtime(0.2f);
            if (Index < EyeOpened.Count) Show(EyeOpened[Index]);
            yield return new WaitForSecondsRealtime(Engine.Random.Range(2f, 3f));
        }
    }

    /// <summary>Shows the open eyes of the now selected skin at once, with a little hop.</summary>
    public void CharChanged()
    {
        if (Index < EyeOpened.Count) Show(EyeOpened[Index]);
        if (skinLabel is not null)
        {
            string n = (Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string of = EyeOpened.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            skinLabel.Content = n + " / " + of + (Index < Names.Count ? "  " + Names[Index] : "");
        }
        Transform.KillTweens(complete: true);
        Transform.PunchScale(new Vector3(0.18f, -0.12f, 0f), 0.3f, 6);
    }

    /// <summary>A bigger hop when the skin is bought.</summary>
    public void Celebrate()
    {
        if (image is not null) image.Color = Color.White;
        Transform.KillTweens(complete: true);
        Transform.PunchScale(new Vector3(0.35f), 0.5f, 8);
    }

    /// <summary>A locked skin shows in shadow until it is bought.</summary>
    private static readonly Color LockedTint = new(0.45f, 0.47f, 0.55f);

    private void Show(Sprite sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        image.Color = SnakeKeys.Usable(Index + 1) ? Color.White : LockedTint;
    }
}

/// <summary>
/// On each result row: when switched on, pulses the row's width then height, once a second each, per frame;
/// pointer events over the row scale it too.
/// </summary>
public sealed class ButtonEffect : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public float timer1;
    public float scaleSpeed1 = 0.005f;
    public static ButtonEffect? Instance;

    protected override void OnEnable() => Instance = this;

    protected override void Update()
    {
        float t = timer1 += Time.DeltaTime;
        float s1 = scaleSpeed1;
        var s = Transform.LocalScale;
        if (t > 0f && t <= 0.5f)
        {
            s.X += s.X * s1;
            Transform.LocalScale = s.X > 1.15f ? new Vector3(1.15f, 1f, 1f) : s;
        }
        else if (t > 0.5f && t <= 1f)
        {
            s.X -= s.X * s1;
            Transform.LocalScale = s.X < 1f ? Vector3.One : s;
        }
        else if (t > 1f && t <= 1.5f)
        {
            s.Y += s.Y * s1;
            Transform.LocalScale = s.Y > 1.15f ? new Vector3(1f, 1.15f, 1f) : s;
        }
        else if (t > 1.5f && t <= 2f)
        {
            s.Y -= s.Y * s1;
            Transform.LocalScale = s.Y < 1f ? Vector3.One : s;
        }
        else timer1 = 0f;
    }

    public void OnPointerEnter(PointerEventData e) => Transform.LocalScale = new Vector3(1.2f);
    public void OnPointerDown(PointerEventData e) => Transform.LocalScale = new Vector3(0.8f);
    public void OnPointerUp(PointerEventData e) => Transform.LocalScale = new Vector3(1.2f);
    public void OnPointerExit(PointerEventData e) => Transform.LocalScale = Vector3.One;
}

/// <summary>On a particle burst: removes its object once the burst has died out.</summary>
public sealed class AutoDestroy : Behaviour
{
    public ParticleSystem? ps;

    protected override void Start() => ps ??= GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (ps is null || !ps.IsAlive) EngineObject.Destroy(GameObject);
    }
}

/// <summary>The snake arena's music: the first holder survives scene loads, any later one removes itself.</summary>
public sealed class GameBGM : MusicHolder<GameBGM>
{
    public const string ObjectName = "GameBGM";
    public override string MenuScene => SnakeKeys.MainMenu;

    protected override void Start()
    {
        if (!IsTheHolder) return;
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip ??= SnakeSound.Music();
        source.Loop = true;
        source.Volume = 0.45f;
        source.Mute = GlobalValue.AllSoundPlay;
        source.Play();
    }
}

/// <summary>On a menu label: "上局得分 : " and the last stored score.</summary>
public sealed class ScoreTexting : Behaviour
{
    public Text? txt;
    private int _shown = int.MinValue;

    protected override void Update()
    {
        int score = Prefs.GetInt(SnakeKeys.MyLastScore, 0);
        if (score == _shown) return;
        _shown = score;
        if ((txt ??= GetComponent<Text>()) is { } t) t.Content = SnakeRules.LastScoreLabel(score);
    }
}

/// <summary>
/// A snake's name on the match overlay: a name from "OurListOfNames" (the player's own nickname on the
/// label named "OurPlayerName"), handed to the name anchor it follows.
/// </summary>
public sealed class GWBNameText : Behaviour
{
    public Transform? TrackObject;
    public Vector3 Offset;
    public string TheNameTodisplay = "";
    public Text? name;

    private static readonly Vector3 Away = new(10000f, 0f, 0f);

    protected override void Start()
    {
        name ??= GetComponent<Text>();
        TheNameTodisplay = NicknamePool.DrawFrom(NicknamePool.LoadNameList()).Trim();
        // An empty line of the list would leave a nameless snake on the ranking.
        if (TheNameTodisplay.Length == 0) TheNameTodisplay = NicknamePool.Draw();
        string shown = GameObject.Name == SnakeKeys.PlayerLabelName ? PlayerName() : TheNameTodisplay;
        if (name is not null) name.Content = shown;
        if (TrackObject?.GameObject.GetComponent<GWBNamePosition>() is { } holder) holder.name = shown;
    }

    /// <summary>The stored nickname; the default one while none is stored (a match opened without the menu).</summary>
    private static string PlayerName()
    {
        string stored = Prefs.GetString(SnakeKeys.GWBName);
        return stored.Length > 0 ? stored : SnakeKeys.DefaultName;
    }

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rt || Camera.Main is not { } cam) return;
        bool tracked = TrackObject is not null && !TrackObject.IsDestroyed && TrackObject.GameObject.ActiveInHierarchy;
        var s = cam.WorldToScreenPoint(tracked ? TrackObject!.Position : Away);
        rt.ScreenPosition = new Vector2(s.X + Offset.X, s.Y + Offset.Y);
    }
}

/// <summary>A skin arrow on the menu: steps the skin when touched, after the first game only; flashes its pressed colour.</summary>
public sealed class GWBSkinArrow : Behaviour, IPointerDownHandler
{
    public GWBGlobal? global;
    public bool right;
    public Color Clr = new(0.75f, 0.75f, 0.75f);
    public Color Clrnrml = Color.White;
    public Image? image;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.Color = SnakeKeys.FirstGame ? Clrnrml.WithAlpha(0.45f) : Clrnrml;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (SnakeKeys.FirstGame)
        {
            // Inert before the first game: a shake says so, and the pointer to the first match says why.
            Transform.KillTweens(complete: true);
            Transform.ShakePosition(0.25f, new Vector3(8f, 0f, 0f), 18);
            if (global?.FirstStart is { ActiveInHierarchy: true } why)
            {
                why.Transform.KillTweens(complete: true);
                why.Transform.PunchScale(new Vector3(0.12f), 0.35f, 5);
            }
            SnakeSound.Denied();
            return;
        }
        if (right) global?.RightButtonPlus();
        else global?.LeftButtonMinus();
        SnakeSound.Click();
        Transform.KillTweens(complete: true);
        Transform.PunchScale(new Vector3(-0.2f), 0.2f, 4);
        StartCoroutine(Flash());
    }

    private IEnumerator Flash()
    {
        if (image is not null) image.Color = Clr;
        yield return new WaitForSecondsRealtime(0.1f);
        if (image is not null) image.Color = Clrnrml;
    }
}

/// <summary>
/// Sizes a board's card to hold its active rows (children placed from its top edge), so rows that appear
/// or move down at the end of a match stay on the card.
/// </summary>
public sealed class SnakeBoardFit : Behaviour
{
    public float padding = 20f;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform board) return;
        float bottom = 0f;
        for (int i = 0; i < board.ChildCount; i++)
        {
            if (board.GetChild(i) is not RectTransform row || !row.GameObject.ActiveSelf) continue;
            bottom = MathF.Max(bottom, -row.AnchoredPosition.Y + row.SizeDelta.Y * 0.5f);
        }
        float height = bottom + padding;
        if (MathF.Abs(board.SizeDelta.Y - height) > 0.01f) board.SizeDelta = board.SizeDelta with { Y = height };
    }
}

/// <summary>
/// Ready copies of the collect burst, reused in turn, so a collect or a steal costs no new objects. Without
/// a pool (or for another template) a burst is made and removes itself when it has died out.
/// </summary>
public sealed class SnakeBursts : Behaviour
{
    public Prefab? template;
    public int size = 24;

    private GameObject[] _pool = [];
    private int _next;
    private static SnakeBursts? _active;

    protected override void Awake()
    {
        _active = this;
        if (template is null) return;
        _pool = new GameObject[size];
        for (int i = 0; i < size; i++)
        {
            var go = GameObject.Instantiate(template, Transform);
            // A pooled copy stays: it is played again rather than removed.
            if (go.GetComponent<AutoDestroy>() is { } auto) auto.Enabled = false;
            go.GetComponent<ParticleSystem>()?.Stop(clear: true);
            _pool[i] = go;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_active, this)) _active = null;
    }

    /// <summary>Plays a burst of <paramref name="burst"/> at <paramref name="at"/>.</summary>
    public static void Play(Prefab burst, Vector3 at, Quaternion rotation)
    {
        var pool = _active;
        if (pool is null || pool.IsDestroyed || !ReferenceEquals(pool.template, burst) || pool._pool.Length == 0)
        {
            GameObject.Instantiate(burst, at, rotation);
            return;
        }
        var go = pool._pool[pool._next];
        pool._next = (pool._next + 1) % pool._pool.Length;
        go.Transform.SetPositionAndRotation(at, rotation);
        if (go.GetComponent<ParticleSystem>() is { } ps)
        {
            ps.Clear();
            ps.Play();
        }
    }
}

/// <summary>On the end panel: what the match paid the player, shown as the panel appears.</summary>
public sealed class GWBEndSummary : Behaviour
{
    public GWBGlobal? global;
    public Text? label;
    /// <summary>In a team match: which alliance won (the player's on a tie, as the ranking shows it).</summary>
    public Text? verdict;

    protected override void OnEnable()
    {
        if (verdict is not null)
            verdict.Content = GWBGlobal.Alliance < GWBGlobal.Enemy ? "敌军联盟获胜!" : "友军联盟获胜!";
        if (global is null || label is null) return;
        GameObject? player = null;
        foreach (var p in global.OurPlayers)
            if (p is not null && !p.IsDestroyed && p.CompareTag(SnakeKeys.PlayerTag)) { player = p; break; }
        _paid = GWBGlobal.Delivered(player);
        _coinsAtEnd = Prefs.GetInt(SnakeKeys.Coin, 0);
        Show();
    }

    private int _paid, _coinsAtEnd;

    /// <summary>A video watched from the end panel pays at once: the pill counts it in, and the offer goes.</summary>
    protected override void Update()
    {
        if (label is null) return;
        int coins = Prefs.GetInt(SnakeKeys.Coin, 0);
        if (coins <= _coinsAtEnd) return;
        _paid += coins - _coinsAtEnd;
        _coinsAtEnd = coins;
        Show();
        SnakeSound.Unlocked();
        global?.EndWatch?.SetActive(false);
    }

    private void Show()
    {
        if (label is null) return;
        label.Content = "金币 +" + _paid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Transform.PunchScale(new Vector3(0.15f), 0.4f, 6);
    }
}
