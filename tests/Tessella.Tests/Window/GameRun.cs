namespace Tessella.Tests.Window;

/// <summary>How one run of the game executable ended: its exit code and what it wrote to standard output and error.</summary>
public sealed record GameRun(int Code, string Out, string Err);
