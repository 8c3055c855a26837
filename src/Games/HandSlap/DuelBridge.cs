using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.HandSlap;

/// <summary>The duel's calls to the host, all through its bridge `Service_hand` on "Main Camera", and the host flag it reads.</summary>
public static class DuelBridge
{
    /// <summary>1 when the host offers rewarded videos.</summary>
    public static int VideoAppear => GlobalValue.VideoAppear;

    public static Service_hand? Bridge => GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service_hand>();

    public static void CallVideo(int order) => Bridge?.CallVideo(order);

    public static void CallShowAds() => Bridge?.CallShowAds();

    public static void CallUIType() => Bridge?.CallUIType();
}
