/*
 * Checks which scene the host's GameExit answer leads to, starting from each of the stub scenes.
 * The constructor registers those scenes, most with a Service bridge and two with Service_hand;
 * BackFrom then loads one, sets the interface variant, sends the answer and returns the scene that
 * is active afterwards. The table covers the destinations, and the facts after it cover what the
 * key depends on or destroys: the visible back button, the music holders and the persistent duel
 * objects.
 */
using Arcade.Engine;

namespace Arcade.Hub.Tests;

public sealed class BackKeyTests : BridgeFixture
{
    public BackKeyTests()
    {
        foreach (var s in new[] { "GameStart1", "GameStart2", "EnterName", "MainMenu", "JYMainMenu", "1PlayerModeMenu", "2PlayerModeMenu", "MNMainMenu", "SampleScene", "XQs1" })
            Scene<Service>(s);
        Plain("MainMenu_Space");
        // Built by hand because the route out of LXZZ depends on Canvas1/Back being shown; a bare
        // camera scene would lack that button.
        Game.Register("LXZZ", () =>
        {
            new GameObject("Main Camera").AddComponent<Service>();
            var canvas = new GameObject("Canvas1");
            _ = new GameObject("Back", canvas.Transform);
        });
        Scene<Service_hand>("MainScene");
        Scene<Service_hand>("HandSelectionScene");
    }

    private string BackFrom(string scene, int ui)
    {
        Game.Load(scene);
        Game.Step(1);
        GlobalValue.UITpyeAppear = ui;
        Answer("GameExit");
        // Answer has already stepped the delivering frame, so the result is read one frame later
        // and counts only if the new scene is still active.
        Game.Step(1);
        return Active;
    }

    [Theory]
    [InlineData("GameStart1", 1, "MainMenu_Space")]
    [InlineData("GameStart1", 0, "MainMenu_Space")]
    [InlineData("GameStart2", 1, "MainMenu_Space")]
    [InlineData("EnterName", 1, "GameStart1")]
    [InlineData("EnterName", 2, "GameStart1")]
    [InlineData("EnterName", 0, "EnterName")]
    [InlineData("EnterName", 3, "EnterName")]
    [InlineData("MainMenu", 2, "GameStart1")]
    [InlineData("MNMainMenu", 1, "GameStart1")]
    [InlineData("MNMainMenu", 0, "MNMainMenu")]
    [InlineData("JYMainMenu", 1, "GameStart1")]
    [InlineData("1PlayerModeMenu", 0, "JYMainMenu")]
    [InlineData("2PlayerModeMenu", 1, "JYMainMenu")]
    [InlineData("LXZZ", 1, "GameStart1")]
    [InlineData("LXZZ", 0, "LXZZ")]
    [InlineData("SampleScene", 1, "SampleScene")]
    [InlineData("XQs1", 1, "XQs1")]
    [InlineData("MainScene", 0, "GameStart1")]
    [InlineData("HandSelectionScene", 1, "HandSelectionScene")]
    public void The_back_key_is_routed_by_the_active_scene(string scene, int ui, string expected)
        => Assert.Equal(expected, BackFrom(scene, ui));

    [Fact]
    public void The_crowd_arena_ignores_the_back_key_while_its_back_button_is_hidden()
    {
        Game.Load("LXZZ");
        Game.Step(1);
        // With variant 1 the table's LXZZ row leaves for GameStart1, and 1 is also the fresh
        // default, so the hidden button is what keeps the scene here.
        Game.Find("Canvas1")!.Transform.Find("Back")!.GameObject.SetActive(false);
        Answer("GameExit");
        Game.Step(1);
        Assert.Equal("LXZZ", Active);
    }

    [Fact]
    public void Menus_destroy_their_own_music_holder_even_when_the_hub_is_not_allowed()
    {
        Game.Load("JYMainMenu");
        var mine = new GameObject("JYMusic");
        mine.AddComponent<MusicHolder>(m => m.Scene = "JYMainMenu");
        EngineObject.DontDestroyOnLoad(mine);
        var other = new GameObject("SnowMusic");
        other.AddComponent<MusicHolder>(m => m.Scene = "EnterName");
        EngineObject.DontDestroyOnLoad(other);
        GlobalValue.UITpyeAppear = 0;
        // Forgets the calls made while loading, so the count of 1 below covers only the query that
        // the back key itself makes.
        Game.Host.Calls.Clear();
        Answer("GameExit");
        Assert.True(mine.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Equal("JYMainMenu", Active);
        Assert.Equal(1, Game.Host.Count("get_UI_Type"));
    }

    [Fact]
    public void The_duel_menu_destroys_its_persistent_objects_and_asks_the_variant()
    {
        Game.Load("MainScene");
        // Marked persistent, so loading GameStart1 would not remove them; finding neither
        // afterwards shows that the back route destroyed them.
        foreach (var name in new[] { "GlobalVariables", "SoundManager" })
            EngineObject.DontDestroyOnLoad(new GameObject(name));
        Game.Host.Calls.Clear();
        Answer("GameExit");
        Assert.Null(Game.Find("GlobalVariables"));
        Assert.Null(Game.Find("SoundManager"));
        Assert.Equal(1, Game.Host.Count("get_UI_Type"));
        Assert.Equal("GameStart1", Active);
    }
}
