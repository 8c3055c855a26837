/*
 * Runs the bridge's orders and back routes against different sets of registered modules. The first
 * class loads one scene holding a receiver for every kind of reward, snapshots the state with
 * Read, sends an order and its host answer, and compares a second snapshot with the expected one.
 * The second class does the same for the back key, scene by scene, and checks that the registry
 * refuses double claims. A test that needs fewer modules calls ArcadeModules.Use again, which
 * replaces the full set installed by the fixture.
 */
using Arcade.Engine;

namespace Arcade.Hub.Tests;

/// <summary>
/// The bridge's video and review orders and its back key, dispatched through the module registry:
/// each order with its owning module registered, without it, and answered "false".
/// </summary>
public sealed class BridgeDispatchTests : BridgeFixture
{
    public BridgeDispatchTests()
    {
        // This counter is static and the fixture does not reset it, so a revive granted in one
        // test would otherwise carry over into the next.
        Arcade.Games.Snowball.KGlobal.revivenum = 0;
        Game.Register("Bridge", () =>
        {
            var cam = new GameObject("Main Camera");
            cam.AddComponent<Service>();
            cam.AddComponent<ToyReceiver>();
            cam.AddComponent<SnakeReceiver>();
            new GameObject("CoinManager").AddComponent<DashCoinReceiver>();
        });
        Game.Load("Bridge");
        Game.Step(1);
        // Selects skin 3, so that order 7 writes CurrentCharlock3, the key that Read looks at.
        Prefs.SetInt("CurrentCharGWB", 3);
    }

    /// <summary>Everything any order can change, read at once.</summary>
    private sealed record Effects(int Coin, int Key5, int DashCoins, int SkinLock, int SkinHidden, int NumberTime, int Revives,
        int Toy, int ToyRefreshes, string Records);

    /// <summary>
    /// Needs the Bridge scene to be loaded, since three of the values live in components there.
    /// Unset preferences read as 0 or empty text, so a snapshot taken before any grant is valid
    /// too.
    /// </summary>
    private Effects Read()
    {
        var cam = Game.Find("Main Camera")!;
        return new(Prefs.GetInt("Coin", 0), Prefs.GetInt("Key5", 0), Game.Find("CoinManager")!.GetComponent<DashCoinReceiver>()!.Coins,
            Prefs.GetInt("CurrentCharlock3", 0), cam.GetComponent<SnakeReceiver>()!.Hidden, Prefs.GetInt("NumberTime", 0),
            Arcade.Games.Snowball.KGlobal.revivenum, Prefs.GetInt("UnLock1", 0), cam.GetComponent<ToyReceiver>()!.Refreshes,
            Prefs.GetString("TheRecordNumber", ""));
    }

    /// <summary>What each video order grants, from the state the fixture starts in.</summary>
    private static readonly Dictionary<int, Func<Effects, Effects>> VideoGrant = new()
    {
        [1] = e => e with { Coin = e.Coin + Service.VideoCoins },
        [5] = e => e with { Key5 = 1 },
        [6] = e => e with { DashCoins = e.DashCoins + 50 },
        [7] = e => e with { SkinLock = 1, SkinHidden = 1 },
        [9] = e => e with { NumberTime = e.NumberTime + 4 },
        [13] = e => e with { Revives = e.Revives + 1 },
        [HostBridge.NoOrder] = e => e with { Toy = 1, ToyRefreshes = 1 },
        [3] = e => e,
    };

    /// <summary>The hub's own orders need no module.</summary>
    private static bool HubOwned(int order) => order is 1 or 5;

    /// <summary>
    /// Crosses every order in VideoGrant with the three situations, so a new entry there is tested
    /// in all of them without further edits.
    /// </summary>
    public static TheoryData<int, string> VideoCases()
    {
        var data = new TheoryData<int, string>();
        foreach (int order in VideoGrant.Keys)
            foreach (var how in new[] { "owner", "no owner", "false" })
                data.Add(order, how);
        return data;
    }

    /// <summary>
    /// Leaves out whole modules, not single rewards. For orders 1, 3 and 5, which no module claims,
    /// nothing is left out and the full set stays registered.
    /// </summary>
    private static void RegisterAllBut(int order) =>
        ArcadeModules.Use(GameModules.All().Where(m => m.VideoRewards.All(r => r.Order != order)));

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void Video_orders_are_granted_by_their_owner_only_after_a_true_answer(int order, string how)
    {
        if (how == "no owner") RegisterAllBut(order);
        var bridge = Bridge<Service>();
        var before = Read();
        // Order 5 grants the preference named by Service.ce, so the name must be in place before
        // the answer arrives.
        if (order == 5) Service.ce = "Key5";
        // The NoOrder case sends an answer with no order pending, and that is what unlocks the toy
        // when its module is registered.
        if (order != HostBridge.NoOrder) bridge.CallVideo(order);
        Answer("GetVideoCallback", how == "false" ? "false" : "true");

        bool grants = how == "owner" || (how == "no owner" && HubOwned(order));
        // Effects is a record, so this compares all its values at once: a missing grant fails, and
        // so does an unexpected change to anything else.
        Assert.Equal(grants ? VideoGrant[order](before) : before, Read());
        // A true answer closes the order whether or not anyone owned it; a false one keeps it for a retry.
        Assert.Equal(how == "false" ? order : HostBridge.NoOrder, Service.order_num1);
        if (how != "false") Assert.Equal(" ", Service.ce);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void Each_game_order_has_exactly_one_owner_in_the_build()
    {
        var owners = GameModules.All().SelectMany(m => m.VideoRewards).GroupBy(r => r.Order).ToDictionary(g => g.Key, g => g.Count());
        // A missing key counts as 0, so an order without an owner fails just as one with two
        // owners does. Orders 1 and 5 belong to the hub and 3 grants nothing, so they are left out
        // here and must have no owner at all.
        foreach (int order in VideoGrant.Keys.Where(o => !HubOwned(o) && o != 3))
            Assert.Equal(1, owners.GetValueOrDefault(order));
        Assert.False(owners.ContainsKey(1) || owners.ContainsKey(5) || owners.ContainsKey(3));
    }

    public static TheoryData<int, bool, string> ReviewCases => new()
    {
        { 1, true, "true" }, { 1, false, "true" }, { 1, true, "false" },
        { 2, true, "true" }, { 2, false, "true" }, { 2, true, "false" },
        { 4, true, "true" },
    };

    [Theory]
    [MemberData(nameof(ReviewCases))]
    public void Review_orders_are_the_hubs_own_and_need_no_module(int order, bool modules, string answer)
    {
        // Called with no arguments, this leaves the registry empty, so whatever is still granted
        // comes from the hub itself.
        if (!modules) ArcadeModules.Use();
        var before = Read();
        Bridge<Service>().CallComment(order);
        Answer("GetCmCallback", answer);

        // Order 1 adds 5000 coins, and order 2 writes a ten-slot record with slot 6 set to 1.
        // Order 4 grants nothing, yet a true answer still has to close it.
        var expected = answer == "false" ? before : order switch
        {
            1 => before with { Coin = before.Coin + 5000 },
            2 => before with { Records = "0|0|0|0|0|0|1|0|0|0" },
            _ => before,
        };
        Assert.Equal(expected, Read());
        Assert.Equal(answer == "false" ? order : HostBridge.NoOrder, Service.order_num2);
    }
}

/// <summary>Every back-key row of the bridge, with the scene's owning module registered and without it.</summary>
public sealed class BackRouteDispatchTests : BridgeFixture
{
    private static readonly string[] Scenes =
        ["GameStart1", "GameStart2", "EnterName", "MainMenu", "JYMainMenu", "1PlayerModeMenu", "2PlayerModeMenu", "MNMainMenu", "LXZZ", "SampleScene"];

    public BackRouteDispatchTests()
    {
        // LXZZ is registered separately below because its route also needs the Canvas1/Back
        // button.
        foreach (var s in Scenes.Where(s => s != "LXZZ")) Scene<Service>(s);
        Plain("MainMenu_Space");
        Game.Register("LXZZ", () =>
        {
            new GameObject("Main Camera").AddComponent<Service>();
            _ = new GameObject("Back", new GameObject("Canvas1").Transform);
        });
    }

    /// <summary>
    /// GameStart1 and GameStart2 lead on even with owner false, so their routes need no module; the
    /// other routed scenes stay put without theirs. Leaving does not always end the music:
    /// 1PlayerModeMenu, 2PlayerModeMenu and LXZZ move on but keep the holder.
    /// </summary>
    public static TheoryData<string, bool, string, bool> Rows => new()
    {
        // scene, owner registered, where the key leads (interface variant 1), music holder destroyed
        { "GameStart1", true, "MainMenu_Space", false },
        { "GameStart1", false, "MainMenu_Space", false },
        { "GameStart2", false, "MainMenu_Space", false },
        { "EnterName", true, "GameStart1", true },
        { "EnterName", false, "EnterName", false },
        { "MainMenu", true, "GameStart1", true },
        { "MainMenu", false, "MainMenu", false },
        { "JYMainMenu", true, "GameStart1", true },
        { "JYMainMenu", false, "JYMainMenu", false },
        { "1PlayerModeMenu", true, "JYMainMenu", false },
        { "1PlayerModeMenu", false, "1PlayerModeMenu", false },
        { "2PlayerModeMenu", true, "JYMainMenu", false },
        { "2PlayerModeMenu", false, "2PlayerModeMenu", false },
        { "MNMainMenu", true, "GameStart1", true },
        { "MNMainMenu", false, "MNMainMenu", false },
        { "LXZZ", true, "GameStart1", false },
        { "LXZZ", false, "LXZZ", false },
        { "SampleScene", true, "SampleScene", false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_back_key_follows_the_route_of_the_module_that_owns_the_scene(string scene, bool owner, string expected, bool musicGone)
    {
        if (!owner) ArcadeModules.Use(GameModules.All().Where(m => m.BackRoutes.All(r => r.Scene != scene)));
        Game.Load(scene);
        Game.Step(1);
        var holder = new GameObject("Music");
        holder.AddComponent<MusicHolder>(m => m.Scene = scene);
        // A persistent holder survives the scene change, so IsDestroyed can only become true
        // through the route, not through the unloading of the old scene.
        EngineObject.DontDestroyOnLoad(holder);
        GlobalValue.UITpyeAppear = 1;
        Answer("GameExit");
        Game.Step(1);
        Assert.Equal(expected, Active);
        Assert.Equal(musicGone, holder.IsDestroyed);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void Two_modules_may_not_claim_one_scene_or_one_order()
    {
        var all = GameModules.All();
        var withOrders = all.First(m => m.VideoRewards.Count > 0);
        // Passing one module twice makes each of its orders clash with itself, which is enough to
        // trigger the duplicate check without building fake modules. The routes are tested the
        // same way below.
        Assert.Throws<InvalidOperationException>(() => ArcadeModules.Use(withOrders, withOrders));
        var withRoutes = all.First(m => m.BackRoutes.Count > 0);
        Assert.Throws<InvalidOperationException>(() => ArcadeModules.Use(withRoutes, withRoutes));
    }
}
