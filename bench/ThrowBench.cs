using Arcade.Engine;
using Arcade.Games.Throw;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// The throw arena's largest match, headless: stage "s6" with its ten bots wandering, chasing, lifting and
/// throwing each other round the pillars, physics and navigation included, the player standing. One
/// operation is one frame; each iteration starts from a freshly loaded stage so the match is in full
/// swing while measuring. Also the cost of building a stage.
/// </summary>
[MemoryDiagnoser]
public class ThrowBench
{
    private const int FramesPerInvoke = 300;
    private HeadlessGame? _game;

    [IterationSetup(Target = nameof(Frame))]
    public void Setup()
    {
        _game?.Dispose();
        _game = new HeadlessGame(seed: 1);
        ThrowScenes.RegisterScenes(_game.Scenes);
        _game.Load("s6");
        _game.Step(60); // bots counted, named and moving
    }

    [IterationCleanup(Target = nameof(Frame))]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
    }

    [Benchmark(Description = "one frame of s6, ten bots", OperationsPerInvoke = FramesPerInvoke)]
    [InvocationCount(1)]
    public void Frame() => _game!.Step(FramesPerInvoke);

    private HeadlessGame? _loader;

    [GlobalSetup(Target = nameof(Load))]
    public void LoadSetup()
    {
        _loader = new HeadlessGame(seed: 1);
        ThrowScenes.RegisterScenes(_loader.Scenes);
    }

    [GlobalCleanup(Target = nameof(Load))]
    public void LoadCleanup() => _loader?.Dispose();

    [Benchmark(Description = "build stage s6")]
    public void Load() => _loader!.Load("s6");
}
