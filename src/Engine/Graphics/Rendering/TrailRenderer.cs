using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>
/// A ribbon behind a moving object: points are dropped as it moves and fade out after <see cref="Time"/>
/// seconds; the ribbon narrows from <see cref="StartWidth"/> at the head to <see cref="EndWidth"/> at the
/// tail and shades from <see cref="StartColor"/> to <see cref="EndColor"/>. It always faces the camera.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public const int MaxPoints = 128;

    private readonly Vector3[] _positions = new Vector3[MaxPoints];
    private readonly float[] _times = new float[MaxPoints];
    private int _first, _count;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>The head must move this far before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>While false no new points are added; the existing ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => _count;

    /// <summary>The i-th point from the tail (oldest) to the head.</summary>
    public Vector3 GetPosition(int i) => _positions[(_first + i) % MaxPoints];

    /// <summary>The age of the i-th point as a fraction of <see cref="Time"/> (0 new, 1 about to go).</summary>
    public float GetAge(int i)
    {
        float age = (Engine.Time.GameTime - _times[(_first + i) % MaxPoints]) / MathF.Max(Time, 1e-4f);
        return Mathf.Clamp01(age);
    }

    public void Clear() { _first = 0; _count = 0; }

    protected override void OnEnable()
    {
        Clear();
        RenderSystem.Current.Trails.Add(this);
    }

    protected override void OnDisable() { if (Runtime.HasCurrent) RenderSystem.Current.Trails.Remove(this); }

    protected override void LateUpdate()
    {
        float now = Engine.Time.GameTime;
        while (_count > 0 && now - _times[_first] > Time)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (_count >= 2)
        {
            // The head rides on the object; a new head is dropped once it is far enough from the last fixed point.
            int head = (_first + _count - 1) % MaxPoints;
            int last = (_first + _count - 2) % MaxPoints;
            if (Vector3.DistanceSquared(_positions[last], p) < MinVertexDistance * MinVertexDistance)
            {
                _positions[head] = p;
                return;
            }
        }
        else if (_count == 1 && Vector3.DistanceSquared(_positions[_first], p) < MinVertexDistance * MinVertexDistance)
            return;
        Add(p, now);
    }

    private void Add(Vector3 p, float now)
    {
        if (_count == MaxPoints)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }
        int i = (_first + _count) % MaxPoints;
        _positions[i] = p;
        _times[i] = now;
        _count++;
    }
}
