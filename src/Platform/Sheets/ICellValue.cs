namespace Platform;

/// <summary>
/// A cell type that reads itself from a sheet cell's text. The sheet creates a default value for the
/// field and calls <see cref="ParseFrom"/> with the cell text; a false return leaves the field at its default.
/// </summary>
public interface ICellValue
{
    /// <summary>Fills this value from <paramref name="text"/>; false, with this value unchanged, when the text does not parse.</summary>
    bool ParseFrom(string text);
}
