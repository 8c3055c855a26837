namespace Arcade.Engine.Graphics.Audio;

/// <summary>One voice of a music loop: an instrument and a line of notes, one token a step.</summary>
/// <param name="Notes">Tokens separated by spaces: a note such as "C4", "F#3" or "Bb5"; "-" holds the previous
/// note a step longer; "." is a step of silence.</param>
public sealed record MusicTrack(Wave Wave, string Notes, float Volume = 0.3f, float Duty = 0.5f);

/// <summary>Music sequenced from notes and rendered into a looping clip at start-up.</summary>
public static class Music
{
    /// <summary>Renders the tracks at <paramref name="bpm"/> (a step is an eighth note) into a clip that loops cleanly.</summary>
    public static AudioClip Render(string name, float bpm, params MusicTrack[] tracks)
    {
        float step = 60f / MathF.Max(20f, bpm) / 2f;
        int steps = 0;
        var parsed = new List<(int Step, int Length, float Freq, MusicTrack Track)>();
        foreach (var track in tracks)
        {
            var tokens = track.Notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            steps = Math.Max(steps, tokens.Length);
            for (int i = 0; i < tokens.Length; i++)
            {
                float f = Frequency(tokens[i]);
                if (f <= 0f) continue;
                int len = 1;
                while (i + len < tokens.Length && tokens[i + len] == "-") len++;
                parsed.Add((i, len, f, track));
            }
        }
        int sr = Synth.SampleRate;
        int total = Math.Max(1, (int)(steps * step * sr));
        var mix = new float[total];
        foreach (var (at, len, freq, track) in parsed)
        {
            float dur = len * step;
            var note = Synth.Render(new SoundParams
            {
                Wave = track.Wave,
                Attack = 0.008f,
                Sustain = dur * 0.55f,
                Decay = dur * 0.45f,
                StartFrequency = freq,
                EndFrequency = freq,
                Duty = track.Duty,
                Volume = track.Volume,
            });
            int start = (int)(at * step * sr);
            for (int i = 0; i < note.Length; i++) mix[(start + i) % total] += note[i];
        }
        float peak = 0f;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.95f) for (int i = 0; i < mix.Length; i++) mix[i] *= 0.95f / peak;
        return new AudioClip(name, mix, sr);
    }

    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The frequency of a note name ("A4" is 440 Hz); 0 for a rest, a hold or nonsense.</summary>
    public static float Frequency(string note)
    {
        if (note.Length < 2) return 0f;
        char letter = char.ToUpperInvariant(note[0]);
        if (letter < 'A' || letter > 'G') return 0f;
        int semi = Semitones[letter - 'A'];
        int i = 1;
        if (note[i] == '#') { semi++; i++; }
        else if (note[i] == 'b') { semi--; i++; }
        if (i >= note.Length || !int.TryParse(note.AsSpan(i), out int octave) || octave < 0 || octave > 8) return 0f;
        int midi = (octave + 1) * 12 + semi;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
