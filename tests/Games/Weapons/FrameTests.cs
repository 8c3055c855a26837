using Arcade.Engine;

namespace Arcade.Games.Weapons.Tests;

public sealed class FrameTests
{
    [Fact]
    public void A_steady_match_frame_at_the_largest_counts_allocates_nothing()
    {
        using var g = new WeaponsGame(seed: 2);
        g.Load("Space_4");
        g.StartFight();
        // Sixteen fighters running, sliding and bumping, with no crate landing and nobody armed (a
        // landing or a kill makes new objects; that is an event, not a steady frame).
        g.Manager.itemTimer = 999f;
        foreach (var crate in GameObject.FindObjectsOfType<BoxAir>()) EngineObject.Destroy(crate.GameObject);
        g.Game.StepSeconds(20);
        Assert.Equal(16, g.Manager.countPlayers);
        g.Game.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Game.Step(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Nothing per frame: anything allocated every frame by even one of the sixteen fighters would
        // come to tens of kilobytes here. What is left is the physics' contact bookkeeping growing now
        // and then when more fighters touch at once than ever before.
        Assert.True(allocated < 2048, $"{allocated} bytes in 240 frames");
    }

    [Fact]
    public void Every_scene_loads_well_under_a_second()
    {
        using var g = new WeaponsGame();
        foreach (var scene in new[] { WeaponsKeys.MenuScene, "Space_4", WeaponsKeys.TutorialScene })
        {
            g.Load(scene); // warm: templates and clips made once
            var clock = System.Diagnostics.Stopwatch.StartNew();
            g.Load(scene);
            Assert.True(clock.Elapsed.TotalSeconds < 0.5, $"{scene} took {clock.Elapsed.TotalMilliseconds:0} ms");
        }
    }
}
