/*
 * Checks that the background keeps up with play. On the course the camera follows the runner while
 * two ground tiles leapfrog to fill the view; with sheets the camera must not move. Both tests
 * compare world positions after stepping a headless game.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Skyrunner.Tests;

public sealed class SceneryTests
{
    [Fact]
    public void On_the_course_the_camera_follows_the_runner_and_the_ground_tiles_always_cover_the_view()
    {
        using var g = new DashGame(mode: 0);
        g.Start(0);
        SteadyPlay.Prepare(g.Runner, g.Manager);
        var camera = Camera.Main!;
        // Half the visible width, since the orthographic size is half the height.
        float half = camera.OrthographicSize * camera.Aspect;
        var ground = GameObject.Find("Ground")!.GetComponent<ScrollingBGController>()!;
        float offset = camera.Transform.Position.X - g.Runner.Transform.Position.X;
        for (int frame = 0; frame < 3600; frame++)
        {
            g.Game.Step(1);
            float cx = camera.Transform.Position.X;
            // Two tiles 10 wide: the view (about 6 wide) must lie inside their union.
            float a = ground.groundTrans[0].Position.X, b = ground.groundTrans[1].Position.X;
            float left = MathF.Min(a, b) - 5f, right = MathF.Max(a, b) + 5f;
            // Tiles more than 10 apart would leave a hole between them that the outer edges used
            // below cannot show.
            Assert.True(MathF.Abs(a - b) <= 10.01f, $"frame {frame}: tiles {a} and {b} apart");
            Assert.True(cx - half >= left - 0.01f && cx + half <= right + 0.01f, $"frame {frame}: view {cx - half}..{cx + half}, ground {left}..{right}");
            Assert.InRange(g.Runner.Transform.Position.X, cx - half, cx + half);
        }
        // Over 100 units, ten tile widths, the two tiles must have changed places many times; a
        // runner that stood still would pass the loop without testing that.
        Assert.True(g.Runner.Transform.Position.X > 100f);
        // Dash after dash at full speed the camera trails a little, but keeps the runner left of the middle.
        Assert.InRange(camera.Transform.Position.X - g.Runner.Transform.Position.X, 0f, offset + 0.01f);
    }

    [Fact]
    public void With_sheets_the_camera_stands_still()
    {
        using var g = new DashGame(mode: 1);
        var camera = Camera.Main!;
        // Taken before Start, so a jump of the camera at the start of the round would be noticed
        // too.
        var at = camera.Transform.Position;
        g.Start(1);
        g.Game.StepSeconds(3);
        Assert.Equal(at, camera.Transform.Position);
    }
}
