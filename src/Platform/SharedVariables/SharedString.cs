namespace Platform;

/// <summary>A shared text variable; it starts empty, null is stored as empty (readers never see null), values compare ordinally.</summary>
public sealed class SharedString : SharedValue<string>
{
    /// <summary>An empty text variable.</summary>
    public SharedString() => SetWithoutNotify(string.Empty);

    /// <inheritdoc/>
    protected override string Normalize(string value) => value ?? string.Empty;
}
