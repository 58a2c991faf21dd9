/*
 * Inspects a component type by reflection and caches the answer as combined flags, which
 * Lifecycle.Register reads to choose the component's pass lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace BeastLegion.Engine.Scenes;

/// <summary>Which steps a component type overrides, found once per type so the loop calls only those.</summary>
[Flags]
internal enum StepKind
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    TriggerEntered = 8,
}

internal static class ComponentSteps
{
    private static readonly ConcurrentDictionary<Type, StepKind> cache = new();

    public static StepKind Of(Type type) => cache.GetOrAdd(type, Find);

    private static StepKind Find(Type type)
    {
        var kinds = StepKind.None;
        if (Overrides(type, "OnUpdate")) kinds |= StepKind.Update;
        if (Overrides(type, "OnFixedUpdate")) kinds |= StepKind.FixedUpdate;
        if (Overrides(type, "OnLateUpdate")) kinds |= StepKind.LateUpdate;
        if (Overrides(type, "OnTriggerEntered")) kinds |= StepKind.TriggerEntered;
        return kinds;
    }

    /// <summary>
    /// An override inherited from an intermediate base class counts too. The base definition must
    /// be Component's own method, so one that merely hides it with "new" does not count, and the
    /// declaring type rules out a step left as Component's empty body.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
