using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;
using Arcade.Games.Crowd;

namespace Arcade.Bench;

/// <summary>
/// The physics layer's own cost around Jitter2's step in the crowd arena, headless, in steady play:
/// <c>dotnet run -c Release --project bench -- physics-layer [frames]</c>. Prints the solver's step and
/// the layer's work before and after it, in microseconds per step.
/// </summary>
public static class PhysicsLayerCommand
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 1500;
        for (int round = 0; round < 3; round++)
        {
            using var game = new HeadlessGame(seed: 1);
            Hub.ArcadeModules.Use(new CrowdModule());
            CrowdScenes.RegisterScenes(game.Scenes);
            game.Load(CrowdKeys.Arena);
            game.Step(2);
            GameObject.FindObjectOfType<TapToStart>()!.StartGame();
            game.Input.Axes = new Vector2(0.6f, 0.8f);
            game.Step(120);
            var cost = Runtime.Current.GetSystem<PhysicsWorld>().Cost;
            cost.Reset();
            game.Step(frames);
            Print($"crowd arena, round {round + 1}", cost);
        }
        foreach (var (name, stacked, sleep) in new[] { ("500 boxes on the floor, awake", false, false), ("500 boxes in stacks, asleep", true, true) })
        {
            using var game = new HeadlessGame(seed: 1, frameTime: 0.02f);
            game.Register("Bench", () => PhysicsBench.BuildBodies(stacked));
            game.Load("Bench");
            var world = Runtime.Current.GetSystem<PhysicsWorld>();
            world.AllowSleeping = sleep;
            game.StepSeconds(6);
            world.Cost.Reset();
            game.Step(frames / 3);
            Print(name, world.Cost);
        }
        return 0;
    }

    private static void Print(string what, StepCost cost)
        => Console.WriteLine($"{what}: {cost.Steps} steps; solver {cost.SolverMicroseconds:F1} us, layer before {cost.BeforeMicroseconds:F1} us + after {cost.AfterMicroseconds:F1} us; layer / solver {(cost.BeforeMicroseconds + cost.AfterMicroseconds) / cost.SolverMicroseconds:F2}");
}
