using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>
/// Fades and locks a whole panel: its opacity multiplies every graphic below it, and when not interactable or not
/// blocking, the controls below it ignore the pointer.
/// </summary>
public sealed class OpacityGroup : Component, IHasOpacity
{
    private float opacity = 1f;

    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>False makes every control below non-interactable (they show their disabled tint).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through everything below, as if it were not there.</summary>
    public bool BlocksPointer { get; set; } = true;
}
