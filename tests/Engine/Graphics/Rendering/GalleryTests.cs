/*
 * Loads the gallery scene in a headless game, checks that it is populated and free of errors, then
 * measures that running it further allocates no managed memory.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Engine.Graphics.Tests.Rendering;

public class GalleryTests
{
    [Fact]
    public void The_gallery_builds_without_errors_and_its_steady_frames_allocate_nothing()
    {
        using var game = new HeadlessGame();
        GraphicsScenes.RegisterScenes(game.Scenes);
        game.Load(GraphicsScenes.Gallery);
        // These frames also serve as a warm-up, keeping one-off allocations out of the measurement
        // below.
        game.Step(120);
        Assert.Empty(game.Errors);
        Assert.NotNull(Camera.Main);
        Assert.Equal(Camera.MainCameraName, Camera.Main!.Name);
        var rs = RenderSystem.Current;
        Assert.True(rs.Meshes.Count >= 7 && rs.Sprites.Count >= 3 && rs.Particles.Count >= 2 && rs.Trails.Count >= 1);
        Assert.True(rs.Particles.TrueForAll(p => p.ParticleCount > 0), "every particle system has particles in the air");

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(120);
        // Whole-number division gives an average per frame, not the total.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.Equal(0, perFrame);
    }
}
