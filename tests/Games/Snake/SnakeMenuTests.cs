/*
 * Drives the main menu by tapping its named buttons and checks the results in Prefs, in the labels
 * and in the loaded scene. Stored values go in through a setup action that runs before the menu
 * loads, because the menu reads and repairs them then. Tests that only count host calls use the
 * arena's usual host, while those that need a video to finish use the desktop host, which answers
 * by itself after a short time. A video's order number waits in Service.order_num1 until the
 * answer arrives, so these tests step about two and a half seconds between the tap and the reward.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Snake.Tests;

/// <summary>The menu: skins, unlocks (coins and video order 7), nickname, music, and damaged stored values.</summary>
public sealed class SnakeMenuTests
{
    private static SnakeArena Menu(Action? setup = null, bool desktopHost = false)
        => new(SnakeKeys.MainMenu, setup, desktopHost: desktopHost);

    private static void TapObject(SnakeArena arena, string name) => arena.TapObject(name);

    /// <summary>
    /// Stored skin numbers start at 1, and 1 is also assumed when nothing is stored. SnakeArt.Skins
    /// starts at 0, so skin 2 is Skins[1].
    /// </summary>
    private static int Selected => Prefs.GetInt(SnakeKeys.CurrentCharGWB, 1);

    [Fact]
    public void The_skin_arrows_wrap_round_and_do_nothing_before_the_first_game()
    {
        // This arena is closed before the next one opens, since both work on the same static
        // Prefs. Nothing is stored here, which is what the menu takes for a player without a first
        // game.
        using (var first = Menu())
        {
            TapObject(first, "RightButton");
            TapObject(first, "LeftButton");
            Assert.Equal(1, Selected);
            Assert.True(first.Global.FirstStart!.ActiveSelf && first.Global.Arrow!.ActiveSelf);
        }

        using var arena = Menu(() => Prefs.SetInt(SnakeKeys.GWBFirstGame, 1));
        var g = arena.Global;
        Assert.False(g.FirstStart!.ActiveSelf || g.Arrow!.ActiveSelf);
        Assert.False(g.LockText!.GameObject.ActiveSelf);
        TapObject(arena, "LeftButton");
        // Going left from skin 1 lands on the last skin, and going right from there returns to 1.
        Assert.Equal(SnakeArt.Count, Selected);
        TapObject(arena, "RightButton");
        Assert.Equal(1, Selected);
        TapObject(arena, "RightButton");
        Assert.Equal(2, Selected);
        Assert.True(g.LockText.GameObject.ActiveSelf);
        Assert.Equal("100", g.LockText.Content);
        Assert.Same(SnakeArt.Skins[1].EyeOpened, arena.Game.Find("playermainmenu")!.GetComponent<Image>()!.Sprite);
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// The cases sit around the price: 100 coins are just enough and leave 0, while 99 are refused
    /// and must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(150, 50, true)]
    [InlineData(100, 0, true)]
    [InlineData(99, 99, false)]
    public void A_locked_skin_costs_exactly_100_coins(int coins, int left, bool unlocked)
    {
        using var arena = Menu(() =>
        {
            Prefs.SetInt(SnakeKeys.GWBFirstGame, 1);
            Prefs.SetInt(SnakeKeys.CurrentCharGWB, 4);
            Prefs.SetInt(SnakeKeys.Coin, coins);
            // Video offers are off, so a tap without enough coins has to end in the toast and not
            // in a video request.
            Prefs.SetInt(GlobalValue.VideoAppearKey, 0);
        });
        var g = arena.Global;
        Assert.Equal(coins.ToString(), g.CoinShowText!.Content);
        TapObject(arena, "UnLockSkin");
        Assert.Equal(left, Prefs.GetInt(SnakeKeys.Coin, 0));
        // The unlock is stored per skin, under a key that ends in the skin's number; a missing key
        // reads as 0, which means locked.
        Assert.Equal(unlocked ? 1 : 0, Prefs.GetInt("CurrentCharlock4", 0));
        Assert.Equal(!unlocked, g.LockText!.GameObject.ActiveSelf);
        Assert.Equal(left.ToString(), g.CoinShowText.Content);
        Assert.Equal(unlocked ? null : "金币不足", arena.Game.Host.Last(HostMethods.ShowToast)?.Argument);
        Assert.Equal(0, arena.Game.Host.Count(HostMethods.ShowInterVideoAd));
    }

    [Fact]
    public void Order_7_from_the_unlock_button_unlocks_the_skin_through_the_desktop_host()
    {
        using var arena = Menu(() =>
        {
            Prefs.SetInt(SnakeKeys.GWBFirstGame, 1);
            Prefs.SetInt(SnakeKeys.CurrentCharGWB, 5);
            // 30 coins don't cover the price of 100, so the tap has to take the video route, and
            // the same 30 must still be there at the end.
            Prefs.SetInt(SnakeKeys.Coin, 30);
            Prefs.SetInt(GlobalValue.VideoAppearKey, 1);
        }, desktopHost: true);
        var g = arena.Global;
        Assert.True(g.GetAward!.ActiveSelf);
        TapObject(arena, "UnLockSkin");
        Assert.Equal(SnakeKeys.SkinVideoOrder, Service.order_num1);
        // Asking for the video unlocks nothing yet. The skin opens only once the host has
        // answered, and the order number is then cleared so that a later answer can't pay it
        // again.
        Assert.Equal(0, Prefs.GetInt("CurrentCharlock5", 0));
        arena.Game.StepSeconds(2.5);
        Assert.Equal(1, Prefs.GetInt("CurrentCharlock5", 0));
        Assert.False(g.LockText!.GameObject.ActiveSelf);
        Assert.Equal(HostBridge.NoOrder, Service.order_num1);
        Assert.Equal(30, Prefs.GetInt(SnakeKeys.Coin, 0));
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void The_menu_video_pays_500_coins_and_the_coin_label_follows_at_once()
    {
        using var arena = Menu(() =>
        {
            Prefs.SetInt(SnakeKeys.Coin, 70);
            Prefs.SetInt(GlobalValue.VideoAppearKey, 1);
        }, desktopHost: true);
        TapObject(arena, "GetAward");
        arena.Game.StepSeconds(2.5);
        // 70 coins plus the video's 500. The label must follow without the menu being loaded
        // again.
        Assert.Equal(570, Prefs.GetInt(SnakeKeys.Coin, 0));
        Assert.Equal("570", arena.Global.CoinShowText!.Content);
    }

    [Fact]
    public void A_locked_skin_cannot_start_a_match_until_its_video_is_watched()
    {
        using var arena = Menu(() =>
        {
            Prefs.SetInt(SnakeKeys.GWBFirstGame, 1);
            Prefs.SetInt(SnakeKeys.CurrentCharGWB, 3);
            Prefs.SetInt(GlobalValue.VideoAppearKey, 1);
        }, desktopHost: true);
        // With a locked skin, the start button requests the skin's video instead of loading a
        // match, so the menu is still the active scene two frames later.
        TapObject(arena, "startgame");
        arena.Game.Step(2);
        Assert.Equal(SnakeKeys.MainMenu, arena.Game.Scenes.ActiveSceneName);
        Assert.Equal(SnakeKeys.SkinVideoOrder, Service.order_num1);
        arena.Game.StepSeconds(2.5);
        Assert.Equal(1, Prefs.GetInt("CurrentCharlock3", 0));
        Assert.Equal(HostBridge.NoOrder, Service.order_num1);
        Assert.False(arena.Global.LockText!.GameObject.ActiveSelf);

        // Now that the skin is unlocked, the same button loads the match.
        TapObject(arena, "startgame");
        arena.Game.Step(3);
        Assert.Equal(SnakeKeys.SoloScene, arena.Game.Scenes.ActiveSceneName);
        // The match wears the chosen skin.
        Assert.Same(SnakeArt.Skins[2].Tail, arena.PlayerHead.MyTail);
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// The team button is used here, so the lock is shown to hold for both ways into a match. With
    /// offers off, the only reaction is a toast.
    /// </summary>
    [Fact]
    public void A_locked_start_without_video_offers_only_says_so()
    {
        using var arena = Menu(() =>
        {
            Prefs.SetInt(SnakeKeys.CurrentCharGWB, 2);
            Prefs.SetInt(GlobalValue.VideoAppearKey, 0);
        });
        Assert.False(arena.Global.GetAward!.ActiveSelf);
        TapObject(arena, "startgameTeam");
        arena.Game.Step(2);
        Assert.Equal(SnakeKeys.MainMenu, arena.Game.Scenes.ActiveSceneName);
        Assert.Equal("该皮肤未解锁", arena.Game.Host.Last(HostMethods.ShowToast)?.Argument);
        Assert.Equal(0, arena.Game.Host.Count(HostMethods.ShowInterVideoAd));
    }

    [Fact]
    public void The_menu_names_an_unnamed_player_and_the_dice_draws_from_the_pool()
    {
        // An empty stored name counts as no name: the menu replaces it with its default and saves
        // that before anything is tapped.
        using var arena = Menu(() => Prefs.SetString(SnakeKeys.GWBName, ""));
        Assert.Equal("小可爱", Prefs.GetString(SnakeKeys.GWBName));
        Assert.Equal("小可爱", arena.Global.nameText!.Content);
        Assert.Equal("上局得分 : 0", arena.Game.Find("ScoreTexting")!.GetComponent<Text>()!.Content);
        TapObject(arena, "GetInput");
        string drawn = Prefs.GetString(SnakeKeys.GWBName);
        // The draw is random, so only membership of the pool can be checked, along with the label
        // showing the same name that was stored.
        Assert.Contains(drawn, NicknamePool.Names);
        Assert.Equal(drawn, arena.Global.nameText.Content);
    }

    [Fact]
    public void One_music_holder_lives_through_the_matches_and_the_back_key_takes_it_to_the_hub()
    {
        using var arena = Menu(() => Prefs.SetInt(GlobalValue.UITpyeAppearKey, 1));
        var music = GameBGM.instance;
        Assert.NotNull(music);
        arena.Game.Scenes.LoadScene(SnakeKeys.SoloScene);
        arena.Game.Step(3);
        arena.Game.Scenes.LoadScene(SnakeKeys.MainMenu);
        arena.Game.Step(3);
        // Coming back to the menu loads its scene a second time, which must neither replace the
        // holder nor leave a second one beside it.
        Assert.Same(music, GameBGM.instance);
        Assert.Single(GameObject.FindObjectsOfType<GameBGM>());

        // Unlike in a match, the back key on the menu does leave for the hub, and the holder and
        // its static reference have to go with it.
        arena.Game.Host.Answer(HostMethods.BackKeyAnswer);
        arena.Game.Step(3);
        Assert.Equal(HostBridge.HubScene, arena.Game.Scenes.ActiveSceneName);
        Assert.Empty(GameObject.FindObjectsOfType<GameBGM>());
        Assert.Null(GameBGM.instance);
    }

    /// <summary>
    /// The values cover a number past the last skin, zero and a negative one; all of them must act
    /// as skin 1, which is never locked.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_damaged_skin_number_falls_back_to_skin_one(int stored)
    {
        using var arena = Menu(() =>
        {
            Prefs.SetInt(SnakeKeys.GWBFirstGame, 1);
            Prefs.SetInt(SnakeKeys.CurrentCharGWB, stored);
        });
        Assert.False(arena.Global.LockText!.GameObject.ActiveSelf);
        // The preview blinks: open or closed, but skin 1's.
        Assert.Contains(arena.Game.Find("playermainmenu")!.GetComponent<Image>()!.Sprite, new[] { SnakeArt.Skins[0].EyeOpened, SnakeArt.Skins[0].EyeClosed });
        TapObject(arena, "RightButton");
        Assert.Equal(2, Selected);
        // The arrow has just stored a valid 2, so the damaged number is written again. The menu is
        // already loaded, so this time the start button and the match have to cope with it
        // themselves.
        Prefs.SetInt(SnakeKeys.CurrentCharGWB, stored);
        TapObject(arena, "startgame");
        arena.Game.Step(3);
        Assert.Equal(SnakeKeys.SoloScene, arena.Game.Scenes.ActiveSceneName);
        Assert.Same(SnakeArt.Skins[0].Tail, arena.PlayerHead.MyTail);
        Assert.Empty(arena.Game.Errors);
    }
}
