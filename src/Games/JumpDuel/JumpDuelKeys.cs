namespace Arcade.Games.JumpDuel;

/// <summary>The duel's saved keys and its scene names.</summary>
public static class JumpDuelKeys
{
    public const string Mode = "mode";
    public const string PlayerOneScore = "PlayerOneScore";
    public const string PlayerTwoScore = "PlayerTwoScore";
    public const string CoinNumber = "CoinNumber";
    public const string GameCourse = "GameCourse";
    public const string CurrentPlayerOne = "CurrentPlayerOne";
    public const string CurrentPlayerTwo = "CurrentPlayerTwo";
    public const string CurrentScene = "CurrentScene";
    /// <summary>Prefix of the owned-character flags: "Char2" is character 2.</summary>
    public const string CharPrefix = "Char";

    /// <summary>The duel's title, on its hub tile and its menu alike.</summary>
    public const string Title = "跳跃对决";

    public const string MainMenu = "JYMainMenu";
    public const string OnePlayerMenu = "1PlayerModeMenu";
    public const string TwoPlayerMenu = "2PlayerModeMenu";
    /// <summary>A stage that plays itself: player one kicks on a script, the computer as usual.</summary>
    public const string DemoScene = "JYDemo";

    /// <summary>The rewarded video the duel's buttons ask for (the hub bridge grants nothing for it).</summary>
    public const int ShopVideoOrder = 3;
    /// <summary>Duel coins for a rewarded video watched from a reward button.</summary>
    public const int VideoCoins = 50;

    /// <summary>Keys of the two sides: one near each end of the keyboard.</summary>
    public const Arcade.Engine.Key PlayerTwoKey = Arcade.Engine.Key.A;
    public const Arcade.Engine.Key PlayerOneKey = Arcade.Engine.Key.L;

    /// <summary>Rounds a side must win to take the match.</summary>
    public const int RoundsToWin = 5;
    /// <summary>Coins for beating the computer.</summary>
    public const int WinCoins = 100;

    /// <summary>The stages of each stage group, group 1 first. Group 1 plays the "S2" stages, 2 the "S3" ones, 3 the "S1" ones.</summary>
    public static readonly string[][] StageGroups =
    [
        ["S2-1", "S2-2"],
        ["S3-1", "S3-2", "S3-3"],
        ["S1-1", "S1-2"],
    ];

    /// <summary>The stages of <paramref name="group"/> (1-based); empty for a group that does not exist.</summary>
    public static IReadOnlyList<string> StagesOf(int group)
        => group >= 1 && group <= StageGroups.Length ? StageGroups[group - 1] : [];

    public static string CharKey(int character) => CharPrefix + character.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool Owns(int character) => Arcade.Engine.Prefs.GetInt(CharKey(character), 0) == 1;

    /// <summary>The price of character <paramref name="character"/> (1-based): 100 coins per place after the first.</summary>
    public static int PriceOf(int character) => character * 100 - 100;

    public static bool IsModeMenu(string scene) => scene == OnePlayerMenu || scene == TwoPlayerMenu;

    public static bool IsMenu(string scene) => scene == MainMenu || IsModeMenu(scene);
}
