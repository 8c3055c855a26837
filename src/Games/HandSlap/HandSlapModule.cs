using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.HandSlap;

/// <summary>The hand-slap duel as the arcade plugs it in: its rewards and back key go through its own bridge <see cref="Service_hand"/>.</summary>
public sealed class HandSlapModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new(HandSlapKeys.Title, "Slap Duel", HandSlapKeys.Intro, Color.FromHex("#FF6B6B"), "拍");

    public void RegisterScenes(SceneManager scenes) => HandSlapScenes.RegisterScenes(scenes);

    public IReadOnlyList<VideoReward> VideoRewards { get; } = [];

    /// <summary>The duel's pictures and sounds, and the house promotions its menus show.</summary>
    public void Warm()
    {
        DuelArt.PaintAll();
        SoundManager.PrepareAll();
        Promo.PromoArt.PaintAll();
    }

    public IReadOnlyList<BackRoute> BackRoutes { get; } = [];
}
