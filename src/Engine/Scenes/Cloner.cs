/*
 * Duplicates an object tree in stages: CopyObjects builds the new objects and fills the object
 * map, CopyTree then creates a blank counterpart for each live component, and only after that does
 * CopyFields fill them through Remap. Both maps are complete before any field is read, so a
 * reference resolves whichever object or component comes first. The copies get an owner and fresh
 * ids, but no lifecycle step is run on them here.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace BeastLegion.Engine.Scenes;

/// <summary>
/// Deep copies of object trees: every object and component is copied, references that point inside the tree
/// are remapped to the copy, references outside it are kept, lists and arrays become new ones.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    /// <summary>
    /// Fetched by itself because FieldsOf stops short of Component, where this private field is
    /// declared.
    /// </summary>
    private static readonly FieldInfo enabledField =
        typeof(Component).GetField("enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Copies the tree under <paramref name="original"/>; the copies are not registered yet.</summary>
    public static SceneObject CopyTree(Runtime runtime, SceneObject original, Scene? scene)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyObjects(runtime, original, null, scene, objects);
        foreach (var (from, to) in objects)
            foreach (var c in from.components)
            {
                if (c.IsDestroyed) continue;
                // Runs the type's parameterless constructor, public or not, and throws if there is
                // none. Fields marked NotCopied keep the values it gives them.
                var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
                components[c] = copy;
            }
        var map = new Map(objects, components);
        foreach (var (from, to) in objects)
            foreach (var c in from.components)
            {
                // Must skip the same components as the loop above, since the lookup below throws
                // for one that has no copy.
                if (c.IsDestroyed) continue;
                var copy = components[c];
                CopyFields(c, copy, map);
                copy.Owner = to;
                copy.Id = runtime.Registry.NextComponentId();
                to.components.Add(copy);
                to.ComponentsVersion++;
            }
        return root;
    }

    private static SceneObject CopyObjects(Runtime runtime, SceneObject from, SceneObject? parentCopy, Scene? scene,
        Dictionary<SceneObject, SceneObject> map)
    {
        var to = new SceneObject(runtime, from.Name, scene, runtime.Registry.NextObjectId());
        to.Tag = from.Tag;
        // Set while the copy has no components yet, so none of them can be sent a switch-off step.
        if (!from.ActiveSelf) to.SetActive(false);
        map[from] = to;
        var t = to.Transform;
        t.LocalPosition = from.Transform.LocalPosition;
        t.LocalRotation = from.Transform.LocalRotation;
        t.LocalScale = from.Transform.LocalScale;
        if (parentCopy != null) t.SetParent(parentCopy.Transform, false);
        foreach (var child in from.Transform.Children)
            if (!child.Owner.IsDestroyed) CopyObjects(runtime, child.Owner, to, scene, map);
        return to;
    }

    private sealed record Map(Dictionary<SceneObject, SceneObject> Objects, Dictionary<Component, Component> Components);

    private static void CopyFields(Component from, Component to, Map map)
    {
        enabledField.SetValue(to, enabledField.GetValue(from));
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map));
    }

    /// <summary>
    /// Maps one field value or element, recursing into arrays and lists: a list holding a child of
    /// the tree and an object outside it becomes a new list holding the child's copy and that same
    /// outside object. A destroyed component was never mapped, so a reference to it stays as it
    /// was.
    /// </summary>
    private static object? Remap(object? value, Map map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject o: return map.Objects.TryGetValue(o, out var oc) ? oc : o;
            case Transform t: return map.Objects.TryGetValue(t.Owner, out var tc) ? tc.Transform : t;
            case Component c: return map.Components.TryGetValue(c, out var cc) ? cc : c;
            case IInstanceCopyable copyable: return copyable.CopyForInstance();
            case string: return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Clone has already copied value-type elements, so only reference elements need
                // remapping.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when IsGenericList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default: return value; // shared records, assets, delegates and value types are kept as they are
        }
    }

    /// <summary>
    /// Matches List itself, not classes derived from it; those are kept by reference.
    /// </summary>
    private static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up class by class because GetFields does not return a base class's private fields.
        // Stopping at Component leaves out its id, owner and progress flags, so the copy starts
        // its own life.
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<NotCopiedAttribute>() == null) fields.Add(f);
        return fields.ToArray();
    });
}
