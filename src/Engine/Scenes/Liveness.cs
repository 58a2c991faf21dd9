namespace BeastLegion.Engine.Scenes;

/// <summary>Null-safe "is it still in the scene" tests: a destroyed object reads as missing.</summary>
public static class Liveness
{
    public static bool IsAlive(this SceneObject? obj) => obj != null && !obj.IsDestroyed;
    public static bool IsAlive(this Component? component) => component != null && !component.IsDestroyed && !component.Owner.IsDestroyed;
    public static bool IsAlive(this Transform? transform) => transform != null && !transform.Owner.IsDestroyed;
}
