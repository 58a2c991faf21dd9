using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>Offers the keyboard and gamepad focus to its control each time the control's object is switched on.</summary>
public sealed class FocusWhenShown : Component
{
    protected override void OnEnabled()
    {
        if (GetComponent<UiControl>() is { } control) Runtime.Ui.Focus.Offer(control);
    }

    // A panel built shown and then hidden, or closed before the focus pass saw it, leaves no offer behind.
    protected override void OnDisabled()
    {
        if (GetComponent<UiControl>() is { } control) Runtime.Ui.Focus.Withdraw(control);
    }
}
