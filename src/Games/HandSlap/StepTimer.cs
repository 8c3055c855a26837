using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The pending step of a timed sequence (slap, pull away, hit, side change), kept in its owner instead of a
/// coroutine, which would allocate on every start: the owner asks <see cref="Due"/> once a frame, after the
/// Updates, and runs the step it gives. Game time, so a paused match holds it.
/// </summary>
internal struct StepTimer
{
    /// <summary>Rounding room for game times kept in single precision.</summary>
    private const float Slack = 1e-4f;

    private float _due;
    private int _step;

    public readonly bool Running => _step != 0;

    /// <summary>Runs <paramref name="step"/> (1 or more) <paramref name="seconds"/> of game time from now.</summary>
    public void After(float seconds, int step)
    {
        _due = Time.GameTime + seconds;
        _step = step;
    }

    public void Stop() => _step = 0;

    /// <summary>The step whose time has come, once; false while none is due.</summary>
    public bool Due(out int step)
    {
        step = _step;
        if (_step == 0 || Time.GameTime < _due - Slack) return false;
        _step = 0;
        return true;
    }
}
