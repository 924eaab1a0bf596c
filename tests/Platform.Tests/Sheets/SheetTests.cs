/*
 * Checks how CSV text becomes a Sheet and how a sheet's rows become typed objects. Most cases go
 * through Parse, which reads a string under the sheet name "Test"; the last two read real files,
 * by way of Resources and directly by path. A TestEngine lives as long as each test, and tests
 * that touch static state such as Log.Written or Resources.Root put it back in a finally block.
 */
using Platform;

namespace Platform.Tests.Data;

public sealed class SheetTests : IDisposable
{
    private readonly TestEngine _engine = new();

    /// <summary>
    /// The numbers matter: a cell "1" is read as Large, while "5" has no member and counts as a bad
    /// cell.
    /// </summary>
    public enum Kind
    {
        Small = 0,
        Large = 1,
    }

    /// <summary>
    /// Columns are matched to these fields by position, so their order of declaration has to follow
    /// the columns in the test text. The initial values are what a bad cell leaves behind.
    /// </summary>
    public sealed class Row
    {
        public string Name = "";
        public int Count;
        public float Rate;
        public Kind Kind;
        public int[] Bonus = [];
    }

    public void Dispose() => _engine.Dispose();

    private static Sheet Parse(string csv) => CsvSheetReader.Read(new StringReader(csv), "Test");

    [Fact]
    public void Reads_quoted_cells_blank_lines_and_short_rows()
    {
        // Four rows come out: the header is not counted and the blank line is dropped. Doubled
        // quotes give one quote, a quoted line break stays in its cell, unquoted spaces are
        // trimmed, and cells missing from a short row read as empty.
        var sheet = Parse("Name,Count,Rate\n\"Hello, \"\"you\"\"\",3,0.5\n\n  plain  ,,\nshort\n\"two\nlines\",1,2\n");

        Assert.Equal(["Name", "Count", "Rate"], sheet.Columns);
        Assert.Equal(4, sheet.Rows.Count);
        Assert.Equal("Hello, \"you\"", sheet.Cell(0, 0));
        Assert.Equal("plain", sheet.Cell(1, 0));
        Assert.Equal("", sheet.Cell(1, 1));
        Assert.Equal("", sheet.Cell(2, 2));
        Assert.Equal("two\nlines", sheet.Cell(3, 0));
    }

    [Fact]
    public void Rows_fill_fields_by_position_and_a_bad_cell_is_logged_and_left_at_its_default()
    {
        var logged = new List<string>();
        void OnWritten(LogLevel level, string message)
        {
            // Log.Written is shared by the whole engine, so lines are filtered by level and sheet
            // name; otherwise an unrelated warning would upset the exact count below.
            if (level >= LogLevel.Warning && message.Contains("sheet Test,"))
            {
                logged.Add(message);
            }
        }

        Log.Written += OnWritten;
        try
        {
            var rows = Parse(
                "Name,Count,Rate,Kind,Bonus\n" +
                "a,1,2.5,Large,1|2|3\n" +
                "b,\"1,000\",1e2,1,\n" +
                "c,7,\"2,5\",Small|Large,4|x\n" +
                "d,-2,0.25,5,\n").ReadRows<Row>();

            Assert.Equal(["a", "b", "c", "d"], rows.Select(r => r.Name));
            Assert.Equal([1, 0, 7, -2], rows.Select(r => r.Count));
            Assert.Equal([2.5f, 100f, 0f, 0.25f], rows.Select(r => r.Rate));
            Assert.Equal([Kind.Large, Kind.Large, Kind.Small, Kind.Small], rows.Select(r => r.Kind));
            Assert.Equal([1, 2, 3], rows[0].Bonus);
            Assert.Empty(rows[2].Bonus);
            // The five bad cells are "1,000" in row b, "2,5", "Small|Large" and "4|x" in row c,
            // and 5 in row d. One bad item empties the whole Bonus array, whereas the blank Bonus
            // cells are not logged.
            Assert.Equal(5, logged.Count);
            // Messages count rows and columns from 1 without the header, so row b's Count is row
            // 2, column 2, though Cell would take it as (1, 1).
            Assert.Contains(logged, m => m.Contains("row 2, column 2") && m.Contains("1,000"));
        }
        finally
        {
            Log.Written -= OnWritten;
        }
    }

    [Fact]
    public void Resources_load_csv_files_as_sheets()
    {
        var root = Path.Combine(Path.GetTempPath(), "Sheets" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Configs"));
        File.WriteAllText(Path.Combine(root, "Configs", "Quest.csv"), "Name,Count\nFirst,Fill;2\n");
        var previous = Resources.Root;
        try
        {
            Resources.Root = root;
            // The path is given without an extension and the sheet takes the file's name. The
            // semicolon does not split cells, so "Fill;2" stays whole.
            var sheet = Resources.Load<Sheet>("Configs/Quest");
            Assert.Equal("Quest", sheet!.Name);
            Assert.Equal("Fill;2", sheet.Cell(0, 1));
        }
        finally
        {
            Resources.Root = previous;
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_missing_file_logs_and_gives_no_sheet_and_a_file_is_named_after_itself()
    {
        // A missing file gives null rather than an exception, so callers of the path overload have
        // to check the result.
        Assert.Null(CsvSheetReader.Read(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".csv")));

        var path = Path.Combine(Path.GetTempPath(), "Sheet" + Guid.NewGuid().ToString("N") + ".csv");
        File.WriteAllText(path, "A\n1\n");
        try
        {
            var sheet = CsvSheetReader.Read(path);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), sheet!.Name);
            Assert.Equal("1", sheet.Cell(0, 0));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
