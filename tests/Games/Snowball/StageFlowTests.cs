/*
 * Plays whole snowball stages headless and checks how each one ends: a fall, a revive, a loss, a
 * win and the move to the next stage. The tests build a SnowballStage, put fighters below the
 * arena with Drop, and step frames so that the game itself notices the fall. They then read the
 * KGlobal counters, the panel texts and the number of host calls. KGlobal is static, so a test
 * that needs a starting value sets it in beforeLoad, ahead of the scene.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Snowball.Tests;

/// <summary>Falling off, revives, the win check, the end panels and the run from stage to stage.</summary>
public sealed class StageFlowTests
{
    /// <summary>Drops a fighter below the arena (a computer fighter's agent off, as after a knock).</summary>
    private static void Drop(SnowballFighter f)
    {
        // Switched off before the move so that navigation does not work against the new height; a
        // fighter without an agent goes straight to the move.
        if (f is AIBehaviour { agent: { } agent }) agent.Enabled = false;
        // Only the height changes, and nothing reacts until the caller steps the game.
        f.Transform.Position = new Vector3(f.Transform.Position.X, -5f, f.Transform.Position.Z);
    }

    [Fact]
    public void One_revive_puts_the_player_back_and_the_next_fall_loses_the_stage()
    {
        using var stage = new SnowballStage(beforeLoad: () => KGlobal.revivenum = 1);
        var player = stage.Player;
        Drop(player);
        stage.Game.Step(2);
        // The one revive is spent (1 to 0) and the player stays active instead of losing.
        Assert.Equal(0, KGlobal.revivenum);
        Assert.True(player.GameObject.ActiveSelf);
        // Compared to one decimal, which leaves room for slight movement in the two frames; the
        // height is not checked.
        Assert.Equal(SnowballKeys.RevivePosition.X, player.Transform.Position.X, 1);
        Assert.Equal(SnowballKeys.RevivePosition.Z, player.Transform.Position.Z, 1);
        Assert.True(player.sizeUp1!.ActiveSelf);
        // Long enough for the sizeUp1 object, shown at the revive, to go away by itself.
        stage.Game.StepSeconds(5.5);
        Assert.False(player.sizeUp1.ActiveSelf);
        Assert.Equal(0, stage.Game.Host.Count(HostMethods.ShowInterAd));

        // The same fall again, but with revivenum now at 0, so it takes the losing path and asks
        // for the one interstitial.
        Drop(player);
        stage.Game.Step(2);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.True(player.IsOut);
        Assert.True(player.lose!.ActiveSelf);
        Assert.False(player.joystick!.GameObject.ActiveSelf);
        Assert.Equal(1, stage.Game.Host.Count(HostMethods.ShowInterAd));
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// The place is the number of fighters still in when the player falls, itself included: ten
    /// computer fighters and the player make 11, so none out gives 第11名 and three out give 第8名.
    /// </summary>
    [Theory]
    [InlineData(0, true, "第11名", "被【自己】击败")]
    [InlineData(3, false, "第8名", "被【雪人王】击败")]
    public void The_lose_panel_tells_the_place_who_knocked_the_player_out_and_its_knock_outs(int computersOut, bool nobody, string place, string by)
    {
        using var stage = new SnowballStage();
        stage.Game.Step(40);
        for (int n = 1; n <= computersOut; n++)
        {
            // Marks the player as the one who hit this fighter, so its fall counts for the player
            // and shows in killnum.
            stage.Ai(n).WhoShootedMe = stage.Player.GameObject;
            Drop(stage.Ai(n));
        }
        stage.Game.Step(2);
        var player = stage.Player;
        // Without a recorded hitter the panel has to say the player beat itself.
        if (!nobody)
        {
            var hunter = stage.Ai(9);
            player.WhoShootedMe = hunter.GameObject;
            hunter.Transform.GetChild(0).GameObject.Name = "雪人王";
            // Its label writes its own name back every frame; hold it for the check.
            foreach (var l in GameObject.FindObjectsOfType<KNameLabel>())
                if (l.TrackObject == hunter.Transform.GetChild(0)) l.TheNameTodisplay = "雪人王";
        }
        Drop(player);
        stage.Game.Step(2);

        Assert.Equal(place, SnowballStage.TextOf("textnum"));
        Assert.Equal(by, SnowballStage.TextOf("textName"));
        // This panel writes a full-width colon, unlike the win panel's "击败:".
        Assert.Equal("击败：" + computersOut, SnowballStage.TextOf("killnum"));
        // The lose panel stands: the win check is off even if every computer fighter drops out later.
        for (int n = computersOut + 1; n <= SnowballKeys.ComputerFighters; n++) Drop(stage.Ai(n));
        stage.Game.Step(3);
        Assert.False(stage.Global.WinGameUI!.ActiveSelf);
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// The fall of a fighter is what scores, not the hit: here the hit comes before the player's
    /// loss and the fall after it.
    /// </summary>
    [Fact]
    public void A_fighter_the_player_hit_that_drops_after_the_player_is_out_leaves_the_lose_panels_count_standing()
    {
        using var stage = new SnowballStage();
        stage.Game.Step(40);
        var player = stage.Player;
        var hit = stage.Ai(3);
        hit.WhoShootedMe = player.GameObject;
        Drop(player);
        stage.Game.Step(2);
        // Still 0, because the fighter that was hit has not fallen yet.
        Assert.Equal("击败：0", SnowballStage.TextOf("killnum"));

        Drop(hit);
        stage.Game.StepSeconds(1);
        // The late fall raises the general count to 1 but leaves the player's own at 0, so txt2
        // keeps its text for zero.
        Assert.Equal(1, KGlobal.KillsNumber);
        Assert.Equal(0, KGlobal.PlayerKillsNumber);
        Assert.Equal(SnowballRules.PlayerOutText(0), SnowballStage.TextOf("txt2"));
        // Warnings are checked too, as the late fall is credited to a player whose object is
        // already inactive.
        Assert.Empty(stage.Game.Warnings);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_stage_is_won_when_every_fighter_counted_at_half_a_second_is_out_and_the_panel_ranks_the_best()
    {
        using var stage = new SnowballStage(beforeLoad: () => Prefs.SetString(SnowballKeys.SixName, ""));
        // Passes the half-second mark at which NumberOfPlayer is fixed; the fighter built below
        // must come after it.
        stage.Game.StepSeconds(0.6);
        Assert.Equal(SnowballKeys.ComputerFighters, KGlobal.NumberOfPlayer);
        Assert.False(stage.Global.Done);
        // A fighter added now does not count.
        SnowballScenes.BuildFighter("Late", SnowballKeys.TargetTag, Color.White, new Vector3(0, 0.55f, -10f), Quaternion.Identity);
        // Index n belongs to Ai(n + 1). The best are all[3] with 5 and all[7] with 3, then all[1]
        // and all[5] tied on 2.
        int[] kills = [0, 2, 0, 5, 1, 2, 0, 3, 0, 1];
        var all = Enumerable.Range(1, SnowballKeys.ComputerFighters).Select(stage.Ai).ToArray();
        for (int n = 0; n < all.Length; n++) all[n].killnumber = kills[n];
        // Between the best two computer scores (5 and 3), so a player sorted in with the rest
        // would not come first.
        KGlobal.PlayerKillsNumber = 4;
        // Leaves one counted fighter in: nine of ten out must not win the stage.
        for (int n = 0; n < all.Length - 1; n++) Drop(all[n]);
        stage.Game.Step(2);
        Assert.False(stage.Global.WinGameUI!.ActiveSelf);
        Drop(all[^1]);
        stage.Game.Step(2);

        Assert.True(stage.Global.WinGameUI.ActiveSelf);
        Assert.Equal(1, stage.Game.Host.Count(HostMethods.ShowInterAd));
        // The player's line first whatever its count, the default name for an empty one.
        Assert.Equal("帅帅的我", SnowballStage.TextOf("name1"));
        Assert.Equal("击败:4", SnowballStage.TextOf("killNu1"));
        // Then the best four, best first; equal counts keep their scene order (the later one ranks higher).
        var ai = stage.Global.AI;
        // The array ends up sorted in rising order, so the panel's ranks run from its end.
        Assert.Equal([0, 0, 0, 0, 1, 1, 2, 2, 3, 5], ai.Select(a => a.killnumber));
        Assert.Equal(all[3].DisplayName, SnowballStage.TextOf("name2"));
        Assert.Equal(all[7].DisplayName, SnowballStage.TextOf("name3"));
        // The tie on 2: rising order keeps all[1] before all[5], and reading from the end puts
        // all[5] on the higher line.
        Assert.Equal(all[5].DisplayName, SnowballStage.TextOf("name4"));
        Assert.Equal(all[1].DisplayName, SnowballStage.TextOf("name5"));
        // Were the two names equal, the tie checks above would pass in either order.
        Assert.NotEqual(all[5].DisplayName, all[1].DisplayName);
        Assert.Equal(["击败:5", "击败:3", "击败:2", "击败:2"], new[] { "killNu2", "killNu3", "killNu4", "killNu5" }.Select(SnowballStage.TextOf));
        // More frames under the open panel must not ask for a second interstitial.
        stage.Game.Step(30);
        Assert.Equal(1, stage.Game.Host.Count(HostMethods.ShowInterAd));
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Once_the_stage_is_won_the_player_stands_still_and_cannot_drop_out_under_the_win_panel()
    {
        // A revive is left in hand so that a fall wrongly handled after the win would show as
        // revivenum going to 0.
        using var stage = new SnowballStage(beforeLoad: () => KGlobal.revivenum = 1);
        var player = stage.Player;
        stage.Game.StepSeconds(0.6);
        foreach (var ai in Enumerable.Range(1, SnowballKeys.ComputerFighters).Select(stage.Ai)) Drop(ai);
        stage.Game.Step(3);
        Assert.True(stage.Global.WinGameUI!.ActiveSelf);
        Assert.False(player.joystick!.GameObject.ActiveSelf);

        var at = player.Transform.Position;
        // Full stick to the right for a second; the position must hold to two decimals.
        stage.Game.Input.Axes = new Vector2(1f, 0f);
        stage.Game.StepSeconds(1);
        Assert.Equal(at.X, player.Transform.Position.X, 2);
        Assert.Equal(at.Z, player.Transform.Position.Z, 2);

        // Neither outcome of a fall may follow: no revive is spent and no lose panel opens. The
        // single interstitial is the win's own.
        Drop(player);
        stage.Game.Step(3);
        Assert.True(player.GameObject.ActiveSelf);
        Assert.False(player.lose!.ActiveSelf);
        Assert.Equal(1, KGlobal.revivenum);
        Assert.Equal(1, stage.Game.Host.Count(HostMethods.ShowInterAd));
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_run_starts_at_stage_one_with_no_revives_continues_on_random_stages_and_a_loss_returns_to_the_name_scene()
    {
        // Leftovers of an earlier run, which loading the name scene must reset to 0 revives and
        // stage 1.
        using var stage = new SnowballStage(scene: SnowballKeys.NameScene, beforeLoad: () => { KGlobal.revivenum = 3; KGlobal.levelnum = 4; });
        Assert.Equal(0, KGlobal.revivenum);
        Assert.Equal(1, KGlobal.levelnum);
        var seen = new HashSet<string>();
        // The stage is drawn at random, so forty starts collect the names seen; at least five
        // different ones must turn up.
        for (int i = 0; i < 40; i++)
        {
            stage.Game.Scenes.LoadNow(SnowballKeys.NameScene);
            stage.TapObject("Start");
            stage.Game.Step(2);
            seen.Add(stage.Game.Scenes.ActiveSceneName);
        }
        // Assert.Subset takes the allowed set first: each drawn scene must be one of the known
        // stages.
        Assert.Subset(SnowballKeys.Stages.ToHashSet(), seen);
        Assert.True(seen.Count >= 5, $"only {seen.Count} stages drawn in 40 runs");
        // Still stage 1 after forty starts, because each pass went through the name scene.
        Assert.Equal("第 1 关", SnowballStage.TextOf("Text"));

        // Set by hand to show that Next raises levelnum to 2 yet carries the revives over.
        KGlobal.revivenum = 2;
        // The panel is opened directly, without playing a win, so that its button can be tapped.
        stage.Global.WinGameUI!.SetActive(true);
        stage.TapObject("Next");
        stage.Game.Step(2);
        Assert.Equal(2, KGlobal.levelnum);
        Assert.Equal(2, KGlobal.revivenum);
        Assert.Contains(stage.Game.Scenes.ActiveSceneName, SnowballKeys.Stages);
        Assert.Equal(SnowballRules.RevivesText(2), SnowballStage.TextOf("txt3"));

        // The loss is staged the same way; Back must then drop the two revives to 0.
        stage.Player.lose!.SetActive(true);
        stage.TapObject("Back");
        stage.Game.Step(2);
        Assert.Equal(SnowballKeys.NameScene, stage.Game.Scenes.ActiveSceneName);
        Assert.Equal(0, KGlobal.revivenum);
        Assert.Empty(stage.Game.Errors);
    }
}
