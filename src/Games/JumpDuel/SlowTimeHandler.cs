using Arcade.Engine;

namespace Arcade.Games.JumpDuel;

/// <summary>
/// The dramatic slow motion after a round is decided: the time scale eases down to
/// <see cref="MinTimeScaleToReach"/>, stays there <see cref="SlowmotionTime"/> real seconds and
/// eases back to <see cref="NormalTime"/>. The physics step follows the time scale.
/// </summary>
public sealed class SlowTimeHandler : Behaviour
{
    /// <summary>The physics step at time scale 1.</summary>
    public const float BaseFixedStep = 0.02f;

    public float MinTimeScaleToReach = 0.1f;
    public float NormalTime = 1f;
    public bool SlowMotion;
    public bool done;
    /// <summary>Real seconds to stay slow once the low point is reached.</summary>
    public float SlowmotionTime = 0.6f;

    protected override void Awake()
    {
        // A stage always opens at normal speed, whatever the last stage was doing when it closed.
        Restore();
    }

    /// <summary>Starts the slow motion (a head touched the ground).</summary>
    public void StartSlowMotion()
    {
        done = false;
        SlowMotion = true;
    }

    /// <summary>Real time at which the slow motion ends; NaN while it is not timed.</summary>
    private float _slowEndsAt = float.NaN;

    protected override void Update()
    {
        Ease();
        if (float.IsNaN(_slowEndsAt) || Time.RealtimeSinceStartup < _slowEndsAt - JumperController.RealTimeSlack) return;
        _slowEndsAt = float.NaN;
        SlowMotion = false;
    }

    private void Ease()
    {
        // A host dialog holds the game still: the ease back to normal speed waits until it closes.
        if (Arcade.Hub.HostOverlay.IsOpen) return;
        float scale = Time.TimeScale;
        if (SlowMotion && scale >= MinTimeScaleToReach + 0.1f)
        {
            SetScale(Mathf.Lerp(scale, MinTimeScaleToReach, Time.FixedDeltaTime * 5f));
        }
        else if (scale < MinTimeScaleToReach + 0.1f && !done)
        {
            done = true;
            _slowEndsAt = Time.RealtimeSinceStartup + SlowmotionTime;
        }

        scale = Time.TimeScale;
        if (!SlowMotion && scale != NormalTime)
        {
            float next = Mathf.Lerp(scale, NormalTime, Time.FixedDeltaTime * 5f);
            // The ease never quite arrives; snap the last hair so the normal state is reached.
            if (MathF.Abs(next - NormalTime) < 0.01f) next = NormalTime;
            SetScale(next);
            return;
        }
        if (scale == NormalTime && done) done = false;
    }

    protected override void OnDestroy() => Restore();

    private void Restore() => SetScale(NormalTime);

    private static void SetScale(float scale)
    {
        Time.TimeScale = scale;
        Time.FixedDeltaTime = scale * BaseFixedStep;
    }
}
