using Arcade.Engine;

namespace Arcade.Hub;

// Games that are not in this build yet: their hub tiles, and the video orders and back routes that
// the hub has always granted for them. When a game lands, its own module takes its file's place here.

/// <summary>The dash game ("chongchong"): order 6 adds 50 of its own coins.</summary>
public sealed class InterimDashModule : IArcadeGameModule
{
    public const int VideoCoins = 50;
    public ArcadeGame Tile { get; } = new("冲冲方块", "Sky Dash", "chongchong", Color.FromHex("#4CC9F0"), "冲");
    public void RegisterScenes(SceneManager scenes) { }
    public IReadOnlyList<VideoReward> VideoRewards { get; } =
    [
        new(6, static c =>
        {
            var coins = c.Find<IDashCoinReceiver>("CoinManager");
            if (coins is null) return c.Missing("CoinManager");
            coins.AddVideoCoins(VideoCoins);
            return true;
        }),
    ];
    public IReadOnlyList<BackRoute> BackRoutes { get; } = [];
}

/// <summary>The snake arena ("MainMenu"): order 7 unlocks the selected skin.</summary>
public sealed class InterimSnakeModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("贪吃蛇竞技", "Snake Arena", "MainMenu", Color.FromHex("#3DDC97"), "蛇");
    public void RegisterScenes(SceneManager scenes) { }
    public IReadOnlyList<VideoReward> VideoRewards { get; } =
    [
        new(7, static c =>
        {
            int skin = Prefs.GetInt("CurrentCharGWB", 1);
            string key = "CurrentCharlock" + skin.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (skin == 1 || Prefs.GetInt(key, 0) != 0) return true;
            Prefs.SetInt(key, 1);
            var snake = c.Find<ISnakeSkinReceiver>();
            if (snake is null) return c.Missing("snake arena manager", stored: true);
            snake.HideSkinLock();
            return true;
        }),
    ];
    public IReadOnlyList<BackRoute> BackRoutes { get; } = [new("MainMenu", MusicThenHub)];

    internal static void MusicThenHub(BackContext c)
    {
        c.DestroyMusicHolders();
        c.ToHubIfAllowed();
    }
}

/// <summary>The snowball arena ("EnterName"): order 13 adds a revive.</summary>
public sealed class InterimSnowballModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("雪球大战", "Snowball", "EnterName", Color.FromHex("#A0C4FF"), "雪");
    public void RegisterScenes(SceneManager scenes) { }
    public IReadOnlyList<VideoReward> VideoRewards { get; } =
    [
        new(13, static c =>
        {
            var snowball = c.Find<ISnowballReviveReceiver>();
            if (snowball is null) return c.Missing("snowball arena manager");
            snowball.AddRevive();
            return true;
        }),
    ];
    public IReadOnlyList<BackRoute> BackRoutes { get; } = [new("EnterName", InterimSnakeModule.MusicThenHub)];
}

/// <summary>The toy-gathering arena ("MNMainMenu"): order 99 unlocks the next character.</summary>
public sealed class InterimToysModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("玩具收集", "Toy Arena", "MNMainMenu", Color.FromHex("#F15BB5"), "玩");
    public void RegisterScenes(SceneManager scenes) { }
    public IReadOnlyList<VideoReward> VideoRewards { get; } =
    [
        new(HostBridge.NoOrder, static c =>
        {
            int n = Prefs.GetInt("CurrentUnlock", 0) + 1;
            Prefs.SetInt("UnLock" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            Prefs.SetInt("CurrentUnlock", n);
            var toys = c.Find<IToyUnlockReceiver>();
            if (toys is null) return c.Missing("toy arena manager", stored: true);
            toys.RefreshUnlockDisplay();
            return true;
        }),
    ];
    public IReadOnlyList<BackRoute> BackRoutes { get; } = [new("MNMainMenu", InterimSnakeModule.MusicThenHub)];
}

/// <summary>The weapons arena ("MainMenu_Space"): its own bridge, nothing through the hub's.</summary>
public sealed class InterimWeaponsModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("武器乱斗", "Weapons Brawl", "MainMenu_Space", Color.FromHex("#9B5DE5"), "武");
    public void RegisterScenes(SceneManager scenes) { }
    public IReadOnlyList<VideoReward> VideoRewards { get; } = [];
    public IReadOnlyList<BackRoute> BackRoutes { get; } = [];
}

/// <summary>The throw arena ("WXGMainMenu"): its reward is the hub's order 5.</summary>
public sealed class InterimThrowModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("投掷擂台", "Throw Arena", "WXGMainMenu", Color.FromHex("#06D6A0"), "投");
    public void RegisterScenes(SceneManager scenes) { }
    public IReadOnlyList<VideoReward> VideoRewards { get; } = [];
    public IReadOnlyList<BackRoute> BackRoutes { get; } = [];
}
