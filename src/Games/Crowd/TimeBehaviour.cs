/*
 * Counts the game down in a static that the end-of-game check reads too. The start tap sets
 * isTime, and the next Update turns it into a Tick coroutine that lowers timer and at last clears
 * FSGlobal.gamestart. Winner ends the game once gamestart is false and timer is 0.
 */
using System.Collections;
using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>The two-minute clock: ticks once a game second after the start tap; at zero it stops the game.</summary>
public sealed class TimeBehaviour : Behaviour
{
    /// <summary>Seconds left.</summary>
    public static int timer = CrowdKeys.GameSeconds;
    /// <summary>Set by the start tap: start ticking.</summary>
    public static bool isTime;

    public GameObject? WinImage;
    public GameObject? TheWinner;
    /// <summary>The clock label.</summary>
    public GameObject? TimeText;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly string[] Labels = BuildLabels(CrowdKeys.GameSeconds);
    private string? _shown;

    /// <summary>
    /// The static outlives a scene load; left at 0 with gamestart false, it would make Winner end
    /// the next game at once.
    /// </summary>
    protected override void Start() => timer = CrowdKeys.GameSeconds;

    protected override void Update()
    {
        if (Winner.isgameover) return;
        if (isTime)
        {
            StartCoroutine(Tick());
            // Cleared so one tap starts one coroutine; a second would double the countdown speed.
            isTime = false;
        }
        string label = Label(timer);
        // Table labels are shared instances, so the text is set only when the second changes.
        if (!ReferenceEquals(label, _shown))
        {
            _shown = label;
            CrowdUi.SetText(TimeText, label);
        }
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return OneSecond;
            // Going from 1 to 0 still continues; the end comes one tick later.
            if (timer > 0)
            {
                timer -= 1;
                if (timer <= 10) CrowdSound.Play(CrowdSound.Tick);
                continue;
            }
            CrowdSound.Play(CrowdSound.TimeUp);
            WinImage?.SetActive(true);
            TheWinner?.SetActive(true);
            Time.TimeScale = 0f;
            FSGlobal.gamestart = false;
            yield break;
        }
    }

    /// <summary>"mm : ss" for <paramref name="seconds"/>.</summary>
    public static string Label(int seconds)
        => (uint)seconds < (uint)Labels.Length ? Labels[seconds] : Format(seconds);

    private static string Format(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return $"{seconds / 60:00} : {seconds % 60:00}";
    }

    private static string[] BuildLabels(int max)
    {
        var l = new string[max + 1];
        for (int i = 0; i <= max; i++) l[i] = Format(i);
        return l;
    }
}
