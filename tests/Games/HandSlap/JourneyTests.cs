using Arcade.Engine;
using Arcade.Hub;
using Arcade.Promo;

namespace Arcade.Games.HandSlap.Tests;

/// <summary>A player's road through the duel, by taps on the screen: hub tile, menus, a match, and back to the hub.</summary>
public class JourneyTests
{
    /// <summary>Layout units (centre origin, y up) to screen units (top-left origin, y down).</summary>
    private static (float X, float Y) Screen(float x, float y) => (360f + x, 640f - y);

    private static void TapAt(HeadlessGame game, float x, float y)
    {
        var (sx, sy) = Screen(x, y);
        game.Tap(sx, sy);
    }

    [Fact]
    public void From_the_hub_tile_through_a_match_against_the_computer_and_back()
    {
        using var game = new HeadlessGame(seed: 11);
        GlobalVariables.globalVariables = null;
        SoundManager.soundManager = null;
        SoundManager.soundOn = 1;
        GameplayManager.gameplayManager = null;
        CrossPromotion.ResetFeeds();
        HubScenes.RegisterScenes(game.Scenes);
        HandSlapScenes.RegisterScenes(game.Scenes);
        Prefs.SetInt("Coin", 300);

        game.Load(HubScenes.HubScene);
        game.Step(2);
        GameObject.FindObjectOfType<Zeltanscript>()!.OnGame2();
        game.Step(2);
        Assert.Equal(HandSlapKeys.Intro, game.Scenes.ActiveSceneName);
        game.StepSeconds(MenuScenes.IntroSeconds + 2.5);
        Assert.Equal(HandSlapKeys.MainScene, game.Scenes.ActiveSceneName);
        Assert.Equal("300", DuelWidgets.GetText(GameObject.FindWithTag("Coin")));

        TapAt(game, 0f, -70f); // one player
        game.Step(2);
        Assert.Equal(HandSlapKeys.HandSelection, game.Scenes.ActiveSceneName);
        Assert.True(GlobalVariables.aiMatch);
        TapAt(game, 0f, 40f); // the focused card: hand 0
        game.StepSeconds(2.5);
        Assert.Equal(HandSlapKeys.Level, game.Scenes.ActiveSceneName);
        game.StepSeconds(0.8); // the curtain opens
        var m = GameplayManager.gameplayManager!;
        Assert.True(m.player2!.IsComputer);

        // A slap from the bottom half, then the pause button and the popup's main-menu button.
        TapAt(game, 0f, -450f);
        Assert.True(m.player1!.madeMove);
        game.StepSeconds(2.5);
        if (!m.canPause) game.StepSeconds(1.5);
        for (int i = 0; i < 10 && !m.IsPaused; i++)
        {
            TapAt(game, 0f, 0f);
            if (!m.IsPaused) game.StepSeconds(0.3);
        }
        Assert.True(m.IsPaused);
        game.StepSeconds(0.4); // the popup pops open
        TapAt(game, 0f, -120f);
        game.StepSeconds(2.0);
        Assert.Equal(HandSlapKeys.MainScene, game.Scenes.ActiveSceneName);

        TapAt(game, -250f, 570f); // back to the hub
        game.Step(2);
        Assert.Equal(HubScenes.HubScene, game.Scenes.ActiveSceneName);
        Assert.Null(GlobalVariables.globalVariables);
        Assert.Null(SoundManager.soundManager);
        Assert.Empty(game.Errors);
    }
}
