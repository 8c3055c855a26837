/*
 * Drives the toys menu scene headlessly and checks what it stores, shows and asks of the host.
 * Each menu test seeds Prefs or GlobalValue through the beforeLoad hook, because the arena runs
 * that hook before it loads the scene. The test then taps a button, calls a menu method or injects
 * a host answer, and steps frames before it asserts. Service, ArcadeModules and GlobalValue hold
 * static state, so the constructor sets the first two before each case.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Hub;

namespace Arcade.Games.Toys.Tests;

/// <summary>The menu: character choice, the unlock display, the start, the nickname and the sound switch.</summary>
public sealed class MenuTests : IDisposable
{
    public MenuTests()
    {
        // xUnit builds a new instance per test case, so these statics start from the same values
        // whatever the previous case left in them.
        Service.order_num1 = Service.order_num2 = HostBridge.NoOrder;
        Service.ce = " ";
        Service.EditorMode = false;
        ArcadeModules.Use(new ToysModule());
    }

    /// <summary>
    /// Runs after the test body, by which time the body's `using` has already disposed the arena.
    /// </summary>
    public void Dispose() => ArcadeModules.Use();

    /// <summary>
    /// Character 1 stays blank even with 50 kills. For character 3, 7 of 8 shows the lock, while 8
    /// of 8 shows the badge and asks for the unlock but still carries the requirement text. An
    /// already unlocked character keeps its count, "2/ 8", and drops the text.
    /// </summary>
    [Theory]
    // character, kills, requirement, unlocked -> number, requirement text, lock, new, unlocks now
    [InlineData(1, 50, 0, false, "", "", false, false, false)]
    [InlineData(3, 2, 8, true, "2/ 8", "", false, false, false)]
    [InlineData(3, 8, 8, false, "8/ 8", "累计击杀8个敌人解锁", false, true, true)]
    [InlineData(3, 7, 8, false, "7/ 8", "累计击杀8个敌人解锁", true, false, false)]
    public void The_unlock_display_of_a_character(int c, int killed, int required, bool unlocked,
        string num, string require, bool lockShown, bool newShown, bool unlocksNow)
        => Assert.Equal(new ToyRules.UnlockView(num, require, lockShown, newShown, unlocksNow), ToyRules.Unlock(c, killed, required, unlocked));

    [Fact]
    public void A_met_requirement_unlocks_the_character_the_moment_the_menu_shows_it()
    {
        using var menu = new ToysArena(ToysKeys.MainMenu, beforeLoad: () =>
        {
            Prefs.SetInt(ToysKeys.CurrentChar, 3);
            // Requirements are indexed from zero, so entry 2 belongs to character 3. Storing
            // exactly that many kills tests the boundary: equal is enough.
            Prefs.SetInt(ToysKeys.MyKilled, ToysKeys.CurrentReNum[2]);
        });
        var g = menu.Global;
        // The unlock keys are zero-based too: character 3 is stored under UnLock2, and
        // CurrentUnlock becomes 2.
        Assert.Equal(1, Prefs.GetInt("UnLock2", 0));
        Assert.Equal(2, Prefs.GetInt(ToysKeys.CurrentUnlock, 0));
        Assert.True(g.newImage!.ActiveSelf);
        Assert.False(g.lockImage!.ActiveSelf);
        Assert.Equal($"{ToysKeys.CurrentReNum[2]}/ {ToysKeys.CurrentReNum[2]}", g.CurrentNum!.Content);

        // Seen again it is simply unlocked: no requirement, no badge.
        g.RightButtonPlus();
        // Going to character 4 and back makes the menu evaluate character 3 again, this time with
        // UnLock2 already stored.
        g.LeftButtonMinus();
        Assert.False(g.newImage.ActiveSelf);
        Assert.Equal("", g.CurrentRequire!.Content);
    }

    [Fact]
    public void The_arrows_wrap_round_the_six_characters_and_show_the_choice_on_every_figure()
    {
        using var menu = new ToysArena(ToysKeys.MainMenu);
        var g = menu.Global;
        Assert.Equal("", g.CurrentNum!.Content);
        Assert.False(g.lockImage!.ActiveSelf);
        menu.Tap("LeftButtonMinus");
        // With nothing stored the choice starts at 1, so one step left must land on the last
        // character, not on 0.
        Assert.Equal(ToysKeys.OurCharacterNumber, Prefs.GetInt(ToysKeys.CurrentChar, 0));
        Assert.True(g.lockImage.ActiveSelf);
        Assert.Equal($"累计击杀{ToysKeys.CurrentReNum[5]}个敌人解锁", g.CurrentRequire!.Content);
        var sprite = ToysLook.CharacterSprites[5];
        // The sprite sits on the first child of each figure, so the check goes one level below the
        // figure itself.
        Assert.All(g.PLayerMainMenu!.Transform.Children, f => Assert.Same(sprite, f.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite));
        menu.Tap("RightButtonPlus");
        Assert.Equal(1, Prefs.GetInt(ToysKeys.CurrentChar, 0));
        Assert.Equal("", g.CurrentRequire.Content);
    }

    [Theory]
    [InlineData(9)]  // the throw arena's range is not this game's
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stored_character_out_of_range_shows_and_plays_as_character_one(int stored)
    {
        using var menu = new ToysArena(ToysKeys.MainMenu, beforeLoad: () => Prefs.SetInt(ToysKeys.CurrentChar, stored));
        // The values lie above the range, at zero and below it; all three must give sprite index
        // 0, which is character one.
        Assert.Same(ToysLook.CharacterSprites[0], menu.Global.preview!.Sprite);
        Assert.Equal("", menu.Global.CurrentNum!.Content);
        menu.Tap("StartGame");
        menu.Game.Step(1);
        // Character one needs no unlock, so the start goes through and the match must use the same
        // fallback as the preview.
        Assert.Equal(ToysKeys.Match, menu.Game.Scenes.ActiveSceneName);
        Assert.Same(ToysLook.CharacterSprites[0], ToysArena.CircleOf(GameObject.FindWithTag(ToysKeys.PlayerTag)!).MySp);
        Assert.Empty(menu.Game.Errors);
    }

    [Fact]
    public void A_stored_character_that_is_not_a_number_falls_back_to_character_one()
    {
        using var menu = new ToysArena(ToysKeys.MainMenu, beforeLoad: () => Prefs.SetString(ToysKeys.CurrentChar, "x"));
        Assert.Same(ToysLook.CharacterSprites[0], menu.Global.preview!.Sprite);
        // Stepping right to 2 proves that the fallback counted as 1 and that the unreadable text
        // is replaced by a number.
        menu.Global.RightButtonPlus();
        Assert.Equal(2, Prefs.GetInt(ToysKeys.CurrentChar, 0));
    }

    /// <summary>
    /// VideoAppear decides how the refusal looks: 0 gives a toast, 1 shows the video button and
    /// makes the start ask for an advert with argument 99.
    /// </summary>
    [Theory]
    [InlineData(0, "showToast", "该玩具未解锁")]
    [InlineData(1, "show_Inter_Video_Ad", "99")]
    public void A_locked_character_cannot_start_a_match(int video, string call, string argument)
    {
        using var menu = new ToysArena(ToysKeys.MainMenu, beforeLoad: () =>
        {
            GlobalValue.VideoAppear = video;
            Prefs.SetInt(ToysKeys.CurrentChar, 4);
        });
        Assert.Equal(video == 1, menu.Global.GetVideotoReward!.ActiveSelf);
        menu.Tap("StartGame");
        menu.Game.Step(1);
        // The frame stepped above gives a scene change time to happen, so finding the menu still
        // active means that none was requested.
        Assert.Equal(ToysKeys.MainMenu, menu.Game.Scenes.ActiveSceneName);
        Assert.Equal(new HostCall(call, argument), menu.Game.Host.Last(call));
    }

    /// <summary>
    /// CurrentUnlock 2 means character 3 was the last one unlocked. The video therefore opens
    /// character 4 (UnLock3) and moves CurrentUnlock to 3, while the selected character 5 (UnLock4)
    /// stays locked.
    /// </summary>
    [Fact]
    public void Order_99_unlocks_the_character_after_the_last_one_unlocked_not_the_selected_one()
    {
        using var menu = new ToysArena(ToysKeys.MainMenu, beforeLoad: () =>
        {
            Prefs.SetInt(ToysKeys.CurrentChar, 5);
            Prefs.SetInt(ToysKeys.CurrentUnlock, 2);
            Prefs.SetInt("UnLock2", 1);
        });
        Assert.True(menu.Global.lockImage!.ActiveSelf);
        menu.Game.Host.Answer("GetVideoCallback", "true");
        menu.Game.Step(1);
        Assert.Equal(1, Prefs.GetInt("UnLock3", 0));
        Assert.Equal(3, Prefs.GetInt(ToysKeys.CurrentUnlock, 0));
        Assert.Equal(0, Prefs.GetInt("UnLock4", 0));
        Assert.True(menu.Global.lockImage.ActiveSelf);
        Assert.Equal(HostBridge.NoOrder, Service.order_num1);
        // The selected character stays locked, so a toast names the one the video unlocked.
        Assert.Equal(new HostCall("showToast", ToysLook.CharacterName(4) + MNGlobal.UnlockedToast), menu.Game.Host.Last("showToast"));

        // The next answer unlocks character 5, the selected one, and the display follows at once.
        menu.Game.Host.Answer("GetVideoCallback", "true");
        menu.Game.Step(1);
        Assert.Equal(1, Prefs.GetInt("UnLock4", 0));
        Assert.False(menu.Global.lockImage.ActiveSelf);
        Assert.Equal("", menu.Global.CurrentRequire!.Content);
    }

    [Fact]
    public void Order_99_after_a_damaged_negative_last_unlock_unlocks_character_two()
    {
        // Adding one to -3 would give -2, which is no character's index. The expected result is 1,
        // character two, so a negative value has to count as 0 before the step.
        using var menu = new ToysArena(ToysKeys.MainMenu, beforeLoad: () => Prefs.SetInt(ToysKeys.CurrentUnlock, -3));
        menu.Game.Host.Answer("GetVideoCallback", "true");
        menu.Game.Step(1);
        Assert.Equal(1, Prefs.GetInt(ToysKeys.UnlockKey(2), 0));
        Assert.Equal(1, Prefs.GetInt(ToysKeys.CurrentUnlock, 0));
        Assert.Empty(menu.Game.Errors);
    }

    [Fact]
    public void The_video_unlock_is_not_offered_once_every_character_is_unlocked()
    {
        using var menu = new ToysArena(ToysKeys.MainMenu, beforeLoad: () =>
        {
            GlobalValue.VideoAppear = 1;
            Prefs.SetInt(ToysKeys.CurrentUnlock, 4);
            // Characters 2 to 5 fill UnLock1 to UnLock4, in agreement with CurrentUnlock 4. That
            // leaves character 6 as the last one to win, and character 1 needs no key.
            for (int c = 2; c <= 5; c++) Prefs.SetInt(ToysKeys.UnlockKey(c), 1);
        });
        Assert.True(menu.Global.GetVideotoReward!.ActiveSelf);
        menu.Game.Host.Answer("GetVideoCallback", "true");
        menu.Game.Step(1);
        Assert.Equal(1, Prefs.GetInt(ToysKeys.UnlockKey(6), 0));
        // The button was visible before the answer, so this shows that the menu refreshes it when
        // the last unlock arrives, without a reload.
        Assert.False(menu.Global.GetVideotoReward.ActiveSelf);
    }

    [Fact]
    public void The_nickname_defaults_to_mini_and_a_press_draws_one_from_the_pool()
    {
        using var menu = new ToysArena(ToysKeys.MainMenu);
        Assert.Equal(ToysKeys.DefaultName, Prefs.GetString(ToysKeys.MNName));
        Assert.Equal(ToysKeys.DefaultName, menu.Global.currentName!.Content);
        menu.Tap("GetInput");
        // The draw is random, so the test checks membership of the pool and that the stored and
        // displayed names agree, not a particular name.
        string drawn = Prefs.GetString(ToysKeys.MNName);
        Assert.Contains(drawn, NicknamePool.Names);
        Assert.Equal(drawn, menu.Global.currentName.Content);
    }

    [Fact]
    public void Pressing_the_sound_switch_twice_returns_the_icon_the_setting_and_the_music()
    {
        using var menu = new ToysArena(ToysKeys.MainMenu);
        var on = GameObject.Find("soundOn")!;
        var music = MNGameBGM.instance!.Source!;
        Assert.True(on.ActiveSelf);
        Assert.Equal(1f, music.Volume);
        menu.Tap("SoundButton");
        // AllSoundPlay reads the opposite way to its name: it is true while the music volume is 0
        // and the on icon is hidden, and false while sound plays.
        Assert.True(GlobalValue.AllSoundPlay);
        Assert.False(on.ActiveSelf);
        Assert.Equal(0f, music.Volume);
        menu.Tap("SoundButton");
        Assert.False(GlobalValue.AllSoundPlay);
        Assert.True(on.ActiveSelf);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void One_music_holder_plays_from_the_menu_into_the_match_and_the_back_key_ends_it_on_the_way_to_the_hub()
    {
        using var menu = new ToysArena(ToysKeys.MainMenu);
        var holder = MNGameBGM.instance!;
        menu.Tap("StartGame");
        menu.Game.Step(1);
        Assert.Equal(ToysKeys.Match, menu.Game.Scenes.ActiveSceneName);
        // The same instance must survive the scene load. The count below also rules out a second
        // holder, which would play the music twice.
        Assert.Same(holder, MNGameBGM.instance);
        Assert.Single(GameObject.FindObjectsOfType<MNGameBGM>());

        menu.Global.TapToContinueF();
        menu.Game.Step(2);
        Assert.Equal(ToysKeys.MainMenu, menu.Game.Scenes.ActiveSceneName);
        Assert.Same(holder, MNGameBGM.instance);
        // Leaving for the hub is the point where the holder must go; the return from the match to
        // the menu above keeps it.
        menu.Game.Host.Answer("GameExit");
        menu.Game.Step(2);
        Assert.Equal("GameStart1", menu.Game.Scenes.ActiveSceneName);
        Assert.Null(MNGameBGM.instance);
        Assert.Empty(menu.Game.Errors);
    }
}
