namespace Arcade.Games.Skyrunner;

/// <summary>The dash game's saved keys, scene and object names, tags, template names, orders and tuning numbers.</summary>
public static class SkyrunnerKeys
{
    // ---- scenes ----
    public const string Scene = "chongchong";
    /// <summary>The course playing itself (a tap whenever the runner lines up with a gap), for the window's smoke runs.</summary>
    public const string DemoScene = "chongchongDemo";
    /// <summary>The same, in the sheet mode and in the boss mode.</summary>
    public const string DemoSheetScene = "chongchongDemoSheets";
    public const string DemoBossScene = "chongchongDemoBoss";

    // ---- stored keys ----
    public const string Coins = "ZORIL_COINS";
    public const string Highscore = "HIGHSCORE";
    public const string CurrentCharacter = "ZORIL_CURRENT_CHARACTER";
    public const string NextDailyReward = "ZORIL_NEXT_DAILY_REWARD_TIME";
    public const string MusicPreference = "MusicPreference";
    public const string SoundPreference = "SoundPreference";

    // ---- persistent service objects ----
    public const string CoinManagerObject = "CoinManager";
    public const string ScoreManagerObject = "ScoreManager";
    public const string SoundManagerObject = "SoundManager";
    public const string CharacterManagerObject = "CharacterManager";
    public const string AppInfoObject = "AppInfo";
    public const string DailyRewardObject = "DailyRewardController";
    /// <summary>The persistent holder of the advertising services, destroyed on the way back to the hub.</summary>
    public const string AdsObject = "AdsManager";

    /// <summary>Every persistent object that <see cref="GameManager.Back"/> destroys.</summary>
    public static readonly string[] PersistentObjects =
        [CoinManagerObject, ScoreManagerObject, SoundManagerObject, CharacterManagerObject, AppInfoObject, DailyRewardObject, AdsObject];

    // ---- tags ----
    public const string PlayerTag = "Player";
    public const string ObstacleTag = "Obstacle";
    public const string DiamondTag = "Diamond";
    public const string TargetTag = "Target";
    public const string PowerUpTag = "PowerUp";

    // ---- mode buttons (the pressed button's name chooses the mode) ----
    public const string Mode1Button = "Mode1Btn";
    public const string Mode2Button = "Mode2Btn";
    public const string Mode3Button = "Mode3Btn";

    /// <summary>The mode a mode button stands for, or -1 for any other name.</summary>
    public static int ModeOf(string buttonName) => buttonName switch
    {
        Mode1Button => 0,
        Mode2Button => 1,
        Mode3Button => 2,
        _ => -1,
    };

    // ---- pool templates ----
    public const string Stone = "Stone";
    public const string StoneColumn = "StoneColumn";
    public const string BarGroup = "BarGroup";
    public const string FloatStone = "FloatStone";
    public const string Chain = "Chain";
    public const string Diamond = "Diamond";
    public const string SuperPower = "SuperPower";
    public const string SlowPower = "SlowPower";
    public const string GlassesPower = "GlassesPower";
    public const string MagnetPower = "MagnetPower";
    public const string CoinPower = "CoinPower";
    public const string SuperEfx = "SuperEfx";
    public const string SuctionArea = "SuctionArea";
    public const string SlowEfx = "SlowEfx";
    public const string GlassesLine = "GlassesLine";
    public const string CoinPowerEfx = "CoinPowerEfx";
    public const string LongSheet = "LongSheet";
    public const string ShortSheet = "ShortSheet";
    public const string Gear = "Gear";
    public const string Boss = "Boss";
    public const string SheetEfx = "SheetEfx";
    /// <summary>A puff at the runner when a dash ends and when it dies (a short-lived effect).</summary>
    public const string DashEfx = "DashEfx";

    // ---- reward orders ----
    /// <summary>Watch a video for coins on the game-over screen.</summary>
    public const int CoinsVideoOrder = 6;
    public const int CoinsPerVideo = 50;
    /// <summary>The character unlock by video (granted by the hub from the key in <c>Service.ce</c>).</summary>
    public const int UnlockVideoOrder = 5;

    // ---- daily reward ----
    public const double DailyRewardHours = 6;
    public const int DailyRewardMin = 20, DailyRewardMax = 50;
    public const string DailyRewardReady = "免费奖励!";
    public const string DailyRewardWaitFormat = "{0:00}:{1:00}:{2:00}";
    /// <summary>The toast for a press before the reward is ready, followed by the time left.</summary>
    public const string DailyRewardWaitToast = "下次奖励还要等 ";

    // ---- the back-key alert ----
    public const string AlertTitle = "退出游戏";
    public const string AlertMessage = "确定要退出吗？进度已经保存。";
    public const string AlertQuit = "退出";
    public const string AlertStay = "继续玩";

    // ---- texts ----
    public const string Title = "冲冲方块";
    public const string Subtitle = "SKY DASH";
    public const string NewBest = "新纪录!";
    public const string TapHint = "点击屏幕或按空格键冲刺";
}
