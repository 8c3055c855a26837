using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Toys;

/// <summary>
/// A leader's name on the match overlay: a random line of "OurListOfNames", or the player's nickname on the
/// label "OurPlayerName". It follows the leader's name holder on screen and leaves the screen once the leader is out.
/// </summary>
public sealed class NameLabel : Behaviour
{
    /// <summary>The leader's name holder (leader child 1).</summary>
    public Transform? TrackObject;
    /// <summary>Screen-space offset from the holder's screen point (y down).</summary>
    public Vector2 Offset = new(0f, -70f);
    public string TheNameTodisplay = "";
    public Text? label;

    private static readonly Vector3 OffScreen = new(10000f, 0f, 0f);
    private const float EdgeMargin = 8f;
    private static string[]? _names;

    protected override void Awake() => label ??= GetComponent<Text>();

    protected override void Start()
    {
        TheNameTodisplay = GameObject.Name == ToysKeys.PlayerLabelName
            ? Prefs.GetString(ToysKeys.MNName, ToysKeys.DefaultName)
            : NicknamePool.DrawFrom(_names ??= NicknamePool.LoadNameList()).Trim();
        if (TheNameTodisplay.Length == 0) TheNameTodisplay = ToysKeys.DefaultName;
        if (label is not null) label.Content = TheNameTodisplay;
        if (TrackObject?.GameObject.GetComponent<NamePosition>() is { } holder) holder.name = TheNameTodisplay;
    }

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rt || Camera.Main is not { } cam) return;
        var world = TrackObject is not null && TrackObject.GameObject.ActiveInHierarchy ? TrackObject.Position : OffScreen;
        var s = cam.WorldToScreenPoint(world);
        float x = s.X + Offset.X;
        // A leader near the side keeps its whole name on screen.
        if (s.X >= 0f && s.X <= UiMath.ScreenWidth && label is not null)
        {
            float half = MathF.Min(label.PreferredSize.X * 0.5f + EdgeMargin, UiMath.ScreenWidth * 0.5f);
            x = Math.Clamp(x, half, UiMath.ScreenWidth - half);
        }
        rt.ScreenPosition = new Vector2(x, s.Y + Offset.Y);
    }
}
