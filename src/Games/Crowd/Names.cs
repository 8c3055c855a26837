using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>The name screen "GiveYourNameScreen": confirm a name, or draw a random one from the nickname pool.</summary>
public sealed class FSGetTheName : Behaviour
{
    public const int MaxNameLength = 12;

    /// <summary>Confirms the entry and opens the arena. A non-blank entry becomes the player's name.</summary>
    public void GetInput(string name)
    {
        string typed = Arcade.Hub.PlayerNameKeys.Fit((name ?? "").Trim(), MaxNameLength);
        if (typed.Length > 0) Prefs.SetString(FSGlobal.NameKey, typed);
        Prefs.SetInt(TapToStart.HaveNameKey, 1);
        Runtime.Current.Scenes.LoadScene(CrowdScenes.Arena);
    }

    /// <summary>Stores a random nickname as the player's name.</summary>
    public void GetInputName() => Prefs.SetString(FSGlobal.NameKey, CrowdNames.RandomNickname());
}

/// <summary>The player's label: the stored name, every frame.</summary>
public sealed class FSOurPlayerName : Behaviour
{
    protected override void Update() => CrowdUi.SetText(GameObject, TapToStart.StoredName());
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
        TheNameTodisplay = nameGroup.Length == 0 ? "" : nameGroup[Engine.Random.Range(0, nameGroup.Length)];
        _track = GetComponent<FSTrackLabel>();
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
}

/// <summary>A screen-space name label that follows a fighter's "NameHolder" and gives the fighter its name.</summary>
public sealed class FSTrackLabel : Behaviour
{
    public Transform? TrackObject;
    public Vector3 Offset;

    private FSNamePostion? _holder;

    protected override void LateUpdate()
    {
        var t = TrackObject;
        if (t is null || t.IsDestroyed) return;
        _holder ??= t.GameObject.GetComponent<FSNamePostion>();
        CrowdUi.PlaceAtWorld(GameObject, t.Position, Offset);
        if (_holder is not null) _holder.name = CrowdUi.GetText(GameObject) ?? _holder.name;
    }
}

/// <summary>The arena's back button: to the hub when the host's interface variant allows it.</summary>
public sealed class lxzzBack : Behaviour
{
    public const string HubScene = "GameStart1";

    public void Back()
    {
        if (CrowdBridge.InterfaceAllowsHub()) Runtime.Current.Scenes.LoadScene(HubScene);
    }
}

/// <summary>The retry button: a new game.</summary>
#pragma warning disable CS8981 // the scene contract names this class in lower case
public sealed class retry : Behaviour
{
    public void retryy()
    {
        Time.TimeScale = 1f;
        Runtime.Current.Scenes.LoadScene(CrowdScenes.Arena);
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

    private bool Full => Prefs.GetInt(Winner.NumberTimeKey, 0) >= maxGranted;

    public void rewardBtnClick() => service?.CallVideo(CrowdBridge.ExtraOpponentsOrder);
}
