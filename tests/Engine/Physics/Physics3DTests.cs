/*
 * Drops boxes, balls and meshes into small scenes and checks how the 3D physics answers: where
 * bodies rest, which messages arrive, what queries find. A test passes a build action to Load,
 * steps the headless game a fixed number of frames of 0.02 s, then asserts on transforms,
 * rigidbodies and the log of a Recorder. Locals declared before Load are filled inside the build
 * action, so they are usable only after it. Expected numbers follow from plain mechanics and shape
 * sizes, with tolerances for solver noise.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Engine.Physics.Tests;

public sealed class Physics3DTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own game,
    /// and Dispose ends it afterwards.
    /// </summary>
    private readonly HeadlessGame _game = new(seed: 1, frameTime: 0.02);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The build action has run by the time this returns: the raycast and overlap tests query the
    /// scene straight afterwards without a step.
    /// </summary>
    private void Load(Action build)
    {
        _game.Register("T", build);
        _game.Load("T");
    }

    /// <summary>
    /// The y argument is the height of the top face, not of the centre: the slab is 1 thick and
    /// sits at y - 0.5, so a unit box rests on it at y + 0.5. It gets no Rigidbody and so stays
    /// static.
    /// </summary>
    private static GameObject Floor(string name = "Floor", float y = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, y - 0.5f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return go;
    }

    /// <summary>
    /// With body false the box is a static collider and the kinematic argument has no effect. The
    /// Recorder is added either way, so both sides of a pair can be checked.
    /// </summary>
    private static GameObject Box(string name, Vector3 pos, bool body = true, bool trigger = false, bool kinematic = false, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(size);
        c.IsTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        go.AddComponent<Recorder>();
        return go;
    }

    [Fact]
    public void WhatGameCodeDoesBetweenStepsStillReachesTheSolverWhileTheWorldMovesTheBody()
    {
        GameObject box = null!, sleeper = null!;
        Load(() =>
        {
            Floor();
            box = Box("Box", new Vector3(0, 3, 0));
            sleeper = Box("Sleeper", new Vector3(6, 0.5f, 0));
        });
        _game.StepSeconds(0.2); // falling: the world writes its pose back every step
        // After 0.2 s the box has fallen about 0.2 m, so its centre is near 2.8 and the grown box,
        // 1.5 m from centre to face, still clears the floor.
        box.Transform.LocalScale = new Vector3(3f);
        _game.StepSeconds(3);
        // Grown to 3 m, it rests with its centre 1.5 m up, not 0.5 m as the unit box would.
        Assert.Equal(1.5f, box.Transform.Position.Y, 1);
        // At x = 1.3 the ray misses a unit box, which ends at 0.5, and meets one 3 m wide, which
        // ends at 1.5. A collider that had kept its old size would let the ray through to the
        // floor.
        Assert.True(Physics.Raycast(new Vector3(1.3f, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(box, hit.Collider!.GameObject);

        var rb = sleeper.GetComponent<Rigidbody>()!;
        Assert.True(rb.IsSleeping);
        // The push has to wake the body by itself. At 5 m/s it could slide 1 m in 0.2 s; friction
        // takes some of that, so the test asks for only 0.3 m.
        rb.AddForce(new Vector3(0, 0, 5f), ForceMode.VelocityChange);
        _game.StepSeconds(0.2);
        Assert.False(rb.IsSleeping);
        Assert.True(sleeper.Transform.Position.Z > 0.3f);
        sleeper.Transform.Position = new Vector3(-6, 0.5f, 0); // a teleport of a body, asleep or not, is taken
        _game.StepSeconds(3);
        Assert.Equal(-6f, sleeper.Transform.Position.X, 1);
    }

    [Fact]
    public void BodyDroppedOnFloorComesToRestOnIt()
    {
        GameObject cube = null!;
        Load(() => { Floor(); cube = Box("Cube", new Vector3(0, 3, 0)); });
        _game.StepSeconds(3);
        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(cube.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
        var rec = cube.GetComponent<Recorder>()!;
        // One entry in three seconds means the contact did not break and start again while the
        // cube settled.
        Assert.Equal(1, rec.Count("CollisionEnter:Floor"));
        // The normal points from the floor towards the cube that receives the message. Rounding
        // removes solver noise before the exact comparison.
        Assert.Equal(Vector3.UnitY, Vector3.Round(rec.LastContact.Normal));
        // While it settles, every step reports the contact, with the same orientation of the normal; once it
        // sleeps the contact holds without messages, and it never ends.
        Assert.True(rec.Count("CollisionStay:Floor") > 10);
        // Sequence merges only neighbouring repeats, so an exit or a second enter after a stay
        // would show up here.
        Assert.Equal("CollisionEnter,CollisionStay", rec.Sequence("Floor"));
        Assert.Equal(Vector3.UnitY, Vector3.Round(rec.LastStayContact.Normal));
        Assert.InRange(rec.LastStayContact.Point.Y, -0.05f, 0.05f);
        Assert.True(cube.GetComponent<Rigidbody>()!.IsSleeping);
        // A sleeping body gets no stay messages, so it is woken before counting; three steps must
        // then add exactly three.
        cube.GetComponent<Rigidbody>()!.WakeUp();
        int stays = rec.Count("CollisionStay:Floor");
        _game.Step(3);
        Assert.Equal(stays + 3, rec.Count("CollisionStay:Floor"));   // awake again: reported again, still no exit
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void ForceOverOneStepAndImpulseFollowTheFourModes()
    {
        Rigidbody a = null!, b = null!, c = null!, d = null!;
        Load(() =>
        {
            // Mass 2 makes the modes that divide by mass differ from those that do not. Without
            // gravity, and 5 m apart, the bodies get their velocity from the applied force alone.
            Rigidbody Make(string n, float x) { var go = Box(n, new Vector3(x, 0, 0)); var rb = go.GetComponent<Rigidbody>()!; rb.UseGravity = false; rb.Mass = 2; return rb; }
            a = Make("A", 0); b = Make("B", 5); c = Make("C", 10); d = Make("D", 15);
        });
        _game.Step();
        a.AddForce(new Vector3(0, 700, 0));
        b.AddForce(new Vector3(0, 700, 0), ForceMode.Acceleration);
        c.AddForce(new Vector3(0, 7, 0), ForceMode.Impulse);
        d.AddForce(new Vector3(0, 7, 0), ForceMode.VelocityChange);
        // An impulse divides by mass, 7 / 2 = 3.5, while a velocity change ignores it and gives 7.
        // Both can be read before the next step.
        Assert.Equal(3.5f, c.Velocity.Y, 3);   // at once
        Assert.Equal(7f, d.Velocity.Y, 3);
        Assert.Equal(0f, a.Velocity.Y, 3);      // over the next step
        _game.Step();
        // Force times step over mass: 700 * 0.02 / 2 = 7. Acceleration leaves out the mass and
        // gives 14.
        Assert.Equal(700f * 0.02f / 2f, a.Velocity.Y, 1);
        Assert.Equal(700f * 0.02f, b.Velocity.Y, 1);
        _game.Step();
        // A force that was still applied in the second step would have brought this to 14.
        Assert.Equal(7f, a.Velocity.Y, 1);      // a force acts for one step only
    }

    [Fact]
    public void UpwardForceOf700OverOneStepLiftsAUnitMass()
    {
        GameObject fighter = null!;
        Load(() => { Floor(); fighter = Box("Fighter", new Vector3(0, 0.5f, 0)); });
        // Lets the box settle, so that the push starts from rest on the floor.
        _game.StepSeconds(0.5);
        fighter.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 700, 0));
        float top = 0;
        // The peak is sampled after each step because the final position cannot show it. The
        // flight lasts about 2 * 14 / 9.81 = 2.85 s, so 150 steps, or 3 s, are just enough to see
        // the landing as well.
        for (int i = 0; i < 150; i++) { _game.Step(); top = MathF.Max(top, fighter.Transform.Position.Y); }
        // 14 m/s up: about 10 m of flight, then back on the floor.
        Assert.InRange(top, 9f, 11f);
        Assert.InRange(fighter.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void TriggerEnterStayExitArriveOnceEachInOrderOnBothSides()
    {
        GameObject zone = null!, ball = null!;
        Load(() =>
        {
            // The zone reaches 1 m from the origin and the ball is 0.5 m from centre to face, so
            // they overlap while the ball's centre is between x = -1.5 and 1.5. At 3 m/s that is
            // from 0.5 s to 1.5 s, well inside the 3 s run.
            zone = Box("Zone", Vector3.Zero, body: false, trigger: true, size: 2f);
            ball = Box("Ball", new Vector3(-3, 0, 0));
            var rb = ball.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Velocity = new Vector3(3, 0, 0);
        });
        _game.StepSeconds(3);
        foreach (var (go, other) in new[] { (zone, "Ball"), (ball, "Zone") })
        {
            var rec = go.GetComponent<Recorder>()!;
            Assert.Equal("TriggerEnter,TriggerStay,TriggerExit", rec.Sequence(other));
            // Sequence would hide two enters in a row, so enter and exit are counted separately.
            Assert.Equal(1, rec.Count("TriggerEnter:" + other));
            Assert.Equal(1, rec.Count("TriggerExit:" + other));
            Assert.DoesNotContain(rec.Log, e => e.StartsWith("Collision"));
        }
        Assert.Equal(3f, ball.GetComponent<Rigidbody>()!.Velocity.X, 3); // a trigger does not push
    }

    [Fact]
    public void A_growing_trigger_keeps_what_it_holds_and_reaches_what_it_comes_to_cover_and_a_grown_ball_rests_higher()
    {
        GameObject zone = null!, near = null!, far = null!, ball = null!;
        Load(() =>
        {
            Floor();
            // The zone hangs at y = 5 so that even at its full radius of 1.5 it stays clear of the
            // floor.
            zone = new GameObject("Zone");
            zone.Transform.Position = new Vector3(0, 5, 0);
            zone.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
            zone.AddComponent<Recorder>();
            // Near spans x 0.4 to 0.8 and overlaps the 0.5 m sphere from the start. Far spans 1.4
            // to 1.8 and is reached only through growth.
            near = Box("Near", new Vector3(0.6f, 5, 0), size: 0.4f);
            far = Box("Far", new Vector3(1.6f, 5, 0), size: 0.4f);
            foreach (var b in new[] { near, far }) b.GetComponent<Rigidbody>()!.UseGravity = false;
            ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(5, 0.5f, 0);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<Rigidbody>();
        });
        _game.StepSeconds(1);
        for (int i = 1; i <= 50; i++)
        {
            // The scale climbs from 1.04 to 3 in steps of 0.04. At i = 45 it is 2.8, the radius is
            // 1.4, and the sphere meets the near face of Far.
            zone.Transform.LocalScale = new Vector3(1f + 2f * i / 50f);
            _game.Step(1);
        }
        // Here the radius itself changes, not the scale. The ball must be pushed up out of the
        // floor until its centre is 1 m high.
        ball.GetComponent<SphereCollider>()!.Radius = 1f;
        _game.StepSeconds(2);
        var rec = zone.GetComponent<Recorder>()!;
        // No exit and no second enter: resizing the trigger must not drop a pair and start it
        // again.
        Assert.Equal("TriggerEnter,TriggerStay", rec.Sequence("Near"));
        Assert.Equal(1, rec.Count("TriggerEnter:Near"));
        Assert.Equal("TriggerEnter,TriggerStay", rec.Sequence("Far"));
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.05f);
    }

    /// <summary>
    /// The first column only names the case in the test output. An empty last column means that a
    /// receives no message at all.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, string> Matrix => new()
    {
        // a: body?, kinematic?, b: body?, trigger? -> what a receives
        { "dynamic vs static solid", true, false, false, false, "CollisionEnter" },
        { "kinematic vs static solid", true, true, false, false, "" },
        { "dynamic vs static trigger", true, false, false, true, "TriggerEnter" },
        { "kinematic vs static trigger", true, true, false, true, "TriggerEnter" },
        { "static vs static trigger", false, false, false, true, "" },
    };

    [Theory]
    [MemberData(nameof(Matrix))]
    public void WhichPairsGetWhichMessages(string _, bool aBody, bool aKinematic, bool bBody, bool bTrigger, string expected)
    {
        GameObject a = null!;
        Load(() =>
        {
            // The centres are 0.5 m apart, so the unit boxes overlap from the first step and no
            // motion is needed to bring them together.
            a = Box("A", new Vector3(0, 0, 0), body: aBody, kinematic: aKinematic);
            if (aBody) a.GetComponent<Rigidbody>()!.UseGravity = false;
            Box("B", new Vector3(0.5f, 0, 0), body: bBody, trigger: bTrigger);
        });
        _game.Step(3);
        // With an empty log this yields "", and splitting "" gives "" again, which matches the
        // rows that expect no message.
        var first = a.GetComponent<Recorder>()!.Log.FirstOrDefault() ?? "";
        Assert.Equal(expected, first.Split(':')[0]);
    }

    [Fact]
    public void IgnoredLayersNeitherCollideNorReport()
    {
        GameObject cube = null!;
        Load(() =>
        {
            Floor().Layer = 8;
            cube = Box("Cube", new Vector3(0, 1, 0));
            cube.Layer = 9;
            Physics.IgnoreLayerCollision(8, 9);
        });
        _game.StepSeconds(1);
        // A resting cube would stay at 0.5, while a free fall of 1 s from y = 1 ends near -3.9.
        Assert.True(cube.Transform.Position.Y < -1f);
        Assert.Empty(cube.GetComponent<Recorder>()!.Log);
        // The pair is asked for in the opposite order to the one it was set in: the rule has to be
        // symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void RaycastHonoursLayerMaskAndSkipsTheColliderItStartsIn()
    {
        Load(() =>
        {
            Box("Near", new Vector3(0, 0, 3), body: false).Layer = 5;
            Box("Far", new Vector3(0, 0, 6), body: false);
            Box("Start", Vector3.Zero, body: false);
        });
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Near", hit.GameObject.Name);
        // Near is centred at z = 3 and is 0.5 m deep to its face, which gives 2.5. The box around
        // the ray's origin is not reported.
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, Vector3.Round(hit.Normal));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, ~Physics.LayerBit(5)));
        Assert.Equal("Far", hit.GameObject.Name);
        // With layer 5 masked out, the next face is that of Far at 5.5, beyond the 5 m limit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, ~Physics.LayerBit(5)));
        // Hits are expected nearest first, again without the box the ray starts in.
        Assert.Equal(new[] { "Near", "Far" }, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.GameObject.Name));

        // A body moved by its transform is found at its new place once synced (or after the next step).
        var mover = Box("Mover", new Vector3(10, 0, 0));
        // This step takes the new box into the world at x = 10, off the ray, so the next lines
        // test a move and not a first placement.
        _game.Step();
        mover.Transform.Position = new Vector3(0, 0, 1.5f);
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Mover", hit.GameObject.Name);
    }

    [Fact]
    public void OverlapSphereFindsExactlyTheTouchingColliders()
    {
        Load(() =>
        {
            Box("Inside", new Vector3(0, 0, 0), body: false);
            Box("Touching", new Vector3(2.4f, 0, 0), body: false);       // face at 1.9
            // Its bounds overlap those of the 2 m sphere, since 1.5 is less than 2 on both axes.
            // Only the true distance to the edge, sqrt(1.5² + 1.5²) = 2.12, rules it out.
            Box("Corner", new Vector3(2f, 2f, 0), body: false);          // nearest edge 2.12 away
            Box("Far", new Vector3(5, 0, 0), body: false);
            Box("Zone", new Vector3(0, 0, 1.5f), body: false, trigger: true);
        });
        // The names are sorted, so the test does not depend on the order in which colliders are
        // returned.
        string Names(Collider[] cs) => string.Join(",", cs.Select(c => c.GameObject.Name).OrderBy(n => n));
        Assert.Equal("Inside,Touching,Zone", Names(Physics.OverlapSphere(Vector3.Zero, 2f)));
        Assert.Equal("Inside,Touching", Names(Physics.OverlapSphere(Vector3.Zero, 2f, Physics.AllLayers, QueryTriggerInteraction.Ignore)));
        // At radius 1.5 the face of Touching at 1.9 is out of reach, while the trigger still
        // counts because its near face is at z = 1.
        Assert.Equal("Inside,Zone", Names(Physics.OverlapSphere(Vector3.Zero, 1.5f)));
    }

    [Fact]
    public void KinematicChildFollowsItsCarrierAndFallsFreeWhenReleased()
    {
        GameObject carrier = null!, fighter = null!;
        Load(() =>
        {
            Floor();
            carrier = new GameObject("Carrier");
            fighter = Box("Fighter", new Vector3(3, 0.5f, 0));
        });
        _game.Step(5);
        var rb = fighter.GetComponent<Rigidbody>()!;
        // The body is dynamic for five steps first, so this also covers a switch to kinematic
        // while it is live.
        rb.IsKinematic = true;
        // Passing false keeps the local values instead of the world pose. The next line then sets
        // the offset from the carrier.
        fighter.Transform.SetParent(carrier.Transform, false);
        fighter.Transform.LocalPosition = new Vector3(0, 2, 0);
        // Fifty moves of 0.1 m bring the carrier to x = 5, and the child with its offset to (5, 2,
        // 0).
        for (int i = 0; i < 50; i++) { carrier.Transform.Position += new Vector3(0.1f, 0, 0); _game.Step(); }
        Assert.Equal(new Vector3(5, 2, 0), Vector3.Round(fighter.Transform.Position * 10) / 10);
        // The body's own position is checked apart from the transform: the two could disagree if
        // only one followed the parent.
        Assert.Equal(new Vector3(5, 2, 0), Vector3.Round(rb.Position * 10) / 10);

        // Passing true keeps the world pose, so the fall begins at (5, 2, 0).
        fighter.Transform.SetParent(null, true);
        rb.IsKinematic = false;
        _game.StepSeconds(2);
        Assert.InRange(fighter.Transform.Position.Y, 0.4f, 0.6f);
        // The carrier moved at 5 m/s. Had the released body kept that speed, it would have left x
        // = 5 far behind.
        Assert.Equal(5f, fighter.Transform.Position.X, 1);
    }

    [Fact]
    public void CollisionMessagesReachTheBodyObjectWhenTheColliderIsOnAChild()
    {
        GameObject fighter = null!, child = null!;
        Load(() =>
        {
            Floor();
            fighter = new GameObject("Fighter");
            fighter.Transform.Position = new Vector3(0, 2, 0);
            fighter.AddComponent<Rigidbody>();
            fighter.AddComponent<Recorder>();
            // The child's box is centred 0.5 m above the parent, so its bottom face is level with
            // the parent's origin. That is why the parent comes to rest at y = 0.
            child = new GameObject("Body", fighter.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            child.AddComponent<BoxCollider>();
            child.AddComponent<Recorder>();
        });
        _game.StepSeconds(2);
        // One contact is reported once to each of the two objects: the one with the Rigidbody and
        // the one with the collider.
        Assert.Equal(1, fighter.GetComponent<Recorder>()!.Count("CollisionEnter:Floor"));
        Assert.Equal(1, child.GetComponent<Recorder>()!.Count("CollisionEnter:Floor"));
        Assert.InRange(fighter.Transform.Position.Y, -0.05f, 0.05f); // the child box rests on the floor
    }

    [Fact]
    public void DisablingAColliderEndsItsContactsAndFrozenAxesHold()
    {
        GameObject cube = null!, zone = null!;
        Load(() =>
        {
            zone = Box("Zone", Vector3.Zero, body: false, trigger: true, size: 3f);
            cube = Box("Cube", Vector3.Zero);
            var rb = cube.GetComponent<Rigidbody>()!;
            // There is no floor here. The frozen Y axis alone holds the cube against gravity,
            // inside the zone.
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        _game.Step(10);
        Assert.Equal(0f, cube.Transform.Position.Y, 4);
        cube.GetComponent<Rigidbody>()!.AddTorque(new Vector3(0, 0, 50), ForceMode.VelocityChange);
        _game.Step(5);
        Assert.Equal(Quaternion.Identity, cube.Transform.Rotation);
        // The cube does not leave the zone. Disabling the collider has to produce the exit by
        // itself within two steps.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        _game.Step(2);
        Assert.Equal("TriggerEnter,TriggerStay,TriggerExit", cube.GetComponent<Recorder>()!.Sequence("Zone"));
    }

    /// <summary>
    /// The label also chooses the shape in the test below, which reads its first letter and the
    /// word "capsule". The pyramid's origin lies in its base, hence a height of 0.
    /// </summary>
    public static TheoryData<string, float> RestingShapes => new()
    {
        // shape on a triangle-mesh floor -> height its centre comes to rest at
        { "sphere r 0.5", 0.5f },
        { "capsule lying along x, r 0.3", 0.3f },
        { "convex pyramid 1 high, base down", 0f },
    };

    [Theory]
    [MemberData(nameof(RestingShapes))]
    public void ShapesComeToRestOnATriangleMeshFloor(string shape, float restY)
    {
        GameObject body = null!;
        Load(() =>
        {
            var floor = new GameObject("MeshFloor");
            // Two triangles make a 20 m square at y = 0. Their vertex order turns the cross
            // product of the edges upwards, towards the falling shapes.
            floor.AddComponent<MeshCollider>().SetMesh(
                [new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10), new(10, 0, -10)],
                [0, 1, 2, 0, 2, 3]);
            body = new GameObject("Body");
            body.Transform.Position = new Vector3(0.3f, 2f, -0.2f);
            switch (shape[0])
            {
                case 's': body.AddComponent<SphereCollider>(); break;
                // Both "capsule" and "convex" begin with c, so the guard is needed to let the
                // pyramid fall through to the default case.
                case 'c' when shape.StartsWith("capsule"):
                    body.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 2f; c.Direction = 0; });
                    break;
                default:
                    body.AddComponent<MeshCollider>(m =>
                    {
                        m.Convex = true;
                        m.SetMesh([new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(0, 1, 0)],
                            [0, 1, 2, 0, 2, 3, 0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0]);
                    });
                    break;
            }
            body.AddComponent<Rigidbody>();
        });
        _game.StepSeconds(3);
        Assert.InRange(body.Transform.Position.Y, restY - 0.06f, restY + 0.06f);
        // The capsule's long axis must stay level: its right vector may rise by at most 0.1 per
        // unit of length.
        if (shape.StartsWith("capsule")) Assert.True(MathF.Abs(Vector3.Dot(body.Transform.Right, Vector3.UnitY)) < 0.1f);
        // The ray runs straight down over the drop point, so it also shows that the shape did not
        // slide or roll away from there.
        Assert.True(Physics.Raycast(new Vector3(0.3f, 5f, -0.2f), -Vector3.UnitY, out var hit));
        Assert.Equal("Body", hit.GameObject.Name);
    }

    [Fact]
    public void BadNumbersFromGameCodeNeverReachTheSolvers()
    {
        GameObject cube = null!, crate = null!;
        Load(() =>
        {
            Floor();
            cube = Box("Cube", new Vector3(0, 2, 0));
            crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(0, 5, 3);
            crate.AddComponent<BoxCollider2D>();
            crate.AddComponent<Rigidbody2D>();
        });
        _game.Step(5);
        // Bad values enter by three routes: the transform, the velocity setter and a force. The 2D
        // crate below gets the same treatment on its first two.
        cube.Transform.Position = new Vector3(float.NaN, 1, 0);
        cube.GetComponent<Rigidbody>()!.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        cube.GetComponent<Rigidbody>()!.AddForce(new Vector3(float.NaN, 0, 0));
        crate.Transform.Position = new Vector3(float.NaN, float.NaN, 3);
        crate.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(float.NaN, 0);
        _game.StepSeconds(2);
        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);
        // The cube ends at x = 0, where it was before the NaN, and neither the infinite velocity
        // nor the NaN force has moved it.
        Assert.Equal(0f, cube.Transform.Position.X, 2);
        Assert.True(float.IsFinite(crate.Transform.Position.Y) && crate.Transform.Position.Y < 0f); // kept falling, no floor in 2D
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData("floor becomes a trigger")]
    [InlineData("cube moves to an ignored layer")]
    [InlineData("body stops detecting collisions")]
    public void SwitchingOffASettledContactDropsTheCubeThroughTheFloor(string change)
    {
        GameObject cube = null!, floor = null!;
        // The ignored pair 0 and 7 has no effect until the second case moves the cube to layer 7.
        // Until then the cube rests on the floor in all three cases.
        Load(() => { floor = Floor(); cube = Box("Cube", new Vector3(0, 0.5f, 0)); Physics.IgnoreLayerCollision(0, 7); });
        _game.StepSeconds(2);   // settled, and asleep
        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);
        // The first letter picks the case: f for the floor, c for the cube, and the default for
        // the body.
        switch (change[0])
        {
            case 'f': floor.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case 'c': cube.Layer = 7; break;
            default: cube.GetComponent<Rigidbody>()!.DetectCollisions = false; break;
        }
        // The cube has been lying asleep, and a sleeping body is not moved by gravity, so it is
        // woken to let the change show.
        cube.GetComponent<Rigidbody>()!.WakeUp();
        _game.StepSeconds(1);
        Assert.True(cube.Transform.Position.Y < -1f, $"still at {cube.Transform.Position.Y}");
        // The contact ends through a setting and not through separation, yet it must still report
        // its exit, and only once.
        Assert.Equal(1, cube.GetComponent<Recorder>()!.Count("CollisionExit:Floor"));
    }

    [Fact]
    public void AKeptBodySurvivesASceneLoadAndItsOldContactsEndSilently()
    {
        GameObject cube = null!;
        Load(() =>
        {
            Floor();
            cube = Box("Kept", new Vector3(0, 0.5f, 0));
            EngineObject.DontDestroyOnLoad(cube);
        });
        _game.StepSeconds(0.5);
        var rec = cube.GetComponent<Recorder>()!;
        Assert.Equal(1, rec.Count("CollisionEnter:Floor"));
        // The new floor's top is at -3, so the kept unit cube has to come to rest at -2.5.
        _game.Register("Next", () => Floor("NewFloor", y: -3f));
        _game.Load("Next");
        _game.StepSeconds(2);
        Assert.False(cube.IsDestroyed);
        Assert.InRange(cube.Transform.Position.Y, -2.55f, -2.45f);   // fell onto the new scene's floor
        Assert.Equal(0, rec.Count("CollisionExit:Floor"));            // the old floor went with its scene
        Assert.Equal(1, rec.Count("CollisionEnter:NewFloor"));
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData("flat triangle surface")]
    [InlineData("flat convex hull")]
    [InlineData("too few vertices")]
    public void DegenerateMeshesOnBodiesNeitherThrowNorStopTheWorld(string mesh)
    {
        GameObject cube = null!;
        Load(() =>
        {
            Floor();
            // The healthy cube falls 6 m away from the odd mesh and never touches it. Its landing
            // shows that the world as a whole kept stepping.
            cube = Box("Cube", new Vector3(3, 2, 0));
            var odd = new GameObject("Odd");
            odd.Transform.Position = new Vector3(-3, 2, 0);
            odd.AddComponent<MeshCollider>(m =>
            {
                // Only the first case stays a triangle surface. The other two ask for a convex
                // hull from points that enclose no volume: four in one plane, or just three.
                m.Convex = mesh != "flat triangle surface";
                if (mesh == "too few vertices") m.SetMesh([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], [0, 1, 2]);
                else m.SetMesh([new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1)], [0, 1, 2, 0, 2, 3]);
            });
            odd.AddComponent<Rigidbody>();
        });
        _game.StepSeconds(2);
        // The errors are joined into the failure message, so a failing case shows what was
        // reported.
        Assert.True(_game.Errors.Count == 0, string.Join("\n", _game.Errors));
        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void BodiesDestroyedOrDeactivatedLeaveTheWorldSteppingForTheRest()
    {
        GameObject a = null!, b = null!, c = null!;
        Load(() =>
        {
            Floor();
            a = Box("A", new Vector3(-2, 1, 0));
            b = Box("B", new Vector3(0, 1, 0));
            c = Box("C", new Vector3(2, 3, 0));
        });
        // After 0.2 s all three are still in the air, so A and B are taken out in the middle of
        // their fall.
        _game.Step(10);
        EngineObject.Destroy(a);
        b.SetActive(false);
        _game.Step(60);
        Assert.Empty(_game.Errors);
        Assert.InRange(c.Transform.Position.Y, 0.4f, 0.6f); // still falling and landing after the removals
        b.SetActive(true);
        _game.Step(10);
        Assert.Empty(_game.Errors);
        // B was about 0.8 m up when it was switched off. Back in the world, it must finish its
        // fall within ten steps.
        Assert.InRange(b.Transform.Position.Y, 0.4f, 0.6f);
    }

    /// <summary>Stands in for a contact the solver cannot resolve: on one chosen step the body's velocity turns to NaN.</summary>
    private sealed class BrokenSolve : Behaviour
    {
        /// <summary>
        /// Counted from 1, so with one FixedUpdate per frame the tenth call falls in the frame
        /// where the test's loop index is 9.
        /// </summary>
        public int OnStep = 10;
        private int _steps;

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // Set anew in each step, so the runner moves on after the broken one without help from
            // the test.
            body.Velocity = new Vector3(3f, 0f, 0f);
            // Writes to the solver's body directly. The Rigidbody setter would not do, because bad
            // numbers given to it do not reach the solver.
            if (++_steps == OnStep) body.Body!.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0f, float.NaN);
        }
    }

    [Fact]
    public void A_step_that_goes_non_finite_leaves_the_body_where_it_was_and_it_plays_on()
    {
        GameObject runner = null!;
        Load(() =>
        {
            Floor();
            runner = Box("Runner", new Vector3(0, 0.5f, 0));
            var rb = runner.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            runner.AddComponent<BrokenSolve>();
        });
        Vector3 before = default;
        for (int i = 0; i < 30; i++)
        {
            // Taken just before the tenth step, the one that breaks.
            if (i == 9) before = runner.Transform.Position;
            _game.Step();
            var p = runner.Transform.Position;
            var q = runner.Transform.Rotation;
            var v = runner.GetComponent<Rigidbody>()!.Velocity;
            // One NaN or infinity makes the whole sum non-finite, so a single check covers all ten
            // numbers.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W + v.X + v.Y + v.Z), $"step {i}: {p} {q} {v}");
        }
        // Twenty good steps at 3 m/s cover 20 * 0.06 = 1.2 m, so 0.5 m leaves room but still rules
        // out a runner that stopped.
        Assert.True(runner.Transform.Position.X > before.X + 0.5f, "the body runs on after the broken step");
        Assert.Equal(1, _game.Runtime.GetSystem<PhysicsWorld>().NonFiniteStepsRepaired);
        Assert.Empty(_game.Errors);
    }
}
