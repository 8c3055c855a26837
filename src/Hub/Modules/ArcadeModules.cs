using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// The games plugged into this build, in the hub's order. The executable fills it once at start
/// (tests fill it with what they need); the hub's tiles and the bridges' order and route tables come
/// from it. Two modules may not own the same order or the same scene's back route.
/// </summary>
public static class ArcadeModules
{
    private static IArcadeGameModule[] _modules = [];
    private static readonly Dictionary<int, VideoReward> Rewards = new();
    private static readonly Dictionary<string, BackRoute> Routes = new(StringComparer.Ordinal);
    private static ArcadeGame[] _tiles = [];

    public static IReadOnlyList<IArcadeGameModule> All => _modules;

    /// <summary>The registered games' tiles, in the hub's order.</summary>
    public static IReadOnlyList<ArcadeGame> Tiles => _tiles;

    /// <summary>Replaces the registered modules. Throws when two of them claim one order or one scene's route.</summary>
    public static void Use(params IEnumerable<IArcadeGameModule> modules)
    {
        var list = modules.ToArray();
        var rewards = new Dictionary<int, VideoReward>();
        var routes = new Dictionary<string, BackRoute>(StringComparer.Ordinal);
        foreach (var m in list)
        {
            foreach (var r in m.VideoRewards)
                if (!rewards.TryAdd(r.Order, r))
                    throw new InvalidOperationException($"video order {r.Order} is claimed twice ({m.GetType().Name})");
            foreach (var r in m.BackRoutes)
                if (!routes.TryAdd(r.Scene, r))
                    throw new InvalidOperationException($"back route of scene '{r.Scene}' is claimed twice ({m.GetType().Name})");
        }
        _modules = list;
        Owners.Clear();
        _tiles = list.Select(m => m.Tile).ToArray();
        Rewards.Clear();
        foreach (var (k, v) in rewards) Rewards[k] = v;
        Routes.Clear();
        foreach (var (k, v) in routes) Routes[k] = v;
    }

    private static readonly Dictionary<string, IArcadeGameModule> Owners = new(StringComparer.Ordinal);

    /// <summary>Registers every module's scenes, and remembers which module each scene belongs to.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        Owners.Clear();
        foreach (var m in _modules)
        {
            var before = scenes.RegisteredNames.ToHashSet(StringComparer.Ordinal);
            m.RegisterScenes(scenes);
            foreach (var name in scenes.RegisteredNames)
                if (!before.Contains(name)) Owners[name] = m;
        }
    }

    /// <summary>The module whose scene <paramref name="scene"/> is (its tile's scene, a back-routed scene or one it registered); null for the hub's own.</summary>
    public static IArcadeGameModule? ModuleOf(string scene)
    {
        if (Owners.TryGetValue(scene, out var owner)) return owner;
        foreach (var m in _modules)
            if (m.Tile.Scene == scene || m.BackRoutes.Any(r => r.Scene == scene)) return m;
        return null;
    }

    /// <summary>
    /// Starts the run's warm-up (once): the <see cref="WarmJobs"/>, then the code of the modules and of the
    /// arcade's own assemblies they stand on.
    /// </summary>
    public static void StartWarmup()
    {
        var code = new List<System.Reflection.Assembly>();
        foreach (var m in _modules) AddWithOwnReferences(m.GetType().Assembly, code);
        Warmup.StartOnce(WarmJobs(), code);
    }

    /// <summary>What the warm-up makes ahead: the hub's menu music, then every module's <see cref="IArcadeGameModule.Warm"/>.</summary>
    public static IReadOnlyList<Action> WarmJobs()
    {
        var jobs = new List<Action> { static () => _ = HubSounds.MenuMusic };
        foreach (var m in _modules) jobs.Add(m.Warm);
        return jobs;
    }

    /// <summary>The assembly and, depth first, the ones it references that are the arcade's, its physics libraries' or the window library's.</summary>
    private static void AddWithOwnReferences(System.Reflection.Assembly a, List<System.Reflection.Assembly> into)
    {
        if (into.Contains(a)) return;
        foreach (var r in a.GetReferencedAssemblies())
        {
            string n = r.Name ?? "";
            if (!n.StartsWith("Arcade", StringComparison.Ordinal) && !n.StartsWith("Jitter", StringComparison.Ordinal) && !n.StartsWith("Aether", StringComparison.Ordinal)
                && !n.StartsWith("Raylib", StringComparison.Ordinal)) continue;
            try { AddWithOwnReferences(System.Reflection.Assembly.Load(r), into); }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
        }
        if (!into.Contains(a)) into.Add(a);
    }

    /// <summary>A tile to show when no game is registered at all.</summary>
    public static ArcadeGame Placeholder { get; } = new("游戏合集", "Arcade", HostBridge.HubScene, Color.FromHex("#FFC83D"), "游");

    public static VideoReward? FindVideoReward(int order) => Rewards.GetValueOrDefault(order);

    public static BackRoute? FindBackRoute(string scene) => Routes.GetValueOrDefault(scene);
}
