using System.Reflection;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>
/// The battle stage's components as the runner reaches them: by type name, so the runner builds without them.
/// </summary>
internal static class EngineLinks
{
    public static void EnableByTypeName(SceneObject obj, string typeName)
    {
        foreach (var c in obj.Components)
            if (c.GetType().Name == typeName) c.Enabled = true;
    }

    public static void CallByName(Component? target, string method)
    {
        if (target.IsAlive())
            target!.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?.Invoke(target, null);
    }

    /// <summary>The first component of that type name; the arena follower asks every frame until one exists.</summary>
    public static Component? FindFirstByTypeName(Runtime runtime, string typeName)
    {
        foreach (var c in runtime.Registry.FindAll<Component>())
            if (c.GetType().Name == typeName) return c;
        return null;
    }
}
