using System.Runtime.InteropServices;

namespace BeastLegion.Engine.Scenes;

/// <summary>
/// Takes a batch of items out of lists kept in id order: each item is found by a binary search and each list is closed
/// up once, so a clean-up costs what was destroyed rather than a scan of every list.
/// </summary>
internal sealed class SortedRemoval<T> where T : class
{
    private readonly Func<T, long> idOf;
    private readonly Dictionary<List<T>, List<int>> doomed = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<int>> spare = new();

    public SortedRemoval(Func<T, long> idOf) => this.idOf = idOf;

    /// <summary>Marks the item for removal from the list, if the list holds it.</summary>
    public void Mark(List<T> list, T item)
    {
        int at = IndexOf(list, item);
        if (at < 0) return;
        if (!doomed.TryGetValue(list, out var indexes))
        {
            indexes = spare.Count > 0 ? spare.Pop() : new List<int>();
            doomed[list] = indexes;
        }
        indexes.Add(at);
    }

    /// <summary>Removes every marked item, keeping the order of the rest.</summary>
    public void Apply()
    {
        foreach (var (list, indexes) in doomed)
        {
            indexes.Sort();
            var span = CollectionsMarshal.AsSpan(list);
            int write = indexes[0];
            for (int k = 0; k < indexes.Count; k++)
            {
                // The same item marked twice is removed once.
                if (k > 0 && indexes[k] == indexes[k - 1]) continue;
                int start = indexes[k] + 1;
                int end = k + 1 < indexes.Count ? indexes[k + 1] : span.Length;
                span[start..end].CopyTo(span[write..]);
                write += end - start;
            }
            list.RemoveRange(write, list.Count - write);
            indexes.Clear();
            spare.Push(indexes);
        }
        doomed.Clear();
    }

    private int IndexOf(List<T> list, T item)
    {
        long id = idOf(item);
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long at = idOf(list[mid]);
            if (at < id) lo = mid + 1;
            else if (at > id) hi = mid - 1;
            else return ReferenceEquals(list[mid], item) ? mid : -1;
        }
        return -1;
    }
}
