using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Hub.Tests;

/// <summary>A tap that lands on the very frame the hub appears reaches the tile under it.</summary>
public sealed class HubFirstFrameTests : BridgeFixture
{
    public HubFirstFrameTests()
    {
        HubScenes.RegisterScenes(Game.Scenes);
        foreach (var g in ArcadeModules.Tiles) if (g.Scene != "MNMainMenu") Plain(g.Scene);
    }

    public static TheoryData<int, string> Tiles => new()
    {
        { 1, "chongchong" }, { 2, "__MossgroveIntroStatic" }, { 3, "MainMenu" }, { 4, "LXZZ" },
        { 6, "EnterName" }, { 7, "MainMenu_Space" }, { 8, "JYMainMenu" }, { 9, "WXGMainMenu" },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tap_on_the_hubs_first_frame_opens_the_tile_under_it(int tile, string scene)
    {
        GlobalValue.UITpyeAppear = 1;
        Game.Load("Loading");
        // Step the loading screen frame by frame; tap the tile's place on the first frame of the hub.
        var centre = HubScenes.TileCentre(tile - 1);
        for (int i = 0; i < 600 && Active != "GameStart1"; i++) Game.Step();
        Assert.Equal("GameStart1", Active);
        Game.Input.Tap(centre.X, centre.Y);
        Game.Step(3);
        Assert.Equal(scene, Active);
    }

    [Fact]
    public void A_press_that_began_on_the_loading_screen_opens_nothing_when_it_is_let_go_over_the_hub()
    {
        GlobalValue.UITpyeAppear = 1;
        Game.Load("Loading");
        var centre = HubScenes.TileCentre(7);
        Game.Step(30);
        Game.Input.PointerDown(centre.X, centre.Y);
        for (int i = 0; i < 600 && Active != "GameStart1"; i++) Game.Step();
        Game.Step(2);
        Game.Input.PointerUp();
        Game.Step(3);
        Assert.Equal("GameStart1", Active);
    }
}
