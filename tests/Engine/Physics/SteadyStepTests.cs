/*
 * Measures managed memory allocated while busy scenes run, and requires the total to be zero. Each
 * test builds its scene, steps it for a while so that one-time allocations are over, then reads
 * the thread's allocation counter before and after 100 more steps. A Counter on one object proves
 * that contacts or triggers were really handled during the measured steps. Roamer and Breather
 * keep the scenes changing from frame to frame.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Engine.Physics.Tests;

/// <summary>Steady play must not allocate: contacts held, triggers occupied, a motor turning, agents walking.</summary>
public sealed class SteadyStepTests
{
    /// <summary>
    /// Only adds to an integer. A Recorder would build a string for each message and spoil the
    /// measurement.
    /// </summary>
    private sealed class Counter : Behaviour, ICollisionStayHandler, ITriggerStayHandler, ICollisionStayHandler2D
    {
        public int Stays;
        public void OnCollisionStay(Collision c) { if (c.ContactCount > 0) Stays++; }
        public void OnTriggerStay(Collider other) => Stays++;
        public void OnCollisionStay2D(Collision2D c) => Stays++;
    }

    private sealed class Roamer : Behaviour
    {
        public NavMeshAgent Agent = null!;
        private int _n;
        protected override void Update()
        {
            // Keeps the current route until less than half a metre is left, then asks for the next
            // one.
            if (Agent.HasPath && Agent.RemainingDistance > 0.5f) return;
            _n++;
            // Alternates between the two sides and spreads z over -7 to 7 without a random source:
            // the first target is (8, 0, 0), the second (-8, 0, 7). All of them lie on the 20 by
            // 20 surface.
            Agent.SetDestination(new Vector3(_n % 2 == 0 ? -8 : 8, 0, (_n * 37 % 15) - 7));
        }
    }

    [Fact]
    public void AStepWithContactsTriggersMotorsAndAgentsAllocatesNothing()
    {
        using var game = new HeadlessGame(seed: 1, frameTime: 0.02);
        Counter counter = null!;
        game.Register("T", () =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            floor.AddComponent<NavMeshSurface>().Size = new Vector2(20, 20);
            counter = floor.AddComponent<Counter>();
            var zone = new GameObject("Zone");
            // Covers the whole grid of boxes below, so the trigger is occupied by all 20
            // throughout.
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(6, 2, 6); c.IsTrigger = true; });
            for (int i = 0; i < 20; i++)
            {
                var box = new GameObject($"Box{i}");
                // Five columns and four rows, 1.2 m apart, leave gaps of 0.2 m between unit boxes.
                // Box 7 lands at x = 0, z = -1.2.
                box.Transform.Position = new Vector3(i % 5 * 1.2f - 2.4f, 0.5f, i / 5 * 1.2f - 2.4f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>();
            }
            var ground = new GameObject("Ground2D");
            ground.Transform.Position = new Vector3(0, -10.5f, 0);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
            ground.AddComponent<Counter>();
            var crate = new GameObject("Crate2D");
            crate.Transform.Position = new Vector3(3, -9.5f, 0);
            crate.AddComponent<BoxCollider2D>();
            crate.AddComponent<Rigidbody2D>();
            var wheel = new GameObject("Wheel2D");
            // The bar reaches 1.5 m from its centre, so it turns clear of the ground, whose top is
            // at -10.
            wheel.Transform.Position = new Vector3(-3, -7f, 0);
            wheel.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.3f);
            wheel.AddComponent<Rigidbody2D>();
            wheel.AddComponent<HingeJoint2D>(h => { h.UseMotor = true; h.Motor = new JointMotor2D(90, 1000); });
            for (int i = 0; i < 10; i++)
            {
                var a = new GameObject($"Agent{i}");
                a.Transform.Position = new Vector3(i - 5, 0, 8);
                var agent = a.AddComponent<NavMeshAgent>();
                a.AddComponent<Roamer>().Agent = agent;
            }
        });
        game.Load("T");
        // Sleeping bodies stop sending stay messages. Keeping them awake makes each box report to
        // the floor in each step.
        Runtime.Current.GetSystem<PhysicsWorld>().AllowSleeping = false;
        game.StepSeconds(3);
        int before = counter.Stays;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        game.Step(100);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // 20 boxes over 100 steps give 2000 messages. The message string is built only after the
        // second counter reading, so it does not count.
        Assert.True(counter.Stays - before >= 100 * 20, $"only {counter.Stays - before} stay messages");
        Assert.Equal(0, allocated);
        Assert.Empty(game.Errors);
    }

    private sealed class Breather : Behaviour
    {
        public SphereCollider Zone = null!, Ball = null!;
        public BoxCollider Blinker = null!;
        public Rigidbody Hopper = null!;
        protected override void Update()
        {
            // k swings between 1 and 2, so the zone's radius runs from 1 to 2 m and the ball's
            // from 0.5 to 0.6 m.
            float k = 1.5f + 0.5f * MathF.Sin(Time.FrameCount * 0.3f);
            Zone.Transform.LocalScale = new Vector3(k);
            Ball.Radius = 0.4f + 0.1f * k;
            // The blinker changes state in each frame, while the hopper's body is off in one frame
            // out of three.
            Blinker.Enabled = Time.FrameCount % 2 == 0;
            Hopper.Enabled = Time.FrameCount % 3 != 0;
        }
    }

    [Fact]
    public void Colliders_that_grow_shrink_and_blink_on_and_off_and_bodies_that_come_and_go_allocate_nothing()
    {
        using var game = new HeadlessGame(seed: 1, frameTime: 0.02);
        Counter counter = null!;
        game.Register("T", () =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            var zone = new GameObject("Zone");
            zone.AddComponent<SphereCollider>(c => { c.Radius = 1f; c.IsTrigger = true; });
            counter = zone.AddComponent<Counter>();
            var ball = new GameObject("Ball");
            // The ball stays near the zone's centre, within even its smallest radius. The blinker
            // and the hopper, 4 m to either side, are out of reach, so the stay count comes from
            // the ball.
            ball.Transform.Position = new Vector3(0, 0.5f, 0);
            ball.AddComponent<Rigidbody>();
            var blinker = new GameObject("Blinker");
            blinker.Transform.Position = new Vector3(4, 0.5f, 0);
            var hopper = new GameObject("Hopper");
            hopper.Transform.Position = new Vector3(-4, 0.5f, 0);
            hopper.AddComponent<BoxCollider>();
            new GameObject("Driver").AddComponent<Breather>(b =>
            {
                b.Zone = zone.GetComponent<SphereCollider>()!;
                b.Ball = ball.AddComponent<SphereCollider>();
                b.Blinker = blinker.AddComponent<BoxCollider>();
                b.Hopper = hopper.AddComponent<Rigidbody>();
            });
        });
        game.Load("T");
        game.StepSeconds(2);
        int before = counter.Stays;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        game.Step(100);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // The ball should report in nearly all of the 100 steps; the limit of 90 allows for a few
        // without a message.
        Assert.True(counter.Stays - before >= 90, $"only {counter.Stays - before} stay messages");
        Assert.Equal(0, allocated);
        Assert.Empty(game.Errors);
    }
}
