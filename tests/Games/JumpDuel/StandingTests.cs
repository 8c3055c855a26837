using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.JumpDuel.Tests;

/// <summary>A jumper nobody kicks stays on its foot: rounds are lost to kicks and hits, not to standing still.</summary>
public sealed class StandingTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 3);

    public StandingTests() => JumpDuelScenes.RegisterScenes(_game.Scenes);

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, float> Stages()
    {
        // Every stage untouched; the first of each group also after a small sway (degrees a second on the body).
        var data = new TheoryData<string, float>();
        foreach (var group in JumpDuelKeys.StageGroups)
        {
            foreach (var stage in group) data.Add(stage, 0f);
            data.Add(group[0], 150f);
            data.Add(group[0], -150f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Jumpers_left_alone_for_ten_seconds_keep_their_heads_off_the_ground(string stage, float sway)
    {
        // Two players, neither pressing: nothing moves the jumpers but the stage.
        Prefs.SetInt(JumpDuelKeys.Mode, 2);
        _game.Load(stage);
        _game.StepSeconds(0.5);
        Assert.True(Global.GameStart);
        foreach (var name in new[] { "PlayerOne", "PlayerTwo" })
            _game.Find(name)!.Transform.GetChild(0).GameObject.GetComponent<Rigidbody2D>()!.AngularVelocity = sway;
        _game.StepSeconds(10);
        foreach (var name in new[] { "PlayerOne", "PlayerTwo" })
        {
            var jumper = _game.Find(name)!;
            Assert.False(jumper.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<GameOverDetect>()!.Done, $"{name} fell on its head on {stage}");
            Assert.True(jumper.GetComponent<JumperController>()!.InContact, $"{name} is off its foot on {stage}");
        }
        Assert.True(Global.GameStart);
    }
}
