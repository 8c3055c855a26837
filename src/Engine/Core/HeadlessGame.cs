namespace Arcade.Engine;

/// <summary>
/// The engine without a window, for tests and benchmarks: scenes by name, frames stepped at a fixed
/// frame time, injected input, a scripted host, and the errors the frame loop logged.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly Action<LogLevel, string> _listener;

    public HeadlessGame(int seed = 1, double frameTime = 1.0 / 60.0, PreferenceStore? prefs = null, int width = 720, int height = 1280)
    {
        Random.InitState(seed);
        Prefs.Store = prefs ?? PreferenceStore.InMemory();
        Platform = new HeadlessPlatform(frameTime, width, height);
        Runtime = new Runtime(Platform);
        Host = new ScriptedHost(Runtime);
        Runtime.Host = Host;
        _listener = (level, msg) =>
        {
            if (level == LogLevel.Error) Errors.Add(msg);
            else if (level == LogLevel.Warning) Warnings.Add(msg);
        };
        Log.Written += _listener;
    }

    public Runtime Runtime { get; }
    public HeadlessPlatform Platform { get; }
    public ScriptedHost Host { get; }
    public InjectedInput Input => Platform.Injected;
    public SceneManager Scenes => Runtime.Scenes;
    public List<string> Errors { get; } = new();
    public List<string> Warnings { get; } = new();

    public void Register(string name, Action builder) => Runtime.Scenes.Register(name, builder);

    /// <summary>Builds the scene at once, replacing the active one.</summary>
    public void Load(string name) => Runtime.Scenes.LoadNow(name);

    public void Step(int frames = 1) => Runtime.Step(frames);

    /// <summary>Steps enough frames to cover <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(double seconds) => Runtime.Step((int)Math.Ceiling(seconds / Platform.FrameTime - 1e-9));

    /// <summary>Taps a point (canvas pixels, top-left origin) and steps the two frames of the tap.</summary>
    public void Tap(float x, float y)
    {
        Input.Tap(x, y);
        Step(2);
    }

    public GameObject? Find(string name) => GameObject.Find(name);

    public void Dispose()
    {
        Log.Written -= _listener;
        Runtime.Dispose();
    }
}
