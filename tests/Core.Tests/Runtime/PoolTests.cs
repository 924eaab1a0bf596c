/*
 * Checks how a pool builds, hands out and takes back components, with a minimal item type that
 * lives on real scene objects. Each test makes its own pool over the same factory and then follows
 * items through spawn, despawn and spawn again. The factory counts its builds in a static field
 * that is not reset, so a test has to compare differences, not totals.
 */
using Platform;

namespace Core.Tests.Runtime;

public sealed class PoolTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public sealed class Spark : Component, IPoolItem<Spark>
    {
        public int AutoDestroyFrameCount => 0;

        public int CurrentDestroyFrameCount { get; set; }

        public Pool<Spark>? Pool { get; set; }

        /// <summary>
        /// Does nothing while Pool is null; after a spawn Pool names the pool that handed the item
        /// out, so the item can return itself.
        /// </summary>
        public void Despawn() => Pool?.Despawn(this);
    }

    private static int _built;

    private static Spark Build()
    {
        _built++;
        return new SceneObject("Spark").AddComponent<Spark>();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Grows_one_item_at_a_time_and_reuses_the_oldest_returned_first()
    {
        using var pool = new Pool<Spark>(Build);
        // Baseline for the static count, which may already include builds made by other tests.
        var before = _built;
        var a = pool.Spawn();
        var b = pool.Spawn();
        Assert.Equal(2, _built - before);
        Assert.Same(pool, a.Pool);
        Assert.True(a.SceneObject.ActiveSelf);

        b.Despawn();
        a.Despawn();
        Assert.False(a.SceneObject.ActiveSelf);
        // b went back before a, so it comes out first: the pool works as a queue, not a stack.
        Assert.Same(b, pool.Spawn());
        Assert.Same(a, pool.Spawn());
        Assert.Equal(2, _built - before);
        Assert.Equal(2, pool.ActiveList.Count);
    }

    [Fact]
    public void Returning_an_item_twice_queues_it_once()
    {
        using var pool = new Pool<Spark>(Build);
        var a = pool.Spawn();
        pool.Despawn(a);
        pool.Despawn(a);

        Assert.Single(pool.DeactiveQueue);
        // Had the item been queued twice, both spawns would return the same object; with one entry
        // the second spawn has to build.
        Assert.NotSame(pool.Spawn(), pool.Spawn());
    }

    [Fact]
    public void A_fixed_pool_hands_out_only_preloaded_items_and_destroyed_items_are_dropped()
    {
        using var pool = new Pool<Spark>(Build, true);
        pool.Preload(2);
        var a = pool.Spawn();
        var b = pool.Spawn();
        // Both preloaded items are out and a fixed pool does not build more, so TrySpawn reports
        // false where Spawn throws.
        Assert.False(pool.TrySpawn(out _));
        Assert.Throws<InvalidOperationException>(() => pool.Spawn());

        // The item is destroyed before it is returned, so the pool is handed a dead object and
        // must never spawn it.
        SceneObject.DestroyImmediate(a.SceneObject);
        pool.Despawn(a);
        pool.Despawn(b);
        Assert.Same(b, pool.Spawn());
        Assert.Empty(pool.DeactiveQueue);
    }

    [Fact]
    public void Spawn_places_the_item_in_world_space_under_a_parent()
    {
        using var pool = new Pool<Spark>(Build);
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new System.Numerics.Vector3(10f, 0f, 0f);

        var item = pool.Spawn(new System.Numerics.Vector3(3f, 4f, 0f), parent);
        Assert.Same(parent, item.Transform.Parent);
        // Position is the world position: with the parent at x = 10, reading the argument as local
        // would give x = 13 instead of 3.
        Assert.Equal(new System.Numerics.Vector3(3f, 4f, 0f), item.Transform.Position);
    }
}
