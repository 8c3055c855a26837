using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// A horizontal hand carousel that snaps to its elements: layout, snap points, the focused element,
/// back and forward buttons, focus scaling, the ready state and the locked-hand flow.
/// </summary>
public sealed class ScrollRectSnapController : Behaviour
{
    public float cellSize = 300f;
    public float spacing = 40f;
    public float frontAndBackAdditionSize = 0f;
    public float focusedElementScale = 1f;
    public float unfocusedElementsScale = 0.7f;
    public float lerpingSpeed = 0.2f;

    /// <summary>"Player1" or "Player2": whose carousel this is.</summary>
    public string owner = "Player1";

    public float contentPosition;
    public float scrollSpeed;
    public bool fingerDown;
    public bool ready;

    public float contentWidth;
    public readonly List<float> snapPositions = new();
    public float currentElemCheckTemp;

    public int ElementCount => Transform.ChildCount;

    /// <summary>The hand index each child shows (-1 for an ad element), by child position.</summary>
    public readonly List<int> handIndexOfChild = new();

    public void Layout()
    {
        int n = ElementCount;
        contentWidth = n * cellSize + Math.Max(0, n - 1) * spacing + 2f * frontAndBackAdditionSize;
        snapPositions.Clear();
        float first = contentWidth / 2f - cellSize / 2f;
        for (int i = 0; i < n; i++) snapPositions.Add(first - i * (cellSize + spacing));
        currentElemCheckTemp = (cellSize + spacing) / 2f;
    }

    /// <summary>The element whose snap point is within half a step of the content position, or -1.</summary>
    public int FocusedIndex
    {
        get
        {
            for (int i = 0; i < snapPositions.Count; i++)
                if (MathF.Abs(snapPositions[i] - contentPosition) <= currentElemCheckTemp + 1f) return i;
            return -1;
        }
    }

    public void MarkReady()
    {
        ready = true;
    }
}
