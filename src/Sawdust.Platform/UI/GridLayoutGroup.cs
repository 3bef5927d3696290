using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.UI;

/// <summary>
/// Places the active child elements in a grid of equal cells inside this element's rectangle (less the padding):
/// from a start corner, along rows or columns, with a fixed column or row count or as many as fit, the block of
/// cells aligned inside the rectangle. Each child is anchored to the top left with the cell's size.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    /// <summary>Size of every cell in canvas units.</summary>
    public Vector2 cellSize = new(200f, 200f);

    /// <summary>Gap between cells in canvas units.</summary>
    public Vector2 spacing = new(20f, 20f);

    /// <summary>Inner margin: left, right, top, bottom.</summary>
    public Vector4 padding;

    /// <summary>The corner of the first cell.</summary>
    public GridCorner startCorner = GridCorner.UpperLeft;

    /// <summary>Whether cells fill along rows or columns first.</summary>
    public GridAxis startAxis = GridAxis.Horizontal;

    /// <summary>Where the block of cells sits when it is smaller than the rectangle.</summary>
    public Alignment childAlignment = Alignment.UpperLeft;

    /// <summary>Flexible, fixed columns or fixed rows.</summary>
    public GridConstraint constraint = GridConstraint.FixedColumnCount;

    /// <summary>The number of columns or rows for a fixed constraint.</summary>
    public int constraintCount = 3;

    private readonly List<RectTransform> _children = new();

    /// <summary>The size the cells need, padding included, as of the last arrangement.</summary>
    public Vector2 PreferredSize { get; private set; }

    /// <summary>Columns used by the last arrangement.</summary>
    public int Columns { get; private set; }

    /// <summary>Rows used by the last arrangement.</summary>
    public int Rows { get; private set; }

    /// <summary>Sets the anchors, size and position of every active child for this element's current rectangle (the canvas calls it during layout).</summary>
    public void Arrange(RectTransform self)
    {
        ArgumentNullException.ThrowIfNull(self);
        _children.Clear();
        var kids = self.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }
        int n = _children.Count;
        var rect = self.Rect;
        float availW = rect.Width - padding.X - padding.Y;
        float availH = rect.Height - padding.Z - padding.W;
        int cols, rows;
        int count = Math.Max(n, 1);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                rows = (count + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                cols = (count + rows - 1) / rows;
                break;
            case GridConstraint.Flexible:
                cols = Math.Max(1, (int)MathF.Floor((availW + spacing.X + 0.001f) / MathF.Max(cellSize.X + spacing.X, 0.001f)));
                rows = Math.Max(1, (int)MathF.Floor((availH + spacing.Y + 0.001f) / MathF.Max(cellSize.Y + spacing.Y, 0.001f)));
                if (startAxis == GridAxis.Horizontal) rows = (count + cols - 1) / cols;
                else cols = (count + rows - 1) / rows;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(constraint), constraint, "unknown grid constraint");
        }
        int usedX, usedY;
        if (startAxis == GridAxis.Horizontal)
        {
            usedX = Math.Min(cols, count);
            usedY = (count + usedX - 1) / usedX;
        }
        else
        {
            usedY = Math.Min(rows, count);
            usedX = (count + usedY - 1) / usedY;
        }
        Columns = usedX;
        Rows = usedY;
        var step = cellSize + spacing;
        float needW = usedX * cellSize.X + (usedX - 1) * spacing.X;
        float needH = usedY * cellSize.Y + (usedY - 1) * spacing.Y;
        PreferredSize = new Vector2(needW + padding.X + padding.Y, needH + padding.Z + padding.W);
        float offsetX = padding.X + (availW - needW) * childAlignment.Horizontal();
        float offsetY = padding.Z + (availH - needH) * (1f - childAlignment.Vertical());
        bool flipX = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool flipY = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        var anchor = new Vector2(0f, 1f);
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (startAxis == GridAxis.Horizontal)
            {
                px = i % usedX;
                py = i / usedX;
            }
            else
            {
                py = i % usedY;
                px = i / usedY;
            }
            if (flipX) px = usedX - 1 - px;
            if (flipY) py = usedY - 1 - py;
            var child = _children[i];
            float left = offsetX + px * step.X;
            float top = offsetY + py * step.Y;
            child.anchorMin = anchor;
            child.anchorMax = anchor;
            child.sizeDelta = cellSize;
            // Relative to the parent's top-left corner (the anchor), y up.
            child.anchoredPosition = new Vector2(left + child.pivot.X * cellSize.X, -top - (1f - child.pivot.Y) * cellSize.Y);
        }
        _children.Clear();
    }
}
