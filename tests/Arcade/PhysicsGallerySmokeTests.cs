using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The physics gallery in the real window: bodies, a lit trigger pad, agents and a hinge.</summary>
public class PhysicsGallerySmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_physics_gallery_runs_in_a_window_without_errors_and_draws_its_arena()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", "PhysicsGallery"], frames: 180);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene(minColours: 150);
    }
}
