using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Physics;

// Placeholder API; the implementation replaces this file.
public abstract class Collider : Component { }
