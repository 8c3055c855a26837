using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>A burst of particles at a time after the system starts playing.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// CPU particles in world space: looping or one-shot emission at a rate and in bursts, from a point or a
/// sphere, within a cone around the object's up or forward axis; each particle gets a lifetime, speed,
/// size and colour from the ranges here, falls with gravity, and fades and shrinks towards its end.
/// Play, Stop (emission ends, live particles finish) and <see cref="IsAlive"/> work headless as well.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _time;
    private float _emitCarry;
    private bool _playing;

    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
        public float Rotation;
    }

    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public Vector2 StartLifetime { get; set; } = new(0.6f, 1f);
    public Vector2 StartSpeed { get; set; } = new(2f, 4f);
    public Vector2 StartSize { get; set; } = new(0.15f, 0.3f);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>A second colour: each particle starts somewhere between the two.</summary>
    public Color StartColorAlt { get; set; } = Color.White;
    /// <summary>A colour particles shade towards over their life; null keeps their start colour.</summary>
    public Color? EndColor { get; set; }
    /// <summary>Fades particles out towards the end of their life.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>Multiplies world gravity (9.81 down); 0 floats.</summary>
    public float GravityModifier { get; set; } = 1f;
    /// <summary>Half-angle in degrees of the cone particles leave in, around the object's up axis; 180 emits in every direction.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles are born inside a sphere of this radius around the object.</summary>
    public float ShapeRadius { get; set; }
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Shrinks particles to nothing at the end of their life.</summary>
    public bool ShrinkOverLife { get; set; } = true;
    /// <summary>Texture of each particle; a soft round dot when null.</summary>
    public Sprite? Sprite { get; set; }

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);
    public bool IsPlaying => _playing;
    /// <summary>Playing, or with particles still in the air.</summary>
    public bool IsAlive => _playing || _count > 0;

    protected override void Awake()
    {
        // Room for one cycle's bursts (up to the cap) now, so the first burst in play grows nothing.
        int burst = 0;
        for (int i = 0; i < Bursts.Count; i++) burst += Bursts[i].Count;
        int room = Math.Min(burst, Math.Max(MaxParticles, 1));
        if (room > _particles.Length) Array.Resize(ref _particles, room);
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => RenderSystem.Current.Particles.Add(this);
    protected override void OnDisable() { if (Runtime.HasCurrent) RenderSystem.Current.Particles.Remove(this); }

    public void Play()
    {
        _playing = true;
        _time = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go at once.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        for (int i = 0; i < count && _count < MaxParticles; i++) Spawn(origin, rot);
    }

    protected override void Update() => Simulate(Engine.Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_playing) Advance(dt);
        var g = new Vector3(0, -9.81f * GravityModifier * dt, 0);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
        }
    }

    private void Advance(float dt)
    {
        float duration = MathF.Max(Duration, 0.01f);
        float remaining = dt;
        while (remaining > 0f && _playing)
        {
            float prev = _time;
            float step = MathF.Min(remaining, duration - _time);
            remaining -= step;
            _time += step;
            _emitCarry += EmissionRate * step;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            if (n > 0) Emit(n);
            bool cycleEnds = _time >= duration - 1e-6f;
            for (int i = 0; i < Bursts.Count; i++)
            {
                var b = Bursts[i];
                if (b.Time >= prev && (b.Time < _time || (cycleEnds && b.Time <= duration))) Emit(b.Count);
            }
            if (!cycleEnds) continue;
            if (Loop) _time = 0f;
            else _playing = false;
        }
    }

    private void Spawn(Vector3 origin, Quaternion rot)
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(MaxParticles, 1)));
        ref var p = ref _particles[_count++];
        var dir = ConeDirection(ConeAngle);
        p.Position = origin + (ShapeRadius > 0 ? Engine.Random.InsideUnitSphere * ShapeRadius : Vector3.Zero);
        p.Velocity = Vector3.Transform(dir, rot) * Range(StartSpeed);
        p.Age = 0f;
        p.Lifetime = MathF.Max(Range(StartLifetime), 0.01f);
        p.Size = Range(StartSize);
        p.Color = Color.Lerp(StartColor, StartColorAlt, Engine.Random.Value);
        p.Rotation = Engine.Random.Range(0f, 360f);
    }

    private static float Range(Vector2 r) => r.X == r.Y ? r.X : Engine.Random.Range(r.X, r.Y);

    /// <summary>A random unit vector within <paramref name="angle"/> degrees of +y.</summary>
    private static Vector3 ConeDirection(float angle)
    {
        float a = Mathf.Clamp(angle, 0f, 180f) * Mathf.Deg2Rad;
        float cosMax = MathF.Cos(a);
        float z = cosMax + (1f - cosMax) * Engine.Random.Value;
        float phi = Engine.Random.Range(0f, 2f * MathF.PI);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(phi), z, s * MathF.Sin(phi));
    }

    /// <summary>The colour of a particle now: its start colour, shading to the end colour and fading over its life.</summary>
    public Color ColorOf(in Particle p)
    {
        float t = Mathf.Clamp01(p.Age / p.Lifetime);
        var c = EndColor is { } e ? Color.Lerp(p.Color, e, t) : p.Color;
        return FadeOut ? c with { A = c.A * (1f - t * t) } : c;
    }

    public float SizeOf(in Particle p) => ShrinkOverLife ? p.Size * (1f - Mathf.Clamp01(p.Age / p.Lifetime) * 0.8f) : p.Size;
}
