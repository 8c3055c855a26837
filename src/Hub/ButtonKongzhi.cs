using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Hub;

/// <summary>
/// A pressed look: the control shrinks to 0.9 while a finger (or the held mouse button) is on it, and is
/// back to full size when it leaves. A mouse that only rests over the control is no finger on it: the
/// control keeps its size until a press (so a cursor left over a tile at a restart shrinks nothing).
/// </summary>
public sealed class ButtonKongzhi : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Vector3 PressedScale = new(0.9f, 0.9f, 0.9f);

    public void OnPointerEnter(PointerEventData e) => Refresh();

    public void OnPointerExit(PointerEventData e) => Refresh();

    protected override void Update() => Refresh();

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;

    private void Refresh()
    {
        var want = FingerOn() ? PressedScale : Vector3.One;
        if (Transform.LocalScale != want) Transform.LocalScale = want;
    }

    /// <summary>A held pointer lies inside the control's full-size rectangle.</summary>
    private bool FingerOn()
    {
        if (Transform is not RectTransform rt) return false;
        var rect = rt.ScreenRect;
        // Measured at full size: the shrunk look must not let the finger slip off its edge.
        float s = Transform.LocalScale.X;
        if (s > 0f && s != 1f)
        {
            var c = rect.Center;
            rect = new RectF(c.X - rect.Width / s / 2f, c.Y - rect.Height / s / 2f, rect.Width / s, rect.Height / s);
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (rect.Contains(t.Position)) return true;
        }
        return false;
    }
}
