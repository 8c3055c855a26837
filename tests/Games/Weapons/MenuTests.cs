/*
 * Drives the menu by calling its button handlers directly, then checks the labels, the stored
 * Prefs, the calls made to the host and the active scene. Stored values are seeded in the
 * beforeLoad callback, so they are there when the menu reads them; several tests call
 * firstStartSettings.Apply first and then write their own values over the defaults. Scene changes
 * are checked a couple of frames after the button, once the load has gone through. LoadingTests
 * covers the screen that comes before the menu.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Weapons.Tests;

/// <summary>The menu: first start, the play order, the name, unlocks, the stage card and the way out.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// Returns the game with the menu loaded and one frame stepped; the caller disposes it.
    /// beforeLoad runs before the load, on a fresh store.
    /// </summary>
    private static WeaponsGame Menu(Action? beforeLoad = null)
    {
        var g = new WeaponsGame(beforeLoad: beforeLoad);
        g.Load(WeaponsKeys.MenuScene);
        return g;
    }

    private static string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void A_fresh_install_shows_the_defaults_and_its_first_play_is_the_tutorial()
    {
        // Nothing is seeded, so the menu itself must notice the first start and write the defaults
        // checked below.
        using var g = Menu();
        Assert.Equal("小王子", GameObject.Find("InputField")!.GetComponent<InputField>()!.Content);
        Assert.Equal("300", Label("t_gold"));
        Assert.Equal("STAGE 1", Label("t_stage"));
        Assert.Equal(1, Prefs.GetInt("Skin0"));
        Assert.Equal(1, Prefs.GetInt("Hat0"));
        Assert.Equal(1, Prefs.GetInt("FirstStart"));

        g.Menu.ButtonPlay();
        g.Game.Step(2);
        Assert.Equal(WeaponsKeys.TutorialScene, g.ActiveScene);
        // The tutorial is stage 0, so the fallback of -1 is needed to tell a stored 0 from a
        // missing key.
        Assert.Equal(0, Prefs.GetInt(WeaponsKeys.CurrentStage, -1));
        Assert.Equal(1, Prefs.GetInt(WeaponsKeys.StartGameCount));
    }

    [Fact]
    public void Plays_two_to_five_go_to_the_four_stages_in_order_whatever_card_is_shown()
    {
        // A count of 1 puts the tutorial behind. The loop keeps one store, and each play raises
        // the count, so its passes are plays two to five and their order matters.
        using var g = Menu(() => Prefs.SetInt(WeaponsKeys.StartGameCount, 1));
        foreach (var (scene, stage) in new[] { ("Space_1", 1), ("Space_2", 2), ("Space_3", 3), ("Space_4", 4) })
        {
            g.Load(WeaponsKeys.MenuScene);
            // Moves the card off the stored stage, to show that the early plays go by the count
            // and not by the card.
            g.Menu.ChangeLevel(-1);
            g.Menu.ButtonNoThx();
            g.Game.Step(2);
            Assert.Equal(scene, g.ActiveScene);
            Assert.Equal(stage, Prefs.GetInt(WeaponsKeys.CurrentStage));
        }
    }

    [Theory]
    [InlineData("          ", true)]  // ten spaces
    [InlineData("         ", false)]  // nine
    [InlineData(" ", false)]
    [InlineData("", false)]
    [InlineData("星星", true)]
    public void A_typed_name_is_kept_unless_it_is_empty_or_one_to_nine_spaces(string typed, bool kept)
    {
        // A name is stored beforehand because a refused entry must bring it back, both in the
        // store and in the field.
        using var g = Menu(() => { firstStartSettings.Apply(); Prefs.SetString(WeaponsKeys.Nickname, "旧名字"); });
        var field = GameObject.Find("InputField")!.GetComponent<InputField>()!;
        field.Content = typed;
        // The handler is called by hand, standing in for the end of typing.
        g.Menu.ChangedNickname();
        string expected = kept ? typed : "旧名字";
        Assert.Equal(expected, Prefs.GetString(WeaponsKeys.Nickname));
        Assert.Equal(expected, field.Content);
    }

    [Fact]
    public void The_progress_name_is_a_setting_that_can_be_turned_off()
    {
        using var g = Menu();
        var field = GameObject.Find("InputField")!.GetComponent<InputField>()!;
        // Entering this name writes a fixed level and gold amount into the store.
        field.Content = WeaponsSettings.DefaultProgressName;
        g.Menu.ChangedNickname();
        Assert.Equal(45, Prefs.GetInt(WeaponsKeys.Level));
        Assert.Equal(79124, Prefs.GetInt(WeaponsKeys.Gold));

        // Puts the level back to 1, so that a second grant would show.
        Prefs.SetInt(WeaponsKeys.Level, 1);
        // An empty setting switches the grant off, and the same text is then kept as an ordinary
        // name. The setting is static; ResetStatics restores it when the next WeaponsGame is
        // built.
        WeaponsSettings.ProgressName = "";
        g.Menu.ChangedNickname();
        Assert.Equal(1, Prefs.GetInt(WeaponsKeys.Level));
        Assert.Equal(WeaponsSettings.DefaultProgressName, Prefs.GetString(WeaponsKeys.Nickname));
    }

    [Fact]
    public void Unlocking_with_exactly_600_gold_unlocks_a_skin_wears_it_and_leaves_0()
    {
        // Gold equal to the price is the boundary: it must be enough and leave exactly 0.
        using var g = Menu(() => { firstStartSettings.Apply(); Prefs.SetInt(WeaponsKeys.Gold, 600); });
        Assert.Equal("600", Label(Menu_Space.WardrobeGoldLabel("skinScreen")));
        g.Menu.ButtonUnlockSkin();
        Assert.Equal(0, Prefs.GetInt(WeaponsKeys.Gold));
        int worn = Prefs.GetInt(WeaponsKeys.CurSkin);
        // Skin 0 is owned from the first start, so an unlock can never result in it.
        Assert.NotEqual(0, worn);
        Assert.Equal(1, Prefs.GetInt(WeaponsKeys.SkinKey(worn)));
        Assert.Equal("0", Label("t_gold"));
        Assert.Equal("0", Label(Menu_Space.WardrobeGoldLabel("skinScreen")));
        Assert.Equal("0", Label(Menu_Space.WardrobeGoldLabel("hatScreen")));
        g.Game.Step(2);
        // Its grid button works now, and its lock is gone.
        var cell = GameObject.FindObjectOfType<skinFiller>()!.Button(worn)!;
        Assert.True(cell.GetComponent<Button>()!.Interactable);
        Assert.Null(cell.Transform.Find("lock"));
        // The worn skin alone is ringed, with a ring that is drawn.
        var grid = GameObject.FindObjectOfType<skinFiller>()!;
        // Cells without a button or a ring count as not ringed, so the list holds just the skins
        // whose ring is active.
        var ringed = Enumerable.Range(0, 10).Where(i => grid.Button(i)?.Transform.Find("Selected")?.GameObject.ActiveSelf == true).ToArray();
        Assert.Equal([worn], ringed);
        // An active ring with zero alpha would pass the check above and still be invisible.
        Assert.True(cell.Transform.Find("Selected")!.GetComponent<Image>()!.Color.A > 0f);
    }

    [Theory]
    [InlineData(1, "show_Inter_Video_Ad", "47")]
    [InlineData(0, "showToast", "金币不足")]
    public void Without_the_gold_an_unlock_offers_the_video_or_says_so(int video, string call, string argument)
    {
        // 1199 gold does not reach the price of a hat, so neither the gold nor the worn hat may
        // change. What differs is the answer: a video request when one is on offer, otherwise a
        // toast.
        using var g = Menu(() => { firstStartSettings.Apply(); Prefs.SetInt(WeaponsKeys.Gold, 1199); });
        GlobalValue.VideoAppear = video;
        g.Menu.ButtonUnlockHat();
        Assert.Equal(1199, Prefs.GetInt(WeaponsKeys.Gold));
        Assert.Equal(argument, g.Game.Host.Last(call)?.Argument);
        Assert.Equal(0, Prefs.GetInt(WeaponsKeys.CurHat));
    }

    /// <summary>
    /// Stage 2 needs a level past 9 and stage 3 a level past 19. The cases step from 9 to 11 and
    /// from 19 to 21 because the level counter itself skips 10 and 20.
    /// </summary>
    [Theory]
    [InlineData(9, 2, "LOCKED")]
    [InlineData(11, 2, "STAGE 2")]
    [InlineData(19, 3, "LOCKED")]
    [InlineData(21, 3, "STAGE 3")]
    public void The_stage_card_locks_by_the_level(int level, int card, string shown)
    {
        using var g = Menu(() => { firstStartSettings.Apply(); Prefs.SetInt(WeaponsKeys.Level, level); });
        // The card starts on stage 1, so card 3 is reached by moving 2.
        g.Menu.ChangeLevel(card - 1);
        Assert.Equal(shown, Label("t_stage"));
    }

    [Fact]
    public void The_stage_card_wraps_round_both_ways_and_a_stored_stage_past_the_last_is_brought_back()
    {
        // 9 lies past the fourth and last stage; it is brought down to 4 and the corrected value
        // is written back to the store.
        using var g = Menu(() => { firstStartSettings.Apply(); Prefs.SetInt(WeaponsKeys.CurrentStage, 9); });
        Assert.Equal(4, g.Menu.currentStage);
        Assert.Equal(4, Prefs.GetInt(WeaponsKeys.CurrentStage));
        g.Menu.ChangeLevel(1);
        Assert.Equal(1, g.Menu.currentStage);
        g.Menu.ChangeLevel(-1);
        Assert.Equal(4, g.Menu.currentStage);
    }

    [Fact]
    public void A_damaged_stored_skin_or_hat_shows_the_first_and_breaks_nothing()
    {
        // Three kinds of damage: a skin number out of range, and text where the hat and the gold
        // should be numbers.
        using var g = Menu(() =>
        {
            firstStartSettings.Apply();
            Prefs.SetInt(WeaponsKeys.CurSkin, 99);
            Prefs.SetString(WeaponsKeys.CurHat, "x");
            Prefs.SetString(WeaponsKeys.Gold, "lots");
        });
        g.Game.StepSeconds(1);
        // Unreadable gold falls back to the starting 300.
        Assert.Equal("300", Label("t_gold"));
        // Exactly one child means one model is shown, neither none nor a second on top.
        Assert.Single(GameObject.Find("SkinPlace")!.Transform.Children);
        // The match reads the same damaged values when it builds the player, so it has to cope
        // with them too.
        g.Load("Space_1");
        g.Game.StepSeconds(1);
        Assert.NotNull(g.Manager.PlayerCharacter);
        Assert.Empty(g.Game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_from_the_wardrobe_the_stage_card_is_laid_out_as_before(bool hats)
    {
        using var g = Menu();
        g.Game.StepSeconds(0.5); // the card's pop-in is over
        // Looks the object up on each call, so the later reading shows the current layout.
        static RectF Rect(string name) => ((RectTransform)GameObject.Find(name)!.Transform).ScreenRect;
        var picture = Rect("level_bg");
        if (hats) g.Menu.ButtonHat(); else g.Menu.ButtonSkin();
        g.Game.StepSeconds(0.5);
        g.Menu.ButtonExit();
        g.Game.StepSeconds(0.5);
        // The comparison is exact, so even a small shift left behind by the wardrobe's opening and
        // closing fails.
        Assert.Equal(picture, Rect("level_bg"));
        Assert.True(Rect("level_bg").YMax <= Rect("b_prev").Y, "the stage picture runs into the arrows");
    }

    [Fact]
    public void The_more_button_leaves_for_the_hub_and_takes_the_ad_service_with_it()
    {
        using var g = Menu();
        g.Game.Step(2);
        Assert.NotNull(GameObject.Find("ADS"));
        g.Menu.ButtonMore();
        g.Game.Step(2);
        // The hub here is the bare scene WeaponsGame registers, so an ad object found in it would
        // have been carried over from the menu.
        Assert.Equal(HostBridge.HubScene, g.ActiveScene);
        Assert.Null(GameObject.Find("ADS"));
    }
}

/// <summary>
/// Checks the loading screen's timing from both sides: still there after 0.3 s, gone to the menu by
/// 1.8 s, with the spinner opened and closed once each.
/// </summary>
public sealed class LoadingTests
{
    [Fact]
    public void The_loading_screen_shows_the_hosts_spinner_then_lets_the_menu_in()
    {
        using var g = new WeaponsGame();
        g.Load(WeaponsKeys.LoadingScene);
        Assert.Equal(1, g.Game.Host.Count(HostMethods.ShowLoadingNumber));
        Assert.Equal(1, Prefs.GetInt(WeaponsKeys.LevelShow));
        g.Game.StepSeconds(0.3);
        Assert.Equal(WeaponsKeys.LoadingScene, g.ActiveScene);
        g.Game.StepSeconds(1.5);
        Assert.Equal(WeaponsKeys.MenuScene, g.ActiveScene);
        Assert.Equal(1, g.Game.Host.Count(HostMethods.CloseLoadingNumber));
    }
}
