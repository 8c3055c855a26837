using Arcade.Engine;
using Xunit.Abstractions;

namespace Arcade.Games.Skyrunner.Tests;

public sealed class SteadyFrameTests(ITestOutputHelper output)
{
    /// <summary>
    /// The course at full tilt: the super power chains dash after dash, so pieces are placed, passed and
    /// pooled every few frames, with three powers running. Once warm (every list and buffer has grown
    /// to the round's largest counts), a frame allocates nothing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_steady_frame_allocates_nothing(int mode)
    {
        using var g = new DashGame(mode: mode);
        g.Start(mode);
        SteadyPlay.Prepare(g.Runner, g.Manager);
        g.Game.Step(6000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Game.Step(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{bytes} bytes over 600 frames");
        Assert.False(g.Runner.IsDie);
        Assert.True(g.Score > 20, $"only {g.Score} points: the round was not busy");
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The first seconds of a busy round, when every piece comes out of the pool for the first time:
    /// their colliders were built while the scene loaded, so the opening costs little more than a
    /// steady stretch (building them as each piece first appears cost tens of kilobytes).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_opening_of_a_round_builds_no_pooled_colliders(int mode)
    {
        // A first round in this process pays its one-time costs (static caches, first calls); the
        // second is what every later round opens with.
        long bytes = 0;
        for (int round = 0; round < 2; round++)
        {
            using var g = new DashGame(mode: mode);
            g.Start(mode);
            SteadyPlay.Prepare(g.Runner, g.Manager);
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Game.Step(600);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        output.WriteLine($"{bytes} bytes over the first 600 frames");
        Assert.True(bytes < 12_000, $"{bytes} bytes over the first 600 frames");
    }
}
