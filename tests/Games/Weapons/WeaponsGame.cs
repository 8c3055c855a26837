using System.Numerics;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Weapons.Tests;

/// <summary>The arena's scenes, headless, with a fresh store and the host answering nothing unless told.</summary>
internal sealed class WeaponsGame : IDisposable
{
    public HeadlessGame Game { get; }

    public WeaponsGame(int seed = 1, Action? beforeLoad = null)
    {
        // The clips are synthesised once per process, and noise draws on the random source: do it before seeding.
        WeaponsSound.Prepare();
        Game = new HeadlessGame(seed);
        ResetStatics();
        WeaponsScenes.RegisterScenes(Game.Scenes);
        Game.Register(HostBridge.HubScene, static () => _ = new GameObject("Hub"));
        beforeLoad?.Invoke();
    }

    public static void ResetStatics()
    {
        Service_space.order_num1 = HostBridge.NoOrder;
        Service_space.order_num2 = HostBridge.NoOrder;
        GameManager_Space.indexScene = 0;
        Menu_Space.OpenAdShown = true;
        Controll.SpawnAsBot = false;
        WeaponsSettings.ProgressName = WeaponsSettings.DefaultProgressName;
    }

    public void Load(string scene)
    {
        Game.Load(scene);
        Game.Step(1);
    }

    public GameManager_Space Manager => GameObject.Find(WeaponsKeys.ManagerObject)!.GetComponent<GameManager_Space>()!;
    public Menu_Space Menu => GameObject.Find(WeaponsKeys.MenuManagerObject)!.GetComponent<Menu_Space>()!;
    public Controll Player => Manager.PlayerCharacter!.GetComponent<Controll>()!;
    public string ActiveScene => Game.Scenes.ActiveSceneName;

    /// <summary>Steps until the countdown is over and the fight runs.</summary>
    public void StartFight()
    {
        for (int i = 0; i < 60 * 10 && !Manager.gameStarted; i++) Game.Step(1);
        Assert.True(Manager.gameStarted);
        Game.Step(1);
    }

    public List<Controll> Fighters() => GameObject.FindObjectsOfType<Controll>().ToList();

    public Controll Bot(int index = 0) => Fighters().Where(f => f.Bot).ElementAt(index);

    /// <summary>Puts a fighter at a floor point (x, z), at rest.</summary>
    public static void Place(Controll f, float x, float z)
    {
        f.Transform.Position = new Vector3(x, 0, z);
        if (f.rb is not null) f.rb.Velocity = Vector3.Zero;
    }

    /// <summary>Keeps every bot still and where it is (its decisions off), so a test sets the scene.</summary>
    public void FreezeBots()
    {
        foreach (var f in Fighters())
            if (f.Bot)
            {
                f.Bot = true;
                f.slashTimer = 9999f;
                f.timerHoldTarget = 9999f;
                f.pivots = [];
                f.pivotCount = 0;
                f.botTarget = null;
                f.fleeRadius = 0f;
            }
    }

    /// <summary>Drops pick-up <paramref name="name"/> on the fighter, as a landed crate leaves it, and lets the physics see it.</summary>
    public GameObject Give(Controll f, string name)
    {
        int i = Array.IndexOf(WeaponsKeys.ItemNames, name);
        var item = WeaponModels.Items[i].Instantiate(f.Transform.Position, Quaternion.Identity);
        item.Name = name;
        Game.Step(3);
        return item;
    }

    public int Crates => GameObject.FindObjectsOfType<BoxAir>().Length;

    public void Dispose() => Game.Dispose();
}
