using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The recharge of one power-up button. Its clock runs only while the match runs and its owner holds
/// the counter's role (attacking for the double slap and the trap, defending for minus one point and
/// the shield); pauses and side changes freeze it.
/// </summary>
public sealed class PowerUpCounter : Behaviour
{
    public const string ButtonPath = "AnimationHolder/ButtonHolder";
    public const string FillPath = "AnimationHolder/ButtonHolder/ButtonFillImage";

    public int powerUpType;
    public int playerIndex = 1;
    public PlayerControls? player;
    public float powerUpTime = 8f;
    public float powerUpRemainingTime;
    public float powerUpStartFillTime;
    public bool powerUpReady = true;
    public float fill = 1f;

    /// <summary>Whether the button takes presses (false while recharging, and always for the computer's buttons).</summary>
    public bool interactable = true;

    private bool _started;

    /// <summary>The counter of a power-up holder ("…/DoubleSlap" and the like).</summary>
    public static PowerUpCounter? Of(GameObject? holder)
        => holder?.Transform.Find(FillPath)?.GameObject.GetComponent<PowerUpCounter>();

    /// <summary>The button object ("AnimationHolder/ButtonHolder") this counter belongs to.</summary>
    public GameObject? Button => Transform.Parent?.GameObject;

    public bool IsAttackType => powerUpType is 0 or 1;

    protected override void Start() => Bind();

    /// <summary>Finds the owner (none for the computer's buttons) and starts ready.</summary>
    public void Bind()
    {
        if (_started) return;
        _started = true;
        powerUpReady = true;
        var m = GameplayManager.gameplayManager;
        if (m is null) return;
        player = playerIndex == 1 ? m.player1 : m.player2;
        if (GlobalVariables.aiMatch && playerIndex == 2) player = null;
    }

    public void ResetPowerUp()
    {
        powerUpRemainingTime = powerUpTime;
        powerUpStartFillTime = Time.GameTime;
        SetFill(0f);
        powerUpReady = false;
        frozen = false;
        SetButtonState(false);
    }

    protected override void Update()
    {
        if (powerUpReady || player is null) return;
        var m = GameplayManager.gameplayManager;
        if (m is null || !m.canPause) return;
        if (player.isAttacking != IsAttackType) return;
        float now = Time.GameTime;
        SetFill(1f - (powerUpStartFillTime + powerUpRemainingTime - now) / powerUpTime);
        if (now >= powerUpStartFillTime + powerUpRemainingTime)
        {
            SetFill(0f);
            powerUpReady = true;
            SetButtonState(true);
            if (powerUpType == 0) ResetDoubleSlapGlow();
            if (powerUpType == 3) player.shieldObject?.SetActive(false);
        }
    }

    private void ResetDoubleSlapGlow()
    {
        var glow = player?.Transform.Parent?.Find("DoublePointsParticle")?.GameObject;
        DuelWidgets.StopParticle(glow);
    }

    /// <summary>True while the recharge clock stands still (paused, or the owner does not hold the role).</summary>
    public bool frozen;

    /// <summary>
    /// Stops the recharge clock, keeping the time still to run. A clock that already stands still is
    /// left alone, so a pause during the other role does not take the same seconds off twice.
    /// </summary>
    public void SetPowerUpOnPaused()
    {
        if (powerUpReady || frozen) return;
        powerUpRemainingTime -= Time.GameTime - powerUpStartFillTime;
        frozen = true;
    }

    /// <summary>Starts the recharge clock again, but only while the owner holds the counter's role.</summary>
    public void SetPowerUpAfterPause()
    {
        if (powerUpReady) return;
        if (player is not null && player.isAttacking != IsAttackType) return;
        powerUpStartFillTime = Time.GameTime;
        frozen = false;
    }

    private void SetFill(float value)
    {
        fill = value;
        DuelWidgets.SetFill(GameObject, value);
    }

    /// <summary>Makes the button pressable with its normal tint, or not pressable and dimmed.</summary>
    public void SetButtonState(bool on)
    {
        interactable = on;
        DuelWidgets.SetButton(Button, on);
    }
}
