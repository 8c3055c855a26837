namespace Arcade.Engine;

/// <summary>The engine's clocks for the current frame.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Game seconds since the last frame (scaled); inside FixedUpdate, the fixed step.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value > 0.0001f ? value : 0.0001f; }
    public static float FixedUnscaledDeltaTime => C.TimeScale > 0f ? C.FixedDeltaTime / C.TimeScale : C.FixedDeltaTime;
    /// <summary>Scales game time and fixed stepping; 0 freezes both.</summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value < 0f ? 0f : value; }
    /// <summary>Game seconds since start (scaled).</summary>
    public static float GameTime => (float)C.GameTime;
    /// <summary>Game time of the current fixed step.</summary>
    public static float FixedTime => (float)C.FixedTime;
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static float RealtimeSinceStartup => (float)C.RealTime;
    public static int FrameCount => C.FrameCount;
    public static float MaximumDeltaTime { get => C.MaximumDeltaTime; set => C.MaximumDeltaTime = value; }
    public static int MaxFixedStepsPerFrame { get => C.MaxFixedSteps; set => C.MaxFixedSteps = Math.Max(1, value); }
    /// <summary>Frames per second the window aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
    public static bool InFixedTimeStep => C.InFixedStep;
    /// <summary>True while the window is in the background: game time stands still, real time runs on.</summary>
    public static bool InBackground => C.Suspended;
}

internal sealed class Clock
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = 0.02f;
    public float TimeScale = 1f;
    public double GameTime;
    public double FixedTime;
    public double UnscaledTime;
    public double RealTime;
    public int FrameCount;
    public float MaximumDeltaTime = 1f / 3f;
    public int MaxFixedSteps = 10;
    public int TargetFrameRate = 60;
    public bool InFixedStep;
    /// <summary>True while a frame runs; between frames FrameCount already names the next frame.</summary>
    public bool InFrame;
    public double Accumulator;
    /// <summary>While set, game time and fixed steps stand still (the window lost focus).</summary>
    public bool Suspended;

    public void BeginFrame(double realDelta, double realNow)
    {
        if (realDelta < 0) realDelta = 0;
        RealTime = realNow;
        UnscaledDeltaTime = (float)Math.Min(realDelta, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = Suspended ? 0f : UnscaledDeltaTime * TimeScale;
        GameTime += DeltaTime;
        Accumulator += DeltaTime;
    }
}
