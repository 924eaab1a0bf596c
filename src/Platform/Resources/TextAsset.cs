namespace Platform;

/// <summary>A text file loaded from the resource folder.</summary>
public class TextAsset(string text)
{
    /// <summary>The whole text.</summary>
    public string Text { get; } = text ?? string.Empty;

    /// <inheritdoc/>
    public override string ToString() => Text;
}
