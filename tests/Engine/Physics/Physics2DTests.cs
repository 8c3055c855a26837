/*
 * Exercises 2D physics by building small scenes in code, stepping a headless game at 0.02 s a
 * step, and comparing positions, contacts and joint readings with values worked out by hand. Scene
 * helpers run inside the callback given to Load, and tests change velocities, layers or joints
 * only after loading. Objects made by Ground and Crate carry a Recorder, whose log of collision
 * and trigger callbacks tells whether a contact began, lasted and ended. Boxes and circles left at
 * their default size reach half a unit from their centre, so one resting on the ground sits near y
 * = 0.5.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Engine.Physics.Tests;

public sealed class Physics2DTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 1, frameTime: 0.02);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Runs the callback as scene "T"; locals assigned in it are ready when this returns.
    /// </summary>
    private void Load(Action build)
    {
        _game.Register("T", build);
        _game.Load("T");
    }

    /// <summary>
    /// One unit thick and centred at -0.5, so its top surface lies at y = 0. It has no Rigidbody2D
    /// and stays put.
    /// </summary>
    private static GameObject Ground(string name = "Ground")
    {
        var go = new GameObject(name) { Tag = "Untagged" };
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
        go.AddComponent<Recorder>();
        return go;
    }

    /// <summary>
    /// Passing null for the body leaves a bare collider with no Rigidbody2D, which is how the
    /// sensor test makes its fixed zone.
    /// </summary>
    private static GameObject Crate(string name, Vector2 pos, RigidbodyType2D? body = RigidbodyType2D.Dynamic, bool trigger = false, bool circle = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(pos, 0);
        Collider2D c = circle ? go.AddComponent<CircleCollider2D>() : go.AddComponent<BoxCollider2D>();
        c.IsTrigger = trigger;
        if (body is { } t) go.AddComponent<Rigidbody2D>().BodyType = t;
        go.AddComponent<Recorder>();
        return go;
    }

    [Fact]
    public void CrateFallsAndRestsWithContactPointOnTheGround()
    {
        GameObject crate = null!, ground = null!;
        Load(() => { ground = Ground(); crate = Crate("Crate", new Vector2(2, 3)); });
        _game.StepSeconds(3);
        // The centre rests half a unit above the ground; the band allows for slight overlap or
        // separation in the solver.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.56f);
        var rec = crate.GetComponent<Recorder>()!;
        // No exit in the sequence means the crate did not leave the ground again after landing.
        Assert.Equal("CollisionEnter2D,CollisionStay2D", rec.Sequence("Ground"));
        Assert.Equal(1, ground.GetComponent<Recorder>()!.Count("CollisionEnter2D:Crate"));
        Assert.InRange(rec.LastContact2D.Point.Y, -0.05f, 0.05f);
        // The crate is centred at x = 2, so a contact must lie under it, between 1.5 and 2.5, with
        // 0.1 to spare.
        Assert.InRange(rec.LastContact2D.Point.X, 1.4f, 2.6f);
        // Seen from the crate, the normal points up, away from the ground; rounding removes small
        // solver noise.
        Assert.Equal(Vector2.UnitY, Vector2.Round(rec.LastContact2D.Normal));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void AFastBallStillStopsOnAThinPlankWhileSlowRollingAllocatesNothing()
    {
        GameObject fast = null!, slow = null!;
        // Has no Recorder, unlike Crate, so the allocation count below includes no callback
        // recording.
        static GameObject Ball(string name, Vector2 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(at, 0);
            go.AddComponent<CircleCollider2D>();
            go.AddComponent<Rigidbody2D>();
            return go;
        }
        Load(() =>
        {
            var ground = new GameObject("Floor");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
            var plank = new GameObject("Plank");
            plank.Transform.Position = new Vector3(-10, 5, 0);
            // The plank's top is at 5.05, so a ball of radius 0.5 stopped by it rests near 5.55.
            plank.AddComponent<BoxCollider2D>().Size = new Vector2(6, 0.1f);
            fast = Ball("Fast", new Vector2(-10, 8));
            slow = Ball("Slow", new Vector2(5, 0.5f));
        });
        var fastBody = fast.GetComponent<Rigidbody2D>()!;
        fastBody.Velocity = new Vector2(0, -80); // 1.6 m a step: far more than plank and ball are thick
        var slowBody = slow.GetComponent<Rigidbody2D>()!;
        _game.Step(30);
        // A ball that had tunnelled through would be well below the plank after these 0.6 s.
        Assert.InRange(fast.Transform.Position.Y, 5.2f, 6f);

        // A ball rolling on the ground, awake and touching, steps without the continuous pass.
        slowBody.Velocity = new Vector2(2, 0);
        // Lets the rolling contact settle first, so that one-time allocations at its start are not
        // counted.
        _game.Step(10);
        // Counts the current thread only, so work on other threads does not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A sleeping body would make zero allocations meaningless, so the ball must be both awake
        // and seen to have moved.
        Assert.False(slowBody.IsSleeping);
        Assert.True(slow.Transform.Position.X > 6f, $"the ball stopped at {slow.Transform.Position.X}");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]   // Box2D itself makes no kinematic-static contacts
    public void SensorReportsEnterAndExitOnce(RigidbodyType2D ballType)
    {
        GameObject zone = null!, ball = null!;
        Load(() =>
        {
            zone = Crate("Zone", Vector2.Zero, body: null, trigger: true);
            ball = Crate("Ball", new Vector2(-3, 0), body: ballType, circle: true);
            var rb = ball.GetComponent<Rigidbody2D>()!;
            rb.GravityScale = 0;
            rb.Velocity = new Vector2(4, 0);
        });
        // At speed 4 from x = -3 the ball reaches 7. It overlaps the zone while its centre is
        // between -1 and 1, from about 0.5 s to 1 s, so both enter and exit fall within the run.
        _game.StepSeconds(2.5);
        // Both objects must report the overlap, although only the zone is a trigger and only the
        // ball has a body.
        foreach (var (go, other) in new[] { (zone, "Ball"), (ball, "Zone") })
        {
            var rec = go.GetComponent<Recorder>()!;
            Assert.Equal("TriggerEnter2D,TriggerStay2D,TriggerExit2D", rec.Sequence(other));
            Assert.Equal(1, rec.Count("TriggerEnter2D:" + other));
            Assert.Equal(1, rec.Count("TriggerExit2D:" + other));
        }
        // A sensor must not push, so the speed is the one it started with.
        Assert.Equal(4f, ball.GetComponent<Rigidbody2D>()!.Velocity.X, 3);
    }

    /// <summary>A torso fixed in the world with a leg hanging from a hinge at its hip.</summary>
    private (HingeJoint2D Hip, GameObject Leg) Leg()
    {
        var torso = Crate("Torso", new Vector2(0, 3), RigidbodyType2D.Static);
        var leg = new GameObject("Leg");
        leg.Transform.Position = new Vector3(0, 2, 0);
        leg.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 1f);
        leg.AddComponent<Rigidbody2D>().Mass = 1;
        var hip = leg.AddComponent<HingeJoint2D>();
        hip.ConnectedBody = torso.GetComponent<Rigidbody2D>();
        // In the leg's own space, half its height above its centre: 2 + 0.5 puts the hinge at y =
        // 2.5, the bottom edge of the torso.
        hip.Anchor = new Vector2(0, 0.5f);
        return (hip, leg);
    }

    [Fact]
    public void HingeMotorDrivesTheLegToItsLimitAndHoldsIt()
    {
        HingeJoint2D hip = null!;
        GameObject leg = null!;
        Load(() => (hip, leg) = Leg());
        _game.Step(5);
        // The joint angle is measured from the pose at creation, so a leg hanging straight reads
        // about zero.
        Assert.InRange(hip.JointAngle, -1f, 1f);
        hip.Motor = new JointMotor2D(-100f, 500f);
        hip.UseMotor = true;
        // Equal lower and upper limits leave one permitted angle. At -100 degrees a second the
        // motor needs 0.4 s to reach it, inside the 0.5 s allowed.
        hip.Limits = new JointAngleLimits2D(-40f, -40f);
        hip.UseLimits = true;
        _game.StepSeconds(0.5);
        Assert.InRange(hip.JointAngle, -41f, -39f);
        _game.StepSeconds(1);
        Assert.InRange(hip.JointAngle, -41f, -39f);            // held
        Assert.InRange(AngleZ(leg), -41f, -39f);        // the transform follows the body
        // The hip stays pinned: the leg's top is still at the torso's hip.
        var top = leg.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        Assert.InRange(Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(0, 2.5f)), 0f, 0.02f);

        hip.Limits = new JointAngleLimits2D(0f, 0f);
        // The motor now turns away from zero, so it is the limits that must bring the leg back
        // from -40 against it.
        hip.Motor = new JointMotor2D(-5f, 500f);
        _game.StepSeconds(1);
        Assert.InRange(hip.JointAngle, -1f, 1f);

        // Without limits the leg can spin freely, so what is checked from here is speed and no
        // longer angle.
        hip.UseLimits = false;
        hip.Motor = new JointMotor2D(-90f, 5000f);
        _game.StepSeconds(1);
        Assert.InRange(hip.JointSpeed, -92f, -88f);           // unlimited, the motor keeps its speed
    }

    /// <summary>
    /// Turns the X axis by the object's rotation and reads its direction, giving degrees from -180
    /// to 180. A turn of -40 maps it to about (0.77, -0.64), which reads back as -40.
    /// </summary>
    private static float AngleZ(GameObject go)
    {
        var x = Vector3.Transform(Vector3.UnitX, go.Transform.Rotation);
        return MathF.Atan2(x.Y, x.X) * Mathf.Rad2Deg;
    }

    [Fact]
    public void ForceKicksAndTheStepFollowsAScaledFixedStep()
    {
        GameObject crate = null!;
        Load(() => { Ground(); crate = Crate("Crate", new Vector2(0, 0.5f)); });
        _game.StepSeconds(1);
        var rb = crate.GetComponent<Rigidbody2D>()!;
        // An impulse changes velocity at once, without a step: (-600, 2000) * 0.02 is (-12, 40),
        // and the crate's mass of 1 leaves those numbers as its velocity.
        rb.AddForce(new Vector2(-600, 2000) * 0.02f, ForceMode2D.Impulse);
        Assert.Equal(40f, rb.Velocity.Y, 1);
        Assert.Equal(-12f, rb.Velocity.X, 1);

        // Slow motion: time runs at a fifth and the step shrinks with it, so motion is slowed, not coarser.
        Time.TimeScale = 0.2f;
        // Scaled along with time, the fixed step becomes 0.004 s, so a stretch of real time still
        // holds as many steps as at full speed.
        Time.FixedDeltaTime = 0.2f * 0.02f;
        float y0 = crate.Transform.Position.Y;
        _game.StepSeconds(0.1);
        float slow = crate.Transform.Position.Y - y0;
        // 0.1 s of real time is 0.02 s of game time, so a speed of 40 gives a rise of 0.8; the
        // band from 0.72 to 0.84 leaves room for gravity.
        Assert.InRange(slow, 40f * 0.1f * 0.2f * 0.9f, 40f * 0.1f * 0.2f * 1.05f);
    }

    [Fact]
    public void PolygonFittedToAMaskAndQueriesFindIt()
    {
        GameObject foot = null!;
        Load(() =>
        {
            foot = new GameObject("Foot");
            var poly = foot.AddComponent<PolygonCollider2D>();
            // A 20 x 10 picture whose left half is an opaque right triangle, 10 pixels per unit, pivot at the centre.
            bool ok = poly.FitToMask(20, 10, (x, y) => x < 10 && x <= y, 10f, new Vector2(0.5f, 0.5f));
            Assert.True(ok);
            Assert.InRange(poly.Points.Count, 3, 8);
        });
        // The picture covers -1 to 1 by -0.5 to 0.5, and mask rows count down from the top. This
        // point is column 2, row 8, opaque because 2 <= 8; the next is column 8, row 1, which is
        // clear.
        Assert.Same(foot.GetComponent<PolygonCollider2D>(), Physics2D.OverlapPoint(new Vector2(-0.8f, -0.3f)));   // lower left: opaque
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-0.2f, 0.4f)));                                           // upper right of the triangle
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0f)));                                              // transparent right half
        Assert.True(Physics2D.Raycast(new Vector2(-3, -0.3f), Vector2.UnitX, out var hit, 10f));
        // The triangle's left side is at x = -1, two units from the ray's start at -3.
        Assert.Equal(2f, hit.Distance, 1);
        // The centre is 0.2 left of that side, so a radius of 0.3 reaches it and one of 0.1 does
        // not.
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(-1.2f, -0.3f), 0.3f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(-1.2f, -0.3f), 0.1f));
    }

    [Fact]
    public void MovingACrateToAnIgnoredLayerDropsItThroughTheGround()
    {
        GameObject crate = null!;
        // Ignoring the pair 0 and 6 has no effect yet, because the crate and the ground both start
        // on layer 0.
        Load(() => { Ground(); crate = Crate("Crate", new Vector2(0, 0.5f)); Physics2D.IgnoreLayerCollision(0, 6); });
        _game.StepSeconds(1.5);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.56f);
        // Changed while the crate is resting, so the contact that already exists must be dropped,
        // and reported as one exit.
        crate.Layer = 6;
        _game.StepSeconds(1);
        Assert.True(crate.Transform.Position.Y < -1f, $"still at {crate.Transform.Position.Y}");
        Assert.Equal(1, crate.GetComponent<Recorder>()!.Count("CollisionExit2D:Ground"));
    }

    /// <summary>
    /// Corners are flat x, y pairs, since attributes cannot hold vectors; the first argument only
    /// labels the case.
    /// </summary>
    [Theory]
    [InlineData("bow tie", new[] { 0f, 0f, 1f, 1f, 1f, 0f, 0f, 1f })]
    [InlineData("all on a line", new[] { 0f, 0f, 1f, 1f, 2f, 2f })]
    [InlineData("repeated corners", new[] { 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, 1f, 1f })]
    [InlineData("many-cornered star", new[] { 0f, 2f, 0.5f, 0.5f, 2f, 0f, 0.5f, -0.5f, 0f, -2f, -0.5f, -0.5f, -2f, 0f, -0.5f, 0.5f })]
    public void OddPolygonsNeitherThrowNorStopTheWorld(string _, float[] xy)
    {
        GameObject crate = null!;
        Load(() =>
        {
            Ground();
            // Stands six units away from the odd shape, so its normal fall and rest show that the
            // world kept stepping.
            crate = Crate("Crate", new Vector2(3, 2));
            var odd = new GameObject("Odd");
            odd.Transform.Position = new Vector3(-3, 2, 0);
            var pts = new Vector2[xy.Length / 2];
            for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
            odd.AddComponent<PolygonCollider2D>().SetPath(pts);
            odd.AddComponent<Rigidbody2D>();
        });
        _game.StepSeconds(2);
        // Joins the errors into the failure message, so a failing case shows what was logged.
        Assert.True(_game.Errors.Count == 0, string.Join("\n", _game.Errors));
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.56f);
    }
}
