namespace BeastLegion.Engine.Rendering;

// Placeholder API; the implementation replaces this file.
public sealed class GraphicsSettings { }
