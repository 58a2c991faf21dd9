using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Scenes;

/// <summary>
/// Scene loading: requests made during a frame are applied in request order at the start of the next frame.
/// A later "only" load discards the earlier requests of the same batch before any of them is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly List<Request> pending = new();
    private readonly List<Scene> loaded = new();
    private readonly Task<BuildList> buildList;

    private enum RequestKind { Load, Unload }
    private sealed record Request(RequestKind Kind, string? Name, int Index, LoadMode Mode, SceneOperation Operation);

    internal SceneManager(Runtime runtime, Task<BuildList> buildList)
    {
        this.runtime = runtime;
        this.buildList = buildList;
        KeptScene = new Scene(runtime, "Kept", -1, kept: true) { IsLoaded = true };
    }

    /// <summary>The scenes by name and index; waits for the list if it is still being read.</summary>
    public BuildList BuildList => buildList.GetAwaiter().GetResult();

    /// <summary>The scene that kept objects live in; it is never unloaded.</summary>
    public Scene KeptScene { get; }

    /// <summary>The last scene loaded as the only scene (spawns without a scene land here).</summary>
    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public bool IsLoaded(string name) => GetLoaded(name) != null;

    public Scene? GetLoaded(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Raised after a scene has been built (its objects exist, none has started yet).</summary>
    public event Action<Scene, LoadMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public SceneOperation LoadScene(string name, LoadMode mode = LoadMode.Only) => Enqueue(new Request(RequestKind.Load, name, -1, mode, new SceneOperation()));

    public SceneOperation LoadScene(int buildIndex, LoadMode mode = LoadMode.Only) => Enqueue(new Request(RequestKind.Load, null, buildIndex, mode, new SceneOperation()));

    public SceneOperation UnloadSceneAsync(string name) => Enqueue(new Request(RequestKind.Unload, name, -1, LoadMode.Additive, new SceneOperation()));

    public bool HasPendingRequests => pending.Count > 0;

    private SceneOperation Enqueue(Request r)
    {
        // An unknown scene is refused now, so that an "only" load of nothing cannot throw away the batch before it.
        if (r.Kind == RequestKind.Load && !Resolve(r, out _, out _, out _))
        {
            r.Operation.Finish();
            return r.Operation;
        }
        if (r.Kind == RequestKind.Load && r.Mode == LoadMode.Only)
        {
            foreach (var dropped in pending) dropped.Operation.Finish();
            pending.Clear();
        }
        pending.Add(r);
        return r.Operation;
    }

    /// <summary>Moves a root object (and its subtree) to the kept scene so it survives loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        if (root.IsTemplate) return;
        root.MoveToScene(KeptScene);
    }

    /// <summary>Applies every pending request; the frame loop calls this first thing in a frame.</summary>
    internal void ApplyPending()
    {
        if (pending.Count == 0) return;
        // Requests made while these are built (by creation steps) wait for the next frame, like any other.
        var batch = pending.ToList();
        pending.Clear();
        foreach (var r in batch)
        {
            if (r.Kind == RequestKind.Load) ApplyLoad(r);
            else ApplyUnload(r);
            r.Operation.Finish();
        }
    }

    private bool Resolve(Request r, out string name, out int index, out Action<Scene> build)
    {
        if (r.Name != null)
        {
            name = r.Name;
            if (BuildList.TryResolve(r.Name, out index, out build)) return true;
            runtime.Log.Error($"Scene '{r.Name}' is not in the build list; nothing loaded.");
            return false;
        }
        index = r.Index;
        if (BuildList.TryResolve(r.Index, out name, out build)) return true;
        runtime.Log.Error($"Scene build index {r.Index} is not in the build list; nothing loaded.");
        return false;
    }

    private void ApplyLoad(Request r)
    {
        // The build list only grows, so a request that resolved when it was made still resolves.
        if (!Resolve(r, out string name, out int index, out var build)) return;

        if (r.Mode == LoadMode.Only)
        {
            foreach (var s in loaded.ToList()) Unload(s);
        }

        var scene = new Scene(runtime, name, index) { IsLoaded = true };
        loaded.Add(scene);
        if (r.Mode == LoadMode.Only || ActiveScene == null) ActiveScene = scene;
        runtime.BuildScene(scene, build);
        SceneLoaded?.Invoke(scene, r.Mode);
    }

    private void ApplyUnload(Request r)
    {
        var scene = GetLoaded(r.Name!);
        if (scene == null) return; // not loaded: nothing changes, the next requests still run
        Unload(scene);
    }

    private void Unload(Scene scene)
    {
        runtime.DestroySceneNow(scene);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : null;
        SceneUnloaded?.Invoke(scene);
    }
}
