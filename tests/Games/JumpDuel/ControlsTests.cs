/*
 * Drives the stages and menus of the jump duel through buttons, keys and gamepads, and counts the
 * kicks each jumper makes. xUnit builds a new instance of the class for each test, so the
 * constructor registers the scenes on a fresh headless game, which Dispose closes. Tests store the
 * mode first, load a scene, step a few frames and only then look up objects or send input. Mode 2
 * is for two people and mode 1 is against the computer.
 */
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
        // Taps where the button really lies on the screen, so the tests follow a change of layout.
        // Tap steps the game itself, and callers can read the result straight away.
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
        // Compares both counts at once, so a button that kicked for both sides would fail.
        Assert.Equal((1, 0), (Jumper("PlayerOne").Kicks, Jumper("PlayerTwo").Kicks));
        TapButton("ButtonPlayerTwo");
        Assert.Equal((1, 1), (Jumper("PlayerOne").Kicks, Jumper("PlayerTwo").Kicks));

        _game.Input.Press(JumpDuelKeys.PlayerTwoKey);
        _game.Step();
        _game.Input.Press(JumpDuelKeys.PlayerOneKey);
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
        // The computer may already have kicked by itself, so its count is compared with this value
        // and not with 0.
        int computerKicks = Jumper("PlayerTwo").Kicks;
        _game.Input.Press(JumpDuelKeys.PlayerTwoKey);
        _game.Step();
        Assert.Equal(computerKicks, Jumper("PlayerTwo").Kicks);

        _game.Input.Press(Key.Space);
        _game.Step();
        TapButton("ButtonPlayerOne");
        // One kick came from the space bar and one from the button.
        Assert.Equal(2, Jumper("PlayerOne").Kicks);
    }

    [Fact]
    public void The_menu_buttons_lead_from_the_duel_menu_through_a_mode_menu_to_a_stage_and_back()
    {
        // Starts on the third course, so that NextScene has to wrap round to 1.
        Prefs.SetInt(JumpDuelKeys.CurrentScene, 3);
        _game.Load(JumpDuelKeys.MainMenu);
        _game.Step(2);
        TapButton("TwoPlayer");
        _game.Step();
        Assert.Equal(JumpDuelKeys.TwoPlayerMenu, _game.Scenes.ActiveSceneName);
        TapButton("NextScene");
        // No step is needed here: the button changes a stored number, while the buttons that load
        // a scene are followed by a frame.
        Assert.Equal(1, Prefs.GetInt(JumpDuelKeys.CurrentScene));
        TapButton("Start");
        _game.Step();
        // Start may open any stage of the chosen course, so the test accepts each of them.
        Assert.Contains(_game.Scenes.ActiveSceneName, JumpDuelKeys.StagesOf(1));
        Assert.Equal(2, Prefs.GetInt(JumpDuelKeys.Mode));
        Assert.Equal(1, Prefs.GetInt(JumpDuelKeys.GameCourse));
        _game.Step(2);
        TapButton("Menu");
        _game.Step();
        Assert.Equal(JumpDuelKeys.TwoPlayerMenu, _game.Scenes.ActiveSceneName);
        TapButton("Back");
        _game.Step();
        Assert.Equal(JumpDuelKeys.MainMenu, _game.Scenes.ActiveSceneName);
        Assert.Empty(_game.Errors);
    }
}

/// <summary>The duel on gamepads: the first pad kicks for the left side, the second for the right.</summary>
public sealed class GamepadControlsTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 9);

    public GamepadControlsTests() => JumpDuelScenes.RegisterScenes(_game.Scenes);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Finds the jumper anew at each call, so it still works after a second load has replaced the
    /// stage.
    /// </summary>
    private int Kicks(string name) => _game.Find(name)!.GetComponent<JumperController>()!.Kicks;

    [Fact]
    public void Two_gamepads_kick_for_the_two_sides_and_against_the_computer_the_first_kicks_for_the_player()
    {
        Prefs.SetInt(JumpDuelKeys.Mode, 2);
        _game.Load("S1-1");
        _game.Step(3);
        _game.Input.PadPress(0, PadButton.South);
        _game.Step();
        // PlayerTwo is the jumper on the left, so the first pad counts for PlayerTwo and the
        // second for PlayerOne.
        Assert.Equal((0, 1), (Kicks("PlayerOne"), Kicks("PlayerTwo")));
        _game.Input.PadPress(1, PadButton.South);
        _game.Step();
        Assert.Equal((1, 1), (Kicks("PlayerOne"), Kicks("PlayerTwo")));

        Prefs.SetInt(JumpDuelKeys.Mode, 1);
        // A fresh stage starts the counts again, which is why one press is expected to give 1 and
        // not 2.
        _game.Load("S1-1");
        _game.Step(3);
        // The first pad now belongs to PlayerOne, and the computer's own count must not change
        // because of the press.
        int computer = Kicks("PlayerTwo");
        _game.Input.PadPress(0, PadButton.South);
        _game.Step();
        Assert.Equal((1, computer), (Kicks("PlayerOne"), Kicks("PlayerTwo")));
    }
}
