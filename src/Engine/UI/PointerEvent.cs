using System.Numerics;

namespace BeastLegion.Engine.UI;

/// <summary>One pointer event in window pixels (top-left origin): where it is, how far it moved this frame, where the press began.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
