using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Snake;

/// <summary>The snake arena as the arcade plugs it in.</summary>
public sealed class SnakeModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("贪吃蛇竞技", "Snake Arena", SnakeKeys.MainMenu, Color.FromHex("#3DDC97"), "蛇");

    public void RegisterScenes(SceneManager scenes) => SnakeScenes.RegisterScenes(scenes);

    public void Warm() => SnakeScenes.PaintAll();

    /// <summary>Order 7: unlock the selected skin (skin 1 and unlocked skins grant nothing) and hide the menu's lock label.</summary>
    public IReadOnlyList<VideoReward> VideoRewards { get; } =
    [
        new(SnakeKeys.SkinVideoOrder, static c =>
        {
            int skin = Prefs.GetInt(SnakeKeys.CurrentCharGWB, 1);
            string key = SnakeKeys.LockKey(skin);
            if (skin == 1 || Prefs.GetInt(key, 0) != 0) return true;
            Prefs.SetInt(key, 1);
            var snake = c.Find<ISnakeSkinReceiver>();
            if (snake is null) return c.Missing("snake arena manager", stored: true);
            snake.HideSkinLock();
            return true;
        }),
    ];

    /// <summary>The menu's back key removes the music, then leaves for the hub when allowed; in a match it explains itself.</summary>
    public IReadOnlyList<BackRoute> BackRoutes { get; } =
    [
        new(SnakeKeys.MainMenu, static c =>
        {
            c.DestroyMusicHolders();
            c.ToHubIfAllowed();
        }),
        // A match has no way out but its end panel; the key says so instead of doing nothing.
        new(SnakeKeys.SoloScene, static _ => GWBGlobal.Find()?.BackRefused()),
        new(SnakeKeys.TeamScene, static _ => GWBGlobal.Find()?.BackRefused()),
    ];
}
