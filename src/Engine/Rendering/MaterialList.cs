using System.Collections.ObjectModel;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// A renderer's materials: an ordinary list that tells its renderer when an entry is put in, replaced or taken
/// out, and puts the renderer on each of its materials' lists of users, so recolouring one tells it too. Each copy
/// of an object gets a list of copies.
/// </summary>
public sealed class MaterialList : Collection<Material>, IInstanceCopyable
{
    /// <summary>The renderer told of changes; set once the host's renderer first draws it.</summary>
    internal MeshRenderer? Owner { get; private set; }

    internal void WatchFor(MeshRenderer owner)
    {
        if (Owner == owner) return;
        StopWatching();
        Owner = owner;
        foreach (var m in this) m?.AddUser(owner);
    }

    internal void StopWatching()
    {
        if (Owner == null) return;
        foreach (var m in this) m?.RemoveUser(Owner);
        Owner = null;
    }

    protected override void InsertItem(int index, Material item)
    {
        base.InsertItem(index, item);
        if (Owner == null) return;
        item?.AddUser(Owner);
        Owner.NoteDrawChanged();
    }

    protected override void SetItem(int index, Material item)
    {
        var old = this[index];
        base.SetItem(index, item);
        if (Owner == null || ReferenceEquals(old, item)) return;
        Forget(old);
        item?.AddUser(Owner);
        Owner.NoteDrawChanged();
    }

    protected override void RemoveItem(int index)
    {
        var old = this[index];
        base.RemoveItem(index);
        if (Owner == null) return;
        Forget(old);
        Owner.NoteDrawChanged();
    }

    protected override void ClearItems()
    {
        var owner = Owner;
        StopWatching();
        base.ClearItems();
        if (owner == null) return;
        Owner = owner;
        owner.NoteDrawChanged();
    }

    /// <summary>A material taken out stops telling the renderer, unless it is still in the list at another place.</summary>
    private void Forget(Material? old)
    {
        if (old != null && !Contains(old)) old.RemoveUser(Owner!);
    }

    object IInstanceCopyable.CopyForInstance()
    {
        var copy = new MaterialList();
        foreach (var m in this) copy.Add(m?.Clone()!);
        return copy;
    }
}
