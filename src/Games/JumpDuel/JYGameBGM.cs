using Arcade.Engine;
using Arcade.Engine.Graphics.Audio;
using Arcade.Hub;

namespace Arcade.Games.JumpDuel;

/// <summary>
/// The duel's menu music. The first holder survives scene loads and becomes <see cref="instance"/>;
/// any later one removes itself at once. It plays in the three menus only; the stages have their own music.
/// </summary>
public sealed class JYGameBGM : MusicHolder<JYGameBGM>
{
    public const string ObjectName = "JYGameBGM";

    /// <summary>The hub bridge removes this holder when the player leaves this menu for the hub.</summary>
    public override string MenuScene => JumpDuelKeys.MainMenu;

    /// <summary>The volume the music plays at (0 or 1).</summary>
    public float Volume { get; private set; } = 1f;

    protected override void Start()
    {
        if (!IsTheHolder) return;
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip ??= JumpDuelSounds.MenuMusic;
        source.Loop = true;
        SetVolume(HostFlags.SoundMuted ? 0f : 1f);
    }

    /// <summary>Full volume in the menus when sound is on, silent everywhere else.</summary>
    public void Music()
    {
        string scene = Runtime.Current.Scenes.ActiveSceneName;
        SetVolume(!HostFlags.SoundMuted && JumpDuelKeys.IsMenu(scene) ? 1f : 0f);
    }

    private void SetVolume(float v)
    {
        Volume = v;
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        source.Volume = v;
        if (v > 0f && !source.IsPlaying) source.Play();
    }
}
