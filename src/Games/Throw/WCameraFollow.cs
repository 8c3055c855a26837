using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Throw;

/// <summary>
/// The stage camera: creates the chosen character, eases after it each physics step (pulling back as the
/// player grows), counts the bots once they are placed, loads the podium when every bot is out, and
/// shows the continue panel when the player falls.
/// </summary>
public sealed class WCameraFollow : Behaviour
{
    public Transform? FollowedObject;
    public float Xoffset;
    public float Yoffset = 14f;
    public float Zoffset = -13f;
    public static float newxoffset, newyoffset, newzoffset;
    /// <summary>The banner shown when the player grows.</summary>
    public GameObject? SizeUp;
    public Prefab? char1, char2, char3, char4, char5, char6;
    /// <summary>Bots in this match, counted 0.8 s after the stage started.</summary>
    public static int PlayersAmount;
    public bool StartLookingForGameEnd;
    /// <summary>Shown when the player is out.</summary>
    public GameObject? Continuebutton;
    /// <summary>The bridge that asks the host for the loss's interstitial.</summary>
    public Service? service;
    /// <summary>False for the self-playing demo stage, which asks the host for no interstitial.</summary>
    public bool askForAds = true;

    internal static WCameraFollow? Active;

    private float _countAt;
    private bool _askedAd;
    private bool _loadingPodium;
    /// <summary>Real seconds the grow banner holds before it fades.</summary>
    public const float BannerHoldSeconds = 2f;
    private float _bannerOutAt = -1f;
    private static readonly List<GameObject> Bots = new(32);

    /// <summary>The player this camera created (null when the stored character is not 1..6).</summary>
    public PDPlayerMovement? Player { get; private set; }

    protected override void Awake()
    {
        Active = this;
        PlayersAmount = 0;
        StartLookingForGameEnd = false;
        service ??= GetComponent<Service>();
        var template = ThrowKeys.StoredChar() switch
        {
            1 => char1, 2 => char2, 3 => char3, 4 => char4, 5 => char5, 6 => char6,
            _ => null,
        };
        if (template is not null)
        {
            var go = GameObject.Instantiate(template);
            Player = go.GetComponent<PDPlayerMovement>();
            FollowedObject = go.Transform;
            // The menu's video reward: this match starts one size up.
            if (Prefs.GetInt(ThrowKeys.VideoGrow, 0) == 1)
            {
                Prefs.SetInt(ThrowKeys.VideoGrow, 0);
                go.Transform.LocalScale = new Vector3(ThrowKeys.GrowFactor);
            }
        }
        _countAt = Time.UnscaledTime + ThrowKeys.CountBotsAfter;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        newxoffset = Xoffset;
        newyoffset = Yoffset;
        newzoffset = Zoffset;
        if (FollowedObject is { } f) Transform.Position = new Vector3(f.Position.X + Xoffset, Yoffset, f.Position.Z + Zoffset);
    }

    protected override void Update()
    {
        if (_bannerOutAt >= 0f && Time.UnscaledTime >= _bannerOutAt)
        {
            _bannerOutAt = -1f;
            BannerOut();
        }
        if (_countAt >= 0f && Time.UnscaledTime >= _countAt)
        {
            _countAt = -1f;
            // Bots already out by now are counted too, so the count and the eliminations stay comparable.
            GameObject.FindGameObjectsWithTag(ThrowKeys.BotTag, Bots);
            PlayersAmount = Bots.Count + PDGlobal.KillsNumber;
            Bots.Clear();
            StartLookingForGameEnd = true;
        }
        if (Continuebutton is { } c && c.ActiveInHierarchy && !_askedAd)
        {
            _askedAd = true;
            if (Player is not null) Player.isShowAds = true;
            if (askForAds) service?.CallShowAds();
        }
    }

    protected override void FixedUpdate()
    {
        if (FollowedObject is { } f && !f.IsDestroyed && f.GameObject.ActiveInHierarchy)
        {
            var p = f.Position;
            var goal = new Vector3(p.X + Xoffset, Yoffset, p.Z + Zoffset);
            Transform.Position = Vector3.Lerp(Transform.Position, goal, 0.05f);
        }
        if (Yoffset != newyoffset)
        {
            float k = Mathf.Clamp01(Time.DeltaTime * 10f);
            Yoffset = Mathf.Lerp(Yoffset, newyoffset, k);
            Zoffset = Mathf.Lerp(Zoffset, newzoffset, k);
            if (MathF.Abs(Yoffset - newyoffset) < 1e-3f) { Yoffset = newyoffset; Zoffset = newzoffset; }
        }
        if (StartLookingForGameEnd && !_loadingPodium && ThrowRules.EveryBotOut(PlayersAmount, PDGlobal.KillsNumber)
            && (Player is null || Player.GameObject.ActiveSelf))
        {
            _loadingPodium = true;
            Runtime.Current.Scenes.LoadScene(ThrowKeys.Podium);
        }
    }

    /// <summary>The player grew: the camera's target pulls back and the banner shows.</summary>
    internal static void PlayerGrew()
    {
        newyoffset *= ThrowKeys.CameraPullBack;
        newzoffset *= ThrowKeys.CameraPullBack;
        Active?.DoSize();
    }

    /// <summary>The player fell below the floor: the continue panel shows and the player leaves.</summary>
    internal static void PlayerOut(PDPlayerMovement player)
    {
        PDFighter.FellOut?.Invoke(player);
        player.GoOut();
        if (Active?.Continuebutton is { } c) c.SetActive(true);
    }

    /// <summary>Shows the grow banner for two seconds.</summary>
    public void DoSize()
    {
        if (SizeUp is null || SizeUp.IsDestroyed) return;
        var t = SizeUp.Transform;
        var g = SizeUp.GetComponent<Graphic>();
        t.KillTweens();
        g?.KillTweens();
        t.ScaleTo(Vector3.One * 1.2f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        g?.FadeTo(1f, 0.2f).SetUpdate(true);
        _bannerOutAt = Time.UnscaledTime + BannerHoldSeconds;
    }

    private void BannerOut()
    {
        if (SizeUp is null || SizeUp.IsDestroyed) return;
        SizeUp.Transform.ScaleTo(Vector3.One * 0.8f, 0.2f).SetUpdate(true);
        SizeUp.GetComponent<Graphic>()?.FadeTo(0f, 0.5f).SetUpdate(true);
    }
}
