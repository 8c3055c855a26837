/*
 * Drives the duel's menus without a screen: stored unlocks, the entry counter, both hand
 * carousels, videos, sound and the way back to the hub. Each test starts from Menus, which resets
 * the statics, registers the scenes and sets whether videos are on. A test then writes its Prefs,
 * calls Ensure where it needs the globals, picks the match kind, loads a scene and steps frames
 * before it looks at objects. Host requests are counted or answered through Game.Host, and an
 * answer takes effect only once frames are stepped. Disposing Menus asserts that no errors were
 * gathered.
 */
using Arcade.Engine;
using Arcade.Hub;
using Arcade.Promo;

namespace Arcade.Games.HandSlap.Tests;

/// <summary>The duel's menus: globals, the entry counter, hand selection and leaving for the hub.</summary>
public class MenuTests
{
    private sealed class Menus : IDisposable
    {
        public HeadlessGame Game { get; }

        /// <summary>
        /// The statics outlive a scene and a game, so what an earlier test left behind must go
        /// before anything loads. The argument goes to GlobalValue.VideoAppear, where 0 turns the
        /// video offers off.
        /// </summary>
        public Menus(int video = 0)
        {
            Game = new HeadlessGame(seed: 3);
            GlobalVariables.globalVariables = null;
            GlobalVariables.objectForUnlocking = null;
            GlobalVariables.unlockingObjectIndex = -1;
            GlobalVariables.playLoadingDepart = false;
            SoundManager.soundManager = null;
            SoundManager.soundOn = 1;
            Service_hand.order_num1 = HostBridge.NoOrder;
            CrossPromotion.ResetFeeds();
            HandSlapScenes.RegisterScenes(Game.Scenes);
            // A bare hub scene with only a camera gives the way out of the duel a place to land.
            Game.Register("GameStart1", static () => _ = new GameObject("Main Camera"));
            GlobalValue.VideoAppear = video;
        }

        public ScrollRectSnapController Carousel(int player)
            => GameObject.Find($"ScrollRectPlayer{player}/ScrollObjectHolder")!.GetComponent<ScrollRectSnapController>()!;

        public void Dispose()
        {
            Assert.Empty(Game.Errors);
            Game.Dispose();
        }
    }

    /// <summary>
    /// The empty list shows the default: hand 2 and hands 5 to 11 are locked. In "2#x#5" the pieces
    /// 2 and 5 leave that list and x is skipped. In the last case 11 leaves once, its repeat
    /// changes nothing, and -3 and 99 match no hand.
    /// </summary>
    [Theory]
    [InlineData("2#x#5", new[] { 6, 7, 8, 9, 10, 11 })]
    [InlineData("", new[] { 2, 5, 6, 7, 8, 9, 10, 11 })]
    [InlineData("11#11#-3#99", new[] { 2, 5, 6, 7, 8, 9, 10 })]
    public void Stored_unlocks_leave_the_locked_list_and_other_pieces_are_ignored(string stored, int[] stillLocked)
    {
        using var m = new Menus();
        Prefs.SetString("UnlockedHands", stored);
        var g = GlobalVariables.Ensure();
        Assert.Equal(stillLocked, g.lockedHandsIndices);
        // Ensure must leave aiMatch false, so a test that wants the computer sets it after the
        // call.
        Assert.False(GlobalVariables.aiMatch);
    }

    [Fact]
    public void A_first_start_stores_an_empty_unlock_list()
    {
        using var m = new Menus();
        GlobalVariables.Ensure();
        // HasKey tells a stored empty list from a key that was never written.
        Assert.True(Prefs.HasKey("UnlockedHands"));
        Assert.Equal("", Prefs.GetString("UnlockedHands"));
    }

    /// <summary>
    /// Without a rating the sixth entry puts the counter back to 0; with one it goes on to 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 6)]
    public void The_sixth_entry_without_rating_resets_the_entry_counter(int alreadyRated, int afterSixth)
    {
        using var m = new Menus();
        Prefs.SetInt("alreadyRated", alreadyRated);
        for (int entry = 1; entry <= 6; entry++)
        {
            // Each round goes the full way from Intro through Splash to MainScene, and Prefs carry
            // the counter from one round to the next.
            m.Game.Load(HandSlapKeys.Intro);
            m.Game.StepSeconds(MenuScenes.IntroSeconds + 0.1);
            Assert.Equal(HandSlapKeys.Splash, m.Game.Scenes.ActiveSceneName);
            m.Game.StepSeconds(2.0);
            Assert.Equal(HandSlapKeys.MainScene, m.Game.Scenes.ActiveSceneName);
            m.Game.Step(2);
            int expected = entry < 6 ? entry : afterSixth;
            Assert.Equal(expected, Prefs.GetInt("appStartedNumber"));
            // The popup needs both the right entry number and no rating so far, so in the rated
            // case it must not appear in any round.
            Assert.Equal(entry == HandSlapKeys.RatePromptEntry && alreadyRated == 0, GameObject.Find("RatePopup") is not null);
            MenuManager.BackToHub();
            m.Game.Step(2);
            Assert.Equal("GameStart1", m.Game.Scenes.ActiveSceneName);
            // Leaving destroys both lasting objects, so the next round builds them again like a
            // new entry.
            Assert.Null(GameObject.Find("GlobalVariables"));
            Assert.Null(GameObject.Find("SoundManager"));
        }
        Assert.Equal(1, Prefs.GetInt("LevelIndex"));
    }

    [Fact]
    public void Against_the_computer_one_pick_starts_the_level_and_the_ads_sit_after_hands_zero_and_five()
    {
        using var m = new Menus();
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = true;
        m.Game.Load(HandSlapKeys.HandSelection);
        m.Game.Step(2);
        var c = m.Carousel(1);
        // Twelve hands and two ads. With the ads after hands 0 and 5, the children run: hand 0,
        // ad, hands 1 to 5, ad, hands 6 to 11, which puts hand 5 at child 6 and the second ad at
        // child 7.
        Assert.Equal(14, c.ElementCount);
        Assert.StartsWith("NativeAdElement", c.Transform.GetChild(1).GameObject.Name);
        Assert.StartsWith("NativeAdElement", c.Transform.GetChild(7).GameObject.Name);
        Assert.Equal("Hand5", c.Transform.GetChild(6).GameObject.Name);
        Assert.Equal("600", DuelWidgets.GetText(c.Transform.Find("Hand3/LockHolder/AnimationHolder/LockCoin/Text")!.GameObject));

        // The first argument is the hand's number, not its place among the children: hand 1 is
        // child 2 here, as an ad sits at child 1.
        c.SelectElement(1, c.Transform.Find("Hand1")!.GameObject);
        Assert.True(c.ready);
        Assert.Equal("PlayerReady", c.readyIndicator!.GetComponent<DuelAnimator>()!.State);
        Assert.True(GameObject.Find("Canvas/ClickBlocker")!.ActiveSelf);
        m.Game.StepSeconds(0.7 + 1.5 + 0.2);
        Assert.Equal(HandSlapKeys.Level, m.Game.Scenes.ActiveSceneName);
        Assert.Equal(1, GlobalVariables.player1HandIndex);
        // The player does not pick the computer's hand, so only its range is checked.
        Assert.InRange(GlobalVariables.player2HandIndex, 0, HandLooks.Count - 1);
        m.Game.Step(2);
        Assert.Equal("Player2", GameplayManager.gameplayManager!.player2!.playerName);
        Assert.True(GameplayManager.gameplayManager.player2.IsComputer);
    }

    [Fact]
    public void Two_players_start_only_when_both_are_ready_and_moving_a_carousel_withdraws_a_ready()
    {
        using var m = new Menus();
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = false;
        m.Game.Load(HandSlapKeys.HandSelection);
        m.Game.Step(2);
        var c1 = m.Carousel(1);
        var c2 = m.Carousel(2);
        // With two players the carousels hold no ads, so child index and hand number are the same;
        // one interstitial is requested instead.
        Assert.Equal(12, c1.ElementCount);
        Assert.Equal(1, m.Game.Host.Count("show_Inter_Ad"));

        c1.SelectElement(0, c1.Transform.GetChild(0).GameObject);
        Assert.True(c1.ready);
        // Forward takes back the ready state at once, while the move to hand 1 needs the following
        // second.
        c1.Forward();
        Assert.False(c1.ready);
        Assert.Equal("PlayerNotReady", c1.readyIndicator!.GetComponent<DuelAnimator>()!.State);
        m.Game.StepSeconds(1.0);
        Assert.Equal(1, c1.FocusedIndex);

        c2.SelectElement(3, c2.Transform.GetChild(3).GameObject);
        // One ready player must not start the level, even after 2.5 s, which is longer than the
        // 2.4 s within which a pick against the computer loads it.
        m.Game.StepSeconds(2.5);
        Assert.Equal(HandSlapKeys.HandSelection, m.Game.Scenes.ActiveSceneName);
        c1.SelectElement(4, c1.Transform.GetChild(4).GameObject);
        m.Game.StepSeconds(2.5);
        Assert.Equal(HandSlapKeys.Level, m.Game.Scenes.ActiveSceneName);
        // Player 1's first pick, hand 0, was withdrawn, so only the later pick of hand 4 counts.
        Assert.Equal((4, 3), (GlobalVariables.player1HandIndex, GlobalVariables.player2HandIndex));
    }

    [Fact]
    public void Without_videos_a_locked_hand_only_shakes_its_lock()
    {
        using var m = new Menus(video: 0);
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = true;
        m.Game.Load(HandSlapKeys.HandSelection);
        m.Game.Step(2);
        var c = m.Carousel(1);
        var element = c.Transform.Find("Hand2")!.GameObject;
        // With videos off the lock shows its coin form and hides the image form.
        Assert.True(element.Transform.Find("LockHolder/AnimationHolder/LockCoin")!.GameObject.ActiveSelf);
        Assert.False(element.Transform.Find("LockHolder/AnimationHolder/LockImage")!.GameObject.ActiveSelf);
        c.SelectElement(2, element);
        Assert.False(c.ready);
        Assert.Equal(0, m.Game.Host.Count("show_Inter_Video_Ad"));
        Assert.Equal("LockedHandClicked", element.Transform.Find("LockHolder/AnimationHolder")!.GetComponent<DuelAnimator>()!.State);
        // Three seconds is more than an accepted pick needs to reach Level, so staying here shows
        // that none was started.
        m.Game.StepSeconds(3);
        Assert.Equal(HandSlapKeys.HandSelection, m.Game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_watched_unlock_video_unlocks_the_hand_in_both_carousels_and_stores_it()
    {
        using var m = new Menus(video: 1);
        // The unlock must be stored before Ensure, which builds the locked list from it. Having 5
        // there first also shows that a new unlock is added to the list and does not replace it.
        Prefs.SetString("UnlockedHands", "5");
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = false;
        m.Game.Load(HandSlapKeys.HandSelection);
        m.Game.Step(2);
        var c1 = m.Carousel(1);
        // The carousel is brought to rest on hand 2 before the hand is selected.
        c1.StartSnap(2);
        m.Game.StepSeconds(1.0);
        var element = c1.Transform.GetChild(2).GameObject;
        c1.SelectElement(2, element);
        // The unlock sends "24" with its request, where the menu's coin video sends "21".
        Assert.Equal("24", m.Game.Host.Last("show_Inter_Video_Ad")!.Value.Argument);

        m.Game.Host.Answer("GetVideoCallback", "true");
        m.Game.Step(2);
        // The new number goes on the end after a #, so "5" becomes "5#2".
        Assert.Equal("5#2", Prefs.GetString("UnlockedHands"));
        Assert.False(GlobalVariables.globalVariables!.IsLocked(2));
        Assert.Equal("UnlockHand", element.Transform.Find("LockHolder/AnimationHolder")!.GetComponent<DuelAnimator>()!.State);
        // Only the first carousel was touched, yet the same hand in the second must play the
        // unlock motion too.
        var mirrored = m.Carousel(2).Transform.GetChild(2).Find("LockHolder/AnimationHolder")!.GetComponent<DuelAnimator>()!;
        Assert.Equal("UnlockHand", mirrored.State);
        // Once the motion ends, the lock and its shade are gone from both elements.
        m.Game.StepSeconds(1.0);
        Assert.False(element.Transform.Find("LockHolder")!.GameObject.ActiveSelf);
        // The animator sits on AnimationHolder, so its parent is the LockHolder that must be
        // hidden.
        Assert.False(mirrored.Transform.Parent!.GameObject.ActiveSelf);

        // Now it can be picked.
        c1.SelectElement(2, element);
        Assert.True(c1.ready);
    }

    [Fact]
    public void A_fling_glides_and_comes_to_rest_on_an_element()
    {
        using var m = new Menus();
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = false;
        m.Game.Load(HandSlapKeys.HandSelection);
        m.Game.Step(2);
        var c = m.Carousel(1);
        // One drag of -60 a frame gives the content speed for the glide after Release. Dragging by
        // negative amounts leads to later elements, so the focus must end at 1 or above.
        for (int i = 0; i < 4; i++) { c.DragBy(-60f); m.Game.Step(); }
        c.Release();
        m.Game.StepSeconds(3.0);
        Assert.False(c.snapping);
        int focused = c.FocusedIndex;
        Assert.InRange(focused, 1, c.ElementCount - 1);
        // The match is exact: the carousel must end on the stored snap position itself, not just
        // near it.
        Assert.Equal(c.snapPositions[focused], c.contentPosition);
        var focusedScale = c.Transform.GetChild(focused).LocalScale.X;
        Assert.Equal(HandSelectionScene.FocusedScale, focusedScale, 3);
    }

    [Fact]
    public void Coming_back_to_the_application_snaps_a_carousel_left_between_two_hands()
    {
        using var m = new Menus();
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = false;
        m.Game.Load(HandSlapKeys.HandSelection);
        m.Game.Step(2);
        var c = m.Carousel(1);
        // The handler gets null here, so it must not read the event data.
        c.OnPointerDown(null!);
        // Three drags of -40 move the content by 120 and leave it between two hands. Release is
        // never called, so the return from the background alone has to start the snap.
        for (int i = 0; i < 3; i++) { c.DragBy(-40f); m.Game.Step(); }
        // The window goes to the background with the finger still down, and comes back.
        m.Game.Runtime.Suspended = true;
        m.Game.Step(5);
        m.Game.Runtime.Suspended = false;
        m.Game.StepSeconds(2.0);
        Assert.False(c.snapping);
        Assert.Equal(c.snapPositions[c.FocusedIndex], c.contentPosition);
    }

    [Fact]
    public void The_duel_menu_back_key_leaves_for_the_hub_and_other_duel_scenes_ignore_it()
    {
        using var m = new Menus();
        GlobalVariables.Ensure();
        m.Game.Load(HandSlapKeys.Level);
        m.Game.Step(2);
        // The host's back key arrives as GameExit. In Level it must change nothing; the same
        // answer in MainScene leaves for the hub.
        m.Game.Host.Answer("GameExit");
        m.Game.Step(2);
        Assert.Equal(HandSlapKeys.Level, m.Game.Scenes.ActiveSceneName);

        m.Game.Load(HandSlapKeys.MainScene);
        m.Game.Step(2);
        m.Game.Host.Answer("GameExit");
        m.Game.Step(2);
        Assert.Equal("GameStart1", m.Game.Scenes.ActiveSceneName);
        Assert.Null(GameObject.Find("GlobalVariables"));
        // The static must be cleared along with the object, or later code would hold on to
        // destroyed globals.
        Assert.Null(GlobalVariables.globalVariables);
        Assert.True(m.Game.Host.Count("get_UI_Type") >= 1);
    }

    [Fact]
    public void The_sound_switch_is_stored_and_every_clip_is_defined()
    {
        using var m = new Menus();
        m.Game.Load(HandSlapKeys.MainScene);
        m.Game.Step(2);
        // Loading the menu is enough to store the sound setting, here as on.
        Assert.Equal(1, Prefs.GetInt("SoundOn"));
        MenuManager.Current!.ToggleSound();
        Assert.Equal(0, Prefs.GetInt("SoundOn"));
        Assert.True(GameObject.Find("SoundButton/SoundOffImage")!.ActiveSelf);
        MenuManager.Current.ToggleSound();
        Assert.Equal(1, Prefs.GetInt("SoundOn"));
        // The hidden image is reached through its parent's transform, whose Find also returns
        // inactive children.
        Assert.False(GameObject.Find("SoundButton")!.Transform.Find("SoundOffImage")!.GameObject.ActiveSelf);
        // The clip's name is the assertion's message, so a failure tells which clip is missing or
        // empty.
        foreach (var clip in SoundManager.AllClips)
            Assert.True(SoundManager.Clip(clip) is { } c && c.Samples.Length > 0, clip);
    }

    /// <summary>
    /// Hand selection runs twice because the match kind changes its content: 14 elements with ads
    /// against the computer, 12 without for two players.
    /// </summary>
    [Theory]
    [InlineData("MainScene", false)]
    [InlineData("HandSelectionScene", true)]
    [InlineData("HandSelectionScene", false)]
    public void Steady_menu_frames_allocate_nothing(string scene, bool ai)
    {
        using var m = new Menus();
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = ai;
        m.Game.Load(scene);
        // Two seconds let the opening work of the scene pass, so that only steady frames are
        // measured.
        m.Game.StepSeconds(2.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        m.Game.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 60 steady frames of {scene}");
    }

    [Fact]
    public void Coins_by_video_show_on_the_menu_label_once_the_video_was_watched()
    {
        using var m = new Menus(video: 1);
        Prefs.SetInt("Coin", 40);
        m.Game.Load(HandSlapKeys.MainScene);
        m.Game.Step(2);
        Assert.True(GameObject.Find("CoinsByVideoButton/V")!.ActiveInHierarchy);
        MenuManager.Current!.CoinsByVideo();
        Assert.Equal("21", m.Game.Host.Last("show_Inter_Video_Ad")!.Value.Argument);
        // A video that was not watched leaves the 40 coins alone. The "true" that follows needs no
        // new call to CoinsByVideo and adds 500, which makes 540.
        m.Game.Host.Answer("GetVideoCallback", "false");
        m.Game.Step(2);
        Assert.Equal("40", DuelWidgets.GetText(GameObject.FindWithTag("Coin")));
        m.Game.Host.Answer("GetVideoCallback", "true");
        m.Game.Step(2);
        Assert.Equal("540", DuelWidgets.GetText(GameObject.FindWithTag("Coin")));
        GlobalValue.VideoAppear = 0;
        // A single frame is enough to hide the mark, so the menu must follow VideoAppear while it
        // is open and not only when it loads.
        m.Game.Step();
        Assert.False(GameObject.Find("CoinsByVideoButton")!.Transform.Find("V")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hand_selection_shows_the_stored_coins(bool ai)
    {
        using var m = new Menus();
        // The coins are stored before the scene loads, and the label must show them in both kinds
        // of match.
        Prefs.SetInt("Coin", 600);
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = ai;
        m.Game.Load("HandSelectionScene");
        m.Game.Step(2);
        Assert.Equal("600", DuelWidgets.GetText(GameObject.FindWithTag("Coin")));
    }
}
