using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Snowball.Tests;

/// <summary>A snowball scene, headless, with the game's module in place, and ways to reach and place its fighters.</summary>
internal sealed class SnowballStage : IDisposable
{
    public HeadlessGame Game { get; }

    public SnowballStage(string scene = "XQs1", int seed = 1, Action? beforeLoad = null)
    {
        Game = new HeadlessGame(seed);
        ArcadeModules.Use(new SnowballModule());
        SnowballScenes.RegisterScenes(Game.Scenes);
        Game.Register(HostBridge.HubScene, static () => _ = new GameObject("Hub"));
        Service.order_num1 = HostBridge.NoOrder;
        beforeLoad?.Invoke();
        Game.Load(scene);
        Game.Step(1);
    }

    public OurPlayerMovement Player => GameObject.FindObjectOfType<OurPlayerMovement>() ?? _player!;
    private OurPlayerMovement? _player;
    public AIBehaviour Ai(int n) => GameObject.Find($"AI{n}")!.GetComponent<AIBehaviour>()!;
    public KGlobal Global => GameObject.FindObjectOfType<KGlobal>()!;

    /// <summary>
    /// Keeps only the named computer fighters, standing; the others leave the stage. The win check goes off,
    /// so that a stage left with few or no fighters is not won (and its player held) under the test.
    /// </summary>
    public void Keep(params int[] ais)
    {
        _player = Player;
        Global.Enabled = false;
        for (int n = 1; n <= SnowballKeys.ComputerFighters; n++)
        {
            var ai = Ai(n);
            if (ais.Contains(n)) { ai.walk = true; ai.agent!.ResetPath(); }
            else ai.GameObject.SetActive(false);
        }
    }

    /// <summary>Lets a ball's first second pass, so its contacts count.</summary>
    public void LetBallsSettle() => Game.StepSeconds(1.1);

    /// <summary>Moves a fighter to a floor point (x, z) facing <paramref name="facingDegrees"/> (0 is +z), at rest.</summary>
    public static void Place(SnowballFighter f, float x, float z, float facingDegrees = 0f)
    {
        var at = new Vector3(x, SnowballScenes.BodyHeight * 0.5f, z);
        f.Transform.SetPositionAndRotation(at, Quat.Euler(0, facingDegrees, 0));
        if (f.rb is { IsKinematic: false } rb) rb.Velocity = Vector3.Zero;
        if (f.GetComponent<NavMeshAgent>() is { } a && a.IsActiveAndEnabled) a.Warp(at - new Vector3(0, a.BaseOffset, 0));
    }

    /// <summary>Sets a fighter's carried ball to x scale <paramref name="scale"/> at its local place <paramref name="local"/>.</summary>
    public static SnowBallBehaviour Ball(SnowballFighter f, float scale, Vector3 local)
    {
        var b = f.CarriedBall()!;
        b.Transform.LocalScale = new Vector3(scale);
        b.Transform.LocalPosition = local;
        return b;
    }

    /// <summary>Taps the centre of the named interface object, as a finger would.</summary>
    public void TapObject(string name)
    {
        var rt = (RectTransform)GameObject.Find(name)!.Transform;
        var c = rt.ScreenRect.Center;
        Game.Tap(c.X, c.Y);
    }

    public static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;

    public void Dispose() => Game.Dispose();
}
