using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>
/// Every scene the catalogue registers (so games added later are covered too), headless, under a few
/// thousand frames of seeded random taps, drags, keys and host answers. The long run is the bench's
/// soak command (see the README).
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    public const int Frames = 4000;
    public const int Seed = 7;

    public static TheoryData<string> Scenes() => new(RandomSoak.CatalogScenes());

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_play_logs_no_error_keeps_every_pose_finite_and_leaves_nothing_behind(string scene)
    {
        var result = new RandomSoak(Seed).Run(scene, Frames);
        output.WriteLine($"{scene}: {result.Frames} frames in {result.Elapsed.TotalSeconds:F1} s, objects {result.ObjectsAtStart}/{result.ObjectsAtEnd}/{result.PeakObjects}");
        Assert.True(result.Clean, string.Join("\n", result.Problems));
        Assert.Equal(Frames, result.Frames);
    }

    [Fact]
    public void The_soak_sees_a_fault_planted_in_a_scene()
    {
        // One scene throws once and then turns a pose to NaN; another keeps a new object across loads
        // every few frames: each fault must be caught.
        void Register(Engine.SceneManager scenes)
        {
            SceneCatalog.RegisterAll(scenes);
            scenes.Register("Faulty", static () => new Engine.GameObject("Main Camera").AddComponent<Faulty>());
            scenes.Register("Leaky", static () => new Engine.GameObject("Main Camera").AddComponent<Leaky>());
        }
        var faulty = new RandomSoak(Seed, Register).Run("Faulty", 300);
        Assert.Contains(faulty.Problems, p => p.Contains("error logged"));
        Assert.Contains(faulty.Problems, p => p.Contains("non-finite transform"));
        var leaky = new RandomSoak(Seed, Register).Run("Leaky", 300);
        Assert.Contains(leaky.Problems, p => p.Contains("kept across loads grew"));
    }

    private sealed class Faulty : Engine.Behaviour
    {
        protected override void Update()
        {
            if (Engine.Time.FrameCount == 100) throw new InvalidOperationException("planted");
            if (Engine.Time.FrameCount == 200) Transform.LocalPosition = new System.Numerics.Vector3(float.NaN, 0, 0);
        }
    }

    private sealed class Leaky : Engine.Behaviour
    {
        protected override void Update()
        {
            if (Engine.Time.FrameCount % 30 == 0) DontDestroyOnLoad(new Engine.GameObject("Forgotten"));
        }
    }
}
