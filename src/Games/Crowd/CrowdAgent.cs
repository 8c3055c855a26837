using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// Walks a computer fighter's rigid body towards its destination over the open arena floor, turning it
/// to face where it runs. The floor is one obstacle-free rectangle, so the nearest walkable point is the
/// point clamped into it; this stands where a navigation-mesh agent would on a floor with obstacles.
/// </summary>
public sealed class CrowdAgent : Behaviour
{
    public Vector3 Destination;
    public float Speed = 4f;
    /// <summary>How quickly it reaches its speed (units per second squared).</summary>
    public float Acceleration = 30f;
    /// <summary>Distance at which it counts as arrived and stops.</summary>
    public float StoppingDistance = 0.3f;
    /// <summary>The walkable floor: x and z from -HalfSize to HalfSize, less the margin.</summary>
    public float FloorHalfSize = CrowdScenes.ArenaHalfSize;
    public float FloorMargin = 1.5f;

    private ControlScript? _control;

    /// <summary>Current speed over the floor.</summary>
    public float CurrentSpeed
    {
        get
        {
            if (_control is null) return 0f;
            var v = _control.Velocity;
            return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        }
    }

    protected override void Awake()
    {
        _control = GetComponent<ControlScript>();
    }

    /// <summary>The walkable point nearest to <paramref name="p"/>, if it lies within <paramref name="radius"/>; else where it stands.</summary>
    public Vector3 NearestFloorPoint(Vector3 p, float radius)
    {
        float e = FloorHalfSize - FloorMargin;
        var q = new Vector3(Math.Clamp(p.X, -e, e), p.Y, Math.Clamp(p.Z, -e, e));
        var d = q - p;
        return d.X * d.X + d.Z * d.Z <= radius * radius ? q : Transform.Position;
    }

    protected override void FixedUpdate()
    {
        if (_control is null) return;
        var v = _control.Velocity;
        var want = Vector3.Zero;
        if (FSGlobal.gamestart)
        {
            var p = Transform.Position;
            var to = new Vector3(Destination.X - p.X, 0f, Destination.Z - p.Z);
            float len = to.Length();
            if (len > StoppingDistance) want = to / len * Speed;
        }
        var flat = new Vector3(v.X, 0f, v.Z);
        flat = Vec.MoveTowards(flat, want, Acceleration * Time.DeltaTime);
        _control.SetVelocity(new Vector3(flat.X, v.Y, flat.Z));
        _control.FaceTowards(flat, Time.DeltaTime);
    }
}
