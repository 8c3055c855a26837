using System.Globalization;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Toys;

/// <summary>The toy arena's saved keys, scene names, tags, reward order and rule numbers.</summary>
public static class ToysKeys
{
    // ---- Saved keys ----
    /// <summary>The selected character, 1 to <see cref="OurCharacterNumber"/>; shared with the throw arena.</summary>
    public const string CurrentChar = GlobalValue.CurrentCharKey;
    /// <summary>Prefix of the unlock flags: "UnLock" + (character - 1).</summary>
    public const string UnLockPrefix = "UnLock";
    /// <summary>(character - 1) of the last character unlocked.</summary>
    public const string CurrentUnlock = "CurrentUnlock";
    public const string MyKilled = "MyKilled";
    public const string CurrentLevel = "CurrentLevel";
    public const string MNName = "MNName";
    public const string DefaultName = "迷你";

    // ---- Scenes ----
    public const string MainMenu = "MNMainMenu";
    public const string Match = "MNSampleScene";
    /// <summary>A match that plays itself (a scripted joystick), for a look in the window.</summary>
    public const string DemoMatch = "MNSampleSceneDemo";

    // ---- Tags ----
    public const string PlayerTag = "Player";
    public const string TargetTag = "Target";
    public const string ToyTag = "Toy";
    /// <summary>The player's name label on the match overlay.</summary>
    public const string PlayerLabelName = "OurPlayerName";

    // ---- Physics layers: a circle's trigger reports only toys and other circles ----
    public const int ToyLayer = 8;
    public const int CircleLayer = 9;
    public const int LeaderLayer = 10;

    // ---- Reward order ----
    /// <summary>The character video unlock; also what a true answer grants when no other order is pending.</summary>
    public const int UnlockVideoOrder = HostBridge.NoOrder;

    // ---- Characters ----
    public const int OurCharacterNumber = 6;
    /// <summary>Eliminations (over all matches) that unlock each character; index = character - 1.</summary>
    public static readonly int[] CurrentReNum = [0, 3, 8, 15, 25, 40];

    // ---- Rules ----
    public const int MatchSeconds = 90;
    public const int ComputerLeaders = 9;
    public const float StartRadius = 4f;
    public const float RadiusStep = 0.05f;
    public const float GrowFactor = 1.02f;
    public const float GrowSeconds = 0.2f;
    /// <summary>Idle tweens kept ready in a match: a circle's toys all glide to new places each time it gains one.</summary>
    public const int TweensReady = 256;
    public const float CameraGrow = 1.019f;
    /// <summary>The inverse of <see cref="CameraGrow"/>, as the camera shrinks for a shed toy.</summary>
    public const float CameraShrink = 0.98135424f;
    public const float TouchZoom = 1.5f;
    public const float LayoutSeconds = 0.2f;
    public const float LookSeconds = 0.3f;
    public const float FlightMin = 0.4f, FlightMax = 0.6f;
    public const float CameraHeight = 16.42f;
    public const int RankRows = 5;

    // ---- Texts ----
    public const string LockedToast = "该玩具未解锁";
    public const string AllKilledPrefix = "总击败数 : ";
    public const string MyKilledPrefix = "击败数 : ";

    private static readonly string[] AllKilledLabels = Counted(AllKilledPrefix), MyKilledLabels = Counted(MyKilledPrefix);

    private static string[] Counted(string prefix)
    {
        var a = new string[ComputerLeaders + 1];
        for (int i = 0; i < a.Length; i++) a[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>"总击败数 : n", made ahead for every count a match can reach.</summary>
    public static string AllKilledLabel(int n) => (uint)n < (uint)AllKilledLabels.Length ? AllKilledLabels[n] : AllKilledPrefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"击败数 : n", made ahead for every count a match can reach.</summary>
    public static string MyKilledLabel(int n) => (uint)n < (uint)MyKilledLabels.Length ? MyKilledLabels[n] : MyKilledPrefix + n.ToString(CultureInfo.InvariantCulture);

    public static string UnlockKey(int character) => UnLockPrefix + (character - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>True when <paramref name="character"/> may start a match: character 1, or its unlock flag is 1.</summary>
    public static bool IsUsable(int character) => character == 1 || Prefs.GetInt(UnlockKey(character), 0) == 1;

    /// <summary>True when every character may start a match: a video has nothing left to unlock.</summary>
    public static bool AllUsable()
    {
        for (int c = 2; c <= OurCharacterNumber; c++)
            if (!IsUsable(c)) return false;
        return true;
    }

    /// <summary>The stored level number, or 1 when the stored value is below 1 (a damaged save).</summary>
    public static int StoredLevel()
    {
        int level = Prefs.GetInt(CurrentLevel, 1);
        return level >= 1 ? level : 1;
    }

    /// <summary>The stored eliminations by the player, or 0 when the stored value is negative (a damaged save).</summary>
    public static int StoredKills()
    {
        int killed = Prefs.GetInt(MyKilled, 0);
        return killed >= 0 ? killed : 0;
    }

    /// <summary>
    /// The selected character for display and play: the stored "CurrentChar", or 1 when it is outside
    /// 1 to <see cref="OurCharacterNumber"/> (the throw arena shares the key and may leave another value).
    /// </summary>
    public static int SelectedCharacter()
    {
        int c = Prefs.GetInt(CurrentChar, 1);
        return c >= 1 && c <= OurCharacterNumber ? c : 1;
    }
}
