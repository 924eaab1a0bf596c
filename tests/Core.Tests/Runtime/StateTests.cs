/*
 * Checks a store of integer counts by key, in particular the difference between a key that is
 * absent and one whose count is zero.
 */
using Core;

namespace Core.Tests.Runtime;

public class StateTests
{
    [Fact]
    public void Counts_rise_fall_and_delete_at_zero()
    {
        using var state = new State();
        state.Add(5, 1);
        state.Add(5, 1);
        Assert.True(state.Has(5, 2));

        state.Remove(5, 1);
        Assert.Equal(1, state.Get(5));
        state.Remove(5, 1);
        Assert.False(state.Has(5, 1));
        Assert.False(state.TryGet(5, out _));
        // Get throws for an absent key, while TryGet and Has answer false.
        Assert.Throws<KeyNotFoundException>(() => state.Get(5));

        // Removing from an absent key leaves no debt: the add of 1 below gives 1, not -2.
        state.Remove(7, 3);
        Assert.False(state.TryGet(7, out _));
        state.Add(7, 1);
        Assert.True(state.TryGet(7, out var seven) && seven == 1);
    }

    [Fact]
    public void Clear_and_dispose_delete_whatever_the_count_and_zero_adds_stay_present()
    {
        using var state = new State();
        state.Add(5, 9);
        state.Clear(5);
        // Asking for a count of 0 still fails, so the key itself is gone; key 6 below, added with
        // 0, passes the same question.
        Assert.False(state.Has(5, 0));

        state.Add(6, 0);
        Assert.True(state.Has(6, 0));
        state.Add(8, 4);
        state.Dispose();
        Assert.False(state.TryGet(6, out _) || state.TryGet(8, out _));
    }
}
