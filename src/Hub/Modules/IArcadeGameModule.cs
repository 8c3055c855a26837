using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// One game as the arcade plugs it in: its hub tile, its scenes, the rewarded-video orders it owns and
/// the back-key routes of its scenes. Each game implements this once, in one file of its own; the
/// executable lists the modules and the hub's bridges look orders and routes up in them.
/// </summary>
public interface IArcadeGameModule
{
    /// <summary>The game's tile on the hub and the more-games page; <see cref="ArcadeGame.Scene"/> is the first scene it opens.</summary>
    ArcadeGame Tile { get; }

    /// <summary>Registers every scene of the game by name.</summary>
    void RegisterScenes(SceneManager scenes);

    /// <summary>The video orders of <see cref="Service"/> that this game grants.</summary>
    IReadOnlyList<VideoReward> VideoRewards { get; }

    /// <summary>What the system back key does in each of this game's scenes that routes it through <see cref="Service"/>.</summary>
    IReadOnlyList<BackRoute> BackRoutes { get; }

    /// <summary>
    /// Paints what the game keeps for the whole run (pictures, meshes) ahead of its first scene. It runs on
    /// the warm-up thread while the loading screen shows, so it may touch only caches that lock.
    /// </summary>
    void Warm() { }
}

/// <summary>
/// Grants one video order after the host reported a watched video. Returns false when the reward could
/// not be given (its receiver is missing): the order then stays pending. After true the bridge resets
/// the order to 99 and <see cref="Service.ce"/> to " ".
/// </summary>
public delegate bool RewardGrant(RewardContext context);

/// <summary>A video order number and its grant.</summary>
public sealed record VideoReward(int Order, RewardGrant Grant);

/// <summary>The back key's action while <see cref="Scene"/> is the active scene.</summary>
public sealed record BackRoute(string Scene, Action<BackContext> Exit);

/// <summary>What a grant may use: the bridge that received the answer and the helpers every grant shares.</summary>
public sealed class RewardContext
{
    internal RewardContext(Service bridge, int order)
    {
        Bridge = bridge;
        Order = order;
    }

    public Service Bridge { get; }

    /// <summary>The order being granted.</summary>
    public int Order { get; }

    /// <summary>The preference key a caller stored for order 5 (<see cref="Service.ce"/>).</summary>
    public string Key => Service.ce;

    /// <summary>A component of type T on the named object (or the bridge's own object), else on any active object.</summary>
    public T? Find<T>(string? objectName = null) where T : class
        => RewardReceivers.Find<T>(objectName is null ? Bridge.GameObject : GameObject.Find(objectName) ?? Bridge.GameObject);

    /// <summary>Logs that <paramref name="what"/> is missing and returns false, so the order stays pending.</summary>
    public bool Missing(string what, bool stored = false)
    {
        string scene = Runtime.Current.Scenes.ActiveSceneName;
        Log.Warn(stored
            ? $"video order {Order}: unlock stored, but no {what} in scene '{scene}' to show it; order kept"
            : $"video order {Order}: no {what} in scene '{scene}'; reward not granted, order kept");
        return false;
    }
}

/// <summary>What a back-key route may use.</summary>
public sealed class BackContext
{
    internal BackContext(Service bridge, string scene)
    {
        Bridge = bridge;
        Scene = scene;
    }

    public Service Bridge { get; }

    /// <summary>The active scene the key was pressed in.</summary>
    public string Scene { get; }

    /// <summary>Loads the hub when the interface variant allows it (1 or 2); otherwise stays.</summary>
    public void ToHubIfAllowed() => HostBridge.ToHubIfAllowed();

    /// <summary>Destroys the game's persistent music holders that belong to the active scene.</summary>
    public void DestroyMusicHolders() => RewardReceivers.DestroyMusicHolders(Scene);

    public void Load(string scene) => Runtime.Current.Scenes.LoadScene(scene);
}
