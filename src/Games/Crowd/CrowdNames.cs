using Arcade.Hub;

namespace Arcade.Games.Crowd;

/// <summary>The names the arena draws from: the hub's nickname pool.</summary>
internal static class CrowdNames
{
    public static string[] SpacedNames { get; } = [.. NicknamePool.SpacedNames];

    public static string RandomNickname() => NicknamePool.Draw();
}
