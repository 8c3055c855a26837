/*
 * Converts vectors between System.Numerics and the physics library, and z angles to and from
 * quaternions, so poses can pass between transforms and bodies.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arcade.Engine.Physics;

internal static class AConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVector2 ToA(this Vector2 v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 ToN(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The rotation about z, in radians, of a world rotation (2D objects turn about z only).</summary>
    public static float AngleZ(Quaternion q)
    {
        // Measures where the x axis lands, so whole turns are lost: 3π/2 comes back as -π/2.
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    public static Quaternion FromAngleZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    /// <summary>
    /// Positive radians turn counter-clockwise; passing a body's negated angle brings a world
    /// offset into that body's frame.
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
