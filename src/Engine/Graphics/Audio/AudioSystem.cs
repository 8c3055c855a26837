using Raylib_cs;

namespace Arcade.Engine.Graphics.Audio;

/// <summary>
/// Mixes every playing sound into one stream for the sound device. The device's audio thread asks for
/// samples as it needs them, so sound keeps flowing however long a frame takes; the voices it reads are
/// shared with the main thread under a lock. Without a window, or where no sound device opens, the
/// system keeps time instead so that playing states still end when a clip would, and the game runs
/// silently.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private const int MaxVoices = 32;
    private const int MaxCallbackFrames = 16384;

    internal sealed class Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Volume = 1f;
        public float Pitch = 1f;
        public bool Loop;
        public AudioSource? Owner;
        public bool OwnerMuted;
        public bool Active;
        public int Serial;
    }

    // The audio thread reaches the mixer through this; one device per process.
    private static AudioSystem? _streaming;

    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly float[] _mix = new float[MaxCallbackFrames];
    private bool _deviceTried;
    private bool _deviceReady;
    private AudioStream _stream;
    private int _serial;
    private long _mixedFrames;
    private volatile bool _muted, _masterMuted, _paused;
    private volatile float _masterVolume = 1f;

    public AudioSystem()
    {
        for (int i = 0; i < MaxVoices; i++) _voices[i] = new Voice();
    }

    public static AudioSystem Current => Runtime.Current.GetSystem<AudioSystem>();

    /// <summary>Silences everything (the players' sound switch).</summary>
    public bool Muted { get => _muted; set => _muted = value; }
    public float MasterVolume { get => _masterVolume; set => _masterVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Silences everything, over and apart from any game's own switch (the arcade's M key).</summary>
    public bool MasterMuted { get => _masterMuted; set => _masterMuted = value; }

    /// <summary>Holds every voice where it is and plays silence (the window is in the background).</summary>
    public bool Paused { get => _paused; set => _paused = value; }
    /// <summary>True when sound reaches a device.</summary>
    public bool HasDevice => _deviceReady;
    /// <summary>Sample frames the device has taken so far.</summary>
    public long MixedFrames => Interlocked.Read(ref _mixedFrames);

    public int PlayingCount
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                foreach (var v in _voices) if (v.Active) n++;
                return n;
            }
        }
    }

    internal Voice? Start(AudioClip clip, float volume, float pitch, bool loop, AudioSource? owner)
    {
        EnsureDevice();
        lock (_gate)
        {
            Voice? free = null;
            foreach (var v in _voices) if (!v.Active) { free = v; break; }
            if (free is null)
            {
                // All voices busy: take over the one-shot that has played the largest share of its clip.
                double best = -1;
                foreach (var v in _voices)
                {
                    if (v.Loop) continue;
                    double share = v.Position / Math.Max(1, v.Clip!.Samples.Length);
                    if (share > best) { best = share; free = v; }
                }
                if (free is null) return null;
            }
            free.Clip = clip;
            free.Position = 0;
            free.Volume = volume;
            free.Pitch = pitch <= 0f ? 1f : pitch;
            free.Loop = loop;
            free.Owner = owner;
            free.OwnerMuted = owner is { Mute: true };
            free.Active = true;
            free.Serial = ++_serial;
            return free;
        }
    }

    internal void Stop(AudioSource owner)
    {
        lock (_gate)
            foreach (var v in _voices) if (v.Active && ReferenceEquals(v.Owner, owner)) { v.Active = false; v.Owner = null; }
    }

    internal bool IsPlaying(AudioSource owner)
    {
        lock (_gate)
            foreach (var v in _voices) if (v.Active && ReferenceEquals(v.Owner, owner) && owner.MainVoiceSerial == v.Serial) return true;
        return false;
    }

    internal void SetLoopVoice(AudioSource owner, float volume, float pitch)
    {
        lock (_gate)
            foreach (var v in _voices)
                if (v.Active && ReferenceEquals(v.Owner, owner) && v.Serial == owner.MainVoiceSerial) { v.Volume = volume; v.Pitch = pitch <= 0f ? 1f : pitch; }
    }

    private unsafe void EnsureDevice()
    {
        if (_deviceTried) return;
        _deviceTried = true;
        if (Runtime.Platform.IsHeadless || _streaming is not null) return;
        // Without a device the sound libraries print dozens of lines while they look for one: do not ask them.
        if (OperatingSystem.IsLinux() && !SoundDevices.Present("/dev/snd", Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
                Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            Log.Warn(SoundDevices.NoDeviceMessage);
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) { Log.Warn(SoundDevices.NoDeviceMessage); return; }
            _stream = Raylib.LoadAudioStream(Synth.SampleRate, 16, 1);
            _streaming = this;
            Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib.PlayAudioStream(_stream);
            _deviceReady = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _streaming = null;
            Log.Warn($"sound unavailable ({e.Message}); playing silently");
        }
    }

    protected override void AfterLateUpdate()
    {
        lock (_gate)
        {
            foreach (var v in _voices)
            {
                if (!v.Active) continue;
                var owner = v.Owner;
                if (owner is not null)
                {
                    if (owner.IsDestroyed) { v.Active = false; v.Owner = null; continue; }
                    v.OwnerMuted = owner.Mute;
                }
                if (_deviceReady) continue;
                // No device: advance by the frame's real time so playing states end on cue.
                v.Position += Time.UnscaledDeltaTime * Synth.SampleRate * v.Pitch * v.Clip!.SampleRate / Synth.SampleRate;
                if (v.Position >= v.Clip.Samples.Length)
                {
                    if (v.Loop) v.Position %= Math.Max(1, v.Clip.Samples.Length);
                    else v.Active = false;
                }
            }
        }
    }

    /// <summary>Called on the device's audio thread for <paramref name="frames"/> 16-bit mono samples.</summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        short* output = (short*)buffer;
        int n = (int)Math.Min(frames, MaxCallbackFrames);
        try
        {
            var sys = _streaming;
            if (sys is null) { new Span<short>(output, (int)frames).Clear(); return; }
            sys.Mix(output, n);
            if (frames > n) new Span<short>(output + n, (int)frames - n).Clear();
        }
        catch
        {
            // Nothing may escape to the native audio thread: play silence instead.
            new Span<short>(output, (int)frames).Clear();
        }
    }

    private unsafe void Mix(short* output, int frames)
    {
        if (_paused)
        {
            new Span<short>(output, frames).Clear();
            return;
        }
        var mix = _mix;
        Array.Clear(mix, 0, frames);
        float master = _muted || _masterMuted ? 0f : _masterVolume;
        lock (_gate)
        {
            foreach (var v in _voices)
            {
                if (!v.Active) continue;
                var samples = v.Clip!.Samples;
                float vol = v.Volume * master * (v.OwnerMuted ? 0f : 1f);
                double step = v.Pitch * v.Clip.SampleRate / Synth.SampleRate;
                double pos = v.Position;
                int len = samples.Length;
                for (int i = 0; i < frames; i++)
                {
                    if (pos >= len)
                    {
                        if (!v.Loop || len == 0) { v.Active = false; break; }
                        pos -= len;
                    }
                    int i0 = (int)pos;
                    float frac = (float)(pos - i0);
                    float a = samples[i0], b = samples[i0 + 1 < len ? i0 + 1 : (v.Loop ? 0 : i0)];
                    mix[i] += (a + (b - a) * frac) * vol;
                    pos += step;
                }
                v.Position = pos;
            }
        }
        for (int i = 0; i < frames; i++)
        {
            // A soft limiter keeps several loud sounds from clipping harshly.
            float s = mix[i];
            s = s / (1f + MathF.Abs(s) * 0.3f);
            output[i] = (short)(Math.Clamp(s, -1f, 1f) * 32000f);
        }
        Interlocked.Add(ref _mixedFrames, frames);
    }

    protected override void Shutdown()
    {
        if (!_deviceReady) return;
        _deviceReady = false;
        Log.Info($"sound: {MixedFrames / (double)Synth.SampleRate:0.0} s mixed");
        try
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        finally { _streaming = null; }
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

/// <summary>Whether this machine has anywhere to play sound (Linux: an ALSA device, or a sound server's socket).</summary>
internal static class SoundDevices
{
    public const string NoDeviceMessage = "sound is off: no sound device was found";

    public static bool Present(string devSnd, string? runtimeDir, string? pulseServer)
    {
        if (!string.IsNullOrWhiteSpace(pulseServer)) return true;
        if (!string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists(devSnd) && Directory.EnumerateFileSystemEntries(devSnd, "pcmC*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
