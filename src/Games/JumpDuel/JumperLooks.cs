using Arcade.Engine;

namespace Arcade.Games.JumpDuel;

/// <summary>What sits on top of a character's head.</summary>
public enum HeadTop { None, Leaf, Ears, RoundEars, Antenna, Headband, Crest, Stem, Dome, Hair }

/// <summary>How a character's face is drawn.</summary>
public enum FaceStyle { Dots, Big, Visor, Slit, Patches, Beak, FrogEyes, Carved, Stitched, Shades }

/// <summary>A pattern over a character's body.</summary>
public enum BodyPattern { Plain, Belly, Stripes, Spots, Panel, Ridges, Torn, Suit, Scales, Star }

/// <summary>One character of the duel: body, upper leg and lower leg are drawn from these values.</summary>
public sealed record JumperLook(
    string Name,
    Color Body,
    Color Accent,
    Color Leg,
    Color Shoe,
    HeadTop Top,
    FaceStyle Face,
    BodyPattern Pattern,
    bool Square = false);

/// <summary>The duel's characters, character 1 first. Each has its own silhouette, face and colours.</summary>
public static class JumperLooks
{
    public static readonly JumperLook[] All =
    [
        new("小蓝", Color.FromHex("#3F8EFC"), Color.FromHex("#E8F1FF"), Color.FromHex("#2B5FB8"), Color.FromHex("#FFCC33"), HeadTop.Crest, FaceStyle.Dots, BodyPattern.Belly),
        new("番茄", Color.FromHex("#F0483E"), Color.FromHex("#FF8A7A"), Color.FromHex("#3FA34D"), Color.FromHex("#2E7D32"), HeadTop.Leaf, FaceStyle.Big, BodyPattern.Spots),
        new("熊猫", Color.FromHex("#F7F7F2"), Color.FromHex("#26262B"), Color.FromHex("#26262B"), Color.FromHex("#55555E"), HeadTop.RoundEars, FaceStyle.Patches, BodyPattern.Belly),
        new("忍者", Color.FromHex("#2C2F4A"), Color.FromHex("#E53935"), Color.FromHex("#1C1E33"), Color.FromHex("#E53935"), HeadTop.Headband, FaceStyle.Slit, BodyPattern.Plain),
        new("机器人", Color.FromHex("#A7B3C2"), Color.FromHex("#3DE0F5"), Color.FromHex("#6E7C8F"), Color.FromHex("#434D5C"), HeadTop.Antenna, FaceStyle.Visor, BodyPattern.Panel, Square: true),
        new("小鸡", Color.FromHex("#FFD93B"), Color.FromHex("#FFF3B0"), Color.FromHex("#FF9A1F"), Color.FromHex("#F57C00"), HeadTop.Hair, FaceStyle.Beak, BodyPattern.Belly),
        new("青蛙", Color.FromHex("#5CC95A"), Color.FromHex("#C8F2A8"), Color.FromHex("#3E9E3C"), Color.FromHex("#2D7A2B"), HeadTop.None, FaceStyle.FrogEyes, BodyPattern.Spots),
        new("南瓜", Color.FromHex("#FF8C1A"), Color.FromHex("#FFB866"), Color.FromHex("#6B4A2B"), Color.FromHex("#3E2A18"), HeadTop.Stem, FaceStyle.Carved, BodyPattern.Ridges),
        new("宇航员", Color.FromHex("#F2F5FA"), Color.FromHex("#FF7A1A"), Color.FromHex("#D5DCE6"), Color.FromHex("#FF7A1A"), HeadTop.Dome, FaceStyle.Visor, BodyPattern.Suit),
        new("僵尸", Color.FromHex("#9CCB8A"), Color.FromHex("#7B4FA0"), Color.FromHex("#5B3A78"), Color.FromHex("#4A4A4A"), HeadTop.Hair, FaceStyle.Stitched, BodyPattern.Torn),
        new("老虎", Color.FromHex("#FFA233"), Color.FromHex("#FFF1DC"), Color.FromHex("#E07F10"), Color.FromHex("#2B2B2B"), HeadTop.Ears, FaceStyle.Dots, BodyPattern.Stripes),
        new("酷猫", Color.FromHex("#B06CF2"), Color.FromHex("#F2D8FF"), Color.FromHex("#7D3CC0"), Color.FromHex("#FFFFFF"), HeadTop.Ears, FaceStyle.Shades, BodyPattern.Star),
    ];

    public static int Count => All.Length;

    /// <summary>The look of character <paramref name="character"/> (1-based); character 1 for a value out of range.</summary>
    public static JumperLook Of(int character) => character >= 1 && character <= All.Length ? All[character - 1] : All[0];
}
