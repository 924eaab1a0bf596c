namespace Platform;

/// <summary>A shared bool variable.</summary>
public sealed class SharedBool : SharedValue<bool>
{
}
