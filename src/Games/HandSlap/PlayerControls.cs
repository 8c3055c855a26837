/*
 * Plays one hand of the duel: it takes presses or computer moves, times the slap and the pull
 * away, keeps the score and applies power-ups. The two hands hold each other in enemy and write
 * each other's flags, so a change to canAttackOrDefend, madeMove or wasHit affects both. MakeMove
 * runs step 0 of a sequence; StepTimers started there bring the later steps from LateUpdate. A
 * slap is judged after the dodge window by looking at the defender's madeMove, and a landed one
 * runs the hit sequence on the attacker. SetUp has to run first, as it finds the enemy and
 * connects the input.
 */
using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// One hand of the duel: its role, its moves (slap or pull away), the attack, retreat and hit
/// sequences, the attack timer and the effects of the four power-ups.
/// </summary>
public sealed class PlayerControls : Behaviour
{
    /// <summary>How long after a slap the defender may still pull away.</summary>

    public bool isAttacking;
    /// <summary>
    /// The gate for moves. A move closes it on its own hand, the judging step closes it on the
    /// other, and the end of a hit, a dodge or a chicken opens it again. While it is closed on the
    /// attacker, Update leaves the timer bar alone.
    /// </summary>
    public bool canAttackOrDefend;
    /// <summary>
    /// Set when a move starts and kept until the exchange is settled. The other hand reads it to
    /// tell a dodge from a hit, or a slap from none.
    /// </summary>
    public bool madeMove;
    /// <summary>
    /// Set on the hand whose slap landed, not on the one that was struck. The defender reads it as
    /// enemy.wasHit.
    /// </summary>
    public bool wasHit;
    public string playerName = "";
    public PlayerControls? enemy;
    public int playerScore;
    public GameObject? playerScoreText;
    /// <summary>
    /// Counts needless pull aways. The third chains the hand, and a completed hit or ClearChickens
    /// sets it back to 0.
    /// </summary>
    public int chickenCounter;
    public DuelAnimator?[] chickenAnimators = new DuelAnimator?[3];
    public DuelAnimator? playerControlesAnimator;
    public bool trapped;
    public bool shieldActive;
    public GameObject? shieldObject;
    public bool nextHitDoubleSlap;
    public GameObject? doubleSlapHolder, trapHolder, minusOnePointHolder, shieldHolder;
    public GameObject? attackPowerUps, defencePowerUps;
    public GameObject? chickenHolder, timerHolder;
    public GameObject? timerProgressBar;
    public float timerFill = 1f;
    /// <summary>
    /// The remaining seconds count from timerStartTime, not from now, so the deadline is the sum of
    /// both.
    /// </summary>
    public float timerStartTime, timerRemainigTime;
    /// <summary>
    /// The overlay lying on the opponent's hand, found on first use and then kept.
    /// </summary>
    private GameObject? injuryImage;

    /// <summary>The injury overlay's opacity on this hand, as the opponent's hits set it.</summary>
    public float injuryOpacity;

    /// <summary>The computer opponent playing this hand, in a match against the computer.</summary>
    public PlayerAI? playerAI;

    /// <summary>Draw layer: the attacker is drawn over the defender.</summary>
    public int drawLayer;

    private bool _setUp;

    private static GameplayManager? Match => GameplayManager.gameplayManager;
    private static bool AiMatch => GlobalVariables.aiMatch;

    protected override void Start() => SetUp();

    /// <summary>Set-up on the hand's first frame (also run by the match when it needs the hand at once).</summary>
    public void SetUp()
    {
        // A second run would connect the power-up buttons twice and wipe the score, so whichever
        // of Start and the match comes later does nothing.
        if (_setUp) return;
        _setUp = true;
        playerControlesAnimator = Transform.Parent?.GameObject.GetComponent<DuelAnimator>();
        playerScore = 0;
        ShowScore();
        wasHit = madeMove = trapped = nextHitDoubleSlap = false;
        chickenCounter = 0;
        shieldObject = Transform.Find("ShieldHolder")?.GameObject;
        // The grandparent's name decides the side. Anything other than "Player1" is handled as the
        // second player below.
        playerName = Transform.Parent?.Parent?.GameObject.Name ?? "";

        if (playerName == "Player1")
        {
            enemy = GameObject.Find("Player2/AnimationHolder/Hand")?.GetComponent<PlayerControls>();
            ConnectPressArea("ClickableAreaPlayer1");
        }
        else
        {
            enemy = GameObject.Find("Player1/AnimationHolder/Hand")?.GetComponent<PlayerControls>();
            if (AiMatch)
            {
                // The computer's hand gets no press area, so its moves come from PlayerAI calling
                // MakeMove.
                playerAI = GetComponent<PlayerAI>() ?? GameObject.AddComponent<PlayerAI>();
                DisablePowerUpsForAI();
            }
            else
            {
                ConnectPressArea("ClickableAreaPlayer2");
            }
        }
        ConnectPowerUp(doubleSlapHolder, DoubleSlap);
        ConnectPowerUp(trapHolder, Trap);
        ConnectPowerUp(minusOnePointHolder, MinusOnePoint);
        ConnectPowerUp(shieldHolder, Shield);
        timerProgressBar = timerHolder?.Transform.Find("BarImage")?.GameObject;
        drawLayer = isAttacking ? 2 : 0;
        if (isAttacking)
        {
            // The interface draws in child order: the attacker's holder goes last, over the defender.
            Transform.Parent?.Parent?.SetAsLastSibling();
            // Must follow the lookup of timerProgressBar, because the reset also fills the bar.
            ResetTimer();
        }
    }

    /// <summary>The power-up acts when its button ("AnimationHolder/ButtonHolder") is pressed down.</summary>
    private static void ConnectPowerUp(GameObject? holder, Action use)
    {
        var button = holder?.Transform.Find(PowerUpCounter.ButtonPath)?.GameObject.GetComponent<Arcade.Engine.Graphics.UI.Button>();
        button?.OnDown.AddListener(use);
    }

    private void ConnectPressArea(string name)
    {
        var area = GameObject.Find(name)?.GetComponent<ClickableArea>();
        // Assigned rather than added, so the area keeps a single handler.
        if (area is not null) area.onPress = MakeMove;
    }

    public bool IsComputer => playerAI is not null && !playerAI.IsDestroyed;

    // ---- moves ----

    /// <summary>A press on this hand's side: slap when attacking, pull away when defending.</summary>
    public void MakeMove()
    {
        // Role picks the sequence, while the gate and madeMove block a second move during a
        // running one. A chained hand has its gate closed, so its press falls through to the
        // struggling animation; otherwise a blocked press does nothing.
        if (isAttacking && canAttackOrDefend && !madeMove)
        {
            DuelAnimator.Play(playerControlesAnimator?.GameObject, "PlayerAttack");
            AttackSequence();
        }
        else if (!isAttacking && canAttackOrDefend && !madeMove)
        {
            DuelAnimator.Play(playerControlesAnimator?.GameObject, "PlayerRetreat");
            RetreatSequence();
        }
        else if (trapped)
        {
            DuelAnimator.Play(playerControlesAnimator?.GameObject, "PlayerTrapped");
        }
    }

    // The slap, the pull away and the hit run in steps on timers (see StepTimer), stepped in LateUpdate.
    private StepTimer _attack, _retreat, _hit;
    /// <summary>
    /// Carries the verdict of step 1 over the 0.75 s pause to the last step.
    /// </summary>
    private bool _attackLanded;
    private PlayerControls? _hitDefender;

    /// <summary>Stops this hand's running slap, pull away and hit (a side change does).</summary>
    public void StopSequences()
    {
        _attack.Stop();
        _retreat.Stop();
        _hit.Stop();
    }

    protected override void LateUpdate()
    {
        if (_attack.Due(out int step)) AttackSequence(step);
        if (_retreat.Due(out step)) RetreatSequence(step);
        if (_hit.Due(out step)) HitSequence(step);
    }

    private void AttackSequence(int step = 0)
    {
        switch (step)
        {
            case 0:
                canAttackOrDefend = false;
                madeMove = true;
                // The computer's answer comes inside this call: if it dodges, its MakeMove sets
                // madeMove before the window below is judged.
                if (AiMatch && playerName == "Player1" && enemy?.playerAI is { } ai) ai.Retreat();
                _attack.After(HandSlapKeys.DodgeWindow, 1);
                return;
            case 1:
                bool landed = false;
                if (enemy is not null)
                {
                    enemy.canAttackOrDefend = false;
                    // No move by the end of the window means a hit. A hand chained by its third
                    // chicken is in that state, since its gate stays closed and its madeMove is
                    // cleared.
                    if (!enemy.madeMove)
                    {
                        landed = true;
                        wasHit = true;
                        HitSequence();
                    }
                    else if (nextHitDoubleSlap)
                    {
                        // A dodged slap uses up the prepared double as well.
                        SpendDoubleSlap();
                    }
                }
                _attackLanded = landed;
                _attack.After(0.75f, 2);
                return;
            default:
                // A landed slap lets the attacker go on; a miss hands over the attack. The role is
                // checked again because the sides may have changed during the pause.
                if (isAttacking && !_attackLanded) Match?.ChangeSides();
                return;
        }
    }

    private void RetreatSequence(int step = 0)
    {
        switch (step)
        {
            case 0:
                canAttackOrDefend = false;
                madeMove = true;
                SoundManager.Play(SoundManager.dodge);
                _retreat.After(HandSlapKeys.DodgeWindow, 1);
                return;
            case 1:
                // Three outcomes: if the slap landed, HitEnds resets the flags; if a slap was made
                // and missed, step 2 reopens both hands after 0.75 s; if there was none, step 3
                // awards a chicken after 0.2 s.
                if (enemy is null) return;
                enemy.canAttackOrDefend = false;
                if (enemy.wasHit) return;
                if (enemy.madeMove)
                {
                    _retreat.After(0.75f, 2);
                    return;
                }
                if (chickenCounter >= 3) return;
                _retreat.After(0.2f, 3);
                return;
            case 2:
                canAttackOrDefend = true;
                if (enemy is not null) enemy.canAttackOrDefend = true;
                madeMove = false;
                return;
            default:
                Chicken();
                return;
        }
    }

    private void Chicken()
    {
        // The unsigned comparison rejects a negative index and one past the end in a single test.
        if ((uint)chickenCounter < (uint)chickenAnimators.Length)
            DuelAnimator.Play(chickenAnimators[chickenCounter]?.GameObject, "IsChicken");
        chickenCounter++;
        DuelAnimator.Play(playerControlesAnimator?.GameObject, "PlayerRetreatToIdle");
        if (enemy is not null) enemy.canAttackOrDefend = true;
        SoundManager.Play(SoundManager.chickeeen);
        if (chickenCounter < 3)
        {
            canAttackOrDefend = true;
        }
        else
        {
            // The gate was closed when the pull away began and is not reopened here, which is what
            // holds the chained hand still.
            Chain(this);
        }
        madeMove = false;
        // The attacker's gate was closed while this was judged, and a countdown ending then is
        // spent on a blocked move. A new one keeps the computer attacking.
        if (AiMatch && enemy?.playerAI is { } ai) ai.Attack();
    }

    /// <summary>
    /// Runs on the attacker. The steps after the landing take 0.2 + 0.55 = 0.75 s, as long as the
    /// pause at the end of the slap.
    /// </summary>
    private void HitSequence(int step = 0)
    {
        if (step == 0) HitLands();
        else if (step == 1)
        {
            DuelAnimator.Play(playerControlesAnimator?.GameObject, "PlayerHit");
            _hit.After(0.55f, 2);
        }
        else if (_hitDefender is { } defender) HitEnds(defender);
    }

    private void HitLands()
    {
        // AttackSequence has checked enemy before it starts a hit, hence the null override.
        // Keeping the hand in a field lets the last step finish with the same defender.
        var defender = _hitDefender = enemy!;
        if (defender.shieldActive)
        {
            SoundManager.Play(SoundManager.shieldPop);
            defender.PopShield();
            // A shield costs the attacker the double slap too, and no points are scored.
            if (nextHitDoubleSlap) SpendDoubleSlap();
        }
        else
        {
            if (nextHitDoubleSlap)
            {
                SoundManager.Play(SoundManager.slapDouble);
                SpendDoubleSlap();
                playerScore += 2;
            }
            else
            {
                SoundManager.Play(SoundManager.slap);
                playerScore += 1;
            }
            ShowScore();
            DuelAnimator.Play(playerScoreText?.Transform.Parent?.GameObject, "ScoreUp");
            DuelAnimator.Play(Match?.changeSidesAnimator?.GameObject, "HandsShakeAnimation");
            DuelWidgets.PlayParticle(Transform.Parent?.Parent?.Find("HitParticle")?.GameObject);
        }
        // The injury follows this hand's score after every slap that lands, a blocked one too.
        ShowInjury(defender);
        _hit.After(0.2f, 1);
    }

    private void HitEnds(PlayerControls defender)
    {
        // Compares with >= because a double slap can jump past the limit, as from 9 to 11. The
        // early return leaves both hands locked for the end of the match.
        if (playerScore >= HandSlapKeys.WinningScore)
        {
            canAttackOrDefend = false;
            defender.canAttackOrDefend = false;
            Match?.GameFinished(playerName);
            return;
        }
        defender.ClearChickens();
        if (defender.trapped)
        {
            // playerName is the attacker here, so the chain to remove belongs to the other player.
            Match?.PlayChains(playerName == "Player1" ? "Player2Unchained" : "Player1Unchained");
            defender.trapped = false;
        }
        canAttackOrDefend = true;
        defender.canAttackOrDefend = true;
        wasHit = false;
        madeMove = false;
        defender.madeMove = false;
        if (AiMatch && IsComputer) playerAI!.Attack();
        ResetTimer();
    }

    private void ShowInjury(PlayerControls defender)
    {
        // Opacity rises with every second point: a score of 5 gives 0.5, and 8 or more gives 1. A
        // score of 1 yields -1, which means leave the overlay as it is.
        float opacity = playerScore switch
        {
            >= 8 => 1f,
            >= 6 => 0.75f,
            >= 4 => 0.5f,
            >= 2 => 0.25f,
            _ => -1f,
        };
        if (playerScore <= 0) return;
        injuryImage ??= defender.Transform.Parent?.Find("HandInjury")?.GameObject;
        if (opacity < 0f) return;
        defender.injuryOpacity = opacity;
        DuelWidgets.SetAlpha(injuryImage, opacity);
    }

    /// <summary>Clears this hand's chickens, resetting the icons it had filled.</summary>
    public void ClearChickens()
    {
        // Bounded by the array as well as the counter, so a count above the number of icons is
        // harmless.
        for (int i = 0; i < chickenCounter && i < chickenAnimators.Length; i++)
            DuelAnimator.Play(chickenAnimators[i]?.GameObject, "ChickenReset");
        chickenCounter = 0;
    }

    /// <summary>The shield absorbs a slap (or ends at a side change): it bursts.</summary>
    public void PopShield()
    {
        shieldActive = false;
        var bubble = shieldObject is not null && shieldObject.Transform.ChildCount > 0 ? shieldObject.Transform.GetChild(0).GameObject : null;
        DuelAnimator.Play(bubble, "ShieldPop");
    }

    /// <summary>A prepared double slap is lost: the flag clears and its glow stops.</summary>
    public void SpendDoubleSlap()
    {
        nextHitDoubleSlap = false;
        DuelWidgets.StopParticle(DoublePointsParticle);
    }

    private GameObject? DoublePointsParticle => Transform.Parent?.Find("DoublePointsParticle")?.GameObject;

    private static void Chain(PlayerControls hand)
    {
        // Only marks the hand and plays the chains. The caller must see to it that
        // canAttackOrDefend is false, or the hand could still move.
        hand.trapped = true;
        Match?.PlayChains(hand.playerName == "Player1" ? "Player1Chained" : "Player2Chained");
    }

    private void ShowScore() => DuelWidgets.SetText(playerScoreText, playerScore.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // ---- attack timer ----

    protected override void Update()
    {
        // A closed gate halts the bar but not the clock. With a limit of 5 s, a lock from 2.0 to
        // 2.4 s makes the bar resume at (5 - 2.4) / 5 = 0.52.
        if (!isAttacking || !canAttackOrDefend || !_setUp) return;
        float now = Time.GameTime;
        timerFill = (timerStartTime + timerRemainigTime - now) / GameplayManager.attackTimer;
        DuelWidgets.SetTimerFill(timerProgressBar, timerFill);
        if (timerFill <= 0f) Match?.ChangeSides();
    }

    public void ResetTimer()
    {
        timerStartTime = Time.GameTime;
        timerRemainigTime = GameplayManager.attackTimer;
        SetTimerFill(1f);
    }

    /// <summary>
    /// Changes the shown share but not the deadline, so a running attack timer overwrites it on its
    /// next Update.
    /// </summary>
    public void SetTimerFill(float fill)
    {
        timerFill = fill;
        DuelWidgets.SetTimerFill(timerProgressBar, fill);
    }

    public void SetTimerOnPaused()
    {
        if (!isAttacking) return;
        // Started at 10 with 5 s left and paused at 12, the timer keeps 3 s. Resuming at 20 moves
        // the start there, for a deadline of 23. The two calls must alternate, since a second
        // pause call would subtract the elapsed time again.
        timerRemainigTime -= Time.GameTime - timerStartTime;
    }

    public void SetTimerAfterPause()
    {
        if (!isAttacking) return;
        timerStartTime = Time.GameTime;
    }

    /// <summary>Seconds of attack time left (the AI reads it as the bar's fill times the limit).</summary>
    public float RemainingAttackTime => timerFill * GameplayManager.attackTimer;

    // ---- power-ups ----

    public void DoubleSlap()
    {
        // The role is tested before UsePowerUp, which spends the charge, so a press by the
        // defender costs nothing.
        if (!isAttacking || !UsePowerUp(doubleSlapHolder, SoundManager.doubleSlapActivate)) return;
        nextHitDoubleSlap = true;
        DuelWidgets.PlayParticle(DoublePointsParticle, "Glow");
    }

    public void Trap()
    {
        if (!isAttacking || !canAttackOrDefend || enemy is null || enemy.trapped) return;
        if (!UsePowerUp(trapHolder, SoundManager.trapActivate)) return;
        // Closing the gate is what makes the trap work, as Chain does not do it.
        enemy.canAttackOrDefend = false;
        Chain(enemy);
    }

    public void MinusOnePoint()
    {
        if (enemy is null || !UsePowerUp(minusOnePointHolder, SoundManager.minusPoint)) return;
        // The injury overlay is not redrawn here; it catches up with the new score at that hand's
        // next landed slap.
        enemy.playerScore -= 1;
        enemy.ShowScore();
        DuelAnimator.Play(enemy.playerScoreText?.Transform.Parent?.GameObject, "MinusPoint");
    }

    public void Shield()
    {
        // No role is tested, so the attacker may raise a shield too. It stays up until PopShield
        // is called.
        if (!UsePowerUp(shieldHolder, SoundManager.shieldActivate)) return;
        shieldActive = true;
        if (shieldObject is not null)
        {
            shieldObject.SetActive(true);
            if (shieldObject.Transform.ChildCount > 0)
            {
                var bubble = shieldObject.Transform.GetChild(0).GameObject;
                bubble.SetActive(true);
                DuelAnimator.Play(bubble, "Open");
            }
        }
    }

    /// <summary>The shared part of a power-up use; false when the match is not running or the button is recharging.</summary>
    private bool UsePowerUp(GameObject? holder, string sound)
    {
        // The pattern also fails when there is no match. These tests come before the sound and the
        // recharge, so a refused press changes nothing; a holder without a counter passes and has
        // no recharge.
        if (Match is not { canPause: true }) return false;
        var counter = PowerUpCounter.Of(holder);
        if (counter is not null && (!counter.powerUpReady || !counter.interactable)) return false;
        if (DuelBridge.VideoAppear == 1) DuelBridge.CallVideo(HandSlapKeys.NoRewardVideoOrder);
        SoundManager.Play(sound);
        counter?.ResetPowerUp();
        return true;
    }

    /// <summary>The computer's power-up buttons: not pressable, dimmed.</summary>
    public void DisablePowerUpsForAI()
    {
        foreach (var holder in new[] { doubleSlapHolder, trapHolder, minusOnePointHolder, shieldHolder })
            PowerUpCounter.Of(holder)?.SetButtonState(false);
    }
}
