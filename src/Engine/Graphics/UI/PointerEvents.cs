using System.Numerics;

namespace Arcade.Engine.Graphics.UI;

/// <summary>What a pointer event handler is told: which finger, where, how far it moved, what it pressed.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger's id (the mouse is 0).</summary>
    public int PointerId { get; internal set; }
    /// <summary>Screen units, top-left origin, y down.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in screen units (y down).</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object whose handler got the press.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object receiving the drag.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The object whose graphic is under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once a drag started elsewhere than the press (a scroll view took the finger): no click follows.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>Real time of the press.</summary>
    public float PressTime { get; internal set; }
    /// <summary>Held across a scene change: the finger must lift before it presses anything of the new scene.</summary>
    internal bool WaitForLift { get; set; }
    internal bool Down;
    internal GameObject? ClickHandler;
    internal GameObject? Hovered;
    internal int LastSeenFrame;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>Told when the pointer presses somewhere else than this object (an input field loses focus).</summary>
public interface IDeselectHandler { void OnDeselect(PointerEventData e); }
