using Arcade.Engine;
using Arcade.Hub;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// The hub headless: building the hub scene, and one steady frame of the hub with the desktop host's
/// rewarded video counting down over it (pointer events, tweens and the overlay all running).
/// </summary>
[MemoryDiagnoser]
public class HubBench
{
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(seed: 1);
        ArcadeModules.Use(GameModules.All());
        HubScenes.RegisterScenes(_game.Scenes);
        DesktopHost.Install(_game.Runtime, HostSettings.Defaults with { VideoSeconds = 60 });
        _game.Load(HubScenes.HubScene);
        _game.Step(30);
        GameObject.Find("Main Camera")!.GetComponent<Service>()!.CallVideo(1);
        _game.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "hub frame with a video open")]
    public void Frame() => _game.Step();

    [Benchmark(Description = "build the hub scene")]
    public void Load() => _game.Load(HubScenes.HubScene);
}
