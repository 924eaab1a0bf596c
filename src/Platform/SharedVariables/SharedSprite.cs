namespace Platform;

/// <summary>A shared image variable; the value is a <see cref="Sprite"/> or null, compared by reference.</summary>
public sealed class SharedSprite : SharedValue<Sprite?>
{
}
