namespace Arcade.Games.Throw;

/// <summary>Where a bot that has just gone out places.</summary>
public enum Placing { None, Second, Third }

/// <summary>The throw arena's rules that need no scene: placings, the player's lift roll, menus' wrap-round, texts.</summary>
public static class ThrowRules
{
    /// <summary>
    /// The placing of a bot going out, with <paramref name="kills"/> bots out before it and
    /// <paramref name="bots"/> bots in the match: the one out with two left (itself included) is third,
    /// the last one second.
    /// </summary>
    public static Placing PlacingOf(int bots, int kills)
    {
        if (bots == kills + 2) return Placing.Third;
        if (bots == kills + 1) return Placing.Second;
        return Placing.None;
    }

    /// <summary>The player's roll at a contact is 1..3; 2 and 3 lift (two contacts in three).</summary>
    public static bool PlayerRollLifts(int vulnerbale) => vulnerbale >= 2;

    /// <summary>Neither side of a contact may hold anyone, and the other may not be held already.</summary>
    public static bool CanLift(bool lifterHolds, bool otherHolds, bool otherHeld) => !lifterHolds && !otherHolds && !otherHeld;

    public static int NextCharacter(int current, int count) => current < count ? current + 1 : 1;

    public static int PreviousCharacter(int current, int count) => current < 2 ? count : current - 1;

    /// <summary>The name stored after an entry: an empty entry keeps the stored one (or the default).</summary>
    public static string NameAfterEntry(string? typed, string? stored, int maxLength = ThrowKeys.NameLength)
    {
        string t = (typed ?? "").Trim();
        if (t.Length == 0) return string.IsNullOrEmpty(stored) ? ThrowKeys.PDNameDefault : stored;
        return t.Length > maxLength ? t[..maxLength] : t;
    }

    public static bool EveryBotOut(int bots, int kills) => bots == kills;

    public static string WinText(string name) => "[" + name + "] 赢了比赛 !";

    public static string LoseText(string name) => "[" + name + "] 被淘汰了";

    /// <summary>The stage scene for a draw of 1..6.</summary>
    public static string StageFor(int draw) => ThrowKeys.StageScene(Math.Clamp(draw, 1, ThrowKeys.Stages.Length));

    /// <summary>A level worth showing: a damaged (below 1) stored level counts as 1.</summary>
    public static int SaneLevel(int stored) => stored < 1 ? 1 : stored;
}
