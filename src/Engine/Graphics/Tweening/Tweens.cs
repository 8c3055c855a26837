using System.Numerics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Engine.Graphics.Tweening;

/// <summary>
/// Starting tweens: extension methods on transforms, rect transforms, graphics and canvas groups
/// (<c>transform.MoveTo(p, 0.3f)</c>), and general ones over any value (<see cref="To(Func{float}, Action{float}, float, float)"/>).
/// A tween starts from the value its target has when it begins (after its delay), on game time,
/// with an ease-out-quad curve unless told otherwise.
/// </summary>
public static class Tweens
{
    private static Tween Make(TweenKind kind, object target, Vector4 to, float duration)
    {
        var c = TweenSystem.Current.Create(kind, target, duration);
        c.To = to;
        return new Tween(c);
    }

    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    // ---- transforms ----

    public static Tween MoveTo(this Transform t, Vector3 position, float duration) => Make(TweenKind.Position, t, V(position), duration);
    public static Tween LocalMoveTo(this Transform t, Vector3 localPosition, float duration) => Make(TweenKind.LocalPosition, t, V(localPosition), duration);
    public static Tween LocalMoveXTo(this Transform t, float x, float duration) => t.LocalMoveTo(t.LocalPosition with { X = x }, duration);
    public static Tween LocalMoveYTo(this Transform t, float y, float duration) => t.LocalMoveTo(t.LocalPosition with { Y = y }, duration);
    /// <summary>Turns to the Euler angles (degrees) the shortest way.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) => Make(TweenKind.Rotation, t, V(eulerDegrees), duration);
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration) => Make(TweenKind.LocalRotation, t, V(eulerDegrees), duration);
    /// <summary>Turns by <paramref name="eulerDegrees"/> from the current rotation, whole turns included (a spinner: (0, 0, -360) looped).</summary>
    public static Tween LocalRotateBy(this Transform t, Vector3 eulerDegrees, float duration) => Make(TweenKind.LocalRotateBy, t, V(eulerDegrees), duration);
    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) => Make(TweenKind.LocalScale, t, V(scale), duration);
    public static Tween ScaleTo(this Transform t, float scale, float duration) => t.ScaleTo(new Vector3(scale), duration);

    /// <summary>Knocks the local position by <paramref name="punch"/> and springs back, <paramref name="vibrato"/> swings in all.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Make(TweenKind.PunchPosition, t, V(punch), duration).WithParam(vibrato, elasticity, 0f);
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Make(TweenKind.PunchScale, t, V(punch), duration).WithParam(vibrato, elasticity, 0f);
    public static Tween PunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
        => Make(TweenKind.PunchRotation, t, V(punchDegrees), duration).WithParam(vibrato, elasticity, 0f);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on each axis, <paramref name="vibrato"/> jolts a second, calming down to rest.</summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 20, bool flat = false)
        => Make(TweenKind.ShakePosition, t, V(strength), duration).WithParam(vibrato, 0f, flat ? 1f : 0f).SetEase(Ease.Linear);
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 20)
        => t.ShakePosition(duration, new Vector3(strength), vibrato);
    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strengthDegrees, int vibrato = 20)
        => Make(TweenKind.ShakeRotation, t, V(strengthDegrees), duration).WithParam(vibrato, 0f, 0f).SetEase(Ease.Linear);
    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 20)
        => Make(TweenKind.ShakeScale, t, V(strength), duration).WithParam(vibrato, 0f, 0f).SetEase(Ease.Linear);

    // ---- interface ----

    public static Tween AnchorMoveTo(this RectTransform t, Vector2 anchoredPosition, float duration)
        => Make(TweenKind.AnchoredPosition, t, new Vector4(anchoredPosition, 0, 0), duration);
    public static Tween SizeTo(this RectTransform t, Vector2 sizeDelta, float duration)
        => Make(TweenKind.SizeDelta, t, new Vector4(sizeDelta, 0, 0), duration);
    /// <summary>Fades an image or a text to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) => Make(TweenKind.GraphicAlpha, g, new Vector4(alpha, 0, 0, 0), duration);
    public static Tween ColorTo(this Graphic g, Color color, float duration) => Make(TweenKind.GraphicColor, g, new Vector4(color.R, color.G, color.B, color.A), duration);
    public static Tween FadeTo(this CanvasGroup g, float alpha, float duration) => Make(TweenKind.GroupAlpha, g, new Vector4(alpha, 0, 0, 0), duration);

    /// <summary>Fades a world sprite to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this SpriteRenderer s, float alpha, float duration) => Make(TweenKind.SpriteAlpha, s, new Vector4(alpha, 0, 0, 0), duration);
    public static Tween ColorTo(this SpriteRenderer s, Color color, float duration) => Make(TweenKind.SpriteColor, s, new Vector4(color.R, color.G, color.B, color.A), duration);
    public static int KillTweens(this SpriteRenderer s, bool complete = false) => Kill(s, complete);

    // ---- any value ----

    /// <summary>Tweens a value read and written through the two functions; <paramref name="target"/> (optional) is what Kill finds it by.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        var c = TweenSystem.Current.Create(TweenKind.Float, target, duration);
        c.GetFloat = getter; c.SetFloat = setter; c.To = new Vector4(end, 0, 0, 0);
        return new Tween(c);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null)
    {
        var c = TweenSystem.Current.Create(TweenKind.Vector, target, duration);
        c.GetVector = getter; c.SetVector = setter; c.To = V(end);
        return new Tween(c);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null)
    {
        var c = TweenSystem.Current.Create(TweenKind.ColorValue, target, duration);
        c.GetColor = getter; c.SetColor = setter; c.To = new Vector4(end.R, end.G, end.B, end.A);
        return new Tween(c);
    }

    /// <summary>A tween that only waits (for callbacks: <c>Tweens.Delay(2f).OnComplete(Hide)</c>).</summary>
    public static Tween Delay(float seconds) => To(static () => 0f, static _ => { }, 1f, seconds);

    /// <summary>An empty sequence to fill with Append, Join, AppendInterval and AppendCallback.</summary>
    public static Sequence Sequence()
    {
        var c = TweenSystem.Current.Create(TweenKind.Sequence, null, 0f);
        c.Ease = Ease.Linear;
        return new Sequence(c);
    }

    /// <summary>Starts the tween from <paramref name="from"/> instead of the current value.</summary>
    public static Tween From(this Tween tween, Vector3 from)
    {
        if (tween.Core is { } c) { c.From = V(from); c.FromGiven = true; }
        return tween;
    }

    public static Tween From(this Tween tween, float from)
    {
        if (tween.Core is { } c) { c.From = new Vector4(from, 0, 0, 0); c.FromGiven = true; }
        return tween;
    }

    /// <summary>Kills every tween on a target (a transform, a graphic, an id); with <paramref name="complete"/> they jump to their end first.</summary>
    public static int Kill(object targetOrId, bool complete = false)
        => Runtime.HasCurrent ? TweenSystem.Current.Kill(targetOrId, complete) : 0;

    /// <summary>Kills the tweens on this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Kill(t, complete);
    public static int KillTweens(this Graphic g, bool complete = false) => Kill(g, complete);

    public static bool IsTweening(object targetOrId) => Runtime.HasCurrent && TweenSystem.Current.IsTweening(targetOrId);

    private static Tween WithParam(this Tween t, float a, float b, float c)
    {
        if (t.Core is { } core) core.Param = new Vector3(a, b, c);
        return t;
    }
}
