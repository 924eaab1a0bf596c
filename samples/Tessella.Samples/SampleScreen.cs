namespace Samples;

/// <summary>One sample screen: the name it is run by, its help line, and how it is put on screen (the result removes it).</summary>
internal sealed record SampleScreen(string Name, string Description, Func<IDisposable?> Show);
