/*
 * Checks how GlobalValue maps its properties to stored preferences: which reads write a default,
 * and how records and dates survive missing or damaged text. Each test starts a fresh headless
 * game and mostly compares the property with the raw key in Prefs, because several values are also
 * held in static fields that could hide what was really stored.
 */
using Arcade.Engine;

namespace Arcade.Hub.Tests;

public sealed class GlobalValueTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    /// <summary>
    /// The record array is static and outlives each game, so it is cleared here to keep one test's
    /// unlocks out of the next.
    /// </summary>
    public GlobalValueTests() => GlobalValue.TheRecordNumber = null;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Host_flags_store_their_default_when_read_on_a_fresh_install()
    {
        Assert.Equal(0, GlobalValue.VideoAppear);
        Assert.Equal(0, GlobalValue.CommentAppear);
        Assert.Equal(1, GlobalValue.UITpyeAppear);
        // The fallback of -1 would come back if the key were missing, so 0 proves that the read
        // above stored its default.
        Assert.Equal(0, Prefs.GetInt("videoAppear", -1));
        Assert.Equal(0, Prefs.GetInt("commentAppear", -1));
        Assert.Equal(1, Prefs.GetInt("uiTpyeAppear", -1));

        GlobalValue.UITpyeAppear = 0;
        Assert.Equal(0, GlobalValue.UITpyeAppear);
    }

    [Fact]
    public void Other_values_give_their_default_without_writing()
    {
        Assert.Equal(100, GlobalValue.GetNoTest_BL);
        Assert.Equal(0, GlobalValue.GetShowAdsLevel);
        Assert.Equal(0, GlobalValue.Coin);
        Assert.False(GlobalValue.AllSoundPlay);
        foreach (var key in new[] { "getNoTest_BL", "getShowAdsLevel", "Coin", "allSoundPlay" })
            Assert.False(Prefs.HasKey(key), key);
    }

    /// <summary>
    /// Only a stored 1 counts as on; other numbers, including 2 and -1, read as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AllSoundPlay_reads_true_only_for_a_stored_1(int stored, bool expected)
    {
        Prefs.SetInt("allSoundPlay", stored);
        Assert.Equal(expected, GlobalValue.AllSoundPlay);
    }

    [Fact]
    public void AllSoundPlay_writes_1_and_0()
    {
        GlobalValue.AllSoundPlay = true;
        Assert.Equal(1, Prefs.GetInt("allSoundPlay"));
        GlobalValue.AllSoundPlay = false;
        Assert.Equal(0, Prefs.GetInt("allSoundPlay"));
    }

    [Fact]
    public void The_record_array_loads_ten_zeros_and_the_toy_unlock_stores_slot_6()
    {
        Assert.Equal(new int[10], GlobalValue.LoadRecordNumber());
        Assert.False(Prefs.HasKey("TheRecordNumber"));

        // Slots count from 0, so slot 6 is the seventh field. Loading alone stored nothing; it is
        // the unlock that writes all ten.
        GlobalValue.UnlockToyArena();
        Assert.Equal("0|0|0|0|0|0|1|0|0|0", Prefs.GetString("TheRecordNumber"));
        Assert.True(GlobalValue.ToyArenaUnlocked);
    }

    [Fact]
    public void A_damaged_record_array_reads_as_zeros_and_is_left_as_stored()
    {
        // One unreadable field discards the whole array rather than just that slot, and the stored
        // text is not overwritten.
        Prefs.SetString("TheRecordNumber", "0|0|x");
        Assert.Equal(new int[10], GlobalValue.LoadRecordNumber());
        Assert.Equal("0|0|x", Prefs.GetString("TheRecordNumber"));
        Assert.Single(_game.Warnings);
    }

    [Fact]
    public void A_short_record_array_is_padded_before_slot_6_is_set()
    {
        // Two stored fields are filled up to ten with zeros, so slot 6 exists before it is set and
        // the 1 and 2 are kept.
        Prefs.SetString("TheRecordNumber", "1|2");
        GlobalValue.LoadRecordNumber();
        Assert.False(GlobalValue.ToyArenaUnlocked);
        GlobalValue.UnlockToyArena();
        Assert.Equal("1|2|0|0|0|0|1|0|0|0", Prefs.GetString("TheRecordNumber"));
    }

    [Fact]
    public void Lucky_draw_timestamps_seed_yesterday_round_trip_and_ignore_garbage()
    {
        GlobalValue.ReadLastChoujiangTime();
        var seeded = GlobalValue.LastChoujiangTime;
        // With nothing stored, the read seeds a time one day back; the range allows six minutes
        // either way.
        Assert.InRange((DateTime.Now - seeded).TotalHours, 23.9, 24.1);
        Assert.True(Prefs.HasKey("LastChoujiangTime"));

        var stamp = new DateTime(2024, 5, 6, 7, 8, 9);
        GlobalValue.LastChoujiangTime = stamp;
        GlobalValue.RefreshLastChoujiangTime();
        // Wipes the value in memory, so the matching stamp below can only have come from the
        // stored text.
        GlobalValue.LastChoujiangTime = default;
        GlobalValue.ReadLastChoujiangTime();
        Assert.Equal(stamp, GlobalValue.LastChoujiangTime);

        // For text that does not parse, the read keeps the value already in memory and leaves the
        // stored text alone.
        Prefs.SetString("LastAutoOpenChoujiangTime", "not a date");
        GlobalValue.LastAutoOpenChoujiangTime = stamp;
        GlobalValue.ReadLastAutoOpenChoujiangTime();
        Assert.Equal(stamp, GlobalValue.LastAutoOpenChoujiangTime);
        Assert.Equal("not a date", Prefs.GetString("LastAutoOpenChoujiangTime"));
    }
}
