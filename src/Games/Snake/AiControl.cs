/*
 * Moves a computer snake, picks its goals, and handles what its head touches. AiControl.Update
 * gives the navigation agent a destination (wander, hunt or go home), and FixedUpdate turns the
 * agent's velocity into movement of the head's rigid body. TailCollectingAi, on the head, adds
 * touched pieces to the BodyParts list that AiControl drags along, and reaching a base there
 * clears BackToBase and nailPurchased, which ends the trip home. Both rely on child order under
 * the root: the head is child 0, and in solo play the base is child 1.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snake;

/// <summary>
/// On a computer snake's root: wanders around its home, hunts pieces it sees within 20 of its head, and
/// heads home to deliver after its third hunt. The head's navigation agent plans; its body moves.
/// </summary>
public sealed class AiControl : Behaviour, ICollisionEnterHandler
{
    /// <summary>
    /// The chain that Move drags. The head script adds pieces here, and another snake's head takes
    /// them out when it steals.
    /// </summary>
    public List<GameObject> BodyParts = new();
    public float minDistance = 0.25f;
    public float speed = 1f;
    public float dis;
    public Transform? CurBodyPart, PrevBodyPart;
    public NavMeshAgent? agent;
    public Rigidbody? rb;
    public float wanderSpeed = 20f;
    public float wanderRadius = 30f;
    public Vector3 wanderPoint;
    public bool tracking;
    public GameObject? Target;
    /// <summary>
    /// Hunts begun since the last visit home. It rises when a target is picked, whether or not the
    /// piece is ever caught.
    /// </summary>
    public int nailPurchased;
    public bool BackToBase;
    public GameObject? TeamBase;

    /// <summary>
    /// Reused for each search, so looking around does not create a new list.
    /// </summary>
    private readonly List<Collider> _seen = new(256);
    private bool _team;

    protected override void Start()
    {
        _team = SnakeKeys.IsTeam(Runtime.Current.Scenes.ActiveSceneName);
        if (Transform.ChildCount > 0)
        {
            var head = Transform.GetChild(0).GameObject;
            // References already set are kept; only missing ones are looked up on the head.
            agent ??= head.GetComponent<NavMeshAgent>();
            rb ??= head.GetComponent<Rigidbody>();
        }
        wanderPoint = RandomWanderPoint();
        if (agent is not null)
        {
            // The rigid body moves the head, so the agent may only plan; if it also wrote the
            // transform, the two would pull against each other.
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
        }
    }

    public void AddBodyPart(GameObject newpart) => BodyParts.Add(newpart);

    public void Move()
    {
        dis = SnakeRules.ChainStep(BodyParts, speed, Time.DeltaTime, minDistance);
        int n = BodyParts.Count;
        // The last piece and the one before it, or null while the chain has fewer than two
        // entries.
        CurBodyPart = n > 1 ? BodyParts[n - 1].Transform : null;
        PrevBodyPart = n > 1 ? BodyParts[n - 2].Transform : null;
    }

    /// <summary>A navigation-mesh point within <see cref="wanderRadius"/> of a random point round the root.</summary>
    public Vector3 RandomWanderPoint()
    {
        var root = Transform.Position;
        var p = Engine.Random.InsideUnitSphere * wanderRadius + root;
        // When no mesh point is found, the raw random point is used. Either way the height is
        // replaced by the root's.
        var point = NavMesh.SamplePosition(p, out var hit, wanderRadius, NavMesh.AllAreas) ? hit.Position : p;
        return new Vector3(point.X, root.Y, point.Z);
    }

    protected override void FixedUpdate()
    {
        // The chain is dragged even when the head has no agent or body.
        Move();
        if (rb is null || agent is null) return;
        // Velocity times the fixed step: 20 units/s over 0.02 s moves the head 0.4. The same point
        // goes back to the agent, so its plan continues from where the body is sent.
        var next = rb.Transform.Position + agent.Velocity * Time.FixedDeltaTime;
        rb.MovePosition(next);
        agent.NextPosition = next;
    }

    protected override void Update()
    {
        if (!GWBGlobal.gameStart || agent is null || !agent.Enabled) return;
        // Going home outranks hunting and wandering, so no new target is taken on the way.
        if (BackToBase)
        {
            HomeRun();
            return;
        }
        if (tracking) Hunt();
        else
        {
            Wander();
            agent.Speed = wanderSpeed;
            Search();
        }
        // An agent slower than 1 unit/s is taken as stuck or idle and gets a new wander point; a
        // hunt keeps its own destination.
        if (agent.Velocity.Length() < 1f) wanderPoint = RandomWanderPoint();
    }

    private void Wander()
    {
        if (Vector3.Distance(Transform.Position, wanderPoint) < SnakeKeys.WanderArrival) wanderPoint = RandomWanderPoint();
        else agent!.SetDestination(wanderPoint);
    }

    private void Search()
    {
        if (tracking) return;
        var head = Transform.GetChild(0).Position;
        Physics.OverlapSphere(head, SnakeKeys.SearchRadius, _seen);
        for (int i = 0; i < _seen.Count; i++)
        {
            var go = _seen[i].GameObject;
            if (!go.CompareTag(SnakeKeys.TailTag)) continue;
            var owner = go.Transform.Parent;
            // Team snakes hunt only loose pieces; solo snakes also go after pieces that belong to
            // others.
            bool wanted = _team ? owner is null : owner is null || !ReferenceEquals(owner, Transform);
            if (!wanted) continue;
            // Takes the first match in the order the overlap returns, which need not be the
            // nearest.
            Target = go;
            tracking = true;
            nailPurchased += 1;
            break;
        }
        _seen.Clear();
    }

    private void Hunt()
    {
        agent!.Speed = wanderSpeed;
        if (Target is { ActiveInHierarchy: true })
        {
            agent.NextPosition = Transform.GetChild(0).Position;
            agent.SetDestination(Target.Transform.Position);
            var owner = Target.Transform.Parent;
            // Still worth chasing: in a team match while the piece is loose, in solo play until it
            // hangs under this root. Returning here keeps the hunt going; falling through ends it.
            if (_team ? owner is null : !ReferenceEquals(owner, Transform)) return;
        }
        tracking = false;
        if (nailPurchased > SnakeKeys.HuntsBeforeHome) BackToBase = true;
    }

    private void HomeRun()
    {
        var a = agent!;
        a.Speed = wanderSpeed;
        var head = Transform.GetChild(0).Position;
        a.NextPosition = head;
        // Solo play only steers to the base, child 1. Arrival is noticed by the head's trigger in
        // TailCollectingAi.Base, which resets the flags.
        if (!_team)
        {
            if (Transform.ChildCount > 1) a.SetDestination(Transform.GetChild(1).Position);
            return;
        }
        if (TeamBase is null || TeamBase.IsDestroyed) return;
        a.SetDestination(TeamBase.Transform.Position);
        // Team play also accepts closeness as arrival, so the trip ends even without a trigger
        // contact.
        if (Vector3.Distance(head, TeamBase.Transform.Position) < SnakeKeys.TeamBaseArrival)
        {
            BackToBase = false;
            nailPurchased = 0;
        }
    }

    public void OnCollisionEnter(Collision collision) => wanderPoint = RandomWanderPoint();
}

/// <summary>On a computer snake's head: collecting, stealing and delivering for its own root.</summary>
public sealed class TailCollectingAi : SnakeHead, ITriggerEnterHandler
{
    /// <summary>The alliance in team matches: 1 the player's, 0 the other.</summary>
    public int enemy;

    private AiControl? _control;

    protected override void Start()
    {
        global ??= GWBGlobal.Find();
        _control = Root.GameObject.GetComponent<AiControl>();
        if (!InMatch || global is null) return;
        bool boss = Root.GameObject.Name.Contains(SnakeKeys.BossMark, StringComparison.Ordinal);
        // Ordinary team snakes stop here. The boss dresses the enemy-marked ones in its own skin
        // further down.
        if (Team && !boss) return;
        int k = Engine.Random.Range(0, SnakeKeys.ComputerSkins);
        UseSkin(global.SkinSprite(global.EyeOpened, k), global.SkinSprite(global.EyeClosed, k), global.SkinSprite(global.EyeHappy, k), global.SkinSprite(global.Tail, k));
        var template = k < global.Space.Count ? global.Space[k] : null;
        if (template is null) return;
        var basis = GameObject.Instantiate(template, Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        if (!Team)
        {
            basis.Transform.SetParent(Root, true);
            // HomeRun and Base look for the solo base at index 1, straight after the head.
            basis.Transform.SetSiblingIndex(1);
            return;
        }
        // Type 0 matches the enemy = 0 given to the heads below; Base compares the two before it
        // lets a snake deliver.
        if (basis.GetComponent<SpaceType>() is { } st) st.type = 0;
        foreach (var ai in GameObject.FindGameObjectsWithTag(SnakeKeys.AiTag))
        {
            // Snakes without the enemy mark keep their own alliance and get no base from this
            // loop.
            if (!ai.Name.Contains(SnakeKeys.EnemyMark, StringComparison.Ordinal) || ai.Transform.ChildCount == 0) continue;
            if (ai.GetComponent<AiControl>() is { } control) control.TeamBase = basis;
            if (ai.Transform.GetChild(0).GameObject.GetComponent<TailCollectingAi>() is { } head)
            {
                head.enemy = 0;
                head.UseSkin(MyEyeOpened, MyEyeClosed, MyEyeHappy, MyTail);
            }
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (preventadding || !InMatch || _control is null) return;
        var go = other.GameObject;
        var root = Root;
        if (go.CompareTag(SnakeKeys.TailTag)) Piece(go, root);
        else if (go.CompareTag(SnakeKeys.SpacesTag)) Base(go, root);
    }

    /// <summary>
    /// A loose piece is taken at once. One on another snake is stolen, subject to the team rules,
    /// and pieces under any other parent are ignored.
    /// </summary>
    private void Piece(GameObject piece, Transform root)
    {
        var owner = piece.Transform.Parent;
        if (owner is null)
        {
            Burst(piece.Transform.Position);
            TakePiece(piece);
            HappyForAmoment();
            _control!.AddBodyPart(piece);
            return;
        }
        if (ReferenceEquals(owner, root)) return;
        var ownerGo = owner.GameObject;
        bool ai = ownerGo.CompareTag(SnakeKeys.AiTag), player = ownerGo.CompareTag(SnakeKeys.PlayerTag);
        if (!ai && !player) return;
        if (Team)
        {
            // Stealing from a computer snake needs proof that it is on the other side: an owner
            // whose head lacks this script is left alone.
            if (ai && !(owner.ChildCount > 0 && owner.GetChild(0).GameObject.GetComponent<TailCollectingAi>() is { } other && other.enemy != enemy)) return;
            if (player && enemy == 1) return;
        }
        // Leaves the victim's chain before joining this one, so two snakes never drag the same
        // piece.
        RemoveFrom(BodyOf(owner), piece);
        Burst(piece.Transform.Position);
        TakePiece(piece);
        _control!.AddBodyPart(piece);
    }

    private void Base(GameObject basis, Transform root)
    {
        bool team = Team;
        if (team)
        {
            if (basis.GetComponent<SpaceType>() is not { } st || st.type != enemy) return;
        }
        else if (!ReferenceEquals(basis.Transform.Parent, root)) return;
        // Reset even when there is nothing to deliver, so touching the base is enough to resume
        // hunting.
        _control!.BackToBase = false;
        _control.nailPurchased = 0;
        // In solo play the head and the base already make two children, so only a third means
        // there is cargo.
        if (root.ChildCount <= 2) return;
        Deliver(team ? basis.Transform : root.GetChild(1), team);
    }

    private protected override List<GameObject>? Chain => _control?.BodyParts;

    private protected override void Delivered(int count, bool team)
    {
        // Only team matches keep alliance totals; a solo delivery adds nothing here.
        if (!team) return;
        if (enemy == 1) GWBGlobal.Alliance += count;
        else GWBGlobal.Enemy += count;
    }
}
