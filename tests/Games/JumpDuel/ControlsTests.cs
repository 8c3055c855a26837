using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel.Tests;

/// <summary>Each side's on-screen kick button and its key.</summary>
public sealed class ControlsTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 9);

    public ControlsTests() => JumpDuelScenes.RegisterScenes(_game.Scenes);

    public void Dispose() => _game.Dispose();

    private JumperController Jumper(string name) => _game.Find(name)!.GetComponent<JumperController>()!;

    private void TapButton(string name)
    {
        var rt = (RectTransform)_game.Find(name)!.Transform;
        var centre = rt.ScreenRect.Center;
        _game.Tap(centre.X, centre.Y);
    }

    [Fact]
    public void In_two_player_mode_each_side_kicks_with_its_button_and_its_key()
    {
        Prefs.SetInt(JumpDuelKeys.Mode, 2);
        _game.Load("S1-1");
        _game.Step(3);
        TapButton("ButtonPlayerOne");
        Assert.Equal((1, 0), (Jumper("PlayerOne").Kicks, Jumper("PlayerTwo").Kicks));
        TapButton("ButtonPlayerTwo");
        Assert.Equal((1, 1), (Jumper("PlayerOne").Kicks, Jumper("PlayerTwo").Kicks));

        _game.Input.Press(JumpDuelScenes.PlayerTwoKey);
        _game.Step();
        _game.Input.Press(JumpDuelScenes.PlayerOneKey);
        _game.Step();
        Assert.Equal((2, 2), (Jumper("PlayerOne").Kicks, Jumper("PlayerTwo").Kicks));
    }

    [Fact]
    public void Against_the_computer_player_two_s_controls_are_gone_and_space_kicks_too()
    {
        Prefs.SetInt(JumpDuelKeys.Mode, 1);
        _game.Load("S1-1");
        _game.Step(3);
        Assert.False(_game.Find("Canvas")!.Transform.Find("ButtonPlayerTwo")!.GameObject.ActiveSelf);
        int computerKicks = Jumper("PlayerTwo").Kicks;
        _game.Input.Press(JumpDuelScenes.PlayerTwoKey);
        _game.Step();
        Assert.Equal(computerKicks, Jumper("PlayerTwo").Kicks);

        _game.Input.Press(Key.Space);
        _game.Step();
        TapButton("ButtonPlayerOne");
        Assert.Equal(2, Jumper("PlayerOne").Kicks);
    }
}
