namespace Platform;

/// <summary>A shared color variable.</summary>
public sealed class SharedColor : SharedValue<Color>
{
}
