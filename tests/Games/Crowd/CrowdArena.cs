using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd.Tests;

/// <summary>The arena scene, headless, with helpers to place fighters and hand them followers.</summary>
internal sealed class CrowdArena : IDisposable
{
    public HeadlessGame Game { get; }

    /// <param name="keepBots">False removes the scene's own mini-bots so counts in a test are exact.</param>
    /// <param name="aiMoves">False keeps the computer fighters where a test puts them.</param>
    public CrowdArena(int seed = 1, Action? beforeLoad = null, bool keepBots = false, bool aiMoves = false)
    {
        Game = new HeadlessGame(seed);
        Arcade.Hub.ArcadeModules.Use(new CrowdModule());
        CrowdScenes.RegisterScenes(Game.Scenes);
        Game.Register("GameStart1", static () => _ = new GameObject("Hub"));
        beforeLoad?.Invoke();
        Game.Load(CrowdKeys.Arena);
        if (!keepBots)
            foreach (var b in GameObject.FindGameObjectsWithTag(FollowTheCollidedPlayer.MiniBotTag)) EngineObject.Destroy(b);
        if (!aiMoves)
            foreach (var ai in GameObject.FindObjectsOfType<FSAiBehaviour>())
            {
                ai.Enabled = false;
                ai.GetComponent<Arcade.Engine.Physics.NavMeshAgent>()!.Enabled = false;
            }
        Overlay = GameObject.FindObjectOfType<TapToStart>()!;
        Game.Step(1);
    }

    public GameObject Player => GameObject.FindWithTag(ControlScript.PlayerTag)!;
    public ControlScript PlayerCrowd => Player.GetComponent<ControlScript>()!;
    public ControlScript Ai(int n) => GameObject.Find($"AI{n}")!.GetComponent<ControlScript>()!;
    public FSGlobal Global => GameObject.FindObjectOfType<FSGlobal>()!;
    /// <summary>The start overlay (kept: it deactivates itself once the game has started).</summary>
    public TapToStart Overlay { get; private set; } = null!;

    public int CountTagged(string tag)
    {
        var list = new List<GameObject>();
        GameObject.FindGameObjectsWithTag(tag, list);
        return list.Count;
    }

    /// <summary>Taps the start overlay above its name field and buttons, as a player would.</summary>
    public void Start()
    {
        Game.Tap(360, 200);
        Game.Step(1);
    }

    /// <summary>Starts and waits for the first clock tick, after which meetings count.</summary>
    public void StartAndTick()
    {
        Start();
        Game.StepSeconds(1.1);
        Assert.True(TimeBehaviour.timer < CrowdKeys.GameSeconds);
    }

    /// <summary>Moves a fighter to a floor point far from everyone (x, z).</summary>
    public static void Place(ControlScript fighter, float x, float z)
        => fighter.Transform.Position = new Vector3(x, FollowTheCollidedPlayer.FloorHeight, z);

    /// <summary>Drops <paramref name="n"/> free mini-bots onto the fighter; they join at the next physics step.</summary>
    public void Give(ControlScript fighter, int n)
    {
        var at = fighter.Transform.Position;
        for (int i = 0; i < n; i++) CrowdScenes.BuildMiniBot(at);
        Game.Step(2);
    }

    public void Dispose() => Game.Dispose();
}
