using Arcade.Engine;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// Sets a round up for measuring steady play: a runner that cannot die (the super power with steps
/// enough for a long run, which in the course also chains every dash) and the power-ups at their most.
/// </summary>
public static class SteadyPlay
{
    public const int Steps = 1_000_000;

    public static void Prepare(PlayerController runner, GameManager manager)
    {
        runner.IsSuper = true;
        runner.StepDash = Steps;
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
