/*
 * Opens a desktop host dialog over a running stage and checks that game time stands still until
 * Back closes it, then runs at normal speed again.
 */
using Arcade.Engine;

namespace Arcade.Games.JumpDuel.Tests;

/// <summary>The desktop host's dialogs over a stage: the duel's own time handling leaves them in charge.</summary>
public sealed class HostDialogTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 3);

    public HostDialogTests() => JumpDuelScenes.RegisterScenes(_game.Scenes);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_host_dialog_over_a_stage_holds_the_duel_still_until_it_closes()
    {
        Prefs.SetInt(JumpDuelKeys.Mode, 2);
        var host = Arcade.Hub.DesktopHost.Install(_game.Runtime, Arcade.Hub.HostSettings.Defaults);
        _game.Load("S1-1");
        _game.StepSeconds(0.5);
        host.Call(Arcade.Hub.HostMethods.ShowCmDialog, 1);
        // Lets the dialog take hold before the clock is read, so that no running frame falls
        // between the two readings.
        _game.Step(1);
        float before = Time.GameTime;
        _game.StepSeconds(2);
        Assert.Equal(0f, Time.TimeScale);
        // Must be exactly equal: stage code that set the time scale back for even one frame would
        // move the clock.
        Assert.Equal(before, Time.GameTime);
        _game.Input.Back();
        _game.StepSeconds(1);
        Assert.Null(host.Overlay.Current);
        Assert.Equal(1f, Time.TimeScale);
    }
}
