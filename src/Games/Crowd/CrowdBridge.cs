using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Crowd;

/// <summary>The crowd arena's calls to the hub bridge <see cref="Service"/> on "Main Camera".</summary>
internal static class CrowdBridge
{
    public static Service? Find() => GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service>();

    public static bool InterfaceAllowsHub() => GlobalValue.UITpyeAppear is 1 or 2;

    public static bool VideoOffered() => GlobalValue.VideoAppear == 1;
}
