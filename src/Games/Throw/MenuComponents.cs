using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Throw;

/// <summary>The menu "WXGMainMenu": the player's name, the character choice, the play and video buttons.</summary>
public sealed class PDGetTheName : Behaviour
{
    /// <summary>A hint label cleared once a name has been entered.</summary>
    public Text? Ui;
    /// <summary>Selectable characters.</summary>
    public int OurCharacterNumber = ThrowKeys.CharacterCount;
    /// <summary>The stage drawn by the last press of play.</summary>
    public int randomstage;
    public Service? service;
    /// <summary>The rewarded-video button, offered while the host says videos are available.</summary>
    public GameObject? videoButton;
    /// <summary>The preview turntable, nudged when the character changes.</summary>
    public Transform? preview;
    /// <summary>Shown in the video button's place while the next match's growth is waiting.</summary>
    public GameObject? grantedNote;
    /// <summary>Says why a video that was closed early paid nothing.</summary>
    public Text? videoNote;

    public const string NotWatchedText = "视频没看完 · 没有奖励";
    private const float NoteSeconds = 2.5f;

    private bool _askedVideo, _answered;
    private float _noteUntil = -1f;

    protected override void Awake() => service ??= GetComponent<Service>() ?? GameObject.FindObjectOfType<Service>();

    protected override void Update()
    {
        bool waiting = Prefs.GetInt(ThrowKeys.VideoGrow, 0) == 1;
        bool offer = GlobalValue.VideoAppear == 1 && !waiting;
        if (videoButton is not null && videoButton.ActiveSelf != offer) videoButton.SetActive(offer);
        if (grantedNote is not null && grantedNote.ActiveSelf != waiting) grantedNote.SetActive(waiting);

        // The host's answer was read by the bridge in the same delivery; its grant shows by now.
        if (_answered)
        {
            _answered = false;
            if (waiting) ThrowSound.Play(ThrowSound.Grow);
            else ShowNote(NotWatchedText);
        }
        if (_noteUntil >= 0f && Time.UnscaledTime >= _noteUntil)
        {
            _noteUntil = -1f;
            if (videoNote is not null) videoNote.Content = "";
        }
    }

    /// <summary>The host's answer to the menu's video, beside the bridge's own handling of it.</summary>
    public void GetVideoCallback(string answer)
    {
        if (!_askedVideo) return;
        _askedVideo = false;
        _answered = true;
    }

    private void ShowNote(string text)
    {
        ThrowSound.Play(ThrowSound.Click, 1f, 0.7f);
        if (videoNote is null) return;
        videoNote.Content = text;
        videoNote.Transform.KillTweens(complete: true);
        videoNote.Transform.PunchScale(new Vector3(0.12f), 0.3f, 5);
        _noteUntil = Time.UnscaledTime + NoteSeconds;
    }

    /// <summary>End of the name entry: an empty entry keeps the stored name.</summary>
    public void GetInput(string name)
    {
        Prefs.SetString(ThrowKeys.PDName, ThrowRules.NameAfterEntry(name, Prefs.GetString(ThrowKeys.PDName, "")));
        if (Ui is not null) Ui.Content = "";
    }

    /// <summary>The character shown and played: the stored one, or the first for a value outside 1..count.</summary>
    public int Shown()
    {
        int c = ThrowKeys.StoredChar();
        return c >= 1 && c <= OurCharacterNumber ? c : 1;
    }

    public void RightButtonPlus()
    {
        Prefs.SetInt(ThrowKeys.CurrentChar, ThrowRules.NextCharacter(ThrowKeys.StoredChar(), OurCharacterNumber));
        Nudge(1f);
    }

    public void LeftButtonMinus()
    {
        Prefs.SetInt(ThrowKeys.CurrentChar, ThrowRules.PreviousCharacter(ThrowKeys.StoredChar(), OurCharacterNumber));
        Nudge(-1f);
    }

    private void Nudge(float side)
    {
        ThrowSound.Play(ThrowSound.Click, 1f, side > 0 ? 1.1f : 0.9f);
        if (preview is null) return;
        preview.KillTweens(complete: true);
        preview.PunchScale(new Vector3(0.15f), 0.35f, 6);
    }

    /// <summary>Draws one of the six stages and opens it.</summary>
    public void StartButton()
    {
        // A character number the throw arena has not got (the toy arena shares the key) plays the one shown.
        if (Shown() != ThrowKeys.StoredChar()) Prefs.SetInt(ThrowKeys.CurrentChar, Shown());
        randomstage = Engine.Random.Range(1, ThrowKeys.Stages.Length + 1);
        Runtime.Current.Scenes.LoadScene(ThrowRules.StageFor(randomstage));
    }

    /// <summary>The rewarded video: watched to the end, the next match starts one size up.</summary>
    public void VideoReward()
    {
        Service.ce = ThrowKeys.VideoGrow;
        _askedVideo = true;
        ThrowSound.Play(ThrowSound.Click);
        service?.CallVideo(ThrowKeys.RewardOrder);
    }

    public void gotomainmenu() => ThrowNavigation.ToMenu();

    /// <summary>The menu's own way back to the hub: the same as the system back key there.</summary>
    public void gotohub() => service?.GameExit();
}

/// <summary>
/// On a preview model: its mesh shows exactly while its holder's name is the chosen character's number. A
/// stored value that names no character shows the first one, the one play would start with.
/// </summary>
public sealed class PDDisableChar : Behaviour
{
    /// <summary>The model's meshes.</summary>
    public GameObject? mesh;

    private static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    protected override void Update()
    {
        if (mesh is null || Transform.Parent is not { } holder) return;
        int c = ThrowKeys.StoredChar();
        if (c < 1 || c > ThrowKeys.CharacterCount) c = 1;
        string want = c < Numbers.Length ? Numbers[c] : "";
        bool show = holder.GameObject.Name == want;
        if (mesh.ActiveSelf != show) mesh.SetActive(show);
    }
}

/// <summary>Pulses its object for ever: down to 0.9 over 0.3 s, back to 1 over 0.2 s (real time).</summary>
public sealed class LogoBehaviour : Behaviour
{
    protected override void Start() => StartCoroutine(Pulse());

    private static readonly WaitForSecondsRealtime Short = new(0.2f), Long = new(0.3f);

    private IEnumerator Pulse()
    {
        while (true)
        {
            Transform.ScaleTo(0.9f, 0.3f).SetEase(Ease.InOutSine).SetUpdate(true);
            yield return Long;
            Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
            yield return Short;
        }
    }
}

/// <summary>A hint that fades out on the first touch, then removes its parent (or itself).</summary>
public sealed class destroyAfterTime : Behaviour
{
    public Graphic? sprite;
    private bool _going;

    protected override void Awake() => sprite ??= GetComponent<Graphic>();

    protected override void Update()
    {
        if (_going || !Input.GetMouseButtonDown(0)) return;
        _going = true;
        sprite?.FadeTo(0f, 1f).SetUpdate(true);
        FadeGraphics.Under(GameObject, 1f, except: sprite);
        var doomed = Transform.Parent is { } p && p.Parent is not null ? p.GameObject : GameObject;
        EngineObject.Destroy(doomed, 1f);
    }
}

/// <summary>The arena's music on the persistent object "AudioManager": one across the menu, stages and podium.</summary>
public sealed class CAudioManager : MusicHolder<CAudioManager>
{
    public override string MenuScene => ThrowKeys.MainMenu;

    protected override void Start()
    {
        if (!IsTheHolder) return;
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip ??= ThrowSound.Prepare();
        source.Loop = true;
        source.Volume = 0.45f;
        if (!source.IsPlaying) source.Play();
    }

    /// <summary>Makes the music holder unless one is playing already.</summary>
    public static void Ensure()
    {
        ThrowSound.Prepare();
        if (Playing) return;
        var go = new GameObject(ThrowKeys.AudioManagerObject);
        go.AddComponent<CAudioManager>();
    }

    /// <summary>Destroys the object "AudioManager" (its music stops).</summary>
    public static void DestroyHolder()
    {
        if (GameObject.Find(ThrowKeys.AudioManagerObject) is { } go) EngineObject.Destroy(go);
        instance = null;
    }
}

/// <summary>The podium's start: asks the host for an interstitial.</summary>
public sealed class Win : Behaviour
{
    protected override void Awake()
    {
        var bridge = GetComponent<Service>() ?? GameObject.FindObjectOfType<Service>();
        bridge?.CallShowAds();
    }
}

/// <summary>Creates the podium's three characters from the avatar names the last match stored.</summary>
public sealed class PaudiamInstantiation : Behaviour
{
    public Prefab? Chr_v001Avatar, Chr_v002Avatar, Chr_v003Avatar, Chr_v004Avatar, Chr_v005Avatar, Chr_v006Avatar;

    public static readonly Vector3 SecondPosition = new(-5.18f, -5.87f, -2.3f);
    public static readonly Vector3 ThirdPosition = new(6.32f, -8.55f, -2.3f);

    /// <summary>The created winners, first to third (null where the stored name matched no template).</summary>
    public GameObject?[] Placed { get; } = new GameObject?[3];

    protected override void Start()
    {
        Placed[0] = Template(Prefs.GetString(ThrowKeys.OurPlayerAvatar, "")) is { } first ? GameObject.Instantiate(first) : null;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Placed[1] = Template(Prefs.GetString(ThrowKeys.SecondPlaceAvatar, "")) is { } second ? GameObject.Instantiate(second, SecondPosition, turned) : null;
        Placed[2] = Template(Prefs.GetString(ThrowKeys.ThirdPlaceAvatar, "")) is { } third ? GameObject.Instantiate(third, ThirdPosition, turned) : null;
    }

    private Prefab? Template(string avatar) => ThrowKeys.CharacterOfAvatar(avatar) switch
    {
        1 => Chr_v001Avatar, 2 => Chr_v002Avatar, 3 => Chr_v003Avatar, 4 => Chr_v004Avatar, 5 => Chr_v005Avatar, 6 => Chr_v006Avatar,
        _ => null,
    };
}
