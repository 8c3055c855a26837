/*
 * Builds the game's user interface in code and hands its changing parts to one UIManager.
 * BuildScreens lays out the start, game and game-over screens on one canvas, then adds the shared
 * coin pill and the character panel. ModeRow and BottomRow run once for the start screen and once
 * for the game-over screen, so the manager collects their labels and buttons in lists. Presses go
 * to UIManager methods. At the end the GameManager receives two start-screen buttons, found by
 * path, so object names are part of the wiring.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;
using static Arcade.Engine.Graphics.UI.UiBuilder;
using static Arcade.Games.Skyrunner.SkyrunnerKeys;

namespace Arcade.Games.Skyrunner;

public static partial class SkyrunnerScenes
{
    // ---- screen values ----
    private static readonly Vector2 ModeButtonSize = new(460, 112);
    /// <summary>
    /// Counted from the bottom edge, the start screen's rows lie at 560, 425 and 290. Buttons 112
    /// high at a step of 135 leave 23 between them.
    /// </summary>
    private const float ModeButtonsTop = 560f, ModeButtonGap = 135f;
    /// <summary>The mode buttons sit right of the middle, clear of the runner bouncing at the left.</summary>
    private const float ModeButtonsX = 60f;
    /// <summary>
    /// The name becomes the button object's name, which decides the mode, so it must be one of the
    /// keys ModeOf knows. The position in the array sets the row and the number on the badge.
    /// </summary>
    private static readonly (string Name, string Caption, Color Colour)[] ModeButtons =
    [
        (Mode1Button, "无尽冲刺", Palette.Sky),
        (Mode2Button, "击碎玻璃", Palette.Orange),
        (Mode3Button, "挑战首领", Palette.Pink),
    ];
    /// <summary>
    /// BottomRow spaces four of these 170 apart, which leaves 20 between buttons 150 wide; a wider
    /// size needs new x positions there.
    /// </summary>
    private static readonly Vector2 SmallButton = new(150, 96);
    private const float GameOverModesTop = 500f;

    /// <summary>
    /// Starts from the skin derived from the game's palette and replaces just the listed parts.
    /// Press plays the button sound through SoundManager, so button handlers need not do it
    /// themselves.
    /// </summary>
    public static readonly UiSkin Skin = UiSkin.From(SkyrunnerPalette.Family) with
    {
        Card = SkyrunnerPalette.Card,
        TextOutline = 0f,
        ButtonText = Color.White,
        Press = static () => SoundManager.Play(SoundManager.Effect.button),
    };

    /// <summary>
    /// Needs the camera's Service and an existing GameManager. No screen is hidden here: the roots
    /// are stored in the manager's fields, which leaves showing and hiding to it.
    /// </summary>
    private static void BuildScreens(Service service, GameManager gm)
    {
        var ui = new UiBuilder(Skin);
        var canvas = ui.Canvas("Canvas", 10);
        var manager = canvas.AddComponent<UIManager>(m => m.service = service);

        // Start screen.
        var start = ui.Stretch(canvas.Transform, "StartScreen").GameObject;
        var title = ui.Card(start.Transform, "Title", Top, new Vector2(0, -300), new Vector2(520, 170), Palette.Yellow);
        ui.Caption(title.Transform, "Text", Title, 88f, Color.White).OutlineWidth = 5f;
        var sub = ui.Pill(start.Transform, "Subtitle", Top, new Vector2(0, -408), new Vector2(280, 52), SkyrunnerPalette.Ink);
        ui.Caption(sub.Transform, "Text", Subtitle, 30f, Palette.Yellow);
        var bestPill = ui.Pill(start.Transform, "Best", Top, new Vector2(ModeButtonsX, -490), new Vector2(260, 60), Color.White.WithAlpha(0.9f));
        ui.Label(bestPill.Transform, "Caption", Left, new Vector2(70, 0), new Vector2(110, 50), "最佳", 30f, SkyrunnerPalette.Ink);
        // The "0" is a placeholder; the label is kept in the manager so the stored best can be
        // written into it. The caption beside it is fixed and is not kept.
        manager.startBest = ui.Label(bestPill.Transform, "Value", Right, new Vector2(-70, 0), new Vector2(120, 50), "0", 34f, Palette.Orange);
        ModeRow(ui, start.Transform, manager);
        BottomRow(ui, start.Transform, manager);
        manager.startScreen = start;

        // Game screen.
        var game = ui.Stretch(canvas.Transform, "GameScreen").GameObject;
        // Score and best are separate labels from those on the other screens, so the manager has
        // to write a changed value to each of them.
        manager.scoreLabel = ui.Label(game.Transform, "Score", Top, new Vector2(0, -170), new Vector2(400, 150), "0", 130f, Color.White);
        manager.scoreLabel.OutlineWidth = 6f;
        var best = ui.Pill(game.Transform, "Best", Top, new Vector2(0, -275), new Vector2(220, 50), SkyrunnerPalette.Ink.WithAlpha(0.7f));
        ui.Label(best.Transform, "Caption", Left, new Vector2(55, 0), new Vector2(90, 44), "最佳", 26f, Color.White);
        manager.bestLabel = ui.Label(best.Transform, "Value", Right, new Vector2(-60, 0), new Vector2(100, 44), "0", 30f, Palette.Yellow);
        var hint = ui.Pill(game.Transform, "TapHint", Bottom, new Vector2(0, 200), new Vector2(560, 70), SkyrunnerPalette.Ink.WithAlpha(0.75f));
        ui.Caption(hint.Transform, "Text", TapHint, 30f, Color.White);
        hint.GameObject.AddComponent<Blink>();
        // The whole pill is handed over, not just its text, so hiding it also hides the background
        // and the blinking.
        manager.tapHint = hint.GameObject;
        manager.gameScreen = game;

        // Game-over screen.
        var over = ui.Stretch(canvas.Transform, "GameOverScreen").GameObject;
        // Added first so that the card and buttons that follow on this screen draw over the
        // dimming.
        ui.Fill(over.Transform, "Dim", SkyrunnerPalette.Ink.WithAlpha(0.35f));
        // Below the coin pill and the video button at the top right.
        var card = ui.Card(over.Transform, "Card", Top, new Vector2(0, -420), new Vector2(560, 420));
        ui.Label(card.Transform, "Title", Top, new Vector2(0, -60), new Vector2(480, 80), "游戏结束", 56f, SkyrunnerPalette.Ink);
        manager.gameOverScore = ui.Label(card.Transform, "Score", Centre, new Vector2(0, 10), new Vector2(400, 150), "0", 140f, Palette.Orange);
        manager.gameOverBest = ui.Label(card.Transform, "Best", Bottom, new Vector2(0, 60), new Vector2(400, 60), "最佳 0", 36f, SkyrunnerPalette.Ink);
        var badge = ui.Pill(card.Transform, "NewBest", TopLeft, new Vector2(50, -15), new Vector2(180, 64), Palette.Pink);
        ui.Caption(badge.Transform, "Text", NewBest, 32f, Color.White);
        // The angle is in radians: 0.25 is about 14 degrees, tilting the badge anticlockwise over
        // the card's corner.
        badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f);
        badge.GameObject.AddComponent<Blink>(b => b.minAlpha = 0.6f);
        manager.newBestMarker = badge.GameObject;
        // Starts 60 lower than on the start screen, giving rows at 500, 365 and 230, to leave room
        // for the score card above.
        ModeRow(ui, over.Transform, manager, top: GameOverModesTop);
        BottomRow(ui, over.Transform, manager);
        manager.gameOverScreen = over;

        // Added to the canvas after the three screens, so it belongs to none of them and draws
        // over the game-over dimming.
        CoinPill(ui, canvas.Transform, manager);
        CharacterPanel(ui, canvas, manager);
        // Must run after BottomRow has filled the start screen. The paths use the names given
        // there; after a rename Find would return nothing and the field would quietly stay null.
        // The game-over screen's copies of these buttons are not passed on.
        gm.BackBtn = canvas.Transform.Find("StartScreen/Back")?.GameObject;
        gm.VideoReward = canvas.Transform.Find("StartScreen/VideoReward")?.GameObject;
    }

    /// <summary>
    /// Both screens get buttons with the same names under different parents, so a press means the
    /// same mode on either one.
    /// </summary>
    private static void ModeRow(UiBuilder ui, Transform parent, UIManager manager, float top = ModeButtonsTop)
    {
        for (int i = 0; i < ModeButtons.Length; i++)
        {
            var (name, caption, colour) = ModeButtons[i];
            // Declared before it is assigned because the press handler captures the variable. By
            // the time a press can happen it holds the finished button, whose name is then passed
            // to OnModeButton.
            Button? button = null;
            button = ui.Button(parent, name, Bottom, new Vector2(ModeButtonsX, top - i * ModeButtonGap), ModeButtonSize, caption, colour,
                () => manager.OnModeButton(button!.GameObject.Name), 50f);
            var badge = ui.Pill(button.Transform, "Badge", Left, new Vector2(62, 0), new Vector2(64, 64), Color.White);
            ui.Caption(badge.Transform, "Text", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36f, colour.Darker(0.2f));
        }
    }

    /// <summary>
    /// Runs twice, so each list it adds to ends up with two entries, one per screen. Single fields
    /// would keep just the game-over copies and leave the start screen's labels stale.
    /// </summary>
    private static void BottomRow(UiBuilder ui, Transform parent, UIManager manager)
    {
        ui.Button(parent, "Back", TopLeft, new Vector2(85, -70), new Vector2(130, 80), "返回", SkyrunnerPalette.Ink, manager.OnBack, 32f);
        const float y = 95f;
        ui.Button(parent, "Characters", Bottom, new Vector2(-255, y), SmallButton, "角色", Palette.Purple, manager.OpenCharacters, 34f);
        // Made with an empty caption and given a separate one, so the manager holds the text and
        // can switch between the ready message and the time left. Sound and music use the same
        // pattern.
        var daily = ui.Button(parent, "DailyReward", Bottom, new Vector2(-85, y), SmallButton, "", Palette.Green, manager.OnDailyReward);
        manager.dailyRewardLabels.Add(ui.Caption(daily.Transform, "Text", DailyRewardReady, 26f, Color.White));
        manager.dailyRewardButtons.Add(daily.GameObject);
        var sound = ui.Button(parent, "Sound", Bottom, new Vector2(85, y), SmallButton, "", Palette.Blue, manager.OnSoundToggle);
        var soundText = ui.Caption(sound.Transform, "Text", UIManager.SoundOn, 28f, Color.White);
        var music = ui.Button(parent, "Music", Bottom, new Vector2(255, y), SmallButton, "", Palette.Blue, manager.OnMusicToggle);
        var musicText = ui.Caption(music.Transform, "Text", UIManager.MusicOn, 28f, Color.White);
        manager.soundLabels.Add(soundText);
        manager.musicLabels.Add(musicText);
        // Sits directly below the coin pill, which has the same x and size: their centres at -70
        // and -155 are 85 apart, leaving 13 between them. The caption takes its amount from
        // CoinsPerVideo, the number the reward pays.
        var video = ui.Button(parent, "VideoReward", TopRight, new Vector2(-125, -155), new Vector2(210, 72), "", Palette.Pink, manager.OnVideoButton);
        ui.Caption(video.Transform, "Text", "看视频 +" + CoinsPerVideo, 28f, Color.White);
        manager.videoButtons.Add(video.GameObject);
    }

    /// <summary>
    /// One pill serves the start, game and game-over screens, so a single coin label has to be kept
    /// up to date.
    /// </summary>
    private static void CoinPill(UiBuilder ui, Transform canvas, UIManager manager)
    {
        var pill = ui.Pill(canvas, "Coins", TopRight, new Vector2(-125, -70), new Vector2(210, 72), SkyrunnerPalette.Ink);
        ui.Picture(pill.Transform, "DiamondIcon", Left, new Vector2(40, 0), new Vector2(52, 52), SkyrunnerArt.Diamond());
        manager.coinLabel = ui.Label(pill.Transform, "Value", Right, new Vector2(-70, 0), new Vector2(120, 56), "0", 36f, Color.White);
    }

    /// <summary>
    /// A nested canvas with order 20 draws above the main one at 10, so the panel covers whichever
    /// screen is open.
    /// </summary>
    private static void CharacterPanel(UiBuilder ui, GameObject canvas, UIManager manager)
    {
        var panel = ui.Canvas("CharacterPanel", 20, canvas.Transform);
        ui.DimmedFrame(panel.Transform, "Dim");
        var card = ui.Card(panel.Transform, "Card", Centre, new Vector2(0, 20), new Vector2(580, 760));
        ui.Label(card.Transform, "Title", Top, new Vector2(0, -65), new Vector2(500, 80), "选择角色", 52f, SkyrunnerPalette.Ink);
        var frame = ui.Panel(card.Transform, "Frame", Top, new Vector2(0, -265), new Vector2(270, 270), SkyrunnerPalette.SkyBottom, 40f);
        frame.OutlineWidth = 4f;
        frame.OutlineColor = SkyrunnerPalette.Ink;
        var sprites = new List<Sprite>();
        // Sprite i belongs to character i in SkyrunnerArt.Characters, whose sequence number is i +
        // 1. The picture below starts with sprites[0], so at least one character must exist or
        // building the panel throws.
        for (int i = 0; i < SkyrunnerArt.Characters.Length; i++) sprites.Add(SkyrunnerArt.Runner(i));
        manager.characterSprites = sprites;
        manager.characterPicture = ui.Picture(frame.Transform, "Picture", Centre, Vector2.Zero, new Vector2(190, 190), sprites[0]);
        ui.Button(card.Transform, "Previous", Left, new Vector2(70, 115), new Vector2(90, 110), "<", Palette.Sky, manager.PreviousCharacter, 56f);
        ui.Button(card.Transform, "Next", Right, new Vector2(-70, 115), new Vector2(90, 110), ">", Palette.Sky, manager.NextCharacter, 56f);
        manager.characterName = ui.Label(card.Transform, "Name", Centre, new Vector2(0, -45), new Vector2(420, 70), "", 48f, SkyrunnerPalette.Ink);
        manager.characterCoins = ui.Label(card.Transform, "Price", Centre, new Vector2(0, -100), new Vector2(420, 50), "", 32f, Palette.Orange);
        // One button whose caption and face image are both kept, so the manager can change its
        // wording and look to suit the character shown.
        var action = ui.Button(card.Transform, "Action", Bottom, new Vector2(0, 165), new Vector2(340, 100), "", Palette.Yellow, manager.OnCharacterAction);
        manager.characterAction = ui.Caption(action.Transform, "Text", "", 40f, Color.White);
        manager.characterActionFace = action.GetComponent<Image>();
        ui.Button(card.Transform, "Close", Bottom, new Vector2(0, 60), new Vector2(220, 76), "关闭", SkyrunnerPalette.Ink, manager.CloseCharacters, 32f);
        manager.characterPanel = panel;
    }
}
