/*
 * Registers the duel's sound effects by name and renders its two music loops when they are first
 * asked for. Play is the way in for effects: it checks the mute flag, makes sure Define has run,
 * then plays by name. Effects share one flag behind a lock, while each loop sits in its own Lazy,
 * so asking for music does not define the effects.
 */
using Arcade.Engine.Graphics.Audio;

namespace Arcade.Games.JumpDuel;

/// <summary>The duel's sounds and its two music loops, synthesised once on first use.</summary>
public static class JumpDuelSounds
{
    /// <summary>
    /// These names are both the keys Define registers and the values handed to Play, so each must
    /// be unique.
    /// </summary>
    public const string Kick = "jy-kick";
    public const string Bonk = "jy-bonk";
    public const string Star = "jy-star";
    public const string Win = "jy-win";
    public const string Lose = "jy-lose";
    public const string Locked = "jy-locked";
    public const string Bought = "jy-bought";

    /// <summary>
    /// Read and written only while DefineGate is held.
    /// </summary>
    private static bool _defined;

    private static readonly object DefineGate = new();

    /// <summary>Synthesises the clips once per run; safe on the warm-up thread (a caller meanwhile waits for them).</summary>
    public static void Define()
    {
        lock (DefineGate)
        {
            if (_defined) return;
            SoundBank.GetOrDefine(Kick, SoundPresets.Whoosh with { StartFrequency = 300f, EndFrequency = 1300f, Volume = 0.45f });
            SoundBank.GetOrDefine(Bonk, SoundPresets.Hit with { StartFrequency = 500f, EndFrequency = 90f, Decay = 0.3f, Volume = 0.7f });
            SoundBank.GetOrDefine(Star, SoundPresets.Pop with { EndFrequency = 1500f });
            SoundBank.GetOrDefine(Win, SoundPresets.Win);
            SoundBank.GetOrDefine(Lose, SoundPresets.Lose);
            SoundBank.GetOrDefine(Locked, SoundPresets.Blip with { StartFrequency = 220f, EndFrequency = 160f, Wave = Wave.Square, Duty = 0.3f });
            SoundBank.GetOrDefine(Bought, SoundPresets.Coin);
            // Set last: if a definition throws, the flag stays false and the next call tries
            // again.
            _defined = true;
        }
    }

    /// <summary>A bouncy loop for the three menus.</summary>
    public static AudioClip MenuMusic => MenuMusicClip.Value;

    /// <summary>
    /// Both tracks have 32 space-separated steps; keep the counts equal when editing, so that
    /// melody and bass stay aligned.
    /// </summary>
    private static readonly Lazy<AudioClip> MenuMusicClip = new(() => Music.Render("jy-menu-music", 132f,
        new MusicTrack(Wave.Square, "C5 - E5 G5 A5 - G5 E5 F5 - A5 C6 G5 - E5 . D5 - F5 A5 G5 - E5 C5 D5 - G4 B4 C5 - - .", 0.16f, 0.35f),
        new MusicTrack(Wave.Triangle, "C3 . G3 . A2 . E3 . F2 . C3 . G2 . D3 . D3 . A3 . G2 . D3 . C3 . G2 . C3 . . .", 0.3f)));

    /// <summary>A faster, punchier loop for the stages.</summary>
    public static AudioClip StageMusic => StageMusicClip.Value;

    private static readonly Lazy<AudioClip> StageMusicClip = new(() => Music.Render("jy-stage-music", 150f,
        new MusicTrack(Wave.Square, "A4 . C5 A4 E5 . D5 C5 G4 . B4 G4 D5 . C5 B4 F4 . A4 F4 C5 . B4 A4 E4 . G#4 B4 E5 - - .", 0.13f, 0.25f),
        new MusicTrack(Wave.Triangle, "A2 A2 . A2 E3 . A2 . G2 G2 . G2 D3 . G2 . F2 F2 . F2 C3 . F2 . E2 E2 . E2 B2 . E2 .", 0.32f),
        new MusicTrack(Wave.Noise, "C6 . . . C6 . . . C6 . . . C6 . . . C6 . . . C6 . . . C6 . . . C6 . C6 .", 0.05f)));

    /// <summary>Plays a named effect unless all sound is muted.</summary>
    public static void Play(string name, float volume = 1f, float pitch = 1f)
    {
        // Checked before Define, so a muted run does not synthesise effects here.
        if (HostFlags.SoundMuted) return;
        Define();
        Sound.Play(name, volume, pitch);
    }
}
