using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Crowd;

/// <summary>
/// The meeting rule, on each fighter's body (its owner is the body's parent). When another fighter's
/// volume enters after the clock has started, the larger crowd absorbs the smaller; equal crowds pass.
/// </summary>
public sealed class KillEvent : Behaviour
{
    public Prefab? particleExplosion;
    /// <summary>The loss message and its button, shown when this fighter absorbs the player.</summary>
    public GameObject? text;
    public GameObject? button;

    /// <summary>The player has been absorbed.</summary>
    public static bool isend;

    /// <summary>Radius of the body on the floor plane at scale 1 (what picks up mini-bots).</summary>
    public float BodyRadius = 0.8f;
    /// <summary>Radius of the kill volume at scale 1.</summary>
    public float KillRadius = 1f;

    /// <summary>Where the scene's loss message is, for a fighter made before the canvas.</summary>
    internal LossMessage? Loss;

    internal int FieldSlot = -1;
    internal Vector2 StepPosition, LastStepPosition;
    internal bool HasLastStep;

    public ControlScript? Owner { get; private set; }

    private float Scale => MathF.Abs(Transform.LossyScale.X);
    internal float BodyRadiusWorld => BodyRadius * Scale;
    internal float KillRadiusWorld => KillRadius * Scale;

    protected override void Awake() => Owner = Transform.Parent?.GameObject.GetComponent<ControlScript>();

    protected override void Start()
    {
        text ??= Loss?.Text;
        button ??= Loss?.Button;
    }

    protected override void OnEnable()
    {
        HasLastStep = false;
        CrowdField.Current.Add(this);
    }

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent) CrowdField.Current.Remove(this);
    }

    /// <summary>Another fighter's volume has entered this one.</summary>
    internal void OnFighterEnter(KillEvent otherBody)
    {
        if (TimeBehaviour.timer >= CrowdKeys.GameSeconds) return;
        var owner = Owner;
        var other = otherBody.Owner;
        if (owner is null || other is null || owner.absorbed || other.absorbed) return;
        if (other.NextSlot >= owner.NextSlot) return;
        if (other.CompareTag(ControlScript.AiTag)) AbsorbAi(owner, other);
        else if (other.CompareTag(ControlScript.PlayerTag)) AbsorbPlayer(other);
    }

    private void AbsorbAi(ControlScript owner, ControlScript other)
    {
        var bots = CrowdField.Current.Bots;
        var lost = other.Texture;
        for (int i = 0; i < bots.Count; i++)
        {
            var b = bots[i];
            if (b.Texture == lost && !b.IsDestroyed) b.JoinCrowd(owner, growAlways: false);
        }
        EliminationTextBehaviour.elimination += 1;
        Explode(other.Transform.Position);
        CrowdSound.Play(CrowdSound.Absorb, owner.IsPlayer ? 0.9f : 0.35f);
        other.NextSlot = 0;
        other.absorbed = true;
        // Switched off like an absorbed player rather than destroyed: tearing a fighter's tree down
        // allocates, and nothing brings it back within the game.
        other.GameObject.SetActive(false);
    }

    private void AbsorbPlayer(ControlScript player)
    {
        var bots = CrowdField.Current.Bots;
        var lost = player.Texture;
        for (int i = 0; i < bots.Count; i++)
        {
            var b = bots[i];
            if (b.Texture == lost) b.follow = false;
            b.BoxEnabled = true;
        }
        FSGlobal.gamestart = false;
        player.absorbed = true;
        player.GameObject.SetActive(false);
        Explode(player.Transform.Position);
        CrowdSound.Play(CrowdSound.Absorb);
        CrowdSound.Play(CrowdSound.Lose);
        text?.SetActive(true);
        button?.SetActive(true);
        isend = true;
        Winner.isgameover = true;
    }

    private void Explode(Vector3 at)
    {
        if (particleExplosion is not null) EffectPool.Play(particleExplosion, at, System.Numerics.Quaternion.Identity);
    }
}
