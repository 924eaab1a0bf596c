namespace Platform;

/// <summary>One named value of an analytics event: a whole number, a long, a double or a text.</summary>
public readonly struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsValueKind kind, long number, double real, string? text)
    {
        Name = name ?? string.Empty;
        Kind = kind;
        Number = number;
        Real = real;
        Text = text;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>Which value it carries.</summary>
    public AnalyticsValueKind Kind { get; }

    /// <summary>The value of an int or long parameter.</summary>
    public long Number { get; }

    /// <summary>The value of a double parameter.</summary>
    public double Real { get; }

    /// <summary>The value of a string parameter.</summary>
    public string? Text { get; }

    /// <summary>An int parameter.</summary>
    public static AnalyticsParameter Int(string name, int value) => new(name, AnalyticsValueKind.Int, value, 0, null);

    /// <summary>A long parameter.</summary>
    public static AnalyticsParameter Long(string name, long value) => new(name, AnalyticsValueKind.Long, value, 0, null);

    /// <summary>A double parameter.</summary>
    public static AnalyticsParameter Double(string name, double value) => new(name, AnalyticsValueKind.Double, 0, value, null);

    /// <summary>A string parameter (null is sent as an empty text).</summary>
    public static AnalyticsParameter String(string name, string? value) => new(name, AnalyticsValueKind.String, 0, 0, value ?? string.Empty);
}
