/*
 * Checks how the host's text answers become coins, unlocks and stored settings through the Service
 * bridge. CallVideo and CallComment record an order in a static field and send a host call; Answer
 * then delivers the reply, and a true one grants whatever order is pending. Because the field is
 * static, an order can be placed in one scene and paid in another. Two smaller classes run the
 * same path over a preference file and open that file a second time to see what has reached the
 * disk.
 */
using Arcade.Engine;

namespace Arcade.Hub.Tests;

public sealed class ServiceTests : BridgeFixture
{
    public ServiceTests()
    {
        // The camera also carries a ToyReceiver, so toy unlocks have a component to notify and its
        // refreshes can be counted.
        Scene<Service>("Bridge", cam => cam.AddComponent<ToyReceiver>());
        Game.Load("Bridge");
        Game.Step(1);
    }

    private Service Svc => Bridge<Service>();

    [Fact]
    public void Initialisation_seeds_the_coins_once_loads_the_records_and_asks_for_the_flags()
    {
        Assert.Equal(100, GlobalValue.Coin);
        Assert.Equal(new int[10], GlobalValue.TheRecordNumber);
        Assert.Equal(["get_Show_Video_Button", "get_Show_Cm_Button"], Game.Host.Calls.Select(c => c.Method));

        // A second load finds the Coin key present and leaves 7 alone; seeding again would
        // overwrite a player's total with 100.
        GlobalValue.Coin = 7;
        Game.Load("Bridge");
        Assert.Equal(7, GlobalValue.Coin);
    }

    [Fact]
    public void Editor_mode_skips_the_host_queries()
    {
        // The flag has to be set before the reload, because the queries are made while the bridge
        // initialises.
        Service.EditorMode = true;
        Game.Host.Calls.Clear();
        Game.Load("Bridge");
        Assert.Empty(Game.Host.Calls);
    }

    [Fact]
    public void Calls_set_the_pending_orders_and_reach_the_host()
    {
        Svc.CallVideo(7);
        Svc.CallComment(1);
        Svc.CallShowPhoneShake(30);
        Svc.CallShowToast("你好");
        // Video, review and vibration requests each have a pending field of their own, so none of
        // them overwrites another.
        Assert.Equal((7, 1, 30), (Service.order_num1, Service.order_num2, Service.order_num3));
        Assert.Equal(new HostCall("show_Inter_Video_Ad", "7"), Game.Host.Last("show_Inter_Video_Ad"));
        Assert.Equal(new HostCall("show_Cm_Dialog", "1"), Game.Host.Last("show_Cm_Dialog"));
        Assert.Equal(new HostCall("show_Phone_Vibrator", "30"), Game.Host.Last("show_Phone_Vibrator"));
        Assert.Equal(new HostCall("showToast", "你好"), Game.Host.Last("showToast"));
    }

    /// <summary>
    /// Each row holds an order, the answers in sequence, the key to read and its final value. Order
    /// 1 adds 500 to the seeded 100, giving 600. After true, true it is still 600, because the
    /// first answer has cleared the order. Order 3 leaves the coins alone, and the unknown order 99
    /// unlocks a toy.
    /// </summary>
    public static TheoryData<int, string[], string, int> VideoGrants => new()
    {
        { 1, ["true"], "Coin", 600 },
        { 1, ["false"], "Coin", 100 },
        { 1, ["false", "true"], "Coin", 600 },
        { 1, ["TRUE"], "Coin", 600 },
        { 1, ["yes", "1", ""], "Coin", 100 },
        { 1, ["true", "true"], "Coin", 600 },
        { 9, ["true"], "NumberTime", 4 },
        { 3, ["true"], "Coin", 100 },
        { 99, ["true"], "UnLock1", 1 },
    };

    [Theory]
    [MemberData(nameof(VideoGrants))]
    public void A_video_answer_grants_the_pending_order(int order, string[] answers, string key, int expected)
    {
        Svc.CallVideo(order);
        foreach (var a in answers) Answer("GetVideoCallback", a);
        Assert.Equal(expected, Prefs.GetInt(key, 0));
        bool granted = answers.Any(a => a.Equals("true", StringComparison.OrdinalIgnoreCase));
        // One true among the answers, in any letter case, clears the order; otherwise it stays
        // pending.
        Assert.Equal(granted ? HostBridge.NoOrder : order, Service.order_num1);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void Only_the_latest_of_two_requests_is_granted()
    {
        // The second request overwrites the pending field, so order 9 is lost and its NumberTime
        // key is never written.
        Svc.CallVideo(9);
        Svc.CallVideo(1);
        Answer("GetVideoCallback", "true");
        Assert.Equal(600, GlobalValue.Coin);
        Assert.False(Prefs.HasKey("NumberTime"));
    }

    [Fact]
    public void A_true_answer_with_nothing_requested_unlocks_the_next_toy()
    {
        // With no order pending, a true answer unlocks the toy after the current one: 2 leads to
        // UnLock3 and moves CurrentUnlock on to 3.
        Prefs.SetInt("CurrentUnlock", 2);
        Answer("GetVideoCallback", "true");
        Assert.Equal(1, Prefs.GetInt("UnLock3"));
        Assert.Equal(3, Prefs.GetInt("CurrentUnlock"));
        Assert.Equal(1, Game.Find("Main Camera")!.GetComponent<ToyReceiver>()!.Refreshes);
        Assert.Equal(100, GlobalValue.Coin);
    }

    [Fact]
    public void Order_5_sets_the_key_held_in_ce_and_flushes()
    {
        Svc.CallVideo(5);
        Answer("GetVideoCallback", "true");
        // The key name is taken from ce, which holds a single blank until a caller sets it.
        Assert.Equal(1, Prefs.GetInt(" "));

        Service.ce = "HERO";
        Svc.CallVideo(5);
        Answer("GetVideoCallback", "true");
        Assert.Equal(1, Prefs.GetInt("HERO"));
        // Granting puts ce back to the blank, so a later order 5 cannot write the previous key
        // again by accident.
        Assert.Equal(" ", Service.ce);
        Assert.False(Prefs.Store.HasUnsavedChanges);

        Service.ce = "";
        Svc.CallVideo(5);
        Answer("GetVideoCallback", "true");
        Assert.Equal(5, Service.order_num1);
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// Here lock flag 1 means already unlocked. Skin 1 and an unlocked skin 3 gain nothing, while a
    /// locked skin 3 goes from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(3, 1, false)]
    [InlineData(3, 0, true)]
    public void Order_7_unlocks_only_a_locked_skin_other_than_the_first(int skin, int lockFlag, bool grants)
    {
        Scene<Service>("MainMenu", cam => cam.AddComponent<SnakeReceiver>());
        Game.Load("MainMenu");
        // Set after the load, so the bridge has to read the chosen skin when the answer arrives
        // and not when the scene starts.
        Prefs.SetInt("CurrentCharGWB", skin);
        Prefs.SetInt("CurrentCharlock" + skin, lockFlag);
        Svc.CallVideo(7);
        Answer("GetVideoCallback", "true");
        Assert.Equal(grants ? 1 : lockFlag, Prefs.GetInt("CurrentCharlock" + skin));
        Assert.Equal(grants ? 1 : 0, Game.Find("Main Camera")!.GetComponent<SnakeReceiver>()!.Hidden);
        // The order is used up even when nothing was left to unlock, unlike one whose receiver is
        // missing.
        Assert.Equal(HostBridge.NoOrder, Service.order_num1);
    }

    [Fact]
    public void Rewards_reach_game_components_and_a_missing_one_keeps_the_order_pending()
    {
        // This scene has no CoinManager to take the coins, so order 6 stays pending and no error
        // is logged.
        Svc.CallVideo(6);
        Answer("GetVideoCallback", "true");
        Assert.Equal(6, Service.order_num1);
        Assert.Empty(Game.Errors);

        Game.Register("chongchong", () =>
        {
            new GameObject("Main Camera").AddComponent<Service>();
            new GameObject("CoinManager").AddComponent<DashCoinReceiver>();
        });
        Game.Load("chongchong");
        // No new request is made: the order left over from the previous scene is granted now that
        // its receiver exists.
        Answer("GetVideoCallback", "true");
        Assert.Equal(50, Game.Find("CoinManager")!.GetComponent<DashCoinReceiver>()!.Coins);
        Assert.Equal(HostBridge.NoOrder, Service.order_num1);

        // The snowball arena's revive counts whatever scene is open.
        Arcade.Games.Snowball.KGlobal.revivenum = 0;
        Svc.CallVideo(13);
        Answer("GetVideoCallback", "true");
        Assert.Equal(1, Arcade.Games.Snowball.KGlobal.revivenum);
    }

    /// <summary>
    /// The totals sit closer to the limit than the grant is large: 100 below with 500 to add, and
    /// 1000 below with 5000. Plain int addition would wrap to a negative total.
    /// </summary>
    [Theory]
    [InlineData("GetVideoCallback", int.MaxValue - 100)]
    [InlineData("GetCmCallback", int.MaxValue - 1000)]
    public void A_grant_at_a_large_total_stops_at_the_limit_instead_of_going_negative(string answer, int total)
    {
        GlobalValue.Coin = total;
        if (answer == "GetVideoCallback") Svc.CallVideo(1); else Svc.CallComment(1);
        Answer(answer, "true");
        Assert.Equal(int.MaxValue, GlobalValue.Coin);
        Assert.Equal(int.MaxValue, Svc._Coin);
    }

    [Fact]
    public void Review_orders_pay_coins_or_unlock_the_toy_arena_and_ask_for_the_flag_again()
    {
        Svc.CallComment(1);
        Answer("GetCmCallback", "false");
        Assert.Equal(1, Service.order_num2);
        Assert.Equal(100, GlobalValue.Coin);

        // Cleared so that the count below covers just the flag query caused by the granted answer.
        Game.Host.Calls.Clear();
        Answer("GetCmCallback", "true");
        Assert.Equal(5100, GlobalValue.Coin);
        Assert.Equal(5100, Svc._Coin);
        Assert.Equal(HostBridge.NoOrder, Service.order_num2);
        Assert.Equal(1, Game.Host.Count("get_Show_Cm_Button"));

        Svc.CallComment(2);
        Answer("GetCmCallback", "true");
        // Order 2 sets slot 6, the one that opens the toy arena on the hub, and pays no coins.
        Assert.Equal("0|0|0|0|0|0|1|0|0|0", Prefs.GetString("TheRecordNumber"));

        // No review is pending any more, so a repeated true pays nothing. The video path differs
        // here and unlocks a toy.
        Answer("GetCmCallback", "true");
        Assert.Equal(5100, GlobalValue.Coin);
    }

    /// <summary>
    /// The key names are the stored spellings, odd ones included; changing one would cut it off
    /// from values already saved.
    /// </summary>
    [Theory]
    [InlineData("GetValueOfVideoCallback", "videoAppear")]
    [InlineData("GetValueOfCommentCallback", "commentAppear")]
    [InlineData("GetUIType", "uiTpyeAppear")]
    [InlineData("GetPercentCallback", "getNoTest_BL")]
    [InlineData("GetShowAdsLevel", "getShowAdsLevel")]
    public void Value_answers_store_integers_and_ignore_anything_else(string answer, string key)
    {
        Answer(answer, "2");
        // The default of -1 is not a value under test at this point, so a missing key cannot pass
        // for a stored 2.
        Assert.Equal(2, Prefs.GetInt(key, -1));
        Answer(answer, "2.5");
        Answer(answer, "abc");
        Answer(answer, "");
        Assert.Equal(2, Prefs.GetInt(key, -1));
        // Blanks around the number and a minus sign are accepted, while the fraction and the word
        // above left the 2 in place.
        Answer(answer, " -3 ");
        Assert.Equal(-3, Prefs.GetInt(key, -1));
    }

    [Fact]
    public void OpenInfo_shows_the_information_panel_when_there_is_one()
    {
        // No Canvas has been created yet, so this first call must simply return without throwing.
        Svc.OpenInfo();
        var canvas = new GameObject("Canvas");
        var info = new GameObject("Information", canvas.Transform);
        // The panel starts inactive, so the lookup has to reach it through its parent while it is
        // hidden.
        info.SetActive(false);
        Svc.OpenInfo();
        Assert.True(info.ActiveSelf);
    }
}

/// <summary>
/// Runs the first launch against a real preference file to show that the seeded coins are written
/// out at once.
/// </summary>
public sealed class FirstLaunchTests : BridgeFixture
{
    /// <summary>
    /// The process id keeps test runs going on at the same time from sharing a file.
    /// </summary>
    private static readonly string File = Path.Combine(Path.GetTempPath(), $"hub-first-launch-{Environment.ProcessId}.db");

    public FirstLaunchTests() : base(PreferenceStore.Open(File)) { }

    [Fact]
    public void The_seeded_coins_are_on_disk_at_once()
    {
        try
        {
            Scene<Service>("Bridge");
            Game.Load("Bridge");
            // This value is set and not saved. Its absence from the second store shows that the
            // coins got to disk through the seeding itself and not through a general write after
            // each change.
            Prefs.SetInt("unsaved", 1);
            using var reopened = PreferenceStore.Open(File);
            Assert.Equal(100, reopened.GetInt("Coin", -1));
            Assert.False(reopened.HasKey("unsaved"));
        }
        finally
        {
            // The store is closed before its file is deleted. The trailing wildcard also removes
            // files that share the name as a prefix.
            Prefs.Store.Dispose();
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(File) + "*")) System.IO.File.Delete(f);
        }
    }
}

/// <summary>
/// Repeats the disk check for paid rewards, on both bridges and for both kinds of answer.
/// </summary>
public sealed class RewardsOnDiskTests : BridgeFixture
{
    private static readonly string File = Path.Combine(Path.GetTempPath(), $"hub-rewards-{Environment.ProcessId}.db");

    public RewardsOnDiskTests() : base(PreferenceStore.Open(File)) { }

    /// <summary>A watched video or a given review pays out, and the payout is on disk before any scene change.</summary>
    [Theory]
    [InlineData(false, "GetVideoCallback", 1, 600)]
    [InlineData(false, "GetCmCallback", 1, 5100)]
    [InlineData(true, "GetVideoCallback", 21, 600)]
    [InlineData(true, "GetCmCallback", 1, 5100)]
    public void A_granted_reward_is_saved_at_once(bool duel, string answer, int order, int coins)
    {
        try
        {
            // Service_hand does not seed coins, so both bridges start from this 100: a video then
            // gives 600 and a review 5100.
            Prefs.SetInt("Coin", 100);
            if (duel) Scene<Service_hand>("Bridge"); else Scene<Service>("Bridge");
            Game.Load("Bridge");
            Game.Step(1);
            // Both bridges share this base type, so one body can place either kind of order on
            // either of them.
            HostBridge bridge = duel ? Bridge<Service_hand>() : Bridge<Service>();
            if (answer == "GetVideoCallback") bridge.CallVideo(order); else bridge.CallComment(order);
            Answer(answer, "true");
            // A second store on the same file sees what has been written out, not what the first
            // one still holds in memory.
            using var reopened = PreferenceStore.Open(File);
            Assert.Equal(coins, reopened.GetInt("Coin", -1));
        }
        finally
        {
            Prefs.Store.Dispose();
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(File) + "*")) System.IO.File.Delete(f);
        }
    }
}
