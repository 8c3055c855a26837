using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.JumpDuel;

/// <summary>What decorates a stage's sky.</summary>
public enum StageDecor { Sun, Clouds, Dunes, Cacti, City, Snow, Embers }

/// <summary>A block of "ForeGround" scenery: centre and size in world units.</summary>
public readonly record struct Block(float X, float Y, float Width, float Height);

/// <summary>One stage: its colours, its ground and its platforms. The ground's top is at y = 0 unless a block says otherwise.</summary>
public sealed record StageLook(
    string Scene,
    string Title,
    Color SkyTop,
    Color SkyBottom,
    Color Ground,
    Color GroundTop,
    Color Platform,
    StageDecor Decor,
    Block[] Blocks,
    float Friction = 0.8f,
    float StartHeight = 0f);

/// <summary>The seven stages. Walls at both ends keep the jumpers in; they are ground too.</summary>
public static class StageLooks
{
    /// <summary>Half the distance between the stage's walls.</summary>
    public const float HalfWidth = 6f;
    public const float WallHeight = 14f;
    /// <summary>Where the jumpers start: player two on the left, player one on the right.</summary>
    public const float StartX = 2.2f;

    public static readonly StageLook[] All =
    [
        new("S1-1", "草原", Color.FromHex("#7EC8F2"), Color.FromHex("#D9F1FF"), Color.FromHex("#6B4E2E"), Color.FromHex("#6CCB4F"), Color.FromHex("#8D6E4A"), StageDecor.Sun,
            [new(0, -3f, 2 * HalfWidth, 6f)]),
        new("S1-2", "山丘", Color.FromHex("#8FD3F5"), Color.FromHex("#F2FBFF"), Color.FromHex("#5E4428"), Color.FromHex("#57B947"), Color.FromHex("#7A5C3A"), StageDecor.Clouds,
            [new(0, -3f, 2 * HalfWidth, 6f), new(0, 0.45f, 1.6f, 0.9f), new(-4.6f, 0.25f, 2.8f, 0.5f), new(4.6f, 0.25f, 2.8f, 0.5f)]),
        new("S2-1", "沙漠", Color.FromHex("#FFB26B"), Color.FromHex("#FFE7B8"), Color.FromHex("#B8844A"), Color.FromHex("#F2C46D"), Color.FromHex("#C98F4E"), StageDecor.Dunes,
            [new(0, -3f, 2 * HalfWidth, 6f), new(0, 0.6f, 0.8f, 1.2f)], Friction: 0.6f),
        new("S2-2", "峡谷", Color.FromHex("#FF9857"), Color.FromHex("#FFD9A1"), Color.FromHex("#9C5E33"), Color.FromHex("#E3A35B"), Color.FromHex("#B86E3A"), StageDecor.Cacti,
            [new(0, -4.2f, 2 * HalfWidth, 6f), new(-3.9f, -0.6f, 4.2f, 1.2f), new(3.9f, -0.6f, 4.2f, 1.2f)]),
        new("S3-1", "夜城", Color.FromHex("#1B1F4B"), Color.FromHex("#4A3C8C"), Color.FromHex("#2A2D45"), Color.FromHex("#5C6184"), Color.FromHex("#3D4263"), StageDecor.City,
            [new(0, -3f, 2 * HalfWidth, 6f), new(-3.6f, 0.35f, 2.4f, 0.7f), new(3.6f, 0.35f, 2.4f, 0.7f), new(0, 1.9f, 1.8f, 0.3f)]),
        new("S3-2", "冰原", Color.FromHex("#9FD8F0"), Color.FromHex("#EAF8FF"), Color.FromHex("#6FA8C7"), Color.FromHex("#E8F7FF"), Color.FromHex("#B6E3F5"), StageDecor.Snow,
            [new(0, -3f, 2 * HalfWidth, 6f), new(0, 2.2f, 2.2f, 0.35f)], Friction: 0.08f),
        new("S3-3", "火山", Color.FromHex("#3A0F14"), Color.FromHex("#8C2F1B"), Color.FromHex("#2B1A17"), Color.FromHex("#FF6A2B"), Color.FromHex("#4A2A22"), StageDecor.Embers,
            [new(0, -3f, 2 * HalfWidth, 6f), new(-4.8f, 0.4f, 2.4f, 0.8f), new(4.8f, 0.4f, 2.4f, 0.8f), new(0, 0.2f, 1.2f, 0.4f)]),
    ];

    public static StageLook Of(string scene) => Array.Find(All, s => s.Scene == scene) ?? All[0];

    /// <summary>The top of the scenery under x (where a jumper standing there rests).</summary>
    public static float GroundUnder(StageLook stage, float x)
    {
        float top = float.NegativeInfinity;
        foreach (var b in stage.Blocks)
            if (MathF.Abs(x - b.X) <= b.Width / 2) top = MathF.Max(top, b.Y + b.Height / 2);
        return float.IsNegativeInfinity(top) ? 0f : top;
    }

    /// <summary>The look of stage group <paramref name="group"/> for its menu picture: its first stage.</summary>
    public static StageLook OfGroup(int group) => Of(JumpDuelKeys.StagesOf(group) is { Count: > 0 } s ? s[0] : "S1-1");
}
