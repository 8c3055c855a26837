using Arcade.Engine;
using Arcade.Engine.Graphics;
using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>
/// Opening a scene paints no pictures (and synthesises no sounds) on the thread that draws its first frame:
/// after the run's warm-up (as the loading screen runs it), neither a scene's first load nor a second one
/// paints anything there, so the games' pictures were all made ahead and kept.
/// </summary>
public class ScenePaintTests(ITestOutputHelper output)
{
    /// <summary>Scenes that must paint on every load, each with the picture and why it cannot be kept (none today).</summary>
    private static readonly Dictionary<string, string> PaintsEachLoad = new(StringComparer.Ordinal)
    {
    };

    /// <summary>Scenes whose first load paints what the run then keeps, each with why the warm-up leaves it to them.</summary>
    private static readonly Dictionary<string, string> PaintsOnFirstLoad = new(StringComparer.Ordinal)
    {
        ["EngineGallery"] = "the developers' gallery of the engine's drawing kit, outside the games: its sample pictures are painted (and kept) as it opens",
    };

    [Fact]
    public void Every_scene_opens_without_painting_once_the_warm_up_has_run()
    {
        using var game = new HeadlessGame(seed: 3);
        game.Runtime.AutosaveSeconds = 0;
        Hub.DesktopHost.Install(game.Runtime, Hub.HostSettings.Defaults);
        SceneCatalog.RegisterAll(game.Scenes);
        WarmAsTheLoadingScreenDoes();

        var failures = new List<string>();
        foreach (var scene in SceneCatalog.Names(game.Scenes))
        {
            if (PaintsEachLoad.ContainsKey(scene)) continue;
            var first = Open(game, scene);
            var again = Open(game, scene);
            output.WriteLine($"{scene}: first load {first.Count} kept pictures ({first.Pixels} px) and {first.Sounds.Count} sounds, again {again.Count} and {again.Sounds.Count}");
            if ((first.Count > 0 || first.Sounds.Count > 0) && !PaintsOnFirstLoad.ContainsKey(scene))
                failures.Add($"{scene} paints {first.Count} on its first load ({string.Join(", ", first.Names.Distinct().Take(6))}) and synthesises {first.Sounds.Count} ({string.Join(", ", first.Sounds.Distinct().Take(6))})");
            if (again.Count > 0)
                failures.Add($"{scene} paints {again.Count} again ({string.Join(", ", again.Names.Distinct().Take(6))})");
            if (again.Sounds.Count > 0)
                failures.Add($"{scene} synthesises {again.Sounds.Count} sounds again ({string.Join(", ", again.Sounds.Distinct().Take(6))})");
        }
        Assert.True(failures.Count == 0, "scenes paint on each load: " + string.Join("; ", failures));
    }

    [Fact]
    public void The_paint_log_counts_only_its_own_threads_painting_while_open()
    {
        Sprite Square(string name) => Sprite.Draw(name, 2, 3, c => c.Clear(Color.White));
        _ = Sprite.White; // the engine's own first picture, painted once per run
        using var outer = PaintLog.Begin();
        var kept = Square("first");
        using (var inner = PaintLog.Begin())
        {
            kept.Redraw(c => c.Clear(Color.Black));
            var elsewhere = new Thread(() => Square("elsewhere"));
            elsewhere.Start();
            elsewhere.Join();
            Assert.Equal(["first"], inner.Names);
        }
        Square("after").Dispose();
        _ = new Engine.Graphics.Audio.AudioClip("beep", new float[8]);
        Assert.Equal(["first", "first", "after"], outer.Names);
        Assert.Equal(["beep"], outer.Sounds);
        Assert.Equal(3 * 6, outer.Pixels);
        outer.Dispose();
        Square("closed");
        Assert.Equal(3, outer.Count);
    }

    /// <summary>The run's warm-up jobs (the hub's and every game's), on a thread of their own as the loading screen starts them.</summary>
    private static void WarmAsTheLoadingScreenDoes()
    {
        var warm = new Thread(() =>
        {
            foreach (var job in Hub.ArcadeModules.WarmJobs()) job();
        });
        warm.Start();
        warm.Join();
    }

    /// <summary>The pictures painted on this thread from the start of the scene's load to the end of its first frame.</summary>
    private static PaintLog Open(HeadlessGame game, string scene)
    {
        game.Load(SceneCatalog.EmptyScene);
        using var paints = PaintLog.Begin();
        game.Load(scene);
        game.Step(1);
        return paints;
    }
}
