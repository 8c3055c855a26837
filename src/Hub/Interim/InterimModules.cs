using Arcade.Engine;

namespace Arcade.Hub;

// Games that are not in this build yet: their hub tiles, and the video orders and back routes that
// the hub has always granted for them. When a game lands, its own module takes its file's place here.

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

/// <summary>The weapons arena ("MainMenu_Space"): its own bridge, nothing through the hub's.</summary>
public sealed class InterimWeaponsModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("武器乱斗", "Weapons Brawl", "MainMenu_Space", Color.FromHex("#9B5DE5"), "武");
    public void RegisterScenes(SceneManager scenes) { }
    public IReadOnlyList<VideoReward> VideoRewards { get; } = [];
    public IReadOnlyList<BackRoute> BackRoutes { get; } = [];
}

