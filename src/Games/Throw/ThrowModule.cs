using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Throw;

/// <summary>The throw arena as the arcade plugs it in. Its rewarded video is the hub's own order 5.</summary>
public sealed class ThrowModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("投掷擂台", "Throw Arena", ThrowKeys.MainMenu, Color.FromHex("#06D6A0"), "投");

    public void RegisterScenes(SceneManager scenes) => ThrowScenes.RegisterScenes(scenes);

    public void Warm() => ThrowSound.Prepare();

    public IReadOnlyList<VideoReward> VideoRewards { get; } = [];

    /// <summary>The menu stops the arena's music and leaves for the hub; a stage and the podium go back to the menu.</summary>
    public IReadOnlyList<BackRoute> BackRoutes { get; } = BuildRoutes();

    private static BackRoute[] BuildRoutes()
    {
        var routes = new List<BackRoute>
        {
            new(ThrowKeys.MainMenu, static c =>
            {
                c.DestroyMusicHolders();
                c.ToHubIfAllowed();
            }),
            new(ThrowKeys.Podium, static _ => ThrowNavigation.ToMenu()),
        };
        foreach (var stage in ThrowKeys.Stages) routes.Add(new(stage, static _ => ThrowNavigation.ToMenu()));
        return [.. routes];
    }
}
