using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Toys;

/// <summary>The toy-gathering arena as the arcade plugs it in.</summary>
public sealed class ToysModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("玩具收集", "Toy Arena", ToysKeys.MainMenu, Color.FromHex("#F15BB5"), "玩");

    public void RegisterScenes(SceneManager scenes) => ToysScenes.RegisterScenes(scenes);

    public void Warm()
    {
        ToysLook.PaintAll();
        ToysSound.Define();
        _ = ToysSound.Music;
    }

    /// <summary>
    /// Order 99: unlocks the character after the last one unlocked, whichever is selected, and refreshes the
    /// menu's unlock display. The unlock is stored even when no toy arena manager is there to show it.
    /// </summary>
    public IReadOnlyList<VideoReward> VideoRewards { get; } =
    [
        new(ToysKeys.UnlockVideoOrder, static c =>
        {
            // A damaged negative count starts from its default, so the video still unlocks character 2.
            int n = Math.Max(0, Prefs.GetInt(ToysKeys.CurrentUnlock, 0)) + 1;
            Prefs.SetInt(ToysKeys.UnlockKey(n + 1), 1);
            Prefs.SetInt(ToysKeys.CurrentUnlock, n);
            var toys = c.Find<IToyUnlockReceiver>();
            if (toys is null) return c.Missing("toy arena manager", stored: true);
            toys.RefreshUnlockDisplay();
            return true;
        }),
    ];

    /// <summary>The menu stops the arena's music and leaves for the hub when the interface variant allows it.</summary>
    public IReadOnlyList<BackRoute> BackRoutes { get; } =
    [
        new(ToysKeys.MainMenu, static c =>
        {
            c.DestroyMusicHolders();
            c.ToHubIfAllowed();
        }),
    ];
}
