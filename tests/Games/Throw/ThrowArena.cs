using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Throw.Tests;

/// <summary>A stage, headless, with helpers to hold the bots still and place fighters.</summary>
internal sealed class ThrowArena : IDisposable
{
    public HeadlessGame Game { get; }

    /// <param name="keepBots">How many of the stage's bots to keep (the rest are removed before they are counted); null keeps all.</param>
    /// <param name="botsWalk">False holds the bots where a test puts them.</param>
    public ThrowArena(string scene = "s1", int seed = 1, Action? beforeLoad = null, int? keepBots = null, bool botsWalk = false)
    {
        Service.order_num1 = HostBridge.NoOrder;
        Service.ce = " ";
        Game = new HeadlessGame(seed);
        ThrowScenes.RegisterScenes(Game.Scenes);
        Game.Register(HostBridge.HubScene, static () => _ = new GameObject("Hub"));
        beforeLoad?.Invoke();
        Game.Load(scene);
        var bots = Bots;
        if (keepBots is { } keep)
            for (int i = keep; i < bots.Count; i++) { bots[i].GameObject.SetActive(false); EngineObject.Destroy(bots[i].GameObject); }
        if (!botsWalk)
            foreach (var b in Bots) b.agent!.Enabled = false;
        Game.Step(1);
    }

    public PDPlayerMovement? Player => GameObject.FindObjectOfType<PDPlayerMovement>();

    /// <summary>The stage's bots still in play, in the order they were built.</summary>
    public List<EnemyBehaviour> Bots
        => PDFighter.All.OfType<EnemyBehaviour>().Where(b => !b.IsDestroyed && b.GameObject.ActiveSelf).ToList();

    public string Scene => Game.Scenes.ActiveSceneName;

    /// <summary>Moves a fighter to a floor point (x, z) at rest.</summary>
    public static void Place(PDFighter f, float x, float z, float y = 0.05f)
    {
        f.Transform.Position = new Vector3(x, y, z);
        if (f.rb is { IsKinematic: false } rb) rb.Velocity = Vector3.Zero;
    }

    /// <summary>Drops a fighter far below the floor; it is out on the next frame.</summary>
    public void KnockOut(PDFighter f)
    {
        Place(f, 0f, 0f, -20f);
        Game.Step(1);
    }

    /// <summary>Steps until the bots have been counted and named.</summary>
    public void Settle() => Game.StepSeconds(1.2);

    public void Dispose() => Game.Dispose();
}
