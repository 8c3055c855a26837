using Arcade.Engine;

namespace Arcade.Games.JumpDuel;

/// <summary>Kicks a jumper on a fixed script of real-time moments (the self-playing demo stage).</summary>
public sealed class DemoKicker : Behaviour
{
    public JumperController? Jumper;
    /// <summary>Real seconds after the start at which to kick, in order; the script then repeats.</summary>
    public float[] Script = [0.6f, 1.7f, 2.5f, 3.8f];
    public float RepeatAfter = 4.5f;

    private float _started;
    private int _next;

    /// <summary>The demo is always a match against the computer (the mode menus set the mode again on entry).</summary>
    protected override void Awake() => Prefs.SetInt(JumpDuelKeys.Mode, 1);

    protected override void Start() => _started = Time.RealtimeSinceStartup;

    protected override void Update()
    {
        if (Jumper is null || Script.Length == 0) return;
        float t = Time.RealtimeSinceStartup - _started;
        if (t < Script[_next]) return;
        Jumper.Push();
        if (++_next < Script.Length) return;
        _next = 0;
        _started += RepeatAfter;
    }
}
