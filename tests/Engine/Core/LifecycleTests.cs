/*
 * Steps a headless game frame by frame and checks which component callbacks run, in which order
 * and in which frame. Recorder components write entries such as "a.Awake" to the static
 * Recorder.Journal; a test builds objects, drains the journal with Take, steps the game and drains
 * again, so each list covers one stretch of the scenario. The tests share that journal, so the
 * constructor empties it, and Dispose fails a test that leaves errors in its game. The allocation
 * test at the end builds its own game and measures memory instead.
 */
namespace Arcade.Engine.Tests;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    /// <summary>
    /// The field initializer has built the game by now, so entries written while it was built are
    /// dropped too.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose()
    {
        // A test that provokes errors on purpose has to empty this list before it ends.
        Assert.Empty(_game.Errors);
        _game.Dispose();
    }

    private static List<string> Take()
    {
        // The copy is needed because Clear empties the very list the caller is about to compare.
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    /// <summary>
    /// The first column picks the setup in the test's switch, so a new row needs a case of the same
    /// name; without one the object gets no Recorder and the journal stays empty.
    /// </summary>
    public static TheoryData<string, string[], string[]> Cases => new()
    {
        // case, journal after creation, journal after the first frame
        { "plain", ["a.Awake", "a.OnEnable"], ["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"] },
        { "disabled in Awake", ["a.Awake"], [] },
        { "inactive object", [], [] },
        { "disabled before creation ends", ["a.Awake"], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Creation_and_first_frame(string name, string[] afterCreate, string[] afterFrame)
    {
        _game.Platform.FrameTime = 0.02; // exactly one fixed step a frame
        var go = new GameObject("obj");
        switch (name)
        {
            case "plain":
                go.AddComponent<Recorder>(r => r.Label = "a");
                break;
            case "disabled in Awake":
                // The flag has to be set in the callback, which runs before Awake; after
                // AddComponent returns, Awake is already over.
                go.AddComponent<Recorder>(r => { r.Label = "a"; r.DisableInAwake = true; });
                break;
            case "inactive object":
                // Deactivated before the component is added, since adding to an active object runs
                // Awake at once.
                go.SetActive(false);
                go.AddComponent<Recorder>(r => r.Label = "a");
                break;
            case "disabled before creation ends":
                // Awake depends on the object being active, not on the component being enabled, so
                // it still runs here and only OnEnable is held back.
                go.AddComponent<Recorder>(r => { r.Label = "a"; r.Enabled = false; });
                break;
        }
        // Compares order and count, so a doubled or extra callback fails as well as a missing one.
        Assert.Equal(afterCreate, Take());
        _game.Step();
        Assert.Equal(afterFrame, Take());
    }

    [Fact]
    public void Disabled_component_starts_when_enabled_and_inactive_object_wakes_when_activated()
    {
        var go = new GameObject("obj");
        var r = go.AddComponent<Recorder>(x => { x.Label = "a"; x.DisableInAwake = true; });
        var sleeper = new GameObject("sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent<Recorder>(x => x.Label = "b");
        _game.Step();
        // Drops the creation entries, a.Awake among them, so the next check sees only what the two
        // switches below cause.
        Take();

        r.Enabled = true;
        sleeper.SetActive(true);
        // Both switches act at once, without a frame in between. "a" woke when it was created and
        // gets only OnEnable; "b" sat on an inactive object and gets its first Awake now.
        Assert.Equal(["a.OnEnable", "b.Awake", "b.OnEnable"], Take());
        _game.Step();
        // Start is checked for presence first, because IndexOf gives -1 for a missing entry and
        // that would pass the order check below.
        Assert.Contains("a.Start", Recorder.Journal);
        Assert.Contains("b.Start", Recorder.Journal);
        Assert.True(Recorder.Journal.IndexOf("a.Start") < Recorder.Journal.IndexOf("a.Update"));
    }

    [Fact]
    public void Object_created_in_Update_starts_and_updates_from_the_next_frame()
    {
        var spawner = new GameObject("spawner");
        bool spawned = false;
        spawner.AddComponent<Recorder>(x =>
        {
            x.Label = "s";
            x.OnUpdate = _ =>
            {
                // OnUpdate runs in both frames; without this guard the second one would create
                // another child and blur the second journal.
                if (spawned) return;
                spawned = true;
                new GameObject("child").AddComponent<Recorder>(c => c.Label = "c");
            };
        });
        _game.Step();
        var first = Take();
        // An object made in the middle of a frame wakes immediately, but its Start and Update wait
        // for the next frame.
        Assert.Contains("c.Awake", first);
        Assert.Contains("c.OnEnable", first);
        Assert.DoesNotContain("c.Start", first);
        Assert.DoesNotContain("c.Update", first);
        _game.Step();
        var second = Take();
        Assert.True(second.IndexOf("c.Start") >= 0 && second.IndexOf("c.Start") < second.IndexOf("c.Update"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Recorder>(x => x.Label = "p");
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<Recorder>(x => x.Label = "c");
        GameObject? seenInFrame = null;
        var killer = new GameObject("killer");
        killer.AddComponent<Recorder>(x =>
        {
            x.Label = "k";
            x.OnUpdate = _ =>
            {
                // Limits the destruction to one of the two frames stepped below.
                if (Time.FrameCount != 1) return;
                EngineObject.Destroy(parent);
                // Looked up straight after Destroy, to show that the request does not remove the
                // object on the spot.
                seenInFrame = GameObject.Find("parent");
            };
        });
        _game.Step(2);
        Assert.NotNull(seenInFrame); // still there during the frame that destroyed it
        var j = Take();
        int lastUpdate = j.LastIndexOf("p.LateUpdate");
        // The parent still gets its LateUpdate in the frame that destroys it; OnDisable follows
        // only after that.
        Assert.True(j.IndexOf("p.OnDisable") > lastUpdate);
        Assert.True(j.IndexOf("c.OnDisable") < j.IndexOf("p.OnDestroy"), "every OnDisable comes before the OnDestroys");
        Assert.Contains("c.OnDestroy", j);
        // The variables still hold references, so this relies on == treating a destroyed object as
        // null; Assert.Null would test the reference itself and fail.
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.Null(GameObject.Find("parent"));
        Assert.Null(GameObject.Find("child"));
        _game.Step();
        Assert.DoesNotContain(Take(), e => e.StartsWith('p') || e.StartsWith('c'));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_sequences()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var rec = child.AddComponent<Recorder>(x => x.Label = "c");
        var host = child.AddComponent<SequenceHost>();
        // The sequence never ends by itself, so IsRunning can turn false only through the
        // deactivation.
        var co = host.Run(Forever());
        _game.Step();
        Take();
        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], Take());
        Assert.False(co.IsRunning);
        // The child's own flag stays true while its parent is off, which is why switching the
        // parent back on is enough to revive it.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _game.Step();
        Assert.Empty(Take());
        parent.SetActive(true);
        // Only OnEnable comes back; Awake is not repeated.
        Assert.Equal(["c.OnEnable"], Take());
        Assert.True(rec.IsActiveAndEnabled);

        static System.Collections.IEnumerator Forever() { while (true) yield return null; }
    }

    [Fact]
    public void Fields_set_by_a_builder_are_in_place_before_Awake()
    {
        string? seen = null;
        _game.Register("Built", () =>
        {
            var go = new GameObject("thing");
            var r = go.AddComponent<Recorder>();
            // While Load runs a builder, Awake waits until this assignment has been made. Outside
            // one, AddComponent wakes the component before it returns, so the other tests set
            // their fields in its callback.
            r.Label = "late"; // set after AddComponent, as scene data is
            r.OnUpdate = _ => seen = r.Label;
        });
        _game.Load("Built");
        Assert.Equal(["late.Awake", "late.OnEnable"], Take());
        _game.Step();
        Assert.Equal("late", seen);
    }

    [Fact]
    public void Prefab_instances_are_independent_and_awake_with_their_fields()
    {
        var prefab = new Prefab("bot", () =>
        {
            var go = new GameObject("bot");
            go.Tag = "Ai";
            go.AddComponent<Recorder>().Label = "bot";
            return go;
        });
        var a = GameObject.Instantiate(prefab, new System.Numerics.Vector3(1, 0, 0), System.Numerics.Quaternion.Identity);
        var b = GameObject.Instantiate(prefab, new System.Numerics.Vector3(2, 0, 0), System.Numerics.Quaternion.Identity);
        // The first instance wakes completely before the second does, and both already carry the
        // label assigned after AddComponent.
        Assert.Equal(["bot.Awake", "bot.OnEnable", "bot.Awake", "bot.OnEnable"], Take());
        Assert.NotSame(a, b);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Ai").Length);
        Assert.Equal(2f, b.Transform.Position.X);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_are_capped()
    {
        int steps = 0;
        var go = new GameObject("counter");
        go.AddComponent<FixedCounter>(c => c.OnStep = () => steps++);
        _game.Platform.FrameTime = 0.1;
        _game.Step(10); // 1 s of game time
        // Ten frames of 0.1 s at 0.02 s a step make 50 steps; one either way is allowed for
        // rounding.
        Assert.InRange(steps, 49, 51);

        steps = 0;
        Time.TimeScale = 0.5f;
        _game.Step(10);
        // Half speed: 10 x 0.1 x 0.5 = 0.5 s of game time, or 25 steps.
        Assert.InRange(steps, 24, 26);

        steps = 0;
        Time.TimeScale = 0f;
        _game.Step(10);
        Assert.Equal(0, steps);

        steps = 0;
        Time.TimeScale = 1f;
        // A 0.1 s frame would need five steps, so stopping at three shows the cap at work.
        Time.MaxFixedStepsPerFrame = 3;
        _game.Step(1);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void A_suspended_runtime_stops_game_time_and_fixed_steps_but_not_real_time()
    {
        int steps = 0;
        new GameObject("counter").AddComponent<FixedCounter>(c => c.OnStep = () => steps++);
        _game.Step(30);
        float game = Time.GameTime, real = Time.UnscaledTime;
        int before = steps;

        _game.Runtime.Suspended = true;
        _game.Step(60);
        // Exact equality is meant: suspended frames add nothing at all to game time.
        Assert.Equal(game, Time.GameTime);
        Assert.Equal(before, steps);
        Assert.True(Time.InBackground);
        // Sixty frames make about one second, so the default frame here is about 1/60 s.
        Assert.InRange(Time.UnscaledTime - real, 0.99f, 1.01f);

        _game.Runtime.Suspended = false;
        _game.Step(30);
        // Only the 30 new frames count, about 0.5 s; the second spent suspended is not caught up
        // on.
        Assert.InRange(Time.GameTime - game, 0.49f, 0.51f);
        Assert.True(steps > before);
    }

    private sealed class FixedCounter : Behaviour
    {
        public Action? OnStep;
        protected override void FixedUpdate()
        {
            // Within a fixed step DeltaTime must report the step, not the frame: 0.02 rather than
            // 0.1 in the test with long frames.
            Assert.Equal(Time.FixedDeltaTime, Time.DeltaTime);
            OnStep?.Invoke();
        }
    }

    [Fact]
    public void Exceptions_in_a_component_are_logged_and_the_frame_goes_on()
    {
        var go = new GameObject("bad");
        go.AddComponent<Recorder>(x => { x.Label = "bad"; x.OnUpdate = _ => throw new InvalidOperationException("boom"); });
        new GameObject("good").AddComponent<Recorder>(x => x.Label = "good");
        _game.Step();
        Assert.Contains("good.Update", Take());
        Assert.Single(_game.Errors);
        // The error was expected; left in the list, it would fail the check in Dispose.
        _game.Errors.Clear();
    }
}

public class SteadyStateTests
{
    /// <summary>
    /// Changes position and rotation every frame, so the measured frames include real transform
    /// work as well as the callbacks.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        private float _t;
        protected override void FixedUpdate() => _t += Time.DeltaTime;
        protected override void Update() => Transform.LocalPosition = new System.Numerics.Vector3(_t, 0, 0);
        protected override void LateUpdate() => Transform.Rotate(0, 1, 0);
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// The iterator is created once, in Start, and resumed each frame by yielding null, so its
        /// own allocation falls in the warm-up.
        /// </summary>
        protected override void Start() => StartCoroutine(Loop());
        private System.Collections.IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void The_frame_loop_allocates_nothing_in_steady_play()
    {
        using var game = new HeadlessGame();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject($"m{i}");
            go.AddComponent<Mover>();
            // Every tenth object gets one: 100 coroutines beside 1000 movers.
            if (i % 10 == 0) go.AddComponent<Ticker>();
        }
        // Warm-up frames let one-off costs, such as Start calls and coroutine creation, happen
        // before the count is taken.
        game.Step(60);
        // The counter covers the calling thread only, so work done on other threads would not show
        // up in this figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
