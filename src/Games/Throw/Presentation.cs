using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Animation;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Throw;

// Small presentation components: motion, poses, sounds and labels that dress the screens.

/// <summary>Turns its object slowly about the vertical (the menu's turntable).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 28f;

    protected override void Update()
        => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.DeltaTime * MathF.PI / 180f) * Transform.Rotation;
}

/// <summary>The menu preview's poses: standing, then each walking style in turn.</summary>
public sealed class MenuPose : Behaviour
{
    public Animator? animator;
    private static readonly int[] Cycle = [1, 2, 1, 3, 1, 4, 6];
    private int _i;
    private float _next;

    protected override void Update()
    {
        if (animator is null || Time.UnscaledTime < _next) return;
        _next = Time.UnscaledTime + 2.2f;
        animator.SetInteger("CurrentStat", Cycle[_i]);
        _i = (_i + 1) % Cycle.Length;
    }
}

/// <summary>A podium figure: the winner cheers with its arms up, the others stand.</summary>
public sealed class PodiumPose : Behaviour
{
    public Animator? animator;

    protected override void Start()
    {
        // The second and third places are set where they stand; the winner is wherever else it was made.
        var p = Transform.Position;
        bool first = Vector3.DistanceSquared(p, PaudiamInstantiation.SecondPosition) > 0.01f
                     && Vector3.DistanceSquared(p, PaudiamInstantiation.ThirdPosition) > 0.01f;
        animator?.SetInteger("CurrentStat", first ? 6 : 1);
        if (first) Transform.PunchScale(new Vector3(0.25f), 0.6f, 5);
    }
}

/// <summary>The match's sounds and puffs: a lift, a throw, a growth, a ring-out.</summary>
public sealed class FighterEffects : Behaviour
{
    /// <summary>The puff of dust shown at a lift and a throw.</summary>
    public ParticleSystem? puff;

    private static FighterEffects? _active;

    protected override void Awake() => _active = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_active, this)) _active = null;
    }

    /// <summary>Points the fighters' events at the arena's sounds and puffs (once per stage).</summary>
    public static void Hook()
    {
        ThrowSound.Prepare();
        PDFighter.Lifted = static f =>
        {
            ThrowSound.Play(ThrowSound.Lift, Loudness(f, 0.45f));
            f.MyAnim?.Transform.PunchScale(new Vector3(0.12f, -0.12f, 0.12f), 0.3f, 4);
            Puff(f.Transform.Position + new Vector3(0f, 0.2f, 0f), 10);
        };
        PDFighter.Thrown = static f =>
        {
            ThrowSound.Play(ThrowSound.Toss, Loudness(f, 0.4f));
            Puff(f.Transform.Position + new Vector3(0f, 2.4f * f.Transform.LocalScale.Y, 0f), 14);
        };
        PDFighter.Grew = static f => ThrowSound.Play(ThrowSound.Grow, f.IsPlayer ? 1f : 0.3f);
        PDFighter.FellOut = static f => ThrowSound.Play(f.IsPlayer ? ThrowSound.Lose : ThrowSound.Out, f.IsPlayer ? 1f : 0.6f);
    }

    /// <summary>Full volume when the player lifts or throws, or is the one lifted or thrown; the bots' own fights quieter.</summary>
    private static float Loudness(PDFighter actor, float quiet)
        => actor.IsPlayer || actor.CollectedFighter is { IsPlayer: true } ? 1f : quiet;

    private static void Puff(Vector3 at, int count)
    {
        if (_active?.puff is not { } p || p.IsDestroyed) return;
        p.Transform.Position = at;
        p.Emit(count);
    }
}

/// <summary>Pops its object in whenever it is shown.</summary>
public sealed class PopIn : Behaviour
{
    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Transform.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
    }
}

/// <summary>The chosen character's name and number under the preview.</summary>
public sealed class CharacterName : Behaviour
{
    public PDGetTheName? menu;
    /// <summary>The characters' names, first character first.</summary>
    public string[] names = [];
    private int _shown = -1;

    protected override void Update()
    {
        if (menu is null || GetComponent<Text>() is not { } t) return;
        int c = menu.Shown();
        if (c == _shown) return;
        _shown = c;
        string name = c >= 1 && c <= names.Length ? names[c - 1] : "";
        t.Content = name + "  " + c.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + ThrowKeys.CharacterCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Another match on a stage drawn at random.</summary>
public static class PlayAgain
{
    public static void Go()
        => Runtime.Current.Scenes.LoadScene(ThrowRules.StageFor(Engine.Random.Range(1, ThrowKeys.Stages.Length + 1)));
}

/// <summary>Fades its graphics out after a while, then hides.</summary>
public sealed class FadeAway : Behaviour
{
    public float after = 2f;
    public const float FadeSeconds = 0.5f, HideAfterFade = 0.6f;
    private float _at = -1f, _hideAt = -1f;

    protected override void Start() => _at = Time.UnscaledTime + after;

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (_hideAt >= 0f && now >= _hideAt)
        {
            _hideAt = -1f;
            GameObject.SetActive(false);
            return;
        }
        if (_at < 0f || now < _at) return;
        _at = -1f;
        FadeGraphics.Under(GameObject, FadeSeconds, except: null);
        _hideAt = now + HideAfterFade;
    }
}

/// <summary>Fades every graphic of an object and its children to nothing on real time, without a list of its own each time.</summary>
internal static class FadeGraphics
{
    private static readonly List<Graphic> Found = new(16);

    public static void Under(GameObject go, float seconds, Graphic? except)
    {
        Found.Clear();
        go.GetComponentsInChildren(Found);
        foreach (var g in Found) if (!ReferenceEquals(g, except)) g.FadeTo(0f, seconds).SetUpdate(true);
        Found.Clear();
    }
}

/// <summary>A slow breathing pulse on the play button.</summary>
public sealed class Breathe : Behaviour
{
    protected override void Update()
    {
        float s = 1f + 0.04f * MathF.Sin(Time.UnscaledTime * 4f);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
