using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Services;

/// <summary>
/// The game's own per-run services, one of each type, kept on the runtime so that games side by side (tests)
/// never share one and a finished game takes its services with it.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Runtime runtime;
    private readonly Dictionary<Type, object> services = new();

    internal ServiceRegistry(Runtime runtime) => this.runtime = runtime;

    /// <summary>This game's <typeparamref name="T"/>, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<Runtime, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var kept)) return (T)kept;
        var made = create(runtime);
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>This game's <typeparamref name="T"/>, or null when none was added; a component counts only while it lives.</summary>
    public T? Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var kept) && (kept is not Component c || IsKept(c)) ? (T)kept : null;

    /// <summary>Makes <paramref name="service"/> this game's <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>
    /// Keeps the first living <typeparamref name="T"/> of this game across scene loads; a later copy (the same
    /// screen in the next scene) removes its object and gets false.
    /// </summary>
    public bool KeepFirst<T>(T component) where T : Component
    {
        if (Get<T>() != null)
        {
            runtime.Destroy(component.Owner);
            return false;
        }
        Set(component);
        runtime.Scenes.DontDestroyOnLoad(component.Owner);
        return true;
    }

    private static bool IsKept(Component c) => c.IsAlive() && !c.Owner.IsDestroyRequested;
}
