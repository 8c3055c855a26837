using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// The loading screen's router: asks the host for the interface variant when created, and 3 s of game
/// time after its first frame opens the hub when the variant is 1 or 2 (otherwise stays).
/// </summary>
public sealed class LoadingUIType : Behaviour
{
    public const float RouteDelay = 3f;

    public Service? service;

    protected override void Awake()
    {
        service = GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service>();
        if (service is not null) service.CallUIType();
        else Runtime.Current.Host.Call(HostMethods.GetUIType);
    }

    /// <summary>Seconds after the loading screen shows before the warm-up starts, so its own first frames come first.</summary>
    public const float WarmupDelay = 0.25f;

    protected override void Start()
    {
        // The loading screen's seconds paint the games' pictures and compile their code in the background.
        Invoke(nameof(Warm), WarmupDelay);
        Invoke(nameof(Route), RouteDelay);
    }

    private void Warm() => ArcadeModules.StartWarmup();

    private void Route() => HostBridge.ToHubIfAllowed();
}
