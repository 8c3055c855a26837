using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// Plays the duel's named motions on one object. Each state is a short clip drawn in code: the
/// object eases from where it is to the state's pose (offset, tilt and scale relative to its rest
/// pose), optionally with a shake or a punch on the way, and some states switch children on or off
/// at their midpoint (a flip of the power-up group, a chicken icon filling in, a lock falling away).
/// The last state stays until another one is played, as an animator holds its last frame.
/// </summary>
public sealed class DuelAnimator : Behaviour
{
    /// <summary>How far a hand lunges towards the opponent on a slap, and pulls back on a dodge (local units).</summary>
    public float attackReach = 300f;
    public float retreatDistance = 170f;
    /// <summary>The local direction towards the opponent (layout space, y up).</summary>
    public Vector3 towardsOpponent = new(0f, 1f, 0f);
    /// <summary>Where the curtain waits off screen: "LoadingArrive" comes down from there, "LoadingDepart" leaves the other way.</summary>
    public Vector3 curtainOpenOffset = new(0f, 1400f, 0f);
    /// <summary>The offset from the rest pose the object starts at (a curtain starts open, off screen).</summary>
    public Vector3 startOffset;
    /// <summary>When set, "Player2Win" turns the object upside down to face player 2 (a two-player popup).</summary>
    public bool turnsToWinner;

    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private Vector3 _restScale = Vector3.One;
    private bool _restCaptured;

    private Pose _from, _to, _current;
    private Motion _motion;
    private float _startTime;
    private bool _midpointDone;

    public string State { get; private set; } = "";

    /// <summary>How many times a state has been played (tests and replays read it).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Seconds of game time since the current state began.</summary>
    public float StateTime => Time.GameTime - _startTime;

    public bool IsPlaying => _motion.Kind != MotionKind.None && StateTime < _motion.Duration;

    protected override void Awake() => CaptureRest();

    /// <summary>Takes the current local pose as the rest pose (after the scene builder placed the object).</summary>
    public void CaptureRest()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        _restScale = Transform.LocalScale;
        _current = new Pose(startOffset, 0f, 1f);
        _restCaptured = true;
        if (startOffset != Vector3.Zero) Transform.LocalPosition = _restPosition + startOffset;
    }

    public void Play(string state)
    {
        if (!_restCaptured) CaptureRest();
        State = state;
        PlayCount++;
        _from = _current;
        _motion = Motion.For(state, this);
        _to = _motion.Target;
        if (_motion.StartFrom is { } start) _from = start;
        _startTime = Time.GameTime;
        _midpointDone = false;
        if (_motion.Duration <= 0f) Finish();
        else Apply(0f);
    }

    /// <summary>Plays <paramref name="state"/> on the motion player of <paramref name="target"/>, when it has one.</summary>
    public static void Play(GameObject? target, string state)
    {
        if (target is null || target.IsDestroyed) return;
        var a = target.GetComponent<DuelAnimator>();
        if (a is not null) a.Play(state);
    }

    protected override void LateUpdate()
    {
        if (_motion.Kind == MotionKind.None) return;
        float t = _motion.Duration <= 0f ? 1f : StateTime / _motion.Duration;
        if (t >= 1f) { Finish(); return; }
        Apply(t);
    }

    private void Finish()
    {
        Apply(1f);
        _motion = default;
    }

    private void Apply(float t)
    {
        float e = _motion.Ease switch
        {
            Ease.Snap => 1f - (1f - t) * (1f - t) * (1f - t),
            Ease.Back => BackOut(t),
            _ => t * t * (3f - 2f * t),
        };
        var pose = Pose.Lerp(_from, _to, e);
        float fade = MathF.Sin(MathF.PI * t);
        if (_motion.Shake > 0f)
            pose.Offset += new Vector3(MathF.Sin(t * 40f) * _motion.Shake * (1f - t), 0f, 0f);
        if (_motion.Punch != 0f)
            pose.Scale *= 1f + _motion.Punch * fade;
        if (_motion.Spin != 0f)
            pose.Angle += _motion.Spin * fade;
        _current = pose;
        Transform.LocalPosition = _restPosition + pose.Offset;
        Transform.LocalRotation = _restRotation * Quat.Euler(0f, 0f, pose.Angle);
        Transform.LocalScale = _restScale * pose.Scale;
        if (!_midpointDone && t >= _motion.SwitchAt)
        {
            _midpointDone = true;
            _motion.Switch?.Invoke(this);
        }
    }

    private static float BackOut(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    /// <summary>Shows child <paramref name="show"/> and hides child <paramref name="hide"/> (by position).</summary>
    internal void SwapChildren(int show, int hide)
    {
        if (show < Transform.ChildCount) Transform.GetChild(show).GameObject.SetActive(true);
        if (hide < Transform.ChildCount) Transform.GetChild(hide).GameObject.SetActive(false);
    }

    internal void SetFirstChild(bool active) => SetChild(0, active);

    internal void SetChild(int index, bool active)
    {
        if (index < Transform.ChildCount) Transform.GetChild(index).GameObject.SetActive(active);
    }

    private struct Pose
    {
        public Vector3 Offset;
        public float Angle;
        public float Scale;

        public Pose(Vector3 offset, float angle, float scale) { Offset = offset; Angle = angle; Scale = scale; }

        public static Pose Lerp(Pose a, Pose b, float t)
            => new(Vector3.Lerp(a.Offset, b.Offset, t), a.Angle + (b.Angle - a.Angle) * t, a.Scale + (b.Scale - a.Scale) * t);
    }

    private enum MotionKind { None, Pose }
    private enum Ease { Smooth, Snap, Back }

    private struct Motion
    {
        public MotionKind Kind;
        public float Duration;
        public Pose Target;
        public Pose? StartFrom;
        public Ease Ease;
        public float Shake, Punch, Spin;
        public float SwitchAt;
        public Action<DuelAnimator>? Switch;

        private static Motion To(Pose target, float duration, Ease ease = Ease.Smooth)
            => new() { Kind = MotionKind.Pose, Duration = duration, Target = target, Ease = ease, SwitchAt = 2f };

        private static readonly Pose Rest = new(Vector3.Zero, 0f, 1f);

        // Child switches are static lambdas so that playing a state allocates nothing.
        private static readonly Action<DuelAnimator> ToDefence = static a => a.SwapChildren(1, 0);
        private static readonly Action<DuelAnimator> ToAttack = static a => a.SwapChildren(0, 1);
        private static readonly Action<DuelAnimator> ShowFirst = static a => a.SetFirstChild(true);
        private static readonly Action<DuelAnimator> HideFirst = static a => a.SetFirstChild(false);
        private static readonly Action<DuelAnimator> ShowSecond = static a => a.SetChild(1, true);
        private static readonly Action<DuelAnimator> HideSecond = static a => a.SetChild(1, false);
        private static readonly Action<DuelAnimator> HideSelf = static a => a.GameObject.SetActive(false);

        public static Motion For(string state, DuelAnimator a)
        {
            switch (state)
            {
                // ---- a hand (its "AnimationHolder") ----
                case "PlayerAttack":
                    return To(new Pose(a.towardsOpponent * a.attackReach, -6f, 1.08f), 0.16f, Ease.Snap);
                case "PlayerHit":
                    return To(Rest, 0.5f) with { Punch = -0.12f };
                case "PlayerRetreat":
                    return To(new Pose(-a.towardsOpponent * a.retreatDistance, 10f, 0.92f), 0.12f, Ease.Snap);
                case "PlayerRetreatToIdle":
                case "PlayerIdle":
                    return To(Rest, 0.3f, Ease.Back);
                case "PlayerTrapped":
                    return To(Rest, 0.35f) with { Shake = 24f };

                // ---- the two hands together ("HandsHolder") ----
                case "HandsShakeAnimation":
                    return To(Rest, 0.35f) with { Shake = 26f, Punch = 0.04f };
                case "ChangeSides":
                    return To(Rest, 1.1f) with { Spin = 12f, Punch = -0.12f };

                // ---- power-up groups and the timer/chicken row: a flip that swaps the shown child ----
                case "AttackToDefence":
                    return To(Rest, 0.5f) with { Punch = -0.9f, SwitchAt = 0.5f, Switch = ToDefence };
                case "DefenceToAttack":
                    return To(Rest, 0.5f) with { Punch = -0.9f, SwitchAt = 0.5f, Switch = ToAttack };

                // ---- role banners: the holder turns so the attack banner faces the attacker ----
                case "Player1Attack":
                    return To(new Pose(Vector3.Zero, 0f, 1f), 0.6f, Ease.Back) with { Punch = 0.15f };
                case "Player2Attack":
                    return To(new Pose(Vector3.Zero, 180f, 1f), 0.6f, Ease.Back) with { Punch = 0.15f };

                // ---- a chicken icon: its filled picture (first child) pops in, or shrinks away ----
                case "IsChicken":
                    return To(Rest, 0.4f, Ease.Back) with { Punch = 0.5f, SwitchAt = 0f, Switch = ShowFirst, StartFrom = new Pose(Vector3.Zero, 0f, 0.4f) };
                case "ChickenReset":
                    return To(Rest, 0.3f) with { Punch = -0.4f, SwitchAt = 0.5f, Switch = HideFirst };

                // ---- the chains over a hand: drop in, or burst open ----
                case "Player1Chained":
                    return Chained(ShowFirst);
                case "Player2Chained":
                    return Chained(ShowSecond);
                case "Player1Unchained":
                    return To(new Pose(Vector3.Zero, 0f, 1.8f), 0.35f) with { SwitchAt = 0.95f, Switch = HideFirst };
                case "Player2Unchained":
                    return To(new Pose(Vector3.Zero, 0f, 1.8f), 0.35f) with { SwitchAt = 0.95f, Switch = HideSecond };

                // ---- the shield bubble bursts ----
                case "ShieldPop":
                    return To(new Pose(Vector3.Zero, 0f, 1.7f), 0.3f, Ease.Snap) with { SwitchAt = 0.95f, Switch = HideSelf };

                // ---- labels ----
                case "MinusPoint":
                    return To(Rest, 0.45f) with { Punch = 0.6f, Shake = 14f };

                // ---- the loading curtain ----
                case "LoadingArrive":
                    return To(Rest, 0.55f, Ease.Snap) with { StartFrom = new Pose(a.curtainOpenOffset, 0f, 1f) };
                case "LoadingDepart":
                    return To(new Pose(-a.curtainOpenOffset, 0f, 1f), 0.6f, Ease.Smooth) with { StartFrom = Rest };

                // ---- hand selection ----
                case "UnlockHand":
                    return To(new Pose(Vector3.Zero, 0f, 1.6f), 0.6f) with { Shake = 18f, SwitchAt = 0.95f, Switch = HideSelf };
                case "LockedHandClicked":
                    return To(Rest, 0.4f) with { Shake = 16f, Punch = 0.15f };
                case "PlayerReady":
                    return To(Rest, 0.35f, Ease.Back) with { SwitchAt = 0f, Switch = ShowFirst, Punch = 0.3f };
                case "PlayerNotReady":
                    return To(Rest, 0.25f) with { Punch = -0.5f, SwitchAt = 0.6f, Switch = HideFirst };

                // ---- the finish popup turns to the winner ----
                case "Player1Win":
                    return To(new Pose(Vector3.Zero, 0f, 1f), 0.6f, Ease.Back) with { StartFrom = new Pose(Vector3.Zero, -20f, 0.3f) };
                case "Player2Win":
                    return a.turnsToWinner
                        ? To(new Pose(Vector3.Zero, 180f, 1f), 0.6f, Ease.Back) with { StartFrom = new Pose(Vector3.Zero, 160f, 0.3f) }
                        : To(new Pose(Vector3.Zero, 0f, 1f), 0.6f, Ease.Back) with { StartFrom = new Pose(Vector3.Zero, 20f, 0.3f) };

                // ---- effects: a burst that pops and vanishes, a glow that swells in ----
                case "Burst":
                    return To(new Pose(Vector3.Zero, 25f, 1.35f), 0.4f, Ease.Snap) with { StartFrom = new Pose(Vector3.Zero, 0f, 0.3f), SwitchAt = 0.98f, Switch = HideSelf };
                case "Glow":
                    return To(Rest, 0.4f, Ease.Back) with { StartFrom = new Pose(Vector3.Zero, 0f, 0.5f), Punch = 0.15f };

                // ---- popups ----
                case "Open":
                    return To(Rest, 0.35f, Ease.Back) with { StartFrom = new Pose(Vector3.Zero, 0f, 0.6f) };
                case "Close":
                    return To(new Pose(Vector3.Zero, 0f, 0.6f), 0.25f);

                default:
                    return To(Rest, 0.2f);
            }
        }

        private static Motion Chained(Action<DuelAnimator> show)
            => To(Rest, 0.45f, Ease.Back) with { SwitchAt = 0f, Switch = show, Shake = 10f, StartFrom = new Pose(Vector3.Zero, 0f, 1.8f) };
    }
}
