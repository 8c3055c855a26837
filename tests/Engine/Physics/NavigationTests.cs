/*
 * Checks navigation by building small scenes in code and then either querying the mesh directly or
 * stepping a headless game until agents have walked. The scene helpers must run inside a callback
 * given to Load, which registers it and loads the scene before a test queries or steps. Expected
 * positions follow from an agent radius of 0.5: walkable ground stops that far short of floor
 * edges and obstacles, so a floor reaching 10 is walkable to 9.5. Steps last 0.02 s, so 50 of them
 * make one second.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Engine.Physics.Tests;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so agents and scenes do not
    /// carry over from one case to the next through this field.
    /// </summary>
    private readonly HeadlessGame _game = new(seed: 1, frameTime: 0.02);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Objects made by the callback exist once this returns, which is why tests assign their locals
    /// inside it and use them straight after.
    /// </summary>
    private void Load(Action build)
    {
        _game.Register("T", build);
        _game.Load("T");
    }

    /// <summary>
    /// Centred on the origin, so the default size reaches from -10 to 10 on both X and Z.
    /// </summary>
    private static void Floor(float size = 20f)
    {
        var floor = new GameObject("Floor");
        floor.AddComponent<NavMeshSurface>().Size = new Vector2(size, size);
    }

    /// <summary>
    /// The size is the full extent, not half: a block 2 wide at the origin covers -1 to 1.
    /// </summary>
    private static void Block(Vector3 center, Vector3 size)
    {
        var go = new GameObject("Block");
        go.Transform.Position = center;
        go.AddComponent<NavMeshObstacle>().Size = size;
    }

    /// <summary>
    /// The object is placed before the agent component is added, so the agent starts from the given
    /// position and not from the origin.
    /// </summary>
    private static NavMeshAgent Agent(string name, Vector3 at, bool updatePosition = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = updatePosition;
        return agent;
    }

    /// <summary>
    /// The first two rows share a point and differ only in reach: from x = 0.2 to the edge at 1.5
    /// is 1.3, inside a reach of 3 but outside a reach of 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0.1f, 3f, true, 1.5f, 0f, 0.1f)]    // inside the hole: pushed to its nearest edge (1 + agent radius)
    [InlineData(0.2f, 0f, 0.1f, 1f, false, 0f, 0f, 0f)]       // the edge is out of reach
    [InlineData(3f, 2f, 3f, 2.5f, true, 3f, 0f, 3f)]          // above the floor: straight down
    [InlineData(20f, 0f, 0f, 5f, false, 0f, 0f, 0f)]          // far outside the floor
    [InlineData(12f, 0f, 0f, 5f, true, 9.5f, 0f, 0f)]         // beyond the edge: the edge, inset by the radius
    public void SamplingFindsTheNearestPointAroundAHole(float x, float y, float z, float within, bool found, float ex, float ey, float ez)
    {
        Load(() => { Floor(); Block(new Vector3(0, 1, 0), new Vector3(2, 2, 2)); });
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, within));
        if (!found) return;
        // The tolerance leaves room for the mesh edge lying slightly off the ideal one.
        Assert.InRange(Vector3.Distance(hit.Position, new Vector3(ex, ey, ez)), 0f, 0.26f);
        // The reported distance must run from the query point to the hit, so it is recomputed from
        // the hit itself and not from the ideal point.
        Assert.Equal(Vector3.Distance(hit.Position, new Vector3(x, y, z)), hit.Distance, 3);
    }

    [Fact]
    public void AgentWalksAroundAWallToItsGoal()
    {
        NavMeshAgent agent = null!;
        Load(() =>
        {
            Floor();
            // Covers X from -4 to 4 and Z from -0.5 to 0.5, leaving a way round at both ends of
            // the floor.
            Block(new Vector3(0, 1, 0), new Vector3(8, 2, 1));   // a wall across the way
            agent = Agent("Walker", new Vector3(0, 0, -5));
        });
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        // The straightened path turns only round the wall's (rounded) end, not on a grid of cells.
        var corners = agent.Path.Corners;
        // Start and goal count as corners, so this allows one to four turns between them.
        Assert.True(corners.Count is >= 3 and <= 6, string.Join(" ", corners));
        for (int i = 1; i < corners.Count - 1; i++)
            Assert.True(MathF.Abs(corners[i].X) is > 4.2f and < 4.8f && MathF.Abs(corners[i].Z) < 1.3f, string.Join(" ", corners));

        bool crossed = false;
        // Ends on arrival or after 480 steps, which is 9.6 s; a stuck agent therefore fails the
        // later checks and does not hang the test.
        for (int i = 0; i < 60 * 8 && agent.RemainingDistance > 0.05f; i++)
        {
            _game.Step();
            var p = agent.Transform.Position;
            // Distance from the agent to the wall's rectangle: the overshoot past each half
            // extent, or zero within it. At X 4.3 and Z 0.9 the overshoots are 0.3 and 0.4, giving
            // 0.5.
            float dx = MathF.Max(MathF.Abs(p.X) - 4f, 0f), dz = MathF.Max(MathF.Abs(p.Z) - 0.5f, 0f);
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) > 0.4f, $"came within its radius of the wall at {p}");
            // Remembers that the agent got past the wall, so a loop that ends early cannot pass as
            // a completed walk.
            crossed |= p.Z > 1f;
        }
        Assert.True(crossed);
        // The loop stops on a remaining distance of 0.05, so the agent gets time to settle before
        // its place and speed are checked.
        _game.StepSeconds(0.5);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 5)), 0f, 0.05f);
        Assert.True(agent.Velocity.Length() < 0.05f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ) > 0.7f); // turned to face its way
    }

    /// <summary>The arena pattern: the body moves by the agent's velocity, the agent takes the body's position back.</summary>
    private sealed class BodyDriver : Behaviour
    {
        public NavMeshAgent Agent = null!;
        public Rigidbody Body = null!;
        public float MaxSpeedSeen;

        protected override void FixedUpdate()
        {
            Body.MovePosition(Body.Position + Agent.Velocity * Time.DeltaTime);
        }

        protected override void Update()
        {
            // Handing the body's position back keeps the agent steering from where the object
            // really is, since it does not move the transform itself.
            Agent.NextPosition = Body.Transform.Position;
            // Keeps the peak over the whole run, which a check at the end would miss because the
            // agent has stopped by then.
            MaxSpeedSeen = MathF.Max(MaxSpeedSeen, Agent.Velocity.Length());
        }
    }

    [Fact]
    public void AgentWithPositionUpdatesOffReportsVelocityWhileTheBodyMovesIt()
    {
        BodyDriver driver = null!;
        Load(() =>
        {
            Floor();
            var fighter = new GameObject("Fighter");
            fighter.Transform.Position = new Vector3(-5, 0, 0);
            var rb = fighter.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            var agent = fighter.AddComponent<NavMeshAgent>();
            agent.UpdatePosition = false;
            agent.Speed = 4f;
            driver = fighter.AddComponent<BodyDriver>();
            driver.Agent = agent;
            driver.Body = rb;
        });
        driver.Agent.SetDestination(new Vector3(5, 0, 0));
        _game.StepSeconds(1.5);
        Assert.InRange(driver.Agent.Velocity.Length(), 3.5f, 4.01f);
        // At speed 4 for 1.5 s the body covers at most 6, from -5 to 1; the lower bound allows for
        // speeding up.
        Assert.InRange(driver.Body.Transform.Position.X, -2f, 1.5f);   // the body, not the agent, carried the object
        Assert.Equal(driver.Body.Transform.Position.X, driver.Agent.NextPosition.X, 1);
        _game.StepSeconds(4);
        Assert.InRange(driver.Body.Transform.Position.X, 4.8f, 5.05f);
        Assert.InRange(driver.MaxSpeedSeen, 3.9f, 4.01f);
    }

    [Fact]
    public void AgentsMeetingHeadOnKeepApart()
    {
        NavMeshAgent a = null!, b = null!;
        Load(() =>
        {
            Floor();
            a = Agent("A", new Vector3(-5, 0, 0));
            // The slight Z offset keeps the two from meeting on exactly the same line.
            b = Agent("B", new Vector3(5, 0, 0.1f));
        });
        a.SetDestination(new Vector3(5, 0, 0));
        b.SetDestination(new Vector3(-5, 0, 0));
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 6; i++)
        {
            _game.Step();
            // Sampled after each step, because agents that walked through one another would still
            // end at the right places.
            closest = MathF.Min(closest, Vector3.Distance(a.NextPosition, b.NextPosition));
        }
        // Two radii add up to 1.0, so a brief squeeze of up to 0.2 is accepted.
        Assert.True(closest > 0.8f, $"came within {closest}");
        Assert.InRange(a.NextPosition.X, 4.5f, 5.1f);
        Assert.InRange(b.NextPosition.X, -5.1f, -4.5f);
    }

    [Fact]
    public void UnreachableGoalGivesAPartialPathToTheNearestReachablePoint()
    {
        Load(() =>
        {
            Floor();
            var island = new GameObject("Island");
            island.Transform.Position = new Vector3(30, 0, 0);
            // Spans X from 28 to 32, leaving a gap of 18 to the main floor that no path can
            // bridge.
            island.AddComponent<NavMeshSurface>().Size = new Vector2(4, 4);
        });
        var path = new NavMeshPath();
        // A partial path still returns true, so callers must read the status to learn whether the
        // goal was reached.
        Assert.True(NavMesh.CalculatePath(Vector3.Zero, new Vector3(30, 0, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.InRange(path.Corners[^1].X, 9.3f, 9.6f);
    }

    [Fact]
    public void BadNumbersLeaveAgentsAndTheMeshUsable()
    {
        NavMeshAgent agent = null!;
        Load(() =>
        {
            Floor();
            // A surface with a NaN side must not spoil the valid floor loaded beside it.
            new GameObject("Broken").AddComponent<NavMeshSurface>().Size = new Vector2(float.NaN, 4);
            agent = Agent("Walker", new Vector3(0, 0, 0));
        });
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        // An infinite position must not stick: the next SetDestination has to succeed from a
        // usable place.
        agent.NextPosition = new Vector3(float.PositiveInfinity, 0, 0);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        agent.Speed = float.NaN;
        _game.StepSeconds(0.5);
        var p = agent.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), p.ToString());
        agent.Speed = 3f;
        // Speed 3 for 4 s covers up to 12, ample for the 5 to the goal, so arrival shows that the
        // NaN speed left no lasting damage.
        _game.StepSeconds(4);
        Assert.InRange(agent.Transform.Position.X, 4.9f, 5.05f);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_rectangular_floor_walks_the_same_as_the_same_outline_taken_the_general_way()
    {
        // Four corners take the rectangle's quick cell test; a fifth point on a side takes the general one.
        (int Polygons, Vector3[] Samples) Walk(Vector2[] outline)
        {
            _game.Register("Outline" + outline.Length, () =>
            {
                var floor = new GameObject("Floor");
                floor.Transform.Position = new Vector3(3f, 0f, -2f);
                floor.AddComponent<NavMeshSurface>().SetOutline(outline);
            });
            // The corner count in the name gives the two outlines separate scenes, "Outline4" and
            // "Outline5".
            _game.Load("Outline" + outline.Length);
            // ToArray makes the queries run now, while this outline's scene is loaded; left lazy,
            // they would run against whichever scene came last. A miss becomes NaN, which no
            // tolerance check accepts.
            var samples = new[] { new Vector3(3f, 0f, -2f), new Vector3(12.9f, 0f, 4f), new Vector3(-20f, 0f, -2f), new Vector3(3f, 0f, 9.6f) }
                .Select(p => NavMesh.SamplePosition(p, out var hit, 30f) ? hit.Position : new Vector3(float.NaN))
                .ToArray();
            return (Runtime.Current.GetSystem<NavigationSystem>().PolygonCount, samples);
        }
        var box = Walk([new(-10f, -7f), new(10f, -7f), new(10f, 7f), new(-10f, 7f)]);
        // The extra point (0, -7) lies midway along one side, so the shape is unchanged and the
        // results must match exactly.
        var general = Walk([new(-10f, -7f), new(0f, -7f), new(10f, -7f), new(10f, 7f), new(-10f, 7f)]);
        Assert.Equal(general.Polygons, box.Polygons);
        Assert.Equal(general.Samples, box.Samples);
        // And the walkable edge keeps the agent's radius clear of the sides (0.5 inside the 10 x 7 half-size).
        Assert.Equal(new Vector3(3f + 9.5f, 0f, 4f), box.Samples[1], new Vector3Comparer(0.13f));
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The limit is inclusive, and a NaN coordinate makes the distance NaN, which compares as
    /// unequal.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash, which no hash of the
    /// coordinates could promise; a constant keeps that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
