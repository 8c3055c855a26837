using System.Globalization;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Throw;

/// <summary>The throw arena's saved keys, scene names, tags and tuning numbers, in one place.</summary>
public static class ThrowKeys
{
    // ---- saved keys ----
    public const string PDName = PlayerNameKeys.PDName;
    public const string PDNameDefault = PlayerNameKeys.PDNameDefault;
    /// <summary>The chosen character 1..6; the toy-gathering arena reads and writes the same key.</summary>
    public const string CurrentChar = "CurrentChar";
    public const string OurLevel = "OurLevel";
    public const string SecondPlace = "secondplace";
    public const string ThirdPlace = "thirdplace";
    public const string SecondPlaceAvatar = "SecondPlaceAvatar";
    public const string ThirdPlaceAvatar = "ThirdPlaceAvatar";
    public const string OurPlayerAvatar = "OurPlayerAvatar";
    /// <summary>Set to 1 by the menu's rewarded video (order 5): the next match starts with the player one size up.</summary>
    public const string VideoGrow = "PDVideoGrow";

    // ---- scenes ----
    public const string MainMenu = "WXGMainMenu";
    public const string Podium = "Paudium";
    /// <summary>Stage s1 played by a pilot, for a look in the window.</summary>
    public const string DemoScene = "WXGDemo";
    /// <summary>The podium without the host's interstitial, with sample winners where none are stored.</summary>
    public const string PodiumDemo = "WXGPodiumDemo";
    public static readonly string[] Stages = ["s1", "s2", "s3", "s4", "s5", "s6"];

    public static string StageScene(int stage) => "s" + stage.ToString(CultureInfo.InvariantCulture);

    // ---- tags and object names ----
    public const string PlayerTag = "Player";
    public const string BotTag = "Target";
    public const string FloorTag = "Arena";
    public const string PlayerNameHandlerTag = "OurPlayerNameHandler";
    public const string ModelChild = "Chr_v001";
    public const string NameHandlerChild = "NameHandler";
    public const string AudioManagerObject = "AudioManager";
    public const string PlayerLabelObject = "OurPlayerName";
    public const string DefaultThisName = "aaaaaaaaaa";

    // ---- characters ----
    /// <summary>Selectable characters (the menu's OurCharacterNumber).</summary>
    public const int CharacterCount = 6;
    /// <summary>Longest player name the menu accepts.</summary>
    public const int NameLength = 6;

    /// <summary>The avatar name of character <paramref name="character"/> (1-based): "Chr_v003Avatar".</summary>
    public static string AvatarName(int character) => "Chr_v00" + character.ToString(CultureInfo.InvariantCulture) + "Avatar";

    /// <summary>The character (1..6) an avatar name stands for; 0 for any other name.</summary>
    public static int CharacterOfAvatar(string? avatar)
    {
        for (int i = 1; i <= CharacterCount; i++)
            if (avatar == AvatarNames[i - 1]) return i;
        return 0;
    }

    private static readonly string[] AvatarNames = [AvatarName(1), AvatarName(2), AvatarName(3), AvatarName(4), AvatarName(5), AvatarName(6)];

    // ---- rules' numbers ----
    /// <summary>The hub's video order that stores 1 under the key left in the bridge's ce.</summary>
    public const int RewardOrder = 5;
    /// <summary>A fighter below this height has fallen off the floor.</summary>
    public const float RingOutHeight = -4f;
    public const float BotWanderSpeed = 4f;
    public const float MinWanderRadius = 30f, MaxWanderRadius = 70f;
    /// <summary>A bot this close to its wander point draws a new one.</summary>
    public const float WanderReach = 3f;
    /// <summary>An agent slower than this draws a new wander point.</summary>
    public const float UnstickSpeed = 0.5f;
    /// <summary>The walking pose shows above this speed, the standing one below.</summary>
    public const float WalkPoseSpeed = 0.2f;
    public const float MinAwareSeconds = 4f, MaxAwareSeconds = 8f;
    public const float MinStyleSeconds = 3f, MaxStyleSeconds = 6f;
    /// <summary>Seconds from the lift to the carrying pose, then a bot carries 3 to 6 more seconds.</summary>
    public const float LiftSeconds = 1f;
    public const float MinCarrySeconds = 3f, MaxCarrySeconds = 6f;
    /// <summary>Seconds a lifted fighter spends in the being-lifted pose before the being-held one.</summary>
    public const float PickedUpSeconds = 1f;
    /// <summary>After a throw: the thrown fighter's collider returns, then the thrower's hands are free.</summary>
    public const float ColliderBackSeconds = 0.2f;
    public const float HandsFreeSeconds = 1f;
    public const float ThrowForward = 250f;
    public const float ThrowUp = 350f;
    public static readonly System.Numerics.Vector3 HeldPosition = new(0.015f, 2.2f, 0f);
    public static readonly System.Numerics.Vector3 HeldRotation = new(0f, 180f, 0f);
    public const float HeldMoveSeconds = 0.8f;
    public const float HeldTurnSeconds = 0.5f;
    /// <summary>A flying fighter slower than this vertically for this long has come to rest somewhere and walks again.</summary>
    public const float SettleSpeed = 0.05f, SettleSeconds = 0.5f;
    public const float GrowFactor = 1.1f;
    public const float GrowSeconds = 0.4f;
    /// <summary>Each of the player's growths multiplies the camera's target height and distance by this.</summary>
    public const float CameraPullBack = 1.05f;
    /// <summary>Real seconds after the stage starts at which the bots are counted.</summary>
    public const float CountBotsAfter = 0.8f;
    public const float PlayerLabelAfter = 0.5f;
    public const float BotNameAfter = 1f;

    // ---- stored values, each falling back to its default when damaged ----

    public static string StoredName()
    {
        string name = Prefs.GetString(PDName, PDNameDefault);
        return string.IsNullOrEmpty(name) ? PDNameDefault : name;
    }

    /// <summary>The stored character, as stored (the stage makes no player for a value outside 1..6).</summary>
    public static int StoredChar() => Prefs.GetInt(CurrentChar, 1);

    public static int StoredLevel() => Prefs.GetInt(OurLevel, 1);
}
