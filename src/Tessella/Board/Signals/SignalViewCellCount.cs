namespace Tessella;

/// <summary>
/// The counts of one palette color after a coloring (and for every color when the picture opens): <see cref="Count"/> of
/// <see cref="Max"/> cells of color <see cref="Index"/>, and <see cref="AllCellsCount"/> of <see cref="AllCellsMax"/> in all.
/// </summary>
public record struct SignalViewCellCount(int Index, int Count, int Max, int AllCellsCount, int AllCellsMax);
