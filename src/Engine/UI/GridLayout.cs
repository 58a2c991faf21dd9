using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>
/// Lays out the active children of its object in rows of cells, left to right and top to bottom, in sibling order.
/// It writes each child's rectangle (anchored at the top-left, pivot in the middle, size = cell), so the
/// children's own placement is overwritten while the grid is enabled.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns { get; set; }

    public GridAlignment Alignment { get; set; } = GridAlignment.TopLeft;
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    internal void ArrangeIfEnabled(in UiPlacement self)
    {
        if (!IsActiveAndEnabled) return;
        Arrange(new Vector2(self.Rect.Width / NonZero(self.Scale.X), self.Rect.Height / NonZero(self.Scale.Y)));
    }

    /// <summary>The number of cells per row for a rectangle of <paramref name="widthUnits"/>.</summary>
    public int ColumnsFor(float widthUnits)
    {
        if (Columns > 0) return Columns;
        float inner = widthUnits - PaddingLeft - PaddingRight;
        float step = CellSize.X + Spacing.X;
        return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / step));
    }

    /// <summary>Places the children for a grid rectangle of <paramref name="sizeUnits"/> reference units.</summary>
    public void Arrange(Vector2 sizeUnits)
    {
        int count = 0;
        foreach (var child in Transform.Children)
            if (child.Owner.ActiveSelf && child.Owner.GetComponent<RectTransform>() != null) count++;
        if (count == 0) return;

        int cols = ColumnsFor(sizeUnits.X);
        int usedCols = Math.Min(cols, count);
        int rows = (count + cols - 1) / cols;
        float contentW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float contentH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float innerW = sizeUnits.X - PaddingLeft - PaddingRight;
        float innerH = sizeUnits.Y - PaddingTop - PaddingBottom;
        float ox = PaddingLeft + (Alignment == GridAlignment.TopLeft ? 0 : (innerW - contentW) * 0.5f);
        float oy = PaddingTop + (Alignment == GridAlignment.Center ? (innerH - contentH) * 0.5f : 0);

        int i = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.Owner.ActiveSelf) continue;
            var rt = child.Owner.GetComponent<RectTransform>();
            if (rt == null) continue;
            int c = i % cols, r = i / cols;
            rt.SetAnchor(new Vector2(0, 1));
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.Size = CellSize;
            rt.AnchoredPosition = new Vector2(
                ox + c * (CellSize.X + Spacing.X) + CellSize.X * 0.5f,
                -(oy + r * (CellSize.Y + Spacing.Y) + CellSize.Y * 0.5f));
            i++;
        }
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;
}
