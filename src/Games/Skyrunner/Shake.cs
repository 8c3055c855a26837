using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// A short tremble: from its start, each frame the object stands at the recorded spot plus a random
/// point inside a sphere of the amplitude (flattened onto the plane), and at the end it is put back.
/// A value type stepped by its owner, so a shake allocates nothing.
/// </summary>
internal struct Shake
{
    private float _left, _amplitude;
    private Vector3 _origin;

    public bool Running { get; private set; }

    public Vector3 Origin => _origin;

    public void Begin(Transform t, float duration, float amplitude)
    {
        if (!Running) _origin = t.Position;
        _left = duration;
        _amplitude = amplitude;
        Running = true;
    }

    public void Step(Transform t, float dt)
    {
        if (!Running) return;
        if (_left > 0f)
        {
            var r = Engine.Random.InsideUnitSphere * _amplitude;
            t.Position = _origin + new Vector3(r.X, r.Y, 0f);
            _left -= dt;
            return;
        }
        t.Position = _origin;
        Running = false;
    }

    public void Stop() => Running = false;
}

/// <summary>Finding the runner, for the pooled pieces that read it.</summary>
internal static class Runner
{
    public static PlayerController? Find() => GameObject.FindWithTag(SkyrunnerKeys.PlayerTag)?.GetComponent<PlayerController>();

    /// <summary>The "left behind" rule: more than <paramref name="range"/> units left of the runner.</summary>
    public static bool LeftBehind(Transform t, PlayerController? runner, float range)
        => runner is not null && t.Position.X < runner.Transform.Position.X - range;
}
