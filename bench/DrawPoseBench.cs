using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Games.Crowd;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// Headless, the matrix work the window's renderer does for the crowd arena each frame: every enabled
/// mesh renderer's draw matrix and bounding sphere, with the kept poses on and off. "Still" walks a
/// frame in which nothing moved (every pose kept); "after a frame of play" steps the match first, so
/// the fighters and mini-bots that moved are worked out again and the arena's static objects are not.
/// </summary>
[MemoryDiagnoser]
public class DrawPoseBench
{
    private HeadlessGame? _game;
    private List<MeshRenderer> _meshes = null!;

    [Params(true, false)]
    public bool Keep = true;

    private const int FramesPerInvoke = 200;

    [IterationSetup]
    public void Setup()
    {
        _game?.Dispose();
        _game = new HeadlessGame(seed: 1);
        Arcade.Hub.ArcadeModules.Use(new CrowdModule());
        CrowdScenes.RegisterScenes(_game.Scenes);
        _game.Load(CrowdKeys.Arena);
        _game.Step(2);
        GameObject.FindObjectOfType<TapToStart>()!.StartGame();
        _game.Input.Axes = new Vector2(0.6f, 0.8f);
        _game.Step(120); // everyone running, crowds forming
        _meshes = RenderSystem.Current.Meshes;
        MeshRenderer.KeepDrawPoses = Keep;
        Walk();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        MeshRenderer.KeepDrawPoses = true;
        _game?.Dispose();
        _game = null;
    }

    [Benchmark(Description = "walk the arena's renderers, still", OperationsPerInvoke = FramesPerInvoke)]
    [InvocationCount(1)]
    public float Still()
    {
        float sum = 0;
        for (int i = 0; i < FramesPerInvoke; i++) sum += Walk();
        return sum;
    }

    [Benchmark(Description = "a frame of play, then the walk", OperationsPerInvoke = FramesPerInvoke)]
    [InvocationCount(1)]
    public float AfterPlay()
    {
        float sum = 0;
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            _game!.Step();
            sum += Walk();
        }
        return sum;
    }

    [Benchmark(Description = "a frame of play alone", OperationsPerInvoke = FramesPerInvoke)]
    [InvocationCount(1)]
    public void PlayAlone() => _game!.Step(FramesPerInvoke);

    private float Walk()
    {
        float sum = 0;
        for (int i = 0; i < _meshes.Count; i++)
        {
            var r = _meshes[i];
            if (r.Mesh is not { } mesh || !r.IsActiveAndEnabled) continue;
            ref readonly var m = ref r.DrawPose(mesh, out var centre, out float radius);
            sum += m.M44 + centre.X + radius;
        }
        return sum;
    }
}
