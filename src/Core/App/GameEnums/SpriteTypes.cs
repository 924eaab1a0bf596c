using System.Globalization;

namespace Tessella;

/// <summary>
/// The two kinds of picture identity. A shipped picture is a named <see cref="SpriteType"/> (0 to 62). A picture the
/// player imported is a <see cref="SpriteType"/> value in a range of its own, <see cref="ImportedBase"/> + its number
/// (1, 2, …), far above any picture the game will ship, so saved progress, the current picture and every look-up key
/// imported pictures exactly as they key shipped ones, and saves from before imports read unchanged. Its name is
/// "Imported_" and its number.
/// </summary>
public static class SpriteTypes
{
    /// <summary>The value just below the first imported picture's.</summary>
    public const int ImportedBase = 1_000_000;

    /// <summary>The largest number an imported picture can have.</summary>
    public const int MaxImportedNumber = int.MaxValue - ImportedBase;

    /// <summary>The name of an imported picture before its number.</summary>
    public const string ImportedPrefix = "Imported_";

    private static readonly Dictionary<string, SpriteType> _shipped =
        Enum.GetValues<SpriteType>().ToDictionary(v => v.ToString(), v => v, StringComparer.Ordinal);

    /// <summary>The identity of imported picture number <paramref name="number"/> (1 or more).</summary>
    public static SpriteType Imported(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, MaxImportedNumber);
        return (SpriteType)(ImportedBase + number);
    }

    /// <summary>True for an imported picture's identity.</summary>
    public static bool IsImported(SpriteType spriteType) => (int)spriteType > ImportedBase;

    /// <summary>The number of an imported picture, or 0 for any other value.</summary>
    public static int ImportedNumber(SpriteType spriteType) => IsImported(spriteType) ? (int)spriteType - ImportedBase : 0;

    /// <summary>True for a shipped picture or an imported one; false for any other value.</summary>
    public static bool IsPicture(SpriteType spriteType) => Enum.IsDefined(spriteType) || IsImported(spriteType);

    /// <summary>The picture's name: "Image_7" for a shipped picture, "Imported_3" for an imported one, the bare number otherwise.</summary>
    public static string Name(SpriteType spriteType) =>
        IsImported(spriteType)
            ? ImportedPrefix + ImportedNumber(spriteType).ToString(CultureInfo.InvariantCulture)
            : spriteType.ToString();

    /// <summary>
    /// The picture named exactly (case-sensitive) <paramref name="name"/>: a shipped picture's name, or "Imported_" and a
    /// number from 1 written without sign or leading zeros. False for any other text.
    /// </summary>
    public static bool TryParse(string? name, out SpriteType spriteType)
    {
        name ??= string.Empty;
        if (_shipped.TryGetValue(name, out spriteType))
        {
            return true;
        }

        var digits = name.AsSpan();
        if (digits.StartsWith(ImportedPrefix, StringComparison.Ordinal))
        {
            digits = digits[ImportedPrefix.Length..];
            if (digits.Length > 0 && digits[0] != '0'
                && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                && number <= MaxImportedNumber)
            {
                spriteType = Imported(number);
                return true;
            }
        }

        spriteType = default;
        return false;
    }
}
