using System.Numerics;
using Arcade.Engine;
using Arcade.Games.Toys;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// A toy arena match at the scene's counts, headless: ten leaders with their circles, every toy of the scene
/// (the circles' and the floor's), the computer leaders wandering and the player running. One operation is
/// one frame, physics included; each iteration starts from a freshly loaded match so the clock never runs out.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ToysBench
{
    private const int FramesPerInvoke = 300;
    private HeadlessGame? _game;

    [IterationSetup]
    public void Setup()
    {
        _game?.Dispose();
        _game = new HeadlessGame(seed: 1);
        ToysScenes.RegisterScenes(_game.Scenes);
        _game.Load(ToysKeys.Match);
        _game.Input.Axes = new Vector2(0.3f, 0.5f);
        _game.Step(60); // everyone moving, circles turning, the first toys gathered
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
    }

    [Benchmark(Description = "one match frame, 10 leaders and 200 toys", OperationsPerInvoke = FramesPerInvoke)]
    [InvocationCount(1)]
    public void Frame() => _game!.Step(FramesPerInvoke);
}
