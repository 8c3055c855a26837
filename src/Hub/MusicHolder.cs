using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// What every game's music object shares: the first holder in the running arcade survives scene loads
/// and becomes <see cref="instance"/>; any later one removes itself at once; the hub's back key removes
/// the holder when the player leaves the game's menu (<see cref="IMusicHolder.MenuScene"/>).
/// </summary>
public abstract class MusicHolder<T> : Behaviour, IMusicHolder where T : MusicHolder<T>
{
    public static T? instance;

    private Runtime? _runtime;

    public abstract string MenuScene { get; }

    /// <summary>True for the one holder of the running arcade (false on a copy that is removing itself).</summary>
    protected bool IsTheHolder => ReferenceEquals(instance, this);

    /// <summary>Whether the running arcade has its holder.</summary>
    public static bool Playing => instance is { IsDestroyed: false } i && ReferenceEquals(i._runtime, Runtime.Current);

    protected override void Awake()
    {
        _runtime = Runtime.Current;
        if (instance is not null && instance != this && !instance.IsDestroyed && ReferenceEquals(instance._runtime, _runtime))
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = (T)this;
        EngineObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
