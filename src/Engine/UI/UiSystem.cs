using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>
/// Lays out the active canvases each frame, answers which control is under the pointer, and sends pointer
/// events: a press, the drags and the release go to the control the press began on, and a release on that same
/// control is a click. While a drop-down list is open it sits above everything and a press elsewhere closes it.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiDrawItem> items = new();
    private readonly DropdownListHandler listHandler;
    private readonly DropdownBlocker blocker;
    private bool canvasesDirty;
    private Vector2 screenSize = Canvas.ReferenceSize;
    private DropdownListGeometry list;

    private bool wasHeld;
    private Vector2 lastPointer;
    private Vector2 pressPosition;
    private bool pressBeganOnUi;

    public UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        listHandler = new DropdownListHandler(this);
        blocker = new DropdownBlocker(this);
        Focus = new UiFocus(this);
    }

    /// <summary>The keyboard and gamepad focus.</summary>
    public UiFocus Focus { get; }

    /// <summary>The window size the UI was last laid out for.</summary>
    public Vector2 ScreenSize => screenSize;

    /// <summary>Pixels per reference unit of the root canvases.</summary>
    public float Scale => Canvas.ScaleFor(screenSize);

    /// <summary>The pointer-taking handler under the pointer this frame (whether or not it accepts the pointer).</summary>
    public IPointerHandler? Hovered { get; private set; }

    /// <summary>The handler a press began on, until the release.</summary>
    public IPointerHandler? Pressed { get; private set; }

    public Vector2 PointerPosition => lastPointer;

    /// <summary>The graphics of the last layout in drawing order (later ones on top).</summary>
    public IReadOnlyList<UiDrawItem> Items => items;

    // ---- layout ----
    /// <summary>Lays out every active canvas for a window of this size; the painter calls this before drawing.</summary>
    public IReadOnlyList<UiDrawItem> Layout(Vector2 windowSize)
    {
        if (windowSize.X > 0 && windowSize.Y > 0) screenSize = windowSize;
        if (canvasesDirty)
        {
            canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order));
            canvasesDirty = false;
        }
        UiLayoutPass.Run(canvases, RectLayout.Screen(screenSize), items);
        LayoutOpenList();
        return items;
    }

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        canvasesDirty = true;
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void OnCanvasOrderChanged() => canvasesDirty = true;

    // ---- the open drop-down list ----
    public Dropdown? OpenDropdown { get; private set; }

    /// <summary>The open list's rectangle in window pixels (empty when closed).</summary>
    public UiRect OpenListRect => OpenDropdown == null ? default : list.Rect;

    public UiRect ListItemRect(int index) => list.ItemRect(index);

    /// <summary>Pixels per reference unit of the open list (its drop-down's scale).</summary>
    public Vector2 OpenListScale => list.Scale;

    /// <summary>The item under the pointer in the open list, or −1.</summary>
    public int HoveredItem { get; private set; } = -1;

    internal void OpenList(Dropdown d)
    {
        OpenDropdown = d;
        LayoutOpenList();
        HoveredItem = ListItemAt(lastPointer);
    }

    internal void CloseList()
    {
        OpenDropdown = null;
        HoveredItem = -1;
    }

    internal int ListItemAt(Vector2 p)
    {
        var d = OpenDropdown;
        if (d == null || !list.Rect.Contains(p) || list.ItemHeight <= 0) return -1;
        int i = (int)((p.Y - list.Rect.Y) / list.ItemHeight);
        return Math.Clamp(i, 0, d.Options.Count - 1);
    }

    private void LayoutOpenList()
    {
        var d = OpenDropdown;
        if (d == null) return;
        if (!d.IsAlive() || !d.IsInteractable || d.Options.Count == 0)
        {
            CloseList();
            return;
        }
        var p = RectLayout.Resolve(d.Owner, screenSize);
        float itemH = d.ItemHeight * p.Scale.Y;
        float h = itemH * d.Options.Count;
        float y = p.Rect.Bottom;
        if (y + h > screenSize.Y && p.Rect.Y - h >= 0) y = p.Rect.Y - h; // no room below: open upwards
        list = new DropdownListGeometry(new UiRect(p.Rect.X, y, p.Rect.Width, h), itemH, p.Scale);
    }

    // ---- hit tests ----
    /// <summary>Whether the pointer is over an on-screen control now, or a press that began on one is still held.</summary>
    public bool IsPointerOverControl() => pressBeganOnUi || IsOverControl(lastPointer);

    /// <summary>Whether a window point is over a graphic that stops the pointer (or an open list covers the screen).</summary>
    public bool IsOverControl(Vector2 screenPoint) => OpenDropdown != null || GraphicAt(screenPoint) != null;

    /// <summary>The topmost graphic under a window point that stops the pointer, as of the last layout.</summary>
    public UiGraphic? GraphicAt(Vector2 screenPoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var g = item.Graphic;
            if (!item.BlocksPointer || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (g.Color.A * item.Opacity <= 0f) continue;
            if (item.Rect.Contains(screenPoint)) return g;
        }
        return null;
    }

    /// <summary>The handler that would take a press at a window point: the first on the hit graphic's object or above it.</summary>
    public IPointerHandler? HandlerAt(Vector2 screenPoint)
    {
        if (OpenDropdown != null && list.Rect.Contains(screenPoint)) return listHandler;
        var g = GraphicAt(screenPoint);
        var h = g == null ? null : FindHandler(g.Owner);
        if (OpenDropdown != null && h != OpenDropdown) return blocker;
        return h;
    }

    private static IPointerHandler? FindHandler(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            bool canvas = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled) return h;
                if (comps[i] is Canvas) canvas = true;
            }
            if (canvas) break;
        }
        return null;
    }

    // ---- pointer events ----
    // The one place that reads the pointer; the rest of the UI works from what it returns.
    private (Vector2 Position, bool Held, Vector2 ScreenSize) ReadPointer()
    {
        var source = runtime.Input.Source;
        return (source.PointerPosition, source.IsMouseButtonHeld(0), source.ScreenSize);
    }

    /// <summary>Runs right after input is sampled: lays out the canvases and sends this frame's pointer events.</summary>
    internal void ProcessPointer()
    {
        var (pos, held, size) = ReadPointer();
        Layout(size);
        bool down = held && !wasHeld;
        bool up = !held && wasHeld;
        var delta = pos - lastPointer;
        lastPointer = pos;
        wasHeld = held;

        var hit = HandlerAt(pos);
        Hovered = hit;
        HoveredItem = ListItemAt(pos);

        if (down)
        {
            pressPosition = pos;
            pressBeganOnUi = IsOverControl(pos);
            Pressed = hit != null && Accepts(hit) ? hit : null;
            if (Pressed != null) Send(Pressed, PointerStep.Down, new PointerEvent(pos, delta, pos));
        }
        else if (held && delta != Vector2.Zero && Pressed != null)
        {
            if (Accepts(Pressed)) Send(Pressed, PointerStep.Drag, new PointerEvent(pos, delta, pressPosition));
        }

        if (up)
        {
            var target = Pressed;
            Pressed = null;
            pressBeganOnUi = false;
            if (target != null && IsLive(target))
            {
                var e = new PointerEvent(pos, delta, pressPosition);
                Send(target, PointerStep.Up, e);
                if (target == hit && Accepts(target)) Send(target, PointerStep.Click, e);
            }
        }
        ProcessFocus();
    }

    private void ProcessFocus()
    {
        try
        {
            Focus.Process(runtime.Input);
        }
        catch (Exception ex) when (!runtime.RethrowComponentErrors)
        {
            runtime.Log.Error($"UI focus failed: {ex}");
        }
    }

    private static bool IsLive(IPointerHandler h) => h is not Component c || c.IsActiveAndEnabled;

    private static bool Accepts(IPointerHandler h) => IsLive(h) && h.AcceptsPointer;

    private enum PointerStep { Down, Drag, Up, Click }

    private void Send(IPointerHandler h, PointerStep step, PointerEvent e)
    {
        try
        {
            switch (step)
            {
                case PointerStep.Down: h.OnPointerDown(e); break;
                case PointerStep.Drag: h.OnPointerDrag(e); break;
                case PointerStep.Up: h.OnPointerUp(e); break;
                default: h.OnPointerClick(e); break;
            }
        }
        catch (Exception ex) when (!runtime.RethrowComponentErrors)
        {
            var who = h is Component c ? $"{c.GetType().Name} on '{c.Owner.Name}'" : h.GetType().Name;
            runtime.Log.Error($"{who} failed handling pointer {step.ToString().ToLowerInvariant()}: {ex}");
        }
    }
}
