/*
 * Builds the whole user interface of a match in code, at fixed layout positions. BuildMatch makes
 * one UiBuilder, fills the HUD canvas, then passes the builder to BuildResults and BuildRevive,
 * which add a canvas each. Counters and labels start with placeholder values. Handles returns
 * three of the pieces directly; the rest are reachable by their object names, so a name changed
 * here must also change wherever it is looked up. Buttons find the game manager when they are
 * clicked, not when they are built.
 */
using System.Globalization;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;
using static Arcade.Engine.Graphics.UI.UiBuilder;

namespace Arcade.Games.Weapons;

/// <summary>The screens of a match: the name tags, the top bar with the level and the mini-map, the countdown, the result screen and the revive offer.</summary>
internal static class WeaponsHud
{
    // ---- layout values ----
    private const float MapSize = 200f;
    /// <summary>
    /// Row spacing, not the visible height: each row panel is 6 units shorter, which leaves a gap
    /// between neighbours.
    /// </summary>
    private const float RowHeight = 50f;
    private const float RowWidth = 560f;

    /// <summary>
    /// Every read constructs a new builder, so BuildMatch reads it once and hands that instance to
    /// the helpers.
    /// </summary>
    private static UiBuilder Ui => new(WeaponsPalette.Ui);

    /// <summary>
    /// FreeVideoPanel is the root of the revive offer, which is hidden by its position and not by
    /// being inactive.
    /// </summary>
    internal sealed record Handles(Text LevelShow, GameObject FreeVideoPanel, Joystick Joystick);

    /// <summary>
    /// The tutorial flag adds the three hint cards and hides the waiting card; the demo flag only
    /// adds a label at the bottom.
    /// </summary>
    public static Handles BuildMatch(bool tutorial, bool demo)
    {
        var ui = Ui;
        // On a wide window the name tags and the corner pills spread to the window's edges.
        ui.Canvas(WeaponModels.NamesCanvas, 0, expandToWindow: true);
        var hud = ui.Canvas("Hud", 10, expandToWindow: true).Transform;

        var joystick = Joystick.Create<FloatingJoystick>("Joystick", hud, new Vector2(0, 220), 230f, WeaponsPalette.Cream.WithAlpha(0.25f), WeaponsPalette.Cream.WithAlpha(0.9f));

        // Top bar: fighters left, the level, the map.
        // On the narrow screen the three sit side by side: pill 25..155, bar 165..495, map 500..700.
        var count = ui.Pill(hud, "CountPill", TopLeft, new Vector2(90, -60), new Vector2(130, 64), WeaponsPalette.Panel);
        ui.Label(count.Transform, "Icon", Left, new Vector2(28, 0), new Vector2(40, 40), "人", 30f, WeaponsPalette.Gold);
        ui.Label(count.Transform, "t_countPlayers", Centre, new Vector2(14, 0), new Vector2(90, 50), "0/0", 32f);

        var bar = ui.Card(hud, "LevelBar", Top, new Vector2(-30, -60), new Vector2(330, 96), WeaponsPalette.Panel);
        var levelShow = ui.Label(bar.Transform, "levelShow", Top, new Vector2(0, -22), new Vector2(300, 34), WeaponsKeys.LevelLabel(1), 26f, WeaponsPalette.Gold);
        var left = ui.Pill(bar.Transform, "StageL", Left, new Vector2(30, -14), new Vector2(44, 44), WeaponsPalette.Family.Primary);
        ui.Caption(left.Transform, "t_levelL", "1", 26f);
        var right = ui.Pill(bar.Transform, "StageR", Right, new Vector2(-30, -14), new Vector2(44, 44), WeaponsPalette.PanelLight);
        ui.Caption(right.Transform, "t_levelR", "2", 26f);
        for (int i = 1; i <= 9; i++)
        {
            // Centres run from -96 (i = 1) through 0 (i = 5) to 96 (i = 9). With a width of 18 and
            // a step of 24, neighbours are 6 apart, and the outermost slots stay clear of the two
            // stage pills.
            var x = -96f + (i - 1) * 24f;
            ui.Panel(bar.Transform, "slot" + i, Centre, new Vector2(x, -14), new Vector2(18, 18), WeaponsPalette.Gold, 9f);
            // Same place and size as the gold slot with this number, so the pair occupies one spot
            // and a change to one position must be made to both.
            ui.Panel(bar.Transform, "c" + i.ToString(CultureInfo.InvariantCulture), Centre, new Vector2(x, -14), new Vector2(18, 18), WeaponsPalette.NightDeep, 9f);
        }

        var map = ui.Card(hud, "map", TopRight, new Vector2(-20 - MapSize * 0.5f, -20 - MapSize * 0.5f), new Vector2(MapSize, MapSize), WeaponsPalette.NightDeep.WithAlpha(0.8f));
        // Markers are handed over as prefabs, so the map component can create as many as it needs.
        map.GameObject.AddComponent<miniMap>(m =>
        {
            m.imposter = Marker("Bot", WeaponsPalette.MapBot, 14f);
            m.itm = Marker("Item", WeaponsPalette.MapItem, 10f);
        });
        // Unlike the markers, this dot sits at the map's centre and carries no miniMapPic.
        ui.Panel(map.Transform, "Me", Centre, Vector2.Zero, new Vector2(16, 16), WeaponsPalette.Family.Accent, 8f);

        // Countdown and hints.
        var wait = ui.Card(hud, "waitPlayers", Centre, new Vector2(0, 330), new Vector2(420, 90), WeaponsPalette.Panel.WithAlpha(0.92f));
        ui.Caption(wait.Transform, "Text", "等待玩家加入…", 38f);
        // Shares its centre with waitPlayers, so the two cards overlap while both are active.
        var starting = ui.Card(hud, "gameStarting", Centre, new Vector2(0, 330), new Vector2(420, 170), WeaponsPalette.Panel.WithAlpha(0.92f));
        ui.Label(starting.Transform, "Title", Top, new Vector2(0, -36), new Vector2(380, 50), "比赛即将开始", 36f);
        ui.Label(starting.Transform, "t_textStarting", Bottom, new Vector2(0, 50), new Vector2(120, 90), "3", 80f, WeaponsPalette.Gold);
        if (tutorial) wait.GameObject.SetActive(false);

        var move = ui.Card(hud, "tutorialMove", Bottom, new Vector2(0, 420), new Vector2(560, 120), WeaponsPalette.Panel.WithAlpha(0.92f));
        ui.Label(move.Transform, "Move", Top, new Vector2(0, -34), new Vector2(520, 44), "按住拖动：跑动", 34f);
        ui.Label(move.Transform, "Slide", Bottom, new Vector2(0, 34), new Vector2(520, 44), "松开手指：冲撞！撞晕对手", 34f, WeaponsPalette.Gold);

        // Outside a tutorial these objects do not exist, so a lookup by name finds nothing.
        if (tutorial)
        {
            Hint(ui, hud, "tutor1", "走到箱子那里，捡起武器");
            Hint(ui, hud, "tutor2", "拿着武器碰到对手就能击败他");
            Hint(ui, hud, "tutor3", "干得好！马上开始真正的比赛");
        }

        var message = ui.Rect(hud, "ItemUp", Centre, new Vector2(0, 160), new Vector2(520, 90));
        // A vertical scale of 0 flattens the message and its children to nothing; it becomes
        // visible once the Y scale is raised.
        message.LocalScale = new Vector3(1f, 0f, 1f);
        var card = ui.Pill(message, "Back", Centre, Vector2.Zero, new Vector2(420, 80), WeaponsPalette.Family.Primary);
        ui.Caption(card.Transform, "t_itemUp", "", 40f);

        if (demo) ui.Label(hud, "Demo", Bottom, new Vector2(0, 40), new Vector2(400, 40), "演示", 28f, WeaponsPalette.Muted);

        BuildResults(ui);
        var revive = BuildRevive(ui);
        return new Handles(levelShow, revive, joystick);
    }

    private static void Hint(UiBuilder ui, Transform hud, string name, string text)
    {
        // Created active but far outside the view at y = 9999; it has to be moved to be seen.
        var card = ui.Card(hud, name, Centre, new Vector2(0, 9999), new Vector2(600, 100), WeaponsPalette.Family.Accent);
        ui.Caption(card.Transform, "Text", text, 36f);
    }

    /// <summary>
    /// Passes a factory that captures name, colour and size, so each run of it yields a separate
    /// marker object.
    /// </summary>
    private static Prefab Marker(string name, Color colour, float size) => new(name, () =>
    {
        var go = GameObject.Create<RectTransform>(name);
        // The cast holds because the object was created with a RectTransform.
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(size, size);
        go.AddComponent<Image>(i =>
        {
            i.Color = colour;
            i.Round = true;
            i.OutlineWidth = 2f;
            i.OutlineColor = Palette.Outline;
        });
        go.AddComponent<miniMapPic>(p =>
        {
            p.mapScale = 4.5f;
            // Follows MapSize: 200 * 0.5 - 10 = 90, which is 10 units inside the card's edge.
            p.mapRadius = MapSize * 0.5f - 10f;
        });
        return go;
    });

    /// <summary>The result screen "GameFinished": the outcome, twelve rows, the gold and the two buttons.</summary>
    private static void BuildResults(UiBuilder ui)
    {
        var canvas = ui.Canvas("Results", 20).Transform;
        var root = ui.Stretch(canvas, "GameFinished");
        ui.DimmedFrame(root, "Dim");
        var card = ui.Card(root, "Card", Centre, new Vector2(0, 30), new Vector2(640, 1080), WeaponsPalette.Panel, raycast: true);
        ui.Label(card.Transform, "t_endStatus", Top, new Vector2(0, -60), new Vector2(400, 80), WeaponsKeys.Won, 64f, WeaponsPalette.Gold);

        var stats = ui.Rect(card.Transform, "Stats", Top, new Vector2(0, -140), new Vector2(600, 60));
        Stat(ui, stats, "击杀", "t_killsMax", -190);
        Stat(ui, stats, "连杀", "t_killsRow", 0);
        Stat(ui, stats, "金币", "t_goldEarn", 190);

        // The last argument puts the pivot at the top centre, so the box keeps its top edge at
        // -190 and grows downwards with RowCount.
        var rows = ui.Rect(card.Transform, "Rows", Top, new Vector2(0, -190), new Vector2(RowWidth, RowHeight * WeaponsKeys.RowCount), new Vector2(0.5f, 1f));
        for (int i = 1; i <= WeaponsKeys.RowCount; i++)
        {
            // Half a row is subtracted because the position is the panel's centre: row 1 lies at
            // -25, row 2 at -75. Names count from place1, and even rows get the lighter colour.
            var row = ui.Panel(rows, "place" + i.ToString(CultureInfo.InvariantCulture), Top, new Vector2(0, -(i - 0.5f) * RowHeight), new Vector2(RowWidth, RowHeight - 6), i % 2 == 0 ? WeaponsPalette.PanelLight : WeaponsPalette.Night, 12f);
            ui.Label(row.Transform, "t_num", Left, new Vector2(36, 0), new Vector2(60, 40), i.ToString(CultureInfo.InvariantCulture), 30f, i <= 3 ? WeaponsPalette.Gold : Color.White);
            // The child names repeat in every row, so they identify a label only within its own
            // placeN parent.
            ui.Label(row.Transform, "t_playerName", Left, new Vector2(250, 0), new Vector2(330, 40), "", 28f, Color.White, TextAnchor.MiddleLeft);
            ui.Label(row.Transform, "t_playerKills", Right, new Vector2(-50, 0), new Vector2(80, 40), "0", 28f, WeaponsPalette.Armed);
            row.GameObject.AddComponent<placePlaneMenu>();
        }

        // Runs on each click, so the manager need not exist while the screen is being built. If
        // the object or its component is missing, the result is null and the click does nothing.
        GameManager_Space? Manager() => GameObject.Find(WeaponsKeys.ManagerObject)?.GetComponent<GameManager_Space>();
        var claim = ui.Button(card.Transform, "b_claim", Bottom, new Vector2(0, 150), new Vector2(420, 100), "", WeaponsPalette.Video, () => Manager()?.ButtonClaim3());
        // The button's own text is left empty, and this separately named caption carries the
        // wording so it can be found and changed.
        ui.Caption(claim.Transform, "text_claim", WeaponsKeys.ClaimX3, 38f);
        ui.Button(card.Transform, "b_nothx", Bottom, new Vector2(0, 50), new Vector2(300, 70), "不用了", WeaponsPalette.PanelLight, () => Manager()?.ButtonNoThx(), 30f);
    }

    /// <summary>
    /// Places the title 40 left and the value 40 right of x: for x = -190 they are centred at -230
    /// and -150. The title text doubles as the object name of its label.
    /// </summary>
    private static void Stat(UiBuilder ui, Transform parent, string title, string value, float x)
    {
        ui.Label(parent, title, Centre, new Vector2(x - 40, 0), new Vector2(80, 40), title, 26f, WeaponsPalette.Muted);
        ui.Label(parent, value, Centre, new Vector2(x + 40, 0), new Vector2(90, 44), "0", 34f, WeaponsPalette.Gold);
    }

    /// <summary>The revive offer "FreeVideoPanel", out of view until a kill of the player raises it.</summary>
    private static GameObject BuildRevive(UiBuilder ui)
    {
        var canvas = ui.Canvas("ReviveCanvas", 25).Transform;
        // The name comes from the manager's constant, as does that of the countdown label below,
        // so both sides stay in step.
        var root = ui.Stretch(canvas, GameManager_Space.FreeVideoPanelName);
        ui.DimmedFrame(root, "Dim");
        var card = ui.Card(root, "Card", Centre, new Vector2(0, 60), new Vector2(560, 480), WeaponsPalette.Panel, raycast: true);
        ui.Label(card.Transform, "Title", Top, new Vector2(0, -70), new Vector2(500, 70), "你被击败了！", 52f, WeaponsPalette.Gold);
        ui.Label(card.Transform, "Text", Top, new Vector2(0, -150), new Vector2(500, 50), "看视频复活，并获得 8 秒护盾", 30f);
        ui.Label(card.Transform, GameManager_Space.ReviveCountLabel, Top, new Vector2(0, -215), new Vector2(120, 70), "", 56f, WeaponsPalette.Gold);
        GameManager_Space? Manager() => GameObject.Find(WeaponsKeys.ManagerObject)?.GetComponent<GameManager_Space>();
        ui.Button(card.Transform, "b_yes", Bottom, new Vector2(0, 170), new Vector2(380, 100), "▶ 复活", WeaponsPalette.Video, () => Manager()?.freeVideoRevivalYes(), 40f);
        var no = ui.Button(card.Transform, "b_nothx", Bottom, new Vector2(0, 60), new Vector2(260, 70), "放弃", WeaponsPalette.PanelLight, () => Manager()?.freeVideoRevivalNo(), 30f);
        // The results card also has a button named b_nothx, so the component receives this one by
        // reference and does not depend on a search by name.
        root.GameObject.AddComponent<RewardedGame>(r => r.b_nothx = no.GameObject);
        // Moves the offer out of view but leaves it active, so showing it means resetting the
        // position, not calling SetActive.
        root.LocalPosition = new Vector3(0, 9999, 0);
        return root.GameObject;
    }
}
