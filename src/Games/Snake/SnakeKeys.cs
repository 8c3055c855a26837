using System.Globalization;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Snake;

/// <summary>The snake arena's saved keys, scene names, tags, reward order and the numbers of its rules.</summary>
public static class SnakeKeys
{
    // ---- saved keys ----
    public const string CurrentCharGWB = "CurrentCharGWB";
    /// <summary>Prefix of the unlocked-skin flags: "CurrentCharlock3" is skin 3.</summary>
    public const string CurrentCharlock = "CurrentCharlock";
    public const string GWBFirstGame = "GWBFirstGame";
    public const string GWBName = PlayerNameKeys.GWBName;
    public const string MyLastScore = "MyLastScore";
    public const string Coin = GlobalValue.CoinKey;

    // ---- scenes ----
    public const string MainMenu = "MainMenu";
    public const string SoloScene = "SampleScene";
    public const string TeamScene = "TEAM";
    /// <summary>A solo match that plays itself (the first game's hints skipped, a scripted joystick).</summary>
    public const string DemoScene = "SampleSceneDemo";

    // ---- tags and names ----
    public const string PlayerTag = "Player";
    public const string AiTag = "Ai";
    public const string TailTag = "Tail";
    public const string SpacesTag = "Spaces";
    public const string FriendMark = "Friend";
    public const string EnemyMark = "Enemy";
    public const string BossMark = "Boss";
    public const string PlayerLabelName = "OurPlayerName";
    public const string ResultCanvas = "Canvas";

    // ---- rewards ----
    /// <summary>Video order: unlock the selected skin.</summary>
    public const int SkinVideoOrder = 7;
    public const int SkinPrice = 100;

    // ---- rules ----
    public const int MatchSeconds = 115;
    /// <summary>The warning image shows as the clock goes from this many seconds left.</summary>
    public const int WarningAt = 11;
    public const float SpeedPerPiece = 0.15f;
    public const float SpeedAfterDelivery = 8f;
    public const float GrowthPerPiece = 0.02f;
    public const float GrowthOvershoot = 0.08f;
    public const float FlightSeconds = 0.4f;
    public const float DeliverySeconds = 0.5f;
    public const float OvershootSeconds = 0.2f;
    public const float SettleSeconds = 0.1f;
    /// <summary>Room made ahead for a chain of this many pieces (its list, its root's children, its flight); a longer one makes more as it grows.</summary>
    public const int ChainRoom = 256;
    /// <summary>Idle tweens kept ready in a match: a chain stolen piece by piece runs one on every piece it loses.</summary>
    public const int TweensReady = 128;
    public const float HappySeconds = 1.5f;
    /// <summary>The size-up banner after a delivery: it fades in, starts fading out this long after the delivery, and is put away once faded.</summary>
    public const float SizeUpSeconds = 2f, SizeUpFadeIn = 0.3f, SizeUpFadeOut = 0.2f;
    /// <summary>The head's sparkle after a delivery.</summary>
    public const float SparkleSeconds = 3f;
    public const float FlightScale = 0.2f;
    public const float SearchRadius = 20f;
    public const float WanderArrival = 3f;
    public const float TeamBaseArrival = 2f;
    /// <summary>Hunts after which a computer snake heads home (more than this many).</summary>
    public const int HuntsBeforeHome = 2;
    public const float EndCameraSize = 72f;
    public const float EndCameraSeconds = 3f;
    public static readonly System.Numerics.Vector3 EndCameraPosition = new(0f, 16f, 0f);
    public static readonly System.Numerics.Vector3 NameAnchorParking = new(1000f, 0f, 0f);
    public const int SoloLayoutRadius = 80;
    public const int TeamLayoutRadius = 40;
    public const int SupplyRadius = 40;
    public const float SupplyMinSeconds = 0.5f, SupplyMaxSeconds = 1f;
    public const int ComputerSkins = 15;
    public const string DefaultName = "小可爱";

    public const string LockedToast = "该皮肤未解锁";
    public const string NoCoinsToast = "金币不足";
    /// <summary>The back key during a match: a match is left only from its end panel.</summary>
    public const string BackInMatchToast = "比赛进行中, 结束后可返回菜单";
    public const string BackAtEndToast = "点击「返回菜单」回到菜单";

    public static bool IsMatch(string scene) => scene == SoloScene || scene == TeamScene || scene == DemoScene;
    public static bool IsTeam(string scene) => scene == TeamScene;

    public static string LockKey(int skin) => CurrentCharlock + skin.ToString(CultureInfo.InvariantCulture);

    /// <summary>The selected skin (1-based), clamped into 1..<paramref name="skins"/>; a damaged value reads as 1.</summary>
    public static int SelectedSkin(int skins)
    {
        int n = Prefs.GetInt(CurrentCharGWB, 1);
        return n >= 1 && n <= skins ? n : 1;
    }

    /// <summary>Skin 1 is always usable; another one once its lock key holds 1.</summary>
    public static bool Usable(int skin) => skin == 1 || Prefs.GetInt(LockKey(skin), 0) == 1;

    public static bool FirstGame => Prefs.GetInt(GWBFirstGame, 0) == 0;
}
