namespace BeastLegion.Engine.Scenes;

/// <summary>A loaded scene: the objects built into it and those spawned by them.</summary>
public sealed class Scene
{
    internal Scene(Runtime runtime, string name, int buildIndex, bool kept = false)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        IsKeptScene = kept;
    }

    public Runtime Runtime { get; }
    public string Name { get; }

    /// <summary>Index in the build list, or -1 for scenes reached by name only.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene of objects kept across loads.</summary>
    public bool IsKeptScene { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Makes an active root object in this scene.</summary>
    public SceneObject Create(string name) => Runtime.CreateObject(name, this, null);

    /// <summary>Makes an object under a parent (it joins the parent's scene).</summary>
    public SceneObject Create(string name, Transform parent) => Runtime.CreateObject(name, this, parent);

    public List<SceneObject> RootObjects() => Runtime.Registry.RootsOf(this);

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}
