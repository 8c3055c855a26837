namespace Arcade.Engine.Graphics.Audio;

public enum Wave { Square, Sawtooth, Sine, Triangle, Noise }

/// <summary>
/// The few numbers a sound effect is made from, in the manner of the classic sfxr generator:
/// a wave, an envelope (attack, sustain with a punch, decay), a pitch that slides from a start to an
/// end frequency, vibrato, a square wave's duty, and optional noise mixed in.
/// </summary>
public sealed record SoundParams
{
    public Wave Wave { get; init; } = Wave.Square;
    /// <summary>Seconds to rise to full volume.</summary>
    public float Attack { get; init; }
    /// <summary>Seconds at full volume.</summary>
    public float Sustain { get; init; } = 0.1f;
    /// <summary>Extra volume at the start of the sustain, fading to none (0..1).</summary>
    public float Punch { get; init; }
    /// <summary>Seconds to fade out.</summary>
    public float Decay { get; init; } = 0.15f;
    public float StartFrequency { get; init; } = 440f;
    /// <summary>Where the pitch ends (exponential slide); equal to the start for a steady pitch.</summary>
    public float EndFrequency { get; init; } = 440f;
    /// <summary>Vibrato depth as a share of the pitch (0.05 is a clear wobble).</summary>
    public float VibratoDepth { get; init; }
    public float VibratoSpeed { get; init; } = 6f;
    /// <summary>Square wave duty, 0..1 (0.5 is a plain square).</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>Change of duty over the sound, per second.</summary>
    public float DutySweep { get; init; }
    /// <summary>Share of white noise mixed into the tone (0..1).</summary>
    public float Noise { get; init; }
    /// <summary>Jumps the pitch by this factor after <see cref="ArpeggioTime"/> seconds (1 for none): a coin's "bling".</summary>
    public float ArpeggioFactor { get; init; } = 1f;
    public float ArpeggioTime { get; init; }
    public float Volume { get; init; } = 0.5f;

    public float Length => MathF.Max(0f, Attack) + MathF.Max(0f, Sustain) + MathF.Max(0f, Decay);
}

/// <summary>Turns <see cref="SoundParams"/> into samples. Deterministic: the noise has its own fixed seed.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Render(SoundParams p, int sampleRate = SampleRate)
    {
        float length = Math.Clamp(p.Length, 0.005f, 10f);
        int n = (int)(length * sampleRate);
        var samples = new float[n];
        double phase = 0;
        uint noiseState = 0x9E3779B9u;
        float noiseValue = 0f;
        double lastPhase = 0;
        float attack = MathF.Max(0f, p.Attack), sustain = MathF.Max(0f, p.Sustain), decay = MathF.Max(0.001f, p.Decay);
        float f0 = Math.Clamp(p.StartFrequency, 10f, 20000f), f1 = Math.Clamp(p.EndFrequency, 10f, 20000f);
        float lowPass = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float u = t / length;
            double freq = f0 * Math.Pow(f1 / f0, u);
            if (p.ArpeggioFactor != 1f && p.ArpeggioTime > 0f && t >= p.ArpeggioTime) freq *= p.ArpeggioFactor;
            if (p.VibratoDepth > 0f) freq *= 1.0 + p.VibratoDepth * Math.Sin(2 * Math.PI * p.VibratoSpeed * t);
            phase += freq / sampleRate;
            phase -= Math.Floor(phase);
            float duty = Math.Clamp(p.Duty + p.DutySweep * t, 0.05f, 0.95f);

            // A new noise value every half cycle gives noise a pitch too.
            if (phase < lastPhase || (phase >= 0.5 && lastPhase < 0.5))
            {
                noiseState ^= noiseState << 13; noiseState ^= noiseState >> 17; noiseState ^= noiseState << 5;
                noiseValue = (noiseState / (float)uint.MaxValue) * 2f - 1f;
            }
            lastPhase = phase;

            float ph = (float)phase;
            float tone = p.Wave switch
            {
                Wave.Square => ph < duty ? 0.5f : -0.5f,
                Wave.Sawtooth => 1f - 2f * ph,
                Wave.Sine => MathF.Sin(ph * 2f * MathF.PI),
                Wave.Triangle => ph < 0.5f ? 4f * ph - 1f : 3f - 4f * ph,
                _ => noiseValue,
            };
            if (p.Noise > 0f && p.Wave != Wave.Noise) tone = tone * (1f - p.Noise) + noiseValue * p.Noise;

            float env;
            if (t < attack) env = t / MathF.Max(attack, 1e-4f);
            else if (t < attack + sustain) env = 1f + p.Punch * (1f - (t - attack) / MathF.Max(sustain, 1e-4f));
            else env = MathF.Max(0f, 1f - (t - attack - sustain) / decay);

            // A gentle low-pass takes the edge off square and saw waves.
            float s = tone * env * p.Volume;
            lowPass += (s - lowPass) * 0.6f;
            samples[i] = Math.Clamp(lowPass, -1f, 1f);
        }
        // Ramp the last few milliseconds so nothing clicks.
        int ramp = Math.Min(n, sampleRate / 500);
        for (int i = 0; i < ramp; i++) samples[n - 1 - i] *= i / (float)ramp;
        return samples;
    }
}

/// <summary>Mono samples with a name, ready to play.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = Synth.SampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        PaintLog.NoteSound(name);
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"AudioClip '{Name}' {Length:0.00}s";
}
