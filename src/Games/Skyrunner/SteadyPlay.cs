using Arcade.Engine;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// Sets a round up for measuring steady play: a runner that cannot die (the super power with steps
/// enough for a long run, which in the course also chains every dash; with sheets and bosses the demo
/// player taps) and the power-ups at their most.
/// </summary>
public static class SteadyPlay
{
    public const int Steps = 1_000_000;

    public static void Prepare(PlayerController runner, GameManager manager)
    {
        runner.IsSuper = true;
        runner.StepDash = Steps;
        // With sheets and bosses the dashes need taps: the demo player gives them.
        if (GameManager.gameMode != 0 && runner.GetComponent<DemoDasher>() is null) runner.GameObject.AddComponent<DemoDasher>();
        // Three powers running at once, for as long as the measurement lasts.
        var r = runner.Transform.Position;
        foreach (var name in (ReadOnlySpan<string>)[SkyrunnerKeys.MagnetPower, SkyrunnerKeys.GlassesPower, SkyrunnerKeys.CoinPower])
        {
            if (ObjectPool.Instance?.Place(name, r) is not { } go) continue;
            manager.PowerCount++;
            if (go.GetComponent<PowerUpController>() is { } power)
            {
                power.Duration = 1e6f;
                power.OnTriggerEnter2D(runner.GetComponent<Arcade.Engine.Physics.Collider2D>()!);
            }
        }
        manager.coinFrequency = 0.5f;
    }
}
