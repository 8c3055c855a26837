using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;
using BenchmarkDotNet.Attributes;
using Random = Arcade.Engine.Random;

namespace Arcade.Bench;

/// <summary>
/// One 0.02 s physics step: 500 dynamic boxes resting side by side on a floor, the same 500 in stacks five
/// high (both kept awake, so every contact is solved each step), the stacks asleep, and 50 navigation
/// agents crossing an arena with obstacles.
/// Each benchmark runs one engine frame of exactly one fixed step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Step = 0.02f;
    private HeadlessGame _game = null!;
    private readonly List<NavMeshAgent> _agents = new();

    [Params("500 bodies on the floor", "500 bodies in stacks", "500 bodies in stacks asleep", "50 agents")]
    public string Case = "";

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(seed: 1, frameTime: Step);
        _game.Register("Bench", Case == "50 agents" ? BuildAgents : () => BuildBodies(stacked: Case.Contains("stacks")));
        _game.Load("Bench");
        if (Case is "500 bodies on the floor" or "500 bodies in stacks") Runtime.Current.GetSystem<PhysicsWorld>().AllowSleeping = false;
        _game.StepSeconds(6); // let the heap settle (and fall asleep, where allowed)
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "one 0.02 s step")]
    public void OneStep() => _game.Step();

    internal static void BuildBodies(bool stacked)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject($"Box {i}");
            // Either one layer of 23 by 22, or ten by ten columns five high; a little apart either way.
            go.Transform.Position = stacked
                ? new Vector3((i % 10) * 1.1f - 5f, 0.5f + (i / 100) * 1.05f, (i / 10 % 10) * 1.1f - 5f)
                : new Vector3((i % 23) * 1.25f - 14f, 0.5f, (i / 23) * 1.25f - 14f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
    }

    private void BuildAgents()
    {
        _agents.Clear();
        var floor = new GameObject("Floor");
        floor.AddComponent<NavMeshSurface>().Size = new Vector2(40, 40);
        for (int i = 0; i < 8; i++)
        {
            var block = new GameObject($"Block {i}");
            block.Transform.Position = new Vector3(Random.Range(-15f, 15f), 1, Random.Range(-15f, 15f));
            block.AddComponent<NavMeshObstacle>().Size = new Vector3(3, 2, 3);
        }
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject($"Agent {i}");
            go.Transform.Position = new Vector3(Random.Range(-18f, 18f), 0, Random.Range(-18f, 18f));
            var agent = go.AddComponent<NavMeshAgent>();
            go.AddComponent<Wanderer>().Agent = agent;
            _agents.Add(agent);
        }
    }

    /// <summary>Picks a new random goal whenever the agent arrives, as the arena bots do.</summary>
    private sealed class Wanderer : Behaviour
    {
        public NavMeshAgent Agent = null!;

        protected override void Update()
        {
            if (Agent.HasPath && Agent.RemainingDistance > 0.5f) return;
            Agent.SetDestination(new Vector3(Random.Range(-18f, 18f), 0, Random.Range(-18f, 18f)));
        }
    }
}
