using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Arcade.Engine.Physics;

/// <summary>
/// Steps a small throwaway world of each solver for a moment, so that the solvers' code (much of it
/// generic, which compiling ahead by method does not reach) is ready before a game's first scene
/// steps it. Meant for the warm-up thread: each world is the caller's own and touches nothing shared.
/// </summary>
public static class SolverWarmup
{
    private const float Step = 0.02f;
    private const int Steps = 40;

    /// <summary>A floor and a few falling boxes, spheres and capsules that land on it and each other.</summary>
    public static void Warm3D()
    {
        using var world = new Jitter2.World { Gravity = new JVector(0f, -9.81f, 0f) };
        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(20f, 1f, 20f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        for (int i = 0; i < 6; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(i % 3 == 0 ? new BoxShape(1f) : i % 3 == 1 ? new SphereShape(0.5f) : new CapsuleShape(0.3f, 1f));
            b.Position = new JVector(i * 0.3f, 0.6f + i * 1.1f, 0f);
        }
        for (int i = 0; i < Steps; i++) world.Step(Step, false);
    }

    /// <summary>Ground, a box and a circle, and two parts on a motored hinge with limits.</summary>
    public static void Warm2D()
    {
        var world = new AWorld(new AVector2(0f, -9.81f));
        var ground = world.CreateBody(new AVector2(0f, -0.5f), 0f, BodyType.Static);
        ground.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(10f, 0.5f), 1f));
        var box = world.CreateBody(new AVector2(-2f, 2f), 0f, BodyType.Dynamic);
        box.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f));
        var ball = world.CreateBody(new AVector2(2f, 2f), 0f, BodyType.Dynamic);
        ball.CreateFixture(new CircleShape(0.4f, 1f));
        var upper = world.CreateBody(new AVector2(0f, 3f), 0f, BodyType.Dynamic);
        upper.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.15f, 0.4f), 1f));
        var lower = world.CreateBody(new AVector2(0f, 2.2f), 0f, BodyType.Dynamic);
        lower.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.15f, 0.4f), 1f));
        var hinge = new RevoluteJoint(upper, lower, new AVector2(0f, 2.6f), true)
        {
            MotorEnabled = true, MotorSpeed = 3f, MaxMotorTorque = 50f,
            LimitEnabled = true, LowerLimit = -1f, UpperLimit = 1f,
        };
        world.Add(hinge);
        for (int i = 0; i < Steps; i++) world.Step(Step);
    }
}
