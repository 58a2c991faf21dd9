using System.Numerics;

namespace BeastLegion.Engine.UI;

/// <summary>Where layout put one object: its rectangle, its pixels per unit, and its pivot point on screen.</summary>
internal readonly record struct UiPlacement(UiRect Rect, Vector2 Scale, Vector2 PivotPoint);
