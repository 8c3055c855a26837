using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Snowball;

/// <summary>The snowball arena as the arcade plugs it in.</summary>
public sealed class SnowballModule : IArcadeGameModule
{
    public ArcadeGame Tile { get; } = new("雪球大战", "Snowball", SnowballKeys.NameScene, Color.FromHex("#A0C4FF"), "雪");

    public void RegisterScenes(SceneManager scenes) => SnowballScenes.RegisterScenes(scenes);

    /// <summary>The sound effects and the music, ahead of the first scene (the sound bank locks).</summary>
    public void Warm()
    {
        SnowballSound.Define();
        _ = SnowballSound.Music;
    }

    /// <summary>Order 13: one more revive, whichever snowball scene is open (the counter outlives scenes).</summary>
    public IReadOnlyList<VideoReward> VideoRewards { get; } =
    [
        new(SnowballKeys.ReviveOrder, static _ =>
        {
            KGlobal.revivenum += 1;
            return true;
        }),
    ];

    /// <summary>The name scene stops the music and leaves for the hub when the interface variant allows it.</summary>
    public IReadOnlyList<BackRoute> BackRoutes { get; } =
    [
        new(SnowballKeys.NameScene, static c =>
        {
            c.DestroyMusicHolders();
            c.ToHubIfAllowed();
        }),
    ];
}
