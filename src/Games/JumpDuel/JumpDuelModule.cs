using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.JumpDuel;

/// <summary>The jump duel as the arcade plugs it in.</summary>
public sealed class JumpDuelModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new(JumpDuelKeys.Title, "Jump Duel", JumpDuelKeys.MainMenu, Color.FromHex("#FFD23F"), "跳");

    public void RegisterScenes(SceneManager scenes) => JumpDuelScenes.RegisterScenes(scenes);

    public IReadOnlyList<VideoReward> VideoRewards { get; } = [];

    public void Warm()
    {
        JumpDuelScenes.PaintAll();
        JumpDuelSounds.Define();
        _ = new[] { JumpDuelSounds.MenuMusic, JumpDuelSounds.StageMusic };
        Engine.Physics.SolverWarmup.Warm2D();
    }

    /// <summary>The main menu asks the interface variant, stops the duel's music and leaves for the hub; a mode menu goes back to the main menu.</summary>
    public IReadOnlyList<BackRoute> BackRoutes { get; } =
    [
        new(JumpDuelKeys.MainMenu, static c =>
        {
            c.Bridge.CallUIType();
            c.DestroyMusicHolders();
            c.ToHubIfAllowed();
        }),
        new(JumpDuelKeys.OnePlayerMenu, static c => c.Load(JumpDuelKeys.MainMenu)),
        new(JumpDuelKeys.TwoPlayerMenu, static c => c.Load(JumpDuelKeys.MainMenu)),
    ];
}
