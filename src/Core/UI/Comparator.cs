namespace Core;

/// <summary>How <see cref="BindComparison"/> compares a value (left) with its comparer (right).</summary>
public enum Comparator
{
    /// <summary>value = comparer (floats: approximately).</summary>
    EQUAL = 0,

    /// <summary>value &lt; comparer.</summary>
    SMALLER = 1,

    /// <summary>value &gt; comparer.</summary>
    BIGGER = 2,

    /// <summary>value ≥ comparer.</summary>
    BIGGER_OR_EQUAL = 3,

    /// <summary>value ≤ comparer.</summary>
    SMALLER_OR_EQUAL = 4,
}
