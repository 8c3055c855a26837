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
        Assert.True(g.Game.Errors.Count == 0, string.Join("\n", g.Game.Errors.Take(2)));
    }
}
