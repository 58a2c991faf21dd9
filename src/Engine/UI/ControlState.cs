/*
 * Selects which ControlTint colour multiplies a control's target graphic.
 */
namespace BeastLegion.Engine.UI;

public enum ControlState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
