using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Hub.Tests;

/// <summary>The hub on a gamepad: the d-pad walks a focus ring over its tiles, south presses, east is the back key.</summary>
public sealed class HubGamepadTests : BridgeFixture
{
    public HubGamepadTests()
    {
        HubScenes.RegisterScenes(Game.Scenes);
        Plain("chongchong");
        Plain(Service.WeaponsMenuScene);
    }

    [Fact]
    public void The_d_pad_walks_the_tiles_south_opens_the_focused_game_and_east_is_the_back_key()
    {
        Game.Load("GameStart1");
        Game.Input.SetPad(0);
        Game.Step(60); // the tiles pop in first

        Game.Input.PadPress(0, PadButton.Down); // the first press lands on the top-left control
        Game.Step(2);
        var first = PadFocus.Current.Focused;
        Assert.NotNull(first);
        for (int i = 0; i < 6 && PadFocus.Current.Focused?.Name != "Game1"; i++)
        {
            Game.Input.PadPress(0, PadButton.Down);
            Game.Step(2); // pressed, then let go
        }
        Assert.Equal("Game1", PadFocus.Current.Focused?.Name); // the dash game's tile, top left of the grid
        Game.Input.PadPress(0, PadButton.Right);
        Game.Step(2);
        Assert.Equal("Game2", PadFocus.Current.Focused?.Name);
        Game.Input.PadPress(0, PadButton.Left);
        Game.Step(2);
        Game.Input.PadPress(0, PadButton.South);
        Game.Step(2);
        Assert.Equal("chongchong", Active);

        DesktopHost.Install(Game.Runtime, HostSettings.Defaults); // the desktop host turns the back key into the bridge's call
        Game.Load("GameStart1");
        Game.Step(2);
        Game.Input.PadPress(0, PadButton.East);
        Game.Step(2);
        Assert.Equal(Service.WeaponsMenuScene, Active);
    }
}
