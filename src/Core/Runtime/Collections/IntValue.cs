using System.Globalization;
using Platform;

namespace Core;

/// <summary>A sheet cell holding an integer key and an amount, written "Key;Value" (for example 3;2.5).</summary>
public struct IntValue : ICellValue
{
    /// <summary>Separates key and amount in the cell text.</summary>
    public const char Separator = ';';

    /// <summary>The key part.</summary>
    public int Key;

    /// <summary>The amount part.</summary>
    public float Value;

    /// <summary>A cell value of <paramref name="key"/> and <paramref name="value"/>.</summary>
    public IntValue(int key, float value)
    {
        Key = key;
        Value = value;
    }

    /// <summary>Reads "Key;Value"; false with nothing changed unless there are two parts that both parse.</summary>
    public bool ParseFrom(string s)
    {
        var parts = s.Split(Separator);
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var key)
            || !TryParseAmount(parts[1], out var value))
        {
            return false;
        }

        Key = key;
        Value = value;
        return true;
    }

    /// <summary>A decimal number in the invariant culture: sign, point and exponent, no grouping or white space.</summary>
    public static bool TryParseAmount(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
            CultureInfo.InvariantCulture, out value);

    /// <inheritdoc />
    public override readonly string ToString() => Key.ToString(CultureInfo.InvariantCulture) + Separator + Value.ToString(CultureInfo.InvariantCulture);
}
