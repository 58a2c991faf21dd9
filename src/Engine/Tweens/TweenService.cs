namespace BeastLegion.Engine.Tweens;

// Placeholder API; the implementation replaces this file.
public sealed class TweenService
{
    public TweenService(Runtime runtime) { _ = runtime; }
    internal void Advance(float deltaTime) { _ = deltaTime; }
}
