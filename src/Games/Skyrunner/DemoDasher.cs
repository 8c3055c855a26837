using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// Plays the runner for the demo scenes: in the course it taps when the dash path at the runner's
/// height is free of obstacles; with sheets and bosses it taps when a target will still be at the
/// runner's height when the dash gets there. After a game over it starts the same mode again.
/// </summary>
public sealed class DemoDasher : Behaviour
{
    public const float Step = 0.15f, Look = 0.27f, Margin = 0.2f, RestartAfter = 2.5f, MinAhead = 0.6f;
    private PlayerController? _runner;
    private readonly List<Collider2D> _hits = new();
    private float _over;

    protected override void Awake() => _runner = GetComponent<PlayerController>();

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm?.GameState == GameState.GameOver)
        {
            _over += Time.DeltaTime;
            if (_over > RestartAfter)
            {
                _over = float.NegativeInfinity;
                gm.ChooseMode(GameManager.gameMode switch { 0 => SkyrunnerKeys.Mode1Button, 1 => SkyrunnerKeys.Mode2Button, _ => SkyrunnerKeys.Mode3Button });
            }
            return;
        }
        var r = _runner;
        if (r is null || r.IsDie || !r.isPlay || r.IsDash || r.MileStoneList.Count == 0) return;
        if (GameManager.gameMode == 0 ? PathIsFree(r) : TargetLinesUp(r)) r.InjectedTap = true;
    }

    private bool PathIsFree(PlayerController r)
    {
        var p = r.Transform.Position;
        for (float x = p.X + Step; x <= r.MileStoneList[0]; x += Step)
        {
            _hits.Clear();
            Physics2D.OverlapCircle(new Vector2(x, p.Y), Look, _hits);
            for (int i = 0; i < _hits.Count; i++)
                if (_hits[i].GameObject.CompareTag(SkyrunnerKeys.ObstacleTag)) return false;
        }
        return true;
    }

    private static bool TargetLinesUp(PlayerController r)
    {
        var p = r.Transform.Position;
        foreach (var target in r.TargetList)
        {
            if (target is null || !target.ActiveInHierarchy) continue;
            var t = target.Transform.Position;
            if (t.X - p.X < MinAhead) continue; // already touching it: a dash would pass through
            float time = MathF.Max(0f, t.X - p.X) / r.speedDash;
            float low, high;
            if (target.GetComponent<BossController>() is { } boss)
            {
                if (!boss.isMove) continue;
                float later = t.Y + boss.index * boss.speedVer * boss.force * time;
                low = MathF.Max(t.Y, later) + Margin;
                high = MathF.Min(t.Y, later) + SkyrunnerArt.BossSize - Margin;
            }
            else if (target.GetComponent<SheetController>() is { } sheet && target.GetComponent<BoxCollider2D>() is { } box)
            {
                float half = box.Size.Y / 2f - Margin, drift = sheet.isMove ? sheet.speedVer * time : 0f;
                low = t.Y - half + drift;
                high = t.Y + half - drift;
            }
            else continue;
            if (p.Y >= low && p.Y <= high) return true;
        }
        return false;
    }
}
