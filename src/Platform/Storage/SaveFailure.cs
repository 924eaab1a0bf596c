namespace Platform;

/// <summary>The kinds of failure a save store reports.</summary>
public enum SaveFailure
{
    /// <summary>An input/output failure, such as a full disk.</summary>
    Io = 0,

    /// <summary>The file or folder may not be written or read.</summary>
    Permission = 1,

    /// <summary>The existing file cannot be read as a save file.</summary>
    Format = 2,
}
