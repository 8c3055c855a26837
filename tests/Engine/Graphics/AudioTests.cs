/*
 * Tests sound from the samples up: rendered effects, note names, music loops and playback in a
 * headless game with no audio device. The synth tests measure the sample array itself, using zero
 * crossings for pitch and peaks for loudness. The playback test steps game time and checks when a
 * source counts as playing.
 */
using Arcade.Engine.Graphics.Audio;

namespace Arcade.Engine.Graphics.Tests;

public class AudioTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples; zero counts as positive, so a touch of
    /// zero from above adds nothing. Starting at from + 1 keeps both samples inside the range.
    /// </summary>
    private static int ZeroCrossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Fact]
    public void Synth_follows_the_envelope_and_the_pitch()
    {
        var p = new SoundParams { Wave = Wave.Sine, Attack = 0.05f, Sustain = 0.2f, Decay = 0.25f, StartFrequency = 440f, EndFrequency = 440f, Volume = 0.8f };
        var s = Synth.Render(p);
        // Attack, sustain and decay add up: 0.05 + 0.2 + 0.25 = 0.5 s.
        Assert.Equal((int)(0.5f * Synth.SampleRate), s.Length);
        Assert.Equal(s, Synth.Render(p)); // deterministic
        int sr = Synth.SampleRate;
        // About 440 cycles a second in the sustain: two zero crossings a cycle.
        int crossings = ZeroCrossings(s, (int)(0.05 * sr), (int)(0.25 * sr));
        // The 0.2 s of sustain holds 440 * 0.2 = 88 cycles, so 176 crossings, with 4 to spare for
        // the cut ends.
        Assert.InRange(crossings, 2 * 88 - 4, 2 * 88 + 4);
        float Peak(double a, double b) => s[(int)(a * sr)..(int)(b * sr)].Max(MathF.Abs);
        Assert.True(Peak(0, 0.01) < Peak(0.1, 0.2) * 0.5f, "attack rises");
        Assert.True(Peak(0.45, 0.5) < Peak(0.1, 0.2) * 0.3f, "decay fades");
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));

        // A slide from low to high has more crossings at its end than at its start.
        var slide = Synth.Render(p with { StartFrequency = 200f, EndFrequency = 1600f, Attack = 0f, Sustain = 0.5f, Decay = 0.01f });
        // Compares two stretches of equal length, 0.1 s each, so the counts compare as pitches do.
        Assert.True(ZeroCrossings(slide, sr * 40 / 100, sr * 50 / 100) > 3 * ZeroCrossings(slide, 0, sr / 10));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185.0f)]
    [InlineData("Bb5", 932.33f)]
    [InlineData("-", 0f)]
    [InlineData(".", 0f)]
    [InlineData("H2", 0f)]
    [InlineData("C99", 0f)]
    public void Note_names_give_their_frequency(string note, float hz) => Assert.Equal(hz, Music.Frequency(note), 1);

    [Fact]
    public void Music_loop_lasts_its_steps_and_holds_notes()
    {
        var clip = Music.Render("Theme", 120f,
            new MusicTrack(Wave.Square, "C4 E4 G4 - C5 . G4 E4"),
            new MusicTrack(Wave.Triangle, "C3 - - - G2 - - -", 0.4f));
        // Eight steps of 0.25 s at 120 beats a minute make 2 s, so a step is half a beat.
        Assert.Equal(8 * 0.25f, clip.Length, 2);
        Assert.Contains(clip.Samples, v => MathF.Abs(v) > 0.05f);
    }

    [Fact]
    public void Sources_play_for_the_clip_length_loop_and_stop_silently_without_a_device()
    {
        using var game = new HeadlessGame();
        var clip = SoundBank.Define("Test.Blip", SoundPresets.Blip with { Sustain = 0.2f, Decay = 0.1f });
        var go = new GameObject("Speaker");
        var src = go.AddComponent<AudioSource>();
        src.Clip = clip;
        src.Play();
        Assert.True(src.IsPlaying);
        game.StepSeconds(0.2);
        Assert.True(src.IsPlaying);
        // In all 0.4 s has now passed, longer than the clip, so the source must have stopped by
        // itself.
        game.StepSeconds(0.2);
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        game.StepSeconds(1);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);

        // A one-shot counts among the playing sounds but does not make the source itself report
        // that it is playing.
        src.PlayOneShot(clip);
        Assert.False(src.IsPlaying);
        Assert.Equal(1, AudioSystem.Current.PlayingCount);

        Sound.Muted = true;
        Sound.Play("Test.Blip");
        // Being muted must not hide a wrong name: the warning is still expected, exactly once.
        Sound.Play("no such sound");
        game.Step();
        Assert.Single(game.Warnings, w => w.Contains("no such sound"));
        Assert.False(AudioSystem.Current.HasDevice);
        Assert.Empty(game.Errors);
    }
}
