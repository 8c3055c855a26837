using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// The arena's overlap volumes, checked once per physics step on the floor plane:
/// a mini-bot's pick-up box against fighters' bodies, a computer fighter's sight circle against
/// free mini-bots, and fighters' kill volumes against each other. Thousands of mini-bots would
/// make thousands of physics triggers; here free mini-bots are bucketed into a grid each step
/// and every fighter looks only at the cells it covers, which gives the same enter events.
/// Nothing here allocates once the arrays have grown to the scene's size.
/// </summary>
public sealed class CrowdField : EngineSystem
{
    /// <summary>After the physics step, so volumes are tested at the bodies' new positions.</summary>
    public override int Order => 1000;

    public const int MaxFighters = 128;

    private readonly List<FollowTheCollidedPlayer> _bots = new(2048);
    private readonly KillEvent?[] _fighters = new KillEvent?[MaxFighters];
    private int _fighterHigh;
    // Pair overlap state of kill volumes, for enter-once semantics.
    private readonly bool[] _touching = new bool[MaxFighters * MaxFighters];

    // Grid of bots whose pick-up box is enabled.
    private float _minX = -50f, _minZ = -50f, _cell = 4f;
    private int _cols = 25, _rows = 25;
    private int[] _cellStart = new int[25 * 25 + 1];
    private int[] _cellFill = new int[25 * 25];
    private int[] _sorted = new int[2048];
    private int[] _botCell = new int[2048];

    /// <summary>Every mini-bot in the scene, in registration order.</summary>
    public IReadOnlyList<FollowTheCollidedPlayer> Bots => _bots;

    public static CrowdField Current => Runtime.Current.GetSystem<CrowdField>();

    /// <summary>Sets the floor area the grid covers; bots outside it fall into the edge cells.</summary>
    public void SetBounds(float minX, float minZ, float maxX, float maxZ, float cell)
    {
        _cell = MathF.Max(0.5f, cell);
        _minX = minX;
        _minZ = minZ;
        _cols = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / _cell));
        _rows = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / _cell));
        _cellStart = new int[_cols * _rows + 1];
        _cellFill = new int[_cols * _rows];
    }

    internal void Add(FollowTheCollidedPlayer bot)
    {
        bot.FieldIndex = _bots.Count;
        _bots.Add(bot);
        if (_sorted.Length < _bots.Count)
        {
            Array.Resize(ref _sorted, _bots.Count * 2);
            Array.Resize(ref _botCell, _bots.Count * 2);
        }
    }

    internal void Remove(FollowTheCollidedPlayer bot)
    {
        int i = bot.FieldIndex;
        if (i < 0 || i >= _bots.Count || !ReferenceEquals(_bots[i], bot)) return;
        int last = _bots.Count - 1;
        var moved = _bots[last];
        _bots[i] = moved;
        moved.FieldIndex = i;
        _bots.RemoveAt(last);
        bot.FieldIndex = -1;
    }

    internal void Add(KillEvent fighter)
    {
        for (int i = 0; i < MaxFighters; i++)
        {
            if (_fighters[i] is not null) continue;
            _fighters[i] = fighter;
            fighter.FieldSlot = i;
            if (i >= _fighterHigh) _fighterHigh = i + 1;
            return;
        }
        Log.Warn($"crowd arena: more than {MaxFighters} fighters; '{fighter.GameObject.Name}' will not meet anyone");
    }

    internal void Remove(KillEvent fighter)
    {
        int s = fighter.FieldSlot;
        if (s < 0 || !ReferenceEquals(_fighters[s], fighter)) return;
        _fighters[s] = null;
        fighter.FieldSlot = -1;
        for (int j = 0; j < MaxFighters; j++)
        {
            _touching[s * MaxFighters + j] = false;
            _touching[j * MaxFighters + s] = false;
        }
        while (_fighterHigh > 0 && _fighters[_fighterHigh - 1] is null) _fighterHigh--;
    }

    protected override void SceneUnloading(string scene)
    {
        _bots.Clear();
        Array.Clear(_fighters);
        Array.Clear(_touching);
        _fighterHigh = 0;
    }

    protected override void FixedStep(float dt)
    {
        if (_bots.Count > 0) BuildGrid();
        for (int i = 0; i < _fighterHigh; i++)
        {
            var f = _fighters[i];
            if (f is null || f.Owner is not { } owner) continue;
            f.StepPosition = Flat(f.Transform.Position);
            if (owner.Ai is { } ai && ai.IsActiveAndEnabled) Sight(ai, f);
            PickUp(f, owner);
        }
        Meetings();
        for (int i = 0; i < _fighterHigh; i++)
        {
            var f = _fighters[i];
            if (f is null) continue;
            f.LastStepPosition = f.StepPosition;
            f.HasLastStep = true;
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private int CellOf(Vector2 p)
    {
        int cx = Math.Clamp((int)MathF.Floor((p.X - _minX) / _cell), 0, _cols - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Y - _minZ) / _cell), 0, _rows - 1);
        return cz * _cols + cx;
    }

    /// <summary>Counting sort of the bots with an enabled pick-up box into grid cells.</summary>
    private void BuildGrid()
    {
        Array.Clear(_cellFill);
        int n = _bots.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _bots[i];
            if (!b.BoxEnabled) { _botCell[i] = -1; continue; }
            b.FlatPosition = Flat(b.Transform.Position);
            int c = CellOf(b.FlatPosition);
            _botCell[i] = c;
            _cellFill[c]++;
        }
        int sum = 0;
        for (int c = 0; c < _cellFill.Length; c++)
        {
            _cellStart[c] = sum;
            sum += _cellFill[c];
            _cellFill[c] = _cellStart[c];
        }
        _cellStart[_cellFill.Length] = sum;
        for (int i = 0; i < n; i++)
        {
            int c = _botCell[i];
            if (c >= 0) _sorted[_cellFill[c]++] = i;
        }
    }

    private void CellRange(Vector2 p, float r, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((p.X - r - _minX) / _cell), 0, _cols - 1);
        x1 = Math.Clamp((int)MathF.Floor((p.X + r - _minX) / _cell), 0, _cols - 1);
        z0 = Math.Clamp((int)MathF.Floor((p.Y - r - _minZ) / _cell), 0, _rows - 1);
        z1 = Math.Clamp((int)MathF.Floor((p.Y + r - _minZ) / _cell), 0, _rows - 1);
    }

    /// <summary>Bots whose pick-up box the fighter's body touches get their enter event.</summary>
    private void PickUp(KillEvent f, ControlScript owner)
    {
        if (_bots.Count == 0) return;
        float reach = f.BodyRadiusWorld;
        Vector2 p = f.StepPosition;
        CellRange(p, reach + FollowTheCollidedPlayer.MaxBoxRadius, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = z * _cols + x;
                for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++)
                {
                    var b = _bots[_sorted[k]];
                    if (!b.BoxEnabled || b.IsDestroyed) continue;
                    float r = reach + b.BoxRadius;
                    if (Vector2.DistanceSquared(b.FlatPosition, p) > r * r) continue;
                    b.OnBodyEnter(f);
                    if (!owner.GameObject.ActiveInHierarchy) return;
                }
            }
        }
    }

    /// <summary>
    /// A free bot that has just come inside a computer fighter's sight circle. When several come in on
    /// the same step, one of them is drawn at random: taking the first in grid order would steer every
    /// computer fighter towards the same corner of the arena.
    /// </summary>
    private void Sight(FSAiBehaviour ai, KillEvent f)
    {
        if (ai.tracking || ai.SightRadius <= 0f || _bots.Count == 0) return;
        float r = ai.SightRadius;
        float r2 = r * r;
        Vector2 p = f.StepPosition, before = f.LastStepPosition;
        CellRange(p, r, out int x0, out int x1, out int z0, out int z1);
        FollowTheCollidedPlayer? chosen = null;
        int entering = 0;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = z * _cols + x;
                for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++)
                {
                    var b = _bots[_sorted[k]];
                    if (!b.BoxEnabled) continue;
                    if (Vector2.DistanceSquared(b.FlatPosition, p) > r2) continue;
                    if (f.HasLastStep && Vector2.DistanceSquared(b.FlatPosition, before) <= r2) continue;
                    entering++;
                    if (Engine.Random.Range(0, entering) == 0) chosen = b;
                }
            }
        }
        if (chosen is not null) ai.OnMiniBotEnter(chosen);
    }

    /// <summary>Kill volumes: an enter event for both fighters when two volumes start to overlap.</summary>
    private void Meetings()
    {
        for (int i = 0; i < _fighterHigh; i++)
        {
            for (int j = i + 1; j < _fighterHigh; j++)
            {
                var a = _fighters[i];
                var b = _fighters[j];
                if (a is null || b is null) continue;
                int key = i * MaxFighters + j;
                bool now = a.Owner is { } oa && b.Owner is { } ob && !oa.absorbed && !ob.absorbed
                    && Vector2.DistanceSquared(a.StepPosition, b.StepPosition) < Sq(a.KillRadiusWorld + b.KillRadiusWorld);
                bool was = _touching[key];
                _touching[key] = now;
                if (!now || was) continue;
                a.OnFighterEnter(b);
                b.OnFighterEnter(a);
            }
        }
    }

    private static float Sq(float v) => v * v;
}
