/*
 * Follows the revive offer from its button through the host's video answer to the revive count,
 * and checks the nickname display, the ways out of the name scene and the life of the music
 * holder. The host is simulated: a tap records a video request, and the test then sends the answer
 * itself and steps once so the game can act on it. Settings and stored values that a scene must
 * find as it opens are written in beforeLoad, which runs just before loading.
 */
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Snowball.Tests;

/// <summary>The name scene, the revive video (order 13) from both places that offer it, and the back key.</summary>
public sealed class MenuAndRewardTests
{
    /// <summary>
    /// Plays the host's part at the end of a video. Any answer other than the default stands for a
    /// video that earns nothing, as "false" does below.
    /// </summary>
    private static void WatchVideo(SnowballStage stage, string answer = "true")
    {
        stage.Game.Host.Answer(HostMethods.VideoAnswer, answer);
        stage.Game.Step(1);
    }

    [Fact]
    public void The_revive_offer_in_the_name_scene_earns_a_revive_that_the_run_keeps_into_its_stage()
    {
        using var stage = new SnowballStage(scene: SnowballKeys.NameScene, beforeLoad: () => GlobalValue.VideoAppear = 1);
        // Held from the start, because the button is hidden after the tap and is checked again
        // through this reference.
        var offer = GameObject.Find("Revive")!;
        Assert.True(offer.ActiveSelf);
        stage.TapObject("Revive");
        Assert.Equal("13", stage.Game.Host.Last(HostMethods.ShowInterVideoAd)?.Argument);
        Assert.False(offer.ActiveSelf);

        // A refused video earns nothing, yet the order stays open: the next answer still counts
        // without another tap. Only that success resets the order to NoOrder.
        WatchVideo(stage, "false");
        Assert.Equal(0, KGlobal.revivenum);
        WatchVideo(stage);
        Assert.Equal(1, KGlobal.revivenum);
        Assert.Equal(HostBridge.NoOrder, Service.order_num1);
        Assert.Equal("复活机会 : 1", SnowballStage.TextOf("ReviveCount"));

        stage.TapObject("Start");
        stage.Game.Step(2);
        // Opening a stage must not reset the count, or the revive earned before the run would be
        // lost.
        Assert.Equal(1, KGlobal.revivenum);
        Assert.Equal(SnowballRules.RevivesText(1), SnowballStage.TextOf("txt3"));
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_revive_offer_on_the_win_panel_adds_one_whatever_scene_is_open_when_the_video_ends()
    {
        using var stage = new SnowballStage(beforeLoad: () => GlobalValue.VideoAppear = 1);
        stage.Global.WinGameUI!.SetActive(true);
        stage.Game.Step(1);
        var count = stage.Global.WinGameUI.Transform.Find("Card/ReviveCount")!.GameObject;
        Assert.False(count.ActiveSelf);
        stage.TapObject("Revive");
        Assert.Equal("13", stage.Game.Host.Last(HostMethods.ShowInterVideoAd)?.Argument);
        WatchVideo(stage);
        Assert.Equal(1, KGlobal.revivenum);
        // The panel says what the video earned where the offer stood.
        Assert.True(count.ActiveSelf);
        Assert.Equal("复活机会 : 1", count.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content);

        // A second video asked on the panel, answered only after the next stage has opened.
        KGlobal.revivenum = 0;
        // Closing and reopening the panel brings back the offer that the first video used up.
        stage.Global.WinGameUI.SetActive(false);
        stage.Global.WinGameUI.SetActive(true);
        stage.TapObject("Revive");
        stage.TapObject("Next");
        stage.Game.Step(1);
        // By now Next has been tapped and a step has run, so the credit can't depend on the panel
        // that asked for the video.
        WatchVideo(stage);
        Assert.Equal(1, KGlobal.revivenum);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Without_video_offers_neither_place_shows_the_revive_button()
    {
        using var stage = new SnowballStage(scene: SnowballKeys.NameScene, beforeLoad: () => GlobalValue.VideoAppear = 0);
        // Goes through the canvas's transform, which reaches the child even though it is inactive.
        Assert.False(GameObject.Find("Canvas")!.Transform.Find("Revive")!.GameObject.ActiveSelf);
        Assert.False(GameObject.Find("Canvas")!.Transform.Find("ReviveCount")!.GameObject.ActiveSelf);
        stage.Game.Scenes.LoadNow("XQs2");
        stage.Game.Step(1);
        stage.Global.WinGameUI!.SetActive(true);
        Assert.False(stage.Global.WinGameUI.Transform.Find("Card/Revive")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_name_scene_shows_the_stored_nickname_and_draws_a_new_one_from_the_pool()
    {
        using var stage = new SnowballStage(scene: SnowballKeys.NameScene);
        var namer = GameObject.FindObjectOfType<KGetTheName>()!;
        // Nothing has been stored yet, so this is the default nickname.
        Assert.Equal("帅帅的我", SnowballStage.TextOf("PlayerNameField"));
        Assert.Equal("帅帅的我", namer.origName!.Content);
        stage.TapObject("Dice");
        string drawn = Prefs.GetString(SnowballKeys.SixName);
        Assert.Contains(drawn, NicknamePool.Names);
        stage.Game.Step(1);
        Assert.Equal(drawn, SnowballStage.TextOf("PlayerNameField"));
        // The snowman's tag follows the redraw; the copy taken as the scene opened keeps the old name.
        Assert.Equal(drawn, SnowballStage.TextOf("NameTag"));
        Assert.Equal("帅帅的我", namer.origName.Content);

        // In a stage the player's own label shows it too.
        stage.Game.Scenes.LoadNow("XQs4");
        stage.Game.Step(2);
        Assert.Equal(drawn, stage.Player.DisplayName);
    }

    [Fact]
    public void A_nickname_stored_as_another_kind_of_value_shows_the_default()
    {
        // A number under the nickname's key can't be read as text; both the name scene and a stage
        // must fall back to the default without logging an error.
        using var stage = new SnowballStage(scene: SnowballKeys.NameScene, beforeLoad: () => Prefs.SetInt(SnowballKeys.SixName, 42));
        Assert.Equal("帅帅的我", SnowballStage.TextOf("PlayerNameField"));
        stage.Game.Scenes.LoadNow("XQs6");
        stage.Game.Step(2);
        Assert.Equal("帅帅的我", stage.Player.DisplayName);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_huge_stored_nickname_is_shown_cut_to_a_label_s_length()
    {
        using var stage = new SnowballStage(scene: SnowballKeys.NameScene, beforeLoad: () => Prefs.SetString(SnowballKeys.SixName, new string('雪', 100_000)));
        string shown = new('雪', Arcade.Hub.PlayerNameKeys.ShownNameLength);
        Assert.Equal(shown, SnowballStage.TextOf("PlayerNameField"));
        // The cut has to hold in a stage as well, where the name reaches the player's own label
        // instead of the input field.
        stage.Game.Scenes.LoadNow("XQs6");
        stage.Game.Step(2);
        Assert.Equal(shown, stage.Player.DisplayName);
    }

    /// <summary>
    /// Values 1 and 2 lead to the hub, while 0 keeps the name scene open. The music has to stop in
    /// all three cases.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void Leaving_the_name_scene_stops_the_music_and_goes_to_the_hub_only_when_the_variant_allows(int ui, bool toHub)
    {
        foreach (bool byButton in new[] { true, false })
        {
            // Declared inside the loop, so each way out starts from a fresh stage and the first
            // one is disposed before the second is built.
            using var stage = new SnowballStage(scene: SnowballKeys.NameScene, beforeLoad: () => GlobalValue.UITpyeAppear = ui);
            Assert.NotNull(SnowballMusic.instance);
            if (byButton) stage.TapObject("Back");
            else
            {
                // The host reports the system back key to the bridge.
                stage.Game.Host.Answer(HostMethods.BackKeyAnswer);
                stage.Game.Step(2);
            }
            stage.Game.Step(1);
            Assert.Null(SnowballMusic.instance);
            // With ui 0 the active scene is still the name scene, although its music holder is
            // gone.
            Assert.Equal(toHub ? HostBridge.HubScene : SnowballKeys.NameScene, stage.Game.Scenes.ActiveSceneName);
        }
    }

    [Fact]
    public void The_music_holder_survives_stages_and_a_second_one_removes_itself()
    {
        using var stage = new SnowballStage(scene: SnowballKeys.NameScene);
        var music = SnowballMusic.instance!;
        stage.TapObject("Start");
        stage.Game.Step(2);
        // Both checks are needed: the instance must be the one from the name scene, and no second
        // holder may remain beside it once the stage is open.
        Assert.Same(music, SnowballMusic.instance);
        Assert.Single(GameObject.FindObjectsOfType<SnowballMusic>());
        Assert.Empty(stage.Game.Errors);
    }
}
