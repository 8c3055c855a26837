using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Engine.Physics.Tests;

/// <summary>At 60 frames a second over 50 steps a second, interpolated bodies move on every frame.</summary>
public sealed class InterpolationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InterpolatedBodiesMoveOnEveryFrame(bool interpolate)
    {
        using var game = new HeadlessGame(seed: 1, frameTime: 1.0 / 60.0);
        Rigidbody body3D = null!;
        Rigidbody2D body2D = null!;
        game.Register("T", () =>
        {
            var a = new GameObject("Ball3D");
            a.AddComponent<SphereCollider>();
            body3D = a.AddComponent<Rigidbody>();
            body3D.UseGravity = false;
            body3D.Velocity = new Vector3(3, 0, 0);
            body3D.Interpolate = interpolate;
            var b = new GameObject("Ball2D");
            b.Transform.Position = new Vector3(0, 5, 0);
            b.AddComponent<CircleCollider2D>();
            body2D = b.AddComponent<Rigidbody2D>();
            body2D.GravityScale = 0;
            body2D.Velocity = new Vector2(3, 0);
            body2D.Interpolate = interpolate;
        });
        game.Load("T");
        game.Step(3);
        int still3D = 0, still2D = 0;
        float x3 = body3D.Transform.Position.X, x2 = body2D.Transform.Position.X;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            float n3 = body3D.Transform.Position.X, n2 = body2D.Transform.Position.X;
            if (n3 - x3 < 1e-4f) still3D++;
            if (n2 - x2 < 1e-4f) still2D++;
            Assert.InRange(n3 - x3, -1e-4f, 3f / 60f * 1.7f);   // never backwards, never a double jump
            x3 = n3; x2 = n2;
            // The shown pose trails the simulated one by at most a step.
            Assert.InRange(body3D.Position.X - n3, -1e-3f, 3f * 0.02f + 1e-3f);
        }
        if (interpolate) { Assert.Equal(0, still3D); Assert.Equal(0, still2D); }
        else { Assert.True(still3D >= 10); Assert.True(still2D >= 10); }   // every sixth frame has no step
        Assert.InRange(body3D.Position.X, 3f * 1.0f, 3f * 1.1f);          // the simulation itself is unchanged
        Assert.Empty(game.Errors);
    }
}
