using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Hub;

/// <summary>A pressed look: the control shrinks to 0.9 while the pointer (or a finger) is on it.</summary>
public sealed class ButtonKongzhi : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Vector3 PressedScale = new(0.9f, 0.9f, 0.9f);

    public void OnPointerEnter(PointerEventData e) => Transform.LocalScale = PressedScale;

    public void OnPointerExit(PointerEventData e) => Transform.LocalScale = Vector3.One;
}
