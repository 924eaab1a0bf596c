/*
 * Tests an observer that polls a value and calls back when it changes. Add makes a plain watch,
 * read on UpdateTick; AddView makes one that blends toward a new value and settles after
 * LateFixedTick. The tests call these ticks by hand, so their order and the step passed in decide
 * what is seen. The last test covers the comparer registry, which a watch needs for its value
 * type.
 */
using System.Numerics;
using Core;

namespace Core.Tests.Runtime;

public sealed class ObserverTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A class, not a struct: the watch reads the same object that the test changes between ticks.
    /// </summary>
    private sealed class Holder
    {
        public int Number;
        public float Amount;
    }

    [Fact]
    public void A_plain_watch_calls_back_first_then_on_each_change()
    {
        using var observer = new Observer();
        var holder = new Holder();
        var seen = new List<int>();
        observer.Add(holder, h => h.Number, seen.Add);

        foreach (var value in new[] { 3, 3, 5, 5, 4 })
        {
            holder.Number = value;
            observer.UpdateTick(1f);
        }

        Assert.Equal([3, 5, 4], seen);
    }

    [Fact]
    public void A_watch_added_during_a_pass_first_calls_back_in_the_next_pass()
    {
        using var observer = new Observer();
        var holder = new Holder { Number = 7 };
        var seen = new List<int>();
        observer.Add(holder, h => h.Number, _ =>
        {
            // Number never changes, so this callback runs once, in the first pass, and adds a
            // single inner watch.
            if (seen.Count == 0)
            {
                observer.Add(holder, h => h.Number * 10, seen.Add);
            }
        });

        observer.UpdateTick(1f);
        Assert.Empty(seen);
        observer.UpdateTick(1f);
        observer.UpdateTick(1f);
        // The inner watch reads 7 * 10 in the second pass. The third pass finds the same value and
        // stays silent.
        Assert.Equal([70], seen);
    }

    [Fact]
    public void A_view_watch_blends_toward_the_new_value_and_snaps_both_up_and_down()
    {
        using var observer = new Observer();
        var holder = new Holder { Amount = 10f };
        var shown = new List<float>();
        observer.AddView(holder, h => h.Amount, shown.Add);
        observer.UpdateTick(0.25f);
        observer.LateFixedTick();

        holder.Amount = 12f;
        observer.UpdateTick(0.25f);
        observer.LateFixedTick();
        observer.UpdateTick(0.25f);
        observer.UpdateTick(0.25f);
        // The step is the share of the way covered: 10 + (12 - 10) * 0.25 = 10.5. After
        // LateFixedTick the next update shows 12 itself, and the one after has nothing new to
        // report.
        Assert.Equal([10f, 10.5f, 12f], shown);

        // Falling: the blended value lies above the settled reading and must still snap down to it.
        shown.Clear();
        holder.Amount = 8f;
        observer.UpdateTick(0.5f);
        observer.LateFixedTick();
        observer.UpdateTick(0.5f);
        // Halfway down from 12 to 8 is 10, then the value settles at 8.
        Assert.Equal([10f, 8f], shown);
    }

    [Fact]
    public void Dispose_drops_every_watch()
    {
        var observer = new Observer();
        var holder = new Holder();
        var calls = 0;
        observer.Add(holder, h => h.Number, _ => calls++);
        observer.Dispose();
        // A live watch would call back on its first update, so a count of 0 shows that the watch
        // is gone.
        observer.UpdateTick(1f);
        observer.LateFixedTick();
        Assert.Equal(0, calls);
        Assert.Equal(0, observer.Count);
    }

    [Fact]
    public void The_registry_serves_exact_comparers_and_refuses_unknown_or_duplicate_types()
    {
        Comparer.Bootstrap();
        var vectors = Comparer.Get<Vector2>();
        Assert.Same(EqualityVector2.Default, vectors);
        // The next float above 1 is about 1.2e-7 away, and 1 + 1e-7 rounds to it. The vectors thus
        // differ by the smallest possible step, and no tolerance may hide that.
        Assert.False(vectors.Equals(new Vector2(1f, 2f), new Vector2(1f + 1e-7f, 2f)));
        Assert.True(Comparer.Get<float>().Equals(0.5f, 0.5f));

        Assert.Throws<InvalidOperationException>(() => Comparer.Get<DateTime>());
        Assert.Throws<InvalidOperationException>(() => Comparer.Add(EqualityInt.Default));
        using var observer = new Observer();
        // The refusal comes from Add itself, before any tick, because no comparer is registered
        // for DateTime.
        Assert.Throws<InvalidOperationException>(() => observer.Add(new Holder(), _ => DateTime.Now, _ => { }));
    }
}
