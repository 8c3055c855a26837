namespace Arcade.Engine.Graphics.Audio;

/// <summary>
/// Clips by name. Games define theirs once at start-up from a few numbers each
/// (<c>SoundBank.Define("Hit", SoundPresets.Hit)</c>) and play them by name; asking for a name that
/// was never defined gives null (and a warning once), never a crash.
/// </summary>
public static class SoundBank
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>Synthesises a clip and keeps it under <paramref name="name"/> (replacing one of the same name).</summary>
    public static AudioClip Define(string name, SoundParams parameters)
    {
        var clip = new AudioClip(name, Synth.Render(parameters));
        lock (Clips) Clips[name] = clip;
        return clip;
    }

    /// <summary>Keeps an already made clip (music, say) under its name.</summary>
    public static AudioClip Add(AudioClip clip)
    {
        lock (Clips) Clips[clip.Name] = clip;
        return clip;
    }

    /// <summary>Defines the clip unless one of that name exists, and returns the kept one.</summary>
    public static AudioClip GetOrDefine(string name, SoundParams parameters)
    {
        lock (Clips) if (Clips.TryGetValue(name, out var c)) return c;
        return Define(name, parameters);
    }

    public static bool Contains(string name) { lock (Clips) return Clips.ContainsKey(name); }

    public static AudioClip? Get(string name)
    {
        lock (Clips)
        {
            if (Clips.TryGetValue(name, out var c)) return c;
            if (Warned.Add(name)) Log.Warn($"no sound named '{name}'");
            return null;
        }
    }
}

/// <summary>Ready-made parameter sets for the usual game sounds; copy one with <c>with { ... }</c> to vary it.</summary>
public static class SoundPresets
{
    public static readonly SoundParams Click = new() { Wave = Wave.Square, Sustain = 0.02f, Decay = 0.05f, StartFrequency = 900f, EndFrequency = 700f, Duty = 0.3f, Volume = 0.35f };
    public static readonly SoundParams Coin = new() { Wave = Wave.Square, Sustain = 0.05f, Punch = 0.4f, Decay = 0.25f, StartFrequency = 990f, EndFrequency = 990f, ArpeggioFactor = 1.5f, ArpeggioTime = 0.06f, Duty = 0.4f, Volume = 0.4f };
    public static readonly SoundParams Jump = new() { Wave = Wave.Square, Sustain = 0.08f, Decay = 0.18f, StartFrequency = 320f, EndFrequency = 760f, Duty = 0.35f, Volume = 0.4f };
    public static readonly SoundParams Hit = new() { Wave = Wave.Noise, Sustain = 0.03f, Punch = 0.6f, Decay = 0.16f, StartFrequency = 900f, EndFrequency = 200f, Volume = 0.55f };
    public static readonly SoundParams Slap = new() { Wave = Wave.Noise, Sustain = 0.01f, Punch = 1f, Decay = 0.09f, StartFrequency = 2400f, EndFrequency = 700f, Volume = 0.7f };
    public static readonly SoundParams Explosion = new() { Wave = Wave.Noise, Sustain = 0.2f, Punch = 0.5f, Decay = 0.6f, StartFrequency = 300f, EndFrequency = 60f, Volume = 0.6f };
    public static readonly SoundParams PowerUp = new() { Wave = Wave.Triangle, Sustain = 0.25f, Decay = 0.2f, StartFrequency = 300f, EndFrequency = 1200f, VibratoDepth = 0.08f, VibratoSpeed = 14f, Volume = 0.5f };
    public static readonly SoundParams Laser = new() { Wave = Wave.Sawtooth, Sustain = 0.08f, Decay = 0.12f, StartFrequency = 1400f, EndFrequency = 250f, Volume = 0.35f };
    public static readonly SoundParams Blip = new() { Wave = Wave.Sine, Sustain = 0.04f, Decay = 0.08f, StartFrequency = 660f, EndFrequency = 660f, Volume = 0.45f };
    public static readonly SoundParams Lose = new() { Wave = Wave.Sawtooth, Sustain = 0.35f, Decay = 0.4f, StartFrequency = 440f, EndFrequency = 110f, VibratoDepth = 0.04f, Volume = 0.4f };
    public static readonly SoundParams Win = new() { Wave = Wave.Square, Sustain = 0.3f, Punch = 0.3f, Decay = 0.4f, StartFrequency = 523f, EndFrequency = 523f, ArpeggioFactor = 1.5f, ArpeggioTime = 0.15f, Duty = 0.45f, Volume = 0.45f };
    public static readonly SoundParams Whoosh = new() { Wave = Wave.Noise, Attack = 0.06f, Sustain = 0.08f, Decay = 0.2f, StartFrequency = 400f, EndFrequency = 1600f, Volume = 0.35f };
    public static readonly SoundParams Pop = new() { Wave = Wave.Sine, Sustain = 0.02f, Punch = 0.5f, Decay = 0.07f, StartFrequency = 500f, EndFrequency = 1100f, Volume = 0.5f };
}
