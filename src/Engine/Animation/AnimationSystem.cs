namespace BeastLegion.Engine.Animation;

// Placeholder API; the implementation replaces this file.
public sealed class AnimationSystem
{
    public AnimationSystem(Runtime runtime) { _ = runtime; }
    internal void Advance(float deltaTime) { _ = deltaTime; }
}
