using Arcade.Engine;

namespace Arcade.Games.JumpDuel;

/// <summary>The shared flags the duel reads, and its one request to the reward bridge.</summary>
internal static class HostFlags
{
    /// <summary>Rewarded-video buttons are offered.</summary>
    public static bool VideoOffered => Prefs.GetInt("videoAppear", 0) == 1;

    /// <summary>All sound is muted (stored 1).</summary>
    public static bool SoundMuted => Prefs.GetInt("allSoundPlay", 0) == 1;

    /// <summary>The shop's rewarded video, order 3 (the bridge grants nothing for it).</summary>
    public static void RequestShopVideo()
    {
        Runtime.Current.Host.Call("show_Inter_Video_Ad", 3);
    }
}
