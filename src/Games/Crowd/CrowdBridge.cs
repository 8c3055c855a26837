using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Crowd;

/// <summary>The crowd arena's calls to the hub bridge <see cref="Service"/> on "Main Camera".</summary>
internal static class CrowdBridge
{
    /// <summary>The hub's reward order for extra opponents ("NumberTime" += 4).</summary>
    public const int ExtraOpponentsOrder = 9;

    /// <summary>Computer fighters that one video of order 9 adds.</summary>
    public const int ExtraOpponentsPerVideo = 4;

    public static Service? Find() => GameObject.Find("Main Camera")?.GetComponent<Service>();

    public static bool InterfaceAllowsHub() => GlobalValue.UITpyeAppear is 1 or 2;

    public static bool VideoOffered() => GlobalValue.VideoAppear == 1;
}
