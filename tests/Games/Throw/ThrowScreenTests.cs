using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Throw.Tests;

/// <summary>What the player sees of the match and the menu: name labels and panels.</summary>
public sealed class ThrowScreenTests
{
    private static Text LabelOf(PDFighter fighter)
    {
        var anchor = fighter.Transform.Find(ThrowKeys.NameHandlerChild);
        return GameObject.FindObjectsOfType<PDTrackLabel>().First(t => ReferenceEquals(t.TrackObject, anchor)).GetComponent<Text>()!;
    }

    /// <summary>Moves a bot (held in the air, out of the physics' way) sideways until its name anchor sits at screen x.</summary>
    private static void PutAnchorAt(ThrowArena arena, EnemyBehaviour bot, float screenX)
    {
        bot.rb!.IsKinematic = true;
        var cam = Camera.Main!;
        var player = arena.Player!.Transform.Position;
        float lo = player.X - 60f, hi = player.X + 60f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            var at = new Vector3(mid, 0f, player.Z) + new Vector3(0f, ThrowScenes.NameHeight, 0f);
            if (cam.WorldToScreenPoint(at).X < screenX) lo = mid; else hi = mid;
        }
        bot.Transform.Position = new Vector3((lo + hi) * 0.5f, 0f, player.Z);
        arena.Game.Step(1);
    }

    [Theory]
    [InlineData(-20f, true)]    // just off the left edge: pinned inside, whole
    [InlineData(740f, true)]    // just off the right edge
    [InlineData(-600f, false)]  // far off: stays off
    [InlineData(1400f, false)]
    public void A_name_whose_fighter_is_just_off_screen_reads_whole_at_the_edge(float anchorX, bool shown)
    {
        using var arena = new ThrowArena(keepBots: 1);
        arena.Settle();
        var bot = arena.Bots[0];
        PutAnchorAt(arena, bot, anchorX);
        var label = LabelOf(bot);
        Assert.NotEqual("", label.Content);
        // The printed text's own extent (the label's box is wider than most names).
        float centre = ((RectTransform)label.Transform).ScreenRect.Center.X, half = label.PreferredSize.X * 0.5f;
        float left = centre - half, right = centre + half;
        if (shown) Assert.True(left >= 0f && right <= UiMath.ScreenWidth, $"name printed at {left}..{right}");
        else Assert.False(right > 0f && left < UiMath.ScreenWidth, $"name printed at {left}..{right}");
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void The_players_name_keeps_its_place_over_the_player_and_a_bot_name_beside_it_makes_room()
    {
        using var arena = new ThrowArena(keepBots: 3);
        arena.Settle();
        var player = arena.Player!;
        var cam = Camera.Main!;
        var mine = GameObject.Find(ThrowKeys.PlayerLabelObject)!;
        var anchor = player.Transform.Find(ThrowKeys.NameHandlerChild)!;
        // Bots crowding the player, out of the physics' way so nobody is lifted.
        float dx = 0.3f;
        foreach (var bot in arena.Bots)
        {
            bot.rb!.IsKinematic = true;
            bot.box!.Enabled = false;
            bot.Transform.Position = player.Transform.Position + new Vector3(dx, 0f, 0f);
            dx = -dx * 1.5f;
        }
        for (int i = 0; i < 5; i++)
        {
            arena.Game.Step(1);
            var s = cam.WorldToScreenPoint(anchor.Position);
            var at = ((RectTransform)mine.Transform).ScreenPosition;
            Assert.Equal(s.X + ThrowScreens.NameOffset.X, at.X, 1);
            Assert.Equal(s.Y + ThrowScreens.NameOffset.Y, at.Y, 1);
            foreach (var bot in arena.Bots)
            {
                var botAt = ((RectTransform)LabelOf(bot).Transform).ScreenPosition;
                Assert.True(botAt.Y < at.Y - 10f, $"a bot's name at {botAt} sits on the player's at {at}");
            }
        }
    }
    [Fact]
    public void A_ring_out_takes_the_bots_name_the_throwers_banner_pops_and_fades_and_the_stage_name_and_hint_go()
    {
        using var arena = new ThrowArena(scene: "s1", keepBots: 2);
        arena.Settle();
        var bot = arena.Bots[0];
        var label = LabelOf(bot);
        var stageName = GameObject.Find("StageName")!;
        var hint = GameObject.Find("HowTo")!;
        Assert.True(label.GameObject.ActiveSelf && stageName.ActiveSelf && hint.ActiveSelf);

        var banner = GameObject.Find("SizeUp")!.GetComponent<Text>()!;
        Assert.Equal(0f, banner.Alpha);
        bot.WhoShootedMe = arena.Player;
        arena.KnockOut(bot);
        arena.Game.Step(1);
        Assert.False(label.GameObject.ActiveInHierarchy);
        Assert.Equal(KillTexting.Text(1), GameObject.Find("KillTexting")!.GetComponent<Text>()!.Content);
        // The player's ring-out grows it: the banner pops in, holds two seconds and fades.
        arena.Game.StepSeconds(0.3);
        Assert.Equal(1f, banner.Alpha, 3);
        arena.Game.StepSeconds(1.5);
        Assert.Equal(1f, banner.Alpha, 3);
        arena.Game.StepSeconds(0.8);
        Assert.Equal(0f, banner.Alpha, 3);

        // The stage name has faded at 2.5 s and gone 0.6 s later; the hint goes at 8 s.
        arena.Game.StepSeconds(0.5);
        Assert.False(stageName.ActiveSelf);
        Assert.True(hint.ActiveSelf);
        arena.Game.StepSeconds(5);
        Assert.False(hint.ActiveSelf);
        Assert.All(hint.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.Equal(0f, g.Alpha, 3));
        Assert.Empty(arena.Game.Errors);
    }
}
