namespace Tessella;

/// <summary>The player asked to redo the fill undone last (Ctrl+Shift+Z or Ctrl+Y).</summary>
public record struct SignalInputRedoFill;
