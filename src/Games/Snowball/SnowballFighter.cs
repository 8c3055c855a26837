using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snowball;

/// <summary>
/// What the player and the computer fighters share: the ball they push (a child "Sphere" made from
/// <see cref="newball"/>), the fighter whose ball last hit them, being knocked, and growth after a knock-out.
/// </summary>
public abstract class SnowballFighter : Behaviour
{
    /// <summary>The ball template.</summary>
    public Prefab? newball;
    /// <summary>The burst where the fighter drops out of the stage.</summary>
    public Prefab? splash;
    /// <summary>The fighter whose ball last hit this one.</summary>
    public GameObject? WhoShootedMe;
    public Rigidbody? rb;

    /// <summary>Radius and height of the body's capsule at scale 1, for ball contacts.</summary>
    public float BodyRadius = 0.4f;
    public float BodyHeight = 1.1f;

    /// <summary>True while the fighter moves fast enough for its ball to grow.</summary>
    internal abstract bool MovingForGrowth { get; }

    /// <summary>True from a hit until it is back on its feet.</summary>
    internal abstract bool Knocked { get; }

    /// <summary>Its slot among the contact volumes (-1 while not registered).</summary>
    internal int ContactSlot = -1;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void OnEnable() => SnowballContacts.Current.Add(this);

    protected override void OnDisable() => SnowballContacts.Current.Remove(this);

    protected override void Start()
    {
        if (CarriedBall() is null) createnewball();
    }

    /// <summary>Its forward direction over the floor.</summary>
    public Vector3 Forward => Transform.Forward;

    /// <summary>Its size (x scale).</summary>
    public float XScale => Transform.LocalScale.X;

    /// <summary>The display name: the object name of child 0 (its label keeps it in step).</summary>
    public string DisplayName => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.Name : GameObject.Name;

    /// <summary>Gives this fighter a new ball of the template (a spare from the stage's pool); it starts growing at once.</summary>
    public void createnewball()
    {
        if (newball is null) return;
        SnowballPool.GiveBall(newball, Transform);
    }

    /// <summary>The ball it carries: its child "Sphere" that has not broken.</summary>
    public SnowBallBehaviour? CarriedBall()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name != SnowballKeys.BallName) continue;
            if (child.GetComponent<SnowBallBehaviour>() is { Broken: false } ball && !ball.IsDestroyed) return ball;
        }
        return null;
    }

    /// <summary>
    /// Hit by a ball: the fighter's own knocked state (and <see cref="WhoShootedMe"/> when <paramref name="by"/>
    /// is given), then the push and the upward force on its body.
    /// </summary>
    public void Knock(GameObject? by, Vector3 push)
    {
        EnterKnock(by);
        if (rb is null) return;
        rb.AddForce(push);
        rb.AddForce(SnowballRules.KnockUp);
        SnowballSound.Play(SnowballSound.Knock);
    }

    /// <summary>Sets the knocked state before the forces are applied.</summary>
    protected abstract void EnterKnock(GameObject? by);

    /// <summary>Growth after a knock-out: the stage's counter decides 1.5 or 1.1.</summary>
    public abstract void Scale();

    /// <summary>Tweens the fighter to its x scale times the growth of knock-out number <paramref name="count"/>.</summary>
    protected void GrowFor(int count)
    {
        float target = XScale * SnowballRules.KnockOutGrowth(count);
        Transform.ScaleTo(new Vector3(target), SnowballKeys.GrowthTweenSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>A burst where the fighter leaves the stage.</summary>
    protected void Splash()
    {
        if (splash is not null) SnowBurst.Play(splash, Transform.Position, Quaternion.Identity, 2.5f);
    }

    protected static bool IsArena(Collision c) => c.GameObject.CompareTag(SnowballKeys.ArenaTag) || c.Collider.GameObject.CompareTag(SnowballKeys.ArenaTag);
}
