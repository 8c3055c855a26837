/*
 * Loads duel scenes into a headless game, lets them run and checks that no error was logged and
 * that the expected objects are there. The theory takes its scene and mode pairs from a static
 * list and puts the mode in Prefs before the load. The last test measures memory instead, on a
 * stage whose jumpers have come to rest. xUnit builds a new instance per case, so every case has
 * its own game with the scenes registered.
 */
using Arcade.Engine;

namespace Arcade.Games.JumpDuel.Tests;

/// <summary>Every duel scene builds and runs cleanly, with the objects the rules look for.</summary>
public sealed class SceneTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 6);

    public SceneTests() => JumpDuelScenes.RegisterScenes(_game.Scenes);

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int>();
        foreach (var s in new[] { JumpDuelKeys.MainMenu, JumpDuelKeys.OnePlayerMenu, JumpDuelKeys.TwoPlayerMenu, JumpDuelKeys.DemoScene })
            data.Add(s, 1);
        // Stages are listed twice, for mode 1 and mode 2, while the menus and the demo run in mode
        // 1 alone.
        foreach (var stage in StageLooks.All)
        {
            data.Add(stage.Scene, 1);
            data.Add(stage.Scene, 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_builds_and_plays_three_seconds_without_a_complaint(string scene, int mode)
    {
        Prefs.SetInt(JumpDuelKeys.Mode, mode);
        _game.Load(scene);
        _game.StepSeconds(3);
        Assert.Empty(_game.Errors);
        Assert.DoesNotContain(_game.Warnings, w => !w.Contains("sound", StringComparison.OrdinalIgnoreCase));
        var camera = _game.Find("Main Camera");
        Assert.NotNull(camera);
        Assert.NotNull(camera!.GetComponent<Global>());
        Assert.NotNull(camera.GetComponent<Arcade.Hub.Service>());
        // Stage names such as "S1-1" begin with a capital S, so any other scene with that first
        // letter would have to pass the stage checks too.
        if (!scene.StartsWith('S')) return;

        // A stage: two jumpers of body, upper leg and lower leg, each head two levels down, and ground to stand on.
        foreach (var name in new[] { "PlayerOne", "PlayerTwo" })
        {
            var jumper = _game.Find(name)!.Transform;
            Assert.Equal(["Body", "UpperLeg", "LowerLeg"], Enumerable.Range(0, 3).Select(i => jumper.GetChild(i).GameObject.Name));
            Assert.NotNull(jumper.GetChild(0).GetChild(0).GameObject.GetComponent<GameOverDetect>());
        }
        Assert.True(GameObject.FindGameObjectsWithTag(FootContact.GroundTag).Length >= 3);
        Assert.Equal("VictoryPanel", camera.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void A_stage_with_both_feet_resting_allocates_nothing_per_frame()
    {
        Prefs.SetInt(JumpDuelKeys.Mode, 2);
        _game.Load("S1-1");
        _game.StepSeconds(3);
        Assert.True(_game.Find("PlayerOne")!.GetComponent<JumperController>()!.InContact);
        // The counter covers this thread alone, so work done on another thread would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
