using System.Numerics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Engine.Graphics.Animation;

/// <summary>What a curve drives on its object.</summary>
public enum CurveProperty
{
    LocalPosition, LocalScale, LocalEulerAngles, AnchoredPosition,
    /// <summary>The colour of an image, a text or a sprite renderer.</summary>
    Color,
    /// <summary>The alpha of an image, a text, a sprite renderer or a canvas group.</summary>
    Alpha,
    /// <summary>The object's active flag (a value above 0.5 is active).</summary>
    Active,
    /// <summary>A value handed to <see cref="AnimationCurve.Setter"/>.</summary>
    Custom,
}

/// <summary>A key of a curve: time in seconds, value, and the ease into the next key.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Ease Ease = Ease.Linear)
{
    public Keyframe(float time, Vector3 value, Ease ease = Ease.Linear) : this(time, new Vector4(value, 0f), ease) { }
    public Keyframe(float time, float value, Ease ease = Ease.Linear) : this(time, new Vector4(value, 0f, 0f, 0f), ease) { }
    public Keyframe(float time, Color value, Ease ease = Ease.Linear) : this(time, new Vector4(value.R, value.G, value.B, value.A), ease) { }
}

/// <summary>Keys over time for one property of one object (found by a child path from the animator's object; "" is the object itself).</summary>
public sealed class AnimationCurve
{
    public AnimationCurve(string path, CurveProperty property, Keyframe[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public string Path { get; }
    public CurveProperty Property { get; }
    public Keyframe[] Keys { get; }
    /// <summary>For <see cref="CurveProperty.Custom"/>: receives the object and the value.</summary>
    public Action<GameObject, Vector4>? Setter { get; init; }

    public Vector4 Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0) return default;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            float span = keys[i].Time - a.Time;
            float t = span > 0f ? Easing.Evaluate(a.Ease, (time - a.Time) / span) : 1f;
            return a.Value + (keys[i].Value - a.Value) * t;
        }
        return keys[^1].Value;
    }
}

/// <summary>Pictures shown in turn on an image or a sprite renderer (a flip-book).</summary>
public sealed record SpriteFrames(string Path, float[] Times, Sprite[] Sprites);

/// <summary>A call at a time of a clip: an action, or a method of the animator's object called by name.</summary>
public sealed record AnimationEvent(float Time, Action<Animator>? Action = null, string? Method = null, string? Argument = null);

/// <summary>
/// A procedural animation clip written in code: curves on transforms, colours and flags, sprite frames,
/// and events at times. Built fluently: <c>new AnimationClip("Pop", 0.3f).Scale("", (0, 0.6f), (0.3f, 1f))</c>.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0.0001f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<AnimationCurve> Curves { get; } = new();
    public List<SpriteFrames> SpriteTracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Add(AnimationCurve curve) { Curves.Add(curve); return this; }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Add(Vec(path, CurveProperty.LocalPosition, keys));
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Add(Vec(path, CurveProperty.LocalScale, keys));
    /// <summary>Uniform scale keys.</summary>
    public AnimationClip Scale(string path, params (float Time, float Value)[] keys)
        => Add(new AnimationCurve(path, CurveProperty.LocalScale, keys.Select(k => new Keyframe(k.Time, new Vector3(k.Value), Ease.OutQuad)).ToArray()));
    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) => Add(Vec(path, CurveProperty.LocalEulerAngles, keys));
    public AnimationClip Anchored(string path, params (float Time, Vector2 Value)[] keys)
        => Add(new AnimationCurve(path, CurveProperty.AnchoredPosition, keys.Select(k => new Keyframe(k.Time, new Vector3(k.Value, 0f), Ease.InOutSine)).ToArray()));
    public AnimationClip Colour(string path, params (float Time, Color Value)[] keys)
        => Add(new AnimationCurve(path, CurveProperty.Color, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray()));
    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys)
        => Add(new AnimationCurve(path, CurveProperty.Alpha, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray()));
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
        => Add(new AnimationCurve(path, CurveProperty.Active, keys.Select(k => new Keyframe(k.Time, k.Value ? 1f : 0f)).ToArray()));
    public AnimationClip Sprites(string path, float frameTime, params Sprite[] sprites)
    {
        SpriteTracks.Add(new SpriteFrames(path, sprites.Select((_, i) => i * frameTime).ToArray(), sprites));
        return this;
    }

    public AnimationClip Event(float time, Action<Animator> action) { Events.Add(new AnimationEvent(time, action)); return this; }
    /// <summary>Calls <paramref name="method"/> on the animator's object at <paramref name="time"/>, as a message.</summary>
    public AnimationClip Event(float time, string method, string? argument = null) { Events.Add(new AnimationEvent(time, null, method, argument)); return this; }

    private static AnimationCurve Vec(string path, CurveProperty p, (float Time, Vector3 Value)[] keys)
        => new(path, p, keys.Select(k => new Keyframe(k.Time, k.Value, Ease.InOutSine)).ToArray());

    /// <summary>Sets every curve of the clip at <paramref name="time"/> seconds on <paramref name="root"/>'s objects.</summary>
    internal void Sample(Transform root, float time)
    {
        foreach (var c in Curves)
        {
            var t = c.Path.Length == 0 ? root : root.Find(c.Path);
            if (t is null) continue;
            Apply(t, c, c.Evaluate(time));
        }
        foreach (var s in SpriteTracks)
        {
            var t = s.Path.Length == 0 ? root : root.Find(s.Path);
            if (t is null || s.Sprites.Length == 0) continue;
            int i = 0;
            while (i + 1 < s.Times.Length && time >= s.Times[i + 1]) i++;
            var sprite = s.Sprites[Math.Min(i, s.Sprites.Length - 1)];
            if (t.GameObject.GetComponent<Image>() is { } img) img.Sprite = sprite;
            else if (t.GameObject.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = sprite;
        }
    }

    private static void Apply(Transform t, AnimationCurve c, Vector4 v)
    {
        var go = t.GameObject;
        switch (c.Property)
        {
            case CurveProperty.LocalPosition: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case CurveProperty.LocalScale: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case CurveProperty.LocalEulerAngles: t.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case CurveProperty.AnchoredPosition: if (t is RectTransform rt) rt.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case CurveProperty.Color:
                {
                    var col = new Color(v.X, v.Y, v.Z, v.W);
                    if (go.GetComponent<Graphic>() is { } g) g.Color = col;
                    else if (go.GetComponent<SpriteRenderer>() is { } sr) sr.Color = col;
                    break;
                }
            case CurveProperty.Alpha:
                if (go.GetComponent<CanvasGroup>() is { } cg) cg.Alpha = v.X;
                else if (go.GetComponent<Graphic>() is { } g) g.Alpha = v.X;
                else if (go.GetComponent<SpriteRenderer>() is { } sr) sr.Color = sr.Color with { A = v.X };
                break;
            case CurveProperty.Active:
                bool on = v.X > 0.5f;
                if (go.ActiveSelf != on) go.SetActive(on);
                break;
            case CurveProperty.Custom: c.Setter?.Invoke(go, v); break;
        }
    }
}
