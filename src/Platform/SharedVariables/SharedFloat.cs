namespace Platform;

/// <summary>A shared float variable.</summary>
public sealed class SharedFloat : SharedValue<float>
{
}
