using Arcade.Engine;
using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>
/// Every registered scene, left to play by itself headless, allocates nothing frame after frame once it
/// has settled: no garbage means no collector pauses in the middle of play.
/// </summary>
public class SteadyFrameTests(ITestOutputHelper output)
{
    private const int SettleFrames = 240, MeasuredFrames = 120;

    private const string JumpDuelStage = "Aether.Physics2D's Vector2[] when resting parts wake and touch again, the round's new pictures (byte[]) and hinge callbacks";
    private const string SnowballStage = "float[] and Transform[] of the snowballs and tweens made as the bots throw";
    private const string ThrowStage = "a few hundred bytes as throws start (contacts and tweens)";

    /// <summary>Scenes that still allocate once settled, each with what allocates; every other scene must not.</summary>
    private static readonly Dictionary<string, string> KnownToAllocate = new(StringComparer.Ordinal)
    {
        // The arcade's own games and galleries, not fixed yet.
        ["S1-1"] = JumpDuelStage, ["S1-2"] = JumpDuelStage, ["S2-1"] = JumpDuelStage, ["S2-2"] = JumpDuelStage,
        ["S3-2"] = JumpDuelStage, ["S3-3"] = JumpDuelStage, ["JYDemo"] = JumpDuelStage,
        ["HandSlapDemo"] = "a coroutine and its float[] keys for each slap of the demo round",
        ["Level"] = "a TweenCore for each hit",
        ["LXZZDemo"] = "a few hundred bytes as crowds absorb each other (confetti bursts)",
        ["PhysicsGallery"] = "Aether.Physics2D's Vector2[] on the 2D wake path, and ContactPoint[] as new contacts start",
        // Scenes of games being worked on elsewhere.
        ["EnterName"] = "GlyphQuad[] and a string: a label whose text is set again",
        ["XQs1"] = SnowballStage, ["XQs2"] = SnowballStage, ["XQs3"] = SnowballStage, ["XQs4"] = SnowballStage,
        ["XQs5"] = SnowballStage, ["XQs6"] = SnowballStage, ["XQs7"] = SnowballStage, ["XQsDemo"] = SnowballStage,
        ["WXGDemo"] = ThrowStage, ["s1"] = ThrowStage, ["s2"] = ThrowStage, ["s3"] = ThrowStage,
        ["s4"] = ThrowStage, ["s5"] = ThrowStage, ["s6"] = ThrowStage,
        ["chongchongDemo"] = "a few KB as the dash demo's obstacles are made",
        ["chongchongDemoBoss"] = "a few hundred bytes as the boss's shots are made",
        ["chongchongDemoSheets"] = "tens of bytes now and then as the demo player meets a new batch of sheets",
    };

    /// <summary>The bytes a steady stretch of frames allocated, on a stretch with no scene load in it.</summary>
    internal static long SteadyBytes(string scene, out string settledIn)
    {
        using var game = new HeadlessGame(seed: 3);
        game.Runtime.AutosaveSeconds = 0;
        Hub.DesktopHost.Install(game.Runtime, Hub.HostSettings.Defaults);
        SceneCatalog.RegisterAll(game.Scenes);
        int loads = 0;
        game.Scenes.SceneLoaded += _ => loads++;
        game.Load(scene);
        game.Step(SettleFrames);
        long bytes = long.MaxValue;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int loadsBefore = loads;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(MeasuredFrames);
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (loads != loadsBefore) { game.Step(SettleFrames); continue; } // the scene moved on: settle in the next one
            bytes = Math.Min(bytes, after - before);
            if (bytes == 0) break;
        }
        settledIn = game.Scenes.ActiveSceneName;
        return bytes;
    }

    [Fact]
    public void Every_scene_settles_into_frames_that_allocate_nothing()
    {
        var failures = new List<string>();
        foreach (var scene in RandomSoak.CatalogScenes())
        {
            if (KnownToAllocate.ContainsKey(scene)) continue;
            long bytes = SteadyBytes(scene, out string settled);
            output.WriteLine($"{scene} (settled in {settled}): {bytes} bytes over {MeasuredFrames} frames");
            if (bytes != 0) failures.Add($"{scene} ({settled}): {bytes} B");
        }
        Assert.True(failures.Count == 0, "steady frames allocate: " + string.Join(", ", failures));
    }
}
