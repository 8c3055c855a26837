using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Crowd;

/// <summary>The crowd arena as the arcade plugs it in.</summary>
public sealed class CrowdModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new(CrowdKeys.Title, "Crowd Arena", CrowdKeys.Arena, Color.FromHex("#FF9F1C"), "群");

    public void RegisterScenes(SceneManager scenes) => CrowdScenes.RegisterScenes(scenes);

    /// <summary>Order 9: four more computer fighters at the next start.</summary>
    public void Warm()
    {
        CrowdLook.Warm();
        CrowdSound.Prepare();
        _ = CrowdPalette.Generated(0); // the generated crowd colours, chosen once per run
        Engine.Physics.SolverWarmup.Warm3D();
    }

    public IReadOnlyList<VideoReward> VideoRewards { get; } =
    [
        new(CrowdKeys.ExtraOpponentsOrder, static _ =>
        {
            Prefs.SetInt(CrowdKeys.ExtraOpponentsKey, Prefs.GetInt(CrowdKeys.ExtraOpponentsKey, 0) + CrowdKeys.ExtraOpponents);
            return true;
        }),
    ];

    /// <summary>The arena leaves for the hub only while its back button shows (before the start).</summary>
    public IReadOnlyList<BackRoute> BackRoutes { get; } =
    [
        new(CrowdKeys.Arena, static c =>
        {
            if (c.Bridge.Back is { } back && back.ActiveInHierarchy) c.ToHubIfAllowed();
        }),
    ];
}
