using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
namespace Arcade.Engine.Graphics.Tests.Rendering;

public class WideWindowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_widened_to_the_window_draws_the_portrait_view_unchanged_in_its_middle(bool orthographic)
    {
        using var game = new HeadlessGame();
        var cam = new GameObject("Main Camera").AddComponent<Camera>(c => { c.Orthographic = orthographic; c.FillWindow = true; });
        cam.Transform.Position = new Vector3(0, 8, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var point = new Vector4(1.5f, 0.5f, 2f, 1f);
        var vp = cam.ViewMatrix;

        // Clip x over w, scaled to pixels: the portrait strip is 720 wide, the wide window 720 * 3 (same height).
        var narrow = Vector4.Transform(Vector4.Transform(point, vp), cam.ProjectionMatrix);
        var wide = Vector4.Transform(Vector4.Transform(point, vp), cam.ProjectionForAspect(cam.Aspect * 3f));
        Assert.Equal(narrow.X / narrow.W * 360f, wide.X / wide.W * 1080f, 3);
        Assert.Equal(narrow.Y / narrow.W, wide.Y / wide.W, 4);
    }
}
