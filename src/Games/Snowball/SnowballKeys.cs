using System.Numerics;
using Arcade.Hub;

namespace Arcade.Games.Snowball;

/// <summary>The snowball arena's saved key, scene names, tags, reward order and rule numbers, in one place.</summary>
public static class SnowballKeys
{
    // ---- stored key ----
    public const string SixName = PlayerNameKeys.SixName;
    public const string SixNameDefault = PlayerNameKeys.SixNameDefault;

    // ---- scenes ----
    /// <summary>The name scene: the game's entry from the hub, and where a lost run returns.</summary>
    public const string NameScene = "EnterName";
    /// <summary>The seven stage scenes, drawn at random for every stage of a run.</summary>
    public static readonly string[] Stages = ["XQs1", "XQs2", "XQs3", "XQs4", "XQs5", "XQs6", "XQs7"];
    /// <summary>A stage whose player steers itself (for a look in the window).</summary>
    public const string DemoStage = "XQsDemo";

    // ---- reward order ----
    /// <summary>The rewarded video that adds one revive.</summary>
    public const int ReviveOrder = 13;

    // ---- tags and object names ----
    public const string PlayerTag = "Player";
    public const string TargetTag = "Target";
    public const string BallTag = "SnowBall";
    public const string ArenaTag = "Arena";
    public const string BallName = "Sphere";
    public const string ManagerObject = "GameManager";
    public const string MusicObject = "SnowballMusic";

    // ---- rule numbers ----
    /// <summary>Computer fighters on every stage; with the player, eleven fighters.</summary>
    public const int ComputerFighters = 10;
    public const int AllFighters = ComputerFighters + 1;
    /// <summary>A carried ball grows over this many seconds of its owner's movement...</summary>
    public const float GrowthSeconds = 10f;
    /// <summary>...to this many times its starting scale, moving out to this local height and depth.</summary>
    public const float GrowthFactor = 20f;
    public const float BallEndLocalY = 2.35f;
    public const float BallEndLocalZ = 3.46f;
    /// <summary>A new ball's collider stays off this long.</summary>
    public const float BallColliderDelay = 1f;
    public const float BallSpinDegrees = 100f;
    /// <summary>Growth pauses while the player's body is slower than this...</summary>
    public const float PlayerMovingSpeed = 1f;
    /// <summary>...or a computer fighter's agent is slower than this.</summary>
    public const float AiMovingSpeed = 0.5f;
    public const float BallLostBelow = -10f;
    public const float FighterOutBelow = -4f;
    /// <summary>A release throws the ball only when its local z scale is above this.</summary>
    public const float ThrowMinScale = 0.4f;
    public const float ThrowForce = 800f;
    /// <summary>A ball more than this many times the other's size knocks the other's carrier.</summary>
    public const float ClearlyBigger = 1.2f;
    public const float KnockUpForce = 700f;
    public const float CarriedPush = 1200f;
    public const float ThrownPush = 200f;
    /// <summary>The first three knock-outs grow a fighter by 1.5, later ones by 1.1, over 0.4 s.</summary>
    public const int BigGrowthSteps = 3;
    public const float BigGrowth = 1.5f;
    public const float SmallGrowth = 1.1f;
    public const float GrowthTweenSeconds = 0.4f;
    /// <summary>Each knock-out by the player lifts and pulls back the camera by this.</summary>
    public const float CameraPullBack = 1.1f;
    public static readonly Vector3 RevivePosition = new(25f, 0.55f, 0f);
    public const float ReviveBannerSeconds = 5f;
    public const float KillBannerSeconds = 2f;
    /// <summary>The win check counts the computer fighters this long after the stage starts.</summary>
    public const float CountDelay = 0.5f;
    /// <summary>A knocked computer fighter may land this long after the hit.</summary>
    public const float HoldSeconds = 0.2f;
    public const float WanderRadiusMin = 30f, WanderRadiusMax = 70f;
    /// <summary>A wanderer this close to its point picks a new one.</summary>
    public const float WanderReach = 3f;
    public const float DefaultWanderSpeed = 4f;
    public const float CameraHeight = 18f;
    public const float CameraDistance = -20f;
    public const float CameraEase = 0.05f;
    public const int FrameRate = 60;
    public const float HintFadeSeconds = 1f;

    // ---- texts ----
    public const string NobodyName = "自己";
    public const string LevelPrefix = "第 ";
    public const string LevelSuffix = " 关";
    public const string TotalOutPrefix = "           总淘汰 : ";
    public const string PlayerOutPrefix = "           已击败 : ";
    public const string RevivesPrefix = "             复活机会 : ";
    public const string WinKillsPrefix = "击败:";
    public const string LoseKillsPrefix = "击败：";

    /// <summary>One of the seven stages, each equally likely (a stage may repeat).</summary>
    public static string RandomStage() => Stages[Arcade.Engine.Random.Range(0, Stages.Length)];
}
