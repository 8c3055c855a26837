using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The computer playing "Player2" in a match against the computer: it slaps after a drawn delay that
/// always falls inside its attack time, and may dodge the human's slap at once, up to a limit.
/// </summary>
public sealed class PlayerAI : Behaviour
{
    public int difficulty;
    public int escapes;

    private PlayerControls? _hand;
    private StepTimer _countdown;

    private static readonly float[] MaxDelay = [2f, 3f, 4f];
    private static readonly float[] Threshold = [2f, 3f, 3f];
    private static readonly int[] DodgeLimit = [1, 2, 3];

    public static int DodgeLimitOf(int difficulty) => DodgeLimit[difficulty];

    protected override void Awake()
    {
        difficulty = Engine.Random.Range(0, 3);
        escapes = 0;
        _hand = GetComponent<PlayerControls>();
    }

    /// <summary>Stops any attack countdown and starts a new one from the attack time left.</summary>
    public void Attack()
    {
        float remaining = _hand is null ? GameplayManager.attackTimer : _hand.timerFill * GameplayManager.attackTimer;
        float wait = remaining > Threshold[difficulty]
            ? Engine.Random.Range(1f, MaxDelay[difficulty])
            : Engine.Random.Range(0f, Math.Max(0f, remaining));
        _countdown.After(wait, 1);
    }

    public void StopCountdown() => _countdown.Stop();

    public bool CountdownRunning => _countdown.Running;

    /// <summary>Slaps once the countdown is up.</summary>
    protected override void LateUpdate()
    {
        if (_countdown.Due(out _)) _hand?.MakeMove();
    }

    /// <summary>The human has just slapped: dodge at once, or not.</summary>
    public void Retreat()
    {
        if (escapes > DodgeLimit[difficulty])
        {
            escapes = 0;
            return;
        }
        bool dodge = difficulty < 2
            ? Engine.Random.Range(0, 3) == 0
            : Engine.Random.Range(0, 8) is not (1 or 2);
        if (!dodge) return;
        escapes++;
        _hand?.MakeMove();
    }
}
