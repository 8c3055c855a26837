namespace Arcade.Engine.Graphics;

/// <summary>One game's colours: flat and bright, over the outline, shadow and text colours every game shares.</summary>
public sealed record PaletteFamily(string Name, Color Primary, Color Secondary, Color Accent, Color Background, Color Ground)
{
    public Color Outline => Palette.Outline;
    public Color Text => Palette.Text;
    public Color Shadow => Palette.Shadow;

    /// <summary>The family's colours in a fixed order, for picking by index (teams, pieces, players).</summary>
    public Color this[int index] => ((index % 3 + 3) % 3) switch { 0 => Primary, 1 => Secondary, _ => Accent };
}

/// <summary>
/// The arcade's colours: a row of flat bright hues, the dark outline and soft shadow every shape uses,
/// and a family per game built from the same hues, so all the games look related.
/// </summary>
public static class Palette
{
    public static readonly Color Red = Color.FromHex("#FF5A5F");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");
    public static readonly Color Lime = Color.FromHex("#9BE564");
    public static readonly Color Green = Color.FromHex("#2DC97E");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Sky = Color.FromHex("#4CC9F0");
    public static readonly Color Blue = Color.FromHex("#3A86FF");
    public static readonly Color Purple = Color.FromHex("#8B5CF6");
    public static readonly Color Pink = Color.FromHex("#FF70A6");
    public static readonly Color Cream = Color.FromHex("#FFF4DE");
    public static readonly Color Slate = Color.FromHex("#2B3A55");

    /// <summary>The dark outline round every drawn shape.</summary>
    public static readonly Color Outline = Color.FromHex("#1D2033");
    public static readonly Color Text = Color.FromHex("#FFFFFF");
    public static readonly Color TextDark = Color.FromHex("#2A2D45");
    public static readonly Color Shadow = new(0.05f, 0.06f, 0.12f, 0.35f);

    /// <summary>The bright hues in order.</summary>
    public static IReadOnlyList<Color> Bright { get; } = [Red, Orange, Yellow, Lime, Green, Teal, Sky, Blue, Purple, Pink];

    public static readonly PaletteFamily Hub = new("Hub", Blue, Yellow, Pink, Color.FromHex("#2B2F77"), Color.FromHex("#3D43A8"));
    public static readonly PaletteFamily Crowd = new("Crowd", Orange, Blue, Yellow, Color.FromHex("#9FE0F5"), Color.FromHex("#F3E3C3"));
    public static readonly PaletteFamily JumpDuel = new("JumpDuel", Red, Sky, Yellow, Color.FromHex("#FFE2B8"), Color.FromHex("#7CCB6B"));
    public static readonly PaletteFamily HandSlap = new("HandSlap", Pink, Teal, Yellow, Color.FromHex("#FFD6E0"), Color.FromHex("#C98B5E"));
    public static readonly PaletteFamily Snake = new("Snake", Green, Purple, Yellow, Color.FromHex("#1F3B4D"), Color.FromHex("#2B5A6E"));
    public static readonly PaletteFamily Skyrunner = new("Skyrunner", Sky, Orange, Pink, Color.FromHex("#BDE8FF"), Color.FromHex("#FFFFFF"));
    public static readonly PaletteFamily Weapons = new("Weapons", Red, Slate, Orange, Color.FromHex("#3B3F5C"), Color.FromHex("#8C8FA8"));
    public static readonly PaletteFamily Snowball = new("Snowball", Blue, Red, Sky, Color.FromHex("#DFF3FF"), Color.FromHex("#FFFFFF"));
    public static readonly PaletteFamily Toys = new("Toys", Yellow, Pink, Teal, Color.FromHex("#FFF0C2"), Color.FromHex("#F7B267"));
    public static readonly PaletteFamily Throw = new("Throw", Purple, Lime, Orange, Color.FromHex("#E6DEFF"), Color.FromHex("#9A8CE0"));

    private static readonly PaletteFamily[] Families = [Hub, Crowd, JumpDuel, HandSlap, Snake, Skyrunner, Weapons, Snowball, Toys, Throw];

    /// <summary>The family of a game by name (case-insensitive); the hub's for an unknown name.</summary>
    public static PaletteFamily For(string game)
    {
        foreach (var f in Families)
            if (string.Equals(f.Name, game, StringComparison.OrdinalIgnoreCase)) return f;
        return Hub;
    }

    /// <summary>A bright hue by index, wrapping round.</summary>
    public static Color Pick(int index) => Bright[(index % Bright.Count + Bright.Count) % Bright.Count];
}
