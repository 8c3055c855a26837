/*
 * Feeds pointer, key and gamepad input into a running Duel and checks which hand moves. Input is
 * queued first and handled when a frame is stepped, after which the tests read madeMove; Tap does
 * its own stepping. Other tests check who must not get a press: a hand under a button, the
 * computer's hand, or a match covered by a pause or a host dialog.
 */
using Arcade.Engine;

namespace Arcade.Games.HandSlap.Tests;

/// <summary>Two players on one screen: a half each (acting on press-down, several fingers at once) and a key each.</summary>
public class PressAreaTests
{
    [Fact]
    public void Both_halves_take_a_finger_each_in_the_same_frame_and_act_on_press_down()
    {
        using var d = new Duel(aiMatch: false);
        // Screen y grows downwards and the middle is at 640, so 1100 is on player 1's lower half
        // and 200 on player 2's upper half.
        d.Game.Input.PointerDown(360f, 1100f, id: 0);
        d.Game.Input.PointerDown(360f, 200f, id: 1);
        d.Game.Step();
        // Read before either finger is lifted, so it is the press that moves the hands and not the
        // release.
        Assert.True(d.P1.madeMove);
        Assert.True(d.P2.madeMove);
        d.Seconds(0.3);
        // The defender moved in the same frame as the slap, well within its 0.2 s, so the slap
        // misses.
        Assert.Equal(0, d.P1.playerScore);
        d.Game.Input.PointerUp(0);
        d.Game.Input.PointerUp(1);
    }

    [Theory]
    [InlineData(Key.A, true, false)]
    [InlineData(Key.L, false, true)]
    [InlineData(Key.Enter, false, true)]
    [InlineData(Key.Space, false, false)]
    public void Each_player_has_a_key(Key key, bool player1Moves, bool player2Moves)
    {
        using var d = new Duel(aiMatch: false);
        d.Game.Input.Press(key);
        d.Game.Step();
        Assert.Equal(player1Moves, d.P1.madeMove);
        Assert.Equal(player2Moves, d.P2.madeMove);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void Each_gamepad_slaps_for_its_own_hand(int pad, bool player1Moves, bool player2Moves)
    {
        using var d = new Duel(aiMatch: false);
        // Puts the other pad in play too (1 for pad 0, 0 for pad 1), so the match has two pads to
        // tell apart.
        d.Game.Input.SetPad(1 - pad);
        d.Game.Input.PadPress(pad, PadButton.South);
        d.Game.Step();
        Assert.Equal(player1Moves, d.P1.madeMove);
        Assert.Equal(player2Moves, d.P2.madeMove);
    }

    [Fact]
    public void A_press_on_a_button_above_an_area_is_not_a_slap()
    {
        using var d = new Duel(aiMatch: false);
        // The middle of the screen holds the pause button, where a press must not fall through to
        // the halves around it.
        d.Game.Tap(360f, 640f);
        Assert.True(d.Manager.IsPaused);
        Assert.False(d.P1.madeMove || d.P2.madeMove);
        d.Manager.ContinueGame();
        // Presses reach the match as soon as it runs again, while the popup still fades.
        d.Seconds(0.8);
        // Player 1's double-slap button sits on its half (left side, upper button of the pair).
        d.Game.Tap(75f, 640f + LevelScene.PowerUpY - LevelScene.PowerUpSpacing / 2f);
        Assert.True(d.P1.nextHitDoubleSlap);
        Assert.False(d.P1.madeMove);
    }

    [Fact]
    public void Against_the_computer_the_top_half_and_player_two_keys_do_nothing()
    {
        using var d = new Duel(aiMatch: true, aiDifficulty: 0);
        d.Game.Input.Press(Key.L);
        d.Game.Tap(360f, 200f);
        // No slap is on its way, so the computer has nothing to dodge, and a move here could only
        // come from the key or the tap.
        Assert.False(d.P2.madeMove);
        Assert.False(GameObject.Find("ClickableAreaPlayer2")!.Transform.Find("KeyHint")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Keys_do_not_reach_the_match_while_a_host_dialog_covers_it()
    {
        using var d = new Duel(aiMatch: false);
        var host = Arcade.Hub.DesktopHost.Install(d.Game.Runtime, Arcade.Hub.HostSettings.Defaults);
        host.Call("show_Inter_Ad");
        d.Seconds(Arcade.Hub.DesktopHost.InterstitialDelay + 0.1);
        // Confirms that the dialog is really open; without it the key presses below would prove
        // nothing.
        Assert.True(Arcade.Hub.HostOverlay.IsOpen);
        foreach (var key in new[] { Key.A, Key.L, Key.P })
        {
            d.Game.Input.Press(key);
            d.Game.Step();
        }
        // A and L move the hands in an uncovered match, so the dialog is what holds them back
        // here.
        Assert.False(d.P1.madeMove || d.P2.madeMove);
        Assert.False(d.Manager.IsPaused);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Player_twos_texts_face_the_top_edge_only_for_a_second_player(bool aiMatch, bool turned)
    {
        using var d = new Duel(aiMatch);
        // An identity rotation means upright text, which suits the single person at the bottom
        // edge when the computer plays the top hand.
        foreach (var name in new[] { "Player2ScoreHolder", "TimeAndChickenHolderPlayer2" })
            Assert.Equal(turned, GameObject.Find(name)!.Transform.LocalRotation != System.Numerics.Quaternion.Identity);
    }
}
