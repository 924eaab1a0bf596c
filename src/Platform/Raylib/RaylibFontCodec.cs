using System.Buffers.Binary;
using Raylib_cs;

namespace Platform;

/// <summary>
/// Reads glyph metrics from a TrueType font through raylib's CPU font functions (no window needed). raylib's reader
/// trusts the file's table directory, so a file that is not a font, or one cut short, would make it read outside the
/// file and crash the process: the directory is checked first.
/// </summary>
internal sealed unsafe class RaylibFontCodec : IFontMetrics
{
    /// <inheritdoc/>
    public FontGlyph[]? Read(ReadOnlySpan<byte> file, int size, ReadOnlySpan<int> codepoints)
    {
        if (codepoints.IsEmpty || !HasSoundTableDirectory(file))
        {
            return null;
        }

        RaylibNative.EnsureReady();
        fixed (byte* d = file)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, file.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            var result = new FontGlyph[codepoints.Length];
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                result[i] = new FontGlyph(g.Value, g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width + g.OffsetX);
            }

            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return result;
        }
    }

    /// <summary>
    /// True when <paramref name="file"/> starts as a single TrueType or OpenType font whose table directory, and every
    /// table it lists, lies inside the file, with the tables that measuring reads.
    /// </summary>
    internal static bool HasSoundTableDirectory(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return false;
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        var cff = version == 0x4F54544F; // 'OTTO'
        if (version != 0x00010000 && version != 0x74727565 && !cff) // 1.0 or 'true'
        {
            return false;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12 + (16L * tables) > file.Length)
        {
            return false;
        }

        var found = 0;
        for (var i = 0; i < tables; i++)
        {
            var entry = file.Slice(12 + (16 * i), 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((long)offset + length > file.Length)
            {
                return false;
            }

            found |= BinaryPrimitives.ReadUInt32BigEndian(entry) switch
            {
                0x636D6170 => 1,  // cmap
                0x68656164 => 2,  // head
                0x68686561 => 4,  // hhea
                0x686D7478 => 8,  // hmtx
                0x6C6F6361 => 16, // loca
                0x676C7966 => 32, // glyf
                0x43464620 => 64, // CFF
                _ => 0,
            };
        }

        var needed = 1 | 2 | 4 | 8 | (cff ? 64 : 16 | 32);
        return (found & needed) == needed;
    }
}
