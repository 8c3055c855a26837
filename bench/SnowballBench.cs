using System.Numerics;
using Arcade.Engine;
using Arcade.Games.Snowball;
using Arcade.Hub;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// A snowball stage at its full count, headless: the player and ten computer fighters, each pushing a
/// growing ball, with physics, contacts, navigation, labels and texts. One operation is one frame; each
/// iteration starts from a freshly loaded stage, two seconds in, with the player running in a circle.
/// </summary>
[MemoryDiagnoser]
public class SnowballBench
{
    private const int FramesPerInvoke = 300;
    private HeadlessGame? _game;
    private int _frame;

    [IterationSetup]
    public void Setup()
    {
        _game?.Dispose();
        _game = new HeadlessGame(seed: 3);
        ArcadeModules.Use(new SnowballModule());
        SnowballScenes.RegisterScenes(_game.Scenes);
        _game.Load("XQs2");
        _game.Input.Axes = new Vector2(0.4f, 0.3f);
        _game.Step(120);
        _frame = 0;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
    }

    [Benchmark(Description = "one stage frame, 11 fighters with growing balls", OperationsPerInvoke = FramesPerInvoke)]
    [InvocationCount(1)]
    public void Frame()
    {
        var game = _game!;
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            float a = _frame++ * 0.02f;
            game.Input.Axes = new Vector2(MathF.Sin(a), MathF.Cos(a)) * 0.6f;
            game.Step(1);
        }
    }
}
