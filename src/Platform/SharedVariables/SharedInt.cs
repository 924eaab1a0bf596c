namespace Platform;

/// <summary>A shared int variable.</summary>
public sealed class SharedInt : SharedValue<int>
{
}
