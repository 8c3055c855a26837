using System.Globalization;
using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// The phone host played on the desktop: rewarded videos, interstitials, the review prompt, the exit
/// confirmation, the more-games page and the loading spinner are overlays in the window (see
/// <see cref="HostOverlay"/>); toasts fade in and out; vibration shakes the screen. Value queries are
/// answered from <see cref="Settings"/>. Every answer goes to "Main Camera" as a posted message, so it
/// arrives at the start of a later frame, never inside the call that asked.
/// </summary>
public sealed class DesktopHost : IHost, INativeAlert
{
    /// <summary>Preference key the host keeps once the player has rated: the review prompt is no longer offered.</summary>
    public const string RatedKey = "desktopHost.rated";

    private HostOverlay? _overlay;
    private Runtime? _overlayRuntime;

    public DesktopHost(HostSettings settings) => Settings = settings;

    public HostSettings Settings { get; }

    /// <summary>
    /// Makes this the runtime's host and puts its overlay in place (it also reports the back key). With
    /// <paramref name="buildOverlay"/> false the overlay is built on its first use instead, so a start can
    /// show its first frame before it: the caller then builds it (<see cref="Overlay"/>) right after.
    /// </summary>
    public static DesktopHost Install(Runtime runtime, HostSettings settings, bool buildOverlay = true)
    {
        var host = new DesktopHost(settings);
        runtime.Host = host;
        if (buildOverlay) _ = host.Overlay;
        return host;
    }

    /// <summary>The overlay of the current runtime, created on first use and kept across scene loads.</summary>
    public HostOverlay Overlay
    {
        get
        {
            var rt = Runtime.Current;
            if (_overlay is null || _overlay.IsDestroyed || !ReferenceEquals(_overlayRuntime, rt))
            {
                _overlay = HostOverlay.Create(this);
                _overlayRuntime = rt;
            }
            return _overlay;
        }
    }

    /// <summary>True once the player rated: "get_Show_Cm_Button" then answers 0.</summary>
    public static bool Rated => Prefs.GetInt(RatedKey, 0) == 1;

    public void Call(string method)
    {
        switch (method)
        {
            case HostMethods.GetShowVideoButton: Answer(HostMethods.VideoFlagAnswer, Settings.Video); break;
            case HostMethods.GetShowCmButton: Answer(HostMethods.CommentFlagAnswer, Rated ? 0 : Settings.Comment); break;
            case HostMethods.GetUIType: Answer(HostMethods.UITypeAnswer, Settings.Ui); break;
            case HostMethods.GetNoTestBL: Answer(HostMethods.PercentAnswer, Settings.Percent); break;
            case HostMethods.GetShowAdLevel: Answer(HostMethods.AdLevelAnswer, Settings.AdLevel); break;
            case HostMethods.ShowInterAd: ShowInterstitial(); break;
            case HostMethods.ShowOpenAd: Overlay.Open(HostOverlay.Kind.OpenAd); break;
            case HostMethods.MoreGame: Overlay.Open(HostOverlay.Kind.MoreGames); break;
            case HostMethods.GameExit: Overlay.Open(HostOverlay.Kind.ExitConfirm); break;
            case HostMethods.ShowLoadingNumber: Overlay.ShowSpinner(true); break;
            case HostMethods.CloseLoadingNumber: Overlay.ShowSpinner(false); break;
            case HostMethods.InMapsScreen:
            case HostMethods.InGameScreen:
            case HostMethods.CheckSendFlagAgain:
                break;
            default: Unknown(method); break;
        }
    }

    public void Call(string method, int argument)
    {
        switch (method)
        {
            case HostMethods.ShowInterVideoAd: Overlay.Open(HostOverlay.Kind.Video); break;
            case HostMethods.ShowCmDialog: Overlay.Open(HostOverlay.Kind.Review); break;
            case HostMethods.ShowPhoneVibrator: Overlay.Shake(argument); break;
            default: Call(method); break;
        }
    }

    public void Call(string method, string argument)
    {
        if (method == HostMethods.ShowToast) Overlay.Toast(argument ?? "");
        else Call(method);
    }

    /// <summary>The platform's two-button alert, as an overlay dialog: Enter chooses the first button, Escape the second.</summary>
    public void ShowAlert(string title, string message, string firstButton, string secondButton, Action? onFirst, Action? onSecond)
        => Overlay.Alert(new AlertRequest(title, message, firstButton, secondButton, onFirst, onSecond));

    private double _lastInterstitial = double.NegativeInfinity;

    /// <summary>Seconds a result stands alone on the screen before the interstitial asked at a match's end covers it.</summary>
    public const float InterstitialDelay = 1.5f;

    /// <summary>An interstitial, at most one per <see cref="HostSettings.AdGapSeconds"/> of real time, shown <see cref="InterstitialDelay"/> after the ask.</summary>
    private void ShowInterstitial()
    {
        double now = Time.RealtimeSinceStartup;
        if (now - _lastInterstitial < Settings.AdGapSeconds) return;
        _lastInterstitial = now;
        Overlay.OpenAfter(HostOverlay.Kind.Interstitial, InterstitialDelay);
    }

    /// <summary>Posts an answer to the bridge on "Main Camera"; it is delivered at the start of the next frame.</summary>
    internal static void Answer(string method, string argument)
        => Runtime.Current.PostMessage(HostMethods.BridgeObject, method, argument);

    private static void Answer(string method, int value) => Answer(method, value.ToString(CultureInfo.InvariantCulture));

    private static void Unknown(string method) => Log.Warn($"the desktop host has no method '{method}'");
}
