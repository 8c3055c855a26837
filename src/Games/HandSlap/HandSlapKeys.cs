using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.HandSlap;

/// <summary>The hand-slap duel's scene names, saved keys, reward orders, keys and headline numbers.</summary>
public static class HandSlapKeys
{
    /// <summary>The duel's title, on its hub tile and its menu alike.</summary>
    public const string Title = "拍手对决";

    public const string Intro = "__MossgroveIntroStatic";
    public const string Splash = "Splash";
    public const string MainScene = Service_hand.DuelMenuScene;
    public const string HandSelection = "HandSelectionScene";
    public const string Level = "Level";
    /// <summary>A one-player match that presses for player 1 (for a look in the window).</summary>
    public const string DemoScene = "HandSlapDemo";
    /// <summary>The hand selection, then that demo match.</summary>
    public const string DemoSelectionScene = "HandSlapDemoSelection";

    /// <summary>The hub's coin total, which the duel shares.</summary>
    public const string Coin = GlobalValue.CoinKey;
    public const string LevelIndex = "LevelIndex";
    public const string AlreadyRated = "alreadyRated";
    public const string AppStartedNumber = "appStartedNumber";
    public const string SoundOn = "SoundOn";
    public const string MusicOn = "MusicOn";
    /// <summary>The unlocked hands' indices, "#" between them.</summary>
    public const string UnlockedHands = Arcade.Hub.UnlockedHands.Key;
    /// <summary>The tag of the label that shows the coin total.</summary>
    public const string CoinTag = "Coin";

    /// <summary>Video orders of the duel's bridge <see cref="Service_hand"/>.</summary>
    public const int CoinsVideoOrder = 21, NoRewardVideoOrder = 22, HandUnlockVideoOrder = 24;
    /// <summary>A hand's power-up video asks for this plus the power-up's reward id.</summary>
    public const int PowerUpVideoBase = 20;
    /// <summary>The lock popup's video order, which the bridge grants nothing for.</summary>
    public const int LockVideoOrder = 28;
    /// <summary>The review order of the rate prompt (the bridge pays its coins).</summary>
    public const int RateReviewOrder = 1;

    public const Key Player1Key = Key.A;
    public const Key Player2Key = Key.L;
    public const Key Player2AlternateKey = Key.Enter;

    /// <summary>Hub coins for beating the computer.</summary>
    public const int WinCoins = 100;
    /// <summary>Points that win the match.</summary>
    public const int WinningScore = 10;
    /// <summary>Seconds a defender has to pull back after the attack starts.</summary>
    public const float DodgeWindow = 0.2f;
    /// <summary>The menu entry on which the rate prompt opens.</summary>
    public const int RatePromptEntry = 5;
}
