namespace Core;

/// <summary>The same action as <see cref="DoScaleRect"/>, under the name older scene data uses.</summary>
public class DoSetRectScale : DoScaleRect
{
}
