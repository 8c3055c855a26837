using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// Plays the runner for the demo scenes: in the course it taps when no obstacle will be on the dash
/// path when the runner gets there (moving stones and bars are followed ahead); with sheets and
/// bosses it taps when a target will still be at the runner's height when the dash reaches it.
/// After a game over it starts the same mode again.
/// </summary>
public sealed class DemoDasher : Behaviour
{
    public const float Step = 0.1f, Margin = 0.2f, RestartAfter = 2.5f, MinAhead = 0.15f;
    /// <summary>How far round the path the course check looks for pieces that may move into it.</summary>
    public const float Reach = 2.5f;
    private PlayerController? _runner;
    private readonly List<Collider2D> _hits = new(32);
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

    /// <summary>True when, all along the dash to the next target, no obstacle will be where the runner is as it passes.</summary>
    private bool PathIsFree(PlayerController r)
    {
        var p = r.Transform.Position;
        float end = r.MileStoneList[0];
        float radius = SkyrunnerScenes.RunnerHitRadius + Margin;
        for (float x = p.X; x <= end + Step; x += Step)
        {
            float t = (x - p.X) / r.speedDash;
            _hits.Clear();
            Physics2D.OverlapCircle(new Vector2(x, p.Y), Reach, _hits);
            for (int i = 0; i < _hits.Count; i++)
            {
                var c = _hits[i];
                if (!c.GameObject.CompareTag(SkyrunnerKeys.ObstacleTag) || c is not BoxCollider2D box) continue;
                var (down, up) = Drift(c.GameObject, t);
                var at = c.Transform.Position;
                var half = box.Size / 2f;
                float cx = at.X + box.Offset.X, cy = at.Y + box.Offset.Y;
                if (MathF.Abs(x - cx) < half.X + radius && p.Y > cy + down - half.Y - radius && p.Y < cy + up + half.Y + radius) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// How far below and above its place a course piece may be <paramref name="t"/> seconds on: stone
    /// bars run one way; a floating stone near a bound may turn, so it may be either side.
    /// </summary>
    private static (float Down, float Up) Drift(GameObject piece, float t)
    {
        if (piece.GetComponent<StoneBarController>() is { } bar)
        {
            float d = bar.DirVer.Y * bar.SpeedVer * t;
            return (MathF.Min(0f, d), MathF.Max(0f, d));
        }
        if (piece.GetComponent<FloatStoneController>() is { } stone)
        {
            float d = stone.speedVer * t, y = piece.Transform.Position.Y;
            bool mayTurn = y + d >= FloatStoneController.maxY || y - d <= FloatStoneController.minY;
            if (mayTurn) return (-d, d);
            return stone.isUp ? (0f, d) : (-d, 0f);
        }
        return (0f, 0f);
    }

    /// <summary>Seconds either side of the expected meeting in which the boss's height is allowed for.</summary>
    public const float BossSlack = 0.04f;

    /// <summary>The lowest and highest the boss stands between <paramref name="from"/> and <paramref name="to"/> seconds on, following its bounce frame by frame.</summary>
    private static void BossHeights(BossController boss, float from, float to, out float lowest, out float highest)
    {
        const float dt = 1f / 60f;
        float y = boss.Transform.Position.Y, force = boss.force;
        int index = boss.index;
        lowest = float.PositiveInfinity;
        highest = float.NegativeInfinity;
        for (float t = 0f; t <= to; t += dt)
        {
            if (t >= from)
            {
                lowest = MathF.Min(lowest, y);
                highest = MathF.Max(highest, y);
            }
            if (y <= 0f) { force = 3f; index = 1; }
            if (y >= 4.5f) { force = 1f; index = -1; }
            y += index * dt * boss.speedVer * force;
            float f = force + dt * 3f * -index;
            if (f > BossController.forceLimit) force = f;
        }
        if (lowest > highest) lowest = highest = y;
    }

    private static bool TargetLinesUp(PlayerController r)
    {
        var p = r.Transform.Position;
        foreach (var target in r.TargetList)
        {
            if (target is null || !target.ActiveInHierarchy) continue;
            var t = target.Transform.Position;
            // Already touching it (or about to): the dash would start inside and pass through.
            float reach = target.GetComponent<BoxCollider2D>() is { } hit ? hit.Size.X / 2f + SkyrunnerScenes.RunnerHitRadius : 0f;
            if (t.X - p.X < reach + MinAhead) continue;
            float time = MathF.Max(0f, t.X - p.X) / r.speedDash;
            float low, high;
            if (target.GetComponent<BossController>() is { } boss)
            {
                if (!boss.isMove || boss.isBack) continue;
                // Where its bounce takes it over the frames round the moment the dash meets it.
                float meet = MathF.Max(0f, t.X - reach - p.X) / r.speedDash;
                BossHeights(boss, meet - BossSlack, meet + BossSlack, out float lowest, out float highest);
                low = highest + Margin;
                high = lowest + SkyrunnerArt.BossSize - Margin;
            }
            else if (target.GetComponent<SheetController>() is { } sheet && target.GetComponent<BoxCollider2D>() is { } box)
            {
                if (!sheet.IsSettled) continue;
                float half = box.Size.Y / 2f - Margin, drift = sheet.speedVer * time;
                float later = t.Y + sheet.Heading * drift;
                // Near a bound the sheet may turn within the dash: allow for either way.
                if (sheet.Heading != 0 && (later > sheet.maxY || later < sheet.minY)) { low = t.Y - half + drift; high = t.Y + half - drift; }
                else { low = MathF.Max(t.Y, later) - half; high = MathF.Min(t.Y, later) + half; }
            }
            else continue;
            if (p.Y >= low && p.Y <= high) return true;
        }
        return false;
    }
}
