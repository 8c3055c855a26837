using Arcade.Engine;

namespace Arcade.Hub;

// Games that are not in this build yet: their hub tiles, and the video orders and back routes that
// the hub has always granted for them. When a game lands, its own module takes its file's place here.

/// <summary>The weapons arena ("MainMenu_Space"): its own bridge, nothing through the hub's.</summary>
public sealed class InterimWeaponsModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("武器乱斗", "Weapons Brawl", "MainMenu_Space", Color.FromHex("#9B5DE5"), "武");
    public void RegisterScenes(SceneManager scenes) { }
    public IReadOnlyList<VideoReward> VideoRewards { get; } = [];
    public IReadOnlyList<BackRoute> BackRoutes { get; } = [];
}

