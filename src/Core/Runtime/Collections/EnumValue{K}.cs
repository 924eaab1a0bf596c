using System.Globalization;
using Platform;

namespace Core;

/// <summary>
/// A sheet cell holding an enumeration key and an amount, written "Key;Value" (for example Gem;100). The key is a
/// member name or a defined member number; the amount a decimal number in the invariant culture.
/// </summary>
public struct EnumValue<K> : ICellValue
    where K : struct, Enum
{
    /// <summary>Separates key and amount in the cell text.</summary>
    public const char Separator = ';';

    /// <summary>The key part.</summary>
    public K Key;

    /// <summary>The amount part.</summary>
    public float Value;

    /// <summary>A cell value of <paramref name="key"/> and <paramref name="value"/>.</summary>
    public EnumValue(K key, float value)
    {
        Key = key;
        Value = value;
    }

    /// <summary>
    /// Reads "Key;Value". Both parts must parse or nothing changes: a key that names no member (or lists several,
    /// or holds spaces) is logged as a missing enum member; a wrong number of parts or a bad amount returns false.
    /// </summary>
    public bool ParseFrom(string s)
    {
        var parts = s.Split(Separator);
        if (parts.Length != 2)
        {
            return false;
        }

        if (!TryParseKey(parts[0], out var key))
        {
            Log.Error("Mising enum type: " + typeof(K).Name + " " + parts[0]);
            return false;
        }

        if (!IntValue.TryParseAmount(parts[1], out var value))
        {
            return false;
        }

        Key = key;
        Value = value;
        return true;
    }

    /// <summary>A member name or defined number, with no separators or white space.</summary>
    public static bool TryParseKey(string text, out K key)
    {
        key = default;
        return Sheet.IsPlainWord(text) && Enum.TryParse(text, false, out key) && Enum.IsDefined(key);
    }

    /// <inheritdoc />
    public override readonly string ToString() => Key + Separator.ToString() + Value.ToString(CultureInfo.InvariantCulture);
}
