using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>How each hand model looks: skin, sleeve, nails, rings and patterns, drawn in code.</summary>
public static class HandLooks
{
    private static readonly string[] Names =
    [
        "Classic", "Tan", "Robot", "Zombie", "Alien", "Gold", "Monster", "Skeleton", "Lava", "Ice", "Ninja", "Clown",
    ];

    public static int Count => Names.Length;

    public static string NameOf(int index) => Names[index];

    public static void AddDrawing(GameObject root, int index)
    {
    }

    public static void AddShield(GameObject shield)
    {
    }
}
