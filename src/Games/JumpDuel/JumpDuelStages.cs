/*
 * Assembles a complete match scene in code. BuildStage makes the camera object, which also carries
 * the music, slow motion and game-wide components, then the world with its two jumpers, then the
 * interface, and finally the ScoringSystem that receives references to the pieces it works with.
 * Later steps use objects made by earlier ones, some of them by child index, so the order matters.
 * StarRow, SideTag, KickButton and Banner each build one piece of interface and are called once
 * per player.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;
using static Arcade.Games.JumpDuel.JumpDuelSkin;

namespace Arcade.Games.JumpDuel;

public static partial class JumpDuelScenes
{
    // Stage values shared by the seven stages.
    private const float CameraStartSize = 5.6f;
    private const float CameraWidestSize = 9f;
    private const float CameraFollowSmoothness = 0.06f;
    /// <summary>
    /// Measured from the ground under the jumpers, not from world zero; the camera gets its proper
    /// height only once the world exists.
    /// </summary>
    private const float CameraHeight = 1.9f;
    /// <summary>
    /// A time scale, against the normal 1 set in BuildStage: 0.12 is about an eighth of full speed.
    /// </summary>
    private const float SlowMotionLowest = 0.12f;
    private const float SlowMotionHold = 0.7f;
    private const float KickButtonSize = 210f;
    private const float StarSize = 62f;


    /// <summary>
    /// Builds the stage for the given look. A demo counts as a match against the computer whatever
    /// mode is saved, and lets a DemoKicker play for player one.
    /// </summary>
    private static void BuildStage(StageLook look, bool demo = false)
    {
        int mode = Prefs.GetInt(JumpDuelKeys.Mode, 1);
        // Only a saved mode of 2 outside a demo means two people; a missing setting reads as 1 and
        // so gives a computer match.
        bool computer = demo || mode != 2;

        var camera = new GameObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, CameraHeight, -10f);
        camera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = CameraStartSize;
            c.ClearFlags = CameraClearFlags.Sky;
            c.SkyTop = look.SkyTop;
            c.SkyBottom = look.SkyBottom;
        });
        // The loop starts with the scene but at volume 0, so it stays silent until something
        // raises the volume.
        camera.AddComponent<AudioSource>(a => { a.Clip = JumpDuelSounds.StageMusic; a.Loop = true; a.Volume = 0f; a.PlayOnAwake = true; });
        camera.AddComponent<Service>();
        var global = camera.AddComponent<Global>(g => { g.OurSceneNumber = JumpDuelKeys.StageGroups.Length; g.OurPlayerNumber = JumperLooks.Count; });
        camera.AddComponent<CharacaterSelection>();
        camera.AddComponent<SlowTimeHandler>(s => { s.MinTimeScaleToReach = SlowMotionLowest; s.NormalTime = 1f; s.SlowmotionTime = SlowMotionHold; });

        // Child 0 of the scoring object: the victory panel.
        var victory = Ui.Canvas("VictoryPanel", 5, camera.Transform);
        Ui.Fill(victory.Transform, "Shade", Ink.WithAlpha(0.55f));
        // A corner radius of half the side turns a square panel into a disc: 280 for 560 here, 200
        // for 400 in the inner one.
        var burst = Ui.Panel(victory.Transform, "Burst", Middle, new Vector2(0, 120), new Vector2(560, 560), Gold.WithAlpha(0.35f), 280f).GameObject;
        Ui.Panel(burst.Transform, "Inner", Middle, Vector2.Zero, new Vector2(400, 400), Gold.WithAlpha(0.5f), 200f);
        victory.SetActive(false);
        // Hung on the same camera, so it must come after the victory panel, which has to remain
        // child 0.
        Backdrop(look, camera.Transform);

        var (one, two) = BuildWorld(look, computer);
        var target = new GameObject("CameraTarget");
        // Child 0 of a jumper is its body, which physics moves; the root has no rigidbody and
        // stays at its starting place. The target therefore starts midway between the bodies.
        target.Transform.Position = (one.Transform.GetChild(0).Position + two.Transform.GetChild(0).Position) * 0.5f;
        // Taking BodyY off again leaves the average ground height plus CameraHeight. With both
        // jumpers on ground at -3, the target is at -0.58 and the camera at -3 + 1.9 = -1.1.
        camera.Transform.Position = new Vector3(0f, target.Transform.Position.Y + CameraHeight - BodyY, -10f);
        var follow = camera.AddComponent<CameraFollow>(f => { f.FollowedObject = target.Transform; f.FollowSmoothness = CameraFollowSmoothness; f.CameraSize = CameraStartSize; });
        // Gets both bodies, both head detectors and the size range from 5.6 to 9; the follower it
        // is handed tracks this same object.
        target.AddComponent<DuelCameraTarget>(t =>
        {
            t.Follow = follow;
            t.BaseSize = CameraStartSize;
            t.MaxSize = CameraWidestSize;
            t.A = one.Transform.GetChild(0);
            t.B = two.Transform.GetChild(0);
            t.HeadA = one.GetComponentInChildren<GameOverDetect>();
            t.HeadB = two.GetComponentInChildren<GameOverDetect>();
        });

        // The playing interface.
        var hud = Ui.Canvas("Canvas", 10);
        // Player one's row, button and blue colour belong on the right because BuildWorld places
        // that jumper there; player two mirrors them on the left.
        var stars1 = StarRow(hud.Transform, "StarsPlayerOne", TopRight, new Vector2(-186, -100), Blue, computer ? "你" : "蓝方");
        var stars2 = StarRow(hud.Transform, "StarsPlayerTwo", TopLeft, new Vector2(186, -100), Red, computer ? "电脑" : "红方");
        Ui.Caption(Ui.Panel(hud.Transform, "StageName", Top, new Vector2(0, -195), new Vector2(180, 50), Ink.WithAlpha(0.6f), 25f).GameObject.Transform, "Text", look.Title, 28f, Color.White, inset: 0f);
        // A way out of the match: back to the mode menu, which starts the next match from zero.
        Ui.Button(hud.Transform, "Menu", Top, new Vector2(0, -262), new Vector2(96, 56), "菜单", Ink.WithAlpha(0.8f), global.BackToModeMenu, 26f);

        // BuildWorld adds exactly these controllers to the two roots, so neither lookup can come
        // back null.
        var jumperOne = one.GetComponent<JYPlayerController>()!;
        var jumperTwo = two.GetComponent<PlayerTwoController>()!;
        // The letter on the button is plain text, separate from the key constants given to
        // KickKeys below; change the two together.
        var buttonOne = KickButton(hud.Transform, "ButtonPlayerOne", new Vector2(1f, 0f), new Vector2(-150, 150), Blue, jumperOne.Push, "L");
        var buttonTwo = KickButton(hud.Transform, "ButtonPlayerTwo", new Vector2(0f, 0f), new Vector2(150, 150), Red, jumperTwo.Push, "A");
        var view = camera.GetComponent<Camera>()!;
        SideTag(hud.Transform, "MarkPlayerOne", one.Transform.GetChild(0), view, Blue, computer ? "你" : "蓝方");
        SideTag(hud.Transform, "MarkPlayerTwo", two.Transform.GetChild(0), view, Red, computer ? "电脑" : "红方");
        var keys = new GameObject("KickKeys");
        // Player two is left null in a computer match, so the second key has no jumper to kick
        // with.
        keys.AddComponent<KickKeys>(k => { k.PlayerOne = jumperOne; k.PlayerTwo = computer ? null : jumperTwo; k.PlayerOneKey = JumpDuelKeys.PlayerOneKey; k.PlayerTwoKey = JumpDuelKeys.PlayerTwoKey; });
        // Pads are bound to the same keys KickKeys listens for, so they need no kick code of their
        // own.
        if (!computer)
        {
            // Two players: the first gamepad kicks for the left (red) side, the second for the right (blue) side.
            Gamepads.Bind(0, PadButton.South, JumpDuelKeys.PlayerTwoKey);
            Gamepads.Bind(1, PadButton.South, JumpDuelKeys.PlayerOneKey);
        }

        if (demo) keys.AddComponent<DemoKicker>(d => d.Jumper = jumperOne);

        // Both banners, the coin panel and the two buttons below are built hidden and handed to
        // ScoringSystem, which holds the references needed to show them.
        var p1Won = Banner(hud.Transform, "P1Won", computer ? "你赢了！" : "蓝方胜利！", Blue);
        var p2Won = Banner(hud.Transform, "P2Won", computer ? "电脑赢了" : "红方胜利！", Red);
        var coins = UiBuilder.Hide(Ui.Panel(hud.Transform, "CoinSystemOnParty", Middle, new Vector2(0, -20), new Vector2(320, 90), Ink.WithAlpha(0.85f), 45f, outline: 4f).GameObject);
        var count = Ui.Caption(coins.Transform, "Count", "0", 44f, Gold, inset: 0f).GameObject;
        count.AddComponent<IncreaseToCoinNumber>();
        Ui.Panel(coins.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(60, 60), Gold, 30f, outline: 4f);
        // What this match paid, over the counter that runs up to the new total.
        Ui.Caption(Ui.Panel(coins.Transform, "Gain", new Vector2(1f, 1f), new Vector2(-40, 6), new Vector2(110, 48), Green, 24f, outline: 4f).GameObject.Transform, "Text", "+" + JumpDuelKeys.WinCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, Color.White, inset: 0f);
        var continueButton = UiBuilder.Hide(Ui.Button(hud.Transform, "ContinueButton", Middle, new Vector2(0, -170), new Vector2(360, 120), "继续", Green, global.BackToModeMenu, 50f).GameObject);
        var reward = UiBuilder.Hide(Ui.Button(hud.Transform, "GetReward", Middle, new Vector2(0, -310), new Vector2(300, 90), "看视频 +50", Gold, global.WatchVideoForCoins, 34f).GameObject);

        // Added last because every object assigned here must already exist.
        camera.AddComponent<ScoringSystem>(s =>
        {
            s.GetReward = reward;
            s.ButtonPlayerTwo = buttonTwo;
            s.ButtonPlayerOne = buttonOne;
            s.ScoreStarsPlayerOne = stars1;
            s.ScoreStarsPlayerTwo = stars2;
            s.BlueStars = BlueStar;
            s.RedStars = RedStar;
            s.P1Won = p1Won;
            s.P2Won = p2Won;
            s.ContinueButton = continueButton;
            s.CoinSystemOnParty = coins;
        });
    }

    /// <summary>
    /// Each star is painted on first use and then shared by later stage loads. Lazy lets only one
    /// thread paint, so a stage that needs a star during the warm-up waits for it.
    /// </summary>
    private static readonly Lazy<Sprite> BlueStars = new(() => CharacterArt.StarSprite("jy-star-blue", Blue));
    private static readonly Lazy<Sprite> RedStars = new(() => CharacterArt.StarSprite("jy-star-red", Red));
    private static Sprite BlueStar => BlueStars.Value;
    private static Sprite RedStar => RedStars.Value;

    /// <summary>Paints the score rows' stars ahead of the stages; safe on the warm-up thread.</summary>
    private static void PaintStars() => _ = new[] { BlueStar, RedStar };

    /// <summary>
    /// Builds one player's score row and returns its stars from left to right, so index 0 is the
    /// leftmost.
    /// </summary>
    private static List<StarsBehaviour> StarRow(Transform hud, string name, Vector2 anchor, Vector2 position, Color colour, string who)
    {
        // The width is fixed for five stars: 5 * 62 + 20 = 330, which leaves 10 units free at
        // either end.
        var row = Ui.Panel(hud, name, anchor, position, new Vector2(5 * StarSize + 20, StarSize + 30), Ink.WithAlpha(0.55f), 26f).GameObject;
        Ui.Caption(Ui.Panel(row.Transform, "Who", Top, new Vector2(0, 10), new Vector2(120, 40), colour, 20f, outline: 3f).GameObject.Transform, "Text", who, 26f, Color.White, inset: 0f);
        var stars = new List<StarsBehaviour>(JumpDuelKeys.RoundsToWin);
        for (int i = 0; i < JumpDuelKeys.RoundsToWin; i++)
        {
            // Centres are 62 apart, starting half a star in from the margin: star 0 sits at x = 41
            // and star 4 at 289.
            var star = Ui.Panel(row.Transform, "Star" + i, new Vector2(0f, 0.5f), new Vector2(10 + StarSize * (i + 0.5f), -6), new Vector2(StarSize - 6, StarSize - 6), Color.White.WithAlpha(0.25f), (StarSize - 6) / 2).GameObject;
            stars.Add(star.AddComponent<StarsBehaviour>());
        }
        return stars;
    }

    private static void SideTag(Transform hud, string name, Transform body, Camera view, Color colour, string who)
    {
        var holder = GameObject.Create<RectTransform>(name, hud);
        // Starts beyond the top left corner of the canvas, so the tag is out of sight until
        // SideMarker places it.
        UiBuilder.Place(holder, TopLeft, new Vector2(-200, 200), new Vector2(1, 1));
        var tag = Ui.Panel(holder.Transform, "Tag", Middle, Vector2.Zero, new Vector2(92, 42), colour, 21f, outline: 4f).GameObject;
        Ui.Caption(tag.Transform, "Text", who, 26f, Color.White, inset: 0f);
        Ui.Panel(tag.Transform, "Point", Bottom, new Vector2(0, -10), new Vector2(16, 16), colour, 8f, outline: 3f);
        holder.AddComponent<SideMarker>(m => { m.Target = body; m.View = view; m.Badge = tag; });
    }

    private static GameObject KickButton(Transform hud, string name, Vector2 anchor, Vector2 position, Color colour, Action kick, string key)
    {
        // Half the size as radius makes the button round, and raycast must be on for it to receive
        // presses.
        var button = Ui.Panel(hud, name, anchor, position, new Vector2(KickButtonSize, KickButtonSize), colour, KickButtonSize / 2, raycast: true, outline: 7f).GameObject;
        var image = button.GetComponent<Image>()!;
        image.ShadowOffset = 12f;
        // The kick fires on the press, not on the release: timing is the whole game.
        button.AddComponent<Button>(b => { b.TargetGraphic = image; b.PressedScale = 0.88f; b.OnDown.AddListener(kick); });
        Ui.Caption(button.Transform, "Text", "踢！", 64f, Color.White, inset: 0f);
        var hint = Ui.Panel(button.Transform, "Key", new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(70, 60), Cream, 14f, outline: 4f).GameObject;
        Ui.Caption(hint.Transform, "Text", key, 36f, Ink, inset: 0f);
        return button;
    }

    /// <summary>
    /// Returns the banner already hidden; the caption is added afterwards as its child, so it shows
    /// and hides with it.
    /// </summary>
    private static GameObject Banner(Transform hud, string name, string text, Color colour)
    {
        var banner = UiBuilder.Hide(Ui.Panel(hud, name, Middle, new Vector2(0, 160), new Vector2(600, 150), colour, 40f, outline: 7f).GameObject);
        banner.GetComponent<Image>()!.ShadowOffset = 12f;
        Ui.Caption(banner.Transform, "Text", text, 72f, Color.White, inset: 0f);
        return banner;
    }
}
