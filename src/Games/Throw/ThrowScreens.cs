/*
 * Builds the interface of the arena's three screens (stage, podium and menu) in code: each public
 * method makes one canvas, hangs the widgets on it and attaches the scripts that run them.
 * BuildStageCanvas and BuildMenuCanvas also write references back into the follow and menu objects
 * they are given, so those must exist before the call. Creation order counts, both for what lies
 * on top and because some buttons call methods of components that must be made first. Panels that
 * appear later are built here in full and left inactive until another script shows them.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;
using static Arcade.Engine.Graphics.UI.UiBuilder;

namespace Arcade.Games.Throw;

/// <summary>The arena's interface canvases, built with the engine's interface builder and the arena's skin.</summary>
public static class ThrowScreens
{
    // ---- Interface values ----
    public const string Title = "投掷擂台";
    public const string Subtitle = "THROW ARENA";
    public const string PlayText = "开 始";
    public const string VideoText = "看视频 · 下局开局变大";
    public const string GrantedText = "已领取 · 下局开局变大";
    public const string BackText = "返回";
    public const string NameHint = "点这里改名字";
    /// <summary>
    /// The 6 is written into the text, while the field's real limit is ThrowKeys.NameLength, set in
    /// BuildMenuCanvas; change the two together.
    /// </summary>
    public const string EnterHint = "输入名字 (最多6个字)";
    public const string HowTo = "拖动移动 · 撞到对手就举起 · 松手扔出去";
    public const string SizeUpText = "变大了 !";
    public const string AgainText = "再来一局";
    public const string MenuText = "返回菜单";
    public const string PodiumTitle = "颁 奖 台";
    /// <summary>Screen offset of a name label from its anchor (up is negative).</summary>
    public static readonly Vector3 NameOffset = new(0f, -10f, 0f);
    private const float LabelFont = 26f;

    private static UiBuilder Ui => ThrowLook.Ui;

    // ---- stage ----

    public static void BuildStageCanvas(StageLayout stage, WCameraFollow follow, List<GameObject> bots, bool demo)
    {
        var canvas = Ui.Canvas("Canvas", expandToWindow: true); // the top bar's corners go to a wide window's corners
        var root = canvas.Transform;

        // Name labels lowest, under every panel.
        var names = Ui.Stretch(root, "NameLabels");
        // The player's label first: it keeps its place and the bots' names make room.
        var mine = NameLabel(names, ThrowKeys.PlayerLabelObject, ThrowLook.Gold);
        mine.AddComponent<PDTrackLabel>(t => t.Offset = NameOffset);
        mine.AddComponent<OurPlayerName>();
        foreach (var bot in bots)
        {
            var label = NameLabel(names, "BotName", Palette.Text);
            label.AddComponent<PDTrackLabel>(t =>
            {
                // The label follows this child rather than the bot's root. It is looked up while
                // the canvas is being built, so the bots must already have the child by then.
                t.TrackObject = bot.Transform.Find(ThrowKeys.NameHandlerChild);
                t.Offset = NameOffset;
            });
            label.AddComponent<GenerateName>();
        }

        // The whole screen steers: press anywhere and drag.
        FloatingJoystick stick = demo
            ? Joystick.Create<DemoJoystick>("Joystick", root, new Vector2(0f, 230f), 230f, new Color(1f, 1f, 1f, 0.3f), new Color(1f, 1f, 1f, 0.92f))
            : Joystick.Create<FloatingJoystick>("Joystick", root, new Vector2(0f, 230f), 230f, new Color(1f, 1f, 1f, 0.3f), new Color(1f, 1f, 1f, 0.92f));

        // HUD.
        var back = Ui.Button(root, "Back", TopLeft, new Vector2(62, -62), new Vector2(84, 84), "‹", ThrowLook.Purple, static () => { }, 54f);
        // The button is made with an empty action because its handler belongs to a component that
        // can only be attached once the button exists; the listener on the next line does the real
        // work.
        var backScript = back.GameObject.AddComponent<Back>();
        back.OnClick.AddListener(backScript.OnBackBtnClick);

        var who = Ui.Pill(root, "Who", TopLeft, new Vector2(250, -62), new Vector2(260, 76), ThrowLook.Dark);
        var name = Ui.Label(who.Transform, "CurrentName", new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(230, 40), "", 30f, ThrowLook.Gold);
        name.GameObject.AddComponent<CurrentName>();
        var level = Ui.Label(who.Transform, "CurrentLevel", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(230, 30), "", 22f);
        level.GameObject.AddComponent<CurrentLevel>();

        var kills = Ui.Pill(root, "Kills", TopRight, new Vector2(-120, -62), new Vector2(200, 76), ThrowLook.Dark);
        // The caption carries the text for zero kills from the start, so the pill is not blank
        // before KillTexting first writes to it.
        var killText = Ui.Caption(kills.Transform, "KillTexting", KillTexting.Text(0), 32f);
        killText.GameObject.AddComponent<KillTexting>();

        var stageName = Ui.Pill(root, "StageName", Top, new Vector2(0, -140), new Vector2(240, 56), ThrowLook.Purple);
        Ui.Caption(stageName.Transform, "Text", stage.Title, 28f);
        stageName.GameObject.AddComponent<FadeAway>(f => f.after = 2.5f);

        var sizeUp = Ui.Label(root, "SizeUp", Top, new Vector2(0, -230), new Vector2(520, 120), SizeUpText, 80f, ThrowLook.Gold);
        sizeUp.OutlineWidth = 6f;
        // Zero alpha hides the text while its object stays active, unlike the loss panel, which is
        // switched off as a whole. The follow script gets the object and decides when it shows.
        sizeUp.Alpha = 0f;
        follow.SizeUp = sizeUp.GameObject;

        var hintHolder = Ui.Rect(root, "HowTo", Bottom, new Vector2(0, 90), new Vector2(660, 70));
        var hint = Ui.Pill(hintHolder, "Hint", Centre, Vector2.Zero, new Vector2(660, 70), ThrowLook.Dark);
        Ui.Caption(hint.Transform, "Text", HowTo, 28f);
        hint.GameObject.AddComponent<destroyAfterTime>(d => d.sprite = hint);
        // Holder and pill each carry a timed script: destroyAfterTime is given the pill as its
        // sprite, while FadeAway sits on the plain rectangle around it.
        hintHolder.GameObject.AddComponent<FadeAway>(f => f.after = 8f);

        // The demo stage starts again when its pilot falls, with no panel to answer.
        var loss = BuildLossPanel(root);
        // The panel is built for the demo as well, but there follow gets no reference to it and it
        // is left inactive.
        if (!demo) follow.Continuebutton = loss;

        // The cast holds because the same demo flag chose DemoJoystick when the stick was created
        // above; keep the two conditions alike.
        if (demo) canvas.AddComponent<ThrowDemoPilot>(p => { p.joystick = (DemoJoystick)stick; });
    }

    /// <summary>
    /// Makes the label shared by the player and the bots. It starts empty at the centre, and the
    /// scripts the caller adds give it text and place. With AutoShrink off a long name keeps the
    /// same letter size as the others, and with RaycastTarget off a label drifting across the
    /// screen cannot take a press meant for steering.
    /// </summary>
    private static GameObject NameLabel(Transform parent, string name, Color colour)
    {
        var label = Ui.Label(parent, name, Centre, Vector2.Zero, new Vector2(240, 40), "", LabelFont, colour);
        label.OutlineWidth = 3.5f;
        label.AutoShrink = false;
        label.RaycastTarget = false;
        return label.GameObject;
    }

    /// <summary>The panel shown when the player falls: the end text and the ways on.</summary>
    private static GameObject BuildLossPanel(Transform root)
    {
        var frame = Ui.DimmedFrame(root, "Continuebutton");
        var card = Ui.Card(frame.Transform, "Card", Centre, new Vector2(0, 40), new Vector2(580, 460));
        card.GameObject.AddComponent<PopIn>();
        var text = Ui.Label(card.Transform, "WinnerText", Top, new Vector2(0, -95), new Vector2(520, 110), "", 46f, ThrowLook.Ink);
        text.OutlineWidth = 0f;
        // Kept in a variable because the menu button below calls gotomainmenu on this very
        // component, so the text has to be made before the button.
        var winner = text.GameObject.AddComponent<WinnerText>();
        // Another go is what a beaten player most often wants: it is the big button; the other says where it leads.
        Ui.Button(card.Transform, "Again", Bottom, new Vector2(0, 205), new Vector2(380, 104), AgainText, Palette.Green, PlayAgain.Go, 44f);
        Ui.Button(card.Transform, "Continue", Bottom, new Vector2(0, 80), new Vector2(380, 90), MenuText, ThrowLook.Purple, winner.gotomainmenu, 38f);
        // Switched off only after everything is attached. The caller gets the outer frame, so
        // activating that one object brings up the dimming, the card and the buttons together.
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    // ---- podium ----

    public static void BuildPodiumCanvas()
    {
        var canvas = Ui.Canvas("Canvas");
        var root = canvas.Transform;
        var title = Ui.Card(root, "Title", Top, new Vector2(0, -120), new Vector2(420, 110), ThrowLook.Purple);
        Ui.Caption(title.Transform, "Text", PodiumTitle, 56f);
        title.GameObject.AddComponent<PopIn>();
        var winnerText = Ui.Label(root, "WinnerText", Top, new Vector2(0, -230), new Vector2(660, 70), "", 40f, ThrowLook.Gold);
        winnerText.OutlineWidth = 5f;
        var winner = winnerText.GameObject.AddComponent<WinnerText>();

        var rows = Ui.Card(root, "Rows", Bottom, new Vector2(0, 330), new Vector2(560, 230));
        // The rows go at y -45, -113 and -181 from the card's top anchor, 68 apart. The first
        // place alone gets the larger font and the accent colour.
        for (int i = 1; i <= 3; i++)
        {
            var row = Ui.Label(rows.Transform, i switch { 1 => "NameOfNumberOneWinner", 2 => "NameOfNumberTwoWinner", _ => "NameOfNumberThreeWinner" },
                Top, new Vector2(0, -45 - (i - 1) * 68), new Vector2(500, 62), "", i == 1 ? 40f : 34f,
                i == 1 ? ThrowLook.Accent : ThrowLook.Ink, TextAnchor.MiddleLeft);
            row.OutlineWidth = 0f;
            // A copy for each turn of the loop: the lambda would otherwise capture the one shared
            // i, which stands at 4 once the loop is over.
            int place = i;
            row.GameObject.AddComponent<PodiumRow>(r => r.place = place);
        }
        Ui.Button(root, "Menu", Bottom, new Vector2(-150, 130), new Vector2(270, 100), MenuText, ThrowLook.Purple, winner.gotomainmenu, 38f);
        Ui.Button(root, "Again", Bottom, new Vector2(150, 130), new Vector2(270, 100), AgainText, Palette.Green, PlayAgain.Go, 38f);
    }

    // ---- menu ----

    public static void BuildMenuCanvas(PDGetTheName menu)
    {
        // The menu object must exist already: its methods become the button handlers, and it
        // receives Ui, videoButton, grantedNote and videoNote from here so that it can change them
        // later.
        var canvas = Ui.Canvas("Canvas");
        var root = canvas.Transform;

        var logo = Ui.Card(root, "Logo", Top, new Vector2(0, -190), new Vector2(540, 160), ThrowLook.Purple);
        Ui.Caption(logo.Transform, "Text", Title, 86f);
        logo.GameObject.AddComponent<LogoBehaviour>();
        var sub = Ui.Pill(root, "Subtitle", Top, new Vector2(0, -300), new Vector2(300, 52), ThrowLook.Ink);
        Ui.Caption(sub.Transform, "Text", Subtitle, 28f, ThrowLook.Gold);

        Ui.Button(root, "Back", TopLeft, new Vector2(80, -62), new Vector2(120, 80), BackText, ThrowLook.Dark, menu.gotohub, 32f);
        var levelPill = Ui.Pill(root, "Level", TopRight, new Vector2(-100, -62), new Vector2(170, 70), ThrowLook.Dark);
        var level = Ui.Caption(levelPill.Transform, "CurrentLevel", "", 30f, ThrowLook.Gold);
        level.GameObject.AddComponent<CurrentLevel>();

        // The character choice, either side of the preview.
        Ui.Button(root, "Left", Left, new Vector2(80, 60), new Vector2(100, 130), "<", ThrowLook.Accent, menu.LeftButtonMinus, 60f);
        Ui.Button(root, "Right", Right, new Vector2(-80, 60), new Vector2(100, 130), ">", ThrowLook.Accent, menu.RightButtonPlus, 60f);
        // A name plate on the pedestal's front, just above the name card.
        var charPill = Ui.Pill(root, "CharacterName", Bottom, new Vector2(0, 562), new Vector2(230, 60), ThrowLook.Dark);
        var charName = Ui.Caption(charPill.Transform, "Text", "", 32f);
        charName.GameObject.AddComponent<CharacterName>(c =>
        {
            c.menu = menu;
            // The names are taken once, in the order of ThrowLook.Characters, so a position in
            // this list means the same character as in that one.
            c.names = [.. ThrowLook.Characters.Select(l => l.Name)];
        });

        // The name card.
        var card = Ui.Card(root, "NameCard", Bottom, new Vector2(0, 445), new Vector2(520, 150));
        // Raycast is switched on because this card is the surface that takes the press for the
        // input field; the texts on it only show what is typed.
        var fieldBack = Ui.Card(card.Transform, "InputField", Centre, new Vector2(0, 14), new Vector2(440, 80), Palette.Text, raycast: true);
        var typed = Ui.Caption(fieldBack.Transform, "Text", "", 42f, ThrowLook.Ink);
        typed.OutlineWidth = 0f;
        // The name in use is shown as the faint placeholder, not as field content, so typing
        // starts from an empty field and the player need not delete the old name.
        var placeholder = Ui.Caption(fieldBack.Transform, "Placeholder", ThrowKeys.StoredName(), 40f, ThrowLook.Ink.WithAlpha(0.45f));
        placeholder.OutlineWidth = 0f;
        var field = fieldBack.GameObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = typed;
            f.Placeholder = placeholder;
            f.CharacterLimit = ThrowKeys.NameLength;
            f.TargetGraphic = fieldBack;
        });
        // The order of the two listeners matters. GetInput receives the typed text first; then the
        // second one reads the stored name back into the placeholder and empties the field. Were
        // they swapped, the placeholder would be refreshed before GetInput had dealt with the new
        // text.
        field.OnEndEdit.AddListener(menu.GetInput);
        field.OnEndEdit.AddListener(_ => { placeholder.Content = ThrowKeys.StoredName(); field.Content = ""; });
        var ui = Ui.Label(card.Transform, "Ui", Bottom, new Vector2(0, 22), new Vector2(480, 34), EnterHint, 24f, ThrowLook.Ink.WithAlpha(0.7f));
        ui.OutlineWidth = 0f;
        menu.Ui = ui;
        var hintHolder = Ui.Rect(card.Transform, "NameHint", TopRight, new Vector2(-30, 26), new Vector2(200, 56));
        var hint = Ui.Pill(hintHolder, "Hint", Centre, Vector2.Zero, new Vector2(200, 56), ThrowLook.Accent);
        Ui.Caption(hint.Transform, "Text", NameHint, 24f);
        hint.GameObject.AddComponent<destroyAfterTime>(d => d.sprite = hint);

        Ui.Button(root, "Play", Bottom, new Vector2(0, 270), new Vector2(440, 130), PlayText, Palette.Green, menu.StartButton, 64f)
            .GameObject.AddComponent<Breathe>();
        var video = Ui.Button(root, "VideoReward", Bottom, new Vector2(0, 120), new Vector2(440, 90), VideoText, ThrowLook.Gold, menu.VideoReward, 32f);
        menu.videoButton = video.GameObject;
        // The video button and the granted note share the same place at y 120, so at most one of
        // them should be active. Both start inactive, and the menu script holds both objects to
        // switch them.
        video.GameObject.SetActive(false);
        var granted = Ui.Pill(root, "VideoGranted", Bottom, new Vector2(0, 120), new Vector2(440, 80), ThrowLook.Dark);
        Ui.Caption(granted.Transform, "Text", GrantedText, 30f, ThrowLook.Gold);
        granted.GameObject.AddComponent<PopIn>();
        granted.GameObject.SetActive(false);
        menu.grantedNote = granted.GameObject;
        // Starts empty and belongs to the menu script, which gets the label itself rather than its
        // object so that it can write the text.
        var note = Ui.Label(root, "VideoNote", Bottom, new Vector2(0, 36), new Vector2(600, 44), "", 28f, ThrowLook.Ink);
        note.OutlineWidth = 0f;
        note.RaycastTarget = false;
        menu.videoNote = note;
    }
}
