/*
 * Exercises scene changes, messages sent by name, object lookup and the random generator. The
 * scene tests share a headless game in which two scenes are registered as builder callbacks; a
 * test loads A, asks for something, and advances frames by hand, because scene changes and posted
 * messages take effect only in a later step. Disposal fails a test whose game recorded an error.
 * The random test needs no game and works on the static generator alone.
 */
namespace Arcade.Engine.Tests;

public class SceneAndMessageTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public SceneAndMessageTests()
    {
        // Both scenes build a Main Camera but only A builds Music and Floor, so after a change to
        // B those two show what was kept and what was destroyed.
        _game.Register("A", () =>
        {
            new GameObject("Main Camera").AddComponent<Receiver>();
            var music = new GameObject("Music");
            music.Tag = "Music";
            new GameObject("Floor");
        });
        _game.Register("B", () => new GameObject("Main Camera").AddComponent<Receiver>());
    }

    public void Dispose()
    {
        Assert.Empty(_game.Errors);
        _game.Dispose();
    }

    [Fact]
    public void A_load_destroys_what_is_not_kept_and_keeps_what_is()
    {
        _game.Load("A");
        var music = GameObject.Find("Music")!;
        EngineObject.DontDestroyOnLoad(music);
        var floor = GameObject.Find("Floor")!;

        _game.Scenes.LoadScene("B");
        Assert.Equal("A", _game.Scenes.ActiveSceneName); // takes effect at the end of the frame
        _game.Step();
        Assert.Equal("B", _game.Scenes.ActiveSceneName);
        // The local still holds its reference, so this relies on the engine's own == treating a
        // destroyed object as null. Assert.Null would look at the bare reference and fail.
        Assert.True(floor == null);
        Assert.Same(music, GameObject.FindWithTag("Music"));
        Assert.Equal(SceneManager.KeptSceneName, music.SceneName);
    }

    [Fact]
    public void An_unknown_scene_changes_nothing_and_warns()
    {
        _game.Load("A");
        _game.Scenes.LoadScene("Nowhere");
        _game.Step();
        Assert.Equal("A", _game.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("Floor"));
        Assert.Contains(_game.Warnings, w => w.Contains("Nowhere"));
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_allowed()
    {
        _game.Load("A");
        var op = _game.Scenes.LoadSceneAsync("B")!;
        op.AllowSceneActivation = false;
        _game.StepSeconds(1);
        // A whole second of frames has passed, so it is the withheld permission and not lack of
        // time that stops progress at 0.9.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("A", _game.Scenes.ActiveSceneName);
        op.AllowSceneActivation = true;
        _game.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", _game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Scene_change_flushes_preferences()
    {
        string path = Path.Combine(Path.GetTempPath(), $"arcade-flush-{Guid.NewGuid():N}.db");
        try
        {
            Prefs.Store = PreferenceStore.Open(path);
            _game.Load("A");
            // Set after A has loaded, so the change to B is the only scene change that can clear
            // the unsaved flag.
            Prefs.SetInt("Coin", 640);
            Assert.True(Prefs.Store.HasUnsavedChanges);
            _game.Scenes.LoadScene("B");
            _game.Step();
            Assert.False(Prefs.Store.HasUnsavedChanges);
            Prefs.Store.Dispose();
            using var reopened = PreferenceStore.Open(path);
            Assert.Equal(640, reopened.GetInt("Coin"));
        }
        finally
        {
            Prefs.Store = PreferenceStore.InMemory();
            // The trailing * also catches files SQLite may put beside the database, such as those
            // ending in -wal and -shm.
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(path) + "*")) File.Delete(f);
        }
    }

    [Fact]
    public void Messages_by_name_reach_their_method_and_missing_ones_are_silent()
    {
        _game.Load("A");
        var receiver = GameObject.Find("Main Camera")!.GetComponent<Receiver>()!;
        _game.Host.Answer("GetVideoCallback", "true");
        // One post names a missing object and the next a missing method, so the single entry found
        // after the step can only come from the host's answer above.
        _game.Runtime.PostMessage("Nobody", "GetVideoCallback", "true");
        _game.Runtime.PostMessage("Main Camera", "NoSuchMethod", "x");
        Assert.Empty(receiver.Got); // never inside the call that asked
        _game.Step();
        Assert.Equal(["video:true"], receiver.Got);

        // Unlike a posted message, SendMessage runs the method before it returns, so no step is
        // needed here.
        receiver.SendMessage("Ping");
        Assert.Equal(["video:true", "ping"], receiver.Got);
        receiver.GameObject.SetActive(false);
        receiver.GameObject.SendMessage("Ping");
        // Still the two entries from before: an inactive object does not get the message.
        Assert.Equal(2, receiver.Got.Count);
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        _game.Load("A");
        var root = new GameObject("Canvas");
        var holder = new GameObject("AnimationHolder", root.Transform);
        var buttons = new GameObject("ButtonHolder", holder.Transform);
        buttons.Tag = "Target";
        Assert.Same(buttons, GameObject.Find("Canvas/AnimationHolder/ButtonHolder"));
        Assert.Same(buttons.Transform, root.Transform.Find("AnimationHolder/ButtonHolder"));
        Assert.Null(root.Transform.Find("AnimationHolder/Nope"));
        Assert.Same(buttons, GameObject.FindWithTag("Target"));
        // Only the middle object is switched off, yet ButtonHolder below it disappears from name
        // and tag searches, since being active depends on the parents too.
        holder.SetActive(false);
        Assert.Null(GameObject.Find("ButtonHolder"));
        Assert.Null(GameObject.FindWithTag("Target"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Target"));
    }
}

public class RandomTests
{
    [Fact]
    public void One_seed_repeats_and_ranges_keep_their_ends()
    {
        static List<float> Draw()
        {
            var l = new List<float>();
            for (int i = 0; i < 50; i++) { l.Add(Random.Range(0, 10)); l.Add(Random.Range(-1f, 1f)); l.Add(Random.InsideUnitSphere.X); }
            return l;
        }
        Random.InitState(42);
        var a = Draw();
        Random.InitState(42);
        // Compares 150 values in order, 50 rounds of three kinds of draw, so the kinds must all
        // follow the one seed.
        Assert.Equal(a, Draw());
        Random.InitState(43);
        Assert.NotEqual(a, Draw());

        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = Random.Range(3, 7);
            // The upper end is left out for integers, so Range(3, 7) gives 3 to 6, while the float
            // range below may touch both of its ends.
            Assert.InRange(v, 3, 6);
            seen.Add(v);
            Assert.InRange(Random.Range(2f, 2.5f), 2f, 2.5f);
            Assert.True(Random.InsideUnitCircle.LengthSquared() <= 1f);
        }
        // All four of 3, 4, 5 and 6 came up, so neither end is cut off.
        Assert.Equal(4, seen.Count);
        // An empty integer range returns its lower end and does not throw.
        Assert.Equal(5, Random.Range(5, 5));
        Assert.Equal(1f, Random.Range(1f, 1f));
    }
}
