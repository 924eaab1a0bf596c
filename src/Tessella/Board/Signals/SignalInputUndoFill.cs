namespace Tessella;

/// <summary>The player asked to undo the last fill (the coloring screen's undo button, or Ctrl+Z).</summary>
public record struct SignalInputUndoFill;
