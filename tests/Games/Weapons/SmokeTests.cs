/*
 * Loads scenes and lets them run untouched to catch errors nobody asserts on, and checks that the
 * match's top bar fits a narrow screen.
 */
using Arcade.Engine;

namespace Arcade.Games.Weapons.Tests;

public sealed class SmokeTests
{
    [Theory]
    [InlineData(WeaponsKeys.MenuScene)]
    [InlineData("Space_1")]
    [InlineData("Space_4")]
    [InlineData(WeaponsKeys.TutorialScene)]
    [InlineData(WeaponsKeys.DemoScene)]
    public void Scenes_load_and_run_without_errors(string scene)
    {
        using var g = new WeaponsGame();
        g.Load(scene);
        g.Game.StepSeconds(30);
        // The message quotes just the first two errors, which keeps a fault repeated each frame
        // readable.
        Assert.True(g.Game.Errors.Count == 0, string.Join("\n", g.Game.Errors.Take(2)));
    }

    [Fact]
    public void The_top_bars_pill_level_bar_and_map_sit_apart_on_the_narrow_screen()
    {
        using var g = new WeaponsGame();
        g.Load("Space_1");
        // Listed from left to right, because the loop compares each rectangle with its right-hand
        // neighbour.
        var rects = new[] { "CountPill", "LevelBar", "map" }
            .Select(n => ((Arcade.Engine.Graphics.UI.RectTransform)GameObject.Find(n)!.Transform).ScreenRect).ToArray();
        for (int i = 0; i + 1 < rects.Length; i++)
            Assert.True(rects[i].XMax <= rects[i + 1].X, $"{rects[i]} runs into {rects[i + 1]}");
        Assert.True(rects[0].X >= 0 && rects[^1].XMax <= 720f);
    }
}
