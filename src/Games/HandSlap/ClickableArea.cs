using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// One player's press area: its half of the screen (a press-down anywhere on it that no button above
/// takes) or its key acts at once. Fingers on both halves may press at the same time.
/// </summary>
public sealed class ClickableArea : Behaviour
{
    public Key key = Key.None;
    public Key alternateKey = Key.None;

    public Action? onPress;

    /// <summary>A press-down on the area.</summary>
    public void Press()
    {
        onPress?.Invoke();
    }

    protected override void Update()
    {
        // Keys do not pass through the host's dialogs (a video, an ad) the way the pointer cannot.
        if (onPress is null || Arcade.Hub.HostOverlay.IsOpen) return;
        var m = GameplayManager.gameplayManager;
        if (m is not null && (m.IsPaused || m.gameOver)) return;
        if ((key != Key.None && Input.GetKeyDown(key)) || (alternateKey != Key.None && Input.GetKeyDown(alternateKey))) Press();
    }
}
