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
}
