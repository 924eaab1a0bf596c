/*
 * Checks the seeded random helpers: integer ranges, chances, and picking, shuffling and removing
 * list elements. The generator is reached through static calls and so is shared state, which is
 * why each test sets a seed before it draws. That makes the statistical checks repeat exactly from
 * run to run.
 */
namespace Core.Tests.Runtime;

public sealed class RandomTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-3, -1)]
    [InlineData(-5, 2)]
    [InlineData(-1, 0)]
    public void Integer_ranges_stay_below_the_maximum_and_reach_the_minimum(int minimum, int maximum)
    {
        Random.SetSeed(1234);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(Random.Range(minimum, maximum));
        }

        // Set equality tests both ends at once: for -3 and -1 the draws must be exactly -3 and -2,
        // with the maximum left out.
        Assert.Equal(Enumerable.Range(minimum, maximum - minimum).ToHashSet(), seen);
        // An empty range returns its minimum.
        Assert.Equal(5, Random.Range(5, 5));
    }

    [Fact]
    public void A_seed_fixes_the_sequence_and_chances_hold_at_their_ends()
    {
        Random.SetSeed(42);
        // ToArray draws the numbers now; a lazy query would draw them only at the comparison,
        // after the second seeding.
        var first = Enumerable.Range(0, 8).Select(_ => Random.Range(0f, 1f)).ToArray();
        Random.SetSeed(42);
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => Random.Range(0f, 1f)));

        var quarter = 0;
        for (var i = 0; i < 4000; i++)
        {
            // NextBool takes a percentage, 0 to 100, while Value below takes a fraction.
            Assert.False(Random.NextBool(0));
            Assert.True(Random.NextBool(100));
            quarter += Random.Value(0.25f) ? 1 : 0;
        }

        // The expected count is 4000 * 0.25 = 1000, and the margin of 150 is more than five
        // standard deviations (about 27 each).
        Assert.InRange(quarter, 850, 1150);
    }

    [Fact]
    public void Pick_remove_and_shuffle_keep_the_elements_and_refuse_empty_input()
    {
        Random.SetSeed(7);
        var list = Enumerable.Range(0, 10).ToList();
        Random.Shuffle(list);
        // Sorting the shuffled list must give 0 to 9 again, which shows that nothing was lost or
        // doubled.
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
        Assert.Contains(Random.PickRandom(list), list);
        Assert.Contains(Random.PickRandom(new[] { 4, 5 }), new[] { 4, 5 });

        var removed = Random.RemoveRandom(list);
        Assert.Equal(9, list.Count);
        // The elements are distinct, so the absence of the removed value proves that the returned
        // element is the one taken out.
        Assert.DoesNotContain(removed, list);

        var single = new List<int> { 1 };
        Random.Shuffle(single);
        Assert.Equal([1], single);
        Assert.Equal("Cannot select a random item from an empty list", Assert.Throws<InvalidOperationException>(() => Random.PickRandom(new List<int>())).Message);
        Assert.Equal("Cannot select a random item from an empty array", Assert.Throws<InvalidOperationException>(() => Random.PickRandom(System.Array.Empty<int>())).Message);
        Assert.Equal("Cannot remove a random item from an empty list", Assert.Throws<InvalidOperationException>(() => Random.RemoveRandom(new List<int>())).Message);
    }
}
