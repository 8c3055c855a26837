using System.Globalization;
using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// The flags the host sets and the few values several games share. Property reads and writes go
/// straight to the preference store; only <see cref="TheRecordNumber"/> and the two lucky-draw
/// timestamps are kept in memory.
/// </summary>
public static class GlobalValue
{
    public const string CoinKey = "Coin";
    public const string VideoAppearKey = "videoAppear";
    public const string CommentAppearKey = "commentAppear";
    public const string UITpyeAppearKey = "uiTpyeAppear";
    public const string AllSoundPlayKey = "allSoundPlay";
    public const string GetNoTest_BLKey = "getNoTest_BL";
    public const string GetShowAdsLevelKey = "getShowAdsLevel";
    public const string AppleKey = "apple";
    public const string SevenDayValueKey = "sevenDayValue";
    public const string TheRecordNumberKey = "TheRecordNumber";
    public const string LastChoujiangTimeKey = "LastChoujiangTime";
    public const string LastAutoOpenChoujiangTimeKey = "LastAutoOpenChoujiangTime";
    public const string CurrentCharKey = "CurrentChar";
    public const string NumberTimeKey = "NumberTime";

    /// <summary>Slots of the record array; slot <see cref="ToyArenaUnlockedSlot"/> = 1 means the toy-gathering arena is unlocked.</summary>
    public const int RecordSlots = 10;
    public const int ToyArenaUnlockedSlot = 6;

    /// <summary>The hub's coin total.</summary>
    public static int Coin
    {
        get => Prefs.GetInt(CoinKey, 0);
        set => Prefs.SetInt(CoinKey, value);
    }

    /// <summary>1 = rewarded-video buttons are offered. A read of a missing key stores the default 0.</summary>
    public static int VideoAppear
    {
        get => ReadOrSeed(VideoAppearKey, 0);
        set => Prefs.SetInt(VideoAppearKey, value);
    }

    /// <summary>1 = the review prompt is offered. A read of a missing key stores the default 0.</summary>
    public static int CommentAppear
    {
        get => ReadOrSeed(CommentAppearKey, 0);
        set => Prefs.SetInt(CommentAppearKey, value);
    }

    /// <summary>Interface variant: 1 or 2 make the hub reachable. A read of a missing key stores the default 1.</summary>
    public static int UITpyeAppear
    {
        get => ReadOrSeed(UITpyeAppearKey, 1);
        set => Prefs.SetInt(UITpyeAppearKey, value);
    }

    /// <summary>True (stored 1) means all sound is muted; any other stored value reads as false.</summary>
    public static bool AllSoundPlay
    {
        get => Prefs.GetInt(AllSoundPlayKey, 0) == 1;
        set => Prefs.SetInt(AllSoundPlayKey, value ? 1 : 0);
    }

    public static int GetNoTest_BL
    {
        get => Prefs.GetInt(GetNoTest_BLKey, 100);
        set => Prefs.SetInt(GetNoTest_BLKey, value);
    }

    public static int GetShowAdsLevel
    {
        get => Prefs.GetInt(GetShowAdsLevelKey, 0);
        set => Prefs.SetInt(GetShowAdsLevelKey, value);
    }

    public static int Apple
    {
        get => Prefs.GetInt(AppleKey, 0);
        set => Prefs.SetInt(AppleKey, value);
    }

    public static int SevenDayValue
    {
        get => Prefs.GetInt(SevenDayValueKey, 0);
        set => Prefs.SetInt(SevenDayValueKey, value);
    }

    /// <summary>The in-memory record array (10 slots); null until a bridge or the hub loads it.</summary>
    public static int[]? TheRecordNumber;

    /// <summary>
    /// Loads <see cref="TheRecordNumber"/> from the store (ten zeros when the key is missing). A damaged
    /// stored value gives ten zeros for now and is left as it is.
    /// </summary>
    public static int[] LoadRecordNumber()
    {
        try
        {
            TheRecordNumber = PlayerPrefsExtend.GetIntArray(TheRecordNumberKey, 0, RecordSlots);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warn($"stored '{TheRecordNumberKey}' is unreadable ({e.Message}); using {RecordSlots} zeros");
            TheRecordNumber = new int[RecordSlots];
        }
        return TheRecordNumber;
    }

    /// <summary>True when slot 6 of the record array is 1: the toy-gathering arena is unlocked.</summary>
    public static bool ToyArenaUnlocked
    {
        get
        {
            var r = TheRecordNumber;
            return r is not null && r.Length > ToyArenaUnlockedSlot && r[ToyArenaUnlockedSlot] == 1;
        }
    }

    /// <summary>
    /// Sets slot 6 of the record array to 1 and stores the whole array. A stored array too short to have
    /// slot 6 is padded with zeros to ten slots first.
    /// </summary>
    public static void UnlockToyArena()
    {
        var r = TheRecordNumber ?? LoadRecordNumber();
        if (r.Length <= ToyArenaUnlockedSlot)
        {
            Array.Resize(ref r, RecordSlots);
            TheRecordNumber = r;
        }
        r[ToyArenaUnlockedSlot] = 1;
        PlayerPrefsExtend.SetIntArray(TheRecordNumberKey, r);
    }

    // ---- lucky-draw timestamps (offered, used by no game) ----

    public static DateTime LastChoujiangTime = DateTime.Now.AddDays(-1);
    public static DateTime LastAutoOpenChoujiangTime = DateTime.Now.AddDays(-1);

    public static void ReadLastChoujiangTime() => ReadTime(LastChoujiangTimeKey, ref LastChoujiangTime, RefreshLastChoujiangTime);

    public static void RefreshLastChoujiangTime() => Prefs.SetString(LastChoujiangTimeKey, FormatTime(LastChoujiangTime));

    public static void ReadLastAutoOpenChoujiangTime() => ReadTime(LastAutoOpenChoujiangTimeKey, ref LastAutoOpenChoujiangTime, RefreshLastAutoOpenChoujiangTime);

    public static void RefreshLastAutoOpenChoujiangTime() => Prefs.SetString(LastAutoOpenChoujiangTimeKey, FormatTime(LastAutoOpenChoujiangTime));

    private static void ReadTime(string key, ref DateTime field, Action refresh)
    {
        string text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text))
        {
            field = DateTime.Now.AddDays(-1);
            refresh();
            return;
        }
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)) field = parsed;
    }

    private static string FormatTime(DateTime t) => t.ToString("G", CultureInfo.InvariantCulture);

    private static int ReadOrSeed(string key, int defaultValue)
    {
        if (Prefs.HasKey(key)) return Prefs.GetInt(key, defaultValue);
        Prefs.SetInt(key, defaultValue);
        return defaultValue;
    }
}
