using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;

namespace Arcade.Games.HandSlap;

/// <summary>
/// Plays the duel's named motions on one object, as tweens from its rest pose (the pose the scene
/// placed it in): a slap lunges, a dodge pulls back, icons pop, chains drop, the curtain sweeps.
/// Some states also switch children on or off on the way (a power-up group flips to the other pair, a
/// chicken icon fills in, a lock falls away). The last state holds until another one is played.
/// </summary>
public sealed class DuelAnimator : Behaviour
{
    /// <summary>How far a hand lunges towards the opponent on a slap, and pulls back on a dodge (layout units).</summary>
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
    private Vector3 _restEuler;
    private Vector3 _restScale = Vector3.One;
    private bool _restCaptured;

    // Child switches, made once so that playing a state allocates no closures.
    private Action? _toDefence, _toAttack, _showFirst, _hideFirst, _showSecond, _hideSecond, _hideSelf, _hideHolder, _restore, _restoreChildren;

    public string State { get; private set; } = "";

    protected override void Awake() => CaptureRest();

    /// <summary>Takes the current local pose as the rest pose.</summary>
    public void CaptureRest()
    {
        _restPosition = Transform.LocalPosition;
        _restEuler = Transform.LocalEulerAngles;
        _restScale = Transform.LocalScale;
        _restCaptured = true;
        if (startOffset != Vector3.Zero) Transform.LocalPosition = _restPosition + startOffset;
        _toDefence = () => { SetChild(1, true); SetChild(0, false); };
        _toAttack = () => { SetChild(0, true); SetChild(1, false); };
        _showFirst = () => SetChild(0, true);
        _hideFirst = () => SetChild(0, false);
        _showSecond = () => SetChild(1, true);
        _hideSecond = () => SetChild(1, false);
        _hideSelf = () => { GameObject.SetActive(false); Snap(Vector3.Zero, 0f, 1f); };
        // The holder carries the shade over the element: it goes as well, so the freed element looks like the others.
        _hideHolder = () => { Snap(Vector3.Zero, 0f, 1f); (Transform.Parent?.GameObject ?? GameObject).SetActive(false); };
        _restore = () => Snap(Vector3.Zero, 0f, 1f);
        _restoreChildren = () =>
        {
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).LocalScale = Vector3.One;
        };
    }

    /// <summary>Plays <paramref name="state"/> on the motion player of <paramref name="target"/>, when it has one.</summary>
    public static void Play(GameObject? target, string state)
    {
        if (target is null || target.IsDestroyed) return;
        target.GetComponent<DuelAnimator>()?.Play(state);
    }

    public void Play(string state)
    {
        if (!_restCaptured) CaptureRest();
        State = state;
        if (!Runtime.HasCurrent) return;
        Tweens.Kill(this);
        Tweens.Kill(Transform);
        var s = Tweens.Sequence().SetId(this);
        var t = Transform;
        Vector3 dir = towardsOpponent;
        switch (state)
        {
            // ---- a hand (its "AnimationHolder") ----
            case "PlayerAttack":
                PoseTo(s, dir * attackReach, -6f, 1.08f, 0.16f, Ease.OutCubic);
                break;
            case "PlayerHit":
                s.Insert(0f, t.ScaleTo(_restScale * new Vector3(1.12f, 0.86f, 1f), 0.07f));
                s.Insert(0.07f, t.LocalMoveTo(_restPosition, 0.45f).SetEase(Ease.OutBack));
                s.Insert(0.07f, t.LocalRotateTo(_restEuler, 0.45f));
                s.Insert(0.07f, t.ScaleTo(_restScale, 0.45f).SetEase(Ease.OutBack));
                break;
            case "PlayerRetreat":
                PoseTo(s, -dir * retreatDistance, 10f, 0.92f, 0.12f, Ease.OutCubic);
                break;
            case "PlayerRetreatToIdle":
            case "PlayerIdle":
                PoseTo(s, Vector3.Zero, 0f, 1f, 0.3f, Ease.OutBack);
                break;
            case "PlayerTrapped":
                PoseTo(s, Vector3.Zero, 0f, 1f, 0.05f, Ease.Linear);
                s.Append(t.ShakePosition(0.35f, new Vector3(26f, 6f, 0f), 30));
                break;

            // ---- the two hands together ("HandsHolder") ----
            case "HandsShakeAnimation":
                Snap(Vector3.Zero, 0f, 1f);
                s.Append(t.ShakePosition(0.35f, new Vector3(28f, 18f, 0f), 30));
                break;
            case "ChangeSides":
                Snap(Vector3.Zero, 0f, 1f);
                s.Insert(0f, t.PunchScale(_restScale * -0.1f, 1.1f, 3));
                s.Insert(0f, t.PunchRotation(new Vector3(0f, 0f, 8f), 1.1f, 3));
                break;

            // ---- power-up groups and the timer/chicken row: a card flip that swaps the shown child ----
            case "AttackToDefence":
            case "DefenceToAttack":
                s.Append(t.ScaleTo(_restScale * new Vector3(0.05f, 1f, 1f), 0.25f).SetEase(Ease.InQuad));
                s.AppendCallback(state == "AttackToDefence" ? _toDefence! : _toAttack!);
                s.Append(t.ScaleTo(_restScale, 0.3f).SetEase(Ease.OutBack));
                break;

            // ---- role banners: the holder turns so the attack banner faces the attacker ----
            case "Player1Attack":
            case "Player2Attack":
                s.Insert(0f, t.LocalRotateTo(_restEuler + new Vector3(0f, 0f, state == "Player1Attack" ? 0f : 180f), 0.6f).SetEase(Ease.OutBack));
                s.Insert(0.6f, t.PunchScale(_restScale * 0.15f, 0.3f, 4));
                break;

            // ---- a chicken icon: its filled picture (first child) pops in, or shrinks away ----
            case "IsChicken":
                _showFirst!();
                t.LocalScale = _restScale * 0.3f;
                s.Append(t.ScaleTo(_restScale, 0.4f).SetEase(Ease.OutBack));
                s.Append(t.PunchRotation(new Vector3(0f, 0f, 18f), 0.35f, 5));
                break;
            case "ChickenReset":
                s.Append(t.ScaleTo(_restScale * 0.2f, 0.18f).SetEase(Ease.InBack));
                s.AppendCallback(_hideFirst!);
                s.Append(t.ScaleTo(_restScale, 0.15f));
                break;

            // ---- the chains over a hand: drop in with a clank, or burst open ----
            // Each chain grows and shrinks about its own centre, over its own hand: scaling the holder of both
            // would push a chain far from the hand, over the hint, the dots and the buttons, and the other
            // hand's chain along with it.
            case "Player1Chained":
            case "Player2Chained":
            {
                Snap(Vector3.Zero, 0f, 1f);
                (state == "Player1Chained" ? _showFirst! : _showSecond!)();
                var chain = ChainOf(state == "Player1Chained" ? 0 : 1);
                if (chain is null) break;
                Tweens.Kill(chain);
                chain.LocalScale = new Vector3(1.8f);
                s.Append(chain.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBounce));
                s.Append(t.ShakePosition(0.2f, new Vector3(12f, 0f, 0f), 30));
                break;
            }
            case "Player1Unchained":
            case "Player2Unchained":
            {
                Snap(Vector3.Zero, 0f, 1f);
                var chain = ChainOf(state == "Player1Unchained" ? 0 : 1);
                if (chain is null) break;
                Tweens.Kill(chain);
                s.Append(chain.ScaleTo(new Vector3(1.7f), 0.3f).SetEase(Ease.OutCubic));
                s.AppendCallback(state == "Player1Unchained" ? _hideFirst! : _hideSecond!);
                s.AppendCallback(_restoreChildren!);
                break;
            }

            // ---- the shield bubble bursts ----
            case "ShieldPop":
                s.Append(t.ScaleTo(_restScale * 1.6f, 0.25f).SetEase(Ease.OutCubic));
                s.AppendCallback(_hideSelf!);
                break;

            // ---- labels ----
            case "MinusPoint":
                Snap(Vector3.Zero, 0f, 1f);
                s.Insert(0f, t.PunchScale(_restScale * 0.6f, 0.5f, 4));
                s.Insert(0f, t.ShakePosition(0.4f, new Vector3(14f, 0f, 0f), 30));
                break;

            case "ScoreUp":
                Snap(Vector3.Zero, 0f, 1f);
                s.Append(t.PunchScale(_restScale * 0.4f, 0.45f, 4));
                break;

            // ---- the loading curtain ----
            case "LoadingArrive":
                t.LocalPosition = _restPosition + curtainOpenOffset;
                s.Append(t.LocalMoveTo(_restPosition, 0.55f).SetEase(Ease.OutCubic));
                break;
            case "LoadingDepart":
                t.LocalPosition = _restPosition;
                s.Append(t.LocalMoveTo(_restPosition - curtainOpenOffset, 0.6f).SetEase(Ease.InCubic));
                break;

            // ---- hand selection ----
            case "UnlockHand":
                Snap(Vector3.Zero, 0f, 1f);
                s.Append(t.ShakePosition(0.3f, new Vector3(16f, 4f, 0f), 30));
                s.Append(t.ScaleTo(_restScale * 1.7f, 0.3f).SetEase(Ease.OutCubic));
                s.AppendCallback(_hideHolder!);
                break;
            case "LockedHandClicked":
                Snap(Vector3.Zero, 0f, 1f);
                s.Insert(0f, t.ShakePosition(0.4f, new Vector3(18f, 0f, 0f), 30));
                s.Insert(0f, t.PunchScale(_restScale * 0.15f, 0.4f, 4));
                break;
            case "PlayerReady":
                _showFirst!();
                t.LocalScale = _restScale * 0.3f;
                s.Append(t.ScaleTo(_restScale, 0.35f).SetEase(Ease.OutBack));
                break;
            case "PlayerNotReady":
                s.Append(t.ScaleTo(_restScale * 0.2f, 0.2f).SetEase(Ease.InBack));
                s.AppendCallback(_hideFirst!);
                s.AppendCallback(_restore!);
                break;

            // ---- the finish popup turns to the winner ----
            case "Player1Win":
            case "Player2Win":
                float end = state == "Player2Win" && turnsToWinner ? 180f : 0f;
                t.LocalEulerAngles = _restEuler + new Vector3(0f, 0f, end - 20f);
                t.LocalScale = _restScale * 0.3f;
                s.Insert(0f, t.LocalRotateTo(_restEuler + new Vector3(0f, 0f, end), 0.6f).SetEase(Ease.OutBack));
                s.Insert(0f, t.ScaleTo(_restScale, 0.6f).SetEase(Ease.OutBack));
                break;

            // ---- effects: a burst that pops and vanishes, a glow that swells in and breathes ----
            case "Burst":
                t.LocalScale = _restScale * 0.3f;
                t.LocalEulerAngles = _restEuler;
                s.Insert(0f, t.ScaleTo(_restScale * 1.35f, 0.35f).SetEase(Ease.OutCubic));
                s.Insert(0f, t.LocalRotateTo(_restEuler + new Vector3(0f, 0f, 25f), 0.35f));
                s.AppendCallback(_hideSelf!);
                break;
            case "Glow":
                t.LocalScale = _restScale * 0.5f;
                s.Append(t.ScaleTo(_restScale, 0.35f).SetEase(Ease.OutBack));
                s.Append(t.ScaleTo(_restScale * 1.08f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
                break;

            // ---- popups ----
            case "Open":
                t.LocalScale = _restScale * 0.6f;
                s.Append(t.ScaleTo(_restScale, 0.35f).SetEase(Ease.OutBack));
                break;
            case "Close":
                s.Append(t.ScaleTo(_restScale * 0.6f, 0.25f).SetEase(Ease.InBack));
                break;

            default:
                PoseTo(s, Vector3.Zero, 0f, 1f, 0.2f, Ease.OutQuad);
                break;
        }
    }

    /// <summary>Stops the current motion where it is.</summary>
    public void Stop()
    {
        if (!Runtime.HasCurrent) return;
        Tweens.Kill(this);
        Tweens.Kill(Transform);
    }

    private void PoseTo(Sequence s, Vector3 offset, float angle, float scale, float duration, Ease ease)
    {
        var t = Transform;
        s.Insert(0f, t.LocalMoveTo(_restPosition + offset, duration).SetEase(ease));
        s.Insert(0f, t.LocalRotateTo(_restEuler + new Vector3(0f, 0f, angle), duration).SetEase(ease));
        s.Insert(0f, t.ScaleTo(_restScale * scale, duration).SetEase(ease));
    }

    /// <summary>Puts the object at an offset from its rest pose at once.</summary>
    private void Snap(Vector3 offset, float angle, float scale)
    {
        Transform.LocalPosition = _restPosition + offset;
        Transform.LocalEulerAngles = _restEuler + new Vector3(0f, 0f, angle);
        Transform.LocalScale = _restScale * scale;
    }

    private Transform? ChainOf(int index) => index < Transform.ChildCount ? Transform.GetChild(index) : null;

    private void SetChild(int index, bool active)
    {
        if (index < Transform.ChildCount) Transform.GetChild(index).GameObject.SetActive(active);
    }

    protected override void OnDestroy() => Stop();
}
