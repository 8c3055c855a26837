/*
 * Builds the arena's menu scene and its short loading scene entirely in code. Build sets up the
 * camera, the ad service, the manager, the preview and Menu_Space first, then BuildScreens lays
 * out the main screen, the two wardrobe screens, the bonus offer and a loading cover on one
 * canvas. Buttons reach Menu_Space through its methods and the preview by looking up the object
 * named "SkinPlace", so the menu must exist before the screens, and that name must match in each
 * place. Screens that are not wanted yet start 9999 units out of view instead of being
 * deactivated. BuildLoading stands apart and leads to the menu scene.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;
using static Arcade.Engine.Graphics.UI.UiBuilder;

namespace Arcade.Games.Weapons;

/// <summary>The arena's menu scene "MainMenu_Space" and its loading screen.</summary>
internal static class WeaponsMenuScene
{
    // ---- Scene values ----
    /// <summary>The camera on the main screen, looking at the preview from the front.</summary>
    public static readonly Vector3 CameraStart = new(0, 0.45f, -10.5f);
    /// <summary>The camera on the skin and hat screens: lower and further back, so the preview sits above the grid.</summary>
    public static readonly Vector3 CameraWardrobe = new(0, -0.4f, -10.5f);
    /// <summary>
    /// Both camera positions keep x at 0, so moving this off x 0 would push the preview sideways on
    /// the main and wardrobe screens alike. The platform is placed separately at the origin and
    /// does not follow this value.
    /// </summary>
    public static readonly Vector3 PreviewAt = new(0, 0.1f, 0);
    public const int GridColumns = 4;
    /// <summary>
    /// Cells are 130 wide and their selection rings 140, so a step of 150 leaves 10 between two
    /// neighbouring rings.
    /// </summary>
    public const float GridSpacing = 150f;
    public const float LoadingSeconds = 0.6f;

    public static void Build() => Build(tour: false);

    /// <summary>The menu; <paramref name="tour"/> makes it open its skin and hat screens by itself.</summary>
    public static void Build(bool tour)
    {
        // Set first, so the menu runs at normal speed whatever time scale was in force before this
        // scene.
        Time.TimeScale = 1f;
        var managerObject = new GameObject(WeaponsKeys.MenuManagerObject);
        managerObject.AddComponent<firstStartSettings>();
        var camera = WeaponsScenes.Camera(match: false);
        camera.Transform.Position = CameraStart;
        camera.Transform.EulerAngles = Vector3.Zero;
        WeaponsScenes.AdService();
        // Has to exist before the preview and the grids, which read its Skins and Hats arrays.
        var manager = WeaponsScenes.Manager(inMenu: true);

        BuildStageBackdrop();
        var preview = new GameObject("SkinPlace");
        preview.Transform.Position = PreviewAt;
        // The camera looks along positive z from z -10.5, so half a turn points the preview's
        // forward axis back at it.
        preview.Transform.EulerAngles = new Vector3(0, 180f, 0);
        preview.AddComponent<SkinPlace>(s => s.skins = manager.Skins);

        var menu = managerObject.AddComponent<Menu_Space>(m =>
        {
            // Stage numbers start at 1 and the colour array at 0, so stage 3 reads FloorLight[2].
            // A fifth stage needs a fifth colour, or this throws an index error. The headers below
            // come from the same list, so one index means the same stage in both arrays.
            m.Levels = WeaponsScenes.Stages.Select(s => WeaponsPalette.FloorLight[s.Number - 1]).ToArray();
            m.LevelHeader = WeaponsScenes.Stages.Select(s => s.Header).ToArray();
            m.wardrobeCamera = CameraWardrobe;
        });
        if (tour) managerObject.AddComponent<MenuTour>();
        BuildScreens(menu, manager);
    }

    /// <summary>A round platform under the preview and a field of stars behind it.</summary>
    private static void BuildStageBackdrop()
    {
        var stage = new GameObject("Backdrop");
        var disc = Primitives.Create(PrimitiveType.Cylinder, "Platform", stage.Transform, WeaponsPalette.PanelLight);
        disc.Transform.Position = new Vector3(0, -0.15f, 0);
        disc.Transform.LocalScale = new Vector3(3.4f, 0.15f, 3.4f);
        disc.GetComponent<MeshRenderer>()!.OutlineWidth = 0.06f;
        // The rim is 0.3 wider than the platform and centred 0.15 lower, so it shows as a coloured
        // edge beneath it.
        var rim = Primitives.Create(PrimitiveType.Cylinder, "Rim", stage.Transform, WeaponsPalette.Family.Accent);
        rim.Transform.Position = new Vector3(0, -0.3f, 0);
        rim.Transform.LocalScale = new Vector3(3.7f, 0.1f, 3.7f);
        for (int i = 0; i < 70; i++)
        {
            // Indexes 0, 6, 12 and so on up to 66 turn yellow, which makes 12 of the 70 stars; the
            // rest are white.
            var star = Primitives.Create(PrimitiveType.Sphere, "Star", stage.Transform, i % 6 == 0 ? Palette.Yellow : Color.White);
            // With the preview at z 0, depths from 10 to 25 keep the stars behind it. The
            // positions are drawn again on each build, so the field differs between visits.
            star.Transform.Position = new Vector3(Engine.Random.Range(-16f, 16f), Engine.Random.Range(-14f, 12f), Engine.Random.Range(10f, 25f));
            star.Transform.LocalScale = new Vector3(Engine.Random.Range(0.06f, 0.2f));
        }
    }

    /// <summary>
    /// Handlers are bound to the menu's methods as each button is made, so the menu must already
    /// exist. References the other way, from the menu to its buttons, are filled in once those
    /// buttons are built.
    /// </summary>
    private static void BuildScreens(Menu_Space menu, GameManager_Space manager)
    {
        var ui = new UiBuilder(WeaponsPalette.Ui);
        var root = ui.Canvas("Menu", 10).Transform;

        // ---- main screen ----
        var main = ui.Stretch(root, "mainScreen");
        var goldPill = ui.Pill(main, "Gold", TopLeft, new Vector2(130, -60), new Vector2(210, 70), WeaponsPalette.Panel);
        ui.Panel(goldPill.Transform, "Coin", Left, new Vector2(36, 0), new Vector2(44, 44), WeaponsPalette.Gold, 22f);
        ui.Label(goldPill.Transform, "t_gold", Centre, new Vector2(22, 0), new Vector2(130, 50), "0", 36f);
        // The "+200" is literal text, so a change to WeaponsKeys.FreeGold does not reach it. The
        // second free gold button further down shares this handler.
        var free1 = ui.Button(main, "freeGold1", TopLeft, new Vector2(330, -60), new Vector2(170, 70), "▶ +200", WeaponsPalette.Video, menu.ButtonReward200, 30f);
        free1.GameObject.AddComponent<OnRewardButtons>();
        var more = ui.Button(main, "moreBtn", TopRight, new Vector2(-90, -60), new Vector2(140, 70), "大厅", WeaponsPalette.PanelLight, menu.ButtonMore, 32f);

        ui.Label(main, "Title", Top, new Vector2(0, -165), new Vector2(600, 90), "武器乱斗", 76f, WeaponsPalette.Gold);

        var nameCard = ui.Card(main, "NameCard", Top, new Vector2(0, -265), new Vector2(520, 80), WeaponsPalette.Panel);
        var field = ui.Rect(nameCard.Transform, "InputField", Left, new Vector2(210, 0), new Vector2(390, 60));
        var fieldBack = field.GameObject.AddComponent<Image>(i => { i.Color = WeaponsPalette.NightDeep; i.CornerRadius = 14f; });
        var fieldText = ui.Caption(field, "Text", "", 32f, Color.White, TextAnchor.MiddleCenter, 10f);
        // The text and the background are created before the field because it needs a reference to
        // both.
        field.GameObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = fieldText;
            f.TargetGraphic = fieldBack;
            f.CharacterLimit = 12;
            f.CaretColor = Color.White;
        });
        ui.Button(nameCard.Transform, "b_random", Right, new Vector2(-55, 0), new Vector2(90, 60), "换名", WeaponsPalette.Family.Accent, menu.GetInputName, 26f);

        var card = ui.Card(main, "StageCard", Bottom, new Vector2(0, 390), new Vector2(600, 330), WeaponsPalette.Panel);
        // Starts in the first stage's colour, to agree with the "STAGE 1" caption below; the
        // description starts empty.
        var bg = ui.Panel(card.Transform, "level_bg", Top, new Vector2(0, -80), new Vector2(560, 130), WeaponsPalette.FloorLight[0], 20f);
        ui.Label(bg.Transform, "t_stage", Centre, new Vector2(0, 18), new Vector2(400, 60), "STAGE 1", 48f);
        ui.Label(bg.Transform, "t_description", Centre, new Vector2(0, -36), new Vector2(520, 40), "", 26f, WeaponsPalette.Cream);
        var lockIcon = ui.Pill(bg.Transform, "level_lock", Left, new Vector2(60, 18), new Vector2(64, 64), WeaponsPalette.NightDeep);
        ui.Caption(lockIcon.Transform, "Glyph", "锁", 32f, WeaponsPalette.Gold);
        // Hidden through its active flag, so the padlock glyph beneath it goes with it.
        lockIcon.GameObject.SetActive(false);
        // The arrows pass only a step of -1 or +1; what happens at the first and last stage is
        // left to ChangeLevel.
        ui.Button(card.Transform, "b_prev", Left, new Vector2(60, -60), new Vector2(80, 80), "◀", WeaponsPalette.PanelLight, () => menu.ChangeLevel(-1), 34f);
        ui.Button(card.Transform, "b_next", Right, new Vector2(-60, -60), new Vector2(80, 80), "▶", WeaponsPalette.PanelLight, () => menu.ChangeLevel(1), 34f);
        var playHolder = ui.Rect(card.Transform, "PlaySlot", Bottom, new Vector2(0, 75), new Vector2(300, 100));
        var play = ui.Button(playHolder, "b_Play", Centre, Vector2.Zero, new Vector2(300, 100), "开始", WeaponsPalette.Family.Accent, menu.ButtonPlay, 48f);
        // Only the button is moved away, while its slot stays in the card. Its local position is
        // relative to that slot, so the card's layout does not matter when it is brought back.
        play.Transform.LocalPosition = new Vector3(9999, 0, 0);

        ui.Button(main, "b_skin", Bottom, new Vector2(-215, 120), new Vector2(190, 96), "皮肤", WeaponsPalette.Family.Secondary.Lighter(0.2f), menu.ButtonSkin, 38f);
        ui.Button(main, "b_hat", Bottom, new Vector2(0, 120), new Vector2(190, 96), "帽子", WeaponsPalette.Family.Secondary.Lighter(0.2f), menu.ButtonHat, 38f);
        var free2 = ui.Button(main, "freeGold2", Bottom, new Vector2(215, 120), new Vector2(190, 96), "▶ 金币", WeaponsPalette.Video, menu.ButtonReward200, 34f);
        free2.GameObject.AddComponent<OnRewardButtons>();

        // These three fields are not set when Menu_Space is added, only here, after the buttons
        // exist.
        menu.freeGold1 = free1.GameObject;
        menu.freeGold2 = free2.GameObject;
        menu.moreBtn = more.GameObject;

        // ---- wardrobe screens ----
        var place = () => GameObject.Find("SkinPlace")?.GetComponent<SkinPlace>();
        // The video handler looks the preview up at the moment of the click and does nothing if
        // the object or its component is missing. The icon array has one entry per skin in index
        // order, so icon 3 belongs to manager.Skins[3].
        Wardrobe(ui, root, "skinScreen", "皮肤", WeaponsKeys.SkinPrice, menu.ButtonUnlockSkin, () => place()?.VideoSkin(), menu.ButtonExit,
            grid => grid.AddComponent<skinFiller>(f => FillGrid(f, manager, GridCell(ui, hat: false),
                Enumerable.Range(0, manager.Skins.Length).Select(WeaponModels.SkinIcon).ToArray())));
        Wardrobe(ui, root, "hatScreen", "帽子", WeaponsKeys.HatPrice, menu.ButtonUnlockHat, () => place()?.VideoHat(), menu.ButtonExit,
            grid => grid.AddComponent<hatFiller>(f => FillGrid(f, manager, GridCell(ui, hat: true),
                Enumerable.Range(0, manager.Hats.Length).Select(WeaponModels.HatIcon).ToArray())));

        // ---- bonus start offer ----
        var offer = ui.Stretch(root, "rewardWindow2");
        ui.DimmedFrame(offer, "Dim");
        var offerCard = ui.Card(offer, "Card", Centre, Vector2.Zero, new Vector2(580, 560), WeaponsPalette.Panel, raycast: true);
        ui.Label(offerCard.Transform, "Title", Top, new Vector2(0, -60), new Vector2(520, 60), "开局奖励", 50f, WeaponsPalette.Gold);
        // The 15 seconds in the label equal WeaponSeconds plus WeaponStartBonus, 8 + 7. The text
        // is typed by hand, so it must be edited if either number changes.
        ui.Button(offerCard.Transform, "b_weapon", Top, new Vector2(0, -170), new Vector2(460, 100), "▶ 武器开局（15 秒）", WeaponsPalette.Video, menu.ButtonRewardKiller, 34f);
        ui.Button(offerCard.Transform, "b_speed", Top, new Vector2(0, -290), new Vector2(460, 100), "▶ 加速开局", WeaponsPalette.Video, menu.ButtonRewardSpeed, 34f);
        var decline = ui.Button(offerCard.Transform, "b_nothx", Bottom, new Vector2(0, 60), new Vector2(300, 74), "直接开始", WeaponsPalette.PanelLight, menu.ButtonNoThx, 30f);
        offer.GameObject.AddComponent<RewardedGame>(r => r.b_nothx = decline.GameObject);
        // Parked along y, whereas the wardrobe screens and the loading cover are parked along x.
        offer.LocalPosition = new Vector3(0, 9999, 0);

        var loading = ui.Stretch(root, "Loading");
        ui.Fill(loading, "Back", WeaponsPalette.NightDeep, raycast: true);
        ui.Label(loading, "Text", Centre, Vector2.Zero, new Vector2(500, 80), "加载中…", 44f);
        loading.LocalPosition = new Vector3(9999, 0, 0);
    }

    /// <summary>
    /// Lays out one wardrobe screen, shared by skins and hats; the caller supplies what differs.
    /// The grid callback runs at once, during the build, while unlock, video and exit run only on
    /// clicks.
    /// </summary>
    private static void Wardrobe(UiBuilder ui, Transform root, string name, string title, int price, Action unlock, Action video, Action exit, Action<GameObject> grid)
    {
        var screen = ui.Stretch(root, name);
        ui.Label(screen, "Title", Top, new Vector2(0, -70), new Vector2(400, 80), title, 60f, WeaponsPalette.Gold);
        var panel = ui.Card(screen, "GridCard", Bottom, new Vector2(0, 390), new Vector2(660, 560), WeaponsPalette.Panel);
        // A rect of zero size in the card's top left corner, which makes that corner the origin
        // for the cell positions.
        var cells = ui.Rect(panel.Transform, "Grid", TopLeft, Vector2.Zero, Vector2.Zero);
        grid(cells.GameObject);
        // The price is used only for this label; the charge itself is up to the unlock handler.
        ui.Button(screen, "b_unlock", Bottom, new Vector2(-160, 120), new Vector2(280, 96), "解锁 " + price, WeaponsPalette.Gold, unlock, 36f);
        ui.Button(screen, "b_video", Bottom, new Vector2(160, 120), new Vector2(280, 96), "▶ 免费解锁", WeaponsPalette.Video, video, 34f)
            .GameObject.AddComponent<OnRewardButtons>();
        ui.Button(screen, "b_back", TopLeft, new Vector2(80, -70), new Vector2(110, 80), "返回", WeaponsPalette.PanelLight, exit, 32f);
        // The gold on hand, beside the prices it pays.
        var gold = ui.Pill(screen, "Gold", TopRight, new Vector2(-110, -70), new Vector2(180, 70), WeaponsPalette.Panel);
        ui.Panel(gold.Transform, "Coin", Left, new Vector2(34, 0), new Vector2(40, 40), WeaponsPalette.Gold, 20f);
        // The label's name is derived from the screen's name by Menu_Space, so the name passed to
        // Wardrobe and that method have to agree.
        ui.Label(gold.Transform, Menu_Space.WardrobeGoldLabel(name), Centre, new Vector2(20, 0), new Vector2(110, 50), "0", 34f);
        screen.LocalPosition = new Vector3(9999, 0, 0);
    }

    /// <summary>
    /// Gives the skin and hat fillers the same layout, so the two grids differ only in their cell
    /// and icons.
    /// </summary>
    private static void FillGrid(GridButtons filler, GameManager_Space manager, Prefab cell, Sprite?[] icons)
    {
        filler.gridElement = cell;
        filler.GameManager = manager.GameObject;
        filler.gridX = GridColumns;
        filler.spacing = GridSpacing;
        // Four columns from x 105 in steps of 150 have centres at 105, 255, 405 and 555. With
        // cells 130 wide that leaves 40 free at either side of the 660 wide card. Three rows end
        // at 90 + 300 + 65 = 455 of its 560 height; a fourth would end at 605 and stick out.
        filler.startPos = new Vector3(105, -90, 0);
        filler.icons = icons;
    }

    /// <summary>One grid button: the icon, a ring when chosen and the lock of a locked item.</summary>
    private static Prefab GridCell(UiBuilder ui, bool hat) => new(hat ? "HatCell" : "SkinCell", () =>
    {
        // Created with a RectTransform from the start, which the cast on the next line relies on.
        var holder = GameObject.Create<RectTransform>("Cell");
        var rt = (RectTransform)holder.Transform;
        rt.Anchor = TopLeft;
        rt.SizeDelta = new Vector2(130, 130);
        var back = holder.AddComponent<Image>(i =>
        {
            i.Color = WeaponsPalette.PanelLight;
            i.CornerRadius = 24f;
            i.OutlineWidth = 4f;
            i.OutlineColor = Palette.Outline;
            i.ShadowOffset = 5f;
        });
        // Each run of this factory has its own variable, so a click hands over the very cell that
        // was pressed.
        GameObject btn = holder;
        ui.MakeButton(back, () =>
        {
            var place = GameObject.Find("SkinPlace")?.GetComponent<SkinPlace>();
            if (place is null) return;
            if (hat) place.RefreshSkinHat(btn);
            else place.RefreshSkin(btn);
        });
        // A soft gold wash under the outline: a fully clear fill would not be drawn, outline and all.
        var ring = ui.Panel(holder.Transform, "Selected", Centre, Vector2.Zero, new Vector2(140, 140), WeaponsPalette.Gold.WithAlpha(0.18f), 28f);
        ring.OutlineWidth = 6f;
        ring.OutlineColor = WeaponsPalette.Gold;
        // Off in a new cell, so no item looks chosen until something turns its ring on.
        ring.GameObject.SetActive(false);
        var icon = ui.Rect(holder.Transform, "skin_ico", Centre, Vector2.Zero, new Vector2(104, 104));
        // Not a raycast target, so a click on the icon reaches the button image behind it; the
        // lock veil below does the same.
        icon.GameObject.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var lockRt = ui.Rect(holder.Transform, "lock", Centre, Vector2.Zero, new Vector2(130, 130));
        lockRt.GameObject.AddComponent<Image>(i => { i.Color = WeaponsPalette.NightDeep.WithAlpha(0.7f); i.CornerRadius = 24f; i.RaycastTarget = false; });
        ui.Caption(lockRt, "Glyph", "锁", 44f, WeaponsPalette.Gold);
        lockRt.GameObject.AddComponent<LockSkin>(l =>
        {
            // Exactly one of the two flags is true, as both come from the same argument.
            l.skin = !hat;
            l.hat = hat;
        });
        return holder;
    });

    /// <summary>The loading screen: the host's spinner, then the menu.</summary>
    public static void BuildLoading()
    {
        Time.TimeScale = 1f;
        var camera = WeaponsScenes.Camera(match: false);
        _ = camera;
        var ui = new UiBuilder(WeaponsPalette.Ui);
        var root = ui.Canvas("Loading", 10).Transform;
        ui.Fill(root, "Back", WeaponsPalette.NightDeep);
        ui.Label(root, "Title", Centre, new Vector2(0, 80), new Vector2(600, 100), "武器乱斗", 80f, WeaponsPalette.Gold);
        ui.Label(root, "Text", Centre, new Vector2(0, -40), new Vector2(500, 60), "加载中…", 40f);
        // Carries the scene change: it gets the menu's scene name and the 0.6 seconds, and nothing
        // else here leads on from this screen.
        new GameObject("TurnTo").AddComponent<TurnTo>(t =>
        {
            t.nextSceneName = WeaponsKeys.MenuScene;
            t.timeB = LoadingSeconds;
        });
    }
}
