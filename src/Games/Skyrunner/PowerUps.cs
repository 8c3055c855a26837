using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// A power-up item: when the runner touches it (and its power's condition holds) it sticks to the
/// runner, switches its power on, shows its effect, and after its time (or at the runner's death)
/// switches the power off, returns its effect and itself to the pool and frees a power-up slot.
/// </summary>
public abstract class PowerUpController : CollectUnitController, ITriggerEnterHandler2D
{
    public float Duration = 6f;
    public List<GameObject> itemList = new(2);

    /// <summary>Seconds the power has run (not used by the super power, which runs on dashes).</summary>
    protected float t;
    public bool Running { get; private set; }

    protected abstract string EffectName { get; }
    protected abstract Vector2 Offset { get; }
    protected virtual bool ClearsFollow => false;
    protected abstract bool CanStart(PlayerController runner);
    protected abstract void SwitchOn(PlayerController runner);
    protected abstract void SwitchOff(PlayerController runner);

    /// <summary>True while the power still runs.</summary>
    protected virtual bool KeepsRunning(PlayerController runner, float dt)
    {
        t += dt;
        return t < Duration;
    }

    protected override void Activated()
    {
        Running = false;
        t = 0f;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Running || !other.GameObject.CompareTag(SkyrunnerKeys.PlayerTag)) return;
        var runner = playerController;
        if (runner is null || runner.IsDie || !CanStart(runner)) return;
        SoundManager.Play(SoundManager.Effect.powerUp);
        isFixed = true;
        posItem = Offset;
        if (ClearsFollow) IsFollow = false;
        SwitchOn(runner);
        var r = runner.Transform.Position;
        if (ObjectPool.Instance?.Place(EffectName, new Vector3(r.X, r.Y + 0.5f, 0f)) is { } efx) itemList.Add(efx);
        t = 0f;
        Running = true;
    }

    protected override void Stepped(float dt)
    {
        if (!Running) return;
        var runner = playerController;
        if (runner is not null && !runner.IsDie && KeepsRunning(runner, dt)) return;
        Running = false;
        if (runner is not null) SwitchOff(runner);
        var pool = ObjectPool.Instance;
        for (int i = 0; i < itemList.Count; i++) pool?.PoolObject(itemList[i]);
        itemList.Clear();
        if (GameManager.Instance is { } gm) gm.PowerCount--;
        pool?.PoolObject(GameObject);
    }
}

/// <summary>Super: chained dashes through the next gaps, immune to obstacles, until the runner has used its steps.</summary>
public sealed class SuperPowerController : PowerUpController
{
    public int StepDash = 8;
    protected override string EffectName => SkyrunnerKeys.SuperEfx;
    protected override Vector2 Offset => Vector2.Zero;
    protected override bool CanStart(PlayerController runner) => !runner.IsSuper;

    protected override void SwitchOn(PlayerController runner)
    {
        runner.IsSuper = true;
        runner.StepDash = StepDash;
    }

    protected override bool KeepsRunning(PlayerController runner, float dt) => runner.StepDash > 0;

    protected override void SwitchOff(PlayerController runner) { }
}

/// <summary>Slow: the whole game at half speed (its own time too, so it lasts twice as long in real seconds).</summary>
public sealed class SlowPowerController : PowerUpController
{
    public float slowIndex = 0.5f;
    protected override string EffectName => SkyrunnerKeys.SlowEfx;
    protected override Vector2 Offset => Vector2.Zero;
    protected override bool ClearsFollow => true;
    protected override bool CanStart(PlayerController runner) => Time.TimeScale >= 1f;
    protected override void SwitchOn(PlayerController runner) => Time.TimeScale = slowIndex;
    protected override void SwitchOff(PlayerController runner) => Time.TimeScale = 1f;
}

/// <summary>Glasses: a guide line shows where a dash would go.</summary>
public sealed class GlassesPower : PowerUpController
{
    protected override string EffectName => SkyrunnerKeys.GlassesLine;
    protected override Vector2 Offset => new(0f, 0.5f);
    protected override bool ClearsFollow => true;
    protected override bool CanStart(PlayerController runner) => !runner.IsGlasses;
    protected override void SwitchOn(PlayerController runner) => runner.IsGlasses = true;
    protected override void SwitchOff(PlayerController runner) => runner.IsGlasses = false;
}

/// <summary>Magnet: a suction area round the runner pulls diamonds in.</summary>
public sealed class MagnetPowerController : PowerUpController
{
    protected override string EffectName => SkyrunnerKeys.SuctionArea;
    protected override Vector2 Offset => new(0.7f, 0.35f);
    protected override bool ClearsFollow => true;
    protected override bool CanStart(PlayerController runner) => !runner.IsMagnet;
    protected override void SwitchOn(PlayerController runner) => runner.IsMagnet = true;
    protected override void SwitchOff(PlayerController runner) => runner.IsMagnet = false;
}

/// <summary>Coin: every diamond counts double.</summary>
public sealed class MultiCoinPowerController : PowerUpController
{
    public int MultiCoin = 2;
    protected override string EffectName => SkyrunnerKeys.CoinPowerEfx;
    protected override Vector2 Offset => Vector2.Zero;
    protected override bool CanStart(PlayerController runner) => runner.MultiCoin < MultiCoin;
    protected override void SwitchOn(PlayerController runner) => runner.MultiCoin = MultiCoin;
    protected override void SwitchOff(PlayerController runner) => runner.MultiCoin = 1;
}

/// <summary>
/// The magnet's area: follows the runner and sets every diamond within its radius flying to the runner.
/// It looks for them itself each frame rather than through a trigger: a trigger that moves with the
/// runner needs a moving body, which the physics world makes anew each time the pooled area comes
/// back, and a body is a few hundred bytes of garbage every pick-up.
/// </summary>
public sealed class SuctionAreaController : Behaviour
{
    public PlayerController? playerController;
    public const float CourseRadius = 2.5f, ArenaRadius = 8f;

    /// <summary>How far round its centre the area reaches (set for the mode each time it comes out).</summary>
    public float Radius { get; private set; } = CourseRadius;

    private readonly List<Collider2D> _inside = new(64);

    protected override void Awake() => playerController = Runner.Find();

    protected override void OnEnable() => Radius = GameManager.gameMode == 0 ? CourseRadius : ArenaRadius;

    protected override void Update()
    {
        if (playerController is null) return;
        var p = playerController.Transform.Position;
        var centre = new Vector3(p.X, p.Y + 0.5f, 0f);
        Transform.Position = centre;
        Physics2D.OverlapCircle(new Vector2(centre.X, centre.Y), Radius, _inside);
        for (int i = 0; i < _inside.Count; i++)
        {
            var go = _inside[i].GameObject;
            if (go.CompareTag(SkyrunnerKeys.DiamondTag) && go.GetComponent<CollectUnitController>() is { } coin) coin.IsFollow = true;
        }
        _inside.Clear();
    }
}
