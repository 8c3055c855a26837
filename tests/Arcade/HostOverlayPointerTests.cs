/*
 * Drives the hub without a window to hold down a video's close button until the overlay removes
 * itself, then releases the pointer over a button that no longer exists.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Tests;

public class HostOverlayPointerTests
{
    [Fact]
    public void A_video_that_closes_itself_under_a_held_close_button_lets_the_finger_go_cleanly()
    {
        using var game = new HeadlessGame();
        SceneCatalog.RegisterAll(game.Scenes);
        var host = DesktopHost.Install(game.Runtime, HostSettings.Defaults with { VideoSeconds = 2 });
        game.Load(SceneCatalog.FirstScene);
        game.Step(2);
        host.Call(HostMethods.ShowInterVideoAd, 1);
        // Half a second into the two-second video, the close button is there to press and the
        // video is still running.
        game.StepSeconds(0.5);
        var close = game.Runtime.AllObjects.Single(o => o.Name == "Close" && o.ActiveInHierarchy).GetComponent<Button>()!;
        var at = ((RectTransform)close.Transform).ScreenRect.Center;
        game.Input.PointerDown(at.X, at.Y);
        game.Step(2);
        Assert.True(close.IsPressed);

        // The player keeps holding while the video runs out and its overlay goes away by itself.
        game.StepSeconds(2 + HostOverlay.PaidLingerSeconds + 1);
        Assert.Null(host.Overlay.Current);
        Assert.True(close.IsDestroyed);
        // The release comes only after the button is destroyed; the 30 further steps let any late
        // error reach game.Errors.
        game.Input.PointerUp();
        game.Step(30);
        Assert.Empty(game.Errors);
    }
}
