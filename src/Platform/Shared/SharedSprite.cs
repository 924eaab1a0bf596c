namespace Platform;

/// <summary>A shared image variable; the value is the image object (or null), compared by reference.</summary>
public sealed class SharedSprite : SharedValue<object?>
{
}
