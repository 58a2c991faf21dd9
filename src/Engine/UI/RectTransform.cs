using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>
/// Places a control inside its parent's rectangle. Values are in reference units (see <see cref="Canvas"/>) with
/// y pointing up: anchor (0, 0) is the parent's bottom-left corner, (1, 1) its top-right. The anchors mark a span
/// of the parent; <see cref="Size"/> is added to that span (with equal anchors it is simply the size), and
/// <see cref="AnchoredPosition"/> moves the pivot from its place in the span. The object's transform scale (x, y)
/// scales the rectangle about its pivot, and its children with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 size = new(100, 100);
    private Vector2 anchoredPosition;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 Size { get => size; set => size = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }

    /// <summary>Both anchors at one point of the parent (0..1 each way, y up).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> units on every side.</summary>
    public void Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        size = new Vector2(-2 * inset, -2 * inset);
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle on screen now, in window pixels (top-left origin), for the window size the UI last saw.</summary>
    public UiRect ScreenRect => Resolve().Rect;

    /// <summary>Window pixels per reference unit of this control's own space (canvas scale × transform scales).</summary>
    public Vector2 PixelsPerUnit => Resolve().Scale;

    /// <summary>This control's rectangle in its own units, y up, relative to its pivot.</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            var p = Resolve();
            var sizeUnits = new Vector2(p.Rect.Width / p.Scale.X, p.Rect.Height / p.Scale.Y);
            var min = -pivot * sizeUnits;
            return (min, min + sizeUnits);
        }
    }

    /// <summary>
    /// Converts a window point (pixels, top-left origin) into this control's units relative to its pivot, y up.
    /// Points outside the rectangle convert too (a joystick dragged past its edge keeps pointing); it fails only
    /// when the control is scaled to nothing. Use <see cref="ContainsScreenPoint"/> to ask whether it is inside.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var p = Resolve();
        if (p.Scale.X == 0 || p.Scale.Y == 0)
        {
            local = default;
            return false;
        }
        local = RectLayout.ToLocal(p, screenPoint);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => Resolve().Rect.Contains(screenPoint);

    internal UiPlacement Resolve() => RectLayout.Resolve(Owner, Runtime.Ui.ScreenSize);
}
