using Arcade.Engine;
using Arcade.Engine.Graphics.Audio;
using Arcade.Hub;

namespace Arcade.Games.Toys;

/// <summary>
/// The toy arena's music: the first holder survives scene loads and becomes <see cref="instance"/>; a
/// second one removes itself at once. The hub's back key removes it when the player leaves the menu.
/// </summary>
public sealed class MNGameBGM : MusicHolder<MNGameBGM>
{
    public const string ObjectName = "MNGameBGM";

    public override string MenuScene => ToysKeys.MainMenu;

    public AudioSource? Source => GetComponent<AudioSource>();

    protected override void Start()
    {
        if (!IsTheHolder) return;
        var source = Source ?? GameObject.AddComponent<AudioSource>();
        source.Clip ??= ToysSound.Music;
        source.Loop = true;
        source.Volume = GlobalValue.AllSoundPlay ? 0f : 1f;
        source.Play();
    }
}
