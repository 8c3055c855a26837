using System.Globalization;
using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>Each arena game's preference key for the player's name, and the name shown when none is stored.</summary>
public static class PlayerNameKeys
{
    /// <summary>Characters a player name may show where a game has no name field of its own to set the limit.</summary>
    public const int ShownNameLength = 12;

    /// <summary>
    /// The name stored under <paramref name="key"/>, cut to the <paramref name="maxLength"/> characters
    /// its name field takes (a stored value of any size never reaches a label whole); the fallback when
    /// none is stored. The stored value itself is left as it is.
    /// </summary>
    public static string Stored(string key, string fallback, int maxLength)
    {
        string name = Prefs.GetString(key);
        return name.Length == 0 ? fallback : Fit(name, maxLength);
    }

    /// <summary>The first <paramref name="maxLength"/> characters as the player sees them (a pair of surrogates or a combined mark counts once).</summary>
    public static string Fit(string name, int maxLength)
    {
        if (maxLength <= 0 || name.Length <= maxLength) return name;
        // Past this many UTF-16 units there cannot be fewer than maxLength characters left to count.
        var head = name.Length > maxLength * 8 ? name[..(maxLength * 8)] : name;
        var info = new StringInfo(head);
        return info.LengthInTextElements <= maxLength ? head : info.SubstringByTextElements(0, maxLength);
    }

    /// <summary>Snake arena; the menu stores the default on start when the key is empty.</summary>
    public const string GWBName = "GWBName";
    public const string GWBNameDefault = "小可爱";

    /// <summary>Toy-gathering arena; the menu stores the default on start when empty.</summary>
    public const string MNName = "MNName";
    public const string MNNameDefault = "迷你";

    /// <summary>Snowball arena; the default is shown, not stored.</summary>
    public const string SixName = "SixName";
    public const string SixNameDefault = "帅帅的我";

    /// <summary>Crowd arena; the arena stores the default on start when empty.</summary>
    public const string FSName = "FSName";
    public const string FSNameDefault = "小天才";

    /// <summary>Throw arena; the default is shown, not stored.</summary>
    public const string PDName = "PDName";
    public const string PDNameDefault = "外星狗";

    /// <summary>Weapons arena; stored at first start.</summary>
    public const string Nickname = "Nickname";
    public const string NicknameDefault = "小王子";
}
