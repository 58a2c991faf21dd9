namespace BeastLegion.Engine.Scenes;

/// <summary>An object of a loaded scene (or a template, which belongs to no scene and never runs).</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private string name;
    private string tag = Untagged;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    internal readonly List<Component> components = new();

    internal SceneObject(Runtime runtime, string name, Scene? scene, long id)
    {
        Runtime = runtime;
        this.name = name;
        Scene = scene;
        Id = id;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }

    /// <summary>Grows whenever a component joins or leaves this object, so an index can tell whether its lookups still hold.</summary>
    public int ComponentsVersion { get; internal set; }

    /// <summary>
    /// Null is stored as an empty string. The field changes before the registry is told, because
    /// OnNameChanged files the object under the current Name and needs the old one only to find the
    /// previous list.
    /// </summary>
    public string Name
    {
        get => name;
        set
        {
            var next = value ?? "";
            if (next == name) return;
            var old = name;
            name = next;
            if (Registered) Runtime.Registry.OnNameChanged(this, old);
        }
    }
    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene == null;

    /// <summary>Creation order: queries answer in this order, so two answers can be merged by it.</summary>
    public long Id { get; }

    /// <summary>Set by <c>Destroy</c>; the object stays readable until the frame's clean-up.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>True once the object has left its scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Set by the registry's AddObject, which also indexes the components attached up to then.
    /// </summary>
    internal bool Registered { get; set; }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyRequested = true;
        activeInHierarchy = false;
        if (Registered) Runtime.Registry.NoteDestroyed(this);
    }

    public string Tag
    {
        get => tag;
        set
        {
            var next = string.IsNullOrEmpty(value) ? Untagged : value;
            if (next == tag) return;
            var old = tag;
            tag = next;
            if (Registered) Runtime.Registry.OnTagChanged(this, old);
        }
    }

    /// <summary>
    /// Exact, case-sensitive match. Null or empty never matches, because the setter turns both into
    /// Untagged.
    /// </summary>
    public bool CompareTag(string t) => tag == t;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents (templates are never active in the hierarchy).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Runs at the end of Transform.SetParent. The scene is switched before the refresh, so
    /// switch-on and switch-off steps see the new one. With no parent, or a template parent, the
    /// object keeps its scene.
    /// </summary>
    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.Owner.Scene;
        if (parentScene != null && parentScene != Scene) MoveToScene(parentScene);
        RefreshActive();
    }

    /// <summary>
    /// Needs no registry update: the indexes are not keyed by scene, and RootsOf compares Scene at
    /// query time.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.Owner.MoveToScene(scene);
    }

    /// <summary>Recomputes the hierarchy flag here and below, running the switch-on and switch-off steps where it changed.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent?.Owner;
        bool now = Registered && !IsDestroyed && activeSelf && (parent == null ? true : parent.activeInHierarchy);
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            if (Registered) Runtime.Registry.Touch(this);
            if (now) Runtime.Lifecycle.OnObjectActivated(this);
            else Runtime.Lifecycle.OnObjectDeactivated(this);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component built by the caller (used by templates that set fields before the creation step).</summary>
    public T AddComponent<T>(T component) where T : Component => (T)AttachComponent(component);

    private Component AttachComponent(Component c)
    {
        if (c.Owner != null) throw new InvalidOperationException("A component belongs to one object.");
        c.Owner = this;
        c.Id = Runtime.Registry.NextComponentId();
        components.Add(c);
        ComponentsVersion++;
        if (Registered) Runtime.RegisterComponent(c);
        if (activeInHierarchy) Runtime.Lifecycle.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// T may be an interface. The earliest attached match wins, whether or not the object is
    /// active.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// On false the out value is null despite its non-null type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of a type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, so nothing below it is
        // considered.
        if (!includeInactive && !IsActiveForQuery) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Adds to one shared list, parents before their children, with the same branch cut-off as
    /// GetComponentInChildren.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActiveForQuery) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself, then climbs; inactive objects count too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Templates answer their own lookups as if active, so that builders can wire them.</summary>
    private bool IsActiveForQuery => IsTemplate ? activeSelf : activeInHierarchy;

    public override string ToString() => $"SceneObject({Name})";
}
