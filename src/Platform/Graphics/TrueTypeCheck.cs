/*
 * Walks a font's bytes from the table directory through the metrics and character map to the glyph
 * outlines, stopping at the first rule that fails. CheckFont sets the order, because each stage
 * yields the offsets and counts the next one indexes with. A failed rule goes through Need, which
 * throws the private exception that Check turns into false and a message. The U8, U16, S16 and U32
 * readers test a position against the whole file, so limits set by a table or a glyph are tested
 * separately. Only glyph 0, the glyphs the given characters map to and the parts those are built
 * from are examined.
 */
namespace Platform;

/// <summary>
/// Checks a TrueType file before the native font loader sees it. The loader trusts the file: it follows offsets from
/// the table directory, the character map, the glyph index and each glyph's outline without bounds checks, recurses
/// into composite glyphs without a depth limit and sizes its bitmaps from the glyph boxes. This check walks the same
/// path, bounds-checked, for the characters that will be rasterised, and refuses anything the loader would read
/// outside the file, loop on, or allocate without limit. Pure: no window, no native code.
/// </summary>
public static class TrueTypeCheck
{
    /// <summary>The deepest nesting of composite glyphs accepted.</summary>
    public const int MaxCompositeDepth = 8;

    /// <summary>The largest glyph bitmap side accepted, in multiples of the pixel height.</summary>
    public const int MaxGlyphScale = 8;

    /// <summary>
    /// Compared with the first field of a character map record: this platform is accepted with any
    /// encoding, the Microsoft one only with encoding 1 or 10.
    /// </summary>
    private const int PlatformUnicode = 0;
    private const int PlatformMicrosoft = 3;

    /// <summary>
    /// True when <paramref name="data"/> is a TrueType font the loader can read safely for <paramref name="codepoints"/>
    /// at any pixel height; otherwise false with the first problem found.
    /// </summary>
    public static bool Check(ReadOnlySpan<byte> data, ReadOnlySpan<int> codepoints, out string problem)
    {
        try
        {
            CheckFont(data, codepoints);
            problem = "";
            return true;
        }
        catch (BadFontException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void CheckFont(ReadOnlySpan<byte> d, ReadOnlySpan<int> codepoints)
    {
        Need(d.Length >= 12, "the file is shorter than a font header");
        var version = U32(d, 0);
        // The nested conditional only picks the message; the pattern before it alone decides what
        // passes.
        Need(version is 0x00010000 or 0x74727565, version == 0x4F54544F
            ? "it holds PostScript outlines, which are not supported"
            : version == 0x74746366 ? "it is a font collection, which is not supported" : "it is not a TrueType font");
        var numTables = U16(d, 4);
        Need(numTables > 0, "its table directory is empty");
        // Each directory record takes 16 bytes after the 12-byte header, so 10 tables need 172
        // bytes. This bound is what lets the loop below index the tag bytes directly.
        Need(12 + (16 * numTables) <= d.Length, "its table directory runs past the end of the file");
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < numTables; i++)
        {
            var rec = 12 + (16 * i);
            var tag = new string([(char)d[rec], (char)d[rec + 1], (char)d[rec + 2], (char)d[rec + 3]]);
            var offset = U32(d, rec + 8);
            var length = U32(d, rec + 12);
            // Length is compared with what remains after the offset, because a sum could wrap:
            // offset 100 plus length 0xFFFFFFFF is 99 in 32 bits. The first test also keeps the
            // subtraction from going below zero, and together they make both casts to int below
            // lossless.
            Need(offset <= (uint)d.Length && length <= (uint)d.Length - offset, $"table '{tag.Trim()}' runs past the end of the file");
            // The loader takes the first table of a tag.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        // The minimum lengths cover the fixed fields read below, such as the two bytes at 34 in
        // hhea, which end at 36. Tables with a minimum of 0 have no fixed size to test yet; they
        // are measured later against the glyph counts or glyph by glyph.
        var head = Table(tables, "head", 54);
        var maxp = Table(tables, "maxp", 6);
        var hhea = Table(tables, "hhea", 36);
        var hmtx = Table(tables, "hmtx", 0);
        var cmap = Table(tables, "cmap", 4);
        var loca = Table(tables, "loca", 0);
        var glyf = Table(tables, "glyf", 0);

        var unitsPerEm = U16(d, head.Offset + 18);
        Need(unitsPerEm is >= 16 and <= 16384, $"its units per em ({unitsPerEm}) are out of range");
        // Selects how the glyph index is stored: 0 means 2-byte entries holding half the offset, 1
        // means 4-byte entries holding it whole.
        var locFormat = S16(d, head.Offset + 50);
        Need(locFormat is 0 or 1, $"its glyph index format ({locFormat}) is unknown");
        var numGlyphs = U16(d, maxp.Offset + 4);
        Need(numGlyphs > 0, "it has no glyphs");

        var ascent = S16(d, hhea.Offset + 4);
        var descent = S16(d, hhea.Offset + 6);
        // Descent is usually negative, so 800 and -200 give a line height of 1000. The same
        // difference sets the glyph box limit below, which would be useless at zero or less.
        Need(ascent - descent > 0, "its line height is not positive");
        var numLong = U16(d, hhea.Offset + 34);
        Need(numLong is > 0 && numLong <= numGlyphs, "its horizontal metrics count is out of range");
        // The first numLong glyphs have 4-byte entries and the rest 2-byte ones: 100 glyphs with
        // 40 long entries need 160 + 120 = 280 bytes. The check above keeps the second term from
        // going negative.
        Need(hmtx.Length >= (4 * numLong) + (2 * (numGlyphs - numLong)), "its horizontal metrics table is too short");

        var locaEntry = locFormat == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, since a glyph ends where the next entry
        // begins; 100 glyphs with 4-byte entries need 404 bytes.
        Need(loca.Length >= (numGlyphs + 1) * locaEntry, "its glyph index table is too short");

        var indexMap = FindIndexMap(d, cmap);
        // The loader scales a glyph by the pixel height over the line height; a box of more than MaxGlyphScale line
        // heights would ask for a bitmap of more than MaxGlyphScale times the pixel height on a side.
        var outlines = new Outlines(glyf, loca, locFormat, numGlyphs, MaxGlyphScale * (ascent - descent));
        // Glyph 0 is what GlyphIndex returns for a character the map lacks, so it is checked even
        // when no character asks for it.
        outlines.Check(d, 0);
        foreach (var codepoint in codepoints)
        {
            var index = GlyphIndex(d, indexMap, codepoint);
            // Tested here so that the message names the character; the similar test in Outlines
            // words its message for a part of a composite.
            Need(index < numGlyphs, $"character U+{codepoint:X4} maps to glyph {index}, past the last glyph");
            outlines.Check(d, index);
        }
    }

    /// <summary>
    /// The glyph outlines as the loader reads them: a glyph's bytes lie between two entries of the index table, inside
    /// the outline table; a simple glyph's contours, flags and coordinates stay inside its bytes; a composite names
    /// glyphs that exist, with offsets as numbers, nesting at most <see cref="MaxCompositeDepth"/> deep and never
    /// itself; a glyph's box, scaled to the pixel height, stays within <see cref="MaxGlyphScale"/> times that height.
    /// </summary>
    private sealed class Outlines((int Offset, int Length) glyf, (int Offset, int Length) loca, int locFormat, int numGlyphs, int maxUnits)
    {
        /// <summary>
        /// Glyphs that have passed, so a part shared by several composites is walked once.
        /// </summary>
        private readonly HashSet<int> _checked = [];
        /// <summary>
        /// Glyphs on the current recursion path. If glyph 5 has part 7 and 7 has part 5, the second
        /// Add(5) returns false and exposes the loop. A glyph leaves the set when its walk ends, so
        /// using one part twice side by side is allowed.
        /// </summary>
        private readonly HashSet<int> _open = [];

        public void Check(ReadOnlySpan<byte> d, int glyph) => Check(d, glyph, 0);

        private void Check(ReadOnlySpan<byte> d, int glyph, int depth)
        {
            if (_checked.Contains(glyph))
            {
                return;
            }

            Need(glyph >= 0 && glyph < numGlyphs, $"a composite glyph names glyph {glyph}, which does not exist");
            Need(depth <= MaxCompositeDepth, "its composite glyphs nest too deep");
            Need(_open.Add(glyph), $"glyph {glyph} is made of itself");
            var (start, end) = Range(d, glyph);
            // Equal start and end mean a glyph without an outline, such as a space, which has no
            // header to read.
            if (end > start)
            {
                // The header is five 2-byte numbers: the contour count, then the four sides of the
                // box.
                Need(end - start >= 10, $"glyph {glyph} is shorter than its header");
                var xMin = S16(d, start + 2);
                var yMin = S16(d, start + 4);
                var xMax = S16(d, start + 6);
                var yMax = S16(d, start + 8);
                Need(xMax >= xMin && yMax >= yMin, $"glyph {glyph} has an inverted box");
                Need(xMax - xMin <= maxUnits && yMax - yMin <= maxUnits, $"glyph {glyph} is too large to draw");
                // The sign tells the two kinds apart: positive is a simple glyph, negative a
                // composite. With zero, nothing after the header is examined.
                var contours = S16(d, start);
                if (contours > 0)
                {
                    CheckSimple(d, glyph, start, end, contours);
                }
                else if (contours < 0)
                {
                    CheckComposite(d, glyph, start, end, depth);
                }
            }

            _open.Remove(glyph);
            _checked.Add(glyph);
        }

        /// <summary>
        /// Turns two neighbouring index entries, which count from the start of the outline table,
        /// into positions in the file.
        /// </summary>
        private (int Start, int End) Range(ReadOnlySpan<byte> d, int glyph)
        {
            int a, b;
            if (locFormat == 0)
            {
                // The short format stores half the offset, so an entry of 150 means byte 300.
                a = U16(d, loca.Offset + (glyph * 2)) * 2;
                b = U16(d, loca.Offset + (glyph * 2) + 2) * 2;
            }
            else
            {
                var ua = U32(d, loca.Offset + (glyph * 4));
                var ub = U32(d, loca.Offset + (glyph * 4) + 4);
                // Must come before the casts, which would turn larger values into negative
                // offsets.
                Need(ua <= int.MaxValue && ub <= int.MaxValue, $"glyph {glyph} lies past the end of the file");
                (a, b) = ((int)ua, (int)ub);
            }

            Need(a <= b, $"glyph {glyph} ends before it starts");
            Need(b <= glyf.Length, $"glyph {glyph} lies past its table");
            return (glyf.Offset + a, glyf.Offset + b);
        }

        private static void CheckSimple(ReadOnlySpan<byte> d, int glyph, int start, int end, int contours)
        {
            var at = start + 10;
            // The extra 2 bytes are the instruction length that follows the list of contour ends.
            Need(at + (2 * contours) + 2 <= end, $"glyph {glyph}'s contours run past its end");
            var previous = -1;
            for (var i = 0; i < contours; i++)
            {
                var last = U16(d, at + (2 * i));
                // Each entry is the index of a contour's last point. Strictly rising ends make the
                // final one plus 1 the point count: ends 3 and 7 give 8 points.
                Need(last > previous, $"glyph {glyph}'s contours are not in order");
                previous = last;
            }

            var points = previous + 1;
            var instructions = U16(d, at + (2 * contours));
            var p = at + (2 * contours) + 2 + instructions;
            Need(p <= end, $"glyph {glyph}'s instructions run past its end");
            // Entries are 16-bit, so there can be 65536 points; large counts go to the heap to
            // spare the stack, which composites also use for recursion.
            Span<byte> flags = points <= 4096 ? stackalloc byte[points] : new byte[points];
            var repeat = 0;
            byte flag = 0;
            for (var i = 0; i < points; i++)
            {
                if (repeat == 0)
                {
                    Need(p < end, $"glyph {glyph}'s flags run past its end");
                    flag = d[p++];
                    // Bit 8 says that the next byte counts further points with the same flag: flag
                    // 9 followed by 3 covers four points. The flags are expanded to one per point
                    // because the coordinate sizes below depend on them.
                    if ((flag & 8) != 0)
                    {
                        Need(p < end, $"glyph {glyph}'s flags run past its end");
                        repeat = d[p++];
                    }
                }
                else
                {
                    repeat--;
                }

                flags[i] = flag;
            }

            // All x coordinates are stored before all y coordinates, so p carries on from the
            // first pass into the second.
            for (var axis = 0; axis < 2; axis++)
            {
                var shortBit = axis == 0 ? 2 : 4;
                var sameBit = axis == 0 ? 16 : 32;
                for (var i = 0; i < points; i++)
                {
                    // A short coordinate takes 1 byte, one equal to the previous takes none, any
                    // other takes 2. For a flag of 2, x takes 1 byte and y takes 2.
                    var size = (flags[i] & shortBit) != 0 ? 1 : (flags[i] & sameBit) != 0 ? 0 : 2;
                    p += size;
                    Need(p <= end, $"glyph {glyph}'s coordinates run past its end");
                }
            }
        }

        private void CheckComposite(ReadOnlySpan<byte> d, int glyph, int start, int end, int depth)
        {
            var p = start + 10;
            var components = 0;
            while (true)
            {
                Need(p + 4 <= end, $"glyph {glyph}'s parts run past its end");
                var flags = U16(d, p);
                // Read as signed, so an index above 32767 turns negative and is refused by the
                // range test in Check.
                var part = S16(d, p + 2);
                p += 4;
                Need((flags & 2) != 0, $"glyph {glyph} places a part by point numbers, which is not supported");
                // The two placement offsets are 2 bytes each when bit 1 is set, otherwise 1 byte
                // each.
                p += (flags & 1) != 0 ? 4 : 2;
                // An optional transform follows: one scale, separate x and y scales, or four
                // matrix values, at 2 bytes each. If several bits are set, the first one tested
                // decides.
                p += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
                Need(p <= end, $"glyph {glyph}'s parts run past its end");
                Need(++components <= 256, $"glyph {glyph} has too many parts");
                Check(d, part, depth + 1);
                // Bit 32 announces another part; without it the list ends, and any bytes left in
                // the glyph are not examined.
                if ((flags & 32) == 0)
                {
                    return;
                }
            }
        }
    }

    private static (int Offset, int Length) Table(Dictionary<string, (int Offset, int Length)> tables, string tag, int minLength)
    {
        Need(tables.TryGetValue(tag, out var table), $"it has no '{tag}' table");
        Need(table.Length >= minLength, $"its '{tag}' table is too short");
        return table;
    }

    /// <summary>The character map the loader picks: the last Unicode or Windows Unicode subtable in the list.</summary>
    private static int FindIndexMap(ReadOnlySpan<byte> d, (int Offset, int Length) cmap)
    {
        var count = U16(d, cmap.Offset + 2);
        Need(4 + (8 * count) <= cmap.Length, "its character map list runs past its table");
        // Stays -1 until a record matches; each later match overwrites it, so the last one wins.
        var indexMap = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap.Offset + 4 + (8 * i);
            var platform = U16(d, rec);
            var encoding = U16(d, rec + 2);
            if (platform == PlatformUnicode || (platform == PlatformMicrosoft && encoding is 1 or 10))
            {
                var offset = U32(d, rec + 4);
                // The offset counts from the start of the cmap table, not of the file, and is
                // bounded before the cast to int.
                Need(offset < (uint)cmap.Length, "a character map starts past its table");
                indexMap = cmap.Offset + (int)offset;
            }
        }

        Need(indexMap >= 0, "it has no Unicode character map");
        var format = U16(d, indexMap);
        switch (format)
        {
            case 0:
                Need(indexMap + 6 + 256 <= d.Length, "its character map runs past the end of the file");
                break;
            case 4:
                CheckFormat4(d, indexMap);
                break;
            case 6:
                Need(indexMap + 10 + (2 * U16(d, indexMap + 8)) <= d.Length, "its character map runs past the end of the file");
                break;
            case 12:
            case 13:
                var groups = U32(d, indexMap + 12);
                // Groups are 12 bytes each after a 16-byte header. The product is computed as a
                // long so it cannot wrap, and the bound lets GlyphIndex cast the count to int.
                Need(groups <= (uint)(d.Length / 12) && indexMap + 16 + (12L * groups) <= d.Length, "its character map runs past the end of the file");
                break;
            default:
                // The loader maps nothing through other formats: every character is the missing glyph.
                break;
        }

        return indexMap;
    }

    private static void CheckFormat4(ReadOnlySpan<byte> d, int map)
    {
        // The file stores twice the segment count.
        var segCount = U16(d, map + 6) / 2;
        Need(segCount > 0, "its character map has no segments");
        // Four 2-byte arrays with one entry per segment, plus 14 bytes of header and 2 bytes of
        // padding after the first array.
        Need(map + 16 + (8 * segCount) <= d.Length, "its character map runs past the end of the file");
        // The loader's binary search trusts these three fields; they must be the ones the segment count implies.
        var pow = 1;
        var log = 0;
        while (pow * 2 <= segCount)
        {
            pow *= 2;
            log++;
        }

        // For 39 segments the largest power of two is 32 and its log is 5, so the fields must be
        // 64, 5 and 78 - 64 = 14.
        Need(U16(d, map + 8) == 2 * pow && U16(d, map + 10) == log && U16(d, map + 12) == (2 * segCount) - (2 * pow),
            "its character map's search fields do not match its segment count");
        var previous = -1;
        for (var i = 0; i < segCount; i++)
        {
            var end = U16(d, map + 14 + (2 * i));
            // The binary search in GlyphIndex finds the right segment only if the segment ends
            // rise.
            Need(end > previous, "its character map's segments are not in order");
            previous = end;
        }
    }

    /// <summary>The glyph the loader finds for <paramref name="codepoint"/>, following its own steps with every read checked.</summary>
    private static int GlyphIndex(ReadOnlySpan<byte> d, int map, int codepoint)
    {
        var format = U16(d, map);
        switch (format)
        {
            case 0:
                {
                    var bytes = U16(d, map + 2);
                    // The length field includes the 6-byte header, so a length of 262 covers
                    // characters 0 to 255.
                    return codepoint < bytes - 6 ? U8(d, map + 6 + codepoint) : 0;
                }

            case 6:
                {
                    var first = U16(d, map + 6);
                    var count = U16(d, map + 8);
                    return codepoint >= first && codepoint < first + count ? U16(d, map + 10 + ((codepoint - first) * 2)) : 0;
                }

            case 4:
                {
                    if (codepoint > 0xFFFF)
                    {
                        return 0;
                    }

                    // These fields count bytes of 2-byte entries; halving gives entries. With 39
                    // segments: segCount 39, searchRange 32, rangeShift 7, entrySelector 5.
                    var segCount = U16(d, map + 6) >> 1;
                    var searchRange = U16(d, map + 8) >> 1;
                    var entrySelector = U16(d, map + 10);
                    var rangeShift = U16(d, map + 12) >> 1;
                    var endCount = map + 14;
                    var search = endCount;
                    // 39 segments do not fit a search over 32, so a character at or beyond the end
                    // of segment 7 starts there, which covers segments 7 to 38.
                    if (codepoint >= U16(d, search + (rangeShift * 2)))
                    {
                        search += rangeShift * 2;
                    }

                    // Starting one entry early lets the loop stop on the last end below the
                    // character; stepping forward again afterwards gives the first end that
                    // reaches it. With 39 segments the steps are 16, 8, 4, 2 and 1.
                    search -= 2;
                    while (entrySelector > 0)
                    {
                        searchRange >>= 1;
                        if (codepoint > U16(d, search + (searchRange * 2)))
                        {
                            search += searchRange * 2;
                        }

                        entrySelector--;
                    }

                    search += 2;
                    var item = (search - endCount) >> 1;
                    Need(item >= 0 && item < segCount, "its character map's search leaves the segments");
                    var start = U16(d, map + 14 + (segCount * 2) + 2 + (2 * item));
                    var last = U16(d, endCount + (2 * item));
                    // The search looks only at segment ends, so a character in the gap before a
                    // segment, or beyond the last one, is sorted out here.
                    if (codepoint < start || codepoint > last)
                    {
                        return 0;
                    }

                    var rangeAt = map + 14 + (segCount * 6) + 2 + (2 * item);
                    var offset = U16(d, rangeAt);
                    if (offset == 0)
                    {
                        // The signed delta is added modulo 65536, which the cast performs:
                        // character 65 with delta -29 gives glyph 36.
                        return (ushort)(codepoint + S16(d, map + 14 + (segCount * 4) + 2 + (2 * item)));
                    }

                    // The offset counts from the position of the range entry itself: with offset
                    // 8, the third character after the start is read 14 bytes past rangeAt.
                    return U16(d, offset + ((codepoint - start) * 2) + rangeAt);
                }

            case 12:
            case 13:
                {
                    var groups = (int)U32(d, map + 12);
                    // The candidates are the groups from low up to but not including high, so the
                    // search ends with no match when the two meet.
                    int low = 0, high = groups;
                    while (low < high)
                    {
                        var mid = low + ((high - low) >> 1);
                        var rec = map + 16 + (mid * 12);
                        var startChar = U32(d, rec);
                        var endChar = U32(d, rec + 4);
                        if ((uint)codepoint < startChar)
                        {
                            high = mid;
                        }
                        else if ((uint)codepoint > endChar)
                        {
                            low = mid + 1;
                        }
                        else
                        {
                            var startGlyph = U32(d, rec + 8);
                            // Format 12 numbers a group's glyphs in sequence, while format 13
                            // gives the whole group one glyph. A group from character 65 at glyph
                            // 10 maps 67 to 12 in the former and 10 in the latter.
                            var glyph = format == 12 ? startGlyph + ((uint)codepoint - startChar) : startGlyph;
                            // Clamping keeps a huge index from turning negative in the cast, so
                            // the caller's test against the glyph count refuses it.
                            return glyph > int.MaxValue ? int.MaxValue : (int)glyph;
                        }
                    }

                    return 0;
                }

            default:
                return 0;
        }
    }

    /// <summary>
    /// The message is an argument and so is built before the test, even when the condition holds;
    /// it must use only values that can already be read.
    /// </summary>
    private static void Need(bool condition, string problem)
    {
        if (!condition)
        {
            throw new BadFontException(problem);
        }
    }

    private static int U8(ReadOnlySpan<byte> d, int at)
    {
        Need(at >= 0 && at < d.Length, "a read falls outside the file");
        return d[at];
    }

    private static int U16(ReadOnlySpan<byte> d, int at)
    {
        // Subtracting from the length avoids overflow in the position, and for a file under 2
        // bytes the limit is negative, so the test fails as it should.
        Need(at >= 0 && at <= d.Length - 2, "a read falls outside the file");
        return (d[at] << 8) | d[at + 1];
    }

    /// <summary>
    /// The cast restores the sign: bytes FF FF give -1 rather than 65535.
    /// </summary>
    private static int S16(ReadOnlySpan<byte> d, int at) => (short)U16(d, at);

    private static uint U32(ReadOnlySpan<byte> d, int at)
    {
        Need(at >= 0 && at <= d.Length - 4, "a read falls outside the file");
        // The first byte is widened to uint so that a set top bit stays part of the value; results
        // can exceed int.MaxValue, so callers bound them before casting.
        return ((uint)d[at] << 24) | ((uint)d[at + 1] << 16) | ((uint)d[at + 2] << 8) | d[at + 3];
    }

    private sealed class BadFontException(string message) : Exception(message);
}
