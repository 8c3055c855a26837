/*
 * Drives the throw arena's menu and podium headless, through direct calls on the menu as well as
 * through taps and keys. xUnit makes a new instance for each test case, so the constructor and
 * Dispose frame every one with its own game. A test first writes the Prefs or static values it
 * needs, then loads a scene, steps frames and looks up objects by name. Choices reach the stage
 * and the podium through Prefs, so many checks read the store as well as the screen.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Throw.Tests;

public sealed class ThrowMenuTests : IDisposable
{
    private readonly HeadlessGame _game;

    public ThrowMenuTests()
    {
        // These fields are static and outlive a test, so a pending reward order is cleared before
        // the game is built.
        Service.order_num1 = HostBridge.NoOrder;
        Service.ce = " ";
        _game = new HeadlessGame();
        ThrowScenes.RegisterScenes(_game.Scenes);
        _game.Register(HostBridge.HubScene, static () => _ = new GameObject("Hub"));
        ArcadeModules.Use(new ThrowModule());
    }

    /// <summary>
    /// Calling Use with no module takes back the constructor's registration, which is shared beyond
    /// this instance.
    /// </summary>
    public void Dispose()
    {
        ArcadeModules.Use();
        _game.Dispose();
    }

    /// <summary>
    /// Presets must be written before this call. The two frames let the menu's objects start up
    /// before the menu component is handed back.
    /// </summary>
    private PDGetTheName OpenMenu()
    {
        _game.Load(ThrowKeys.MainMenu);
        _game.Step(2);
        return GameObject.FindObjectOfType<PDGetTheName>()!;
    }

    [Theory]
    [InlineData(null, "", ThrowKeys.PDNameDefault)]      // fresh install, nothing typed
    [InlineData("小明", "", "小明")]                      // an empty entry keeps the old name
    [InlineData("小明", "   ", "小明")]
    [InlineData("小明", "阿飞", "阿飞")]
    [InlineData(null, "一二三四五六七八", "一二三四五六")]  // at most six characters
    public void A_name_entry_stores_the_typed_name_and_an_empty_one_keeps_the_old(string? stored, string typed, string expected)
    {
        // With null the key stays absent, and even an empty entry must then write the default name
        // to the store.
        if (stored is not null) Prefs.SetString(ThrowKeys.PDName, stored);
        var menu = OpenMenu();
        menu.GetInput(typed);
        Assert.Equal(expected, Prefs.GetString(ThrowKeys.PDName));
        Assert.Equal(expected, ThrowKeys.StoredName());
        // The entry text is cleared in every case, whether or not the typed name was taken.
        Assert.Equal("", menu.Ui!.Content);
    }

    [Fact]
    public void Typing_into_the_name_field_and_pressing_enter_stores_the_name()
    {
        OpenMenu();
        var field = GameObject.Find("InputField")!.GetComponent<InputField>()!;
        var centre = ((RectTransform)field.Transform).ScreenRect.Center;
        // Typed text goes to the field in focus, so the tap has to come first.
        _game.Tap(centre.X, centre.Y);
        _game.Input.Type("阿飞");
        // Gives the field a frame to take in the characters before Enter submits them.
        _game.Step(1);
        _game.Input.Press(Key.Enter);
        _game.Step(2);
        Assert.Equal("阿飞", Prefs.GetString(ThrowKeys.PDName));
    }

    [Fact]
    public void The_character_choice_wraps_round_and_the_preview_follows_it()
    {
        var menu = OpenMenu();
        Assert.Equal(6, menu.OurCharacterNumber);
        // With nothing stored the choice starts at 1, so one step left wraps to 6; the next step
        // right wraps back to 1 and the one after gives 2.
        menu.LeftButtonMinus();
        Assert.Equal(6, ThrowKeys.StoredChar());
        menu.RightButtonPlus();
        Assert.Equal(1, ThrowKeys.StoredChar());
        menu.RightButtonPlus();
        _game.Step(1);
        // Lists the characters whose mesh is on; each one's parent is named by its number, so
        // exactly "2" may remain.
        var shown = GameObject.FindObjectsOfType<PDDisableChar>().Where(p => p.mesh!.ActiveSelf).Select(p => p.Transform.Parent!.Name).ToList();
        Assert.Equal(["2"], shown);
    }

    /// <summary>
    /// Covers both sides of the valid range of 1 to 6; all of them must fall back to character 1.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_stored_character_the_arena_has_not_got_shows_and_names_the_first(int stored)
    {
        Prefs.SetInt(ThrowKeys.CurrentChar, stored);
        OpenMenu();
        _game.Step(1);
        var shown = GameObject.FindObjectsOfType<PDDisableChar>().Where(p => p.mesh!.ActiveSelf).Select(p => p.Transform.Parent!.Name).ToList();
        Assert.Equal(["1"], shown);
        // Only the start is compared, because the label goes on with a counter such as 1/6.
        Assert.StartsWith(ThrowLook.Characters[0].Name, GameObject.Find("CharacterName")!.Transform.Find("Text")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Play_draws_one_of_the_six_stages_and_plays_the_character_shown()
    {
        Prefs.SetInt(ThrowKeys.CurrentChar, 9); // a toy-arena character the throw arena has not got
        var menu = OpenMenu();
        menu.StartButton();
        _game.Step(2);
        Assert.Contains(_game.Scenes.ActiveSceneName, ThrowKeys.Stages);
        // Dropping the first letter of the scene name leaves the stage number, so "s4" must match
        // a randomstage of 4.
        Assert.Equal(menu.randomstage, int.Parse(_game.Scenes.ActiveSceneName[1..], System.Globalization.CultureInfo.InvariantCulture));
        // Play overwrites the stored 9 with the 1 on show. This matters because a stage loaded
        // with a number outside one to six has no player.
        Assert.Equal(1, ThrowKeys.StoredChar());
        Assert.NotNull(GameObject.FindObjectOfType<PDPlayerMovement>());
    }

    [Fact]
    public void The_back_key_leaves_a_stage_for_the_menu_and_the_menu_for_the_hub_with_the_music_stopped()
    {
        OpenMenu();
        GameObject.FindObjectOfType<PDGetTheName>()!.StartButton();
        _game.Step(2);
        // Held on to so that this very object can be checked after the scene change.
        var music = GameObject.Find(ThrowKeys.AudioManagerObject);
        Assert.NotNull(music);
        GameObject.FindObjectOfType<Service>()!.GameExit();
        _game.Step(2);
        Assert.Equal(ThrowKeys.MainMenu, _game.Scenes.ActiveSceneName);
        // The stage's music object is gone, and the one found next is another, belonging to the
        // menu.
        Assert.True(music!.IsDestroyed);
        Assert.NotNull(GameObject.Find(ThrowKeys.AudioManagerObject));

        // The same call now starts from the menu, so it leads to the hub, where no music object
        // may be left.
        GameObject.FindObjectOfType<Service>()!.GameExit();
        _game.Step(2);
        Assert.Equal(HostBridge.HubScene, _game.Scenes.ActiveSceneName);
        Assert.Null(GameObject.Find(ThrowKeys.AudioManagerObject));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Order_5_from_the_reward_button_stores_1_under_its_key_with_the_desktop_host_and_the_next_match_starts_bigger()
    {
        // Replaces the recording host with the desktop one, whose video lasts 2 seconds here.
        var host = DesktopHost.Install(_game.Runtime, HostSettings.Defaults with { VideoSeconds = 2 });
        GlobalValue.VideoAppear = 1;
        OpenMenu();
        var button = GameObject.Find("VideoReward")!;
        Assert.True(button.ActiveSelf);
        var centre = ((RectTransform)button.Transform).ScreenRect.Center;
        _game.Tap(centre.X, centre.Y);
        // While the video runs, the order number and the key to be rewarded wait in the static
        // Service fields.
        Assert.Equal(ThrowKeys.RewardOrder, Service.order_num1);
        Assert.Equal(ThrowKeys.VideoGrow, Service.ce);
        Assert.Equal(HostOverlay.Kind.Video, host.Overlay.Current);

        // Outlasts the 2-second video, so the reward is stored under the waiting key and both
        // fields return to their idle values.
        _game.StepSeconds(3.5);
        Assert.Equal(1, Prefs.GetInt(ThrowKeys.VideoGrow));
        Assert.Equal(HostBridge.NoOrder, Service.order_num1);
        Assert.Equal(" ", Service.ce);
        _game.Step(1);
        Assert.False(button.ActiveSelf);

        // The reward is spent on the next match.
        _game.Runtime.Scenes.LoadNow("s2");
        _game.Step(2);
        // Loading the stage uses the reward up: the player starts at GrowFactor and the stored 1
        // goes back to 0.
        Assert.Equal(ThrowKeys.GrowFactor, GameObject.FindObjectOfType<PDPlayerMovement>()!.Transform.LocalScale.X, 3);
        Assert.Equal(0, Prefs.GetInt(ThrowKeys.VideoGrow));
    }

    /// <summary>
    /// The podium takes names and avatars from Prefs alone, so no match has to be played first.
    /// </summary>
    [Fact]
    public void The_podium_shows_the_stored_places_and_creates_only_the_avatars_it_knows()
    {
        Prefs.SetString(ThrowKeys.PDName, "阿飞");
        Prefs.SetString(ThrowKeys.OurPlayerAvatar, "Chr_v003Avatar");
        Prefs.SetString(ThrowKeys.SecondPlace, "二号");
        Prefs.SetString(ThrowKeys.SecondPlaceAvatar, "Chr_v006Avatar");
        Prefs.SetString(ThrowKeys.ThirdPlace, "三号");
        Prefs.SetString(ThrowKeys.ThirdPlaceAvatar, "Chr_v009Avatar");
        _game.Load(ThrowKeys.Podium);
        _game.Step(2);
        Assert.Equal(1, _game.Host.Count(HostMethods.ShowInterAd));
        var placed = GameObject.FindObjectOfType<PaudiamInstantiation>()!.Placed;
        Assert.Equal("Chr_v003Avatar", placed[0]!.Name);
        Assert.Equal(ThrowScenes.FirstPlace, placed[0]!.Transform.Position);
        Assert.Equal("Chr_v006Avatar", placed[1]!.Name);
        Assert.Equal(PaudiamInstantiation.SecondPosition, placed[1]!.Transform.Position);
        // The third avatar name is not one the podium can create, so the place stays empty while
        // its text row still shows the name.
        Assert.Null(placed[2]);
        string Row(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;
        Assert.Equal("1. 阿飞", Row("NameOfNumberOneWinner"));
        Assert.Equal("2. 二号", Row("NameOfNumberTwoWinner"));
        Assert.Equal("3. 三号", Row("NameOfNumberThreeWinner"));
    }

    [Fact]
    public void The_menus_panels_lie_on_screen_and_none_hides_another()
    {
        GlobalValue.VideoAppear = 1;
        OpenMenu();
        // Each name must exist in the menu, since a missing one would fail at the lookup below.
        string[] panels = ["Logo", "Subtitle", "Back", "Level", "Left", "Right", "CharacterName", "NameCard", "Hint", "Play", "VideoReward"];
        var rects = panels.Select(n => (n, t: GameObject.Find(n)!.Transform, r: ((RectTransform)GameObject.Find(n)!.Transform).ScreenRect)).ToList();
        // A sticker on its own card's corner is meant to overlap it.
        static bool Within(Transform t, Transform parent) { for (var p = t.Parent; p is not null; p = p.Parent) if (ReferenceEquals(p, parent)) return true; return false; }
        foreach (var (n, _, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= UiMath.ScreenWidth && r.Y + r.Height <= UiMath.ScreenHeight, $"{n} is off screen");
        // Starting j after i compares each pair once and no panel with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                // Nesting is tested both ways, as either panel of the pair may be the inner one.
                if (Within(rects[i].t, rects[j].t) || Within(rects[j].t, rects[i].t)) continue;
                var (a, b) = (rects[i].r, rects[j].r);
                // The comparisons are strict, so panels that only touch do not overlap: one ending
                // at x 100 and one starting at 100 pass.
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{rects[i].n} overlaps {rects[j].n}");
            }
        Assert.Equal("外星狗  1/6", GameObject.Find("CharacterName")!.Transform.Find("Text")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_video_closed_early_says_it_paid_nothing_and_a_watched_one_shows_the_waiting_reward()
    {
        GlobalValue.VideoAppear = 1;
        OpenMenu();
        var button = GameObject.Find("VideoReward")!;
        var note = GameObject.Find("VideoNote")!.GetComponent<Text>()!;
        // The centre is read at each press, so the tap follows the button's current place.
        void PressVideo()
        {
            var c = ((RectTransform)button.Transform).ScreenRect.Center;
            _game.Tap(c.X, c.Y);
        }

        PressVideo();
        Assert.Equal(1, _game.Host.Count(HostMethods.ShowInterVideoAd));
        // The test host only records the request; the answer is given by hand, and "false" stands
        // for a video closed early.
        _game.Host.Answer(HostMethods.VideoAnswer, "false");
        _game.Step(2);
        Assert.Equal(PDGetTheName.NotWatchedText, note.Content);
        Assert.True(button.ActiveSelf);
        Assert.Null(GameObject.Find("VideoGranted"));
        Assert.Equal(0, Prefs.GetInt(ThrowKeys.VideoGrow, 0));
        // The note goes away by itself within three seconds.
        _game.StepSeconds(3);
        Assert.Equal("", note.Content);

        // The unpaid attempt left the button in place, so a second try is possible.
        PressVideo();
        _game.Host.Answer(HostMethods.VideoAnswer, "true");
        _game.Step(2);
        Assert.Equal(1, Prefs.GetInt(ThrowKeys.VideoGrow, 0));
        Assert.False(button.ActiveSelf);
        Assert.NotNull(GameObject.Find("VideoGranted"));
        Assert.Equal("", note.Content);

        // Back on the menu later, the waiting reward still shows.
        _game.Load(ThrowKeys.MainMenu);
        _game.Step(2);
        Assert.NotNull(GameObject.Find("VideoGranted"));
        Assert.Empty(_game.Errors);
    }
}
