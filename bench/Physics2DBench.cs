using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// One 0.02 s step of the 2D world: 100 balls kept rolling on a floor, and 100 crates dropped again and
/// again from above, landing, waking their neighbours and falling asleep (the path on which the solver's
/// continuous pass builds vertex arrays for every pair it looks at). Each benchmark runs one engine frame
/// of one step.
/// </summary>
[MemoryDiagnoser]
public class Physics2DBench
{
    private const float Step = 0.02f;
    private HeadlessGame _game = null!;

    [Params("100 balls rolling", "100 crates raining")]
    public string Case = "";

    private sealed class Slide : Behaviour
    {
        public Rigidbody2D Body = null!;
        protected override void FixedUpdate() => Body.Velocity = new Vector2(1.5f, Body.Velocity.Y); // keeps it rolling
    }

    private sealed class Rain : Behaviour
    {
        public Rigidbody2D Body = null!;
        protected override void FixedUpdate()
        {
            if (Body.Position.Y < 1f && Body.IsSleeping) Body.Position = new Vector2(Body.Position.X, 30f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(seed: 1, frameTime: Step);
        _game.Register("Bench", () =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(400, 1);
            for (int i = 0; i < 100; i++)
            {
                var go = new GameObject($"Crate {i}");
                go.Transform.Position = new Vector3(i * 1.5f - 75f, Case.Contains("raining") ? 5f + i % 10 * 3f : 0.5f, 0);
                if (Case.Contains("rolling")) go.AddComponent<CircleCollider2D>();
                else go.AddComponent<BoxCollider2D>();
                var rb = go.AddComponent<Rigidbody2D>();
                if (Case.Contains("rolling")) go.AddComponent<Slide>().Body = rb;
                else go.AddComponent<Rain>().Body = rb;
            }
        });
        _game.Load("Bench");
        _game.StepSeconds(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "one 0.02 s 2D step")]
    public void OneStep() => _game.Step();
}
