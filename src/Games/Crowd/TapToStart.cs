using System.Collections;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Crowd;

/// <summary>The tap-to-start overlay: the player's name, then one tap starts the clock and the game.</summary>
public sealed class TapToStart : Behaviour
{
    public GameObject? mjoystick;
    public GameObject? logo;
    public GameObject? timer;
    public GameObject? elimination;
    public GameObject? first;
    public GameObject? second;
    public GameObject? third;
    /// <summary>The card behind the three live labels, shown with them.</summary>
    public GameObject? leaders;
    public bool done;
    public GameObject? videoreward;
    /// <summary>The text of the name field.</summary>
    public GameObject? inputname;
    /// <summary>The name field the player types in.</summary>
    public InputField? namefield;
    /// <summary>A second name label.</summary>
    public GameObject? nameinput;
    public string playername = "";
    public GameObject? back;
    public AiManager? aimanager;

    protected override void Start()
    {
        string name = StoredName();
        _shownStored = name;
        if (namefield is not null) namefield.Content = name;
        else CrowdUi.SetText(inputname, name);
        CrowdUi.SetText(nameinput, name);
    }

    private string? _shownStored;

    /// <summary>A name stored meanwhile (the dice) shows in the field, unless the player is typing there.</summary>
    protected override void Update()
    {
        string stored = StoredName();
        if (stored == _shownStored || namefield is { IsFocused: true }) return;
        _shownStored = stored;
        if (namefield is not null) namefield.Content = stored;
        else CrowdUi.SetText(inputname, stored);
    }

    /// <summary>The name in the field, trimmed to its limit; the stored name when the field is blank.</summary>
    private string FieldName()
    {
        string typed = (namefield?.Content ?? CrowdUi.GetText(inputname) ?? "").Trim();
        typed = Arcade.Hub.PlayerNameKeys.Fit(typed, CrowdKeys.MaxNameLength);
        return typed.Length > 0 ? typed : StoredName();
    }

    /// <summary>The stored player name cut to what the name field takes, or the default when none is stored.</summary>
    public static string StoredName()
        => Arcade.Hub.PlayerNameKeys.Stored(CrowdKeys.PlayerName, CrowdKeys.DefaultName, CrowdKeys.MaxNameLength);

    /// <summary>The start tap; later taps do nothing.</summary>
    public void StartGame()
    {
        if (done) return;
        done = true;
        Winner.isgameover = false;
        TimeBehaviour.isTime = true;
        mjoystick?.SetActive(true);
        back?.SetActive(false);
        playername = FieldName();
        if (aimanager is not null) aimanager.Enabled = true;
        StartCoroutine(Opening());
        videoreward?.SetActive(false);
        inputname?.Transform.Parent?.GameObject.SetActive(false);
        HideOverlay();
        Prefs.SetString(CrowdKeys.PlayerName, playername);
        Prefs.SetInt(CrowdKeys.HaveName, 1);
    }

    private IEnumerator Opening()
    {
        FSGlobal.gamestart = true;
        timer?.SetActive(true);
        elimination?.SetActive(true);
        leaders?.SetActive(true);
        first?.SetActive(true);
        second?.SetActive(true);
        third?.SetActive(true);
        GetComponent<Graphic>()?.FadeTo(0f, 1f);
        logo?.Transform.LocalMoveXTo(10f, 1f).SetEase(Ease.OutCubic);
        logo?.GetComponent<Graphic>()?.FadeTo(0f, 1f);
        yield return FadeTime;
        GameObject.SetActive(false);
    }

    private static readonly WaitForSeconds FadeTime = new(1f);

    /// <summary>The overlay stops taking taps and its hint goes; its backdrop fades in the opening sequence.</summary>
    private void HideOverlay()
    {
        if (GetComponent<Button>() is { } b) b.Interactable = false;
        if (GetComponent<Graphic>() is { } g) g.RaycastTarget = false;
        Transform.Find("Hint")?.GameObject.SetActive(false);
    }
}
