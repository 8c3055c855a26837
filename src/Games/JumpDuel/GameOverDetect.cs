using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.JumpDuel;

/// <summary>On a jumper's head: the first head to touch "ForeGround" while a round is played loses the round.</summary>
public sealed class GameOverDetect : Behaviour, ICollisionEnterHandler2D
{
    /// <summary>Played at the impact point with the head's rotation (made once, when the round opens).</summary>
    public Prefab? Ps;
    /// <summary>This head has already ended a round.</summary>
    public bool Done;

    private GameObject? _burst;
    private ParticleSystem? _burstParticles;

    protected override void Start() => MakeBurst();

    private void MakeBurst()
    {
        if (Ps is null || _burst is not null) return;
        _burst = Ps.Instantiate();
        _burstParticles = _burst.GetComponent<ParticleSystem>();
        _burst.SetActive(false);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position.XY();
        CollisionEnter(collision.Collider.GameObject, point);
    }

    /// <summary>The head hit <paramref name="other"/>, first touching it at <paramref name="point"/> (from the physics contact messages).</summary>
    public void CollisionEnter(GameObject other, Vector2 point)
    {
        if (!other.CompareTag(FootContact.GroundTag) || !Global.GameStart || Done) return;
        Done = true;
        Global.GameStart = false;
        JumpDuelSounds.Play(JumpDuelSounds.Bonk);
        MakeBurst(); // a head that lands before its first frame
        if (_burst is not null)
        {
            _burst.Transform.SetPositionAndRotation(point.ToVector3(), Transform.Rotation);
            _burst.SetActive(true);
            _burstParticles?.Play();
        }

        var camera = GameObject.Find("Main Camera");
        var scoring = camera?.GetComponent<ScoringSystem>();
        string jumper = Transform.Parent?.Parent?.GameObject.Name ?? "";
        if (jumper.Contains("One", StringComparison.Ordinal)) scoring?.PlayerTwoWinRound();
        else if (jumper.Contains("Two", StringComparison.Ordinal)) scoring?.PlayerOneWinRound();
        camera?.GetComponent<SlowTimeHandler>()?.StartSlowMotion();
    }
}
