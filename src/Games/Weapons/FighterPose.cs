using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Weapons;

/// <summary>
/// The body's animator: the fighter sets the flags "Run", "Attack" and "Stun" and this moves the body
/// (child "skin") to match: a bouncy trot, a forward lean with a stretch in the slide, a wobble while
/// stunned, and a squash when a flag turns on so every change reads at once.
/// </summary>
public sealed class FighterPose : Behaviour
{
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Stun = "Stun";

    public bool running, attacking, stunned;
    /// <summary>Playback speed of the moves.</summary>
    public float speed = 1f;

    private float _phase, _pop;
    private Vector3 _baseScale = Vector3.One;
    private Vector3 _basePosition;

    protected override void Awake()
    {
        _baseScale = Transform.LocalScale;
        _basePosition = Transform.LocalPosition;
    }

    public bool GetBool(string name) => name switch
    {
        Run => running,
        Attack => attacking,
        Stun => stunned,
        _ => false,
    };

    public void SetBool(string name, bool value)
    {
        bool was = GetBool(name);
        switch (name)
        {
            case Run: running = value; break;
            case Attack: attacking = value; break;
            case Stun: stunned = value; break;
        }
        if (value && !was) _pop = 1f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime * speed;
        _phase += dt * (running ? 16f : 3f);
        _pop = MathF.Max(0f, _pop - dt * 5f);
        float bob = running ? MathF.Abs(MathF.Sin(_phase)) * 0.18f : MathF.Sin(_phase) * 0.03f;
        float squash = 1f + _pop * 0.25f;
        var scale = new Vector3(_baseScale.X * squash, _baseScale.Y / squash, _baseScale.Z * squash);
        float lean = 0f, roll = 0f, yaw = 0f;
        if (attacking)
        {
            lean = 28f;
            scale = new Vector3(_baseScale.X * 0.9f, _baseScale.Y * 0.85f, _baseScale.Z * 1.25f);
            bob = 0f;
        }
        else if (running) lean = 8f;
        if (stunned)
        {
            roll = MathF.Sin(_phase * 3f) * 14f;
            yaw = MathF.Sin(_phase * 1.7f) * 20f;
        }
        Transform.LocalPosition = _basePosition + new Vector3(0f, bob, 0f);
        Transform.LocalEulerAngles = new Vector3(lean, yaw, roll);
        Transform.LocalScale = scale;
    }
}
