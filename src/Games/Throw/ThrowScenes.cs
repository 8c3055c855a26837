/*
 * Assembles the arena's scenes in code, each by a builder that RegisterScenes ties to a scene
 * name. A builder resets the time scale, ensures the audio manager, makes the camera object with
 * its Service, then the world, and the canvas last. Fighters come from BuildFighter: bots straight
 * away, the player through a prefab whose delegate runs on instantiation. The demo flag reuses the
 * stage and podium builders without the host's ads.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Animation;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Throw;

/// <summary>The throw arena's scenes: the menu "WXGMainMenu", the six stages "s1" to "s6", and the podium "Paudium".</summary>
public static class ThrowScenes
{
    // ---- Scene values: tune the arena here ----

    public const float PlayerSpeed = 6.5f;
    /// <summary>Radius of a bot's awareness volume: a fighter coming this close is chased.</summary>
    public const float AwarenessRange = 5.5f;
    public const float BotAcceleration = 20f;
    public const float BotTurnSpeed = 540f;
    /// <summary>The fighters' box: width and depth, height, and its gap above the feet.</summary>
    public const float BodyWidth = 0.95f, BodyHeight = 1.75f, BodyFloorGap = 0.02f;
    public const float FighterMass = 1f;
    /// <summary>The name anchor's height above the feet.</summary>
    public const float NameHeight = 2.35f;
    /// <summary>Camera offset from the player: sideways, height (absolute) and behind.</summary>
    public const float CameraXoffset = 0f, CameraYoffset = 13f, CameraZoffset = -11.5f;
    /// <summary>
    /// Positive X pitches the camera down. From 13 up, 47 degrees meets the floor about 12.1 ahead,
    /// and the player is 11.5 ahead, so the view centres just beyond the player.
    /// </summary>
    public static readonly Vector3 CameraAngles = new(47f, 0f, 0f);
    /// <summary>The podium camera and the first place's spot (the templates' own position).</summary>
    public static readonly Vector3 PodiumCamera = new(0.6f, -2.6f, -33f);
    public static readonly Vector3 PodiumCameraAngles = new(5f, 0f, 0f);
    public static readonly Vector3 FirstPlace = new(0.5f, -3.2f, -2.3f);
    public const float PodiumScale = 2.2f;
    /// <summary>The menu's preview camera and the turntable's spot.</summary>
    public static readonly Vector3 MenuCamera = new(0f, 1.7f, -8.6f);
    public static readonly Vector3 MenuCameraAngles = new(4f, 0f, 0f);
    /// <summary>
    /// With the holders' own 0.25 on top of this 0.3, the previewed figures' feet stand at height
    /// 0.55.
    /// </summary>
    public static readonly Vector3 PreviewAt = new(0f, 0.3f, 0f);
    public const float PreviewScale = 1.25f;
    /// <summary>Idle tweens kept ready for a match's lifts, growths and popping texts.</summary>
    public const int ReadyTweens = 48;

    /// <summary>
    /// Registering hands over only the builders; a scene's objects are made when its builder runs.
    /// Stage names come from ThrowStages.All here, while ThrowModule's back routes use
    /// ThrowKeys.Stages, so a new stage has to be entered in both.
    /// </summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(ThrowKeys.MainMenu, BuildMenu);
        foreach (var stage in ThrowStages.All)
        {
            var s = stage;
            scenes.Register(s.Scene, () => BuildStage(s, demo: false));
        }
        scenes.Register(ThrowKeys.DemoScene, () => BuildStage(ThrowStages.All[0], demo: true));
        scenes.Register(ThrowKeys.Podium, static () => BuildPodium(demo: false));
        scenes.Register(ThrowKeys.PodiumDemo, static () => BuildPodium(demo: true));
    }

    // ---- stages ----

    private static void BuildStage(StageLayout stage, bool demo)
    {
        // The time scale is static, so a slowed or stopped clock left by the scene before would
        // otherwise carry on here.
        Time.TimeScale = 1f;
        CAudioManager.Ensure();
        // PDFighter.All is static too, so entries from an earlier match could still be in it. It
        // is emptied before the first fighter of this one is built.
        PDFighter.All.Clear();
        FighterEffects.Hook();
        TweenSystem.Current.Reserve(ReadyTweens);

        var camera = new GameObject(HostMethods.BridgeObject) { Tag = "MainCamera" };
        // The camera starts where WCameraFollow's offsets put it, since both use the same three
        // constants. PlayerSpawn is a floor point whose Y is world Z: a spawn of (2, -5) gives (2,
        // 13, -16.5).
        camera.Transform.Position = new Vector3(CameraXoffset + stage.PlayerSpawn.X, CameraYoffset, CameraZoffset + stage.PlayerSpawn.Y);
        camera.Transform.EulerAngles = CameraAngles;
        ThrowLook.DressCamera(camera, stage.SkyTop, stage.SkyBottom, 0f, fillWindow: true); // a wide window shows more of the stage
        var service = camera.AddComponent<Service>();
        camera.AddComponent<PDGlobal>();

        BuildFloor(stage);
        var effects = new GameObject("Effects");
        // No loop, no play on awake and a rate of zero: the system gives off nothing by itself and
        // waits for code to ask for a burst. FighterEffects is handed the reference below.
        var puff = effects.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.PlayOnAwake = false;
            p.EmissionRate = 0f;
            p.StartLifetime = new Vector2(0.35f, 0.6f);
            p.StartSpeed = new Vector2(1.5f, 3.5f);
            p.StartSize = new Vector2(0.25f, 0.45f);
            p.StartColor = Color.White.WithAlpha(0.9f);
            p.StartColorAlt = stage.Top.Lighter(0.4f);
            p.GravityModifier = -0.2f;
            p.ConeAngle = 80f;
            p.ShapeRadius = 0.4f;
            p.MaxParticles = 120;
        });
        effects.AddComponent<FighterEffects>(e => e.puff = puff);

        var spawn = new Vector3(stage.PlayerSpawn.X, 0f, stage.PlayerSpawn.Y);
        var bots = new List<GameObject>();
        var spots = ThrowStages.BotSpawns(stage);
        // Looks are drawn from 1 to 6, the upper bound being given one higher as exclusive, and
        // may repeat among the bots or match the player's. The facing vector is nudged by 0.001 in
        // X because a bot at the origin would otherwise have a zero direction to look along.
        for (int i = 0; i < spots.Count; i++)
        {
            int look = Engine.Random.Range(1, ThrowKeys.CharacterCount + 1);
            var at = new Vector3(spots[i].X, 0f, spots[i].Y);
            var bot = BuildFighter($"Bot{i + 1}", look, player: false, at);
            // Facing the middle of the floor at the start.
            bot.Transform.Rotation = Quat.LookRotation(new Vector3(-at.X, 0f, -at.Z) + new Vector3(0.001f, 0f, 0f));
            bots.Add(bot);
        }

        // The six templates are only recipes: filling them in puts no player into the scene, and
        // BuildFighter runs for the one that is instantiated.
        var follow = camera.AddComponent<WCameraFollow>(c =>
        {
            c.Xoffset = CameraXoffset;
            c.Yoffset = CameraYoffset;
            c.Zoffset = CameraZoffset;
            c.service = service;
            c.askForAds = !demo;
            c.char1 = PlayerTemplate(1, spawn);
            c.char2 = PlayerTemplate(2, spawn);
            c.char3 = PlayerTemplate(3, spawn);
            c.char4 = PlayerTemplate(4, spawn);
            c.char5 = PlayerTemplate(5, spawn);
            c.char6 = PlayerTemplate(6, spawn);
        });

        // The ring under the player.
        var marker = Primitives.Create(PrimitiveType.Cylinder, "PlayerMarker", null, ThrowLook.Gold.WithAlpha(0.85f));
        marker.Transform.Position = new Vector3(spawn.X, 0.02f, spawn.Z);
        marker.Transform.LocalScale = new Vector3(1.5f, 0.02f, 1.5f);
        marker.AddComponent<FollowOurPlayer>();

        ThrowScreens.BuildStageCanvas(stage, follow, bots, demo);

    }

    private static Prefab PlayerTemplate(int number, Vector3 at)
        => new("char" + number, () => BuildFighter(ThrowKeys.PlayerTag, number, player: true, at));

    /// <summary>
    /// A fighter: a dynamic box body (rotation frozen) with the model child "Chr_v001" and the name anchor
    /// "NameHandler". A bot also gets its navigation agent (planning only: the body runs at its velocity).
    /// </summary>
    public static GameObject BuildFighter(string name, int look, bool player, Vector3 at)
    {
        var root = new GameObject(name) { Tag = player ? ThrowKeys.PlayerTag : ThrowKeys.BotTag };
        root.Transform.Position = at;
        ThrowLook.BuildModel(root.Transform, look, 0f);
        // Bots and player both get an anchor, but only the player's carries the tag, so a search
        // by that tag does not land on a bot's.
        var handler = new GameObject(ThrowKeys.NameHandlerChild, root.Transform);
        handler.Transform.LocalPosition = new Vector3(0, NameHeight, 0);
        handler.AddComponent<GetThisName>();
        if (player) handler.Tag = ThrowKeys.PlayerNameHandlerTag;

        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = FighterMass;
            // Contacts may push a fighter about but cannot topple it.
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        // The box is raised so that its bottom is 0.02 above the root: centre 0.875 + 0.02 =
        // 0.895, top 1.77. Friction is zero here and on the floor blocks, so sliding over the
        // floor does not brake the body.
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(BodyWidth, BodyHeight, BodyWidth);
            b.Center = new Vector3(0, BodyHeight * 0.5f + BodyFloorGap, 0);
            b.Friction = 0f;
        });
        // The same number makes the model and this name, so the name leads back to the same figure
        // on the podium: look 3 becomes "Chr_v003Avatar".
        string avatar = ThrowKeys.AvatarName(look);
        if (player)
        {
            root.AddComponent<PDPlayerMovement>(p =>
            {
                p.Speed = PlayerSpeed;
                p.AvatarName = avatar;
            });
        }
        else
        {
            // UpdatePosition is off, so the agent plans a path without moving the object itself.
            // AvoidOthers is off because fighters are meant to touch: a contact is what can start
            // a lift. The radius is half the box's width, 0.475.
            root.AddComponent<NavMeshAgent>(a =>
            {
                a.Speed = ThrowKeys.BotWanderSpeed;
                a.Acceleration = BotAcceleration;
                a.AngularSpeed = BotTurnSpeed;
                a.Radius = BodyWidth * 0.5f;
                a.Height = BodyHeight;
                a.AvoidOthers = false;
                a.AutoBraking = false;
                a.UpdatePosition = false;
            });
            root.AddComponent<EnemyBehaviour>(e =>
            {
                e.wanderSpeed = ThrowKeys.BotWanderSpeed;
                e.AwarenessRange = AwarenessRange;
                e.AvatarName = avatar;
            });
        }
        return root;
    }

    /// <summary>The raised floor: a block per rectangle (tagged "Arena", walkable), pillars, and the sea far below.</summary>
    private static void BuildFloor(StageLayout stage)
    {
        var root = new GameObject("Floor");
        int n = 0;
        foreach (var f in stage.Floors)
        {
            var block = new GameObject("Block" + ++n, root.Transform) { Tag = ThrowKeys.FloorTag };
            // Centred half a depth below zero, so the top face of each block lies at height 0, the
            // level at which fighters spawn and their shadows fall.
            block.Transform.Position = new Vector3(f.X, -ThrowStages.FloorDepth * 0.5f, f.Z);
            block.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(f.Width, ThrowStages.FloorDepth, f.Depth);
                b.Friction = 0f;
            });
            var walk = new GameObject("NavFloor", block.Transform);
            // A world position, not a local one: the parent block is sunk by half its depth, and
            // the walkable surface has to lie on its top.
            walk.Transform.Position = new Vector3(f.X, 0f, f.Z);
            // A margin of 0.3 is left along each edge, which keeps planned paths away from the
            // drop. A 10 by 8 block is walkable over 9.4 by 7.4.
            walk.AddComponent<NavMeshSurface>(s => s.Size = new Vector2(f.Width - 0.6f, f.Depth - 0.6f));
            ThrowWorld.DressBlock(block, f, stage, n);
        }
        foreach (var o in stage.Obstacles)
        {
            var pillar = new GameObject("Pillar", root.Transform);
            pillar.Transform.Position = new Vector3(o.X, ThrowStages.PillarHeight * 0.5f, o.Z);
            // One size serves both components, so path planning goes round the same volume that
            // physics blocks.
            var size = new Vector3(o.Width, ThrowStages.PillarHeight, o.Depth);
            pillar.AddComponent<BoxCollider>(b => b.Size = size);
            pillar.AddComponent<NavMeshObstacle>(b => b.Size = size);
            ThrowWorld.DressPillar(pillar, size, stage);
        }
        ThrowWorld.BuildSurroundings(stage);
    }

    // ---- podium ----

    /// <param name="demo">A look at the podium without the host's interstitial, with sample winners where none are stored.</param>
    private static void BuildPodium(bool demo)
    {
        if (demo) FillSampleWinners();
        Time.TimeScale = 1f;
        CAudioManager.Ensure();
        var camera = new GameObject(HostMethods.BridgeObject) { Tag = "MainCamera" };
        camera.Transform.Position = PodiumCamera;
        camera.Transform.EulerAngles = PodiumCameraAngles;
        ThrowLook.DressCamera(camera, Color.FromHex("#8C7CF0"), Color.FromHex("#FFE6F3"), -8.55f, fillWindow: true);
        camera.AddComponent<Service>();
        if (!demo) camera.AddComponent<Win>();

        ThrowWorld.BuildPodiumStand(FirstPlace, PaudiamInstantiation.SecondPosition, PaudiamInstantiation.ThirdPosition);
        // A half turn about Y, because the models face +Z and the camera stands on the -Z side.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        camera.AddComponent<PaudiamInstantiation>(p =>
        {
            p.Chr_v001Avatar = PodiumTemplate(1, turned);
            p.Chr_v002Avatar = PodiumTemplate(2, turned);
            p.Chr_v003Avatar = PodiumTemplate(3, turned);
            p.Chr_v004Avatar = PodiumTemplate(4, turned);
            p.Chr_v005Avatar = PodiumTemplate(5, turned);
            p.Chr_v006Avatar = PodiumTemplate(6, turned);
        });
        ThrowScreens.BuildPodiumCanvas();
    }

    /// <summary>
    /// Writes only the keys that are missing, so the stored winners of a real match are kept. The
    /// samples go into the same saved keys that a match's results use, and stay there after the
    /// scene is left.
    /// </summary>
    private static void FillSampleWinners()
    {
        if (!Prefs.HasKey(ThrowKeys.OurPlayerAvatar)) Prefs.SetString(ThrowKeys.OurPlayerAvatar, ThrowKeys.AvatarName(1));
        if (!Prefs.HasKey(ThrowKeys.SecondPlace)) Prefs.SetString(ThrowKeys.SecondPlace, NicknamePool.Draw());
        if (!Prefs.HasKey(ThrowKeys.SecondPlaceAvatar)) Prefs.SetString(ThrowKeys.SecondPlaceAvatar, ThrowKeys.AvatarName(4));
        if (!Prefs.HasKey(ThrowKeys.ThirdPlace)) Prefs.SetString(ThrowKeys.ThirdPlace, NicknamePool.Draw());
        if (!Prefs.HasKey(ThrowKeys.ThirdPlaceAvatar)) Prefs.SetString(ThrowKeys.ThirdPlaceAvatar, ThrowKeys.AvatarName(5));
    }

    /// <summary>A podium figure: the character at the first place's spot, cheering; placed elsewhere it stands.</summary>
    private static Prefab PodiumTemplate(int number, Quaternion turned) => new(ThrowKeys.AvatarName(number), () =>
    {
        var root = new GameObject(ThrowKeys.AvatarName(number));
        root.Transform.Position = FirstPlace;
        root.Transform.Rotation = turned;
        root.Transform.LocalScale = new Vector3(PodiumScale);
        var model = ThrowLook.BuildModel(root.Transform, number, null);
        root.AddComponent<PodiumPose>(p => p.animator = model.GetComponent<Animator>());
        return root;
    });

    // ---- menu ----

    private static void BuildMenu()
    {
        Time.TimeScale = 1f;
        CAudioManager.Ensure();
        var camera = new GameObject(HostMethods.BridgeObject) { Tag = "MainCamera" };
        camera.Transform.Position = MenuCamera;
        camera.Transform.EulerAngles = MenuCameraAngles;
        ThrowLook.DressCamera(camera, Color.FromHex("#9C8CFF"), Color.FromHex("#F3EEFF"), 0f, fillWindow: true);
        var service = camera.AddComponent<Service>();
        var menu = camera.AddComponent<PDGetTheName>(m =>
        {
            m.OurCharacterNumber = ThrowKeys.CharacterCount;
            m.service = service;
        });

        var turntable = new GameObject("Turntable");
        turntable.Transform.Position = PreviewAt;
        turntable.AddComponent<Spin>();
        ThrowWorld.DressPedestal(turntable.Transform);
        // All six figures are built on the same spot, each in a holder named by its number, "1" to
        // "6"; the invariant culture keeps those names independent of the system's language.
        for (int i = 1; i <= ThrowKeys.CharacterCount; i++)
        {
            var holder = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), turntable.Transform);
            holder.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
            holder.Transform.LocalScale = new Vector3(PreviewScale);
            // Facing the camera.
            holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var model = ThrowLook.BuildModel(holder.Transform, i, 0.4f);
            // PDDisableChar sits on the model but is given its "Rig" child. The lookup relies on
            // the name BuildModel uses, so renaming the rig there would make this line fail on
            // null.
            model.AddComponent<PDDisableChar>(d => d.mesh = model.Transform.Find("Rig")!.GameObject);
            model.AddComponent<MenuPose>(p => p.animator = model.GetComponent<Animator>());
        }
        // Filled in after the loop, so the menu gets a turntable that already holds all six
        // figures.
        menu.preview = turntable.Transform;
        ThrowScreens.BuildMenuCanvas(menu);
    }
}
