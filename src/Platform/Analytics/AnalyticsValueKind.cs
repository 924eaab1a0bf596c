namespace Platform;

/// <summary>The kind of value an analytics parameter carries.</summary>
public enum AnalyticsValueKind
{
    Int = 0,
    Double = 1,
    Long = 2,
    String = 3,
}
