/*
 * Rebuilds the caller's draw list on every run. Run starts Visit at each enabled root canvas in
 * the order given, and Visit recurses depth-first, listing a parent's graphics before its
 * children's. Later items therefore lie on top, which UiSystem.GraphicAt relies on when it scans
 * the list backwards.
 */
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>Walks the active canvases once, top-down, and lists their graphics in drawing order with their rectangles.</summary>
internal static class UiLayoutPass
{
    public static void Run(IReadOnlyList<Canvas> sortedCanvases, UiPlacement screen, List<UiDrawItem> items)
    {
        items.Clear();
        foreach (var canvas in sortedCanvases)
        {
            if (!canvas.IsActiveAndEnabled || !RectLayout.IsRootCanvas(canvas.Owner)) continue;
            Visit(canvas.Owner, screen, 1f, true, isRoot: true, items);
        }
    }

    private static void Visit(SceneObject obj, in UiPlacement parent, float opacity, bool blocks, bool isRoot, List<UiDrawItem> items)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        var placement = parent;
        GridLayout? grid = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // A root canvas keeps the screen placement; its own RectTransform is ignored.
                case RectTransform rt when !isRoot:
                    placement = RectLayout.Place(parent, rt);
                    break;
                case OpacityGroup g when g.Enabled:
                    // Parameters are per-call copies, so siblings are unaffected. Nested groups
                    // multiply: 0.5 inside 0.5 gives 0.25, and a graphic at 0.8 is listed with
                    // 0.2.
                    opacity *= g.Opacity;
                    blocks &= g.BlocksPointer;
                    break;
                case GridLayout gl:
                    grid = gl;
                    break;
            }
        }
        // A second loop, so groups and rectangles count whatever the component order.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiGraphic g && g.Enabled && !g.IsDestroyed)
                items.Add(new UiDrawItem(g, placement.Rect, placement.Scale, opacity * g.Opacity, blocks));

        // Must precede the child visits, which read the children's rectangles.
        grid?.ArrangeIfEnabled(placement);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].Owner, placement, opacity, blocks, isRoot: false, items);
    }
}
