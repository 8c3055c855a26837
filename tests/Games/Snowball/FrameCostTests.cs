using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Snowball.Tests;

public sealed class FrameCostTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_steady_stage_frame_allocates_nothing()
    {
        using var stage = new SnowballStage(scene: "XQs2");
        // The player runs, every computer fighter wanders with its ball, labels track, texts refresh.
        stage.Game.Input.Axes = new Vector2(0.3f, 0.2f);
        stage.Game.StepSeconds(2);
        // Hits make new balls and bursts: those frames allocate. Steady frames between them must not.
        var perFrame = new long[240];
        for (int i = 0; i < perFrame.Length; i++)
        {
            stage.Game.Input.Axes = new Vector2(MathF.Sin(i * 0.02f), MathF.Cos(i * 0.02f)) * 0.5f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.Game.Step(1);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int quiet = perFrame.Count(b => b == 0);
        output.WriteLine($"{quiet} of {perFrame.Length} frames allocated nothing; the others: {string.Join(", ", perFrame.Where(b => b > 0))}");
        Assert.True(quiet >= perFrame.Length * 9 / 10, $"only {quiet} of {perFrame.Length} frames allocated nothing");
        Assert.Empty(stage.Game.Errors);
    }
    [Fact]
    public void Breaking_and_remaking_balls_and_showing_the_banners_allocate_nothing()
    {
        using var stage = new SnowballStage(scene: "XQs2");
        stage.Keep(1, 2);
        var player = stage.Player;
        var ai = stage.Ai(1);
        stage.LetBallsSettle();
        void Round()
        {
            // A carried ball breaks (its carrier gets another), as in a meeting of two balls; the banners pop.
            ai.CarriedBall()!.Break();
            ai.createnewball();
            player.CarriedBall()!.Break();
            player.createnewball();
            player.sizeUp!.GetComponent<PopBanner>()!.Show(0.1f);
            stage.Game.Step(10);
        }
        for (int i = 0; i < 10; i++) Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(stage.Game.Errors);
    }
}
