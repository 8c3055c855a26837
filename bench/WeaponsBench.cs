using Arcade.Engine;
using Arcade.Games.Weapons;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// The weapons arena at its largest counts, headless: "Space_4" with its sixteen fighters running,
/// sliding and bumping after the start, physics included. One operation is one frame; each iteration
/// starts from a freshly loaded match so nobody has won while measuring.
/// </summary>
[MemoryDiagnoser]
public class WeaponsBench
{
    private const int FramesPerInvoke = 300;
    private HeadlessGame? _game;

    [IterationSetup]
    public void Setup()
    {
        _game?.Dispose();
        _game = new HeadlessGame(seed: 2);
        WeaponsScenes.RegisterScenes(_game.Scenes);
        _game.Load("Space_4");
        _game.StepSeconds(7.5); // the countdown: every bot has joined and the fight is on
        _game.StepSeconds(3);   // everyone running, the first crates falling
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
    }

    [Benchmark(Description = "one match frame, 16 fighters", OperationsPerInvoke = FramesPerInvoke)]
    [InvocationCount(1)]
    public void Frame() => _game!.Step(FramesPerInvoke);
}
