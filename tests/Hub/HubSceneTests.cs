/*
 * Drives the hub and its loading screen in a headless game, by taps, pointer moves and direct
 * handler calls, and checks the active scene, the visible controls and the calls that reach the
 * host. The constructor registers the hub scenes plus two bare target scenes, so a tile can lead
 * somewhere without its real game. Tests put global values or host answers in place first, then
 * load the scene, step it and act; replies from the host are delivered through Answer.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Hub.Tests;

public sealed class HubSceneTests : BridgeFixture
{
    public HubSceneTests()
    {
        HubScenes.RegisterScenes(Game.Scenes);
        // Only these two game scenes exist here besides the hub's own, which is why other tiles
        // and the back key end in a toast instead of a scene change.
        Plain("MNMainMenu");
        Plain("chongchong");
    }

    /// <summary>
    /// Looked up again on each access, so it follows the component of whichever scene is loaded
    /// now.
    /// </summary>
    private Zeltanscript Hub => Game.Find("Main Camera")!.GetComponent<Zeltanscript>()!;

    private void OpenHub()
    {
        Game.Load("GameStart1");
        Game.Step(2);
    }

    /// <summary>
    /// The lock needs both a CommentAppear of 1 and a zero in slot 6 of the record array: (1, 0) is
    /// locked, while (1, 1) is open because the slot is already set.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, false)]
    public void The_toy_arena_is_locked_behind_the_review_while_the_host_asks_for_one(int comment, int slot6, bool locked)
    {
        // Both values are set before the hub opens, so the lock it shows on arrival is derived
        // from them.
        GlobalValue.CommentAppear = comment;
        PlayerPrefsExtend.SetIntArray("TheRecordNumber", [0, 0, 0, 0, 0, 0, slot6, 0, 0, 0]);
        OpenHub();
        Assert.Equal(locked, Hub.Game5Lock!.ActiveSelf);

        Hub.OnGame5();
        // The scene change shows up after a frame, so Active is read only then. A locked tile
        // stays on the hub and raises one review dialog.
        Game.Step(1);
        Assert.Equal(locked ? "GameStart1" : "MNMainMenu", Active);
        Assert.Equal(locked ? 1 : 0, Game.Host.Count("show_Cm_Dialog"));
    }

    [Fact]
    public void A_granted_review_unlocks_the_toy_arena_for_good()
    {
        GlobalValue.CommentAppear = 1;
        OpenHub();
        Hub.OnGame5();
        Assert.Equal(new HostCall("show_Cm_Dialog", "2"), Game.Host.Last("show_Cm_Dialog"));
        Answer("GetCmCallback", "true");
        Assert.False(Hub.Game5Lock!.ActiveSelf);
        // The host asking for reviews again must not bring the lock back: the record slot set by
        // review order 2 outweighs the flag.
        Answer("GetValueOfCommentCallback", "1");
        Assert.False(Hub.Game5Lock.ActiveSelf);
        Hub.OnGame5();
        Game.Step(1);
        Assert.Equal("MNMainMenu", Active);
    }

    [Fact]
    public void The_hub_shows_the_coin_total_and_follows_rewards()
    {
        GlobalValue.Coin = 1234;
        OpenHub();
        Assert.Equal("1234", Hub.CoinShowText!.Content);
        Assert.Equal(1234, Hub._Coin);

        Bridge<Service>().CallVideo(1);
        Answer("GetVideoCallback", "true");
        Game.Step(1);
        Assert.Equal("1734", Hub.CoinShowText.Content);
        // The label follows the global total, 1234 + 500 = 1734, while the hub's own _Coin keeps
        // the value it had when the scene opened.
        Assert.Equal(1234, Hub._Coin);
        Assert.Same(Game.Find("Main Camera")!.GetComponent<Service>(), Hub.service);
    }

    [Fact]
    public void Tapping_tiles_opens_built_games_and_toasts_the_missing_ones()
    {
        OpenHub();
        // Tile indices count from zero, so 2 is the third tile; its game has no registered scene,
        // and the tap gives a toast.
        var c = HubScenes.TileCentre(2);
        Game.Tap(c.X, c.Y);
        Assert.Equal("GameStart1", Active);
        Assert.Equal(new HostCall("showToast", "即将推出"), Game.Host.Last("showToast"));

        c = HubScenes.TileCentre(0);
        Game.Tap(c.X, c.Y);
        Game.Step(1);
        Assert.Equal("chongchong", Active);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void Only_the_tiles_of_games_missing_from_the_build_wear_the_coming_soon_badge()
    {
        OpenHub();
        Assert.False(Game.Find("Canvas/Games/Game1")!.Transform.Find("ComingSoon")!.GameObject.ActiveSelf);
        Assert.True(Game.Find("Canvas/Games/Game2")!.Transform.Find("ComingSoon")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_information_panel_opens_and_closes()
    {
        OpenHub();
        Game.Tap(52, 64);
        var info = Game.Find("Canvas")!.Transform.Find("Information")!.GameObject;
        Assert.True(info.ActiveSelf);
        // Tile 2 would toast if the tap reached it, so a count of zero proves that the open panel
        // blocks the tiles beneath.
        var tile = HubScenes.TileCentre(2);
        Game.Tap(tile.X, tile.Y);
        Assert.Equal(0, Game.Host.Count("showToast"));
        Game.Tap(360, 640 - 320 + 560);
        Assert.False(info.ActiveSelf);
    }

    [Fact]
    public void The_coin_button_asks_for_video_order_1()
    {
        OpenHub();
        var c = HubScenes.CoinAddCentre;
        Game.Tap(c.X, c.Y);
        Assert.Equal(new HostCall("show_Inter_Video_Ad", "1"), Game.Host.Last("show_Inter_Video_Ad"));
        Assert.Equal(1, Service.order_num1);
    }

    [Fact]
    public void The_back_key_on_the_hub_says_when_the_weapons_arena_is_not_built_yet()
    {
        OpenHub();
        Answer("GameExit");
        Assert.Equal(new HostCall("showToast", "即将推出"), Game.Host.Last("showToast"));
        Assert.Equal("GameStart1", Active);
    }

    [Fact]
    public void The_duel_tile_asks_the_interface_variant_first()
    {
        OpenHub();
        // Loading the hub already makes host calls; clearing them lets index 0 mean the first call
        // made by the tile itself.
        Game.Host.Calls.Clear();
        Hub.OnGame2();
        Assert.Equal("get_UI_Type", Game.Host.Calls[0].Method);
    }

    [Fact]
    public void ButtonKongzhi_shrinks_its_control_while_the_pointer_is_on_it()
    {
        OpenHub();
        var tile = Game.Find("Canvas/Games/Game1")!;
        var c = HubScenes.TileCentre(0);
        Game.Input.PointerDown(c.X, c.Y);
        Game.Step(1);
        Assert.Equal(new Vector3(0.9f), tile.Transform.LocalScale);
        // The pointer is still down but has left the tile, and that alone restores the full size.
        Game.Input.PointerMove(20, 1270);
        Game.Step(1);
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Game.Input.PointerUp();
        Game.Step(1);
    }

    [Fact]
    public void A_mouse_resting_on_a_tile_leaves_it_full_size_until_a_press()
    {
        OpenHub();
        var tile = Game.Find("Canvas/Games/Game2")!;
        var c = HubScenes.TileCentre(1);
        // The mouse resting over a tile (where a restart finds it under the cursor): no press, no pressed look.
        Game.Input.PointerMove(c.X, c.Y);
        Game.Step(3);
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Game.Input.PointerDown(c.X, c.Y);
        Game.Step(1);
        Assert.Equal(new Vector3(0.9f), tile.Transform.LocalScale);
        Game.Input.PointerUp();
        Game.Step(2);
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
    }

    /// <summary>
    /// Variants 1 and 2 lead to the hub, while 0 and 5 stay on the loading screen, so for those the
    /// expected name is the starting one.
    /// </summary>
    [Theory]
    [InlineData(1, "GameStart1")]
    [InlineData(2, "GameStart1")]
    [InlineData(0, "Loading")]
    [InlineData(5, "Loading")]
    public void The_loading_screen_routes_after_three_seconds_by_the_variant(int ui, string expected)
    {
        // The answer must be registered before the load, because the query goes out during it.
        Game.Host.AnswerAlways("get_UI_Type", "GetUIType", ui.ToString());
        Game.Load("Loading");
        Assert.Equal(1, Game.Host.Count("get_UI_Type"));
        // The steps bracket the three-second wait: 2.9 s is still too early, and 3.1 s in total is
        // past it.
        Game.StepSeconds(2.9);
        Assert.Equal("Loading", Active);
        Game.StepSeconds(0.2);
        Assert.Equal(expected, Active);
        Assert.Equal(ui, GlobalValue.UITpyeAppear);
    }

    [Fact]
    public void Without_an_answer_the_stored_variant_decides()
    {
        // No host answer is set up and no variant is written here, so the route comes from the
        // value already held.
        Game.Load("Loading");
        Game.StepSeconds(3.1);
        Assert.Equal("GameStart1", Active);
    }
}
