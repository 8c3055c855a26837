using Arcade.Engine;
using Arcade.Hub;
using static Arcade.Games.Skyrunner.SkyrunnerKeys;

namespace Arcade.Games.Skyrunner;

/// <summary>The dash game as the arcade plugs it in.</summary>
public sealed class SkyrunnerModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("冲冲方块", "Sky Dash", Scene, Color.FromHex("#4CC9F0"), "冲");

    public void RegisterScenes(SceneManager scenes) => SkyrunnerScenes.RegisterScenes(scenes);

    public void Warm()
    {
        SkyrunnerArt.PaintAll();
        SoundManager.Define();
    }

    /// <summary>Order 6: 50 of the game's own coins, through its coin store "CoinManager".</summary>
    public IReadOnlyList<VideoReward> VideoRewards { get; } =
    [
        new(CoinsVideoOrder, static c =>
        {
            var coins = c.Find<IDashCoinReceiver>(CoinManagerObject);
            if (coins is null) return c.Missing(CoinManagerObject);
            coins.AddVideoCoins(CoinsPerVideo);
            return true;
        }),
    ];

    /// <summary>The back key in the game shows the two-button alert (quit or stay).</summary>
    public IReadOnlyList<BackRoute> BackRoutes { get; } =
    [
        new(Scene, ShowAlert),
        new(DemoScene, ShowAlert),
        new(DemoSheetScene, ShowAlert),
        new(DemoBossScene, ShowAlert),
    ];

    private static void ShowAlert(BackContext c) => GameObject.FindObjectOfType<AndroidBackButtonHandler>()?.ShowAlert();
}
