/*
 * Checks that a list which tracks its items by a stamp kept in each item holds its order through
 * removals and returns.
 */
using BeastLegion.Engine.Physics;

namespace BeastLegion.Engine.Tests.Physics;

public class ListedOrderTests
{
    private sealed class Item(string name)
    {
        public long Stamp;
        public override string ToString() => name;
    }

    [Fact]
    public void Removing_keeps_the_joining_order_and_a_returning_item_joins_at_the_end()
    {
        // Traced: 0 1 3 4 after two removals, two refused removals change nothing, 2 rejoins last,
        // then 0 leaves.
        var list = new ListedOrder<Item>(static i => i.Stamp, static (i, s) => i.Stamp = s);
        var items = Enumerable.Range(0, 6).Select(k => new Item("i" + k)).ToArray();
        foreach (var item in items) list.Add(item);

        Assert.True(list.Remove(items[2]));
        Assert.True(list.Remove(items[5]));
        Assert.False(list.Remove(items[2]));
        Assert.False(list.Remove(new Item("stranger")));
        list.Add(items[2]);
        Assert.True(list.Remove(items[0]));

        Assert.Equal("i1 i3 i4 i2", string.Join(" ", list.Items));
    }
}
