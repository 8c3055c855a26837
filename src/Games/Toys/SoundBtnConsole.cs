using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.Audio;
using Arcade.Hub;

namespace Arcade.Games.Toys;

/// <summary>The menu's sound switch: mutes and unmutes the music and the effects, and stores the choice.</summary>
public sealed class SoundBtnConsole : Behaviour
{
    public GameObject? soundOn;
    public GameObject? soundOff;
    /// <summary>The music's sound source; found on the music holder when not set.</summary>
    public AudioSource? audioSource;

    protected override void Start() => Show(GlobalValue.AllSoundPlay);

    /// <summary>The switch was pressed.</summary>
    public void Press()
    {
        bool muted = !GlobalValue.AllSoundPlay;
        GlobalValue.AllSoundPlay = muted;
        Prefs.Save();
        Show(muted);
        Transform.KillTweens(complete: true);
        Transform.PunchScale(new System.Numerics.Vector3(0.15f), 0.25f);
    }

    private void Show(bool muted)
    {
        soundOn?.SetActive(!muted);
        soundOff?.SetActive(muted);
        var source = audioSource ?? MNGameBGM.instance?.Source;
        if (source is null) return;
        source.Volume = muted ? 0f : 1f;
        if (!muted && !source.IsPlaying) source.Play();
    }
}
