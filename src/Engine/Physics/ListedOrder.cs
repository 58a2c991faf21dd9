namespace BeastLegion.Engine.Physics;

/// <summary>
/// A list that keeps its items in the order they joined and finds one to remove by a binary search over the stamp
/// each got on joining, instead of a scan: a re-armed arrow or a fallen unit leaves thousands of colliders behind.
/// </summary>
internal sealed class ListedOrder<T> where T : class
{
    private readonly List<T> items = new();
    private readonly List<long> stamps = new();
    private readonly Func<T, long> stampOf;
    private readonly Action<T, long> setStamp;
    private long next;

    public ListedOrder(Func<T, long> stampOf, Action<T, long> setStamp)
    {
        this.stampOf = stampOf;
        this.setStamp = setStamp;
    }

    public List<T> Items => items;

    public int Count => items.Count;

    public void Add(T item)
    {
        long stamp = ++next;
        setStamp(item, stamp);
        items.Add(item);
        stamps.Add(stamp);
    }

    /// <summary>Takes the item out, keeping the order of the rest; false when it is not listed.</summary>
    public bool Remove(T item)
    {
        int at = stamps.BinarySearch(stampOf(item));
        if (at < 0 || !ReferenceEquals(items[at], item)) return false;
        items.RemoveAt(at);
        stamps.RemoveAt(at);
        return true;
    }
}
