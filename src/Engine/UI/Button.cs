namespace BeastLegion.Engine.UI;

/// <summary>
/// A control that reports clicks. Handlers attached to a template are copied with it as they are (they still call
/// whatever they were bound to), so bind per-copy behaviour after copying.
/// </summary>
public sealed class Button : UiControl
{
    public event Action? Clicked;

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        Clicked?.Invoke();
        return true;
    }

    protected override void PointerClick(PointerEvent e) => Click();
}
