/*
 * Fills the shared SoundBank with the arena's synthesised effects and plays them by name. Prepare
 * defines the clips and is called while a scene's camera is built, so the names exist before
 * gameplay asks for them. PickUp and Strike turn a weapon type into a clip name and go through
 * Play, which also thins out clicks; Voice goes straight to Sound. Steps works differently: it
 * starts and stops a looping AudioSource that it looks up in the scene.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics.Audio;

namespace Arcade.Games.Weapons;

/// <summary>The arena's sounds, synthesised once under the names the components play them by.</summary>
public static class WeaponsSound
{
    public const string GetSword = "s_getSword";
    public const string GunReload = "s_gunreload";
    public const string Flame = "s_flame";
    public const string Chainsaw = "s_chainsaw";
    public const string Shotgun = "s_shotgun";
    public const string SpeedUp = "s_speedUp";
    public const string Other = "s_iOther";
    public const string ShieldUp = "s_iShield";
    /// <summary>
    /// Names both a clip and the camera's child object that Steps looks up; the AudioSource on that
    /// object loops a separate clip.
    /// </summary>
    public const string StepsName = "s_steps";
    public const string Slide = "s_slide";
    public const string KickHit = "s_kickHit";
    public const string Kill = "s_kill";
    public const string Death = "s_death";
    public const string Timer = "s_timer";
    public const string StartPlaying = "s_startPlaying";
    public const string CreatePlayer = "s_createPlayer";
    public const string Victory = "s_victory";
    public const string Click = "s_click";
    public const string RewardWindow = "s_rewardWindow";
    public const string StartClip = "s_weaponStart";
    public const string KnifeSwing = "s_knife";

    /// <summary>
    /// Prepare and Voice both take their range from this array's length, so a name added here gets
    /// its own clip and number.
    /// </summary>
    private static readonly string[] Voices = ["voice1", "voice2", "voice3", "voice4", "voice5", "voice6", "voice7", "voice8", "voice9"];

    /// <summary>Defines every clip (once per run).</summary>
    public static void Prepare()
    {
        // Locked, so a scene opened while the warm-up defines them waits for every clip.
        lock (PrepareGate)
        {
            // Click stands for the whole set although clips are defined after it: the lock is held
            // to the end of the loop, so a second caller can't look in between.
            if (SoundBank.Contains(Click)) return;
            // The with expression copies the preset and replaces only the listed fields; the rest
            // keep the preset's values, and the preset itself is unchanged.
            SoundBank.Define(GetSword, SoundPresets.Laser with { StartFrequency = 600f, EndFrequency = 1800f, Volume = 0.3f });
            SoundBank.Define(GunReload, SoundPresets.Click with { Wave = Wave.Noise, Sustain = 0.03f, Decay = 0.08f, ArpeggioFactor = 0.6f, ArpeggioTime = 0.07f, Volume = 0.45f });
            SoundBank.Define(Flame, SoundPresets.Whoosh with { Sustain = 0.25f, StartFrequency = 250f, EndFrequency = 500f, Volume = 0.4f });
            SoundBank.Define(Chainsaw, new SoundParams { Wave = Wave.Sawtooth, Sustain = 0.3f, Decay = 0.1f, StartFrequency = 110f, EndFrequency = 140f, VibratoDepth = 0.3f, VibratoSpeed = 30f, Volume = 0.35f });
            SoundBank.Define(Shotgun, SoundPresets.Explosion with { Sustain = 0.05f, Decay = 0.3f, StartFrequency = 900f, Volume = 0.55f });
            SoundBank.Define(SpeedUp, SoundPresets.PowerUp);
            SoundBank.Define(Other, SoundPresets.Coin with { StartFrequency = 700f, EndFrequency = 700f });
            SoundBank.Define(ShieldUp, SoundPresets.PowerUp with { Wave = Wave.Sine, StartFrequency = 200f, EndFrequency = 800f, VibratoDepth = 0.2f });
            SoundBank.Define(StepsName, new SoundParams { Wave = Wave.Noise, Sustain = 0.02f, Decay = 0.06f, StartFrequency = 500f, EndFrequency = 300f, Volume = 0.15f });
            SoundBank.Define(Slide, SoundPresets.Whoosh);
            SoundBank.Define(KickHit, SoundPresets.Hit);
            SoundBank.Define(Kill, SoundPresets.Slap with { Volume = 0.6f });
            SoundBank.Define(Death, SoundPresets.Lose);
            SoundBank.Define(Timer, SoundPresets.Blip with { Volume = 0.35f, ArpeggioFactor = 1.5f, ArpeggioTime = 0.1f });
            SoundBank.Define(StartPlaying, SoundPresets.Win with { Volume = 0.4f });
            SoundBank.Define(CreatePlayer, SoundPresets.Pop with { Volume = 0.25f });
            SoundBank.Define(Victory, SoundPresets.Win with { Sustain = 0.5f, ArpeggioTime = 0.12f });
            SoundBank.Define(Click, SoundPresets.Click);
            SoundBank.Define(RewardWindow, SoundPresets.Coin with { ArpeggioFactor = 1.33f });
            SoundBank.Define(StartClip, SoundPresets.PowerUp with { Wave = Wave.Square, Duty = 0.3f, Volume = 0.35f });
            SoundBank.Define(KnifeSwing, SoundPresets.Laser with { StartFrequency = 2200f, EndFrequency = 600f, Volume = 0.3f });
            // Each voice starts higher and rises further than the one before: voice1 goes from 260
            // to 340, voice9 (i = 8) from 580 to 780.
            for (int i = 0; i < Voices.Length; i++)
                SoundBank.Define(Voices[i], new SoundParams { Wave = Wave.Square, Duty = 0.25f, Sustain = 0.12f, Decay = 0.12f, StartFrequency = 260f + i * 40f, EndFrequency = 340f + i * 55f, VibratoDepth = 0.1f, VibratoSpeed = 9f, Volume = 0.2f });
        }
    }

    private static readonly object PrepareGate = new();

    /// <summary>Plays a clip; a click right after another (a button's press, then its handler) sounds once.</summary>
    public static void Play(string clip)
    {
        // Only clicks are spaced out; other clips may follow each other at any interval.
        if (clip == Click)
        {
            float now = Time.UnscaledTime;
            // A dropped click does not move _lastClick: after a click at 10.0, one at 10.2 is
            // silent and one at 10.35 sounds. The first test lets a click through if the clock
            // reads earlier than the stored time.
            if (now >= _lastClick && now - _lastClick < ClickGap) return;
            _lastClick = now;
        }
        Sound.Play(clip);
    }

    private const float ClickGap = 0.3f;
    /// <summary>
    /// Negative infinity makes the first gap infinite, so the first click sounds even at time 0.
    /// </summary>
    private static float _lastClick = float.NegativeInfinity;

    /// <summary>Voice line <paramref name="n"/> (1 to 9).</summary>
    public static void Voice(int n) => Sound.Play(Voices[Math.Clamp(n, 1, Voices.Length) - 1]);

    /// <summary>The looping steps on the object "s_steps", started and stopped by the player's run.</summary>
    public static void Steps(bool on)
    {
        var source = GameObject.Find(StepsName)?.GetComponent<AudioSource>();
        // A scene without the steps object or its source has nothing to switch, so the call does
        // nothing.
        if (source is null) return;
        // Acts only on a change of state, so repeated calls with the same value leave a running
        // loop alone.
        if (on && !source.IsPlaying) source.Play();
        else if (!on && source.IsPlaying) source.Stop();
    }

    /// <summary>The pick-up sound of a weapon: the knife's for the player only, the others for everyone.</summary>
    public static void PickUp(int type, bool player)
    {
        // Uses the same type numbers as Strike; other numbers are silent. Types 2 and 3 share one
        // clip between pick-up and kill, so changing it alters both.
        switch (type)
        {
            case 0: if (player) Play(GetSword); break;
            case 1: Play(GunReload); break;
            case 2: Play(Flame); break;
            case 3: Play(Chainsaw); break;
        }
    }

    /// <summary>The sound of a kill by weapon type; the knife swings its own model.</summary>
    public static void Strike(int type, GameObject? knife)
    {
        switch (type)
        {
            case 0:
                // Here KnifeSwing is the clip name constant; as the type argument below it is the
                // component class.
                Play(KnifeSwing);
                // With no knife object, or none carrying the component, the strike is heard
                // without a swing.
                knife?.GetComponent<KnifeSwing>()?.Swing();
                break;
            case 1: Play(Shotgun); break;
            case 2: Play(Flame); break;
            case 3: Play(Chainsaw); break;
        }
    }
}
