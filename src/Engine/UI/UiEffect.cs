using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>A copy of its object's graphic drawn behind it in another colour; the component's enabled flag switches it.</summary>
public abstract class UiEffect : Component
{
    public Rgba Color { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Reference units, y up.</summary>
    public Vector2 Offset { get; set; } = new(3, -3);
}
