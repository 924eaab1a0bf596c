namespace Platform;

/// <summary>A shared Vector2 variable.</summary>
public sealed class SharedVector2 : SharedValue<System.Numerics.Vector2>
{
}
