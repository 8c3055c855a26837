using System.Collections;
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Snowball;

/// <summary>
/// Ready balls of one template (<see cref="template"/>) for the stage's fighters: a broken ball comes back
/// here at the end of its frame, parked out of play, and the next fighter that needs a ball takes it, so a
/// hit or a throw makes no new objects. More are made only when more balls are in play than ever before.
/// </summary>
public sealed class SnowballPool : Behaviour
{
    public Prefab? template;
    /// <summary>Balls made with the pool.</summary>
    public int size = 20;

    private readonly Stack<SnowBallBehaviour> _free = new(32);
    private readonly List<SnowBallBehaviour> _broken = new(32);
    private Runtime? _runtime;
    private static readonly List<SnowballPool> Live = new();

    /// <summary>Balls waiting to be taken.</summary>
    public int FreeCount => _free.Count;

    protected override void Awake()
    {
        // Pools of an engine run that has ended (never unloaded) are dropped.
        Live.RemoveAll(static p => !ReferenceEquals(p._runtime, Runtime.Current));
        _runtime = Runtime.Current;
        Live.Add(this);
        if (template is null) return;
        for (int i = 0; i < size; i++)
            if (Make() is { } ball) _free.Push(ball);
    }

    protected override void Start() => StartCoroutine(ReturnBrokenAtEndOfFrame());

    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>A ball of <paramref name="template"/> for the fighter <paramref name="carrier"/>, from its pool when a live one holds it.</summary>
    public static void GiveBall(Prefab template, Transform carrier)
    {
        if (For(template) is not { } pool)
        {
            GameObject.Instantiate(template, carrier);
            return;
        }
        var ball = pool._free.Count > 0 ? pool._free.Pop() : pool.Make();
        ball?.TakeUp(carrier);
    }

    /// <summary>A ball has broken: it goes back to the pool once this frame has been drawn, as a destroyed one would go.</summary>
    internal void Recycle(SnowBallBehaviour ball)
    {
        if (!_broken.Contains(ball)) _broken.Add(ball);
    }

    private SnowBallBehaviour? Make()
    {
        var go = GameObject.Instantiate(template!, Transform);
        if (go.GetComponent<SnowBallBehaviour>() is not { } ball)
        {
            Log.Warn($"snowball arena: the ball template {template!.Name} has no ball behaviour");
            EngineObject.Destroy(go);
            return null;
        }
        ball.Pool = this;
        ball.Park(Transform);
        return ball;
    }

    private IEnumerator ReturnBrokenAtEndOfFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            for (int i = 0; i < _broken.Count; i++)
            {
                var ball = _broken[i];
                if (ball.IsDestroyed) continue;
                ball.Park(Transform);
                _free.Push(ball);
            }
            _broken.Clear();
        }
    }

    private static SnowballPool? For(Prefab template)
    {
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var p = Live[i];
            if (!p.IsDestroyed && ReferenceEquals(p.template, template) && ReferenceEquals(p._runtime, Runtime.Current)) return p;
        }
        return null;
    }
}
