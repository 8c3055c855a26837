using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Weapons;

/// <summary>
/// One fighter of the arena, the player's or a bot's (<see cref="Bot"/>). Unarmed it is tagged "Player"
/// and slides into others to stun them; armed ("Enemy") it kills unarmed fighters it reaches while its
/// weapon time lasts; dead it is "Untagged" and stays where it fell without this component. The timers
/// run in the physics step, the bots' decisions every frame.
/// </summary>
public sealed class Controll : Behaviour, ICollisionEnterHandler, ICollisionStayHandler, ITriggerStayHandler
{
    public bool tutorial;
    /// <summary>The skin's icon for the skin grid.</summary>
    public Sprite? Icon;
    public bool Bot;
    public bool Shield;
    public Transform? botTarget;
    public float timerHoldTarget;
    public GameObject[] pivots = [];
    public Prefab?[] weaponSkins = [];
    public int pivotCount;
    public float speed;
    public float speedBonus = 1f;
    /// <summary>The built-in knife on the model; its parent is the attach point.</summary>
    public GameObject? weapon;
    public Prefab? jetpackPlayer;
    public GameObject? jetpackDressed;
    public int killCount;
    public int killCountRowCur;
    public int killCountRowMax;
    public Rigidbody? rb;
    public FighterPose? animator;
    public GameObject? skin;
    public float attackDelay = 1f;
    public float ad_temp = 999f;
    public string nicks = "";
    public float voiceTimer;
    public float attackMoveMax = 0.3f;
    public float attackMove = 0.3f;
    public float am_temp = -1f;
    public float slashTemp;
    public float slashBonus = 1f;
    public bool impostor;
    public float iAttack;
    public GameObject? weaponSkin;
    public int attackType;
    public float iAttackMax;
    public float iSpeed;
    /// <summary>View power-up time left; -9999: no view change pending.</summary>
    public float iCamera;
    public float iShield;
    public float iJetpack;
    public int attackRandom;
    public bool stopMove;
    public float stunTimer;
    public float slashTimer;
    public int invers = 1;
    public GameObject? deadAnim, textureSkin, downCircle, effectSpeed, effectSlash, wayCircle, playerName, RefreshSlash, RefreshKiller, shieldEffect;
    public float timerRaycast;
    public bool startPlay;
    public float bonusKillerTime;

    /// <summary>The player's fighter steered by the bots' decisions (the self-playing demo).</summary>
    public bool autoPilot;
    /// <summary>The stars a push knocks out of the fighter (its own, so a push makes nothing new).</summary>
    public ParticleSystem? stunStars;
    public const int StunStarCount = 10;

    /// <summary>The joystick the player steers with; WASD and the arrows steer as well.</summary>
    public Joystick? joystick;

    private GameManager_Space? _manager;
    private bool _wasHeld;
    /// <summary>The revive offer is on screen for this fighter: it is not killed again until the player answers.</summary>
    internal bool offerRaised;

    public const float NoView = -9999f;

    /// <summary>Set by the manager while it spawns a bot, so the new fighter knows before it initialises.</summary>
    internal static bool SpawnAsBot;

    private static readonly List<GameObject> Found = new(32);

    public bool IsPlayer => !Bot;
    private bool Decides => Bot || autoPilot;
    internal GameManager_Space? Manager => _manager;

    protected override void Awake()
    {
        _manager = GameObject.Find(WeaponsKeys.ManagerObject)?.GetComponent<GameManager_Space>();
        voiceTimer = 3f;
        if (_manager is not null)
        {
            tutorial = _manager.tutorial;
            weaponSkins = _manager.WeaponSkins;
            speed = _manager.playerSpeed;
        }
        rb ??= GetComponent<Rigidbody>();
        bool inMenu = _manager is not null && _manager.inMenu;
        if (!Bot && !inMenu)
        {
            if (Prefs.GetInt(WeaponsKeys.SpeedStart, 0) == 1)
            {
                Prefs.SetInt(WeaponsKeys.SpeedStart, 0);
                speed *= WeaponsKeys.SpeedStartFactor;
            }
            if (rb is not null) rb.Mass = WeaponsKeys.PlayerMass;
        }
        timerRaycast = Engine.Random.Range(0f, 0.49f);
        invers = 1;
        slashTimer = Engine.Random.Range(0.5f, 13f);
        speedBonus = 1f;
        slashBonus = 1f;
        pivots = GameObject.FindGameObjectsWithTag(WeaponsKeys.PivotTag);
        pivotCount = pivots.Length;
        weapon?.SetActive(false);
        ad_temp = 999f;
        am_temp = -1f;

        deadAnim = Child("deadAnim");
        textureSkin = Child("texture");
        downCircle = Child("downCircle");
        effectSpeed = Child("effect_speed");
        effectSlash = Child("effect_slash");
        wayCircle = Child("wayCircle");
        playerName = Child("playerName");
        RefreshSlash = Child("RefreshSlash");
        RefreshKiller = Child("RefreshKiller");
        shieldEffect = Child("shieldEffect");
        skin ??= Child("skin");
        shieldEffect?.SetActive(false);

        if (Bot)
        {
            GameObject.Find("map")?.GetComponent<miniMap>()?.CreateOnMap(GameObject);
            if (wayCircle is not null) { Destroy(wayCircle); wayCircle = null; }
            if (RefreshSlash is not null) { Destroy(RefreshSlash); RefreshSlash = null; }
        }
        SetRing(Color.White);

        if (!inMenu)
        {
            playerName?.Transform.SetParent(null, true);
            RefreshSlash?.Transform.SetParent(null, true);
            RefreshKiller?.Transform.SetParent(null, true);
        }

        SetTrail(false);
        deadAnim?.SetActive(false);
        effectSpeed?.SetActive(false);
        animator ??= skin?.GetComponent<FighterPose>();
        Enabled = false;

        DressHat();
    }

    private void DressHat()
    {
        var hats = _manager?.Hats;
        var point = AttachPoint;
        if (hats is null || hats.Length == 0 || point is null) return;
        int i = Bot ? WeaponsRules.BotHat(hats.Length) : WeaponsRules.ValidIndex(Prefs.GetInt(WeaponsKeys.CurHat, 0), hats.Length);
        if (hats[i] is not { } hat) return;
        var dressed = hat.Instantiate(point);
        dressed.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Where weapons, the jetpack and the hat hang: the knife's parent.</summary>
    private Transform? AttachPoint => weapon?.Transform.Parent ?? skin?.Transform;

    private GameObject? Child(string name)
    {
        var t = Transform.Find(name);
        return t?.GameObject;
    }

    // ---- physics step ----

    protected override void FixedUpdate()
    {
        KeepPoseSound();
        // Kept awake: a resting body would stop reporting the pick-ups and reaches it stands in.
        rb?.WakeUp();
        float dt = Time.DeltaTime;
        ad_temp += dt;
        slashTemp += dt;
        am_temp -= dt;
        iSpeed -= dt;
        iAttack -= dt;
        iShield -= dt;
        iJetpack -= dt;
        stunTimer -= dt;
        slashTimer -= dt;
        timerRaycast -= dt;
        if (iCamera != NoView) iCamera -= dt;

        if (stunTimer < 0f && Flag(FighterPose.Stun)) SetFlag(FighterPose.Stun, false);
        if (iShield < 0f && Shield)
        {
            Shield = false;
            shieldEffect?.SetActive(false);
        }
        if (iJetpack < 0f && jetpackDressed is not null)
        {
            Destroy(jetpackDressed);
            jetpackDressed = null;
            slashBonus = 1f;
        }
        if (iCamera < 0f && iCamera != NoView)
        {
            if (IsPlayer) CameraMovement.Main?.SetFieldView(WeaponsKeys.NormalView, -1f);
            iCamera = NoView;
        }
        if (iSpeed > -1.5f && iSpeed < 0f)
        {
            if (speedBonus > 1f) effectSpeed?.SetActive(false);
            speedBonus = 1f;
        }

        StepArmedState();

        if (IsPlayer && !autoPilot) ReadPlayerInput();

        if (stopMove && stunTimer <= 0f)
        {
            stopMove = false;
            SetFlag(FighterPose.Run, false);
            if (am_temp < 0f && ad_temp > attackDelay) StartDash();
        }

        if (am_temp > 0f && stunTimer <= 0f)
        {
            // The slide: along the fighter's facing, through the body so walls still stop it. A wall
            // right ahead ends it: the solver cannot be trusted with a body driven hard into a corner.
            var forward = Transform.Forward;
            if (WallAhead(forward)) am_temp = 0f;
            float v = speed * 0.4f * slashBonus;
            if (rb is not null) rb.Velocity = new Vector3(forward.X * v, rb.Velocity.Y, forward.Z * v);
            return;
        }

        if (Flag(FighterPose.Attack))
        {
            if (rb is not null) rb.Mass = Bot ? WeaponsKeys.BotMass : WeaponsKeys.PlayerMass;
            SetTrail(false);
        }
        SetFlag(FighterPose.Attack, false);
        attackMove = attackMoveMax;
    }

    private void StepArmedState()
    {
        if (iAttack > 0f && stunTimer < 0f)
        {
            if (!impostor)
            {
                if (attackType == 0) weapon?.SetActive(true);
                impostor = true;
            }
            return;
        }
        if (!impostor) return;
        if (weaponSkin is not null) { Destroy(weaponSkin); weaponSkin = null; }
        killCountRowCur = 0;
        SetRing(Color.White);
        GameObject.Tag = WeaponsKeys.AliveTag;
        _manager?.NewItem(Engine.Random.Range(0, WeaponsKeys.WeaponCount));
        weapon?.SetActive(false);
        impostor = false;
    }

    private const float WallProbe = 1.1f;
    private static readonly Vector3 ProbeHeight = new(0f, 0.6f, 0f);

    private bool WallAhead(Vector3 forward)
        => Physics.Raycast(Transform.Position + ProbeHeight, forward, WallProbe, Physics.LayerBit(WeaponsKeys.WallLayer));

    private Vector3 _lastGoodPosition;
    private Quaternion _lastGoodRotation = Quaternion.Identity;

    /// <summary>
    /// Puts the body back where it last was when the physics step left it with a broken pose (not a
    /// number), so one bad contact never takes a fighter, or the world, out of the match.
    /// </summary>
    private void KeepPoseSound()
    {
        var p = Transform.Position;
        var q = Transform.Rotation;
        bool sound = float.IsFinite(p.X) && float.IsFinite(p.Z) && float.IsFinite(q.W) && float.IsFinite(q.Y)
            && (rb is null || (float.IsFinite(rb.Velocity.X) && float.IsFinite(rb.Velocity.Z)));
        if (sound)
        {
            _lastGoodPosition = p;
            _lastGoodRotation = q;
            return;
        }
        Transform.SetPositionAndRotation(_lastGoodPosition, _lastGoodRotation);
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        am_temp = -1f;
    }

    private void StartDash()
    {
        if (IsPlayer) WeaponsSound.Play(WeaponsSound.Slide);
        SetFlag(FighterPose.Attack, true);
        ad_temp = 0f;
        am_temp = attackMove;
        if (rb is not null) rb.Mass = WeaponsKeys.DashMass;
        SetTrail(true);
    }

    private void ReadPlayerInput()
    {
        bool held = WeaponsControls.Held(joystick);
        if (offerRaised)
        {
            // Downed while the revive offer shows: the fighter stands, and presses on the offer's
            // buttons neither steer it nor start a slide.
            if (Flag(FighterPose.Run)) { SetFlag(FighterPose.Run, false); WeaponsSound.Steps(false); }
            if (rb is not null) rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
            _wasHeld = false;
            stopMove = false;
            return;
        }
        if (held)
        {
            var axes = WeaponsControls.Axes(joystick);
            if (am_temp < 0f && stunTimer < 0f && (axes.X != 0f || axes.Y != 0f))
            {
                if (!Flag(FighterPose.Run)) WeaponsSound.Steps(true);
                MovePlayer(axes * 100f);
                SetFlag(FighterPose.Run, true);
            }
        }
        CheckRelease(held);
    }

    /// <summary>Letting go asks for a slide (looked at in the physics step and every frame).</summary>
    private void CheckRelease(bool held)
    {
        if (_wasHeld && !held)
        {
            stopMove = true;
            WeaponsSound.Steps(false);
        }
        _wasHeld = held;
    }

    /// <summary>Runs along <paramref name="move"/> (x: ground x, y: ground z), the larger component clamped to 1, and turns that way.</summary>
    public void MovePlayer(Vector2 move)
    {
        if (MathF.Abs(move.X) > 1f) move *= MathF.Abs(1f / move.X);
        if (MathF.Abs(move.Y) > 1f) move *= MathF.Abs(1f / move.Y);
        float dt = Time.FixedDeltaTime;
        float k = speed * dt * 10f * speedBonus * invers;
        if (rb is not null) rb.Velocity = new Vector3(move.X * k, rb.Velocity.Y, move.Y * k);
        if (move.X == 0f && move.Y == 0f) return;
        float want = MathF.Atan2(move.X * invers, move.Y * invers) * Mathf.Rad2Deg;
        float yaw = Yaw;
        float next = Mathf.LerpAngle(yaw, want, dt * 10f);
        if (float.IsFinite(next)) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, next * Mathf.Deg2Rad);
    }

    /// <summary>The fighter's heading in degrees, read from its facing (robust where Euler angles are not).</summary>
    private float Yaw
    {
        get
        {
            var f = Transform.Forward;
            return f.X * f.X + f.Z * f.Z > 1e-8f ? MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg : 0f;
        }
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (IsPlayer && !autoPilot)
        {
            if (offerRaised) _wasHeld = false;
            else CheckRelease(WeaponsControls.Held(joystick));
            if (GlobalValue.UITpyeAppear == 1)
            {
                voiceTimer -= Time.DeltaTime;
                if (voiceTimer < 0f)
                {
                    WeaponsSound.Voice(Engine.Random.Range(1, 10));
                    voiceTimer = WeaponsKeys.VoiceGap;
                }
            }
        }
        if (Decides) Decide(Time.DeltaTime);
    }

    private void Decide(float dt)
    {
        timerHoldTarget -= dt;
        if (am_temp >= 0f) return;
        var here = Transform.Position;

        bool armedSeen = false;
        if (botTarget is not null && !botTarget.IsDestroyed && FlatDistance(botTarget.Position, here) < 1f) timerHoldTarget = -1f;
        else if (timerHoldTarget > 1.5f && GameObject.FindWithTag(WeaponsKeys.ArmedTag) is not null)
        {
            armedSeen = true;
            timerHoldTarget = Engine.Random.Range(0.5f, 1.2f);
        }

        if (!armedSeen && timerRaycast < 0f)
        {
            WeaponsTags.Find(WeaponsKeys.ItemTag, Found);
            foreach (var item in Found)
                if (FlatDistance(item.Transform.Position, here) < 5.5f) botTarget = item.Transform;
        }

        if (timerHoldTarget < 0f)
        {
            botTarget = RandomPivot();
            timerHoldTarget = Engine.Random.Range(0.7f, 8f);
            invers = 1;
            if (iAttack > 0f) timerHoldTarget = Engine.Random.Range(0.5f, 2f);
            attackRandom = Engine.Random.Range(-1, 2);
            if (attackRandom == 1 && iAttack > 0f && NearestUnarmed(here) is { } prey) botTarget = prey;
        }

        if (timerRaycast < 0f)
        {
            timerRaycast = 0.3f;
            if (HasTarget)
            {
                var mask = Physics.LayerBit(WeaponsKeys.WallLayer);
                int draws = 0;
                while (draws < 15 && Blocked(here, botTarget!.Position, mask))
                {
                    botTarget = RandomPivot();
                    draws++;
                    if (!HasTarget) break;
                }
                if (draws > 0) timerHoldTarget = Engine.Random.Range(0.8f, 2f);
            }
            else timerHoldTarget = -1f;
        }

        if (fleeRadius > 0f && iAttack <= 0f) Flee(here);

        if (HasTarget && stunTimer < 0f)
        {
            if (slashTimer < 0f)
            {
                stopMove = true;
                slashTimer = iAttack > 0f ? Engine.Random.Range(0.5f, 5f) : Engine.Random.Range(0.5f, 10f);
            }
            var to = botTarget!.Position - here;
            MovePlayer(new Vector2(to.X, to.Z));
            SetFlag(FighterPose.Run, true);
        }
    }

    private bool HasTarget => botTarget is not null && !botTarget.IsDestroyed;

    /// <summary>An unarmed bot runs from an armed fighter this near (0: never).</summary>
    public float fleeRadius;
    /// <summary>It flees only inside this square round the middle (half its side), so it is not cornered against a wall.</summary>
    public float fleeSquare = 11f;

    /// <summary>Away from the nearest armed fighter while one is close and there is room; then back to wandering.</summary>
    private void Flee(Vector3 here)
    {
        Transform? threat = null;
        if (MathF.Abs(here.X) < fleeSquare && MathF.Abs(here.Z) < fleeSquare)
        {
            WeaponsTags.Find(WeaponsKeys.ArmedTag, Found);
            float best = fleeRadius;
            foreach (var f in Found)
            {
                float d = FlatDistance(f.Transform.Position, here);
                if (d < best && f != GameObject) { best = d; threat = f.Transform; }
            }
        }
        if (threat is not null)
        {
            botTarget = threat;
            invers = -1;
        }
        else if (invers == -1)
        {
            botTarget = null;
            invers = 1;
            timerHoldTarget = -1f;
        }
    }

    private static bool Blocked(Vector3 from, Vector3 to, int mask)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (d.LengthSquared() < 1e-6f) return false;
        return Physics.Raycast(from + new Vector3(0f, 0.5f, 0f), Vector3.Normalize(d), 2f, mask);
    }

    private Transform? RandomPivot()
    {
        if (pivotCount == 0) return null;
        var p = pivots[Engine.Random.Range(0, pivotCount)];
        return p is not null && !p.IsDestroyed ? p.Transform : null;
    }

    private Transform? NearestUnarmed(Vector3 here)
    {
        WeaponsTags.Find(WeaponsKeys.AliveTag, Found);
        float best = 9999f;
        Transform? nearest = null;
        foreach (var f in Found)
        {
            if (f == GameObject) continue;
            float d = FlatDistance(f.Transform.Position, here);
            if (d < best) { best = d; nearest = f.Transform; }
        }
        return nearest;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // ---- contacts ----

    public void OnCollisionEnter(Collision collision) => BodyContact(collision.GameObject);

    public void OnCollisionStay(Collision collision) => BodyContact(collision.GameObject);

    private void BodyContact(GameObject other)
    {
        if (attackType == 0) CollisionDo(other);
    }

    /// <summary>How near a pick-up must be to be taken: the body's own reach, not a held weapon's.</summary>
    public const float PickUpReach = 1.6f;

    public void OnTriggerStay(Collider other)
    {
        if (!startPlay || !other.CompareTag(WeaponsKeys.ItemTag)) return;
        // The body's object also hears its weapon's reach: only what touches the body counts.
        if (FlatDistance(other.Transform.Position, Transform.Position) > PickUpReach) return;
        PickUp(other.GameObject);
    }

    /// <summary>Takes the pick-up <paramref name="item"/>, known by its name.</summary>
    internal void PickUp(GameObject item)
    {
        if (item.IsDestroyed || !item.CompareTag(WeaponsKeys.ItemTag)) return;
        switch (item.Name)
        {
            case WeaponsKeys.Knife: TakeWeapon(item, 0); break;
            case WeaponsKeys.Shotgun: TakeWeapon(item, 1); break;
            case WeaponsKeys.Flamegun: TakeWeapon(item, 2); break;
            case WeaponsKeys.Sawchain: TakeWeapon(item, 3); break;
            case WeaponsKeys.SpeedItem:
                Consume(item);
                iSpeed = WeaponsKeys.PowerUpSeconds;
                speedBonus = WeaponsKeys.SpeedBonus;
                effectSpeed?.SetActive(true);
                PlayerNotice(WeaponsSound.SpeedUp, WeaponsKeys.SpeedMessage);
                break;
            case WeaponsKeys.CamItem:
                Consume(item);
                iCamera = WeaponsKeys.PowerUpSeconds;
                if (IsPlayer) CameraMovement.Main?.SetFieldView(WeaponsKeys.WideView, 1f);
                PlayerNotice(WeaponsSound.Other, WeaponsKeys.CamMessage);
                break;
            case WeaponsKeys.ShieldItem:
                Consume(item);
                iShield = WeaponsKeys.PowerUpSeconds;
                Shield = true;
                shieldEffect?.SetActive(true);
                PlayerNotice(WeaponsSound.ShieldUp, WeaponsKeys.ShieldMessage);
                break;
            case WeaponsKeys.JetpackItem:
                Consume(item);
                iJetpack = WeaponsKeys.PowerUpSeconds;
                DressJetpack();
                slashBonus = WeaponsKeys.JetpackBonus;
                PlayerNotice(WeaponsSound.Other, WeaponsKeys.WeaponMessage);
                break;
        }
    }

    private static void Consume(GameObject item)
    {
        // Untagged at once, so a second fighter in the same step cannot take it too.
        item.Tag = GameObject.Untagged;
        Destroy(item);
    }

    private void DressJetpack()
    {
        var point = AttachPoint;
        if (jetpackPlayer is null || point is null) return;
        if (jetpackDressed is not null) Destroy(jetpackDressed);
        jetpackDressed = jetpackPlayer.Instantiate(point);
        jetpackDressed.Transform.LocalRotation = Quaternion.Identity;
        jetpackDressed.Transform.LocalPosition = Vector3.Zero;
        jetpackDressed.Transform.LocalScale = new Vector3(WeaponModels.JetpackScale);
    }

    private void TakeWeapon(GameObject item, int type)
    {
        attackType = type;
        if (weaponSkin is not null) { Destroy(weaponSkin); weaponSkin = null; }
        if (type == 0) weapon?.SetActive(true);
        else
        {
            weapon?.SetActive(false);
            var point = AttachPoint;
            if (type < weaponSkins.Length && weaponSkins[type] is { } model && point is not null)
            {
                var w = model.Instantiate(weapon?.Transform.Position ?? point.Position, weapon?.Transform.Rotation ?? point.Rotation);
                w.Transform.SetParent(point, true);
                w.Transform.LocalScale = new Vector3(WeaponModels.ScaleOf(type));
                // The relay sits on the object of the reach's collider, where its trigger messages arrive.
                var reach = w.GetComponentInChildren<Collider>()?.GameObject ?? w;
                reach.AddComponent<OnOtherWeapon>(o => o.Hero = this);
                weaponSkin = w;
            }
        }
        WeaponsSound.PickUp(type, IsPlayer);
        Consume(item);
        iAttack = bonusKillerTime + WeaponsKeys.WeaponSeconds;
        iAttackMax = iAttack;
        SetRing(WeaponsPalette.Armed);
        timerHoldTarget = -1f;
        GameObject.Tag = WeaponsKeys.ArmedTag;
        if (IsPlayer) ShowMessage(WeaponsKeys.WeaponMessage);
        if (tutorial && (type == 0 || type == 2) && _manager is not null) _manager.tutorStage = 2;
    }

    private void PlayerNotice(string sound, string message)
    {
        if (!IsPlayer) return;
        WeaponsSound.Play(sound);
        ShowMessage(message);
    }

    /// <summary>This fighter meets <paramref name="other"/>: a slide pushes it, a weapon kills it.</summary>
    public void CollisionDo(GameObject other)
    {
        if (other is null || other.IsDestroyed) return;
        var victim = other.GetComponent<Controll>();
        if (other.CompareTag(WeaponsKeys.AliveTag) && am_temp > 0f && iAttack < 0f)
            victim?.TakePush(this);
        if (iAttack > 0f && other.CompareTag(WeaponsKeys.AliveTag) && victim is not null && !victim.Shield && !victim.offerRaised)
        {
            killCount += 1;
            killCountRowCur += 1;
            killCountRowMax = Math.Max(killCountRowMax, killCountRowCur);
            WeaponsSound.Play(WeaponsSound.Kill);
            if (IsPlayer) ShowMessage(KillMessage(killCountRowCur));
            if (OffersRevive(victim))
            {
                victim.offerRaised = true;
                if (GameObject.Find(GameManager_Space.FreeVideoPanelName) is { } panel)
                {
                    panel.SendMessage(nameof(RewardedGame.ShowRewardWindow));
                    panel.Transform.LocalPosition = Vector3.Zero;
                }
            }
            else
            {
                victim.YouGotKilled();
                timerHoldTarget = -1f;
            }
            WeaponsSound.Strike(attackType, weapon);
        }
    }

    private static bool OffersRevive(Controll victim)
        => GlobalValue.VideoAppear == 1
            && victim.GameObject.Name == Prefs.GetString(WeaponsKeys.Nickname, WeaponsKeys.NicknameDefault)
            && Prefs.GetInt(WeaponsKeys.RePlayerIndex, 0) < WeaponsKeys.RevivesPerMatch;

    private static readonly string[] KillMessages = Enumerable.Range(0, 40).Select(i => "x" + i + WeaponsKeys.KillSuffix).ToArray();

    internal static string KillMessage(int streak) => streak >= 0 && streak < KillMessages.Length ? KillMessages[streak] : "x" + streak + WeaponsKeys.KillSuffix;

    /// <summary>Knocked back by <paramref name="fromPlayer"/> and stunned 1.5 s, unless the last stun ended under 0.5 s ago.</summary>
    public void TakePush(Controll fromPlayer) => Push(fromPlayer, WeaponsKeys.PushStun);

    /// <summary>The same push with a 2 s stun.</summary>
    public void TakeDiePush(Controll fromPlayer) => Push(fromPlayer, WeaponsKeys.DiePushStun);

    private void Push(Controll from, float stun)
    {
        if (stunTimer >= WeaponsKeys.PushGuard) return;
        if (IsPlayer) WeaponsSound.Play(WeaponsSound.KickHit);
        if (from.IsPlayer) WeaponsSound.Play(WeaponsSound.KickHit);
        if (animator is not null) animator.speed = 1f;
        var to = from.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
        rb?.AddForce(-Transform.Forward * WeaponsKeys.PushImpulse, ForceMode.Impulse);
        stunTimer = stun;
        SetFlag(FighterPose.Stun, true);
        stunStars?.Emit(StunStarCount);
    }

    /// <summary>Dies: reports its place, leaves its model where it fell and stops.</summary>
    public void YouGotKilled()
    {
        if (IsDestroyed || CompareTag(WeaponsKeys.DeadTag)) return;
        offerRaised = false;
        _manager?.SetPlayerPlace(this, Bot);
        GameObject.Tag = WeaponsKeys.DeadTag;
        deadAnim?.SetActive(true);
        textureSkin?.SetActive(false);
        skin?.SetActive(false);
        downCircle?.SetActive(false);
        effectSpeed?.SetActive(false);
        playerName?.SetActive(false);
        weaponSkin?.SetActive(false);
        shieldEffect?.SetActive(false);
        jetpackDressed?.SetActive(false);
        if (IsPlayer)
        {
            wayCircle?.SetActive(false);
            RefreshSlash?.SetActive(false);
            RefreshKiller?.SetActive(false);
            WeaponsSound.Steps(false);
            WeaponsSound.Play(WeaponsSound.Death);
        }
        else RefreshKiller?.SetActive(false);
        SetTrail(false);
        if (GetComponent<CapsuleCollider>() is { } capsule) Destroy(capsule);
        _manager?.GetKill();
        if (_manager is not null && _manager.Effects.Length > 0 && _manager.Effects[0] is { } effect)
            effect.Instantiate(Transform.Position, Transform.Rotation);
        if (rb is not null) { Destroy(rb); rb = null; }
        Destroy(this);
    }

    /// <summary>Revived after the rewarded video: an 8 s shield and no second offer this match.</summary>
    public void shiledRevival()
    {
        Time.TimeScale = 1f;
        offerRaised = false;
        Prefs.SetInt(WeaponsKeys.RePlayerIndex, WeaponsKeys.NoMoreRevives);
        if (GameObject.Find(GameManager_Space.FreeVideoPanelName) is { } panel) panel.Transform.LocalPosition = new Vector3(0, 9999, 0);
        iShield = WeaponsKeys.PowerUpSeconds;
        Shield = true;
        shieldEffect?.SetActive(true);
        if (IsPlayer)
        {
            WeaponsSound.Play(WeaponsSound.ShieldUp);
            ShowMessage(WeaponsKeys.ShieldMessage);
        }
    }

    /// <summary>Hides the body and clears "Stun" (for animation events).</summary>
    public void HideBody()
    {
        SetFlag(FighterPose.Stun, false);
        textureSkin?.SetActive(false);
        skin?.SetActive(false);
    }

    public void StopAnimator()
    {
        if (animator is not null) animator.Enabled = false;
    }

    public void RevivalPanel() { }

    /// <summary>Starts the fight for this fighter: its updates run and pick-ups count.</summary>
    internal void BeginPlay()
    {
        startPlay = true;
        Enabled = true;
    }

    // ---- looks ----

    private bool Flag(string name) => animator is not null && animator.GetBool(name);

    private void SetFlag(string name, bool value) => animator?.SetBool(name, value);

    private void SetTrail(bool on)
    {
        if (effectSlash?.GetComponent<TrailRenderer>() is { } trail) trail.Emitting = on;
    }

    /// <summary>The ground ring: white when unarmed (seen only under the player), red when armed.</summary>
    private void SetRing(Color colour)
    {
        if (downCircle?.GetComponent<MeshRenderer>() is not { } ring) return;
        bool armed = colour != Color.White;
        float alpha = armed ? 1f : (Bot ? 0f : 1f);
        ring.Color = colour.WithAlpha(alpha);
        ring.Enabled = alpha > 0f;
    }

    /// <summary>Shows a pick-up or kill message over the player's view.</summary>
    internal static void ShowMessage(string text)
    {
        var label = GameObject.Find("t_itemUp");
        if (label?.GetComponent<Text>() is not { } t) return;
        t.Content = text;
        var holder = label.Transform.Parent?.GameObject;
        if (holder is null) return;
        if (holder.GetComponent<textInfo>() is { } running) Destroy(running);
        holder.AddComponent<textInfo>();
    }
}
