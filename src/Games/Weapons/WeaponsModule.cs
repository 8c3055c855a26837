using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Weapons;

/// <summary>
/// The weapons arena as the arcade plugs it in. Its scenes carry their own bridge (<see cref="Service_space"/>),
/// which grants the arena's orders 41 to 47 through the ad service object and answers the back key
/// itself, so nothing goes through the hub's bridge.
/// </summary>
public sealed class WeaponsModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("武器乱斗", "Weapons Brawl", WeaponsKeys.MenuScene, Color.FromHex("#9B5DE5"), "武");

    public void RegisterScenes(SceneManager scenes) => WeaponsScenes.RegisterScenes(scenes);

    public void Warm()
    {
        WeaponModels.PaintIcons();
        WeaponsScenes.PrepareSounds();
    }

    public IReadOnlyList<VideoReward> VideoRewards { get; } = [];

    public IReadOnlyList<BackRoute> BackRoutes { get; } = [];
}
