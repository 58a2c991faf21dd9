namespace BeastLegion.Engine.UI;

/// <summary>
/// A component that takes the pointer when one of its object's graphics (or its children's) is the topmost under
/// it. Down, drag and up go to the handler the press began on; a click is a press and a release on the same handler.
/// </summary>
public interface IPointerHandler
{
    /// <summary>False makes the handler swallow the pointer without reacting (a disabled button).</summary>
    bool AcceptsPointer => true;

    void OnPointerDown(PointerEvent e) { }
    void OnPointerDrag(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    void OnPointerClick(PointerEvent e) { }
}
