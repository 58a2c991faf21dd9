using System.Numerics;

namespace BeastLegion.Engine.Input;

/// <summary>One finger this frame: position in window pixels (top-left origin) and its movement since the last frame.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
