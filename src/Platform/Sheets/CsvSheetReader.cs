using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace Platform;

/// <summary>
/// Reads a comma-separated file into a <see cref="Sheet"/>: the first record is the header, every later
/// non-blank record a row. Quoted cells may hold commas, quotes and line breaks; cells are trimmed.
/// </summary>
public static class CsvSheetReader
{
    /// <summary>The sheet in the file at <paramref name="path"/>, named after the file; null (logged) when it cannot be read.</summary>
    public static Sheet? Read(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            return Read(reader, Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot read sheet " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The sheet read from <paramref name="reader"/>, named <paramref name="name"/>. Malformed text (a stray quote)
    /// is logged and read as well as it can be; an empty input gives a sheet with no columns and no rows.
    /// </summary>
    public static Sheet Read(TextReader reader, string name)
    {
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            TrimOptions = TrimOptions.Trim,
            IgnoreBlankLines = true,
            DetectDelimiter = false,
            BadDataFound = args => Log.Warning($"Malformed text in sheet {name}, line {args.Context.Parser?.RawRow}: {args.RawRecord.TrimEnd()}"),
        };
        using var parser = new CsvParser(reader, config, leaveOpen: true);
        string[] header = [];
        var rows = new List<string[]>();
        var first = true;
        while (parser.Read())
        {
            var record = parser.Record ?? [];
            if (record.All(cell => cell.Length == 0))
            {
                continue;
            }

            if (first)
            {
                header = record;
                first = false;
            }
            else
            {
                rows.Add(record);
            }
        }

        return new Sheet(name, header, rows);
    }
}
