using Arcade.Engine;
using Arcade.Games.Skyrunner;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// The dash game's steady match frame, headless, physics included, at its largest counts: the course
/// run at full tilt (the super power chains every dash, so pieces are placed, passed and pooled all
/// the time) with three powers running, and the sheet and boss modes with the demo player dashing
/// into every target. One operation is one frame; each
/// iteration starts from a freshly loaded, warmed-up round.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SkyrunnerBench
{
    private const int FramesPerInvoke = 600;
    private HeadlessGame? _game;

    [Params(0, 1, 2)]
    public int Mode { get; set; }

    [IterationSetup]
    public void Setup()
    {
        _game?.Dispose();
        _game = new HeadlessGame(seed: 1);
        SkyrunnerScenes.RegisterScenes(_game.Scenes);
        GameManager.isRestart = false;
        GameManager.gameMode = Mode;
        _game.Load(SkyrunnerKeys.Scene);
        _game.Step(2);
        GameManager.Instance!.ChooseMode(Mode switch { 0 => SkyrunnerKeys.Mode1Button, 1 => SkyrunnerKeys.Mode2Button, _ => SkyrunnerKeys.Mode3Button });
        _game.Step(20);
        SteadyPlay.Prepare(GameObject.FindWithTag(SkyrunnerKeys.PlayerTag)!.GetComponent<PlayerController>()!, GameManager.Instance!);
        _game.Step(6000); // well into a round: pieces placed, passed and pooled again
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
    }

    [Benchmark(Description = "one steady frame (0 course at full tilt, 1 sheets, 2 bosses)", OperationsPerInvoke = FramesPerInvoke)]
    [InvocationCount(1)]
    public void Frame() => _game!.Step(FramesPerInvoke);
}
