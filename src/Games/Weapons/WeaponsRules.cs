using Arcade.Engine;

namespace Arcade.Games.Weapons;

/// <summary>The arena's rules that need no scene: stages and levels, places, gold, names and the play order.</summary>
public static class WeaponsRules
{
    /// <summary>
    /// The stage a level counter belongs to and its position within it: Level 1 to 9 is stage 1 at
    /// position Level; from 10 on each stage holds ten counts, of which position 0 is skipped in play.
    /// </summary>
    public static (int Stage, int Position) StageOfLevel(int level)
        => level > 9 ? ((level - 10) / 10 + 2, (level - 10) % 10) : (1, level);

    /// <summary>The highest stage index (0-based) open at this level counter.</summary>
    public static int HighestOpenStage(int level) => level >= 10 ? (level - 10) / 10 + 1 : 0;

    /// <summary>True when stage <paramref name="stage"/> (1-based) is still locked.</summary>
    public static bool IsStageLocked(int stage, int level) => stage - 1 > HighestOpenStage(level);

    /// <summary>The level counter after a finished match, and whether the stage moved on (from position 9 it jumps by two).</summary>
    public static (int Level, bool NextStage) LevelAfterMatch(int level)
    {
        int position = StageOfLevel(level).Position;
        return position == 9 ? (level + 2, true) : (level + 1, false);
    }

    /// <summary>
    /// Where a press on play leads, by the number of matches started before it: the first goes to the
    /// tutorial (stage 0), the next four to stages 1 to 4 in order, later ones to <paramref name="drawnStage"/>.
    /// </summary>
    public static (int Stage, string Scene) NextMatch(int startedBefore, int drawnStage)
    {
        if (startedBefore <= 0) return (0, WeaponsKeys.TutorialScene);
        int count = startedBefore + 1;
        int stage = count <= 5 ? count - 1 : Math.Clamp(drawnStage, 1, WeaponsKeys.StageCount);
        return (stage, WeaponsKeys.StageScene(stage));
    }

    /// <summary>
    /// The name at <paramref name="start"/> in <paramref name="pool"/>, or the next one after it (wrapping)
    /// that <paramref name="taken"/> does not hold; the one at <paramref name="start"/> when every name is taken.
    /// </summary>
    public static string FirstFreeName(IReadOnlyList<string> pool, int start, ICollection<string> taken)
    {
        if (pool.Count == 0) return "";
        start = ((start % pool.Count) + pool.Count) % pool.Count;
        for (int i = 0; i < pool.Count; i++)
        {
            string name = pool[(start + i) % pool.Count];
            if (!taken.Contains(name)) return name;
        }
        return pool[start];
    }

    /// <summary>A typed name is refused when it is empty or exactly one to nine spaces.</summary>
    public static bool IsNameRefused(string? text)
    {
        if (string.IsNullOrEmpty(text)) return true;
        if (text.Length > 9) return false;
        foreach (char c in text)
            if (c != ' ') return false;
        return true;
    }

    /// <summary>The player's match gold: 5 a kill, plus 2 for each point of best streak and each fighter outlived.</summary>
    public static int GoldEarned(int kills, int bestStreak, int spawnPoints, int alive)
        => 5 * kills + 2 * (bestStreak + spawnPoints - alive);

    /// <summary>
    /// The result row of a fighter placed while <paramref name="alive"/> fighters were left. Past the
    /// twelve rows a bot gets none (0) and the player takes row 12.
    /// </summary>
    public static int ResultRow(int alive, int place12Busy, bool bot)
    {
        if (alive > WeaponsKeys.RowCount - place12Busy) return bot ? 0 : WeaponsKeys.RowCount;
        return alive;
    }

    /// <summary>How many times the match gold the claim adds on top of what was paid: by the matches started.</summary>
    public static int ClaimMultiplier(int matchesStarted) => matchesStarted switch
    {
        <= 2 => 2,
        3 => 4,
        _ => 6,
    };

    /// <summary>The claim button's text by the matches started; null keeps the scene's own.</summary>
    public static string? ClaimLabel(int matchesStarted) => matchesStarted switch
    {
        3 => WeaponsKeys.ClaimX5,
        > 3 => WeaponsKeys.ClaimX7,
        _ => null,
    };

    /// <summary>A bot's hat: a draw from -10 up to the last hat, negatives meaning the default hat 0.</summary>
    public static int BotHat(int hats) => hats <= 0 ? 0 : Math.Max(0, Engine.Random.Range(-10, hats));

    /// <summary>
    /// Draws a locked item to unlock: up to 99 draws among 1..count-1 (item 0 is always owned); null when
    /// no draw hit a locked one.
    /// </summary>
    public static int? DrawLocked(int count, Func<int, bool> owned)
    {
        if (count < 2) return null;
        for (int i = 0; i < 99; i++)
        {
            int n = Engine.Random.Range(1, count);
            if (!owned(n)) return n;
        }
        return null;
    }

    /// <summary>A stored index read back into 0..count-1 (a damaged value means the first).</summary>
    public static int ValidIndex(int stored, int count) => stored >= 0 && stored < count ? stored : 0;
}

/// <summary>
/// Settings of the arena that are not progress. The name that grants a level and gold (a tester's
/// shortcut) is a setting: the environment variable <see cref="ProgressNameVariable"/> replaces it,
/// and an empty value turns it off.
/// </summary>
public static class WeaponsSettings
{
    public const string ProgressNameVariable = "ARCADE_WEAPONS_PROGRESS_NAME";
    public const string DefaultProgressName = "31826439";
    public const int ProgressLevel = 45;
    public const int ProgressGold = 79124;

    private static string? _progressName;

    /// <summary>The name that sets the level and gold when typed; empty when the shortcut is off.</summary>
    public static string ProgressName
    {
        get => _progressName ??= Environment.GetEnvironmentVariable(ProgressNameVariable) ?? DefaultProgressName;
        set => _progressName = value ?? "";
    }
}
