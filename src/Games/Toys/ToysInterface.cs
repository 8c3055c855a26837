/*
 * Builds the toy arena's two screens in code and hands their live widgets to the game. BuildMenu
 * and BuildMatch create a canvas each, store the texts, badges and buttons that change later in
 * MNGlobal's fields, and wire the buttons to that same object's methods. BuildMatch also returns a
 * MatchParts with the pieces that have no field there; AddNameLabels needs that object, so it can
 * run only after BuildMatch and once the leaders exist. Widgets made later lie above earlier ones,
 * so the order of creation is part of the layout. Two small behaviours complete the screens: one
 * leaves for the hub, the other fades the control hint.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Toys;

/// <summary>The toy arena's screens, built on the engine's interface builder with the arena's own skin.</summary>
internal static class ToysInterface
{
    // ---- Interface values ----
    private static readonly PaletteFamily Family = Palette.Toys;
    private static readonly Color Ink = Palette.Outline;
    private static readonly Color Paper = Color.White;
    private static readonly Color Hud = new(0.16f, 0.1f, 0.3f, 0.78f);
    private static readonly Color Video = Palette.Green;
    private static readonly Color Gold = Palette.Yellow;
    private static readonly Vector2 RankPosition = new(170, -250);
    private static readonly Vector2 RankSize = new(310, 230);
    /// <summary>
    /// Distance from one row's centre to the next. Each label is 4 units less in height (31), which
    /// leaves a gap between rows. The fifth row's centre is at 60 + 4 * 35 = 200 and its lower edge
    /// at 215.5, inside the card's 230; a larger step or a sixth row needs a taller RankSize.
    /// </summary>
    private const float RankRow = 35f;
    /// <summary>The first ranking row's centre below the card's top; the five rows then fit inside the card.</summary>
    private const float RankFirstRow = 60f;
    /// <summary>Where the menu's ring of figures shows, from the screen's middle (the menu camera is offset to match).</summary>
    private static readonly Vector2 RingCentre = new(0, 121);

    public const string Title = "玩 具 收 集";
    public const string StartText = "开 始 游 戏";
    public const string VideoUnlockText = "看视频解锁新玩具";
    public const string RandomNameText = "换个名字";
    public const string NewText = "新玩具!";
    public const string WinText = "你 赢 了 !";
    public const string LoseText = "你 输 了 !";
    public const string ContinueText = "点 击 继 续";
    public const string VideoAfterText = "看视频解锁玩具";
    public const string KilledText = "被淘汰了!";
    public const string RankTitle = "排 行 榜";
    public const string HintText = "按住屏幕拖动 · 撞散对手的玩具";

    /// <summary>
    /// Must stay below Family and Paper: static fields are set in textual order, so moved above
    /// them this would read values not yet assigned. The with expression changes a copy, and
    /// whatever is not listed keeps what UiSkin.From derived from the family.
    /// </summary>
    public static readonly UiSkin Skin = UiSkin.From(Family) with
    {
        Card = Color.FromHex("#FFF6DE"),
        Accent = Family.Primary,
        TextOutline = 3f,
        ButtonText = Paper,
        Press = static () => ToysSound.Play(ToysSound.Click),
    };

    /// <summary>
    /// Shared by both screens, and declared after Skin because its constructor takes the finished
    /// skin.
    /// </summary>
    private static readonly UiBuilder Ui = new(Skin);

    // ---------------- menu ----------------

    public static void BuildMenu(MNGlobal global)
    {
        // The button handlers below are bound to this global when the buttons are made, so a menu
        // serves the MNGlobal it was built with and a null one fails here.
        var root = Ui.Canvas("Canvas").Transform;

        var titleCard = Ui.Card(root, "TitleCard", UiBuilder.Top, new Vector2(0, -115), new Vector2(520, 120), Family.Secondary);
        Ui.Caption(titleCard.Transform, "Title", Title, 66f, Paper).GameObject.AddComponent<TextSpacing>(t => t._textSpacing = 4f);

        // Nickname: the name and a button that draws a new one.
        var namePill = Ui.Pill(root, "NamePill", UiBuilder.Top, new Vector2(-80, -240), new Vector2(360, 76), Hud);
        global.currentName = Ui.Caption(namePill.Transform, "currentName", "", 34f, Paper);
        global.currentName.AutoShrink = true;
        Ui.Button(root, "GetInput", UiBuilder.Top, new Vector2(190, -240), new Vector2(160, 76), RandomNameText, Family.Accent, global.GetInput, 28f);

        // Preview in the middle of the ring, with the lock and the new badge over it.
        var preview = Ui.Picture(root, "Preview", UiBuilder.Centre, RingCentre, new Vector2(210, 210), ToysLook.CharacterSprites[0]);
        // The picture starts on index 0, which is character 1. Reading CharacterSprites paints all
        // six characters if nothing has done so before.
        global.preview = preview;
        var lockBadge = Ui.Pill(root, "lockImage", UiBuilder.Centre, RingCentre + new Vector2(0, -20), new Vector2(110, 110), Ink.WithAlpha(0.85f));
        Ui.Caption(lockBadge.Transform, "Icon", "锁", 56f, Gold);
        global.lockImage = lockBadge.GameObject;
        var newBadge = Ui.Pill(root, "newImage", UiBuilder.Centre, RingCentre + new Vector2(90, 100), new Vector2(170, 64), Palette.Red);
        Ui.Caption(newBadge.Transform, "Text", NewText, 32f, Paper);
        global.newImage = newBadge.GameObject;

        // The arrows stand 295 units to either side of RingCentre, so they, the preview and both
        // badges move together when that point changes; the menu camera's offset has to follow it.
        Ui.Button(root, "LeftButtonMinus", UiBuilder.Centre, RingCentre + new Vector2(-295, 0), new Vector2(100, 130), "‹", Family.Accent, global.LeftButtonMinus, 72f);
        Ui.Button(root, "RightButtonPlus", UiBuilder.Centre, RingCentre + new Vector2(295, 0), new Vector2(100, 130), "›", Family.Accent, global.RightButtonPlus, 72f);

        var info = Ui.Card(root, "CharacterCard", UiBuilder.Bottom, new Vector2(0, 392), new Vector2(520, 160), Hud);
        global.characterName = Ui.Label(info.Transform, "characterName", UiBuilder.Top, new Vector2(0, -36), new Vector2(480, 56), "", 42f, Gold);
        global.CurrentNum = Ui.Label(info.Transform, "CurrentNum", UiBuilder.Centre, new Vector2(0, -8), new Vector2(480, 40), "", 30f, Paper);
        global.CurrentRequire = Ui.Label(info.Transform, "CurrentRequire", UiBuilder.Bottom, new Vector2(0, 30), new Vector2(480, 40), "", 28f, Paper);
        // Has the same place and size as CurrentRequire, so only one of the two can carry text at
        // a time without overlapping.
        global.characterNote = Ui.Label(info.Transform, "Note", UiBuilder.Bottom, new Vector2(0, 30), new Vector2(480, 40), "", 28f, Palette.Lime);

        Ui.Button(root, "StartGame", UiBuilder.Bottom, new Vector2(0, 222), new Vector2(420, 120), StartText, Palette.Red, global.startgame, 50f);
        var video = Ui.Button(root, "GetVideotoReward", UiBuilder.Bottom, new Vector2(0, 92), new Vector2(420, 84), VideoUnlockText, Video, global.RequestUnlockVideo, 32f);
        global.GetVideotoReward = video.GameObject;

        // Sound switch and the way back to the hub.
        var sound = Ui.Button(root, "SoundButton", UiBuilder.TopRight, new Vector2(-70, -70), new Vector2(96, 96), "", Family.Accent, static () => { }, 30f);
        var soundOn = Ui.Caption(sound.Transform, "soundOn", "♪", 54f, Paper).GameObject;
        var soundOff = Ui.Caption(sound.Transform, "soundOff", "×", 54f, Paper).GameObject;
        // Both icons are handed over while the component is being added, and neither is hidden
        // here, though they share the same spot in the button.
        var console = sound.GameObject.AddComponent<SoundBtnConsole>(s =>
        {
            s.soundOn = soundOn;
            s.soundOff = soundOff;
        });
        sound.OnClick.AddListener(console.Press);
        var back = Ui.Button(root, "Back", UiBuilder.TopLeft, new Vector2(70, -70), new Vector2(96, 96), "‹", Paper, static () => { }, 60f);
        // The skin writes button text in Paper, and this button's face is Paper too, so the arrow
        // would be invisible without the darker colour. The button must contain a Text, or this
        // line throws.
        back.GetComponentInChildren<Text>()!.Color = Ink;
        var backScript = back.GameObject.AddComponent<MNBack>();
        back.OnClick.AddListener(backScript.Back);
    }

    // ---------------- match ----------------

    /// <summary>What the match builder hands on: the banner the computer circles show, and the joystick.</summary>
    internal sealed class MatchParts
    {
        public PlayerKilledMessage? KillBanner;
        public FloatingJoystick? Joystick;
        /// <summary>
        /// The full-screen layer that holds the name labels; AddNameLabels uses it as their parent
        /// without a null check.
        /// </summary>
        public Transform? Names;
        /// <summary>The demo match's pilot, which steers the player.</summary>
        public ToysDemoPilot? Pilot;
    }

    /// <summary>
    /// Fills the match fields of global and returns the remaining parts. With demo set, the
    /// joystick is a DemoJoystick with a pilot on the same object, and Pilot is non-null; otherwise
    /// Pilot stays null.
    /// </summary>
    public static MatchParts BuildMatch(MNGlobal global, bool demo)
    {
        var parts = new MatchParts();
        var canvas = Ui.Canvas("Canvas", expandToWindow: true); // the clock and counters go to a wide window's corners
        var root = canvas.Transform;
        // Names sit lowest, under every panel.
        parts.Names = Ui.Stretch(root, "NameLabels");

        var timer = Ui.Pill(root, "Timer", UiBuilder.Top, new Vector2(0, -70), new Vector2(210, 76), Hud);
        // Shows the full match time of 90 seconds from the start, before anything has counted
        // down.
        global.timerText = Ui.Caption(timer.Transform, "timerText", ToyRules.Clock(ToysKeys.MatchSeconds), 44f, Paper);
        global.CurrentLevel = Ui.Label(root, "CurrentLevel", UiBuilder.Top, new Vector2(0, -135), new Vector2(260, 44), "", 30f, Paper);

        var kills = Ui.Card(root, "Kills", UiBuilder.TopRight, new Vector2(-125, -95), new Vector2(230, 110), Hud);
        global.allKilled = Ui.Label(kills.Transform, "allKilled", UiBuilder.Top, new Vector2(0, -30), new Vector2(210, 44), "", 26f, Paper);
        global.myKilled = Ui.Label(kills.Transform, "myKilled", UiBuilder.Bottom, new Vector2(0, 30), new Vector2(210, 44), "", 30f, Gold);

        var rank = Ui.Card(root, "Rank", UiBuilder.TopLeft, RankPosition, RankSize, Hud);
        Ui.Label(rank.Transform, "Title", UiBuilder.Top, new Vector2(0, -24), new Vector2(280, 36), RankTitle, 26f, Gold);
        string[] rows = ["first", "second", "third", "fourth", "Fifth"];
        // The length of rows decides how many labels are made, so global.rankRows needs at least
        // that many places. Index 0 is the leader's row, set apart by a larger gold text.
        for (int i = 0; i < rows.Length; i++)
        {
            global.rankRows[i] = Ui.Label(rank.Transform, rows[i], UiBuilder.Top, new Vector2(0, -RankFirstRow - i * RankRow), new Vector2(280, RankRow - 4), "", i == 0 ? 26f : 23f,
                i == 0 ? Gold : Paper, TextAnchor.MiddleLeft);
            global.rankRows[i]!.AutoShrink = true; // a long name keeps its row on one line inside the card
        }

        var controls = Ui.Stretch(root, "Controls");
        // The hint and the joystick both hang under this object, so switching it off removes the
        // two together.
        global.controls = controls.GameObject;
        var hint = Ui.Label(controls, "Hint", UiBuilder.Bottom, new Vector2(0, 60), new Vector2(640, 44), HintText, 28f, Paper);
        hint.GameObject.AddComponent<HintFade>();

        if (demo)
        {
            var stick = Joystick.Create<DemoJoystick>("Joystick", controls, new Vector2(0f, 230f), 220f, new Color(1f, 1f, 1f, 0.28f), new Color(1f, 1f, 1f, 0.92f));
            // Only the joystick is set here. The pilot does nothing until its player is also
            // given, and without its global it collects toys but avoids no leader.
            parts.Pilot = stick.GameObject.AddComponent<ToysDemoPilot>(p => p.joystick = stick);
            parts.Joystick = stick;
        }
        else parts.Joystick = Joystick.Create<FloatingJoystick>("Joystick", controls, new Vector2(0f, 230f), 220f, new Color(1f, 1f, 1f, 0.28f), new Color(1f, 1f, 1f, 0.92f));

        // The elimination banner: a dimmed strip, a card (child 0) whose child 0 is the name.
        var killStrip = Ui.Panel(root, "UiKill", UiBuilder.Centre, new Vector2(0, 222), new Vector2(720, 130), Ink);
        // Hidden by zero opacity here and zero scale on the card below, while the object itself
        // stays active, unlike the end banners.
        killStrip.Alpha = 0f;
        var killCard = Ui.Card(killStrip.Transform, "Card", UiBuilder.Centre, Vector2.Zero, new Vector2(440, 110), Family.Secondary);
        // Has to be created before the "Killed" label, because the banner finds the name as the
        // card's first child.
        Ui.Label(killCard.Transform, "Name", UiBuilder.Top, new Vector2(0, -34), new Vector2(420, 46), "", 38f, Paper);
        Ui.Label(killCard.Transform, "Killed", UiBuilder.Bottom, new Vector2(0, 26), new Vector2(420, 36), KilledText, 28f, Gold);
        killCard.Transform.LocalScale = Vector3.Zero;
        parts.KillBanner = killStrip.GameObject.AddComponent<PlayerKilledMessage>();

        global.YouWon = EndBanner(root, "YouWon", WinText, Gold);
        global.YouLose = EndBanner(root, "YouLose", LoseText, Family.Secondary);
        // Created after the end banners so that it lies above their full-screen dimming. It starts
        // inactive and is kept in global to be switched on later.
        var cont = Ui.Button(root, "TapToContinue", UiBuilder.Centre, new Vector2(0, -170), new Vector2(400, 110), ContinueText, Palette.Red, global.TapToContinueF, 44f);
        cont.GameObject.SetActive(false);
        global.TapToContinue = cont.GameObject;
        // Sends the same unlock request as the menu's video button; only the place and the wording
        // differ.
        var video = Ui.Button(root, "GetVideo", UiBuilder.Centre, new Vector2(0, -300), new Vector2(400, 90), VideoAfterText, Video, global.RequestUnlockVideo, 32f);
        video.GameObject.SetActive(false);
        global.GetVideo = video.GameObject;
        return parts;
    }

    /// <summary>
    /// Makes a full-screen dimmed layer with a card in the middle and returns the behaviour on the
    /// layer. It is hidden in three ways: inactive object, zero opacity and zero card scale.
    /// Activating the object alone therefore shows nothing; the opacity and scale must be raised
    /// too.
    /// </summary>
    private static MessageBehaviour EndBanner(Transform root, string name, string text, Color colour)
    {
        var dim = Ui.Fill(root, name, Ink);
        dim.Alpha = 0f;
        var card = Ui.Card(dim.Transform, "Card", UiBuilder.Centre, new Vector2(0, 60), new Vector2(560, 190), colour);
        Ui.Caption(card.Transform, "Text", text, 84f, Paper).GameObject.AddComponent<TextSpacing>(t => t._textSpacing = 6f);
        card.Transform.LocalScale = Vector3.Zero;
        var m = dim.GameObject.AddComponent<MessageBehaviour>();
        dim.GameObject.SetActive(false);
        return m;
    }

    /// <summary>A label over each leader; the player's is "OurPlayerName".</summary>
    public static void AddNameLabels(MatchParts parts, List<GameObject> leaders)
    {
        foreach (var leader in leaders)
        {
            // The tag alone decides which label gets the player's object name, larger size and
            // gold colour.
            bool player = leader.CompareTag(ToysKeys.PlayerTag);
            var label = Ui.Label(parts.Names!, player ? ToysKeys.PlayerLabelName : "NameLabel", UiBuilder.TopLeft, Vector2.Zero, new Vector2(260, 40), "",
                player ? 30f : 26f, player ? Gold : Paper);
            // The label follows the leader's second child, so each leader must have at least two
            // children by now, in a fixed order: the demo pilot likewise expects the circle at
            // index 0. The variable is declared inside the loop, so each label captures its own
            // leader's child.
            var holder = leader.Transform.GetChild(1);
            label.GameObject.AddComponent<NameLabel>(n =>
            {
                n.TrackObject = holder;
                n.label = label;
            });
        }
    }
}

/// <summary>The menu's back button: stops the arena's music and goes to the hub when the interface variant allows it.</summary>
public sealed class MNBack : Behaviour
{
    public void Back()
    {
        // Without a music instance this step is skipped and only the request to the hub remains.
        if (MNGameBGM.instance is { } music) EngineObject.Destroy(music.GameObject);
        Arcade.Hub.HostBridge.ToHubIfAllowed();
    }
}

/// <summary>The match's control hint: it fades once the match is a few seconds old.</summary>
public sealed class HintFade : Behaviour
{
    /// <summary>
    /// Seconds at full strength. The fade then takes another 0.6, so the hint is gone about 4.6
    /// seconds after it starts updating.
    /// </summary>
    public float showFor = 4f;
    private float _age;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age < showFor) return;
        // Looks for the text on its own object, so the behaviour must be added to the label
        // itself.
        if (GetComponent<Text>() is { } t) Arcade.Engine.Graphics.Tweening.Tweens.FadeTo(t, 0f, 0.6f);
        // Stops further updates. Otherwise each later frame would pass the age test again and
        // start another fade.
        Enabled = false;
    }
}
