/*
 * Tests how software renderers are told apart by name, and how frame timings turn into a rate, a
 * busy time and draw counts, with made-up clock values passed in so that no real time is needed.
 */
namespace Arcade.Engine.Graphics.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_known_by_name(string renderer, bool software)
        => Assert.Equal(software, GlInfo.IsSoftware(renderer));

    [Fact]
    public void A_second_of_frames_gives_their_rate_busy_time_and_last_draw_counts()
    {
        var stats = new FrameStats { Visible = true };
        double t = 0;
        stats.EndFrame(t);
        // Fifty frames of 20 ms make one second, so the expected rate is about 50 and the busy
        // time about 5 ms.
        for (int i = 0; i < 50; i++)
        {
            stats.BeginFrame(t);
            stats.AddDraw(triangles: 100, instances: 3);
            stats.AddDraw(triangles: 12);
            t += 0.02;
            stats.EndFrame(t - 0.015); // work ended 5 ms into each 20 ms frame
        }
        // This late call takes the clock just past a full second, to 1.001 s, before the averages
        // are read.
        stats.EndFrame(t + 0.001);
        Assert.InRange(stats.FramesPerSecond, 45, 55);
        Assert.InRange(stats.BusyFrameMs, 4, 6.5);
        Assert.Equal(0, stats.DrawCalls); // the closing frame drew nothing
        Assert.Contains("fps", stats.Text);
    }
}
