using System.Numerics;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Skyrunner.Tests;

/// <summary>The dash scene, headless, in a chosen mode, with helpers to reach its pieces.</summary>
internal sealed class DashGame : IDisposable
{
    public HeadlessGame Game { get; }

    /// <param name="mode">The mode the scene opens in (set before the load, as a mode button would leave it).</param>
    public DashGame(int mode = 0, int seed = 1, Action? beforeLoad = null)
    {
        Game = new HeadlessGame(seed);
        SkyrunnerScenes.RegisterScenes(Game.Scenes);
        Game.Register(HostBridge.HubScene, static () => _ = new GameObject("Hub"));
        GameManager.isRestart = false;
        GameManager.gameMode = mode;
        beforeLoad?.Invoke();
        Game.Load(SkyrunnerKeys.Scene);
        Game.Step(1);
    }

    public GameManager Manager => GameManager.Instance!;
    public PlayerController Runner => GameObject.FindWithTag(SkyrunnerKeys.PlayerTag)!.GetComponent<PlayerController>()!;
    public ObjectPool Pool => ObjectPool.Instance!;
    public UIManager Ui => GameObject.FindObjectOfType<UIManager>()!;

    /// <summary>Presses the mode button of <paramref name="mode"/> on the start screen and waits until taps count.</summary>
    public void Start(int mode)
    {
        Ui.OnModeButton(mode switch { 0 => SkyrunnerKeys.Mode1Button, 1 => SkyrunnerKeys.Mode2Button, _ => SkyrunnerKeys.Mode3Button });
        Game.StepSeconds(0.3);
    }

    /// <summary>A tap, as the space key going down for one frame.</summary>
    public void Tap()
    {
        Game.Input.Press(Key.Space);
        Game.Step(1);
    }

    public List<GameObject> Active(string template)
    {
        var all = new List<GameObject>();
        foreach (var go in Runtime.Current.AllObjects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name == template) all.Add(go);
        return all;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Game.Dispose();
    }
}
