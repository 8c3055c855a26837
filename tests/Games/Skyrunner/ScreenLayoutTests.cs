using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Skyrunner.Tests;

public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Every button a screen shows, the game-over card and the coin pill above them all stand clear of
    /// each other, the video button included, so nothing hides a press or a number.
    /// </summary>
    [Theory]
    [InlineData("StartScreen")]
    [InlineData("GameOverScreen")]
    public void Nothing_on_a_screen_overlaps(string screen)
    {
        using var g = new DashGame(mode: 0);
        GlobalValue.VideoAppear = 1;
        g.Game.Step(2);
        if (screen != "StartScreen")
        {
            g.Start(0);
            ScoreManager.Instance!.AddScore(3); // a new best, so its badge shows too
        }
        if (screen == "GameOverScreen")
        {
            g.Runner.Die();
            g.Game.StepSeconds(1.2);
        }
        var root = GameObject.Find(screen)!;
        Assert.True(root.ActiveInHierarchy);
        var pieces = new List<(string Name, RectF Rect)>();
        foreach (var child in root.Transform.Children)
            if (child.GameObject.ActiveInHierarchy && child is RectTransform rt && (child.GameObject.GetComponent<Button>() is not null || child.GameObject.Name == "Card"))
                pieces.Add((child.GameObject.Name, rt.ScreenRect));
        var coins = (RectTransform)GameObject.Find("Coins")!.Transform;
        pieces.Add(("Coins", coins.ScreenRect));
        Assert.True(pieces.Count > 2);
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i].Rect, pieces[j].Rect);
                bool overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"{pieces[i].Name} {a} overlaps {pieces[j].Name} {b}");
            }
    }
}
