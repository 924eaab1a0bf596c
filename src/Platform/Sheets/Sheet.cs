using System.Globalization;
using System.Reflection;

namespace Platform;

/// <summary>
/// One named table of text cells: a header row of column names and data rows. Rows become typed objects
/// with <see cref="ReadRows{T}"/>, cell by column position into the type's public fields in declaration order.
/// </summary>
public sealed class Sheet
{
    /// <summary>Separates the items of a cell read into an array field.</summary>
    public const char ArraySeparator = '|';

    private readonly List<string[]> _rows;

    /// <summary>A sheet named <paramref name="name"/> with the given column names and data rows (kept, not copied).</summary>
    public Sheet(string name, IReadOnlyList<string> columns, List<string[]> rows)
    {
        Name = name;
        Columns = columns;
        _rows = rows;
    }

    /// <summary>The sheet's name (a file's name without its extension).</summary>
    public string Name { get; }

    /// <summary>Column names from the header row.</summary>
    public IReadOnlyList<string> Columns { get; }

    /// <summary>Data rows in sheet order; a row may be shorter than the header.</summary>
    public IReadOnlyList<string[]> Rows => _rows;

    /// <summary>The text at (<paramref name="row"/>, <paramref name="column"/>), or "" when the row is shorter.</summary>
    public string Cell(int row, int column) => column < _rows[row].Length ? _rows[row][column] : string.Empty;

    /// <summary>
    /// Every data row as a new <typeparamref name="T"/>, in sheet order: column i fills the i-th public instance
    /// field. An empty cell leaves its field at the default; a cell that does not parse is logged with its place
    /// and left at the default, and the row is still read.
    /// </summary>
    public List<T> ReadRows<T>()
        where T : new()
    {
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
        var result = new List<T>(_rows.Count);
        for (var r = 0; r < _rows.Count; r++)
        {
            object row = new T();
            for (var c = 0; c < fields.Length; c++)
            {
                var text = Cell(r, c);
                if (text.Length == 0)
                {
                    continue;
                }

                if (TryConvert(text, fields[c].FieldType, out var value))
                {
                    fields[c].SetValue(row, value);
                }
                else
                {
                    Log.Warning($"Cannot read cell of sheet {Name}, row {r + 1}, column {c + 1} ({fields[c].Name}): \"{text}\"");
                }
            }

            result.Add((T)row);
        }

        return result;
    }

    /// <summary>
    /// Converts one cell's text to <paramref name="type"/>: text, integers and decimals (invariant culture, no
    /// grouping), true/false, enumeration member names or defined numbers, <see cref="ICellValue"/> types, and
    /// arrays of these with items separated by <see cref="ArraySeparator"/>.
    /// </summary>
    public static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = text;
            return true;
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var parts = text.Length == 0 ? [] : text.Split(ArraySeparator);
            var array = Array.CreateInstance(elementType, parts.Length);
            for (var i = 0; i < parts.Length; i++)
            {
                if (!TryConvert(parts[i].Trim(), elementType, out var item))
                {
                    return false;
                }

                array.SetValue(item, i);
            }

            value = array;
            return true;
        }

        if (typeof(ICellValue).IsAssignableFrom(type))
        {
            var cell = (ICellValue)Activator.CreateInstance(type)!;
            if (!cell.ParseFrom(text))
            {
                return false;
            }

            value = cell;
            return true;
        }

        if (type.IsEnum)
        {
            if (!IsPlainWord(text) || !Enum.TryParse(type, text, false, out var member) || !Enum.IsDefined(type, member))
            {
                return false;
            }

            value = member;
            return true;
        }

        var invariant = CultureInfo.InvariantCulture;
        const NumberStyles integer = NumberStyles.AllowLeadingSign;
        const NumberStyles real = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Int32 when int.TryParse(text, integer, invariant, out var i):
                value = i;
                return true;
            case TypeCode.Int64 when long.TryParse(text, integer, invariant, out var l):
                value = l;
                return true;
            case TypeCode.Byte when byte.TryParse(text, NumberStyles.None, invariant, out var b):
                value = b;
                return true;
            case TypeCode.Single when float.TryParse(text, real, invariant, out var f):
                value = f;
                return true;
            case TypeCode.Double when double.TryParse(text, real, invariant, out var d):
                value = d;
                return true;
            case TypeCode.Boolean when bool.TryParse(text, out var flag):
                value = flag;
                return true;
            default:
                return false;
        }
    }

    /// <summary>True when <paramref name="text"/> is non-empty and holds no separator or white space (so no list of flags).</summary>
    public static bool IsPlainWord(string text)
    {
        if (text.Length == 0)
        {
            return false;
        }

        foreach (var ch in text)
        {
            if (ch == ',' || char.IsWhiteSpace(ch))
            {
                return false;
            }
        }

        return true;
    }
}
