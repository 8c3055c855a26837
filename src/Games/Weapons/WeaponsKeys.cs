using System.Globalization;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Weapons;

/// <summary>The weapons arena's saved keys, scene names, reward orders and words, and its tuning numbers.</summary>
public static class WeaponsKeys
{
    // ---- saved keys ----
    public const string FirstStart = "FirstStart";
    public const string Nickname = PlayerNameKeys.Nickname;
    public const string NicknameDefault = PlayerNameKeys.NicknameDefault;
    public const string CurrentStage = "CurrentStage";
    public const string Level = "Level";
    public const string LevelShow = "LevelShow";
    public const string Gold = "Gold";
    public const string CurSkin = "CurSkin";
    public const string CurHat = "CurHat";
    public const string StartGameCount = "StartGameCount";
    public const string RePlayerIndex = "RePlayerIndex";
    public const string NotReward = "NotReward";
    public const string WeaponStart = "WeaponStart";
    public const string SpeedStart = "SpeedStart";
    /// <summary>Prefix of the owned-skin flags: "Skin3" is skin 3.</summary>
    public const string SkinPrefix = "Skin";
    public const string HatPrefix = "Hat";

    public static string SkinKey(int n) => SkinPrefix + n.ToString(CultureInfo.InvariantCulture);
    public static string HatKey(int n) => HatPrefix + n.ToString(CultureInfo.InvariantCulture);

    // ---- first-start defaults ----
    public const int DefaultLevel = 1;
    public const int DefaultGold = 300;
    public const int DefaultStage = 1;

    // ---- scenes ----
    public const string MenuScene = Service.WeaponsMenuScene;
    public const string TutorialScene = "tutorial";
    public const string LoadingScene = "Space_Loading";
    /// <summary>A stage that plays itself: the player's fighter runs on the bots' decisions.</summary>
    public const string DemoScene = "Space_Demo";
    /// <summary>The menu opening its skin and hat screens by itself.</summary>
    public const string MenuTourScene = "Space_MenuTour";
    public static readonly string[] StageScenes = ["Space_1", "Space_2", "Space_3", "Space_4"];
    public const int StageCount = 4;

    /// <summary>The scene of stage <paramref name="stage"/> (1-based), clamped into the stages that exist.</summary>
    public static string StageScene(int stage) => StageScenes[Math.Clamp(stage, 1, StageCount) - 1];

    // ---- objects the components find by name ----
    public const string AdsObject = "ADS";
    public const string ManagerObject = "GameManager";
    public const string MenuManagerObject = "MenuManager";

    // ---- tags ----
    public const string AliveTag = "Player";
    public const string ArmedTag = "Enemy";
    public const string DeadTag = GameObject.Untagged;
    public const string ItemTag = "Item";
    public const string PivotTag = "Pivot";
    public const string RespawnTag = "Respawn";
    public const string ItemAreaTag = "ItemRespawn";
    /// <summary>Walls sit on this layer; the bots' ray casts look only at it.</summary>
    public const int WallLayer = 8;

    // ---- reward orders and words ----
    public const int Order200Coins = 41;
    public const int OrderWeaponStart = 42;
    public const int OrderSpeedUp = 43;
    public const int OrderClaim = 44;
    public const int OrderRevival = 45;
    public const int OrderSkin = 46;
    public const int OrderHat = 47;

    public const string Word200Coins = "200coins";
    public const string WordWeaponStart = "weapon_start";
    public const string WordSpeedUp = "speed_up";
    public const string WordClaim = "claim_x3";
    public const string WordRevival = "revival_video";
    public const string WordSkin = "skin_video";
    public const string WordHat = "hat_video";
    public const string Word500Coins = "500coins";
    public const string IdleWord = "0";

    /// <summary>The reward word of a video order of the arena; null for an order it does not own.</summary>
    public static string? RewardWord(int order) => order switch
    {
        Order200Coins => Word200Coins,
        OrderWeaponStart => WordWeaponStart,
        OrderSpeedUp => WordSpeedUp,
        OrderClaim => WordClaim,
        OrderRevival => WordRevival,
        OrderSkin => WordSkin,
        OrderHat => WordHat,
        _ => null,
    };

    public const int FreeGold = 200;
    public const int OpenAdGold = 500;
    public const int SkinPrice = 600;
    public const int HatPrice = 1200;

    // ---- pick-ups ----
    public const string Knife = "Knife";
    public const string Shotgun = "Shotgun";
    public const string Flamegun = "Flamegun";
    public const string Sawchain = "Sawchain";
    public const string SpeedItem = "Speed";
    public const string CamItem = "Cam";
    public const string ShieldItem = "Shield";
    public const string JetpackItem = "Jetpack";
    /// <summary>Pick-up names in the order of the manager's item list: four weapons, then the power-ups.</summary>
    public static readonly string[] ItemNames = [Knife, Shotgun, Flamegun, Sawchain, SpeedItem, CamItem, ShieldItem, JetpackItem];
    public const int WeaponCount = 4;

    // ---- fighter rules ----
    public const float WeaponSeconds = 8f;
    public const float PowerUpSeconds = 8f;
    public const float WeaponStartBonus = 7f;
    public const float PushStun = 1.5f;
    public const float DiePushStun = 2f;
    /// <summary>A push needs this long since the last stun ended.</summary>
    public const float PushGuard = -0.5f;
    public const float PushImpulse = 5f;
    public const float SpeedBonus = 1.5f;
    public const float JetpackBonus = 2f;
    public const float SpeedStartFactor = 1.4f;
    public const float PlayerMass = 2f;
    public const float BotMass = 1f;
    public const float DashMass = 10f;
    public const float NormalView = 16f;
    public const float WideView = 18f;
    public const float EndView = 19f;
    public const float ZoomRate = 7f;
    public const int RevivesPerMatch = 2;
    public const int NoMoreRevives = 10;
    public const float VoiceGap = 7f;

    // ---- match rules ----
    public const float CountdownSeconds = 7f;
    public const float CountdownShownBelow = 3.5f;
    public const float EndDelay = 1.5f;
    public const float DeclineDelay = 2.2f;
    public const float PanelDeclineDelay = 1.5f;
    /// <summary>An unanswered revive offer lapses after this long (match time, so it waits while a video plays) and the player falls.</summary>
    public const float ReviveOfferSeconds = 6f;
    public const int RowCount = 12;
    public const float CrateDrop = 60f;
    public const float CrateFallSpeed = 15f;
    public const float TutorialEndAfter = 2.5f;
    /// <summary>The tutorial's bot runs this slowly (a third of everyone else), so the first kill is an easy one.</summary>
    public const float TutorialEnemySpeed = 12f;

    /// <summary>The claim label from the fourth match on, and on the third.</summary>
    public const string ClaimX5 = "免费奖励 x5";
    public const string ClaimX7 = "免费奖励 x7";
    public const string ClaimX3 = "免费奖励 x3";

    // ---- texts ----
    public const string WeaponMessage = "捡到武器";
    public const string SpeedMessage = "增加速度";
    public const string CamMessage = "增加视野";
    public const string ShieldMessage = "无敌护盾";
    public const string KillSuffix = " 击败";
    public const string Lost = "失败";
    public const string Won = "胜利";
    public const string NotEnoughGold = "金币不足";
    public const string Locked = "LOCKED";
    public const string LockedHint = "PLAY MORE GAMES TO UNLOCK";

    public static string LevelLabel(int levelShow) => "第 " + levelShow.ToString(CultureInfo.InvariantCulture) + " 关";
}

/// <summary>Tag searches into a list the caller keeps, so a frame's searches allocate nothing.</summary>
internal static class WeaponsTags
{
    /// <summary>Fills <paramref name="into"/> with the active objects tagged <paramref name="tag"/> (cleared first).</summary>
    public static List<GameObject> Find(string tag, List<GameObject> into)
    {
        into.Clear();
        GameObject.FindGameObjectsWithTag(tag, into);
        return into;
    }
}
