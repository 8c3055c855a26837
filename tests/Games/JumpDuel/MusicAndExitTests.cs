/*
 * Checks that one JYGameBGM object survives scene changes inside the duel, changes volume with the
 * scene and the sound setting, and is gone once the hub is reached. Go loads a scene and confirms
 * it is active, and a GameExit answer from the host plays the back key. Holders counts the live
 * objects while JYGameBGM.instance gives the current one, so a duplicate or a stale reference
 * shows up.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics.Audio;

namespace Arcade.Games.JumpDuel.Tests;

/// <summary>The one persistent menu music holder and the ways out of the duel.</summary>
public sealed class MusicAndExitTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 2);

    public MusicAndExitTests()
    {
        Arcade.Hub.ArcadeModules.Use(new JumpDuelModule());
        JumpDuelScenes.RegisterScenes(_game.Scenes);
        // The way out loads this scene by name, so a bare camera stands here for the hub.
        _game.Register("GameStart1", () => _ = new GameObject("Main Camera"));
    }

    public void Dispose() => _game.Dispose();

    private void Go(string scene)
    {
        _game.Scenes.LoadScene(scene);
        _game.Step(3);
        Assert.Equal(scene, _game.Scenes.ActiveSceneName);
    }

    private int Holders => GameObject.FindObjectsOfType<JYGameBGM>().Length;

    [Fact]
    public void One_music_holder_lives_across_the_duel_loud_in_the_menus_and_silent_on_the_stages()
    {
        Go(JumpDuelKeys.MainMenu);
        var first = JYGameBGM.instance;
        Assert.NotNull(first);
        Go(JumpDuelKeys.OnePlayerMenu);
        Go(JumpDuelKeys.MainMenu);
        Assert.Same(first, JYGameBGM.instance);
        Assert.Equal(1, Holders);
        Assert.Equal(1f, first!.Volume);

        // On a stage the holder stays alive at volume 0 while the stage camera's own source plays
        // at 1.
        Go("S2-1");
        Assert.Equal(0f, first.Volume);
        Assert.Equal(1f, _game.Find("Main Camera")!.GetComponent<AudioSource>()!.Volume);

        // The value 1 turns sound off: both the holder in the menu and the stage's own source must
        // then read 0.
        Prefs.SetInt("allSoundPlay", 1);
        Go(JumpDuelKeys.TwoPlayerMenu);
        Assert.Equal(0f, first.Volume);
        Go("S3-3");
        Assert.Equal(0f, _game.Find("Main Camera")!.GetComponent<AudioSource>()!.Volume);
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData(JumpDuelKeys.OnePlayerMenu, JumpDuelKeys.MainMenu, 1)]
    [InlineData(JumpDuelKeys.TwoPlayerMenu, JumpDuelKeys.MainMenu, 1)]
    [InlineData(JumpDuelKeys.MainMenu, "GameStart1", 0)]
    public void The_back_key_leaves_a_mode_menu_for_the_duel_menu_and_the_duel_menu_for_the_hub(string from, string to, int holders)
    {
        // The main menu comes first so that a holder already exists when the back key is pressed.
        Go(JumpDuelKeys.MainMenu);
        Go(from);
        _game.Host.Answer("GameExit");
        _game.Step(3);
        Assert.Equal(to, _game.Scenes.ActiveSceneName);
        Assert.Equal(holders, Holders);
        if (holders == 0) Assert.Null(JYGameBGM.instance);
    }

    [Fact]
    public void Re_entering_the_duel_after_the_hub_brings_a_fresh_music_holder()
    {
        Go(JumpDuelKeys.MainMenu);
        var first = JYGameBGM.instance;
        _game.Host.Answer("GameExit");
        _game.Step(3);
        Go(JumpDuelKeys.MainMenu);
        Assert.NotNull(JYGameBGM.instance);
        Assert.NotSame(first, JYGameBGM.instance);
        Assert.Equal(1, Holders);
    }
}
