using System.Globalization;
using System.Numerics;
using Arcade.Engine;

namespace Arcade;

/// <summary>What one scene's random-input run found.</summary>
public sealed record SoakResult(
    string Scene,
    int Frames,
    IReadOnlyList<string> Problems,
    int ObjectsAtStart,
    int ObjectsAtEnd,
    int PeakObjects,
    long ManagedBytesAtStart,
    long ManagedBytesAtEnd,
    TimeSpan Elapsed)
{
    public bool Clean => Problems.Count == 0;
}

/// <summary>
/// Plays a scene headless with seeded random input: taps, drags, a second finger, held keys, the back
/// key, and host answers (sensible and garbage) sent to "Main Camera". The run fails on a logged error,
/// an exception out of the frame loop, a non-finite transform, or objects left behind once the play is
/// over (everything the scene made, minus what is kept across loads, must go with the next scene).
/// </summary>
public sealed class RandomSoak
{
    /// <summary>
    /// Root objects kept across loads may grow by this many in one run (the games' music holders and
    /// services, the feeds): each is a single object, so two kept roots of one name are a leak whatever the count.
    /// </summary>
    public const int KeptAllowance = 12;

    /// <summary>Frames between full checks of every transform.</summary>
    public const int CheckEvery = 15;

    private const float Width = 720f, Height = 1280f;
    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Enter,
        Key.Backspace, Key.Q, Key.E, Key.L, Key.K, Key.Z, Key.X,
    ];
    private static readonly (string Method, string[] Arguments)[] Answers =
    [
        ("GetVideoCallback", ["true", "false", "TRUE", " true ", "", "maybe"]),
        ("GetCmCallback", ["true", "false", "yes"]),
        ("GetValueOfVideoCallback", ["0", "1", "2", "-1", "x"]),
        ("GetValueOfCommentCallback", ["0", "1", "99999999999"]),
        ("GetUIType", ["1", "2", "0", "3", ""]),
        ("GetPercentCallback", ["100", "0", "-5", "2147483647"]),
        ("GetShowAdsLevel", ["0", "3", "nan"]),
        ("GetOpenCallback", ["true", "false"]),
        ("GameExit", [""]),
        ("NoSuchAnswer", ["1"]),
    ];

    private readonly int _seed;
    private readonly Action<SceneManager> _register;

    public RandomSoak(int seed, Action<SceneManager>? register = null)
    {
        _seed = seed;
        _register = register ?? SceneCatalog.RegisterAll;
    }

    /// <summary>Every scene the catalogue registers, in name order.</summary>
    public static IReadOnlyList<string> CatalogScenes()
    {
        using var game = new HeadlessGame();
        SceneCatalog.RegisterAll(game.Scenes);
        return game.Scenes.RegisteredNames.Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>Runs <paramref name="scene"/> for <paramref name="frames"/> frames of random play.</summary>
    public SoakResult Run(string scene, int frames)
    {
        var problems = new List<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var game = new HeadlessGame(seed: _seed);
        game.Runtime.AutosaveSeconds = 0;
        // The desktop host's overlays (videos, interstitials, dialogs) take part: random taps close and watch them.
        Hub.DesktopHost.Install(game.Runtime, Hub.HostSettings.Defaults with { VideoSeconds = 2, AdGapSeconds = 5 });
        _register(game.Scenes);
        // A stable mix (HashCode.Combine differs per process): the same seed replays the same run.
        var rng = new System.Random(unchecked(_seed * 7919 + StableHash(scene)));

        int errorsSeen = 0;
        void CollectErrors(int frame)
        {
            for (; errorsSeen < game.Errors.Count; errorsSeen++)
                if (problems.Count < 20) problems.Add($"frame {frame}: error logged: {FirstLines(game.Errors[errorsSeen])}");
        }

        game.Load(SceneCatalog.EmptyScene);
        game.Step(2);
        int keptBefore = KeptRoots(game);
        GC.Collect();
        long bytesStart = GC.GetTotalMemory(true);
        game.Load(scene);
        int objectsStart = game.Runtime.ObjectCount;
        int peak = objectsStart;
        var player = new Player(rng, game);
        int frame = 0;
        for (; frame < frames && problems.Count < 20; frame++)
        {
            player.Act();
            try { game.Step(); }
            catch (Exception e)
            {
                problems.Add($"frame {frame}: exception out of the frame loop: {FirstLines(e.ToString())}");
                break;
            }
            CollectErrors(frame);
            peak = Math.Max(peak, game.Runtime.ObjectCount);
            if (frame % CheckEvery == 0 && NonFinite(game) is { } bad)
            {
                problems.Add($"frame {frame}: non-finite transform on {bad}");
                break;
            }
        }
        int objectsEnd = game.Runtime.ObjectCount;
        player.LetGo();
        game.Step(2);

        // Play over: the next scene must find nothing of this one but what is kept on purpose.
        Time.TimeScale = 1f;
        game.Load(SceneCatalog.EmptyScene);
        game.Step(3);
        CollectErrors(frame);
        int inScene = game.Runtime.ObjectCount - KeptCount(game);
        if (inScene > 1) problems.Add($"{inScene - 1} objects outlived the scene: {Sample(game)}");
        int keptAfter = KeptRoots(game);
        if (keptAfter > keptBefore + KeptAllowance || KeptTwice(game))
            problems.Add($"objects kept across loads grew from {keptBefore} to {keptAfter}: {KeptSample(game)}");
        GC.Collect();
        long bytesEnd = GC.GetTotalMemory(true);
        return new SoakResult(scene, frame, problems, objectsStart, objectsEnd, peak, bytesStart, bytesEnd, clock.Elapsed);
    }

    private static int KeptCount(HeadlessGame game)
    {
        int n = 0;
        foreach (var go in game.Runtime.AllObjects)
            if (go is { IsDestroyed: false } && go.SceneName == SceneManager.KeptSceneName) n++;
        return n;
    }

    private static int KeptRoots(HeadlessGame game)
    {
        int n = 0;
        foreach (var go in game.Runtime.AllObjects)
            if (go is { IsDestroyed: false } && go.SceneName == SceneManager.KeptSceneName && go.Transform.Parent is null) n++;
        return n;
    }

    /// <summary>True when two kept root objects share a name: a kept single object made again instead of found.</summary>
    private static bool KeptTwice(HeadlessGame game)
        => game.Runtime.AllObjects.Where(o => !o.IsDestroyed && o.SceneName == SceneManager.KeptSceneName && o.Transform.Parent is null)
            .GroupBy(o => o.Name).Any(g => g.Count() > 1);

    private static string Sample(HeadlessGame game)
        => string.Join(", ", game.Runtime.AllObjects.Where(o => !o.IsDestroyed && o.SceneName != SceneManager.KeptSceneName)
            .GroupBy(o => o.SceneName + ":" + o.Name).OrderByDescending(g => g.Count()).Take(6).Select(g => $"{g.Key} x{g.Count()}"));

    private static string KeptSample(HeadlessGame game)
        => string.Join(", ", game.Runtime.AllObjects.Where(o => !o.IsDestroyed && o.SceneName == SceneManager.KeptSceneName && o.Transform.Parent is null)
            .GroupBy(o => o.Name).OrderByDescending(g => g.Count()).Take(6).Select(g => $"{g.Key} x{g.Count()}"));

    /// <summary>The objects (a few) whose local pose is not finite, or null.</summary>
    private static string? NonFinite(HeadlessGame game)
    {
        var found = new List<string>();
        foreach (var go in game.Runtime.AllObjects)
        {
            if (go.IsDestroyed) continue;
            var t = go.Transform;
            if (Finite(t.LocalPosition) && Finite(t.LocalScale) && Finite(t.LocalRotation)) continue;
            if (found.Count < 4)
                found.Add($"'{PathOf(t)}' in '{go.SceneName}' (position {t.LocalPosition}, rotation {t.LocalRotation}, scale {t.LocalScale})");
        }
        return found.Count == 0 ? null : string.Join("; ", found);
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static string FirstLines(string text)
    {
        var lines = text.Split('\n');
        return string.Join(" | ", lines.Take(4)).Trim();
    }

    private static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in s) h = h * 31 + c;
            return h;
        }
    }

    /// <summary>The random player: one decision a frame.</summary>
    private sealed class Player
    {
        private readonly System.Random _rng;
        private readonly HeadlessGame _game;
        private Vector2? _drag;
        private Vector2 _dragStep;
        private int _dragFrames;
        private Vector2? _second;
        private readonly List<(Key Key, int Until)> _held = new();
        private int _frame;

        public Player(System.Random rng, HeadlessGame game)
        {
            _rng = rng;
            _game = game;
        }

        private Vector2 Point() => new((float)_rng.NextDouble() * Width, (float)_rng.NextDouble() * Height);

        public void Act()
        {
            _frame++;
            var input = _game.Input;
            double roll = _rng.NextDouble();
            if (_drag is { } at)
            {
                if (--_dragFrames <= 0) { input.PointerUp(); _drag = null; }
                else
                {
                    if (_rng.NextDouble() < 0.1) _dragStep = new Vector2((float)(_rng.NextDouble() - 0.5) * 60f, (float)(_rng.NextDouble() - 0.5) * 60f);
                    var next = Vector2.Clamp(at + _dragStep, Vector2.Zero, new Vector2(Width, Height));
                    input.PointerMove(next);
                    _drag = next;
                }
            }
            else if (roll < 0.05) input.Tap(Point().X, Point().Y);
            else if (roll < 0.07)
            {
                var p = Point();
                input.PointerDown(p);
                _drag = p;
                _dragFrames = _rng.Next(2, 120);
                _dragStep = new Vector2((float)(_rng.NextDouble() - 0.5) * 40f, (float)(_rng.NextDouble() - 0.5) * 40f);
            }
            else input.Hover = Point();

            // A second finger now and then (the two halves of a local two-player game).
            if (_second is null && _rng.NextDouble() < 0.01) { _second = Point(); input.PointerDown(_second.Value, 1); }
            else if (_second is not null && _rng.NextDouble() < 0.05) { input.PointerUp(1); _second = null; }

            if (_rng.NextDouble() < 0.03)
            {
                var k = Keys[_rng.Next(Keys.Length)];
                input.KeyDown(k);
                _held.Add((k, _frame + _rng.Next(1, 90)));
            }
            for (int i = _held.Count - 1; i >= 0; i--)
                if (_held[i].Until <= _frame) { input.KeyUp(_held[i].Key); _held.RemoveAt(i); }
            input.Axes = _rng.NextDouble() < 0.002 ? new Vector2((float)(_rng.NextDouble() * 2 - 1), (float)(_rng.NextDouble() * 2 - 1)) : input.Axes;
            if (_rng.NextDouble() < 0.001) input.Axes = null;

            if (_rng.NextDouble() < 0.0015) input.Back();
            if (_rng.NextDouble() < 0.004)
            {
                var (method, args) = Answers[_rng.Next(Answers.Length)];
                _game.Host.Answer(method, args[_rng.Next(args.Length)]);
            }
            if (_rng.NextDouble() < 0.0005) input.Type(_rng.Next(3) == 0 ? "名字" : _rng.Next(100000).ToString(CultureInfo.InvariantCulture));
        }

        public void LetGo()
        {
            var input = _game.Input;
            input.PointerUp();
            input.PointerUp(1);
            foreach (var (k, _) in _held) input.KeyUp(k);
            _held.Clear();
            input.Axes = null;
        }
    }
}
