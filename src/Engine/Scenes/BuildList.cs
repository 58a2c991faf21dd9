namespace BeastLegion.Engine.Scenes;

/// <summary>The scenes the game can load: indexed ones (the level numbers point into them) and named-only ones.</summary>
public sealed class BuildList
{
    private readonly List<(string Name, Action<Scene> Build)> indexed = new();
    private readonly Dictionary<string, Action<Scene>> namedOnly = new();

    public int Count => indexed.Count;

    public BuildList Add(string name, Action<Scene> build)
    {
        RefuseRepeat(name);
        indexed.Add((name, build));
        return this;
    }

    /// <summary>A scene reachable by name only, outside the indexed list.</summary>
    public BuildList AddNamedOnly(string name, Action<Scene> build)
    {
        RefuseRepeat(name);
        namedOnly[name] = build;
        return this;
    }

    private void RefuseRepeat(string name)
    {
        if (IndexOf(name) >= 0 || namedOnly.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is in the build list twice.");
    }

    public string NameAt(int index) => indexed[index].Name;

    public int IndexOf(string name) => indexed.FindIndex(e => e.Name == name);

    public IEnumerable<string> Names => indexed.Select(e => e.Name).Concat(namedOnly.Keys);

    internal bool TryResolve(string name, out int index, out Action<Scene> build)
    {
        index = IndexOf(name);
        if (index >= 0) { build = indexed[index].Build; return true; }
        if (namedOnly.TryGetValue(name, out build!)) { index = -1; return true; }
        return false;
    }

    internal bool TryResolve(int index, out string name, out Action<Scene> build)
    {
        if (index >= 0 && index < indexed.Count)
        {
            (name, build) = indexed[index];
            return true;
        }
        name = "";
        build = null!;
        return false;
    }
}
