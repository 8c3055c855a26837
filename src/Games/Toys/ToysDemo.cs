using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Toys;

/// <summary>The floating joystick with a hand of its own: the demo match steers it from a script.</summary>
public sealed class DemoJoystick : FloatingJoystick
{
    /// <summary>Holds the knob at <paramref name="direction"/> (zero lets go).</summary>
    public void Steer(Vector2 direction)
        => InputVector = direction.LengthSquared() > 1f ? Vector2.Normalize(direction) : direction;

    protected override void Update()
    {
        base.Update();
        if (InputVector != Vector2.Zero) PlaceHandle(InputVector);
    }
}

/// <summary>
/// Plays the demo match: heads for the nearest free toy, and turns away from a computer leader whose circle
/// holds at least as many toys as the player's once it comes close.
/// </summary>
public sealed class ToysDemoPilot : Behaviour
{
    public DemoJoystick? joystick;
    public Transform? player;
    public MNGlobal? global;
    /// <summary>Seconds between two looks round.</summary>
    public float thinkEvery = 0.2f;
    /// <summary>Gap between two circles' edges at which a stronger leader is avoided.</summary>
    public float wariness = 4f;

    private readonly List<GameObject> _toys = new(512);
    private float _wait;

    protected override void Update()
    {
        if (joystick is null || player is null || !player.GameObject.ActiveInHierarchy) return;
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _wait = thinkEvery;
        var here = player.Position;
        var want = Vector3.Zero;
        _toys.Clear();
        GameObject.FindGameObjectsWithTag(ToysKeys.ToyTag, _toys);
        float best = float.MaxValue;
        foreach (var t in _toys)
        {
            if (t.Transform.Parent is not null) continue;
            float d = Vector3.DistanceSquared(t.Transform.Position, here);
            if (d < best)
            {
                best = d;
                want = t.Transform.Position - here;
            }
        }
        if (want != Vector3.Zero) want = Vector3.Normalize(want);
        int mine = MNGlobal.ToyCount(player.GameObject);
        float myReach = CircleReach(player);
        foreach (var leader in global?.OurPlayers ?? [])
        {
            if (leader is null || leader.Transform == player || !leader.ActiveInHierarchy || MNGlobal.ToyCount(leader) < mine) continue;
            var away = here - leader.Transform.Position;
            away.Y = 0f;
            float gap = away.Length() - myReach - CircleReach(leader.Transform);
            if (gap < wariness && away.LengthSquared() > 1e-4f) want += Vector3.Normalize(away) * 2.5f;
        }
        var steer = new Vector2(want.X, want.Z);
        joystick.Steer(steer.LengthSquared() > 1e-4f ? Vector2.Normalize(steer) : Vector2.Zero);
    }

    private static float CircleReach(Transform leader)
        => leader.ChildCount > 0 && leader.GetChild(0).GameObject.GetComponent<CircleBehaviour>() is { } c ? c.radius * leader.LocalScale.X : 0f;
}
