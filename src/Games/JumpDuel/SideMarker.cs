using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>
/// A side's name tag in the side's colour, held on the screen above its jumper's body while a round is
/// played, so the two sides stay apart even when both wear the same character.
/// </summary>
public sealed class SideMarker : Behaviour
{
    /// <summary>The body the tag floats over.</summary>
    public Transform? Target;
    public Camera? View;
    /// <summary>The tag itself, shown only while a round is played.</summary>
    public GameObject? Badge;
    /// <summary>World units above the body's centre.</summary>
    public float Lift = 1.35f;

    private RectTransform? _rect;

    protected override void Awake() => _rect = Transform as RectTransform;

    protected override void LateUpdate()
    {
        bool show = Global.GameStart && Target is not null && View is not null;
        if (Badge is not null && Badge.ActiveSelf != show) Badge.SetActive(show);
        if (!show || _rect is null) return;
        var screen = View!.WorldToScreenPoint(Target!.Position + new Vector3(0f, Lift, 0f));
        _rect.AnchoredPosition = new Vector2(screen.X, -screen.Y);
    }
}
