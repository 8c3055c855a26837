using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// The end of the game, once: after time-up or when the player has been absorbed. The instance that is
/// the ranking panel (<see cref="isW"/>) writes the rows, largest crowd first, removed fighters last.
/// </summary>
public sealed class Winner : Behaviour
{
    public GameObject? thewinner;
    public GameObject? input;
    public bool done;
    /// <summary>The hub bridge on "Main Camera".</summary>
    public Arcade.Hub.Service? service;
    /// <summary>This instance is the ranking panel.</summary>
    public bool isW;
    public GameObject? rank;
    public GameObject? outtext;
    public static bool isgameover;
    /// <summary>Name labels, one per ranking row.</summary>
    public GameObject?[] paiming = [];
    /// <summary>Count labels, one per ranking row.</summary>
    public GameObject?[] taotai = [];
    public bool isupdatetext;
    /// <summary>Play display that goes when the game ends (the top three and the joystick): the board or the loss message takes over.</summary>
    public GameObject?[] hideAtEnd = [];

    /// <summary>The fighters' ranking source (the main camera's <see cref="FSGlobal"/>).</summary>
    public FSGlobal? global;

    protected override void Start()
    {
        rank?.SetActive(isW);
        outtext?.SetActive(!isW);
        global ??= GameObject.FindObjectOfType<FSGlobal>();
        service ??= CrowdBridge.Find();
    }

    protected override void Update()
    {
        if ((FSGlobal.gamestart || TimeBehaviour.timer != 0 || done) && !KillEvent.isend) return;
        done = true;
        if (isW && !isupdatetext) WriteRanking();
        KillEvent.isend = false;
        foreach (var go in hideAtEnd) go?.SetActive(false);
        service?.CallShowAds();
        Prefs.SetInt(CrowdKeys.ExtraOpponentsKey, 0);
        isgameover = true;
        Time.TimeScale = 0f;
    }

    private void WriteRanking()
    {
        isupdatetext = true;
        if (global is null) return;
        // The order is refreshed only about once a second while playing; rank the final counts.
        global.Sort();
        var fighters = global.OurPlayers;
        int rows = Math.Min(paiming.Length, taotai.Length);
        for (int j = 0; j < rows; j++)
        {
            int i = fighters.Length - 1 - j;
            var f = i >= 0 ? fighters[i] : null;
            var c = f is null || f.IsDestroyed ? null : f.GetComponent<ControlScript>();
            if (c is null || c.absorbed)
            {
                CrowdUi.SetText(paiming[j], CrowdRules.RemovedRow);
                CrowdUi.SetText(taotai[j], "");
            }
            else
            {
                CrowdUi.SetText(paiming[j], FSNamePostion.NameOf(f!));
                if (c.IsPlayer) CrowdUi.SetColor(paiming[j], c.Texture);
                CrowdUi.SetText(taotai[j], CrowdText.Count(c.NextSlot));
            }
        }
    }
}
