using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.JumpDuel;

/// <summary>On a lower leg: keeps its jumper's <see cref="JumperController.InContact"/> while the foot touches "ForeGround".</summary>
public class FootContact : Behaviour, ICollisionEnterHandler2D, ICollisionStayHandler2D, ICollisionExitHandler2D
{
    public const string GroundTag = "ForeGround";

    protected JumperController? Owner;

    protected override void Awake() => Owner = Transform.Parent?.GameObject.GetComponent<JumperController>();

    // The scenery has no bodies, so the other collider's own object carries the tag (reading the other
    // side's body would resync the physics structure from inside every contact).
    public void OnCollisionEnter2D(Collision2D collision) => CollisionEnter(collision.Collider.GameObject);
    public void OnCollisionStay2D(Collision2D collision) => CollisionStay(collision.Collider.GameObject);
    public void OnCollisionExit2D(Collision2D collision) => CollisionExit(collision.Collider.GameObject);

    /// <summary>The foot started touching <paramref name="other"/>.</summary>
    public void CollisionEnter(GameObject other)
    {
        if (!IsActiveAndEnabled || Owner is null || !other.CompareTag(GroundTag)) return;
        Owner.InContact = true;
        Landed();
    }

    /// <summary>The foot still touches <paramref name="other"/>.</summary>
    public void CollisionStay(GameObject other)
    {
        if (IsActiveAndEnabled && Owner is not null && other.CompareTag(GroundTag)) Owner.InContact = true;
    }

    /// <summary>The foot stopped touching <paramref name="other"/>.</summary>
    public void CollisionExit(GameObject other)
    {
        if (IsActiveAndEnabled && Owner is not null && other.CompareTag(GroundTag)) Owner.InContact = false;
    }

    /// <summary>The foot has just started touching the ground.</summary>
    protected virtual void Landed() { }
}

/// <summary>
/// The computer's foot (player two in the one-player mode): after each landing it waits a random
/// 0 to 1.2 real seconds and kicks. No other aim or strategy.
/// </summary>
public sealed class ComputerFoot : FootContact
{
    public const float MaxWait = 1.2f;

    /// <summary>Landings seen so far.</summary>
    public int Landings { get; private set; }

    /// <summary>Real times of the kicks still to come, one for each landing.</summary>
    private readonly List<float> _kickAt = new(4);

    protected override void Landed()
    {
        Landings++;
        _kickAt.Add(Time.RealtimeSinceStartup + Engine.Random.Range(0f, MaxWait));
    }

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        for (int i = 0; i < _kickAt.Count; i++)
        {
            if (now < _kickAt[i] - JumperController.RealTimeSlack) continue;
            _kickAt.RemoveAt(i--);
            Owner?.Push();
        }
    }
}
