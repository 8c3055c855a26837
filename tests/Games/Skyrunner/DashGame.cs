using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Skyrunner.Tests;

/// <summary>The dash scene, headless, in a chosen mode, with helpers to reach its pieces.</summary>
internal sealed class DashGame : IDisposable
{
    public HeadlessGame Game { get; }

    /// <param name="mode">The mode the scene opens in (as a mode button would have left it).</param>
    public DashGame(int mode = 0, int seed = 1, Action? beforeLoad = null)
    {
        Game = new HeadlessGame(seed);
        ArcadeModules.Use(new SkyrunnerModule());
        SkyrunnerScenes.RegisterScenes(Game.Scenes);
        Game.Register(HostBridge.HubScene, static () => _ = new GameObject("Hub"));
        GameManager.isRestart = false;
        GameManager.gameMode = mode;
        DailyRewardController.Clock = static () => new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        beforeLoad?.Invoke();
        Game.Load(SkyrunnerKeys.Scene);
        Game.Step(1);
    }

    public GameManager Manager => GameManager.Instance!;
    public PlayerController Runner => GameObject.FindWithTag(SkyrunnerKeys.PlayerTag)!.GetComponent<PlayerController>()!;
    public Collider2D RunnerCollider => Runner.GetComponent<CircleCollider2D>()!;
    public ObjectPool Pool => ObjectPool.Instance!;
    public UIManager Ui => GameObject.FindObjectOfType<UIManager>()!;
    public int Score => ScoreManager.Instance!.Score;

    public static string ButtonOf(int mode) => mode switch { 0 => SkyrunnerKeys.Mode1Button, 1 => SkyrunnerKeys.Mode2Button, _ => SkyrunnerKeys.Mode3Button };

    /// <summary>Presses the mode button on the start screen and waits until taps count.</summary>
    public void Start(int mode)
    {
        Ui.OnModeButton(ButtonOf(mode));
        Game.StepSeconds(0.3);
    }

    /// <summary>
    /// Holds the generator back (its next piece is never due) and takes every placed piece back, so a
    /// test places exactly what it needs. The state stays as it is.
    /// </summary>
    public void Quiet()
    {
        GameManager.mileStones = 1e6f;
        Manager.SheetCount = 1000;
        Manager.BossCount = 1000;
        foreach (var go in ActiveAll())
            if (Pool.Knows(go.Name) && go.Transform.Parent is null) Pool.PoolObject(go);
        Runner.TargetList.Clear();
        Game.Step(1);
    }

    /// <summary>A tap, as the space key going down for one frame.</summary>
    public void Tap()
    {
        Game.Input.Press(Key.Space);
        Game.Step(1);
    }

    public GameObject Place(string template, float x, float y) => Pool.Place(template, new Vector3(x, y, 0f))!;

    public List<GameObject> Active(string template) => ActiveAll().Where(g => g.Name == template).ToList();

    private static List<GameObject> ActiveAll()
    {
        var all = new List<GameObject>();
        foreach (var go in Runtime.Current.AllObjects)
            if (!go.IsDestroyed && go.ActiveInHierarchy) all.Add(go);
        return all;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Game.Dispose();
    }
}
