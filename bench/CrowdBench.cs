using System.Numerics;
using Arcade.Engine;
using Arcade.Games.Crowd;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// The crowd arena's stress case, headless: the scene's fighters plus the extra copies at their most
/// (four per spawn point, 41 fighters) and 2,000 mini-bots, in steady play after the start. One
/// operation is one frame, physics included; each iteration starts from a freshly loaded game so the
/// clock never runs out while measuring.
/// </summary>
[MemoryDiagnoser]
public class CrowdBench
{
    public const int MiniBots = 2000;
    private const int FramesPerInvoke = 300;
    private HeadlessGame? _game;

    [IterationSetup]
    public void Setup()
    {
        _game?.Dispose();
        _game = new HeadlessGame(seed: 1);
        Arcade.Hub.ArcadeModules.Use(new CrowdModule());
        CrowdScenes.RegisterScenes(_game.Scenes);
        Prefs.SetInt("NumberTime", 4);
        _game.Load(CrowdKeys.Arena);
        int extra = MiniBots - GameObject.FindGameObjectsWithTag(FollowTheCollidedPlayer.MiniBotTag).Length;
        float e = CrowdKeys.ArenaHalfSize - 2f;
        for (int i = 0; i < extra; i++)
            CrowdScenes.BuildMiniBot(new Vector3(Engine.Random.Range(-e, e), FollowTheCollidedPlayer.FloorHeight, Engine.Random.Range(-e, e)));
        _game.Step(2);
        GameObject.FindObjectOfType<TapToStart>()!.StartGame();
        _game.Input.Axes = new Vector2(0.6f, 0.8f);
        _game.Step(120); // the copies spawned, everyone running, crowds forming
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
    }

    [Benchmark(Description = "one frame, 41 fighters and 2,000 mini-bots", OperationsPerInvoke = FramesPerInvoke)]
    [InvocationCount(1)]
    public void Frame() => _game!.Step(FramesPerInvoke);
}
