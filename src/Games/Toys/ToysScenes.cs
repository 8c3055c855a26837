/*
 * Builds the toy arena's scenes in code: the menu with its ring of figures, the match, and the
 * demo match with a short clock. RegisterScenes hands the scene manager one builder for each scene
 * key, and both match keys share BuildMatch. A match goes up in a fixed order, because later parts
 * take references to earlier ones: camera and MNGlobal, music, floor, interface, player, computer
 * leaders, then loose toys. Leader makes the body shared by player and computers, and BuildPlayer
 * and BuildComputer add what differs. BuildToy serves both the loose toys and those a leader
 * starts with.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Toys;

/// <summary>The toy arena's scenes: the menu "MNMainMenu", the match "MNSampleScene" and a match that plays itself.</summary>
public static class ToysScenes
{
    // ---- Scene values: tune the arena here ----

    /// <summary>The play mat is a square of this half-size around the origin.</summary>
    public const float ArenaHalfSize = 42f;
    /// <summary>
    /// The height of the walls as drawn; their colliders are made four times as tall in BuildFloor.
    /// </summary>
    public const float WallHeight = 1.5f;
    public const float PlayerSpeed = 9f;
    public const float PlayerRotationSpeed = 1.6f;
    /// <summary>
    /// Goes to both the NavMeshAgent and MNAiControl, so the two start from the same speed. At 6.5
    /// against the player's 9, the player can outrun a computer leader.
    /// </summary>
    public const float AiWanderSpeed = 6.5f;
    public const float AiRotationSpeed = 1.3f;
    public const float AiWanderRadius = 24f;
    /// <summary>Computer leaders start on a ring of this radius around the player.</summary>
    public const float LeaderRingRadius = 24f;
    public const int ToysPerCircle = 5;
    /// <summary>
    /// A target, not a promise: ScatterToys gives up after 20 tries per toy, here 3000.
    /// </summary>
    public const int ToysOnTheFloor = 150;
    /// <summary>Elimination bursts kept ready (two seconds each; eliminations rarely come closer).</summary>
    public const int EliminationBursts = 3;
    /// <summary>Room made ahead in each circle for this many toys; a fuller circle makes more as it grows.</summary>
    public const int CircleRoom = 64;
    /// <summary>No floor toy starts inside a leader's circle.</summary>
    public const float ToyClearance = 5f;
    /// <summary>
    /// Also sets how near the arena's edge a toy may come, through the bounds worked out in
    /// BuildToy.
    /// </summary>
    public const float ToyColliderRadius = 0.55f;
    /// <summary>
    /// Used for the leader's solid collider and for the computer's navigation radius, which should
    /// agree.
    /// </summary>
    public const float LeaderBodyRadius = 1.1f;
    /// <summary>
    /// Given to both the camera and MNCameraFollow, so the follow script starts from the size
    /// already on screen.
    /// </summary>
    public const float StartCameraSize = 12f;
    public const float FollowSmoothness = 0.12f;
    public const float MenuCameraSize = 9.5f;
    /// <summary>The menu camera sits this far towards the screen's bottom, so the ring shows above the middle.</summary>
    public const float MenuCameraZ = -1.8f;
    public const float MenuRingRadius = 4.5f;
    /// <summary>The demo match's clock, short enough to show its end.</summary>
    public const int DemoMatchSeconds = 12;
    public const float MenuRingSpeed = 0.5f;
    public const int MenuFigures = 8;
    public static readonly Color Sky = Color.FromHex("#7B5CD6");

    public static void RegisterScenes(SceneManager scenes)
    {
        // Only the builders are handed over here; no scene object is made by registering.
        scenes.Register(ToysKeys.MainMenu, BuildMenu);
        scenes.Register(ToysKeys.Match, static () => BuildMatch(demo: false));
        scenes.Register(ToysKeys.DemoMatch, static () => BuildMatch(demo: true));
    }

    /// <summary>Collision layers: a circle's trigger meets only toys and other circles; toys pass leaders and each other.</summary>
    public static void SetLayers()
    {
        // Layer 0 is the one the walls and floor are left on, so a circle's trigger passes through
        // them. Toy against wall and leader against wall are not ignored, which keeps both inside
        // the arena.
        Physics.IgnoreLayerCollision(ToysKeys.CircleLayer, 0);
        Physics.IgnoreLayerCollision(ToysKeys.CircleLayer, ToysKeys.LeaderLayer);
        Physics.IgnoreLayerCollision(ToysKeys.ToyLayer, ToysKeys.ToyLayer);
        Physics.IgnoreLayerCollision(ToysKeys.ToyLayer, ToysKeys.LeaderLayer);
    }

    /// <summary>
    /// Makes the camera object for menu and match alike. The same object carries Service and
    /// MNGlobal, so destroying or replacing the camera would take the scene's shared state with it.
    /// </summary>
    private static GameObject Camera(float size, out MNGlobal global, bool match)
    {
        var camera = new GameObject(HostMethods.BridgeObject) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, ToysKeys.CameraHeight, 0f);
        // A pitch of 90 degrees looks straight down, so world X runs across the screen and
        // positive Z runs up it. CameraHeight has to stay below the far clip plane of 100, or the
        // floor drops out of view.
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        camera.AddComponent<Arcade.Engine.Graphics.Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = size;
            c.FarClipPlane = 100f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Sky;
            c.FillWindow = match; // a wide window shows more of the arena at its sides
        });
        camera.AddComponent<Service>();
        global = camera.AddComponent<MNGlobal>(g =>
        {
            g.IsMatch = match;
            // A new list, so changes made to it through MNGlobal do not reach the shared one in
            // ToysLook.
            g.OurCharacterSprites = new List<Sprite>(ToysLook.CharacterSprites);
        });
        // The light is shared state outside the camera object, so menu and match both set it on
        // their way through here. The shadow plane is the top of the mat, where flat shadows have
        // to land.
        var light = Lighting.Current;
        light.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.35f));
        light.ShadowPlaneY = ToysLook.MatTop;
        return camera;
    }

    private static void Music()
    {
        var music = new GameObject(MNGameBGM.ObjectName);
        // Music is rendered on first use. If the warm-up has not done it yet, building the scene
        // waits here for the render.
        music.AddComponent<AudioSource>(a => a.Clip = ToysSound.Music);
        music.AddComponent<MNGameBGM>();
    }

    // ---------------- menu ----------------

    private static void BuildMenu()
    {
        // Time scale is global and outlives a scene, so a scene entered after a pause would
        // otherwise start frozen.
        Time.TimeScale = 1f;
        ToysSound.Define();
        var camera = Camera(MenuCameraSize, out var global, match: false);
        // Replaces the position Camera has just set. The height is given again because the whole
        // vector is assigned.
        camera.Transform.Position = new Vector3(0f, ToysKeys.CameraHeight, MenuCameraZ);
        Music();
        ToysLook.Mat(new GameObject("Floor").Transform, 20f, WallHeight);

        var ring = new GameObject("PLayerMainMenu");
        for (int i = 0; i < MenuFigures; i++)
        {
            var figure = new GameObject("Figure", ring.Transform);
            ToysLook.Figure(figure.Transform, "Sprite", ToysLook.CharacterSprites[0], ToysLook.ToySize * 1.25f, 1);
            ToysLook.Shadow(figure.Transform, ToysLook.ToySize * 1.1f);
        }
        // Added after the figures, so they are already children of the ring when the component
        // starts. The loop above gives them no position; radius and speed go to this component
        // instead.
        global.PLayerMainMenu = ring.AddComponent<MainMenuChar>(m =>
        {
            m.radius = MenuRingRadius;
            m.rotationSpeed = MenuRingSpeed;
        });
        ToysInterface.BuildMenu(global);
    }

    // ---------------- match ----------------

    private static void BuildMatch(bool demo)
    {
        Time.TimeScale = 1f;
        // Returns at once when the clips exist, and waits if the warm-up thread is still making
        // them.
        ToysSound.Define();
        SetLayers();
        var camera = Camera(StartCameraSize, out var global, match: true);
        if (demo)
        {
            // Only the demo overrides these two; a normal match keeps the values MNGlobal starts
            // with.
            global.MatchSeconds = DemoMatchSeconds;
            global.AdAtEnd = false;
        }
        Music();
        // The follow script and the player need each other. The script is made first, without a
        // target, because BuildPlayer takes it, and FollowedObject is filled in once the player
        // exists.
        var follow = camera.AddComponent<MNCameraFollow>(f =>
        {
            f.FollowSmoothness = FollowSmoothness;
            f.CameraSize = StartCameraSize;
        });
        BuildFloor();
        new GameObject("Effects").AddComponent<EffectPool>(p => { p.template = ToysLook.Burst; p.size = EliminationBursts; });

        // Has to come before the computer leaders, which take the kill banner from it. The
        // joystick and pilot go the other way and are connected below, once there is a player.
        var ui = ToysInterface.BuildMatch(global, demo);
        var leaders = new List<GameObject>();
        var player = BuildPlayer(global, follow);
        // The player goes in first, so it is entry 0 of OurPlayers and "AI1" is entry 1.
        leaders.Add(player);
        follow.FollowedObject = player.Transform;
        for (int i = 0; i < ToysKeys.ComputerLeaders; i++)
        {
            // Spreads the computers evenly over a full turn. The first has angle 0, where sine is
            // 0 and cosine 1, so it starts at (0, 0, 24), straight up the screen from the player.
            float a = i * MathF.Tau / ToysKeys.ComputerLeaders;
            var at = new Vector3(MathF.Sin(a) * LeaderRingRadius, 0f, MathF.Cos(a) * LeaderRingRadius);
            leaders.Add(BuildComputer("AI" + (i + 1), at, global, ui));
        }
        global.OurPlayers = leaders.ToArray();
        // Runs after the leaders are placed, because it measures each toy's distance from them.
        ScatterToys(ToysOnTheFloor, leaders);
        player.GetComponent<PlayerControl>()!.joystick = ui.Joystick;
        // Pilot may be null, in which case the player is left to the joystick.
        if (ui.Pilot is { } pilot)
        {
            pilot.player = player.Transform;
            pilot.global = global;
        }
        ToysInterface.AddNameLabels(ui, leaders);
    }

    private static void BuildFloor()
    {
        var floor = new GameObject("Floor") { Tag = "Arena" };
        ToysLook.Mat(floor.Transform, ArenaHalfSize, WallHeight);
        var walkable = new GameObject("NavFloor", floor.Transform);
        // The walkable square is 82 wide (42 * 2 - 2), so it ends one unit short of the walls'
        // inner faces at 42.
        walkable.AddComponent<NavMeshSurface>(n => n.Size = new Vector2(ArenaHalfSize * 2f - 2f, ArenaHalfSize * 2f - 2f));
        float h = ArenaHalfSize;
        for (int i = 0; i < 4; i++)
        {
            // Walls 0 and 1 run along X at positive and negative Z; walls 2 and 3 run along Z at
            // positive and negative X.
            bool alongX = i < 2;
            float sign = i % 2 == 0 ? 1f : -1f;
            var wall = new GameObject("Wall", floor.Transform);
            wall.Transform.Position = alongX ? new Vector3(0, WallHeight * 0.5f, sign * (h + 0.5f)) : new Vector3(sign * (h + 0.5f), WallHeight * 0.5f, 0);
            // Each wall is one unit thick and centred at 42.5, so its inner face lies exactly on
            // the arena's edge. The length of 86 reaches 43 both ways, the outer face of the
            // neighbouring walls, which closes the corners. The collider is 6 high, and DressWall
            // gets the same size with the height cut to 1.5 for the visible part.
            var size = alongX ? new Vector3(h * 2f + 2f, WallHeight * 4f, 1f) : new Vector3(1f, WallHeight * 4f, h * 2f + 2f);
            wall.AddComponent<BoxCollider>(b => b.Size = size);
            ToysLook.DressWall(wall, size with { Y = WallHeight });
        }
    }

    /// <summary>
    /// A leader: the root (tag, body, control), child 0 the circle with its trigger and toys, child 1 the
    /// name holder that also shows the leader's figure, with the sparkle as its child 0.
    /// </summary>
    private static GameObject Leader(string name, string tag, Vector3 at, out Transform circle, out GameObject holder, out SpriteRenderer reach)
    {
        // Child order matters here: "Circle" must be made first and "Name" second, and the shadow
        // and reach marker follow so that they do not shift those two indexes.
        var root = new GameObject(name) { Tag = tag, Layer = ToysKeys.LeaderLayer };
        root.Transform.Position = at;
        var c = new GameObject("Circle", root.Transform) { Layer = ToysKeys.CircleLayer };
        c.Transform.ReserveChildren(CircleRoom);
        c.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = ToysKeys.StartRadius;
        });
        // A body of its own: the circle turns every frame, and a turning part of the leader's body would be rebuilt each time.
        c.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        circle = c.Transform;
        holder = new GameObject("Name", root.Transform);
        holder.AddComponent<NamePosition>();
        // Lays the sprite flat so that it faces the camera overhead.
        holder.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        holder.Transform.LocalScale = new Vector3(ToysLook.LeaderSize);
        holder.AddComponent<SpriteRenderer>(r =>
        {
            // Leaders all begin with the first character. This renderer is passed on as
            // leaderLook, through which the circle's script can change it.
            r.Sprite = ToysLook.CharacterSprites[0];
            r.SortingOrder = 3;
        });
        ToysLook.Shadow(root.Transform, ToysLook.LeaderSize);
        reach = ToysLook.Reach(root.Transform);
        root.AddComponent<SphereCollider>(s => s.Radius = LeaderBodyRadius);
        // These toys start on the leader's own spot, on top of one another. That causes no
        // contacts, because a toy built into a circle has its collider off.
        for (int i = 0; i < ToysPerCircle; i++) BuildToy(at, circle);
        return root;
    }

    private static GameObject BuildPlayer(MNGlobal global, MNCameraFollow follow)
    {
        var root = Leader("Player", ToysKeys.PlayerTag, Vector3.Zero, out var circle, out var holder, out var reach);
        var sparkle = ToysLook.Sparkle(holder.Transform, playing: true);
        // Not kinematic, unlike a computer's body, so physics moves the player and the walls can
        // stop it. Height and rotation are frozen so that a bump neither lifts nor spins it; the
        // script gets the holder as look for the figure.
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        var control = root.AddComponent<PlayerControl>(p =>
        {
            p.rb = rb;
            p.Speed = PlayerSpeed;
            p.RotationSpeed = PlayerRotationSpeed;
            p.cameraFollow = follow;
            p.look = holder.Transform;
        });
        // Sits on the circle rather than the root, because the trigger and its body are there.
        circle.GameObject.AddComponent<ChildBehaviour>(c =>
        {
            c.global = global;
            c.player = control;
            c.cameraFollow = follow;
            c.idleEffect = sparkle;
            c.PsKill = ToysLook.Burst;
            c.leaderLook = holder.GetComponent<SpriteRenderer>();
            c.reach = reach;
        });
        return root;
    }

    private static GameObject BuildComputer(string name, Vector3 at, MNGlobal global, ToysInterface.MatchParts ui)
    {
        var root = Leader(name, ToysKeys.TargetTag, at, out var circle, out var holder, out var reach);
        ToysLook.Sparkle(holder.Transform, playing: false);
        // Kinematic, because the NavMeshAgent moves this leader and physics forces would compete
        // with it.
        root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = AiWanderSpeed;
            a.Acceleration = 30f;
            a.Radius = LeaderBodyRadius;
            // The agent neither steers round other agents nor turns the object, which leaves the
            // heading to MNAiControl and its RotationSpeed.
            a.AvoidOthers = false;
            a.UpdateRotation = false;
        });
        var ai = root.AddComponent<MNAiControl>(a =>
        {
            a.wanderSpeed = AiWanderSpeed;
            a.RotationSpeed = AiRotationSpeed;
            a.wanderRadius = AiWanderRadius;
        });
        circle.GameObject.AddComponent<ChildBehaviourAi>(c =>
        {
            c.global = global;
            c.ai = ai;
            c.PsKill = ToysLook.Burst;
            c.leaderLook = holder.GetComponent<SpriteRenderer>();
            c.reach = reach;
            c.UiKill = ui.KillBanner;
        });
        return root;
    }

    private static void ScatterToys(int count, List<GameObject> leaders)
    {
        // Keeps loose toys two units off the walls, so coordinates run from -40 to 40.
        float edge = ArenaHalfSize - 2f;
        int placed = 0, tries = 0;
        // The cap on tries guarantees an end when the leaders leave too little free floor; the
        // match then starts with fewer toys.
        while (placed < count && tries < count * 20)
        {
            tries++;
            var p = new Vector3(Engine.Random.Range(-edge, edge), 0f, Engine.Random.Range(-edge, edge));
            bool clear = true;
            foreach (var l in leaders)
            {
                var d = l.Transform.Position - p;
                // Compares squared distances on the ground plane, which avoids a square root. The
                // limit is the starting radius plus 5: a toy landing 4 units outside a circle's
                // edge is rejected, one 6 units outside is kept.
                if (d.X * d.X + d.Z * d.Z < (ToysKeys.StartRadius + ToyClearance) * (ToysKeys.StartRadius + ToyClearance)) { clear = false; break; }
            }
            if (!clear) continue;
            BuildToy(p, null);
            placed++;
        }
    }

    /// <summary>A toy at <paramref name="at"/>: free on the floor, or taken into <paramref name="circle"/> (collider off, kinematic).</summary>
    public static GameObject BuildToy(Vector3 at, Transform? circle)
    {
        var toy = new GameObject("Toy") { Tag = ToysKeys.ToyTag, Layer = ToysKeys.ToyLayer };
        toy.Transform.Position = at;
        toy.Transform.EulerAngles = new Vector3(0f, Engine.Random.Range(0f, 360f), 0f);
        var sprites = ToysLook.CharacterSprites;
        // Uses the open angle defined in ChildBehaviour, so a new toy matches the pose that script
        // works with.
        ToysLook.Figure(toy.Transform, "Sprite", sprites[Engine.Random.Range(0, sprites.Count)], ToysLook.ToySize, 1)
            .Transform.LocalEulerAngles = ChildBehaviour.OpenSprite;
        ToysLook.Shadow(toy.Transform, ToysLook.ToySize * 0.9f).Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        // Collider and body must agree on the toy's state: free means collider on and not
        // kinematic, taken means the reverse. Code that moves a toy between floor and circle has
        // to switch both.
        var sphere = toy.AddComponent<SphereCollider>(s =>
        {
            s.Radius = ToyColliderRadius;
            s.Enabled = circle is null;
        });
        var rb = toy.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.IsKinematic = circle is not null;
            // A free toy can slide over the mat and spin about the vertical, but cannot rise, sink
            // or tip over.
            r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        toy.AddComponent<RotateAroundParent>(t =>
        {
            t.rb = rb;
            t.sphere = sphere;
            // The furthest a toy's centre may go: 42 - 0.55 - 0.1 = 41.35, which leaves its edge a
            // tenth of a unit short of the wall.
            t.bounds = ArenaHalfSize - ToyColliderRadius - 0.1f;
        });
        // Parented last, after the toy has been placed in world space; passing true keeps that
        // placement under the circle.
        if (circle is not null) toy.Transform.SetParent(circle, true);
        return toy;
    }
}
