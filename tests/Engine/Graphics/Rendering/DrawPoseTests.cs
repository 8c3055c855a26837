/*
 * Each test builds a small hierarchy, changes one thing at a time and reads the renderer again
 * after each change. The expected values are worked out afresh from the current transforms, so a
 * kept value that missed a change shows up as a difference. The changes add up from step to step,
 * and each read leaves behind the kept value that the next change must make stale. The three tests
 * cover mesh poses with their outlines, shadows, and sprite corners.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Engine.Graphics.Tests.Rendering;

/// <summary>A mesh renderer keeps its draw matrix, bounds and shadow while still; none may go stale when something moves it.</summary>
public class DrawPoseTests
{
    /// <summary>
    /// Builds the matrix from the current world position, rotation and scale, then transposes it,
    /// because DrawPose returns the transposed layout.
    /// </summary>
    private static Matrix4x4 Fresh(Transform t) => Matrix4x4.Transpose(Transform.Compose(t.Position, t.Rotation, t.LossyScale));

    /// <summary>
    /// Compares all 16 elements with a small tolerance, since the two sides may round differently;
    /// the step name tells which change was missed.
    /// </summary>
    private static void Same(Matrix4x4 expected, Matrix4x4 actual, string step)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"{step}: [{r},{c}] {actual[r, c]}, expected {expected[r, c]}");
    }

    [Fact]
    public void The_kept_pose_follows_parents_reparenting_scale_mesh_and_outline()
    {
        using var game = new HeadlessGame();
        MeshRenderer r = null!;
        Transform top = null!, holder = null!, other = null!;
        game.Register("poses", () =>
        {
            top = new GameObject("top").Transform;
            // The box hangs two levels down, top, holder, box, so a move of the grandparent has to
            // reach it through a parent whose own local values did not change.
            holder = new GameObject("holder", top).Transform;
            other = new GameObject("other").Transform;
            var go = Primitives.Create(PrimitiveType.Cube, "box", holder, Color.White);
            go.Transform.LocalPosition = new Vector3(0, 1, 0);
            r = go.GetComponent<MeshRenderer>()!;
        });
        game.Load("poses");
        var cube = r.Mesh!;
        var sphere = Primitives.Get(PrimitiveType.Sphere);

        (string Step, Action Change)[] steps =
        [
            ("first read", () => { }),
            ("nothing moved", () => { }),
            ("the grandparent moved", () => top.Position = new Vector3(5, 0, -2)),
            ("the parent turned twice between reads", () => { holder.LocalRotation = Quat.Euler(0, 90, 0); holder.LocalRotation = Quat.Euler(20, 10, 0); }),
            ("the grandparent scaled", () => top.LocalScale = new Vector3(2, 3, 1)),
            ("the object scaled", () => r.Transform.LocalScale = new Vector3(0.5f, 1, 2)),
            ("reparented", () => r.Transform.SetParent(other, worldPositionStays: false)),
            ("the new parent moved", () => other.Position = new Vector3(0, 4, 4)),
            ("the mesh changed", () => r.Mesh = sphere),
            ("an outline", () => r.OutlineWidth = 0.1f),
        ];
        // The order matters: a step without a read after it would not prove that the kept pose was
        // renewed. The two turns in one step check that several changes between reads still give
        // the last one.
        foreach (var (step, change) in steps)
        {
            change();
            var mesh = r.Mesh!;
            var pose = r.DrawPose(mesh, out var centre, out float radius);
            Same(Fresh(r.Transform), pose, step);
            var world = Transform.Compose(r.Transform.Position, r.Transform.Rotation, r.Transform.LossyScale);
            // Uses the plain matrix, not the transposed one, because Vector3.Transform treats the
            // point as a row vector.
            Assert.True(Vector3.Distance(Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, world), centre) < 1e-4f, $"{step}: centre {centre}");
            var s = Vector3.Abs(r.Transform.LossyScale);
            // The radius is half the diagonal of the bounds times the largest axis scale, plus the
            // outline. With a unit box scaled (0.5, 1, 2) under an unscaled parent, that is 0.866
            // * 2 = 1.732, and 1.832 with an outline of 0.1.
            float expectedRadius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2f * MathF.Max(s.X, MathF.Max(s.Y, s.Z)) + r.OutlineWidth;
            Assert.Equal(expectedRadius, radius, 4);
            // The hull comes first in the product, so the mesh is grown in its own space before it
            // is placed in the world.
            var outline = Matrix4x4.Transpose(MeshRenderer.Hull(mesh, r.Transform.LossyScale, r.OutlineWidth) * world);
            Same(outline, r.OutlinePose(mesh), step + " (outline)");
        }
        // Confirms that the mesh step really swapped the cube for the sphere.
        Assert.NotSame(cube, r.Mesh);
    }

    [Fact]
    public void The_kept_shadow_shrinks_and_fades_as_the_object_rises_and_goes_when_it_sinks()
    {
        using var game = new HeadlessGame();
        MeshRenderer r = null!;
        Transform holder = null!;
        game.Register("shadow", () =>
        {
            holder = new GameObject("holder").Transform;
            var go = Primitives.Create(PrimitiveType.Cube, "box", holder, Color.White);
            // A unit cube centred at y = 0.5 stands with its foot exactly on the floor at 0, which
            // is where the fade is a full 1.
            go.Transform.LocalPosition = new Vector3(2, 0.5f, 3);
            r = go.GetComponent<MeshRenderer>()!;
            r.CastShadow = true;
        });
        game.Load("shadow");

        Assert.True(r.ShadowPose(0f, out var onFloor, out var centre, out float size, out float fade));
        Assert.Equal(new Vector3(2, 0, 3), centre);
        Assert.Equal(1f, fade, 4);
        // A second read with nothing moved must return the very same matrix.
        Assert.True(r.ShadowPose(0f, out var again, out _, out _, out _));
        Assert.Equal(onFloor, again);

        holder.Position = new Vector3(1, 1.5f, 0); // the parent lifts it
        Assert.True(r.ShadowPose(0f, out var lifted, out centre, out float liftedSize, out float liftedFade));
        // The parent's (1, 1.5, 0) added to (2, 0.5, 3) puts the box at (3, 2, 3); the shadow
        // takes x and z from it but stays at floor height.
        Assert.Equal(new Vector3(3, 0, 3), centre);
        Assert.True(liftedFade < fade && liftedSize < size, $"fade {liftedFade}, size {liftedSize}");
        Assert.NotEqual(onFloor, lifted);

        // Only the floor height differs from the last read, so a shadow kept for floor 0 must not
        // be returned for 1.5.
        Assert.True(r.ShadowPose(1.5f, out _, out centre, out _, out float raisedFloorFade), "a floor raised to the object's foot");
        Assert.Equal(1.5f, centre.Y);
        Assert.Equal(1f, raisedFloorFade, 4);
        // The box centre is now at y = -1.5 and its top at -1, wholly below the floor, so there is
        // no shadow to draw.
        holder.Position = new Vector3(1, -2f, 0);
        Assert.False(r.ShadowPose(0f, out _, out _, out _, out _), "below the floor");
    }

    [Fact]
    public void A_sprites_kept_corners_follow_its_parent_its_pivot_and_its_size()
    {
        using var game = new HeadlessGame();
        SpriteRenderer r = null!;
        Transform holder = null!;
        game.Register("sprite", () =>
        {
            holder = new GameObject("holder").Transform;
            var go = new GameObject("picture", holder);
            go.Transform.LocalPosition = new Vector3(1, 0, 0);
            // The picture is left empty because only its size of 32 by 16, its pivot and its scale
            // decide the corners.
            r = go.AddComponent<SpriteRenderer>(s => s.Sprite = Sprite.Draw("picture", 32, 16, _ => { }));
        });
        game.Load("sprite");
        var sprite = r.Sprite!;
        var pixelsPerUnit = sprite.PixelsPerUnit;
        (string Step, Action Change)[] steps =
        [
            ("first read", () => { }),
            ("the parent moved and turned", () => { holder.Position = new Vector3(0, 2, 5); holder.Rotation = Quat.Euler(0, 0, 30); }),
            ("the object scaled", () => r.Transform.LocalScale = new Vector3(2, 1, 1)),
            ("the pivot moved", () => sprite.Pivot = new Vector2(0, 0)),
            ("the sprite grew", () => sprite.PixelsPerUnit = pixelsPerUnit / 2),
        ];
        // The last two steps change the sprite and not a transform, so watching the transform
        // alone would leave the corners stale.
        foreach (var (step, change) in steps)
        {
            change();
            r.Corners(sprite, out var a, out _, out var c, out _);
            // Read after the change, because halving the pixels per unit in the last step doubles
            // this size.
            var size = sprite.WorldSize;
            // The pivot is a fraction of the size: at (0, 0) this corner falls on the object's own
            // position, and the opposite corner lies one full size away.
            var expectedA = r.Transform.TransformPoint(new Vector3(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, 0));
            var expectedC = r.Transform.TransformPoint(new Vector3((1 - sprite.Pivot.X) * size.X, (1 - sprite.Pivot.Y) * size.Y, 0));
            Assert.True(Vector3.Distance(expectedA, a) < 1e-4f && Vector3.Distance(expectedC, c) < 1e-4f, $"{step}: {a}, {c}");
        }
    }
}
