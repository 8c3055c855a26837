using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>Numbers of the crowd rules that several components share.</summary>
public static class CrowdRules
{
    /// <summary>Formation slots a crowd shows; later followers join briefly and vanish.</summary>
    public const int FormationSize = 202;
    /// <summary>Highest slot index a collected follower takes.</summary>
    public const int LastSlot = FormationSize - 1;
    /// <summary>Front slots an overflow follower runs to before it vanishes (inclusive).</summary>
    public const int OverflowSlotMin = 4, OverflowSlotMax = 24;
    /// <summary>Seconds an overflow follower stays before it vanishes.</summary>
    public const float OverflowLifetime = 1f;
    public const float GrowFactor = 1.2f;
    public const float GrowSeconds = 0.6f;
    public const float CameraPullBack = 1.15f;
    public const string RemovedRow = "已 淘 汰";

    /// <summary>True when a crowd that has just reached <paramref name="count"/> followers grows.</summary>
    public static bool IsGrowthStep(int count) => count is 40 or 80 or 120 or 160 or 200;

    /// <summary>The slot index for the follower that makes the crowd <paramref name="nextSlot"/> + 1 strong,
    /// and whether it only stays for a moment because the formation is full.</summary>
    public static int SlotFor(int nextSlot, out bool overflow)
    {
        overflow = nextSlot > LastSlot;
        return overflow ? Engine.Random.Range(OverflowSlotMin, OverflowSlotMax + 1) : nextSlot;
    }
}
