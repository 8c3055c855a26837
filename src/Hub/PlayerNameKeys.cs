namespace Arcade.Hub;

/// <summary>Each arena game's preference key for the player's name, and the name shown when none is stored.</summary>
public static class PlayerNameKeys
{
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
