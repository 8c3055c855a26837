using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Snowball.Tests;

/// <summary>A snowball scene, headless, with the hub's bridge modules in place and helpers to reach its fighters.</summary>
internal sealed class SnowballStage : IDisposable
{
    public HeadlessGame Game { get; }

    /// <param name="aiMoves">False keeps the computer fighters standing where a test puts them.</param>
    public SnowballStage(string scene = "XQs1", int seed = 1, Action? beforeLoad = null, bool aiMoves = true)
    {
        Game = new HeadlessGame(seed);
        ArcadeModules.Use(new SnowballModule());
        SnowballScenes.RegisterScenes(Game.Scenes);
        Game.Register(HostBridge.HubScene, static () => _ = new GameObject("Hub"));
        beforeLoad?.Invoke();
        Game.Load(scene);
        if (!aiMoves)
            foreach (var ai in GameObject.FindObjectsOfType<AIBehaviour>()) ai.Enabled = false;
        Game.Step(1);
    }

    public OurPlayerMovement Player => GameObject.FindObjectOfType<OurPlayerMovement>()!;
    public AIBehaviour Ai(int n) => GameObject.Find($"AI{n}")!.GetComponent<AIBehaviour>()!;
    public KGlobal Global => GameObject.FindObjectOfType<KGlobal>()!;

    /// <summary>Moves a fighter to a floor point (x, z) facing +z, at rest.</summary>
    public static void Place(SnowballFighter f, float x, float z, float facingDegrees = 0f)
    {
        f.Transform.SetPositionAndRotation(new Vector3(x, SnowballScenes.BodyHeight * 0.5f, z), Quat.Euler(0, facingDegrees, 0));
        if (f.rb is { IsKinematic: false } rb) rb.Velocity = Vector3.Zero;
        if (f.GetComponent<NavMeshAgent>() is { } a && a.IsActiveAndEnabled) a.Warp(f.Transform.Position - new Vector3(0, a.BaseOffset, 0));
    }

    public void Dispose() => Game.Dispose();
}
