/*
 * Builds the dash game's world in code when its scene or a demo is loaded. Build first sets the
 * static mode fields for a demo, then makes the persistent services that are still missing, then
 * the camera, scenery, runner, pool, GameManager, back-key handler and screens. The order matters:
 * the camera and GameManager need the runner, and the screens need the camera's Service and the
 * GameManager. The pool gets named factories, which small helpers such as Piece, Trigger and Decor
 * put together. State that outlives a build sits in the service Instance fields, the GameManager
 * statics and the cached character animations.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Animation;
using Arcade.Engine.Physics;
using Arcade.Hub;
using static Arcade.Games.Skyrunner.SkyrunnerKeys;
using Power = Arcade.Games.Skyrunner.SkyrunnerArt.Power;

namespace Arcade.Games.Skyrunner;

/// <summary>The dash game's scene "chongchong" (and its self-playing demos): the world, the pool's templates, the services and the screens.</summary>
public static partial class SkyrunnerScenes
{
    // ---- scene values ----
    public const float CameraSize = 5.4f, CameraY = 2.3f;
    /// <summary>
    /// Start point of the runner, 2.7 units above GroundTop (2.5 against -0.2) and left of the
    /// camera's starting x of 0.
    /// </summary>
    public static readonly Vector3 RunnerStart = new(-2f, 2.5f, 0f);
    public const float RunnerSpeedVer = 2.6f, RunnerSpeedHor = 1.3f, RunnerSpeedDash = 16f;
    /// <summary>
    /// The hit radius and the trail are set apart from the sprite, so changing the art does not
    /// move the collision edge.
    /// </summary>
    public const float RunnerHitRadius = 0.22f, RunnerTrailSeconds = 0.18f, RunnerTrailWidth = 0.34f;
    public const float SunScale = 1.6f;
    /// <summary>Sorting: chains 5, obstacles 10, ground 11, sheets 12, gears 13, boss 14, items 15, runner 20, effects 18 to 30.</summary>
    public const int GroundOrder = 11;
    /// <summary>
    /// The ground tiles, both hill layers and the runner's shadow take their height from this
    /// value, so they move together when it changes.
    /// </summary>
    public const float GroundTop = -0.2f;
    public const int FrameRate = 60;
    /// <summary>
    /// The hit box is 0.16 smaller than the size, which leaves a 0.08 margin on each side because
    /// the trigger is centred on the stone.
    /// </summary>
    public const float StoneSize = 0.9f, StoneHit = 0.74f;
    public static readonly Vector2 ColumnHit = new(0.74f, 3.8f);
    public static readonly Vector2 BarHit = new(0.74f, 2.1f);
    public const float FloatSize = 0.9f, FloatHit = 0.74f;
    public const float DiamondHit = 0.22f, PowerHit = 0.3f;
    /// <summary>
    /// Distance from a sheet's top or bottom edge to the gear position beyond it; SheetTemplate
    /// adds it to half the sheet's height.
    /// </summary>
    public const float GearGap = 0.22f;
    /// <summary>
    /// BossTarget is the outer box and BossCore the narrow one inside it. BossTemplate stands both
    /// near the boss's foot, so compare their edges before changing either.
    /// </summary>
    public static readonly Vector2 BossTarget = new(1.9f, 1.6f), BossCore = new(0.5f, 1.1f);
    public const float PowerSeconds = 6f;
    public const int InitialCoins = 0;

    /// <summary>Copies per template: enough that the generator never runs dry (the course keeps at most about three sets alive).</summary>
    public static readonly (string Name, int Amount)[] PoolSizes =
    [
        (Stone, 10), (StoneColumn, 12), (BarGroup, 4), (FloatStone, 4), (Chain, 12), (Diamond, 20),
        (SuperPower, 3), (SlowPower, 3), (SkyrunnerKeys.GlassesPower, 3), (MagnetPower, 3), (CoinPower, 3),
        (SuperEfx, 3), (SuctionArea, 3), (SlowEfx, 3), (GlassesLine, 3), (CoinPowerEfx, 3),
        (LongSheet, 4), (ShortSheet, 4), (Gear, 8), (Boss, 2), (SheetEfx, 4), (DashEfx, 6),
    ];

    /// <summary>The characters: sequence number, name (upper-cased as its ownership key), price; the first is free.</summary>
    public static readonly int[] CharacterPrices = [0, 60, 90, 120, 160, 200, 260, 320, 400];

    /// <summary>The share of the camera's sideways motion each background layer follows (0: fixed in the world).</summary>
    private const float FarHillsParallax = 0.7f, NearHillsParallax = 0.45f, CloudsParallax = 0.85f;

    /// <summary>
    /// Registers builders, not built scenes: a lambda runs Build when it is invoked. The demo
    /// numbers 0, 1 and 2 are the same mode numbers that SkyrunnerKeys.ModeOf returns for the three
    /// mode buttons.
    /// </summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(Scene, () => Build(demoMode: null));
        scenes.Register(DemoScene, () => Build(demoMode: 0));
        scenes.Register(DemoSheetScene, () => Build(demoMode: 1));
        scenes.Register(DemoBossScene, () => Build(demoMode: 2));
    }

    /// <summary>
    /// Null means the normal scene, which leaves GameManager.gameMode and isRestart as they were,
    /// so a mode chosen before a reload is kept. A number means a demo in that mode.
    /// </summary>
    private static void Build(int? demoMode)
    {
        if (demoMode is int m)
        {
            // These are static fields, set before the GameManager component is created further
            // down so that it finds the demo's mode from its first moment.
            GameManager.gameMode = m;
            GameManager.isRestart = true;
        }
        Services();
        var camera = MainCamera();
        Scenery();
        var runner = BuildRunner(demo: demoMode is not null);
        // The camera is made before the runner, so its controller gets the reference here. The
        // null-forgiving mark relies on MainCamera having added CameraController.
        camera.GetComponent<CameraController>()!.playerController = runner;
        BuildPool();
        var gm = new GameObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.playerController = runner;
            g.targetFrameRate = FrameRate;
        });
        // SkyrunnerModule's back routes look this component up by type and do nothing when it is
        // not found, so the quit alert depends on this line.
        new GameObject("BackButtonHandler").AddComponent<AndroidBackButtonHandler>();
        // Comes last because it takes the Service from the camera and fills the button fields of
        // the GameManager just created.
        BuildScreens(camera.GetComponent<Service>()!, gm);
    }

    // ---- services ----

    private static void Services()
    {
        // The Instance checks keep a second build from making duplicates of services that survived
        // the first. The object names matter too: the video reward finds the coin store by
        // CoinManagerObject, and GameManager.Back destroys these objects by their listed names.
        if (CoinManager.Instance is null) new GameObject(CoinManagerObject).AddComponent<CoinManager>(c => c.initialCoins = InitialCoins);
        if (ScoreManager.Instance is null) new GameObject(ScoreManagerObject).AddComponent<ScoreManager>();
        if (SoundManager.Instance is null) new GameObject(SoundManagerObject).AddComponent<SoundManager>();
        if (CharacterManager.Instance is null)
            new GameObject(CharacterManagerObject).AddComponent<CharacterManager>(c =>
            {
                // The character list is filled just once, when the manager is created, and follows
                // the order of SkyrunnerArt.Characters.
                for (int i = 0; i < SkyrunnerArt.Characters.Length; i++)
                {
                    var look = SkyrunnerArt.Characters[i];
                    // A character added to the art without a price still gets one: with nine
                    // prices listed, index 9 would cost 100 * 9 = 900.
                    int price = i < CharacterPrices.Length ? CharacterPrices[i] : 100 * i;
                    // Sequence numbers start at 1, so index 0 becomes character 1. CharacterLooks
                    // uses the same i + 1 for its state names, and the two must stay in step.
                    c.characters.Add(new Character(i + 1, look.Name, look.Trail, price, isFree: i == 0));
                }
            });
        if (AppInfo.Instance is null) new GameObject(AppInfoObject).AddComponent<AppInfo>();
        if (DailyRewardController.Instance is null) new GameObject(DailyRewardObject).AddComponent<DailyRewardController>();
    }

    // ---- camera and scenery ----

    private static GameObject MainCamera()
    {
        var camera = new GameObject(Camera.MainCameraName) { Tag = "MainCamera" };
        // Centred at 2.3 with a half-height of 5.4, the view spans y from -3.1 to 7.7. The z of
        // -10 sets the camera back from the pieces, which lie at z 0.
        camera.Transform.Position = new Vector3(0f, CameraY, -10f);
        camera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = CameraSize;
            c.ClearFlags = CameraClearFlags.Sky;
            c.SkyTop = SkyrunnerPalette.SkyTop;
            c.SkyBottom = SkyrunnerPalette.SkyBottom;
        });
        // Build fetches this Service again by type and hands it to the UIManager, so it has to be
        // on the camera object.
        camera.AddComponent<Service>();
        camera.AddComponent<BoundaryController>();
        camera.AddComponent<CameraController>();
        return camera;
    }

    /// <summary>
    /// Stacks the backdrop by sorting order: sun -100, clouds -95, far hills -90, near hills -85.
    /// The ground is 11, above obstacles at 10 and below the runner at 20.
    /// </summary>
    private static void Scenery()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Position = new Vector3(0f, 0f, 5f);
        sun.Transform.LocalScale = new Vector3(SunScale, SunScale, 1f);
        sun.AddComponent<SpriteRenderer>(r => { r.Sprite = SkyrunnerArt.Sun(); r.SortingOrder = -100; });
        sun.AddComponent<SunController>();

        // The tile index shifts the clouds so the two tiles differ: CloudA sits at x -2.5 in tile
        // 0 and -1.5 in tile 1, CloudB at y 4.6 and then 5.1.
        Layer("Clouds", CloudsParallax, (tile, i) =>
        {
            Decor(tile, "CloudA", SkyrunnerArt.Cloud(), new Vector3(-2.5f + i, 6.2f, 0f), -95, 1f);
            Decor(tile, "CloudB", SkyrunnerArt.Cloud(), new Vector3(2.2f, 4.6f + i * 0.5f, 0f), -95, 0.7f);
        });
        // The hills are placed 0.3 and 0.6 below the ground line, and the ground, with its higher
        // sorting order, draws over whatever overlaps it.
        Layer("HillsFar", FarHillsParallax, (tile, _) => Decor(tile, "Hills", SkyrunnerArt.Hills(near: false), new Vector3(0f, GroundTop - 0.3f, 0f), -90, 1f));
        Layer("HillsNear", NearHillsParallax, (tile, _) => Decor(tile, "Hills", SkyrunnerArt.Hills(near: true), new Vector3(0f, GroundTop - 0.6f, 0f), -85, 0.8f));
        // The ground draws over the obstacles, so standing columns and rising bars come up out of it.
        Layer("Ground", 0f, (tile, _) => Decor(tile, "Ground", SkyrunnerArt.Ground(), new Vector3(0f, GroundTop, 0f), GroundOrder, 1f));
    }

    /// <summary>A background layer of two tiles, 10 units apart, that leapfrog as the runner goes on.</summary>
    private static void Layer(string name, float parallax, Action<Transform, int> fill)
    {
        var layer = new GameObject(name);
        for (int i = 0; i < 2; i++)
        {
            var tile = new GameObject("Tile" + i, layer.Transform);
            // Tile 0 starts at 0 and tile 1 one TileStep to the right. Using the controller's own
            // constant keeps the starting gap equal to the step it scrolls by.
            tile.Transform.LocalPosition = new Vector3(i * ScrollingBGController.TileStep, 0f, 0f);
            fill(tile.Transform, i);
        }
        layer.AddComponent<ScrollingBGController>(s => s.paralaxSpeed = parallax);
    }

    /// <summary>
    /// Adds a sprite as a child with its own position and scale, leaving the parent's transform
    /// untouched. Scenery and effect templates both use it.
    /// </summary>
    private static void Decor(Transform parent, string name, Sprite sprite, Vector3 at, int order, float scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = order; });
    }

    // ---- the runner ----

    private static PlayerController BuildRunner(bool demo)
    {
        // The root carries the tag, body, collider and controller, while the picture and the
        // shadow are children, so the look can be moved or reshaped without changing the hit
        // circle.
        var go = new GameObject("Player") { Tag = PlayerTag };
        go.Transform.Position = RunnerStart;
        var shadow = new GameObject("Shadow", go.Transform);
        // GroundOrder + 1 gives 12, just above the ground at 11, so the shadow is not hidden by
        // it. Its groundY of -0.18 puts it slightly over the ground line.
        shadow.AddComponent<SpriteRenderer>(r => { r.Sprite = SkyrunnerArt.Shadow(); r.SortingOrder = GroundOrder + 1; });
        shadow.AddComponent<GroundShadow>(s => s.groundY = GroundTop + 0.02f);
        // The child's name is part of the animation: the clips in CharacterLooks swap the sprite
        // at the path "Look", so renaming it here alone would stop the character from changing.
        var look = new GameObject("Look", go.Transform);
        look.AddComponent<SpriteRenderer>(r => { r.Sprite = SkyrunnerArt.Runner(0); r.SortingOrder = 20; });
        var trail = go.AddComponent<TrailRenderer>(t =>
        {
            t.Time = RunnerTrailSeconds;
            t.StartWidth = RunnerTrailWidth;
            t.EndWidth = 0.02f;
            t.MinVertexDistance = 0.05f;
        });
        var animator = go.AddComponent<Animator>(a => a.Controller = CharacterLooks());
        // Kinematic with no gravity, so the physics step does not pull the runner down and
        // movement is left to code. The pieces built below have colliders but no body, so this
        // body is the one that brings trigger contacts about.
        go.AddComponent<Rigidbody2D>(b => { b.BodyType = RigidbodyType2D.Kinematic; b.GravityScale = 0f; });
        go.AddComponent<CircleCollider2D>(c => { c.Radius = RunnerHitRadius; c.IsTrigger = true; });
        var runner = go.AddComponent<PlayerController>(p =>
        {
            p.trail = trail;
            p.animator = animator;
            p.look = look.Transform;
            p.speedVer = RunnerSpeedVer;
            p.speedHor = RunnerSpeedHor;
            p.speedDash = RunnerSpeedDash;
        });
        // The demo differs from the played scene by this extra component and the preset mode; the
        // world and the runner are otherwise built the same.
        if (demo) go.AddComponent<DemoDasher>();
        return runner;
    }

    /// <summary>
    /// Kept across scene builds, so the clips are made once and later runners share the same
    /// controller. A character added to the art after the first build would not appear in it.
    /// </summary>
    private static AnimatorController? _looks;

    /// <summary>One state per character, "Character1" onwards, each showing that character's cube.</summary>
    private static AnimatorController CharacterLooks()
    {
        if (_looks is not null) return _looks;
        var controller = new AnimatorController("Runner");
        for (int i = 0; i < SkyrunnerArt.Characters.Length; i++)
            controller.State(CharacterManager.StateName(i + 1), new AnimationClip(CharacterManager.StateName(i + 1), 1f, loop: true).Sprites("Look", 1f, SkyrunnerArt.Runner(i)));
        return _looks = controller;
    }

    // ---- the pool and its templates ----

    private static void BuildPool()
    {
        // Pairs each pool name with a factory that builds a new object when called. Names must
        // match PoolSizes to get their own amount. SkyrunnerKeys.GlassesPower is written out
        // because plain GlassesPower means the component class here.
        var templates = new List<ObjectPool.Template>
        {
            new(Stone, () => Obstacle(Stone, SkyrunnerArt.Stone(), new Vector2(StoneHit, StoneHit), Vector2.Zero)),
            new(StoneColumn, () => Obstacle(StoneColumn, SkyrunnerArt.Column(), ColumnHit,
                new Vector2(0f, SkyrunnerArt.ColumnHeight / 2f - SkyrunnerArt.ColumnBelow))),
            new(BarGroup, BarGroupTemplate),
            new(FloatStone, FloatStoneTemplate),
            new(Chain, ChainTemplate),
            new(Diamond, DiamondTemplate),
            new(SuperPower, () => PowerItem<SuperPowerController>(SuperPower, Power.Super)),
            new(SlowPower, () => PowerItem<SlowPowerController>(SlowPower, Power.Slow)),
            new(SkyrunnerKeys.GlassesPower, () => PowerItem<GlassesPower>(SkyrunnerKeys.GlassesPower, Power.Glasses)),
            new(MagnetPower, () => PowerItem<MagnetPowerController>(MagnetPower, Power.Magnet)),
            new(CoinPower, () => PowerItem<MultiCoinPowerController>(CoinPower, Power.Coin)),
            new(SuperEfx, () => FollowingEffect(SuperEfx, SkyrunnerArt.Ring(Power.Super), 1.1f)),
            new(SuctionArea, SuctionTemplate),
            new(SlowEfx, () => FollowingEffect(SlowEfx, SkyrunnerArt.Ring(Power.Slow), 1.3f)),
            new(GlassesLine, () => FollowingEffect(GlassesLine, SkyrunnerArt.GuideLine(), 1f)),
            new(CoinPowerEfx, () => FollowingEffect(CoinPowerEfx, SkyrunnerArt.Ring(Power.Coin), 0.9f)),
            new(LongSheet, () => SheetTemplate(LongSheet, longSheet: true)),
            new(ShortSheet, () => SheetTemplate(ShortSheet, longSheet: false)),
            new(Gear, GearTemplate),
            new(Boss, BossTemplate),
            new(SheetEfx, () => ShortEffect(SheetEfx, SkyrunnerArt.Shards(), 1.3f)),
            new(DashEfx, () => ShortEffect(DashEfx, SkyrunnerArt.Puff(), 0.8f)),
        };
        // Runs parallel to templates: amounts[i] belongs to templates[i], so the two must keep the
        // same length and order.
        var amounts = new int[templates.Count];
        for (int i = 0; i < templates.Count; i++)
        {
            // Fallback for a template that has no row in PoolSizes. The name search does not stop
            // at a match, so a later duplicate row would win.
            amounts[i] = 3;
            foreach (var (name, amount) in PoolSizes)
                if (name == templates[i].Name) amounts[i] = amount;
        }
        new GameObject("PoolManager").AddComponent<ObjectPool>(p =>
        {
            p.objectTemplates = templates;
            p.amountToBuffer = amounts;
        });
    }

    private static GameObject Piece(string name, string tag, Sprite sprite, int order)
    {
        var go = new GameObject(name) { Tag = tag };
        go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = order; });
        return go;
    }

    /// <summary>
    /// A trigger reports overlaps without pushing the runner, so hits are decided by tags and
    /// scripts.
    /// </summary>
    private static void Trigger(GameObject go, Vector2 size, Vector2 offset)
        => go.AddComponent<BoxCollider2D>(c => { c.Size = size; c.Offset = offset; c.IsTrigger = true; });

    private static GameObject Obstacle(string name, Sprite sprite, Vector2 hit, Vector2 offset)
    {
        var go = Piece(name, ObstacleTag, sprite, 10);
        Trigger(go, hit, offset);
        go.AddComponent<ObstacleController>();
        return go;
    }

    /// <summary>
    /// The group itself has no tag or collider; its three bars are the obstacles. With d for
    /// StoneBarGroupController.distance, they start at heights 0.5, 0.5 + d and 0.5 + 2d.
    /// </summary>
    private static GameObject BarGroupTemplate()
    {
        var group = new GameObject(BarGroup);
        for (int i = 0; i < 3; i++)
        {
            var bar = Piece("Bar" + i, ObstacleTag, SkyrunnerArt.Bar(), 10);
            bar.Transform.SetParent(group.Transform, false);
            bar.Transform.LocalPosition = new Vector3(0f, 0.5f + i * StoneBarGroupController.distance, 0f);
            Trigger(bar, BarHit, Vector2.Zero);
            bar.AddComponent<StoneBarController>();
        }
        group.AddComponent<StoneBarGroupController>();
        return group;
    }

    private static GameObject FloatStoneTemplate()
    {
        var go = Piece(FloatStone, ObstacleTag, SkyrunnerArt.FloatStone(), 10);
        Trigger(go, new Vector2(FloatHit, FloatHit), Vector2.Zero);
        go.AddComponent<FloatStoneController>();
        return go;
    }

    /// <summary>
    /// Untagged and without a collider, so a chain is scenery that cannot be hit. Order 5 keeps it
    /// behind the stones.
    /// </summary>
    private static GameObject ChainTemplate()
    {
        var go = Piece(Chain, GameObject.Untagged, SkyrunnerArt.Chain(), 5);
        go.AddComponent<ChainController>();
        return go;
    }

    private static GameObject DiamondTemplate()
    {
        var go = Piece(Diamond, DiamondTag, SkyrunnerArt.Diamond(), 15);
        go.AddComponent<CircleCollider2D>(c => { c.Radius = DiamondHit; c.IsTrigger = true; });
        go.AddComponent<CoinController>();
        return go;
    }

    /// <summary>
    /// Shared shape of the power-ups; the type argument picks the behaviour and kind picks the
    /// picture. Glasses draw at 25, above the runner at 20, while the others draw at 15, beneath
    /// it.
    /// </summary>
    private static GameObject PowerItem<T>(string name, Power kind) where T : PowerUpController, new()
    {
        var go = Piece(name, PowerUpTag, SkyrunnerArt.PowerItem(kind), kind == Power.Glasses ? 25 : 15);
        go.AddComponent<CircleCollider2D>(c => { c.Radius = PowerHit; c.IsTrigger = true; });
        go.AddComponent<T>(p => p.Duration = PowerSeconds);
        return go;
    }

    /// <summary>
    /// The scale goes on the "Look" child, so the root keeps scale 1. Order 18 places the effect
    /// just behind the runner.
    /// </summary>
    private static GameObject FollowingEffect(string name, Sprite sprite, float scale)
    {
        var go = new GameObject(name);
        Decor(go.Transform, "Look", sprite, Vector3.Zero, 18, scale);
        go.AddComponent<ExfController>();
        return go;
    }

    /// <summary>
    /// Order 4 puts the suction circle behind even the chains. The looks script sits on the child
    /// and the area script on the root, so they act on separate transforms.
    /// </summary>
    private static GameObject SuctionTemplate()
    {
        var go = new GameObject(SuctionArea);
        var look = new GameObject("Look", go.Transform);
        look.AddComponent<SpriteRenderer>(r => { r.Sprite = SkyrunnerArt.SuctionCircle(); r.SortingOrder = 4; });
        look.AddComponent<SuctionLook>();
        go.AddComponent<SuctionAreaController>();
        return go;
    }

    /// <summary>
    /// The sheet starts with picture 3, which is also the last entry of sheetState. The array holds
    /// pictures 1 to 3 at indexes 0 to 2, so a picture number is its index plus one.
    /// </summary>
    private static GameObject SheetTemplate(string name, bool longSheet)
    {
        var go = Piece(name, TargetTag, SkyrunnerArt.Sheet(longSheet, 3), 12);
        float h = longSheet ? SkyrunnerArt.LongSheetHeight : SkyrunnerArt.ShortSheetHeight;
        Trigger(go, new Vector2(SkyrunnerArt.SheetWidth, h), Vector2.Zero);
        go.AddComponent<SheetController>(s =>
        {
            s.sheetState = [SkyrunnerArt.Sheet(longSheet, 1), SkyrunnerArt.Sheet(longSheet, 2), SkyrunnerArt.Sheet(longSheet, 3)];
            // Gear heights relative to the sheet's centre, top first: a sheet 2 units high would
            // give 1.22 and -1.22.
            s.posYGear = [h / 2f + GearGap, -h / 2f - GearGap];
        });
        return go;
    }

    private static GameObject GearTemplate()
    {
        var go = Piece(Gear, GameObject.Untagged, SkyrunnerArt.Gear(), 13);
        go.AddComponent<GearController>();
        return go;
    }

    /// <summary>
    /// Two triggers with different tags. The target box is 1.9 wide from y 0 to 1.6; the core,
    /// tagged as an obstacle, is 0.5 wide from y 0.1 to 1.2. Coming from the side, the runner meets
    /// the target 0.7 units before the core (0.95 - 0.25).
    /// </summary>
    private static GameObject BossTemplate()
    {
        var go = new GameObject(Boss) { Tag = TargetTag };
        var look = new GameObject("Look", go.Transform);
        var sprite = look.AddComponent<SpriteRenderer>(r => { r.Sprite = SkyrunnerArt.Boss(0); r.SortingOrder = 14; });
        Trigger(go, BossTarget, new Vector2(0f, BossTarget.Y / 2f));
        var core = new GameObject("Core", go.Transform) { Tag = ObstacleTag };
        Trigger(core, BossCore, new Vector2(0f, BossCore.Y / 2f + 0.1f));
        go.AddComponent<BossController>(b =>
        {
            b.look = look.Transform;
            b.spriteRenderUnit = sprite;
            // Adds one level per entry of SkyrunnerArt.Bosses, pairing picture i with the hit
            // count of the same entry.
            for (int i = 0; i < SkyrunnerArt.Bosses.Length; i++) b.bossLevel.Add(new BossLevel(SkyrunnerArt.Boss(i), SkyrunnerArt.Bosses[i].Hits));
        });
        return go;
    }

    /// <summary>
    /// For effects that end by themselves: BackObjectPool is attached along with the pop animation.
    /// The scale is given both to the "Look" child and to EffectPop.size, and order 30 draws it
    /// above the runner.
    /// </summary>
    private static GameObject ShortEffect(string name, Sprite sprite, float scale)
    {
        var go = new GameObject(name);
        Decor(go.Transform, "Look", sprite, Vector3.Zero, 30, scale);
        go.AddComponent<BackObjectPool>();
        go.AddComponent<EffectPop>(e => e.size = scale);
        return go;
    }
}
