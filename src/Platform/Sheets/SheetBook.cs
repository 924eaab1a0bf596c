namespace Platform;

/// <summary>A set of sheets found by name (case-sensitive).</summary>
public sealed class SheetBook
{
    private readonly Dictionary<string, Sheet> _sheets = new(StringComparer.Ordinal);

    /// <summary>The sheets in the order added.</summary>
    public IEnumerable<Sheet> Sheets => _sheets.Values;

    /// <summary>Adds <paramref name="sheet"/>, replacing a sheet of the same name.</summary>
    public void Add(Sheet sheet) => _sheets[sheet.Name] = sheet;

    /// <summary>The sheet named <paramref name="name"/>, or null.</summary>
    public Sheet? Get(string name) => _sheets.GetValueOrDefault(name);
}
