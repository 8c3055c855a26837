/*
 * Walks one player from the hub to a toy match through two locks, with DesktopHost answering the
 * prompts that a real host would show. The constructor resets static state, registers the scenes
 * and then installs the host, all before the test loads its first scene. After that the test only
 * taps and waits, reading progress from the active scene, the overlay and the stored unlocks.
 */
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Toys.Tests;

/// <summary>The toy arena reached from the hub with the desktop host answering: the review lock and the video unlock.</summary>
public sealed class DesktopHostJourneyTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 3);
    private readonly DesktopHost _host;

    public DesktopHostJourneyTests()
    {
        // These fields are static and outlive a test, so values left by an earlier one would
        // change which locks and prompts appear.
        Service.order_num1 = Service.order_num2 = HostBridge.NoOrder;
        Service.ce = " ";
        Service.EditorMode = false;
        GlobalValue.TheRecordNumber = null;
        ArcadeModules.Use(new ToysModule());
        HubScenes.RegisterScenes(_game.Scenes);
        ArcadeModules.RegisterScenes(_game.Scenes);
        _host = DesktopHost.Install(_game.Runtime, HostSettings.Defaults with { Video = 1, Comment = 1, VideoSeconds = 2 });
    }

    public void Dispose()
    {
        _game.Dispose();
        // Called without modules so that the static registration does not keep the toy module for
        // later tests.
        ArcadeModules.Use();
    }

    private string Active => _game.Scenes.ActiveSceneName;

    [Fact]
    public void The_review_prompt_opens_the_locked_arena_and_a_watched_video_unlocks_the_next_toy()
    {
        _game.Load("GameStart1");
        _game.Step(3);
        var tile = HubScenes.TileCentre(0);
        _game.Tap(tile.X, tile.Y);
        _game.StepSeconds(0.5);
        Assert.Equal("GameStart1", Active);
        Assert.Equal(HostOverlay.Kind.Review, _host.Overlay.Current);

        ToysArena.TapObject(_game, "Rate");
        _game.StepSeconds(0.5);
        Assert.True(GlobalValue.ToyArenaUnlocked);
        _game.Tap(tile.X, tile.Y);
        _game.StepSeconds(0.5);
        Assert.Equal(ToysKeys.MainMenu, Active);

        // Character 2 is locked; start offers the video, which pays out when watched to the end.
        var global = GameObject.FindObjectOfType<MNGlobal>()!;
        Assert.True(global.GetVideotoReward!.ActiveSelf);
        ToysArena.TapObject(_game, "RightButtonPlus");
        Assert.True(global.lockImage!.ActiveSelf);
        ToysArena.TapObject(_game, "StartGame");
        _game.StepSeconds(0.5);
        Assert.Equal(HostOverlay.Kind.Video, _host.Overlay.Current);
        // Outlasts the two-second video set in the constructor; the unlock is expected only after
        // it has played through.
        _game.StepSeconds(3);
        // The key counts from 0, so character 2 is stored under 1, the same index as its sprite
        // below.
        Assert.Equal(1, Prefs.GetInt("UnLock1", 0));
        Assert.Equal(1, Prefs.GetInt(ToysKeys.CurrentUnlock, 0));
        Assert.False(global.lockImage.ActiveSelf);
        _game.StepSeconds(2);

        ToysArena.TapObject(_game, "StartGame");
        _game.StepSeconds(0.5);
        Assert.Equal(ToysKeys.Match, Active);
        var player = GameObject.FindWithTag(ToysKeys.PlayerTag)!;
        Assert.Same(ToysLook.CharacterSprites[1], ToysArena.CircleOf(player).MySp);
        Assert.Empty(_game.Errors);
    }
}
