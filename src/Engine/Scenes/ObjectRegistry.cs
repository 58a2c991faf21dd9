namespace BeastLegion.Engine.Scenes;

/// <summary>
/// The indexes behind scene queries: every live object in creation order, objects by tag and by name (both follow renames and retags),
/// components by concrete type. Queries span every loaded scene and the kept objects.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> objects = new();
    private readonly Dictionary<string, List<SceneObject>> byTag = new();
    private readonly Dictionary<string, List<SceneObject>> byName = new();
    private readonly Dictionary<Type, List<Component>> byType = new();
    private readonly Dictionary<Type, Type[]> assignableCache = new();
    private readonly Dictionary<string, TagVersion> tagVersions = new();
    private readonly List<SceneObject> destroyedObjects = new();
    private readonly List<Component> destroyedComponents = new();
    private readonly SortedRemoval<SceneObject> objectRemoval = new(static o => o.Id);
    private readonly SortedRemoval<Component> componentRemoval = new(static c => c.Id);
    private long nextObjectId;
    private long nextComponentId;

    internal long NextObjectId() => ++nextObjectId;
    internal long NextComponentId() => ++nextComponentId;

    public int ObjectCount => objects.Count;

    /// <summary>
    /// Grows whenever a tag query or a component lookup could answer differently: an object added, retagged, switched
    /// on or off in the hierarchy or removed, a component added or removed. Game indexes built from queries rebuild
    /// when it moves.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>
    /// The version of one tag's answers: it grows whenever <see cref="Version"/> does for an object carrying the tag (or,
    /// on a retag, carrying it before), so an index of one tag's objects need not rebuild for changes elsewhere.
    /// </summary>
    public TagVersion VersionOfTag(string tag)
    {
        if (!tagVersions.TryGetValue(tag, out var version)) tagVersions[tag] = version = new TagVersion();
        return version;
    }

    /// <summary>An object's place in the tag, hierarchy or component queries may have changed.</summary>
    internal void Touch(SceneObject o)
    {
        Version++;
        TouchTag(o.Tag);
    }

    private void TouchTag(string tag)
    {
        if (tagVersions.TryGetValue(tag, out var version)) version.Value++;
    }

    internal void AddObject(SceneObject o)
    {
        o.Registered = true;
        Touch(o);
        InsertSorted(objects, o);
        InsertSorted(ListFor(byTag, o.Tag), o);
        InsertSorted(ListFor(byName, o.Name), o);
        foreach (var c in o.components) AddComponent(c);
    }

    internal void AddComponent(Component c)
    {
        Touch(c.Owner);
        var type = c.GetType();
        if (!byType.TryGetValue(type, out var list))
        {
            byType[type] = list = new List<Component>();
            assignableCache.Clear();
        }
        // Component ids grow with creation, so appending keeps the list in creation order.
        if (list.Count > 0 && list[^1].Id > c.Id)
        {
            int i = list.FindIndex(x => x.Id > c.Id);
            list.Insert(i, c);
        }
        else list.Add(c);
    }

    internal void OnTagChanged(SceneObject o, string oldTag)
    {
        Touch(o);
        TouchTag(oldTag);
        if (byTag.TryGetValue(oldTag, out var old)) old.Remove(o);
        InsertSorted(ListFor(byTag, o.Tag), o);
    }

    internal void OnNameChanged(SceneObject o, string oldName)
    {
        if (byName.TryGetValue(oldName, out var old)) old.Remove(o);
        InsertSorted(ListFor(byName, o.Name), o);
    }

    /// <summary>An object left its scene: it reads as missing at once and leaves the indexes at the next clean-up.</summary>
    internal void NoteDestroyed(SceneObject o)
    {
        Touch(o);
        destroyedObjects.Add(o);
    }

    internal void NoteDestroyed(Component c)
    {
        Touch(c.Owner);
        destroyedComponents.Add(c);
    }

    /// <summary>Drops what was destroyed since the last clean-up from the indexes that hold it; run by the frame's clean-up.</summary>
    internal void Compact()
    {
        Version++;
        foreach (var o in destroyedObjects)
        {
            TouchTag(o.Tag);
            objectRemoval.Mark(objects, o);
            if (byTag.TryGetValue(o.Tag, out var tagged)) objectRemoval.Mark(tagged, o);
            if (byName.TryGetValue(o.Name, out var named)) objectRemoval.Mark(named, o);
        }
        destroyedObjects.Clear();
        objectRemoval.Apply();
        foreach (var c in destroyedComponents)
        {
            TouchTag(c.Owner.Tag);
            if (byType.TryGetValue(c.GetType(), out var ofType)) componentRemoval.Mark(ofType, c);
        }
        destroyedComponents.Clear();
        componentRemoval.Apply();
    }

    internal IReadOnlyList<SceneObject> AllObjects => objects;

    /// <summary>Active objects with the tag, in creation order (objects destroyed this frame still count).</summary>
    public List<SceneObject> FindWithTag(string tag)
    {
        var result = new List<SceneObject>();
        if (byTag.TryGetValue(tag, out var list))
            foreach (var o in list)
                if (!o.IsDestroyed && o.ActiveInHierarchy) result.Add(o);
        return result;
    }

    /// <summary>The same query into a list the caller keeps, for systems that run every step.</summary>
    public void FindWithTag(string tag, List<SceneObject> result)
    {
        result.Clear();
        if (byTag.TryGetValue(tag, out var list))
            foreach (var o in list)
                if (!o.IsDestroyed && o.ActiveInHierarchy) result.Add(o);
    }

    /// <summary>Counts active objects with the tag without building a list.</summary>
    public int CountWithTag(string tag)
    {
        int n = 0;
        if (byTag.TryGetValue(tag, out var list))
            foreach (var o in list)
                if (!o.IsDestroyed && o.ActiveInHierarchy) n++;
        return n;
    }

    public SceneObject? FindFirstWithTag(string tag) => FirstActive(byTag, tag);

    /// <summary>The first active object with the name, in creation order.</summary>
    public SceneObject? FindByName(string name) => FirstActive(byName, name);

    private static SceneObject? FirstActive(Dictionary<string, List<SceneObject>> map, string key)
    {
        if (map.TryGetValue(key, out var list))
            foreach (var o in list)
                if (!o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>First component of a type (or a subtype) in creation order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : Component
    {
        T? best = null;
        foreach (var type in AssignableTypes(typeof(T)))
            foreach (var c in byType[type])
            {
                if (c.IsDestroyed || (!includeInactive && !c.Owner.ActiveInHierarchy)) continue;
                if (best == null || c.Id < best.Id) best = (T)c;
                break;
            }
        return best;
    }

    /// <summary>
    /// All components of a type (or subtypes) in creation order: those on active objects, disabled ones included;
    /// with <paramref name="includeInactive"/> also those on inactive objects.
    /// </summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : Component
    {
        var result = new List<T>();
        FindAll(result, includeInactive);
        return result;
    }

    /// <summary>The same query into a list the caller keeps, for systems that run every frame.</summary>
    public void FindAll<T>(List<T> result, bool includeInactive = false) where T : Component
    {
        result.Clear();
        var types = AssignableTypes(typeof(T));
        foreach (var type in types)
            foreach (var c in byType[type])
                if (!c.IsDestroyed && (includeInactive || c.Owner.ActiveInHierarchy)) result.Add((T)c);
        if (types.Length > 1) result.Sort((a, b) => a.Id.CompareTo(b.Id));
    }

    internal List<SceneObject> RootsOf(Scene scene) =>
        objects.Where(o => !o.IsDestroyed && o.Scene == scene && o.Transform.Parent == null).ToList();

    private Type[] AssignableTypes(Type t)
    {
        if (assignableCache.TryGetValue(t, out var types)) return types;
        types = byType.Keys.Where(t.IsAssignableFrom).ToArray();
        assignableCache[t] = types;
        return types;
    }

    private static List<SceneObject> ListFor(Dictionary<string, List<SceneObject>> map, string key)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<SceneObject>();
        return list;
    }

    private static void InsertSorted(List<SceneObject> list, SceneObject o)
    {
        if (list.Count == 0 || list[^1].Id < o.Id) { list.Add(o); return; }
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (list[mid].Id < o.Id) lo = mid + 1; else hi = mid;
        }
        if (lo < list.Count && list[lo] == o) return;
        list.Insert(lo, o);
    }
}
