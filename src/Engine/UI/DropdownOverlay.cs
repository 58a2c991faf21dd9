using System.Numerics;

namespace BeastLegion.Engine.UI;

/// <summary>The open list of a drop-down: picks the item pressed and released on, then closes.</summary>
internal sealed class DropdownListHandler : IPointerHandler
{
    private readonly UiSystem ui;
    private int pressedItem = -1;

    public DropdownListHandler(UiSystem ui) => this.ui = ui;

    public void OnPointerDown(PointerEvent e) => pressedItem = ui.ListItemAt(e.Position);

    public void OnPointerClick(PointerEvent e)
    {
        var dropdown = ui.OpenDropdown;
        int item = ui.ListItemAt(e.Position);
        if (dropdown == null || item < 0 || item != pressedItem) return;
        ui.CloseList();
        dropdown.Value = item;
    }
}

/// <summary>Everything outside an open list: a press there closes the list and goes nowhere else.</summary>
internal sealed class DropdownBlocker : IPointerHandler
{
    private readonly UiSystem ui;

    public DropdownBlocker(UiSystem ui) => this.ui = ui;

    public void OnPointerDown(PointerEvent e) => ui.CloseList();
}

/// <summary>Geometry of the open list in window pixels.</summary>
internal readonly record struct DropdownListGeometry(UiRect Rect, float ItemHeight, Vector2 Scale)
{
    public UiRect ItemRect(int i) => new(Rect.X, Rect.Y + i * ItemHeight, Rect.Width, ItemHeight);
}
