using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Physics;

namespace Arcade.Games.Toys;

/// <summary>
/// A leader's circle (leader child 0): it turns, gathers free toys that touch its trigger, sheds one toy
/// per physics step while it touches another circle, and has its leader eliminated when it touches a
/// fuller circle while empty. Its children are the leader's toys.
/// </summary>
public abstract class CircleBehaviour : Behaviour, ITriggerStayHandler
{
    /// <summary>Circle radius, also the radius of its trigger.</summary>
    public float radius = ToysKeys.StartRadius;
    /// <summary>Degrees the circle turns about the vertical per frame (at 60 frames a second).</summary>
    public float rotationSpeed;
    /// <summary>The look the leader gives its toys.</summary>
    public Sprite? MySp;
    /// <summary>Spawned where the leader is eliminated.</summary>
    public Prefab? PsKill;
    /// <summary>The match manager that counts eliminations and ends the match.</summary>
    public MNGlobal? global;
    /// <summary>The leader's own figure, dressed in the same look.</summary>
    public SpriteRenderer? leaderLook;
    /// <summary>A faint ring on the floor that shows how far the circle reaches.</summary>
    public SpriteRenderer? reach;

    protected SphereCollider? Trigger { get; private set; }

    /// <summary>Toys in the circle.</summary>
    public int Count => Transform.ChildCount;

    /// <summary>The leader this circle rings.</summary>
    public GameObject Leader => Transform.Parent?.GameObject ?? GameObject;

    protected override void Awake() => Trigger = GetComponent<SphereCollider>();

    protected override void Start()
    {
        MySp = ChooseLook();
        if (leaderLook is not null && MySp is not null)
        {
            leaderLook.Sprite = MySp;
            leaderLook.GameObject.GetComponentInChildren<ParticleSystemColor>()?.Refresh();
        }
        if (reach is not null && MySp is not null) reach.Color = ToysLook.ColourOf(MySp).WithAlpha(reach.Color.A);
        rotationSpeed = LeaderRotationSpeed();
        for (int i = 0; i < Transform.ChildCount; i++) Dress(Transform.GetChild(i));
        Layout(tween: true);
        SyncTrigger();
    }

    protected override void Update()
    {
        float turn = rotationSpeed * Time.DeltaTime * 60f;
        if (turn != 0f) Transform.Rotate(0f, turn, 0f);
    }

    public void OnTriggerStay(Collider other)
    {
        // Once the match is decided the circles stand as they are: nothing is shed or eliminated under the banner.
        if (!GameObject.ActiveInHierarchy || !MNGlobal.gameStart) return;
        var go = other.GameObject;
        if (go.CompareTag(ToysKeys.ToyTag))
        {
            if (go.Transform.Parent is null) Collect(go);
            return;
        }
        if (Count > 0)
        {
            Shed();
            return;
        }
        var leader = go.Transform.Parent?.GameObject;
        if (leader is null || !EliminatedBy(leader)) return;
        if (go.GetComponent<CircleBehaviour>() is not { } theirs || theirs.Count <= Count) return;
        Eliminate(leader);
    }

    /// <summary>Takes a free toy into the circle: it grows the circle and the leader and wears the leader's look.</summary>
    public void Collect(GameObject toy)
    {
        radius += ToysKeys.RadiusStep;
        SyncTrigger();
        Grow();
        var t = toy.GetComponent<RotateAroundParent>();
        if (t?.sphere is { } s) s.Enabled = false;
        toy.Transform.SetParent(Transform, true);
        if (t?.rb is { } rb)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        Dress(toy.Transform);
        Layout(tween: true);
        Pop(toy.Transform);
        Collected();
    }

    /// <summary>Sends the last toy of the circle flying; the leader shrinks and the rest close up at once.</summary>
    public void Shed()
    {
        if (Count == 0) return;
        Small();
        radius -= ToysKeys.RadiusStep;
        SyncTrigger();
        var toy = Transform.GetChild(Count - 1);
        toy.KillTweens();
        toy.SetParent(null, true);
        var t = toy.GameObject.GetComponent<RotateAroundParent>();
        if (t is not null)
        {
            if (t.rb is { } rb) rb.IsKinematic = false;
            t.Force();
        }
        Layout(tween: false);
        Shedded();
    }

    /// <summary>Lays the toys out evenly on the ring at <see cref="radius"/>, each then facing the centre for a moment.</summary>
    public void Layout(bool tween)
    {
        int n = Count;
        for (int i = 0; i < n; i++)
        {
            var toy = Transform.GetChild(i);
            toy.KillTweens();
            var at = ToyRules.Slot(i, n, radius);
            if (tween) toy.LocalMoveTo(at, ToysKeys.LayoutSeconds).SetEase(Ease.OutQuad);
            else toy.LocalPosition = at;
            RotateAroundParent.FaceCentre(toy, Transform.Position);
            toy.GameObject.GetComponent<RotateAroundParent>()?.look();
        }
    }

    /// <summary>Places the toys at once on a ring of <paramref name="ringRadius"/> with their sprites turned to <paramref name="spriteAngles"/>.</summary>
    public void Place(float ringRadius, Vector3 spriteAngles)
    {
        int n = Count;
        for (int i = 0; i < n; i++)
        {
            var toy = Transform.GetChild(i);
            toy.KillTweens();
            toy.LocalPosition = ToyRules.Slot(i, n, ringRadius);
            toy.LocalScale = Vector3.One;
            if (toy.ChildCount > 0) toy.GetChild(0).LocalEulerAngles = spriteAngles;
        }
    }

    /// <summary>Spawns the burst and takes the leader out of play.</summary>
    protected void Eliminate(GameObject by)
    {
        var at = Transform.Position;
        // The burst comes in the colours of the leader that is out.
        if (PsKill is not null && EffectPool.Play(PsKill, at, Quat.Euler(90f, 0f, 0f)) is { } burst && MySp is not null)
        {
            var colour = ToysLook.ColourOf(MySp);
            burst.StartColor = colour;
            burst.StartColorAlt = colour.Lighter(0.5f);
        }
        var leader = Leader;
        leader.SetActive(false);
        Eliminated(leader, by);
    }

    /// <summary>A quick squash of the toy's sprite as it joins.</summary>
    private static void Pop(Transform toy)
    {
        if (toy.ChildCount == 0) return;
        var sprite = toy.GetChild(0);
        sprite.KillTweens(complete: true);
        sprite.PunchScale(new Vector3(0.45f), 0.3f, 6);
    }

    private void Dress(Transform toy)
    {
        if (toy.GameObject.GetComponent<RotateAroundParent>()?.Look is { } look && MySp is not null) look.Sprite = MySp;
    }

    private void SyncTrigger()
    {
        if (Trigger is not null) Trigger.Radius = radius;
        if (reach is not null) reach.Transform.LocalScale = new Vector3(radius * 2f);
    }

    protected abstract Sprite? ChooseLook();
    protected abstract float LeaderRotationSpeed();
    /// <summary>True when a leader of <paramref name="other"/>'s kind can eliminate this one.</summary>
    protected abstract bool EliminatedBy(GameObject other);
    protected abstract void Grow();
    protected abstract void Small();
    protected virtual void Collected() { }
    protected virtual void Shedded() { }
    protected abstract void Eliminated(GameObject leader, GameObject by);
}
