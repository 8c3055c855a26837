/*
 * Tests the camera's mapping between world and screen in a headless game with a 720 by 1280
 * screen. MakeCamera places a camera in a small scene, and the tests then project points, turn
 * them back, or ask whether a sphere is in view. Screen x grows to the right and y downwards, and
 * the z of a screen point holds its depth. Several tests switch the same camera to orthographic
 * halfway, so the projection must follow its properties as they change.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Engine.Graphics.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(HeadlessGame game, Vector3 position, Vector3 target, bool ortho = false, string name = Camera.MainCameraName)
    {
        Camera? cam = null;
        // The camera is created when Load runs this builder, so cam is null until then and must
        // not be used before.
        game.Register("cam", () =>
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            go.Transform.LookAt(target);
            cam = go.AddComponent<Camera>(c => { c.Orthographic = ortho; c.OrthographicSize = 6f; c.FieldOfView = 50f; });
        });
        game.Load("cam");
        return cam!;
    }

    [Fact]
    public void A_camera_above_and_behind_shows_plus_x_on_the_right_and_up_on_top()
    {
        using var game = new HeadlessGame();
        var cam = MakeCamera(game, new Vector3(0, 10, -10), Vector3.Zero);

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(360f, centre.X, 2);
        Assert.Equal(640f, centre.Y, 2);
        // The camera is 10 up and 10 back from the origin, so the depth is the root of 100 + 100,
        // about 14.14.
        Assert.Equal(MathF.Sqrt(200f), centre.Z, 2);

        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 360f + 1f, "+x should be right of centre");
        Assert.True(cam.WorldToScreenPoint(new Vector3(-1, 0, 0)).X < 360f - 1f);
        // Screen y grows downwards: a point higher in the world is higher on the screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y < 640f - 1f);
        // Farther along +z (away from the camera) is higher on screen when looking down.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 3)).Y < 640f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_and_world_points_round_trip(bool ortho)
    {
        using var game = new HeadlessGame();
        var cam = MakeCamera(game, new Vector3(2, 5, -8), new Vector3(0, 1, 0), ortho);
        Vector3[] points = [new(0, 1, 0), new(3, 0, 4), new(-2.5f, 2, 1), new(1, -1, 6)];
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.True(s.Z > 0);
            // The depth in s.Z is what makes the way back unique; x and y alone give only a ray.
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back} (ortho {ortho})");

            // The ray through the point's screen position passes through the point.
            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            var toPoint = p - ray.Origin;
            // Projects the point on to the ray to find the ray's nearest point; this works as a
            // distance only while Direction has length 1.
            var closest = ray.GetPoint(Vector3.Dot(toPoint, ray.Direction));
            Assert.True(Vector3.Distance(closest, p) < 1e-3f, $"ray misses {p} by {Vector3.Distance(closest, p)}");
        }
    }

    [Fact]
    public void Perspective_points_shrink_with_distance_and_orthographic_ones_do_not()
    {
        using var game = new HeadlessGame();
        var cam = MakeCamera(game, Vector3.Zero, Vector3.UnitZ);
        float near = cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X - 360f;
        float far = cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X - 360f;
        // Twice the depth gives half the offset from the centre column, x = 360.
        Assert.Equal(near / 2f, far, 2);

        cam.Orthographic = true;
        // Half the height is the orthographic size: y = 6 sits on the top edge.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, 6, 5)).Y, 2);
        // In orthographic view depth has no effect on x, so 5 and 50 units away land on the same
        // column.
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X, cam.WorldToScreenPoint(new Vector3(1, 0, 50)).X, 3);
    }

    [Fact]
    public void Visibility_follows_the_view_volume_for_both_projections()
    {
        using var game = new HeadlessGame();
        var cam = MakeCamera(game, Vector3.Zero, Vector3.UnitZ);
        // Set so that the last case, a sphere at z = 150 with radius 1, lies wholly past the far
        // plane.
        cam.FarClipPlane = 100f;
        (Vector3 Centre, float Radius, bool Seen)[] cases =
        [
            (new(0, 0, 10), 0.5f, true),
            (new(0, 0, -5), 0.5f, false),      // behind
            (new(0, 0, 0.2f), 0.5f, true),     // straddles the near plane
            (new(50, 0, 10), 0.5f, false),     // far off to the right
            (new(50, 0, 10), 50f, true),       // ... but big enough to reach in
            (new(0, 0, 150), 1f, false),       // past the far plane
        ];
        foreach (var (c, r, seen) in cases) Assert.True(cam.IsVisible(c, r) == seen, $"{c} r{r} should be {(seen ? "seen" : "hidden")}");

        cam.Orthographic = true; // size 6: the top edge is at y = 6
        // The sphere's lowest point is 7 - 0.5 = 6.5, above the edge at 6; with radius 1.5 it
        // reaches down to 5.5 and is seen.
        Assert.False(cam.IsVisible(new Vector3(0, 7, 5), 0.5f));
        Assert.True(cam.IsVisible(new Vector3(0, 7, 5), 1.5f));
        Assert.True(cam.IsVisible(new Vector3(0, 0, 90), 0.1f));
    }

    [Fact]
    public void A_camera_rect_maps_into_its_part_of_the_screen()
    {
        using var game = new HeadlessGame();
        var cam = MakeCamera(game, Vector3.Zero, Vector3.UnitZ);
        cam.Rect = new Vector4(0, 0.5f, 1, 0.5f); // the top half, as game texts write it
        // Rect counts y from the bottom and PixelRect from the top, so a start of 0.5 with height
        // 0.5 becomes pixel rows 0 to 640.
        Assert.Equal(new Vector4(0, 0, 720, 640), cam.PixelRect);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        // The centre of the view is now the centre of the rect, 640 / 2 = 320, not that of the
        // whole screen.
        Assert.Equal(320f, s.Y, 2);
        Assert.Equal(720f / 640f, cam.Aspect, 4);
    }

    [Fact]
    public void Main_is_the_camera_on_Main_Camera_else_the_first_enabled_one()
    {
        using var game = new HeadlessGame();
        Camera? other = null, main = null;
        game.Register("two", () =>
        {
            // The overlay camera is created first, so the main camera can win only by its name,
            // not by its place in the order.
            other = new GameObject("Overlay Camera").AddComponent<Camera>();
            main = new GameObject(Camera.MainCameraName).AddComponent<Camera>();
        });
        game.Load("two");
        Assert.Same(main, Camera.Main);
        // Disabling the component rules the main camera out; below, an inactive object does the
        // same for the other one, which leaves null.
        main!.Enabled = false;
        Assert.Same(other, Camera.Main);
        other!.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
