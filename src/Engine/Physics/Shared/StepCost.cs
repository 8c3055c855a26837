using System.Diagnostics;

namespace Arcade.Engine.Physics;

/// <summary>Time summed over physics steps: the solver's own step and the layer's work around it.</summary>
public sealed class StepCost
{
    private long _solver, _before, _after;

    public int Steps { get; private set; }

    internal void Add(long solverTicks, long beforeTicks, long afterTicks)
    {
        _solver += solverTicks;
        _before += beforeTicks;
        _after += afterTicks;
        Steps++;
    }

    /// <summary>Starts the sums again (a new scene does).</summary>
    public void Reset()
    {
        _solver = _before = _after = 0;
        Steps = 0;
    }

    private double PerStep(long ticks) => Steps == 0 ? 0 : ticks * 1e6 / Stopwatch.Frequency / Steps;

    /// <summary>Microseconds a step of the solver itself took, on average.</summary>
    public double SolverMicroseconds => PerStep(_solver);

    /// <summary>Microseconds a step spent bringing the solver up to date with the components, on average.</summary>
    public double BeforeMicroseconds => PerStep(_before);

    /// <summary>Microseconds a step spent writing the results back and collecting contacts, on average.</summary>
    public double AfterMicroseconds => PerStep(_after);
}
