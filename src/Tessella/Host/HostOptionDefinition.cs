namespace Tessella;

/// <summary>One command-line option: its name without dashes, the name of its value (null for a switch), its help line and how it is stored.</summary>
internal sealed record HostOptionDefinition(string Name, string? ValueName, string Description, Action<HostOptions, string> Apply);
