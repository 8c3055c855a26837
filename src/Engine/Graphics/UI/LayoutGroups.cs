using System.Numerics;
using Arcade.Engine.Graphics.Text;

namespace Arcade.Engine.Graphics.UI;

/// <summary>Space kept inside a layout group's rectangle.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
}

/// <summary>Base of the layout groups: they place their active children every frame after LateUpdate code ran.</summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected RectTransform Rect => (RectTransform)Transform;

    protected override void LateUpdate() => SetLayout();

    protected override void OnEnable() => SetLayout();

    /// <summary>Places the children now.</summary>
    public abstract void SetLayout();

    protected int ActiveChildCount()
    {
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>Puts a child's top-left corner at (x, y) from the group's top-left (y down) with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size, RectF parent)
    {
        child.Anchor = new Vector2(0f, 1f);
        child.SizeDelta = size;
        Vector2 pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + size.X * pivot.X, -(y + size.Y * (1f - pivot.Y)));
    }

    protected float AlignX(float used, float width) => ((int)ChildAlignment % 3) switch
    {
        1 => (width - used) * 0.5f,
        2 => width - used,
        _ => 0f,
    };

    protected float AlignY(float used, float height) => ((int)ChildAlignment / 3) switch
    {
        1 => (height - used) * 0.5f,
        2 => height - used,
        _ => 0f,
    };
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places children in a grid of equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns the grid uses for <paramref name="items"/> children in its current width.</summary>
    public int Columns(int items)
    {
        float width = Rect.Rect.Width - Padding.Left - Padding.Right;
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (items + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)((width + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X))),
        };
    }

    /// <summary>Height the grid needs for <paramref name="items"/> children, padding included.</summary>
    public float PreferredHeight(int items)
    {
        int cols = Columns(items);
        int rows = (items + cols - 1) / cols;
        return Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    public override void SetLayout()
    {
        int n = ActiveChildCount();
        if (n == 0) return;
        RectF r = Rect.Rect;
        int cols = Columns(n);
        int rows = (n + cols - 1) / cols;
        float usedW = Math.Min(cols, n) * CellSize.X + (Math.Min(cols, n) - 1) * Spacing.X;
        float usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + AlignX(usedW, r.Width - Padding.Left - Padding.Right);
        float y0 = Padding.Top + AlignY(usedH, r.Height - Padding.Top - Padding.Bottom);
        int k = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            int col = k % cols, row = k / cols;
            Place(child, x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize, r);
            k++;
        }
    }
}

/// <summary>Places children side by side (horizontal) or one under another (vertical), each at its own size.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>When true children are stretched across the group (height for a row, width for a column).</summary>
    public bool ExpandCross { get; set; }

    protected abstract bool IsVertical { get; }

    public override void SetLayout()
    {
        RectF r = Rect.Rect;
        float innerW = r.Width - Padding.Left - Padding.Right, innerH = r.Height - Padding.Top - Padding.Bottom;
        float used = 0f;
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            used += IsVertical ? c.SizeDelta.Y : c.SizeDelta.X;
            n++;
        }
        if (n == 0) return;
        used += (n - 1) * Spacing;
        float pos = IsVertical ? Padding.Top + AlignY(used, innerH) : Padding.Left + AlignX(used, innerW);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            Vector2 size = c.SizeDelta;
            if (ExpandCross) size = IsVertical ? size with { X = innerW } : size with { Y = innerH };
            if (IsVertical)
            {
                Place(c, Padding.Left + AlignX(size.X, innerW), pos, size, r);
                pos += size.Y + Spacing;
            }
            else
            {
                Place(c, pos, Padding.Top + AlignY(size.Y, innerH), size, r);
                pos += size.X + Spacing;
            }
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}
