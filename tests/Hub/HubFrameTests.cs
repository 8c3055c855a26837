/*
 * Guards the hub's running costs: stepping must allocate no managed memory on the calling thread
 * while a video counts down, and a repeated scene load must finish within 250 ms.
 */
using System.Diagnostics;
using Arcade.Engine;

namespace Arcade.Hub.Tests;

public sealed class HubFrameTests : BridgeFixture
{
    public HubFrameTests()
    {
        HubScenes.RegisterScenes(Game.Scenes);
        DesktopHost.Install(Game.Runtime, HostSettings.Defaults with { VideoSeconds = 30 });
    }

    [Fact]
    public void Hub_frames_allocate_nothing_with_a_video_counting_down()
    {
        Game.Load("GameStart1");
        Bridge<Service>().CallVideo(1);
        Game.Step(120);
        // The 120 frames before this reading absorb one-time allocations, which would otherwise
        // count against the 300 measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Game.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("Loading")]
    [InlineData("GameStart1")]
    public void Scenes_load_well_under_a_second(string scene)
    {
        Game.Load(scene);
        var sw = Stopwatch.StartNew();
        // Only the second load is timed, so first-use costs fall outside the clock.
        Game.Load(scene);
        Assert.InRange(sw.Elapsed.TotalMilliseconds, 0, 250);
        Assert.Empty(Game.Errors);
    }
}
