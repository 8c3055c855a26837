/*
 * Referees one match between two hands that take turns attacking and defending. Awake builds both
 * hands and wires them to scene objects found by path, after which play is steered by flags on the
 * hands (who attacks, who may move) and by this class's own flags for pausing, changing sides and
 * match end. A side change locks both hands and then advances through two timed steps polled in
 * LateUpdate, while a pause freezes the timers and power-up counters and a coroutine releases them
 * after a short delay. Finishing a match opens the result popup and may pay coins; leaving goes
 * through a single guarded scene load.
 */
using System.Collections;
using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// Runs one duel in "Level": builds the two hands from the chosen models, gives the first attack to
/// "Player1", changes sides, pauses and resumes, ends the match and pays the winner, and leaves for
/// the next scene behind the loading curtain.
/// </summary>
public sealed class GameplayManager : Behaviour
{

    /// <summary>
    /// The manager of the current match, set in Awake and null once that manager is destroyed, so
    /// callers such as DuelKeys test it first.
    /// </summary>
    public static GameplayManager? gameplayManager;
    /// <summary>
    /// Static, so a changed value would outlive the scene; Awake puts it back to 5 for each match.
    /// </summary>
    public static float attackTimer = 5f;

    public PlayerControls? player1, player2;
    public GameObject? player1Holder, player2Holder;
    public DuelAnimator? changeSidesAnimator;
    public MenuManager? menuManager;
    /// <summary>
    /// The first opens against the computer, the second with two players. PauseGame and
    /// ContinueGame must choose by the same test, or the wrong popup would be closed.
    /// </summary>
    public GameObject? pausePopup, pausePopup2Players;
    public GameObject? gameFinishedPopup, gameFinishedPopupOnePlayer;
    /// <summary>
    /// False during a side change, while paused and after the match ends, which is how PauseGame is
    /// refused at those times.
    /// </summary>
    public bool canPause;
    public GameObject? attackRoleHolder, dodgeRoleHolder;
    public GameObject? chainsHolder;
    /// <summary>
    /// Holds the counters of both players; the freeze and resume helpers pick by owner and by
    /// attack or defence type.
    /// </summary>
    public List<PowerUpCounter> powerUpControlers = new();
    public GameObject? V1, V2, V3, V4, V21, V22, V23, V24;

    /// <summary>Set once the match has ended (the finish popup is open).</summary>
    public bool gameOver;

    /// <summary>The background load of the next scene, once a popup button asked for one.</summary>
    public AsyncOperation? pendingLoad;

    /// <summary>
    /// Stays true for the 0.7 seconds after ContinueGame, until the hands and counters are
    /// released.
    /// </summary>
    private bool _paused;

    public bool IsPaused => _paused;

    protected override void Awake()
    {
        gameplayManager = this;
        SoundManager.MakeEffects();
        // A one-shot flag left by the previous scene: the curtain opens only if it was closed on
        // the way here, and clearing the flag stops a replay.
        if (GlobalVariables.playLoadingDepart)
        {
            DuelAnimator.Play(GameObject.Find("LoadingHolder/AnimationHolder"), "LoadingDepart");
            SoundManager.Play(SoundManager.loadingDepart);
            GlobalVariables.playLoadingDepart = false;
        }
        attackTimer = 5f;
        player1Holder = GameObject.Find("Player1");
        player2Holder = GameObject.Find("Player2");
        powerUpControlers.Clear();
        powerUpControlers.AddRange(GameObject.FindObjectsOfType<PowerUpCounter>());

        var globals = GlobalVariables.Ensure();
        // The hands must exist before the roles, holders and timer below are set, since those live
        // on the PlayerControls created here.
        player1 = CreateHand(globals, 1, GlobalVariables.player1HandIndex);
        player2 = CreateHand(globals, 2, GlobalVariables.player2HandIndex);

        player1.canAttackOrDefend = player2.canAttackOrDefend = true;
        player1.isAttacking = true;
        player2.isAttacking = false;
        changeSidesAnimator = GameObject.Find("HandsHolder")?.GetComponent<DuelAnimator>();
        canPause = true;

        // Player 1 opens as attacker, so its defence power-ups and chickens are hidden, as are
        // player 2's attack power-ups and timer. Only the attacker's timer is started.
        player1.defencePowerUps?.SetActive(false);
        player1.chickenHolder?.SetActive(false);
        player2.attackPowerUps?.SetActive(false);
        player2.timerHolder?.SetActive(false);
        player1.ResetTimer();

        if (GlobalVariables.aiMatch)
        {
            // Swapping the popup once here lets GameFinished open the same field in both modes.
            gameFinishedPopup = gameFinishedPopupOnePlayer;
            GameObject.Find("ClickableAreaPlayer2/KeyHint")?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        // If another manager has already registered itself, this late destroy must not wipe out
        // its reference.
        if (ReferenceEquals(gameplayManager, this)) gameplayManager = null;
    }

    /// <summary>
    /// Instantiates the chosen hand model under the player's AnimationHolder and looks up that
    /// player's widgets by names built from "Player1" or "Player2". A renamed scene object gives no
    /// error here; its field simply ends up null.
    /// </summary>
    private PlayerControls CreateHand(GlobalVariables globals, int index, int handIndex)
    {
        string p = "Player" + index;
        var holder = GameObject.Find(p + "/AnimationHolder");
        var go = globals.HandAt(handIndex).Instantiate(holder?.Transform);
        go.Name = "Hand";
        // Over the double-slap glow, under the injury overlay.
        go.Transform.SetSiblingIndex(1);
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // Only player 2's rotation is reset; player 1's hand keeps the one it was instantiated
        // with.
        if (index == 2) go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var hand = go.AddComponent<PlayerControls>();
        hand.playerScoreText = GameObject.Find(p + "Score");
        string chickens = "TimeAndChickenHolder" + p + "/ChickenPlayerHolder/";
        for (int i = 0; i < 3; i++)
        {
            // Player 2's icons are taken in reverse: slot 0 is Chicken3 and slot 2 is Chicken1,
            // while player 1 maps slot 0 to Chicken1.
            int icon = index == 1 ? i + 1 : 3 - i;
            hand.chickenAnimators[i] = GameObject.Find(chickens + "Chicken" + icon + "/AnimationHolder")?.GetComponent<DuelAnimator>();
        }
        string powerUps = "PowerUps" + p + "Holder/";
        hand.doubleSlapHolder = GameObject.Find(powerUps + "Attack/DoubleSlap");
        hand.trapHolder = GameObject.Find(powerUps + "Attack/Trap");
        hand.minusOnePointHolder = GameObject.Find(powerUps + "Defence/MinusOnePoint");
        hand.shieldHolder = GameObject.Find(powerUps + "Defence/Shield");
        // The group is reached through one of its children, so DoubleSlap and Shield must stay
        // direct children of the Attack and Defence holders.
        hand.attackPowerUps = hand.doubleSlapHolder?.Transform.Parent?.GameObject;
        hand.defencePowerUps = hand.shieldHolder?.Transform.Parent?.GameObject;
        hand.timerHolder = GameObject.Find("TimeAndChickenHolder" + p + "/TimeHolder");
        hand.chickenHolder = GameObject.Find("TimeAndChickenHolder" + p + "/ChickenPlayerHolder");
        return hand;
    }

    // ---- every frame ----

    protected override void Update()
    {
        // Polled every frame, so the objects follow the host's flag even when it changes during a
        // match. Values other than 0 and 1 leave them as they are; the second group also needs a
        // two-player match.
        int video = DuelBridge.VideoAppear;
        if (video == 1)
        {
            SetActive(V1, V2, V3, V4, true);
            SetActive(V21, V22, V23, V24, !GlobalVariables.aiMatch);
        }
        else if (video == 0)
        {
            SetActive(V1, V2, V3, V4, false);
            SetActive(V21, V22, V23, V24, false);
        }
    }

    private static void SetActive(GameObject? a, GameObject? b, GameObject? c, GameObject? d, bool on)
    {
        a?.SetActive(on); b?.SetActive(on); c?.SetActive(on); d?.SetActive(on);
    }

    /// <summary>Plays a chain motion on the chains ("Player1Chained", "Player2Unchained", …).</summary>
    public void PlayChains(string state)
    {
        // The motion belongs to the holder's first child, so child order matters; without a child,
        // null is passed on.
        var chains = chainsHolder is not null && chainsHolder.Transform.ChildCount > 0 ? chainsHolder.Transform.GetChild(0).GameObject : null;
        DuelAnimator.Play(chains, state);
    }

    // ---- side change ----

    private bool _changingSides;

    /// <summary>
    /// True from the start of a side change until SidesChanged ends, about 1.1 seconds later (0.6 +
    /// 0.5).
    /// </summary>
    public bool ChangingSides => _changingSides;

    /// <summary>
    /// Calls made while a change is running, after the match has ended or before the hands exist
    /// are ignored, so the steps cannot overlap.
    /// </summary>
    public void ChangeSides()
    {
        if (_changingSides || gameOver || player1 is null || player2 is null) return;
        ChangeSidesSequence(player1, player2);
    }

    // The side change runs in steps on a timer (see StepTimer), stepped in LateUpdate.
    private StepTimer _sideChange;
    /// <summary>
    /// The roles as they stood when the change began. The later steps use these instead of
    /// isAttacking, which SidesChanged overwrites.
    /// </summary>
    private PlayerControls? _changeP1, _changeP2, _outgoingAttacker, _outgoingDefender;

    protected override void LateUpdate()
    {
        // Step 1 comes 0.6 seconds after the start and arms step 2, which completes the change.
        if (!_sideChange.Due(out int step) || _changeP1 is null || _changeP2 is null || _outgoingAttacker is null || _outgoingDefender is null) return;
        if (step == 1) SidesSwapping(_changeP1, _changeP2, _outgoingAttacker);
        else SidesChanged(_changeP1, _changeP2, _outgoingAttacker, _outgoingDefender);
    }

    /// <summary>
    /// First stage: locks both hands, stops their running sequences and any computer countdown,
    /// then starts the motions. The actual role flags are left alone until SidesChanged.
    /// </summary>
    private void ChangeSidesSequence(PlayerControls p1, PlayerControls p2)
    {
        _changingSides = true;
        canPause = false;
        p1.canAttackOrDefend = p2.canAttackOrDefend = false;
        p1.StopSequences();
        p2.StopSequences();
        p1.playerAI?.StopCountdown();
        p2.playerAI?.StopCountdown();
        SoundManager.Play(SoundManager.changeSides);
        // Must read the chicken count and trap flag now, because Ready clears them at the end. One
        // motion at most is played, with player 1 checked first.
        if (p1.chickenCounter >= 3 || p1.trapped) PlayChains("Player1Unchained");
        else if (p2.chickenCounter >= 3 || p2.trapped) PlayChains("Player2Unchained");
        DuelAnimator.Play(changeSidesAnimator?.GameObject, "ChangeSides");

        bool p1WasAttacking = p1.isAttacking;
        // If player 1 was attacking, it becomes the outgoing attacker, player 2 the outgoing
        // defender, and the role sign plays "Player2Attack".
        var outgoingAttacker = p1WasAttacking ? p1 : p2;
        var outgoingDefender = p1WasAttacking ? p2 : p1;
        DuelAnimator.Play(Parent(outgoingAttacker.attackPowerUps), "AttackToDefence");
        DuelAnimator.Play(Parent(outgoingAttacker.chickenHolder), "AttackToDefence");
        DuelAnimator.Play(Parent(outgoingDefender.attackPowerUps), "DefenceToAttack");
        DuelAnimator.Play(Parent(outgoingDefender.chickenHolder), "DefenceToAttack");
        DuelAnimator.Play(Parent(attackRoleHolder), p1WasAttacking ? "Player2Attack" : "Player1Attack");
        // Freezes the two pairs that were in use: the old attacker's attack counters and the old
        // defender's defence counters. They resume when their owner next returns to that role.
        FreezeCounters(outgoingAttacker, attackPair: true);
        FreezeCounters(outgoingDefender, attackPair: false);
        // An unused double slap or a raised shield does not carry over into the next turn.
        if (outgoingAttacker.nextHitDoubleSlap) outgoingAttacker.SpendDoubleSlap();
        if (outgoingDefender.shieldActive) outgoingDefender.PopShield();

        (_changeP1, _changeP2, _outgoingAttacker, _outgoingDefender) = (p1, p2, outgoingAttacker, outgoingDefender);
        _sideChange.After(0.6f, 1);
    }

    private void SidesSwapping(PlayerControls p1, PlayerControls p2, PlayerControls outgoingAttacker)
    {
        DuelAnimator.Play(p1.playerControlesAnimator?.GameObject, "PlayerIdle");
        DuelAnimator.Play(p2.playerControlesAnimator?.GameObject, "PlayerIdle");
        outgoingAttacker.SetTimerFill(1f);
        p1.shieldObject?.SetActive(false);
        p2.shieldObject?.SetActive(false);
        // Without this the change would never finish: both hands would stay locked and
        // ChangingSides would stay true.
        _sideChange.After(0.5f, 2);
    }

    /// <summary>
    /// Final stage: flips the roles, then reopens play. The outgoing defender is the new attacker,
    /// so its chickens from defending are cleared.
    /// </summary>
    private void SidesChanged(PlayerControls p1, PlayerControls p2, PlayerControls outgoingAttacker, PlayerControls outgoingDefender)
    {
        var attacker = outgoingDefender;
        var defender = outgoingAttacker;
        attacker.isAttacking = true;
        defender.isAttacking = false;
        attacker.ClearChickens();
        // The hand's grandparent is its "Player1" or "Player2" object; as the last sibling it is
        // drawn over the other player's. The draw layers below are set to agree.
        attacker.Transform.Parent?.Parent?.SetAsLastSibling();
        ResumeCounters(attacker, attackPair: true);
        ResumeCounters(defender, attackPair: false);
        defender.drawLayer = 0;
        attacker.drawLayer = 2;
        attacker.ResetTimer();
        Ready(p1);
        Ready(p2);
        canPause = true;
        _changingSides = false;
        // Comes last because the computer may only start its attack once Ready has unlocked the
        // hands and the change is marked as finished.
        if (GlobalVariables.aiMatch && attacker.IsComputer) attacker.playerAI!.Attack();
    }

    /// <summary>
    /// Wipes what the last turn left on a hand; the chicken count restarts at 0 for both players.
    /// </summary>
    private static void Ready(PlayerControls h)
    {
        h.wasHit = h.madeMove = h.trapped = false;
        h.chickenCounter = 0;
        h.canAttackOrDefend = true;
    }

    private static GameObject? Parent(GameObject? go) => go?.Transform.Parent?.GameObject;

    private void FreezeCounters(PlayerControls owner, bool attackPair)
    {
        foreach (var c in powerUpControlers)
            if (ReferenceEquals(c.player, owner) && c.IsAttackType == attackPair) c.SetPowerUpOnPaused();
    }

    private void ResumeCounters(PlayerControls owner, bool attackPair)
    {
        foreach (var c in powerUpControlers)
            if (ReferenceEquals(c.player, owner) && c.IsAttackType == attackPair) c.SetPowerUpAfterPause();
    }

    // ---- pause ----

    public void PauseGame()
    {
        // Refused while either hand is in the middle of a move, so a slap or dodge is never frozen
        // halfway.
        if (!canPause || player1 is null || player2 is null || player1.madeMove || player2.madeMove) return;
        player1.canAttackOrDefend = player2.canAttackOrDefend = false;
        if (GlobalVariables.aiMatch)
        {
            menuManager?.OpenPopup(pausePopup);
        }
        else
        {
            menuManager?.OpenPopup(pausePopup2Players);
            DuelBridge.CallShowAds();
            Log.Info("插入ADS");
        }
        canPause = false;
        _paused = true;
        // Unlike a side change, a pause stops the counters of both players and both types. Only
        // the attacker has a running timer, so only that one is paused.
        foreach (var c in powerUpControlers) c.SetPowerUpOnPaused();
        if (GlobalVariables.aiMatch && player2.isAttacking && !player2.madeMove) player2.playerAI?.StopCountdown();
        (player1.isAttacking ? player1 : player2).SetTimerOnPaused();
    }

    /// <summary>
    /// Closes the popup at once but leaves play frozen until ResumeAfterDelay has waited. Does
    /// nothing unless the match is paused.
    /// </summary>
    public void ContinueGame()
    {
        if (!_paused || player1 is null || player2 is null) return;
        menuManager?.ClosePopup(GlobalVariables.aiMatch ? pausePopup : pausePopup2Players);
        StartCoroutine(ResumeAfterDelay(player1, player2));
    }

    private IEnumerator ResumeAfterDelay(PlayerControls p1, PlayerControls p2)
    {
        yield return new WaitForSeconds(0.7f);
        // A chained hand stays chained: the pause does not open the chain.
        p1.canAttackOrDefend = !p1.trapped;
        p2.canAttackOrDefend = !p2.trapped;
        canPause = true;
        _paused = false;
        foreach (var c in powerUpControlers) c.SetPowerUpAfterPause();
        (p1.isAttacking ? p1 : p2).SetTimerAfterPause();
        // The computer's countdown starts when the hands move again, so a short drawn wait is not spent frozen.
        if (GlobalVariables.aiMatch && p2.isAttacking && !p2.madeMove) p2.playerAI?.Attack();
    }

    // ---- match end ----

    public void GameFinished(string playerName)
    {
        // Only the first call counts, so a match cannot pay its coins twice or open the popup
        // again.
        if (gameOver) return;
        gameOver = true;
        canPause = false;
        bool ai = GlobalVariables.aiMatch;
        if (!ai)
        {
            DuelBridge.CallShowAds();
            SoundManager.Play(SoundManager.winnerSound);
        }
        menuManager?.OpenPopup(gameFinishedPopup);
        var holder = gameFinishedPopup?.Transform.Find("AnimationHolder")?.GameObject;
        DuelWidgets.SetText(gameFinishedPopup?.Transform.Find("AnimationHolder/Panel/WinnerText")?.GameObject, WinnerText(playerName, ai));
        // Any name other than "Player1" is treated as a win for player 2, here and in WinnerText.
        if (playerName == "Player1")
        {
            DuelAnimator.Play(holder, "Player1Win");
            // With two players the winner sound has already been played above, so this covers only
            // the match against the computer.
            if (ai) SoundManager.Play(SoundManager.winnerSound);
            var coinLabel = FindCoinLabel();
            // The reward depends on the coin label being visible: with no shown label tagged
            // "Coin", player 1 wins without being paid.
            if (DuelWidgets.IsTextEnabled(coinLabel))
            {
                Prefs.AddInt(HandSlapKeys.Coin, HandSlapKeys.WinCoins);
                Prefs.Save();
                DuelBridge.CallShowAds();
            }
        }
        else
        {
            DuelAnimator.Play(holder, "Player2Win");
            if (ai) SoundManager.Play(SoundManager.loserSound);
            DuelBridge.CallShowAds();
        }
    }

    private static string WinnerText(string winner, bool ai)
        => ai ? (winner == "Player1" ? "你赢了！" : "你输了…") : (winner == "Player1" ? "玩家 1 获胜！" : "玩家 2 获胜！");

    private static GameObject? FindCoinLabel() => GameObject.FindWithTag(HandSlapKeys.CoinTag);

    // ---- leaving ----

    public void ReturnToMainMenu() => LoadBehindCurtain(HandSlapKeys.MainScene);

    public void RestartGame() => LoadBehindCurtain(HandSlapKeys.Level);

    public void NextGame()
    {
        // The stored level defaults to 1, so the first call on a fresh profile writes 2 before
        // "Level" is loaded again.
        Prefs.SetInt(HandSlapKeys.LevelIndex, Prefs.GetInt(HandSlapKeys.LevelIndex, 1) + 1);
        LoadBehindCurtain(HandSlapKeys.Level);
    }

    private void LoadBehindCurtain(string scene)
    {
        // The first request wins: a second button press during the load is dropped. The field is
        // not reset here, so one manager starts one load at most.
        if (pendingLoad is not null) return;
        pendingLoad = MenuManager.LoadBehindCurtain(this, scene);
    }
}
