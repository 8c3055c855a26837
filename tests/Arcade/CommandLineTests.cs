/*
 * Checks option parsing on its own and whole headless runs through Startup.Run. Parse returns a
 * pair: options with a null error, or null options with a message. The runs use a fixed seed, a
 * small frame count and a temporary data folder, and are judged by exit code, warnings, and the
 * log and progress files left there.
 */
using Arcade.Engine;

namespace Arcade.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The second row pins the empty command line: scene, seed and frames stay null, meaning not
    /// given, instead of taking a default value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "LXZZ", "--seed", "7", "--headless", "--frames", "120" }, "LXZZ", 7, true, 120)]
    [InlineData(new string[0], null, null, false, null)]
    public void Options_parse(string[] args, string? scene, int? seed, bool headless, int? frames)
    {
        var (o, error) = ArcadeOptions.Parse(args);
        Assert.Null(error);
        Assert.Equal(scene, o!.Scene);
        Assert.Equal(seed, o.Seed);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
    }

    [Fact]
    public void A_headless_screenshot_is_refused_with_the_reason()
    {
        var (o, error) = ArcadeOptions.Parse(["--headless", "--frames", "5", "--screenshot", "shot.png"]);
        Assert.Null(o);
        Assert.Contains("--headless", error);
        Assert.Contains("window", error);
    }

    [Fact]
    public void An_unknown_scene_opens_the_first_one_and_names_the_scenes_there_are()
    {
        var dir = Directory.CreateTempSubdirectory("arcade-run-");
        var warnings = new List<string>();
        // Keeps warnings only. Log.Written is static, so finally must unsubscribe; both
        // conversions of Listen give equal delegates, which is why -= removes what += added.
        void Listen(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.Written += Listen;
        try
        {
            int rc = Startup.Run(new ArcadeOptions { Headless = true, Frames = 2, DataDir = dir.FullName, Seed = 1, Scene = "Nowhere" });
            Assert.Equal(0, rc);
            // Exactly one warning may mention the unknown name; unrelated warnings do not fail the
            // test.
            var warning = Assert.Single(warnings, w => w.Contains("Nowhere", StringComparison.Ordinal));
            foreach (var scene in new[] { "GameStart1", "LXZZ", "JYMainMenu", "__MossgroveIntroStatic" })
                Assert.Contains(scene, warning);
        }
        finally
        {
            Log.Written -= Listen;
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The rows cover a value that is no number, a negative count, an option with its value
    /// missing, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--seed", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--scene")]
    [InlineData("--colour", "red")]
    public void Malformed_options_are_refused_with_a_message(params string[] args)
    {
        var (o, error) = ArcadeOptions.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_headless_run_of_120_frames_exits_cleanly_and_keeps_its_saves_in_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("arcade-run-");
        try
        {
            int rc = Startup.Run(new ArcadeOptions { Headless = true, Frames = 120, DataDir = dir.FullName, Seed = 1 });
            Assert.Equal(0, rc);
            Assert.True(File.Exists(Path.Combine(dir.FullName, DataPaths.ProgressFile)));
            Assert.Contains("arcade stopped", File.ReadAllText(Path.Combine(dir.FullName, DataPaths.LogFile)));
        }
        finally
        {
            // Prefs.Store is static and outlives the test, so an in-memory store replaces it
            // before the folder is deleted.
            Prefs.Store = PreferenceStore.InMemory();
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_start_reads_the_saved_progress_and_never_writes_defaults_over_it()
    {
        var dir = Directory.CreateTempSubdirectory("arcade-start-");
        try
        {
            // The block disposes this store before the run opens the same file.
            using (var saved = PreferenceStore.Open(Path.Combine(dir.FullName, DataPaths.ProgressFile)))
            {
                saved.SetInt(Hub.GlobalValue.CoinKey, 4321);
                saved.SetInt(Hub.DesktopHost.RatedKey, 1);
            }
            int rc = Startup.Run(new ArcadeOptions { Headless = true, Frames = 30, DataDir = dir.FullName, Seed = 1, Scene = Hub.HostBridge.HubScene });
            Assert.Equal(0, rc);
            // Reopening the file reads what is on disk: defaults written during the start would
            // have replaced 4321 and 1. The store is disposed on leaving the try block, before
            // finally deletes the folder.
            using var after = PreferenceStore.Open(Path.Combine(dir.FullName, DataPaths.ProgressFile));
            Assert.Equal(4321, after.GetInt(Hub.GlobalValue.CoinKey));
            Assert.Equal(1, after.GetInt(Hub.DesktopHost.RatedKey));
            string log = File.ReadAllText(Path.Combine(dir.FullName, DataPaths.LogFile));
            Assert.Contains("first frame drawn", log);
            Assert.Contains("start-up (ms):", log);
        }
        finally
        {
            Prefs.Store = PreferenceStore.InMemory();
            dir.Delete(recursive: true);
        }
    }
}
