using Arcade.Engine;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>The cost of the frame loop itself: an empty scene, and 10,000 objects with an Update each.</summary>
[MemoryDiagnoser]
public class CoreBench
{
    private HeadlessGame _game = null!;

    [Params(0, 10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(seed: 1);
        _game.Register("Bench", () =>
        {
            for (int i = 0; i < Objects; i++)
                new GameObject($"spinner {i}").AddComponent<Spinner>();
        });
        _game.Load("Bench");
        _game.Step(120); // past Start and first-frame work
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "one frame")]
    public void Frame() => _game.Step();

    private sealed class Spinner : Behaviour
    {
        private float _angle;
        protected override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Quat.Euler(0f, _angle, 0f);
        }
    }
}
