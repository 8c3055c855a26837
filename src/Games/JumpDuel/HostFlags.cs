using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.JumpDuel;

/// <summary>The shared flags the duel reads, and its one request to the reward bridge.</summary>
internal static class HostFlags
{
    /// <summary>Rewarded-video buttons are offered.</summary>
    public static bool VideoOffered => GlobalValue.VideoAppear == 1;

    /// <summary>All sound is muted.</summary>
    public static bool SoundMuted => GlobalValue.AllSoundPlay;

    /// <summary>The shop's rewarded video through the bridge on "Main Camera", order 3 (the bridge grants nothing for it).</summary>
    public static void RequestShopVideo(GameObject camera)
    {
        var service = camera.GetComponent<Service>();
        if (service is not null) service.CallVideo(JumpDuelKeys.ShopVideoOrder);
        else Runtime.Current.Host.Call(HostMethods.ShowInterVideoAd, JumpDuelKeys.ShopVideoOrder);
    }
}
