using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Crowd;

/// <summary>The follow camera: eases after the player each physics step and pulls back as the crowd grows.</summary>
public sealed class LCameraFollow : Behaviour
{
    public Transform? FollowedObject;
    public float Xoffset;
    public float Yoffset = 18f;
    public float Zoffset = -25f;
    public static float newxoffset, newyoffset, newzoffset;
    /// <summary>The grow banner image.</summary>
    public GameObject? SizeUp;

    /// <summary>The camera that shows the grow banner when the player grows.</summary>
    internal static LCameraFollow? Active;

    protected override void Awake() => Active = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        Yoffset = 18f;
        Zoffset = -25f;
        newxoffset = Xoffset;
        newyoffset = Yoffset;
        newzoffset = Zoffset;
    }

    protected override void FixedUpdate()
    {
        if (FollowedObject is null || FollowedObject.IsDestroyed) return;
        var f = FollowedObject.Position;
        var goal = new Vector3(f.X + Xoffset, Yoffset, f.Z + Zoffset);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, 0.05f);
        if (Yoffset != newyoffset)
        {
            float k = Mathf.Clamp01(Time.DeltaTime * 10f);
            Yoffset = Mathf.Lerp(Yoffset, newyoffset, k);
            Zoffset = Mathf.Lerp(Zoffset, newzoffset, k);
            if (MathF.Abs(Yoffset - newyoffset) < 1e-3f) { Yoffset = newyoffset; Zoffset = newzoffset; }
        }
    }

    /// <summary>The player's crowd has grown: pull the camera back and show the banner.</summary>
    internal static void PlayerGrew()
    {
        newyoffset *= CrowdRules.CameraPullBack;
        newzoffset *= CrowdRules.CameraPullBack;
        Active?.DoSize();
    }

    /// <summary>Shows the grow banner for two seconds.</summary>
    public void DoSize()
    {
        if (SizeUp is null || SizeUp.IsDestroyed) return;
        StopCoroutine(_banner);
        _banner = StartCoroutine(Banner(SizeUp));
    }

    private Coroutine? _banner;
    private static readonly WaitForSecondsRealtime BannerHold = new(2f);

    private IEnumerator Banner(GameObject banner)
    {
        var t = banner.Transform;
        var g = banner.GetComponent<Graphic>();
        t.KillTweens();
        g?.KillTweens();
        t.ScaleTo(Vector3.One * 1.1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        g?.FadeTo(1f, 0.2f).SetUpdate(true);
        yield return BannerHold;
        t.ScaleTo(Vector3.One * 0.9f, 0.2f).SetUpdate(true);
        g?.FadeTo(0f, 0.5f).SetUpdate(true);
    }
}
