/*
 * Checks the transform hierarchy: how local and world poses combine, whether the world matrix
 * keeps up with changes, child order, and the rotation helpers. The tests build small trees of
 * objects inside a headless game and compare positions or rotations within a tolerance, since the
 * float arithmetic of rotations is not exact.
 */
using System.Numerics;

namespace Arcade.Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_and_reparenting_keeps_it_when_asked()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quat.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(10, 0, 4);

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(10, 0, 4), child.Position);
        Near(new Vector3(-2, 0, 0), child.LocalPosition); // the parent faces +x, so world +z is its left, halved by its scale
        // Leaving the parent with true puts the world position (10, 0, 4) back into the local one,
        // and the next call then carries that over unchanged.
        child.SetParent(null, true);
        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(10, 0, 4), child.LocalPosition); // the local pose is kept, so the world pose moves
        // Scaling (10, 0, 4) by 2 gives (20, 0, 8); the 90 degree turn takes +z to +x and +x to
        // -z, giving (8, 0, -20); adding the parent's (10, 0, 0) gives (18, 0, -20).
        Near(new Vector3(18, 0, -20), child.Position);

        parent.Position += new Vector3(0, 5, 0);
        Near(new Vector3(18, 5, -20), child.Position);
        Near(Vec.Right, Vector3.Transform(Vec.Forward, Quat.Euler(0, 90, 0)));
    }

    [Fact]
    public void The_kept_world_matrix_follows_every_change_that_moves_the_object()
    {
        var top = new GameObject("top").Transform;
        var mid = new GameObject("mid", top).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        var other = new GameObject("other").Transform;
        leaf.LocalPosition = new Vector3(1, 2, 3);
        var probe = new Vector3(0.5f, -1f, 2f);
        void Check(string step)
        {
            // Takes the same point to world space by two routes, which must agree. Each check also
            // reads the matrix, so a kept result would be out of date at the next step unless the
            // change above reaches the leaf.
            var viaMatrix = Vector3.Transform(probe, leaf.LocalToWorldMatrix);
            Assert.True(Vector3.Distance(leaf.TransformPoint(probe), viaMatrix) < 1e-4f, $"{step}: {viaMatrix} vs {leaf.TransformPoint(probe)}");
        }
        Check("first read");
        top.Position = new Vector3(4, 0, 0);
        Check("the top moved");
        mid.LocalRotation = Quat.Euler(0, 90, 0);
        mid.LocalRotation = Quat.Euler(0, 45, 30); // twice before a read
        Check("the middle turned twice");
        // Uneven scale above a turned child skews the leaf's space, which a position, a rotation
        // and a scale alone cannot express.
        top.LocalScale = new Vector3(2, 1, 3);
        Check("the top scaled");
        leaf.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        Check("the leaf scaled");
        leaf.SetParent(other, worldPositionStays: false);
        Check("reparented");
        other.Position = new Vector3(0, -7, 1);
        Check("the new parent moved");
        // The leaf no longer hangs below top, so this move must not disturb its matrix.
        top.Position = new Vector3(9, 9, 9);
        Check("the old parent moved");
    }

    [Fact]
    public void Child_order_is_kept_and_can_be_changed()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", root).Transform;
        var c = new GameObject("c", root).Transform;
        Assert.Equal(["a", "b", "c"], root.Children.Select(t => t.Name));
        // Moves a from the front to the end, turning a, b, c into b, c, a; putting c at index 0
        // below then gives c, b, a.
        a.SetAsLastSibling();
        Assert.Same(b, root.GetChild(0));
        Assert.Same(a, root.GetChild(2));
        c.SetSiblingIndex(0);
        Assert.Equal(["c", "b", "a"], root.Children.Select(t => t.Name));
        // Hanging the root under its own child would close a loop, so the call is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 200, 75)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var back = Quat.Euler(Quat.ToEuler(q));
        // Compares the rotations and not the three angles, because different angles can describe
        // the same rotation: 200 degrees about y equals -160.
        Assert.True(Quat.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target()
    {
        var t = new GameObject("eye").Transform;
        t.Position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.Zero);
        // From (0, 10, -10) to the origin the direction is (0, -10, 10), which has the same unit
        // vector as (0, -1, 1).
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), t.Forward);
        // Looking down must not add roll, so the right side stays level along +x.
        Near(Vec.Right, t.Right);
    }
}
