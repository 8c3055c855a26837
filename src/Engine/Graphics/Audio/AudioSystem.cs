using Raylib_cs;

namespace Arcade.Engine.Graphics.Audio;

/// <summary>
/// Mixes every playing sound into one stream for the sound device. Without a window, or where no
/// sound device opens, it keeps time instead so that playing states still end when a clip would,
/// and the game runs silently.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private const int MaxVoices = 32;
    private const int ChunkFrames = 1024;

    internal sealed class Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Volume = 1f;
        public float Pitch = 1f;
        public bool Loop;
        public AudioSource? Owner;
        public bool Active;
        public int Serial;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly float[] _mix = new float[ChunkFrames];
    private readonly short[] _out = new short[ChunkFrames];
    private bool _deviceTried;
    private bool _deviceReady;
    private AudioStream _stream;
    private int _serial;

    public AudioSystem()
    {
        for (int i = 0; i < MaxVoices; i++) _voices[i] = new Voice();
    }

    public static AudioSystem Current => Runtime.Current.GetSystem<AudioSystem>();

    /// <summary>Silences everything (the players' sound switch).</summary>
    public bool Muted { get; set; }
    public float MasterVolume { get; set; } = 1f;
    /// <summary>True when sound reaches a device.</summary>
    public bool HasDevice => _deviceReady;
    public int PlayingCount
    {
        get { int n = 0; foreach (var v in _voices) if (v.Active) n++; return n; }
    }

    internal Voice? Start(AudioClip clip, float volume, float pitch, bool loop, AudioSource? owner)
    {
        EnsureDevice();
        Voice? free = null;
        foreach (var v in _voices) if (!v.Active) { free = v; break; }
        if (free is null)
        {
            // All voices busy: take over the one-shot that has played longest.
            foreach (var v in _voices)
                if (!v.Loop && (free is null || v.Position / Math.Max(1, v.Clip!.Samples.Length) > free.Position / Math.Max(1, free.Clip!.Samples.Length))) free = v;
            if (free is null) return null;
        }
        free.Clip = clip;
        free.Position = 0;
        free.Volume = volume;
        free.Pitch = pitch <= 0f ? 1f : pitch;
        free.Loop = loop;
        free.Owner = owner;
        free.Active = true;
        free.Serial = ++_serial;
        return free;
    }

    internal void Stop(AudioSource owner)
    {
        foreach (var v in _voices) if (v.Active && v.Owner == owner) { v.Active = false; v.Owner = null; }
    }

    internal bool IsPlaying(AudioSource owner)
    {
        foreach (var v in _voices) if (v.Active && ReferenceEquals(v.Owner, owner) && owner.MainVoiceSerial == v.Serial) return true;
        return false;
    }

    internal void SetLoopVoice(AudioSource owner, float volume, float pitch)
    {
        foreach (var v in _voices)
            if (v.Active && ReferenceEquals(v.Owner, owner) && v.Serial == owner.MainVoiceSerial) { v.Volume = volume; v.Pitch = pitch <= 0f ? 1f : pitch; }
    }

    private void EnsureDevice()
    {
        if (_deviceTried) return;
        _deviceTried = true;
        if (Runtime.Platform.IsHeadless) return;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) { Log.Warn("no sound device; playing silently"); return; }
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            _stream = Raylib.LoadAudioStream(Synth.SampleRate, 16, 1);
            Raylib.PlayAudioStream(_stream);
            _deviceReady = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warn($"sound unavailable ({e.Message}); playing silently");
        }
    }

    protected override void AfterLateUpdate()
    {
        if (_deviceReady)
        {
            int guard = 0;
            while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4) MixChunk();
        }
        else
        {
            // No device: advance the voices by the frame's real time so playing states end on cue.
            double frames = Time.UnscaledDeltaTime * Synth.SampleRate;
            foreach (var v in _voices)
            {
                if (!v.Active) continue;
                if (v.Owner is not null && v.Owner.IsDestroyed) { v.Active = false; continue; }
                v.Position += frames * v.Pitch * v.Clip!.SampleRate / Synth.SampleRate;
                if (v.Position >= v.Clip.Samples.Length)
                {
                    if (v.Loop) v.Position %= Math.Max(1, v.Clip.Samples.Length);
                    else v.Active = false;
                }
            }
        }
    }

    private unsafe void MixChunk()
    {
        Array.Clear(_mix);
        float master = Muted ? 0f : MasterVolume;
        foreach (var v in _voices)
        {
            if (!v.Active) continue;
            var owner = v.Owner;
            if (owner is not null && owner.IsDestroyed) { v.Active = false; continue; }
            var samples = v.Clip!.Samples;
            float vol = v.Volume * master * (owner is { Mute: true } ? 0f : 1f);
            double step = v.Pitch * v.Clip.SampleRate / Synth.SampleRate;
            double pos = v.Position;
            int len = samples.Length;
            for (int i = 0; i < ChunkFrames; i++)
            {
                if (pos >= len)
                {
                    if (!v.Loop || len == 0) { v.Active = false; break; }
                    pos -= len;
                }
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                float a = samples[i0], b = samples[i0 + 1 < len ? i0 + 1 : (v.Loop ? 0 : i0)];
                _mix[i] += (a + (b - a) * frac) * vol;
                pos += step;
            }
            v.Position = pos;
        }
        for (int i = 0; i < ChunkFrames; i++)
        {
            // A soft limiter keeps several loud sounds from clipping harshly.
            float s = _mix[i];
            s = s / (1f + MathF.Abs(s) * 0.3f);
            _out[i] = (short)(Math.Clamp(s, -1f, 1f) * 32000f);
        }
        fixed (short* p = _out) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
    }

    protected override void Shutdown()
    {
        if (!_deviceReady) return;
        _deviceReady = false;
        try
        {
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}

/// <summary>Plays clips from an object: Play for its own clip (looping or not), PlayOneShot for overlapping sounds.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    internal int MainVoiceSerial;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); if (Runtime.HasCurrent) AudioSystem.Current.SetLoopVoice(this, _volume, _pitch); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = Math.Clamp(value, 0.05f, 4f); if (Runtime.HasCurrent) AudioSystem.Current.SetLoopVoice(this, _volume, _pitch); }
    }

    /// <summary>True while the source's own clip plays (one-shots do not count).</summary>
    public bool IsPlaying => Runtime.HasCurrent && MainVoiceSerial != 0 && AudioSystem.Current.IsPlaying(this);

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Plays the clip from the start, replacing what this source played.</summary>
    public void Play()
    {
        if (Clip is null) return;
        var sys = AudioSystem.Current;
        sys.Stop(this);
        MainVoiceSerial = sys.Start(Clip, _volume, _pitch, Loop, this)?.Serial ?? 0;
    }

    /// <summary>Plays a clip over whatever plays already.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        AudioSystem.Current.Start(clip, _volume * volumeScale, _pitch, false, this);
    }

    public void Stop()
    {
        if (!Runtime.HasCurrent) return;
        AudioSystem.Current.Stop(this);
        MainVoiceSerial = 0;
    }

    protected override void OnDisable() => Stop();
}

/// <summary>Shortcuts: play a named sound, the global mute.</summary>
public static class Sound
{
    /// <summary>Plays the clip named <paramref name="name"/> once (nothing when there is no such clip).</summary>
    public static void Play(string name, float volume = 1f, float pitch = 1f)
    {
        var clip = SoundBank.Get(name);
        if (clip is not null) AudioSystem.Current.Start(clip, Math.Clamp(volume, 0f, 1f), pitch, false, null);
    }

    public static bool Muted
    {
        get => AudioSystem.Current.Muted;
        set => AudioSystem.Current.Muted = value;
    }
}
