namespace Tessella;

/// <summary>
/// A picture the player asked to import: the file (dropped on the window or given with <c>--import</c>), the cells and
/// colors the preview starts at, and the file already read when the host read it before the window opened.
/// </summary>
/// <param name="Path">The file as given; only its name is ever shown, and never used for what the game stores.</param>
/// <param name="Cells">Cells on the longer side to start the preview at.</param>
/// <param name="Colors">Colors to start the preview at.</param>
/// <param name="Source">The file already read, or null to read it off the main thread when the preview opens.</param>
public sealed record ImportRequest(string Path, int Cells, int Colors, ImportSource? Source = null);
