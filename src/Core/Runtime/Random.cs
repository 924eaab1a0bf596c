using Platform;

namespace Core;

/// <summary>
/// The game's random source (one per engine) with range, chance, pick, remove and shuffle helpers. Seeded from a fresh
/// unique identifier at first use unless <see cref="SetSeed"/> fixes the sequence.
/// </summary>
public static class Random
{
    /// <summary>The shared generator: doubles in [0, 1), integers in [0, n).</summary>
    public static System.Random Source
    {
        get
        {
            var s = EngineContext.Current.Get<PerEngine>();
            return s.Source ??= new System.Random(Guid.NewGuid().GetHashCode());
        }

        private set => EngineContext.Current.Get<PerEngine>().Source = value;
    }

    /// <summary>Reseeds from the hash of a freshly generated unique identifier.</summary>
    public static void Bootstrap() => SetSeed(Guid.NewGuid().GetHashCode());

    /// <summary>Replaces <see cref="Source"/> with a generator seeded with <paramref name="hash"/>: the same seed gives the same sequence.</summary>
    public static void SetSeed(int hash) => Source = new System.Random(hash);

    /// <summary>A float in [<paramref name="minimum"/>, <paramref name="maximum"/>).</summary>
    public static float Range(float minimum, float maximum) => (float)((Source.NextDouble() * (maximum - minimum)) + minimum);

    /// <summary>
    /// An integer in [<paramref name="minimum"/>, <paramref name="maximum"/>) for minimum &lt; maximum, rounded down,
    /// so negative ranges never return the maximum; <paramref name="minimum"/> when the two are equal.
    /// </summary>
    public static int Range(int minimum, int maximum)
    {
        var value = (long)Math.Floor((Source.NextDouble() * ((double)maximum - minimum)) + minimum);
        if (minimum < maximum && value >= maximum)
        {
            value = maximum - 1L;
        }

        return (int)value;
    }

    /// <summary>True with a chance of <paramref name="truePercentage"/> in 100.</summary>
    public static bool NextBool(int truePercentage) => Source.NextDouble() < truePercentage / 100.0;

    /// <summary>True with probability <paramref name="percentValue"/> (0..1).</summary>
    public static bool Value(float percentValue) => Source.NextDouble() < percentValue;

    /// <summary>A uniformly chosen element; throws for an empty list.</summary>
    public static T PickRandom<T>(IList<T> list)
    {
        if (list.Count == 0)
        {
            throw new InvalidOperationException("Cannot select a random item from an empty list");
        }

        return list[Range(0, list.Count)];
    }

    /// <summary>A uniformly chosen element; throws for an empty array.</summary>
    public static T PickRandom<T>(T[] array)
    {
        if (array.Length == 0)
        {
            throw new InvalidOperationException("Cannot select a random item from an empty array");
        }

        return array[Range(0, array.Length)];
    }

    /// <summary>Removes and returns a uniformly chosen element; throws for an empty list.</summary>
    public static T RemoveRandom<T>(IList<T> list)
    {
        if (list.Count == 0)
        {
            throw new InvalidOperationException("Cannot remove a random item from an empty list");
        }

        var index = Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Shuffles <paramref name="list"/> in place, every order equally likely.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = Source.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>One engine's generator.</summary>
    internal sealed class PerEngine
    {
        public System.Random? Source;
    }
}
