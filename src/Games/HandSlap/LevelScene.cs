/*
 * Builds the whole match scene in one pass. Build creates a canvas and lets the helpers hang named
 * objects on it, from the background up to the curtain, so that what is added later lies on top;
 * it then adds the objects that run the menus and the match. Helpers place each player's things
 * through Side and turn player 2's with FacePlayer or FaceHand. Object names form a contract,
 * because Badge and the menu code find objects by path. GlobalVariables.aiMatch is read while
 * building, so the mode must be set beforehand.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using static Arcade.Games.HandSlap.HandSlapSkin;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The match scene "Level": two hands on a split screen, player 1 at the bottom and player 2 at the
/// top (turned to face the other way), each with its score, attack timer or chicken row, power-ups and
/// press area; the pause button in the middle; the popups and the loading curtain on top.
/// </summary>
public static class LevelScene
{

    // ---- values of the scene (layout units: centre origin, y up; player 1's half is y < 0) ----
    /// <summary>Distance of each hand's rest position from the middle line.</summary>
    public const float HandOffset = 300f;
    /// <summary>How far a slap lunges and a dodge pulls back.</summary>
    public const float AttackReach = 350f, RetreatDistance = 190f;
    /// <summary>Recharge time of each power-up button, seconds: double slap, trap, minus one point, shield.</summary>
    public static readonly float[] PowerUpTimes = [10f, 14f, 12f, 10f];
    /// <summary>
    /// The power-up type, 0 to 3, is the index into this array and into the times, captions and
    /// colours, so all four must keep the same order and length. Types 0 and 1 go into the attack
    /// group, 2 and 3 into the defence group. The names also become object names, which Badge puts
    /// in its search path.
    /// </summary>
    public static readonly string[] PowerUpNames = ["DoubleSlap", "Trap", "MinusOnePoint", "Shield"];
    /// <summary>
    /// Types 1 and 3 show a picture instead of words, so BuildPowerUps doesn't read their empty
    /// entries.
    /// </summary>
    private static readonly string[] PowerUpCaptions = ["x2", "", "-1", ""];
    private static readonly Color[] PowerUpColors = [DuelArt.Attack, DuelArt.Purple, DuelArt.Red, DuelArt.Dodge];
    /// <summary>
    /// The x and y are for the upper half seen from the table's centre and are mirrored through it:
    /// x is multiplied by -Side and y by Side. Player 1's buttons land at (-285, -330) and player
    /// 2's at (285, 330), on each player's own left.
    /// </summary>
    public const float PowerUpX = -285f, PowerUpY = 330f, PowerUpSpacing = 150f, PowerUpSize = 116f;
    /// <summary>
    /// Mirrored in the same way, but with a positive x, so the score sits across from the
    /// power-ups: (285, -330) for player 1 and (-285, 330) for player 2.
    /// </summary>
    public const float ScoreX = 285f, ScoreY = 330f;
    /// <summary>The role banners ("进攻！", "躲开！"): size, and their distance from the middle, kept inside the screen.</summary>
    public const float RoleBannerWidth = 170f, RoleBannerHeight = 60f, RoleBannerX = 360f - RoleBannerWidth / 2f - 16f, RoleBannerY = 150f;
    /// <summary>
    /// The holder is 80 high, so it spans 520 to 600 out of the 640 units of a half and stays clear
    /// of the screen's edge.
    /// </summary>
    public const float TimerY = 560f, TimerWidth = 420f;
    /// <summary>Player 1 (bottom) presses A; player 2 (top) presses L or Enter.</summary>

    public static void Build()
    {
        GlobalVariables.Ensure();
        SoundManager.Ensure();
        DuelScenes.MainCamera();
        var canvas = Ui.Canvas("Canvas");

        // The background and the press areas come first because each area covers a whole half. The
        // power-up and pause buttons are added later and so lie over them; in the other order the
        // areas would cover the buttons.
        Background(canvas);
        BuildPressArea(canvas, 1);
        BuildPressArea(canvas, 2);

        var hands = Ui.Rect(canvas.Transform, "HandsHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(720f, 1280f)).GameObject;
        hands.AddComponent<DuelAnimator>();
        BuildPlayer(hands, 1);
        BuildPlayer(hands, 2);

        var chainsHolder = Ui.Rect(canvas.Transform, "ChainsHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(720f, 1280f)).GameObject;
        var chains = Ui.Rect(chainsHolder.Transform, "Chains", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(720f, 1280f)).GameObject;
        chains.AddComponent<DuelAnimator>();
        for (int p = 1; p <= 2; p++)
        {
            // Each chain picture is centred on its hand's rest position, at y -300 or 300, and
            // starts switched off. The holder above both goes to GameplayManager.
            var chain = Ui.Rect(chains.Transform, $"Player{p}Chain", UiBuilder.Centre, new Vector2(0f, Side(p) * HandOffset), new Vector2(330f, 330f)).GameObject;
            Ui.PaintSprite(chain, DuelArt.Chains);
            chain.SetActive(false);
        }

        for (int p = 1; p <= 2; p++)
        {
            BuildScore(canvas, p);
            BuildTimeAndChickens(canvas, p);
            BuildPowerUps(canvas, p);
        }

        var roles = Ui.Rect(canvas.Transform, "RoleHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(10f, 10f)).GameObject;
        roles.AddComponent<DuelAnimator>();
        // RoleBannerX works out as 360 - 85 - 16 = 259, so this banner's right edge is at 344, 16
        // units inside the screen. The other banner is its mirror image through the centre, given
        // a half turn to face the top edge.
        var attackRole = RoleBanner(roles, "AttackRole", "进攻！", DuelArt.Attack, new Vector2(RoleBannerX, -RoleBannerY), 0f);
        var dodgeRole = RoleBanner(roles, "DodgeRole", "躲开！", DuelArt.Dodge, new Vector2(-RoleBannerX, RoleBannerY), 180f);

        var pause = Ui.Rect(canvas.Transform, "PauseButton", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(92f, 92f)).GameObject;
        Ui.Paint(pause, Color.White, round: true, outline: 5f, shadow: 6f);
        // The bars stand at x -12 and 12 and are 14 wide, which leaves a gap of 10 between them.
        for (int i = 0; i < 2; i++) Ui.Paint(Ui.Rect(pause.Transform, "Bar" + i, UiBuilder.Centre, new Vector2(-12f + i * 24f, 0f), new Vector2(14f, 40f)).GameObject, DuelArt.Ink, radius: 5f);
        var levelLabel = Ui.Rect(canvas.Transform, "LevelLabel", UiBuilder.Centre, new Vector2(-250f, 0f), new Vector2(170f, 56f)).GameObject;
        Ui.Paint(levelLabel, DuelArt.Ink.WithAlpha(0.75f), radius: 28f);
        // This text only holds the place: MenuManager.OpenLevel writes the saved level number over
        // it, and hides the label in a two-player match.
        Ui.Write(Ui.Stretch(levelLabel.Transform, "Text").GameObject, "第 1 关", 30f, Color.White);

        // The popups for both modes are built every time, and GameplayManager receives all four. A
        // change to one mode's popup therefore doesn't affect which objects exist in the other.
        var pausePopup = PausePopup(canvas, "PausePopup", twoPlayers: false);
        var pausePopup2 = PausePopup(canvas, "PausePopup2Players", twoPlayers: true);
        var finished = FinishPopup(canvas, "GameFinishedPopup", onePlayer: false);
        var finishedOne = FinishPopup(canvas, "GameFinishedPopupOnePlayer", onePlayer: true);

        // The curtain and the click blocker are the canvas's last children, so they cover the
        // popups too. Anything added to the canvas after them would show through a closed curtain.
        DuelScenes.LoadingCurtain(canvas);
        DuelScenes.ClickBlocker(canvas);

        var menuGo = new GameObject("MenuManager");
        var menu = menuGo.AddComponent<MenuManager>(m =>
        {
            m.levelLabel = levelLabel;
            m.levelText = levelLabel.Transform.Find("Text")!.GameObject;
        });
        // The manager is looked up at the moment of the press, since it is created only further
        // down. While there is none, a press does nothing.
        Ui.Pressable(pause, onDown: () => GameplayManager.gameplayManager?.PauseGame());

        var managerGo = new GameObject("GameplayManager");
        // The match manager comes after everything it refers to. Badge searches for finished
        // power-up buttons, so running this before BuildPowerUps would leave those references
        // null.
        managerGo.AddComponent<GameplayManager>(g =>
        {
            g.menuManager = menu;
            g.pausePopup = pausePopup;
            g.pausePopup2Players = pausePopup2;
            g.gameFinishedPopup = finished;
            g.gameFinishedPopupOnePlayer = finishedOne;
            g.attackRoleHolder = attackRole;
            g.dodgeRoleHolder = dodgeRole;
            g.chainsHolder = chainsHolder;
            g.V1 = Badge(1, 0); g.V2 = Badge(1, 1); g.V3 = Badge(1, 2); g.V4 = Badge(1, 3);
            g.V21 = Badge(2, 0); g.V22 = Badge(2, 1); g.V23 = Badge(2, 2); g.V24 = Badge(2, 3);
        });
        managerGo.AddComponent<DuelKeys>();
    }

    /// <summary>
    /// Rebuilds the path that BuildPowerUps laid out and searches for it. Badge(2, 1), for example,
    /// looks for "PowerUpsPlayer2Holder/Attack/Trap/AnimationHolder/ButtonHolder/V". Renaming or
    /// regrouping any object on that path makes the result null instead of failing the build, so
    /// change both places together.
    /// </summary>
    private static GameObject? Badge(int player, int type)
        => GameObject.Find($"PowerUpsPlayer{player}Holder/{(type < 2 ? "Attack" : "Defence")}/{PowerUpNames[type]}/AnimationHolder/ButtonHolder/V");

    /// <summary>-1 for player 1 (the bottom half), +1 for player 2 (the top half).</summary>
    private static float Side(int p) => p == 1 ? -1f : 1f;

    /// <summary>
    /// Player 2's texts face the top edge when a second player sits across the table; against the computer
    /// they stay upright for the one player there is (its score 6 must not read as 9).
    /// </summary>
    private static void FacePlayer(GameObject go, int p)
    {
        // The mode is read once, during the build. Changing aiMatch afterwards turns nothing that
        // is already placed.
        if (p == 2 && !GlobalVariables.aiMatch) go.Transform.LocalRotation = Quat.Euler(0f, 0f, 180f);
    }

    /// <summary>Player 2's hand faces player 1's across the table, whoever plays it.</summary>
    private static void FaceHand(GameObject go, int p)
    {
        // Unlike FacePlayer this ignores the mode, because the lunge direction depends on it:
        // after the half turn, local "up" points to the middle line for both hands.
        if (p == 2) go.Transform.LocalRotation = Quat.Euler(0f, 0f, 180f);
    }

    private static void Background(GameObject canvas)
    {
        var bg = Ui.Stretch(canvas.Transform, "Background").GameObject;
        Ui.Paint(bg, DuelArt.Table);
        for (int p = 1; p <= 2; p++)
        {
            // A half is 620 high around y 330, so it runs from 20 to 640 and leaves a 40-unit
            // strip of table between the players, in which the middle line lies.
            var half = Ui.Rect(bg.Transform, "Half" + p, UiBuilder.Centre, new Vector2(0f, Side(p) * 330f), new Vector2(720f, 620f)).GameObject;
            Ui.Paint(half, p == 1 ? DuelArt.Player1Side : DuelArt.Player2Side);
            for (int i = 0; i < 3; i++)
            {
                // The rings measure 300, 470 and 640 across, with opacities of 0.10, 0.075 and
                // 0.05. They share one centre and overlap, so the white adds up towards the
                // middle.
                var ring = Ui.Rect(half.Transform, "Ring" + i, UiBuilder.Centre, new Vector2(0f, -Side(p) * 0f), new Vector2(300f + i * 170f, 300f + i * 170f)).GameObject;
                Ui.Paint(ring, Color.White.WithAlpha(0.10f - i * 0.025f), round: true);
            }
        }
        var line = Ui.Rect(bg.Transform, "MiddleLine", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(720f, 8f)).GameObject;
        Ui.Paint(line, Color.White.WithAlpha(0.9f));
    }

    private static void BuildPressArea(GameObject canvas, int p)
    {
        // Each area is 640 high around y 320 and thus reaches exactly from the middle line to the
        // edge. The two meet without overlapping, so a press belongs to one player only.
        var area = Ui.Rect(canvas.Transform, "ClickableAreaPlayer" + p, UiBuilder.Centre, new Vector2(0f, Side(p) * 320f), new Vector2(720f, 640f)).GameObject;
        // The picture is practically invisible but has to exist, since it is what receives the
        // presses.
        var img = Ui.Paint(area, Color.White.WithAlpha(0.001f), raycast: true);
        img.RaycastTarget = true;
        // Player 1 has one key and no alternate, player 2 has two. Touch goes through the same
        // component's Press method, wired below.
        var clickable = area.AddComponent<ClickableArea>(a =>
        {
            a.key = p == 1 ? HandSlapKeys.Player1Key : HandSlapKeys.Player2Key;
            a.alternateKey = p == 1 ? Key.None : HandSlapKeys.Player2AlternateKey;
        });
        // The first gamepad slaps for the near hand, the second for the far one.
        Gamepads.Bind(p - 1, PadButton.South, p == 1 ? HandSlapKeys.Player1Key : HandSlapKeys.Player2Key);
        // The slap counts when the finger goes down, not when it lifts. A pressed scale of 1 keeps
        // the whole half from shrinking under the touch.
        Ui.Pressable(area, onDown: clickable.Press).PressedScale = 1f;
        // The offset is local to the area, so for player 1 the hint ends up at -320 - 292 = -612,
        // near the bottom edge. In a two-player match the area's half turn puts player 2's at 612,
        // near the top edge.
        var hint = Ui.Rect(area.Transform, "KeyHint", UiBuilder.Centre, new Vector2(0f, -292f), new Vector2(600f, 40f)).GameObject;
        Ui.Write(hint, p == 1 ? "点击下半屏 或按 A 键" : "点击上半屏 或按 L / Enter 键", 24f, Color.White.WithAlpha(0.9f), outline: 2f);
        FacePlayer(area, p);
    }

    private static void BuildPlayer(GameObject hands, int p)
    {
        // The holder marks the rest position and stays there; the slap and dodge move its child
        // AnimationHolder. Both hands can use the same positive reach because the holder of player
        // 2 is turned.
        var holder = Ui.Rect(hands.Transform, "Player" + p, UiBuilder.Centre, new Vector2(0f, Side(p) * HandOffset), new Vector2(HandModels.Width, HandModels.Height)).GameObject;
        FaceHand(holder, p);
        var anim = Ui.Rect(holder.Transform, "AnimationHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(HandModels.Width, HandModels.Height)).GameObject;
        anim.AddComponent<DuelAnimator>(a => { a.attackReach = AttackReach; a.retreatDistance = RetreatDistance; });
        // The glow and the injury picture are children of the animated part, so they travel with
        // the hand as it lunges or pulls back.
        var glow = Ui.Rect(anim.Transform, "DoublePointsParticle", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(HandModels.Width + 160f, HandModels.Height + 160f)).GameObject;
        Ui.PaintSprite(glow, DuelArt.Glow, DuelArt.Gold.WithAlpha(0.85f));
        glow.AddComponent<DuelAnimator>();
        glow.SetActive(false);
        var injury = Ui.Rect(anim.Transform, "HandInjury", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(HandModels.Width, HandModels.Height)).GameObject;
        // The injury stays switched on but fully transparent, so it is revealed by raising its
        // alpha, whereas the glow and the hit burst are revealed by activating them.
        Ui.PaintSprite(injury, HandLooks.Injury).Alpha = 0f;
        // Where the slap lands: on the other hand, in front of this one's reach.
        var hit = Ui.Rect(holder.Transform, "HitParticle", UiBuilder.Centre, new Vector2(0f, 2f * HandOffset - HandModels.Height * 0.3f), new Vector2(240f, 240f)).GameObject;
        // The other hand rests 600 units ahead, twice HandOffset, and the burst stops three tenths
        // of a hand's height short of that. It hangs on the holder rather than on the animated
        // part, so it doesn't move along with the lunge.
        Ui.PaintSprite(hit, DuelArt.Burst);
        hit.AddComponent<DuelAnimator>();
        hit.SetActive(false);
    }

    private static void BuildScore(GameObject canvas, int p)
    {
        var holder = Ui.Rect(canvas.Transform, $"Player{p}ScoreHolder", UiBuilder.Centre, new Vector2(ScoreX * -Side(p), Side(p) * ScoreY), new Vector2(120f, 120f)).GameObject;
        FacePlayer(holder, p);
        Ui.Paint(holder, Color.White, round: true, outline: 6f, shadow: 7f);
        holder.AddComponent<DuelAnimator>();
        var label = Ui.Stretch(holder.Transform, $"Player{p}Score").GameObject;
        Ui.Write(label, "0", 60f, p == 1 ? Color.FromHex("#1971C2") : Color.FromHex("#C2255C"));
        // The disc's radius is 60 and the caption's upper edge lies at -82 + 17 = -65, so it
        // starts 5 units below the disc.
        var caption = Ui.Rect(holder.Transform, "Caption", UiBuilder.Centre, new Vector2(0f, -82f), new Vector2(160f, 34f)).GameObject;
        // The 10 is plain text. It has to be changed by hand if HandSlapKeys.WinningScore changes.
        Ui.Write(caption, "得分 / 10", 22f, Color.White, outline: 2f);
    }

    private static void BuildTimeAndChickens(GameObject canvas, int p)
    {
        // The timer and the chicken row share this holder's centre, so they would cover each other
        // if shown together. Both are built here, and neither is chosen.
        var holder = Ui.Rect(canvas.Transform, "TimeAndChickenHolderPlayer" + p, UiBuilder.Centre, new Vector2(0f, Side(p) * TimerY), new Vector2(TimerWidth, 80f)).GameObject;
        FacePlayer(holder, p);
        holder.AddComponent<DuelAnimator>();
        var time = Ui.Rect(holder.Transform, "TimeHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(TimerWidth, 34f)).GameObject;
        Ui.Paint(time, DuelArt.Ink.WithAlpha(0.6f), radius: 17f, outline: 4f);
        // The bar is 12 units smaller than its frame in width and height, which leaves a border of
        // 6 all round.
        var bar = Ui.Rect(time.Transform, "BarImage", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(TimerWidth - 12f, 22f)).GameObject;
        var fill = Ui.Paint(bar, DuelArt.Gold, radius: 11f);
        // As a filled picture the bar is shortened through its fill amount, and its rectangle
        // keeps its size.
        fill.Filled = true;
        var clock = Ui.Rect(time.Transform, "Label", UiBuilder.Centre, new Vector2(0f, 34f), new Vector2(300f, 30f)).GameObject;
        Ui.Write(clock, "出手时间", 22f, Color.White, outline: 2f);
        var row = Ui.Rect(holder.Transform, "ChickenPlayerHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(TimerWidth, 80f)).GameObject;
        for (int i = 1; i <= 3; i++)
        {
            // With i from 1 to 3 the slots stand at x -90, 0 and 90; being 76 wide, they are 14
            // apart.
            var chicken = Ui.Rect(row.Transform, "Chicken" + i, UiBuilder.Centre, new Vector2((i - 2) * 90f, 0f), new Vector2(76f, 76f)).GameObject;
            Ui.PaintSprite(chicken, DuelArt.ChickenSlot);
            var a = Ui.Rect(chicken.Transform, "AnimationHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(76f, 76f)).GameObject;
            a.AddComponent<DuelAnimator>();
            // The empty slot picture belongs to the parent and stays visible. Only this child is
            // switched on for a chicken, and its animated holder can move without moving the slot.
            var filled = Ui.Stretch(a.Transform, "Filled").GameObject;
            Ui.PaintSprite(filled, DuelArt.Chicken);
            filled.SetActive(false);
        }
    }

    private static void BuildPowerUps(GameObject canvas, int p)
    {
        var holder = Ui.Rect(canvas.Transform, $"PowerUpsPlayer{p}Holder", UiBuilder.Centre, new Vector2(PowerUpX * -Side(p), Side(p) * PowerUpY), new Vector2(PowerUpSize, PowerUpSize * 2f + PowerUpSpacing)).GameObject;
        FacePlayer(holder, p);
        holder.AddComponent<DuelAnimator>();
        // Attack and defence are centred on the same spot, so type 0 lies over type 2 and type 1
        // over type 3. This method leaves both groups active.
        var attack = Ui.Rect(holder.Transform, "Attack", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(PowerUpSize, 300f)).GameObject;
        var defence = Ui.Rect(holder.Transform, "Defence", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(PowerUpSize, 300f)).GameObject;
        for (int type = 0; type < 4; type++)
        {
            var group = type < 2 ? attack : defence;
            // Even types go 75 units up and odd types 75 down, half of PowerUpSpacing each way.
            var pu = Ui.Rect(group.Transform, PowerUpNames[type], UiBuilder.Centre, new Vector2(0f, (type % 2 == 0 ? 1f : -1f) * PowerUpSpacing / 2f + 0f), new Vector2(PowerUpSize, PowerUpSize)).GameObject;
            var anim = Ui.Rect(pu.Transform, "AnimationHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(PowerUpSize, PowerUpSize)).GameObject;
            anim.AddComponent<DuelAnimator>();
            var button = Ui.Rect(anim.Transform, "ButtonHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(PowerUpSize, PowerUpSize)).GameObject;
            Ui.Paint(button, PowerUpColors[type], round: true, outline: 6f, shadow: 7f, raycast: true);
            button.AddComponent<CanvasGroup>();
            // A recharging button is shown by its group's tint (1, 1, 1, 0.6), not by the button's own.
            button.AddComponent<Button>().DisabledColor = Color.White;
            var icon = Ui.Rect(button.Transform, "Icon", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(PowerUpSize * 0.62f, PowerUpSize * 0.62f)).GameObject;
            if (type == 1) Ui.PaintSprite(icon, DuelArt.Padlock);
            else if (type == 3) Ui.PaintSprite(icon, DuelArt.ShieldIcon);
            else Ui.Write(icon, PowerUpCaptions[type], 46f, Color.White, outline: 4f);
            // The cover is added after the icon and before the badge, so it darkens the icon but
            // leaves the badge clear. A fill of 0 shows no cover at all; PowerUpCounter sits on
            // this same object and gets its recharge time below.
            var fill = Ui.Rect(button.Transform, "ButtonFillImage", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(PowerUpSize, PowerUpSize)).GameObject;
            var recharge = Ui.Paint(fill, DuelArt.Ink.WithAlpha(0.45f), round: true);
            recharge.Filled = true;
            recharge.FillMethod = ImageFillMethod.Radial360;
            recharge.FillOrigin = ImageFillOrigin.Top;
            recharge.FillAmount = 0f;
            // Lambdas made in a for loop share its loop variable. The copies give each counter the
            // type of its own round, whenever the callback runs.
            int t = type, player = p;
            fill.AddComponent<PowerUpCounter>(c =>
            {
                c.powerUpType = t;
                c.playerIndex = player;
                c.powerUpTime = PowerUpTimes[t];
            });
            var badge = Ui.Rect(button.Transform, "V", UiBuilder.Centre, new Vector2(44f, 44f), new Vector2(44f, 44f)).GameObject;
            Ui.PaintSprite(badge, DuelArt.VideoBadge);
            // The buttons are 150 apart and 116 high, so 34 units lie between them. The name takes
            // 30 of these, from 1 to 31 units below the button, and so fits above the next one.
            var caption = Ui.Rect(pu.Transform, "Name", UiBuilder.Centre, new Vector2(0f, -PowerUpSize / 2f - 16f), new Vector2(180f, 30f)).GameObject;
            Ui.Write(caption, t switch { 0 => "双倍", 1 => "锁住", 2 => "减一分", _ => "护盾" }, 22f, Color.White, outline: 2f);
        }
        defence.SetActive(true);
    }

    /// <summary>
    /// The angle turns the whole banner with its words. In a two-player match the words keep that
    /// turn, so they read from the side the banner faces.
    /// </summary>
    private static GameObject RoleBanner(GameObject roles, string name, string text, Color color, Vector2 at, float angle)
    {
        var banner = Ui.Rect(roles.Transform, name, UiBuilder.Centre, new Vector2(at.X, at.Y), new Vector2(RoleBannerWidth, RoleBannerHeight)).GameObject;
        banner.Transform.LocalRotation = Quat.Euler(0f, 0f, angle);
        Ui.Paint(banner, color, radius: 30f, outline: 5f, shadow: 6f);
        var caption = Ui.Caption(banner.Transform, "Text", text, 34f, Color.White, inset: 0f, outline: 3f);
        // Against the computer there is one reader, at the bottom: the banner's words stay upright when it turns.
        if (GlobalVariables.aiMatch) caption.GameObject.AddComponent<UprightText>();
        return banner;
    }

    private static GameObject PausePopup(GameObject canvas, string name, bool twoPlayers)
    {
        var (popup, panel) = DuelScenes.Popup(canvas, name, 560f, 620f, "暂停");
        // A function, not a stored manager: the popups are built before GameplayManager exists, so
        // a value taken here would be null for good. FinishPopup does the same.
        var m = () => GameplayManager.gameplayManager;
        // A radius of half the height rounds the ends fully. The three buttons are 120 apart and
        // 96 high, leaving gaps of 24.
        Ui.Button(panel.Transform, "ContinueButton", UiBuilder.Centre, new Vector2(0f, 120f), new Vector2(380f, 96f), "继续", DuelArt.Green, () => m()?.ContinueGame(), 40f, radius: (96f) / 2f);
        Ui.Button(panel.Transform, "RestartButton", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(380f, 96f), "重新开始", DuelArt.Attack, () => m()?.RestartGame(), 40f, radius: (96f) / 2f);
        Ui.Button(panel.Transform, "MenuButton", UiBuilder.Centre, new Vector2(0f, -120f), new Vector2(380f, 96f), "主菜单", DuelArt.Purple, () => m()?.ReturnToMainMenu(), 40f, radius: (96f) / 2f);
        DuelScenes.CoinCounter(panel, 0f, -230f);
        if (twoPlayers) Ui.Write(Ui.Rect(panel.Transform, "Note", UiBuilder.Centre, new Vector2(0f, 220f), new Vector2(480f, 40f)).GameObject, "双人对战", 26f, DuelArt.Ink);
        return popup;
    }

    private static GameObject FinishPopup(GameObject canvas, string name, bool onePlayer)
    {
        // Two players get one button fewer, so their card is shorter and the coins sit under the buttons.
        var (popup, panel) = DuelScenes.Popup(canvas, name, 580f, onePlayer ? 700f : 600f, "");
        // Only the two-player card may turn, as its winner can sit at either edge. The lookup
        // depends on DuelScenes.Popup naming its child "AnimationHolder" and giving it a
        // DuelAnimator; without either, the build throws.
        if (!onePlayer) popup.Transform.Find("AnimationHolder")!.GameObject.GetComponent<DuelAnimator>()!.turnsToWinner = true;
        var winner = Ui.Rect(panel.Transform, "WinnerText", UiBuilder.Centre, new Vector2(0f, 230f), new Vector2(520f, 90f)).GameObject;
        Ui.Write(winner, onePlayer ? "你赢了！" : "获胜！", 64f, DuelArt.Attack, outline: 4f);
        var sub = Ui.Rect(panel.Transform, "SubText", UiBuilder.Centre, new Vector2(0f, 150f), new Vector2(520f, 50f)).GameObject;
        // The 100 and the ten points are written out, so keep them in step with
        // HandSlapKeys.WinCoins and WinningScore.
        Ui.Write(sub, onePlayer ? "每赢一局 +100 金币" : "先得十分者胜", 28f, DuelArt.Ink);
        var m = () => GameplayManager.gameplayManager;
        // y is the height of the next button. One player gets next at 40, restart at -75, menu at
        // -190 and the coins at -300. Two players get restart at 40, menu at -75 and the coins at
        // -190.
        float y = 40f;
        if (onePlayer)
        {
            Ui.Button(panel.Transform, "NextButton", UiBuilder.Centre, new Vector2(0f, y), new Vector2(380f, 96f), "下一关", DuelArt.Green, () => m()?.NextGame(), 40f, radius: (96f) / 2f);
            y -= 115f;
        }
        Ui.Button(panel.Transform, "RestartButton", UiBuilder.Centre, new Vector2(0f, y), new Vector2(380f, 96f), "再来一局", DuelArt.Attack, () => m()?.RestartGame(), 40f, radius: (96f) / 2f);
        Ui.Button(panel.Transform, "MenuButton", UiBuilder.Centre, new Vector2(0f, y - 115f), new Vector2(380f, 96f), "主菜单", DuelArt.Purple, () => m()?.ReturnToMainMenu(), 40f, radius: (96f) / 2f);
        DuelScenes.CoinCounter(panel, 0f, onePlayer ? -300f : y - 230f);
        return popup;
    }
}
