using System.Diagnostics.CodeAnalysis;

namespace BeastLegion.Engine.Scenes;

/// <summary>
/// Null-safe "is it still in the scene" tests: a destroyed object reads as missing. True also tells the
/// compiler the reference is not null, so no override is needed after the test.
/// </summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component != null && !component.IsDestroyed && !component.Owner.IsDestroyed;
    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform != null && !transform.Owner.IsDestroyed;
}
