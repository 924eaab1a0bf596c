namespace Tessella.Soak;

/// <summary>
/// Errors the soak has found that are known and being mended elsewhere: the soak counts and lists them instead of
/// stopping, so it keeps looking for new ones meanwhile. Each entry is the start of the logged message; take an entry
/// out as soon as its fault is mended, so the soak guards against its return.
/// </summary>
internal static class KnownFaults
{
    private static readonly string[] Entries = [];

    /// <summary>The entry <paramref name="message"/> starts with, or null.</summary>
    public static string? Match(string message)
    {
        foreach (var entry in Entries)
        {
            if (message.StartsWith(entry, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }
}
