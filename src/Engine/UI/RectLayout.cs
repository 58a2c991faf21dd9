using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>The anchor arithmetic shared by the frame's layout pass and the on-demand lookups of game code.</summary>
internal static class RectLayout
{
    public static UiPlacement Screen(Vector2 screenSize)
    {
        float s = Canvas.ScaleFor(screenSize);
        return new UiPlacement(new UiRect(0, 0, screenSize.X, screenSize.Y), new Vector2(s, s), screenSize * 0.5f);
    }

    /// <summary>Places <paramref name="rt"/> inside the parent's placement.</summary>
    public static UiPlacement Place(in UiPlacement parent, RectTransform rt)
    {
        var P = parent.Rect;
        var s = parent.Scale;
        float spanL = P.X + rt.AnchorMin.X * P.Width;
        float spanR = P.X + rt.AnchorMax.X * P.Width;
        float spanB = P.Bottom - rt.AnchorMin.Y * P.Height;
        float spanT = P.Bottom - rt.AnchorMax.Y * P.Height;
        float w = (spanR - spanL) + rt.Size.X * s.X;
        float h = (spanB - spanT) + rt.Size.Y * s.Y;
        float px = spanL + (spanR - spanL) * rt.Pivot.X + rt.AnchoredPosition.X * s.X;
        float py = spanB - (spanB - spanT) * rt.Pivot.Y - rt.AnchoredPosition.Y * s.Y;

        var k = rt.Transform.LocalScale;
        w = MathF.Max(0, w * k.X);
        h = MathF.Max(0, h * k.Y);
        var rect = new UiRect(px - w * rt.Pivot.X, py - h * (1 - rt.Pivot.Y), w, h);
        return new UiPlacement(rect, new Vector2(s.X * k.X, s.Y * k.Y), new Vector2(px, py));
    }

    public static Vector2 ToLocal(in UiPlacement p, Vector2 screenPoint)
    {
        float sx = p.Scale.X == 0 ? 1 : p.Scale.X;
        float sy = p.Scale.Y == 0 ? 1 : p.Scale.Y;
        return new Vector2((screenPoint.X - p.PivotPoint.X) / sx, (p.PivotPoint.Y - screenPoint.Y) / sy);
    }

    /// <summary>
    /// The placement of any object of a UI tree, walking up to its root canvas (or the screen when there is none).
    /// An object without a rectangle takes its parent's.
    /// </summary>
    public static UiPlacement Resolve(SceneObject obj, Vector2 screenSize)
    {
        if (IsRootCanvas(obj)) return Screen(screenSize);
        var parentObj = obj.Transform.Parent?.Owner;
        var parent = parentObj == null ? Screen(screenSize) : Resolve(parentObj, screenSize);
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return parent;
        parentObj?.GetComponent<GridLayout>()?.ArrangeIfEnabled(parent);
        return Place(parent, rt);
    }

    public static bool IsRootCanvas(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() == null) return false;
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() != null) return false;
        return true;
    }
}
