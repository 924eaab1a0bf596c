/*
 * Exercises three containers: a list that hands out references to its structs, a map from a key to
 * a list, and a map of maps. The tests run one sequence of edits on each and check the state after
 * them, so the later asserts depend on the earlier calls.
 */
namespace Core.Tests.Runtime;

public class CollectionTests
{
    /// <summary>
    /// A mutable struct, so that writing to a copy and writing through a reference give different
    /// results.
    /// </summary>
    private struct Cell
    {
        public int Id;
        public int Hits;
    }

    [Fact]
    public void RefList_hands_out_references_doubles_and_removes_in_order()
    {
        var list = new RefList<Cell>(2);
        foreach (var id in new[] { 1, 2, 3 })
        {
            list.Add(new Cell { Id = id });
        }

        // The list starts with room for 2, and the third Add doubles that to 4.
        Assert.Equal((3, 4), (list.Count, list.Capacity));
        // This writes into the stored element through the returned reference. The loop then adds
        // one to it in place, which makes 6.
        list[1].Hits = 5;
        foreach (ref var cell in list)
        {
            cell.Hits++;
        }

        Assert.Equal(6, list[1].Hits);

        // This is a copy, so Has and Remove can find the element only by comparing contents.
        var middle = list[1];
        Assert.True(list.Has(ref middle));
        Assert.True(list.Remove(ref middle));
        Assert.Equal([1, 3], new[] { list[0].Id, list[1].Id });

        var ids = new List<int>();
        foreach (ref var cell in list)
        {
            ids.Add(cell.Id);
            // The loop runs from the last element to the first, so removing the tail during it is
            // allowed: 3 is visited and removed, then 1. The Id is read first, because the
            // reference points at the slot being removed.
            list.RemoveAt(list.Count - 1);
        }

        Assert.Equal([3, 1], ids);
        list.Clear();
        Assert.Equal((0, 4), (list.Count, list.Capacity));
    }

    [Fact]
    public void DictList_appends_replaces_only_existing_positions_and_removes()
    {
        var dict = new DictList<string, int>();
        dict.Add("a", 1);
        dict.Add("a", 2);
        dict.Add("a", 3);
        // Position 5 does not exist in a list of three, so the value 9 is dropped and the list
        // does not grow.
        dict.Add("a", 5, 9);
        dict["a", 1] = 20;

        Assert.Equal([1, 20, 3], dict.Items("a"));
        Assert.Equal(0, dict["b", 0]);
        Assert.True(dict.Contains("a", 2));
        Assert.False(dict.Contains("a", 3));
        Assert.True(dict.ContainsItem("a", 20));
        Assert.True(dict.RemoveAt("a", 0));
        Assert.False(dict.RemoveAt("a", 7));
        // Here 3 is the item, not a position. The earlier RemoveAt left 20 and 3, so only 20
        // remains.
        Assert.True(dict.Remove("a", 3));
        Assert.Equal([20], dict.Items("a"));
        Assert.Equal(0, dict.ItemCount("b"));
    }

    [Fact]
    public void DictDict_finds_and_removes_across_inner_maps()
    {
        var dict = new DictDict<string, int, string>();
        dict.Add("a", 1, "x");
        dict.Add("a", 2, "y");
        dict["b", 3] = "z";
        dict["b", 3] = "w";

        Assert.Equal("w", dict["b", 3]);
        Assert.Null(dict["c", 1]);
        Assert.True(dict.ContainsKey("a", 2) && !dict.ContainsKey("a", 3));
        // The search goes from the inner key or the value back to the outer key: 3 is held under
        // "b", and "y" under "a" at 2.
        Assert.True(dict.FindKey(3, out var key) && key == "b");
        Assert.True(dict.FindValue("y", out key, out var index) && (key, index) == ("a", 2));
        Assert.Equal(2, dict.ItemCount("a"));

        Assert.True(dict.RemoveItem("w"));
        Assert.Equal(0, dict.ItemCount("b"));
        // Removing by inner key 1 takes the outer key "a" away altogether, including "y", which
        // was stored under 2.
        Assert.True(dict.RemoveIndex(1));
        Assert.False(dict.ContainsKey("a"));
    }
}
