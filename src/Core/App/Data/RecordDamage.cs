namespace Core;

/// <summary>
/// A saved record that could not be used as it was: its key, its saved text (null when it was missing), and what was
/// wrong and what became of it, in words for the log ("cannot be read (...); it starts from its default").
/// </summary>
public readonly record struct RecordDamage(string Key, string? Text, string Problem);
