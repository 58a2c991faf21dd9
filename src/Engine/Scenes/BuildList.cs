namespace BeastLegion.Engine.Scenes;

/// <summary>The scenes the game can load: indexed ones (the level numbers point into them) and named-only ones.</summary>
public sealed class BuildList
{
    private readonly List<(string Name, Action<Scene> Build)> indexed = new();
    private readonly Dictionary<string, Action<Scene>> namedOnly = new();
    private readonly Dictionary<string, string> contentSources = new(StringComparer.Ordinal);

    public int Count => indexed.Count;

    /// <param name="contentSource">
    /// For a scene named by a content file, where the name stands (e.g. "Asset 'Level layout one.json'
    /// (content/levels/one.json): field 'placeName'"), so that a name another scene already has, or one added later
    /// takes, is a content error that names the file instead of a fault in the code.
    /// </param>
    public BuildList Add(string name, Action<Scene> build, string? contentSource = null)
    {
        RefuseRepeat(name, contentSource);
        indexed.Add((name, build));
        if (contentSource != null) contentSources[name] = contentSource;
        return this;
    }

    /// <summary>A scene reachable by name only, outside the indexed list.</summary>
    public BuildList AddNamedOnly(string name, Action<Scene> build)
    {
        RefuseRepeat(name, null);
        namedOnly[name] = build;
        return this;
    }

    private void RefuseRepeat(string name, string? contentSource)
    {
        if (IndexOf(name) < 0 && !namedOnly.ContainsKey(name)) return;
        contentSources.TryGetValue(name, out var earlier);
        if (contentSource == null && earlier == null) throw new ArgumentException($"Scene '{name}' is in the build list twice.");
        string other = contentSource != null && earlier != null ? "another content scene" : "a built-in scene";
        throw new InvalidDataException($"{contentSource ?? earlier}, \"{name}\" is already the name of {other}.");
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
