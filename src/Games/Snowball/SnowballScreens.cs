using Arcade.Engine;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Snowball;

/// <summary>
/// The name scene "EnterName": starts a run (no revives, stage 1), shows the stored nickname, draws a new
/// one, offers a revive for a video, starts a stage and leaves for the hub.
/// </summary>
public sealed class KGetTheName : Behaviour
{
    public Service? service;
    /// <summary>The revive offer, shown only when the host offers videos.</summary>
    public GameObject? revivebtn;
    public Text? PlayerNameField, origName;
    /// <summary>Shows the revives earned so far; hidden with the offer, as none can be earned then.</summary>
    public Text? reviveCount;
    /// <summary>The snowman's name tag: the nickname as it stands now, redrawn names included.</summary>
    public Text? nameTag;

    protected override void Awake() => KGlobal.StartRun();

    protected override void Start()
    {
        service ??= GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service>();
        string name = Shown();
        if (PlayerNameField is not null) PlayerNameField.Content = name;
        if (origName is not null) origName.Content = name;
        revivebtn?.SetActive(GlobalValue.VideoAppear == 1);
        reviveCount?.GameObject.SetActive(GlobalValue.VideoAppear == 1);
    }

    protected override void Update()
    {
        string name = Shown();
        killsDisplaying.Set(PlayerNameField, name);
        killsDisplaying.Set(nameTag, name);
        killsDisplaying.Set(reviveCount, SnowballRules.RevivesShortText(KGlobal.revivenum));
    }

    private static string Shown() => SnowballRules.ShownName(Prefs.GetString(SnowballKeys.SixName, ""));

    /// <summary>Draws a nickname from the shared pool and stores it.</summary>
    public void GetInput()
    {
        Prefs.SetString(SnowballKeys.SixName, NicknamePool.Draw());
        SnowballSound.Play(SnowballSound.Name);
        // The new name pops in on the card and on the snowman's tag.
        foreach (var label in new[] { PlayerNameField, nameTag })
        {
            if (label is null) continue;
            label.Transform.KillTweens(complete: true);
            label.Transform.PunchScale(new System.Numerics.Vector3(0.15f), 0.25f);
        }
    }

    /// <summary>Starts a run on a random stage.</summary>
    public void PlayB() => KGlobal.LoadRandomStage();

    /// <summary>Stops the music and leaves for the hub when the interface variant allows it.</summary>
    public void OnBack()
    {
        SnowballMusic.RemoveAll();
        HostBridge.ToHubIfAllowed();
    }

    /// <summary>The revive offer: a rewarded video of order 13.</summary>
    public void WatchForRevive() => (service ??= GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service>())?.CallVideo(SnowballKeys.ReviveOrder);
}

/// <summary>An offer button that hides itself once pressed.</summary>
#pragma warning disable CS8981 // the scene contract names this class in lower case
public sealed class revive : Behaviour
#pragma warning restore CS8981
{
    public void OnReviveButton() => GameObject.SetActive(false);
}

/// <summary>
/// The win panel: when shown, the player's line first, then the four computer fighters with the most
/// knock-outs, best first; continuing adds a stage to the run and loads a random one.
/// </summary>
public sealed class WinGameUI : Behaviour
{
    public Text? name1, name2, name3, name4, name5;
    public Text? killNu1, killNu2, killNu3, killNu4, killNu5;
    public GameObject? reviveBtn;
    /// <summary>The revives the run holds, shown where the offer stood once it is pressed (or when there is none).</summary>
    public Text? reviveCount;
    public KGlobal? global;
    public Service? service;

    protected override void OnEnable()
    {
        reviveBtn?.SetActive(GlobalValue.VideoAppear == 1);
        Fill();
    }

    protected override void Update()
    {
        if (reviveCount is null) return;
        bool shown = reviveBtn is null || !reviveBtn.ActiveSelf;
        if (reviveCount.GameObject.ActiveSelf != shown) reviveCount.GameObject.SetActive(shown);
        killsDisplaying.Set(reviveCount, SnowballRules.RevivesShortText(KGlobal.revivenum));
    }

    /// <summary>Writes the five lines from the stage's counters and its sorted computer fighters.</summary>
    public void Fill()
    {
        killsDisplaying.Set(name1, SnowballRules.ShownName(Prefs.GetString(SnowballKeys.SixName, "")));
        killsDisplaying.Set(killNu1, SnowballRules.WinKillsText(KGlobal.PlayerKillsNumber));
        var ai = global?.AI ?? [];
        Line(ai, 9, name2, killNu2);
        Line(ai, 8, name3, killNu3);
        Line(ai, 7, name4, killNu4);
        Line(ai, 6, name5, killNu5);
    }

    private static void Line(AIBehaviour[] ai, int index, Text? name, Text? kills)
    {
        if (index >= ai.Length || ai[index] is not { } f) return;
        killsDisplaying.Set(name, f.DisplayName);
        killsDisplaying.Set(kills, SnowballRules.WinKillsText(f.killnumber));
    }

    /// <summary>Continue: the next stage of the run.</summary>
    public void Back()
    {
        KGlobal.levelnum += 1;
        KGlobal.LoadRandomStage();
    }

    public void WatchForRevive() => (service ??= GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service>())?.CallVideo(SnowballKeys.ReviveOrder);
}

/// <summary>The lose panel: when shown, the player's knock-outs, who knocked it out and its place; back goes to the name scene.</summary>
public sealed class LoseGameUI : Behaviour
{
    public Text? killnum, textName, textnum;

    protected override void OnEnable()
    {
        killsDisplaying.Set(killnum, SnowballRules.LoseKillsText(KGlobal.PlayerKillsNumber));
        killsDisplaying.Set(textName, SnowballRules.KnockedByText(KGlobal.ByKillName));
        killsDisplaying.Set(textnum, SnowballRules.PlaceText(KGlobal.KillsNumber));
    }

    public void Back() => Runtime.Current.Scenes.LoadScene(SnowballKeys.NameScene);
}

/// <summary>
/// The game's music: the first holder survives scene loads; any later one removes itself at once. Leaving
/// the name scene for the hub removes it.
/// </summary>
public sealed class SnowballMusic : MusicHolder<SnowballMusic>
{
    public override string MenuScene => SnowballKeys.NameScene;

    protected override void Awake()
    {
        base.Awake();
        if (!IsTheHolder) return;
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip ??= SnowballSound.Music;
        source.Loop = true;
        source.Volume = 0.45f;
        if (!source.IsPlaying) source.Play();
    }

    /// <summary>Removes the persistent music object.</summary>
    public static void RemoveAll()
    {
        if (instance is { } m && !m.IsDestroyed) EngineObject.Destroy(m.GameObject);
        instance = null;
    }
}
