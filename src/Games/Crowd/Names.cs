using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>The name screen "GiveYourNameScreen": confirm a name, or draw a random one from the nickname pool.</summary>
public sealed class FSGetTheName : Behaviour
{

    /// <summary>Confirms the entry and opens the arena. A non-blank entry becomes the player's name.</summary>
    public void GetInput(string name)
    {
        string typed = Arcade.Hub.PlayerNameKeys.Fit((name ?? "").Trim(), CrowdKeys.MaxNameLength);
        if (typed.Length > 0) Prefs.SetString(CrowdKeys.PlayerName, typed);
        Prefs.SetInt(CrowdKeys.HaveName, 1);
        Runtime.Current.Scenes.LoadScene(CrowdKeys.Arena);
    }

    /// <summary>Stores a random nickname as the player's name.</summary>
    public void GetInputName() => Prefs.SetString(CrowdKeys.PlayerName, CrowdNames.RandomNickname());
}

/// <summary>The player's label: gives the player's fighter the stored name and shows it, every frame.</summary>
public sealed class FSOurPlayerName : Behaviour
{
    private FSTrackLabel? _track;

    protected override void Start() => _track = GetComponent<FSTrackLabel>();

    protected override void Update()
    {
        string n = TapToStart.StoredName();
        if (_track?.Holder is { } holder) holder.name = n;
        CrowdUi.SetText(GameObject, n);
    }
}

/// <summary>A computer fighter's label: one letter-spaced nickname, shown while its fighter exists.</summary>
public sealed class GenerateNameForTopBoth : Behaviour
{
    public string[] nameGroup = [];
    /// <summary>Its text label.</summary>
    public GameObject? name;
    public string TheNameTodisplay = "";

    private FSTrackLabel? _track;
    private bool _showing;

    protected override void Start()
    {
        if (nameGroup.Length == 0) nameGroup = CrowdNames.SpacedNames;
        _track = GetComponent<FSTrackLabel>();
        TheNameTodisplay = CrowdNames.DrawDistinct(nameGroup, NamesInPlay());
        if (_track?.Holder is { } holder) holder.name = TheNameTodisplay;
        name ??= GameObject;
        _showing = false;
        CrowdUi.SetText(name, "");
    }

    protected override void Update()
    {
        bool has = _track is not null && _track.TrackObject is { } t && !t.IsDestroyed && t.GameObject.ActiveInHierarchy;
        if (has == _showing) return;
        _showing = has;
        CrowdUi.SetText(name, has ? TheNameTodisplay : "");
    }

    /// <summary>The names already given in this match, the player's among them.</summary>
    private static List<string> NamesInPlay()
    {
        var taken = new List<string> { TapToStart.StoredName() };
        foreach (var holder in GameObject.FindObjectsOfType<FSNamePostion>())
            if (holder.name.Length > 0) taken.Add(holder.name);
        return taken;
    }
}

/// <summary>A screen-space name label that follows a fighter's "NameHolder" and gives the fighter its name.</summary>
public sealed class FSTrackLabel : Behaviour
{
    public Transform? TrackObject;
    public Vector3 Offset;

    private FSNamePostion? _holder;

    /// <summary>The tracked fighter's name holder, which keeps the fighter's name.</summary>
    public FSNamePostion? Holder => TrackObject is { IsDestroyed: false } t ? _holder ??= t.GameObject.GetComponent<FSNamePostion>() : null;

    protected override void LateUpdate()
    {
        var t = TrackObject;
        if (t is null || t.IsDestroyed) return;
        CrowdUi.PlaceAtWorld(GameObject, t.Position, Offset);
    }
}

/// <summary>The arena's back button: to the hub when the host's interface variant allows it.</summary>
public sealed class lxzzBack : Behaviour
{

    public void Back()
    {
        if (CrowdBridge.InterfaceAllowsHub()) Runtime.Current.Scenes.LoadScene(Arcade.Hub.HostBridge.HubScene);
    }
}

/// <summary>The retry button: a new game.</summary>
#pragma warning disable CS8981 // the scene contract names this class in lower case
public sealed class retry : Behaviour
{
    public void retryy()
    {
        Time.TimeScale = 1f;
        Runtime.Current.Scenes.LoadScene(CrowdKeys.Arena);
    }
}
#pragma warning restore CS8981

/// <summary>
/// The rewarded-video button: extra opponents for the next game (hub order 9). It shows while the host
/// offers videos and until the grant has reached the most copies a game brings.
/// </summary>
public sealed class VideoRewardScripts : Behaviour
{
    public Arcade.Hub.Service? service;
    /// <summary>Copies per spawn point at which the button goes away.</summary>
    public int maxGranted = 4;

    protected override void Start()
    {
        service ??= CrowdBridge.Find();
        GameObject.SetActive(CrowdBridge.VideoOffered() && !Full);
    }

    protected override void Update()
    {
        if (Full) GameObject.SetActive(false);
    }

    private bool Full => Prefs.GetInt(CrowdKeys.ExtraOpponentsKey, 0) >= maxGranted;

    public void rewardBtnClick() => service?.CallVideo(CrowdKeys.ExtraOpponentsOrder);
}
