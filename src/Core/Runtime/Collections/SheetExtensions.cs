using Platform;

namespace Core;

/// <summary>Groups a sheet's rows, read as objects in sheet order, into two-level maps. Rows with an empty key or index are skipped.</summary>
public static class SheetExtensions
{
    /// <summary>Each row appended to the list of its key.</summary>
    public static DictList<K, V> AsDictList<K, V>(this Sheet sheet, Func<V, K?> keySelector)
        where K : notnull
        where V : new()
    {
        var result = new DictList<K, V>();
        foreach (var row in sheet.ReadRows<V>())
        {
            if (IsPresent(keySelector(row), out var key))
            {
                result.Add(key, row);
            }
        }

        return result;
    }

    /// <summary>Each row stored at (key, index); a later row with the same pair replaces the earlier.</summary>
    public static DictDict<K, I, V> AsDictDict<K, I, V>(this Sheet sheet, Func<V, K?> keySelector, Func<V, I?> indexSelector)
        where K : notnull
        where I : notnull
        where V : new()
    {
        var result = new DictDict<K, I, V>();
        foreach (var row in sheet.ReadRows<V>())
        {
            if (IsPresent(keySelector(row), out var key) && IsPresent(indexSelector(row), out var index))
            {
                result.Add(key, index, row);
            }
        }

        return result;
    }

    /// <summary>Each row appended to the list at (key, index), lists created on first use.</summary>
    public static DictDict<K, I, List<V>> AsDictDictList<K, I, V>(this Sheet sheet, Func<V, K?> keySelector, Func<V, I?> indexSelector)
        where K : notnull
        where I : notnull
        where V : new()
    {
        var result = new DictDict<K, I, List<V>>();
        foreach (var row in sheet.ReadRows<V>())
        {
            if (!IsPresent(keySelector(row), out var key) || !IsPresent(indexSelector(row), out var index))
            {
                continue;
            }

            if (!result.TryGetValue(key, index, out var list))
            {
                list = [];
                result.Add(key, index, list);
            }

            list.Add(row);
        }

        return result;
    }

    private static bool IsPresent<T>(T? candidate, out T value)
    {
        value = candidate!;
        return candidate is not null && candidate is not "";
    }
}
