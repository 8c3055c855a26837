using Arcade.Engine;

namespace Arcade.Hub.Tests;

/// <summary>A headless game whose scenes each hold a "Main Camera" with a bridge, with the bridges' statics reset.</summary>
public abstract class BridgeFixture : IDisposable
{
    protected readonly HeadlessGame Game;

    protected BridgeFixture(PreferenceStore? prefs = null)
    {
        Service.order_num1 = Service.order_num2 = Service.order_num3 = HostBridge.NoOrder;
        Service.ce = " ";
        Service.EditorMode = false;
        Service_hand.order_num1 = Service_hand.order_num2 = Service_hand.order_num3 = HostBridge.NoOrder;
        Service_hand.EditorMode = false;
        GlobalValue.TheRecordNumber = null;
        ArcadeModules.Use(GameModules.All());
        Game = new HeadlessGame(prefs: prefs);
    }

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Registers a scene whose "Main Camera" carries the bridge T and whatever <paramref name="extra"/> adds.</summary>
    protected void Scene<T>(string name, Action<GameObject>? extra = null) where T : HostBridge, new()
        => Game.Register(name, () =>
        {
            var cam = new GameObject("Main Camera");
            cam.AddComponent<T>();
            extra?.Invoke(cam);
        });

    /// <summary>Registers a plain scene with a camera and no bridge.</summary>
    protected void Plain(string name) => Game.Register(name, () => _ = new GameObject("Main Camera"));

    protected T Bridge<T>() where T : HostBridge => Game.Find("Main Camera")!.GetComponent<T>()!;

    /// <summary>Sends a host answer and steps the frame that delivers it (and the load it may start).</summary>
    protected void Answer(string method, string argument = "")
    {
        Game.Host.Answer(method, argument);
        Game.Step(1);
    }

    protected string Active => Game.Scenes.ActiveSceneName;
}

public sealed class ToyReceiver : Behaviour, IToyUnlockReceiver
{
    public int Refreshes;
    public void RefreshUnlockDisplay() => Refreshes++;
}

public sealed class SnakeReceiver : Behaviour, ISnakeSkinReceiver
{
    public int Hidden;
    public void HideSkinLock() => Hidden++;
}

public sealed class DashCoinReceiver : Behaviour, IDashCoinReceiver
{
    public int Coins;
    public void AddVideoCoins(int amount) => Coins += amount;
}

public sealed class HandReceiver : Behaviour, IHandUnlockReceiver
{
    public int Unlocks;
    public void UnlockPendingHand() => Unlocks++;
}

public sealed class MusicHolder : Behaviour, IMusicHolder
{
    public string Scene = "";
    public string MenuScene => Scene;
}
