using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// Plays the runner for the demo scenes: taps when the dash path ahead at the runner's height is free
/// of obstacles (course) or meets a sheet or the boss before the wall (sheets, bosses).
/// </summary>
public sealed class DemoDasher : Behaviour
{
    public const float Step = 0.15f, Look = 0.26f, Reach = 8f;
    private PlayerController? _runner;
    private readonly List<Collider2D> _hits = new();

    protected override void Awake() => _runner = GetComponent<PlayerController>();

    protected override void Update()
    {
        var r = _runner;
        if (r is null || r.IsDie || !r.isPlay || r.IsDash || r.MileStoneList.Count == 0) return;
        var p = r.Transform.Position;
        // Only from a height the runner stays at for a moment, so the dash does not drift into an edge.
        bool course = GameManager.gameMode == 0;
        float end = course ? r.MileStoneList[0] : p.X + Reach;
        for (float x = p.X + Step; x <= end; x += Step)
        {
            _hits.Clear();
            Physics2D.OverlapCircle(new Vector2(x, p.Y), Look, _hits);
            for (int i = 0; i < _hits.Count; i++)
            {
                var go = _hits[i].GameObject;
                if (go.CompareTag(SkyrunnerKeys.ObstacleTag)) return;
                if (!course && go.CompareTag(SkyrunnerKeys.TargetTag)) { r.InjectedTap = true; return; }
            }
        }
        if (course) r.InjectedTap = true;
    }
}
