namespace Core;

/// <summary>One parameter of an analytics event: a name and one value of one kind, told by its flag.</summary>
public sealed class Param
{
    /// <summary>An int parameter.</summary>
    public Param(string name, int value)
    {
        Name = name;
        Int = value;
        IsInt = true;
    }

    /// <summary>A double parameter.</summary>
    public Param(string name, double value)
    {
        Name = name;
        Double = value;
        IsDouble = true;
    }

    /// <summary>A long parameter.</summary>
    public Param(string name, long value)
    {
        Name = name;
        Long = value;
        IsLong = true;
    }

    /// <summary>A string parameter.</summary>
    public Param(string name, string value)
    {
        Name = name;
        String = value;
        IsString = true;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The int value.</summary>
    public int Int { get; }

    /// <summary>The double value.</summary>
    public double Double { get; }

    /// <summary>The long value.</summary>
    public long Long { get; }

    /// <summary>The string value.</summary>
    public string? String { get; }

    /// <summary>True for an int parameter.</summary>
    public bool IsInt { get; }

    /// <summary>True for a double parameter.</summary>
    public bool IsDouble { get; }

    /// <summary>True for a long parameter.</summary>
    public bool IsLong { get; }

    /// <summary>True for a string parameter.</summary>
    public bool IsString { get; }
}
