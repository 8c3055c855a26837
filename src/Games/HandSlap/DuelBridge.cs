using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The duel's calls to the host, all through the bridge on "Main Camera", and the host flags it reads.
/// </summary>
public static class DuelBridge
{
    public const string VideoAppearKey = "videoAppear";

    /// <summary>1 when the host offers rewarded videos.</summary>
    public static int VideoAppear => Prefs.GetInt(VideoAppearKey, 0);

    public static void CallVideo(int order) => Runtime.Current.Host.Call("show_Inter_Video_Ad", order);

    public static void CallShowAds() => Runtime.Current.Host.Call("show_Inter_Ad");

    public static void CallUIType() => Runtime.Current.Host.Call("get_UI_Type");
}
