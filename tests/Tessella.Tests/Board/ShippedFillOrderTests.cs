/*
 * Reduces the coloring order of each shipped picture to a 64-bit hash and compares it with a
 * recorded table. The test builds the catalogue and calls Fingerprint for each picture, which
 * takes its start cells from CellsByColor, gets fresh states from Open and feeds cells and counts
 * into an Fnv hash. The hash depends on the sequence of Add calls, so changing the start cells,
 * the markers or the loop order here breaks the recorded values even when the fill itself is
 * unchanged.
 */
using System.Globalization;
using System.Text;
using Core;
using Platform;

namespace Tessella.Tests.Board;

/// <summary>
/// The order in which the area fill, taps and blasts color the shipped pictures is part of every saved record (the
/// replay follows it), so it must never change by accident. Each picture's fingerprint hashes, for every color, the
/// rings of an area fill from that color's middle cell on a fresh record, then the replay list of one record on which
/// each color in turn gets a tap at its first cell, a blast at its last cell and an area fill from its middle cell.
/// </summary>
public sealed class ShippedFillOrderTests : IDisposable
{
    private readonly TestEngine _engine = new();

    // Recorded from the fill as it stood before it moved into its own type.
    private static readonly Dictionary<string, string> _expected = new()
    {
        ["Image_1"] = "33c2b459469aa37c",
        ["Image_10"] = "d9276ef2a4c5afbc",
        ["Image_11"] = "617801e397c5ece4",
        ["Image_12"] = "845415b8ec99e55c",
        ["Image_13"] = "4134e34149d31cc4",
        ["Image_14"] = "4af29382a58561f4",
        ["Image_15"] = "bfde8d18ba7bcf20",
        ["Image_16"] = "2251b3df69fb48c4",
        ["Image_17"] = "60b8b2d44236d0a0",
        ["Image_18"] = "95d18edc6d4d9468",
        ["Image_19"] = "2621c5604a811ab8",
        ["Image_2"] = "77312c714e9b05e4",
        ["Image_20"] = "20f860af94a22ffc",
        ["Image_21"] = "1c99219b94083b58",
        ["Image_22"] = "5caa620d2ceb89c8",
        ["Image_23"] = "ed38c30f10daa0d0",
        ["Image_24"] = "e87b1c81c12ee2f0",
        ["Image_25"] = "cba1292288405a28",
        ["Image_26"] = "4d0700524b7a9360",
        ["Image_27"] = "510a9a9db53f6b20",
        ["Image_28"] = "f56e048b76109b44",
        ["Image_29"] = "17ff36318fc45f38",
        ["Image_3"] = "003448cb16a222a4",
        ["Image_30"] = "5a61ae25987f217c",
        ["Image_31"] = "08e431dc9b99da1c",
        ["Image_32"] = "6125c7e5adcee8a0",
        ["Image_33"] = "4b1754823d9472a8",
        ["Image_34"] = "aa9ab583594b9764",
        ["Image_35"] = "16321bf3b42c23d0",
        ["Image_36"] = "662d52eeda3a96bc",
        ["Image_37"] = "c5eb9ca8bc61b414",
        ["Image_38"] = "f793402714f79a28",
        ["Image_39"] = "08561eb446232dc4",
        ["Image_4"] = "027da871eacf14b4",
        ["Image_40"] = "7dda81cf4eb32cdc",
        ["Image_41"] = "5ec44f94b8ddd2fc",
        ["Image_42"] = "07dc27414b2366cc",
        ["Image_43"] = "073f1d5231e2d87c",
        ["Image_44"] = "e984347f761f9224",
        ["Image_45"] = "0d13025eae649f94",
        ["Image_46"] = "c8ecc5cb016e2a38",
        ["Image_47"] = "63ffc234ae2addb4",
        ["Image_48"] = "d3a966710d04a960",
        ["Image_49"] = "0c05285f3ce6f7e8",
        ["Image_5"] = "0aaa4093ee7cba04",
        ["Image_50"] = "e490e09cead9fecc",
        ["Image_51"] = "607c31f4f019c6c4",
        ["Image_52"] = "bad98af7d596c590",
        ["Image_53"] = "00f5ed96d0f12174",
        ["Image_54"] = "924e59e9b1b6bf30",
        ["Image_55"] = "3aaf4018ef8ca550",
        ["Image_56"] = "fc2a53fa0111d05c",
        ["Image_57"] = "77960089060d02e0",
        ["Image_58"] = "c0881f7824773838",
        ["Image_59"] = "1e15fc099df60aa4",
        ["Image_6"] = "0c16d2cd2ae2d058",
        ["Image_60"] = "b03fcef6b706458c",
        ["Image_61"] = "191be31bb4ca2cbc",
        ["Image_62"] = "2959b74a6c2fcdec",
        ["Image_63"] = "7a08dc8780916654",
        ["Image_7"] = "57c9c643da8be840",
        ["Image_8"] = "f5704cfdbdba8abc",
        ["Image_9"] = "30db8b4db931a3b0",
    };

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void EveryShippedPictureFillsInTheRecordedOrder()
    {
        var config = SpriteCatalogue.Build();
        // Ordinal order matches the order of the recorded table, where Image_10 comes before
        // Image_2, so the two can be compared line by line.
        var actual = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var info in config.DictSpriteInfos.SelectMany(t => t.Value))
        {
            // The format x16 pads to sixteen digits, so a hash with leading zeros, such as
            // 003448cb16a222a4 for Image_3, still matches as text.
            actual[info.SpriteType.ToString()] = Fingerprint(config, info).ToString("x16", CultureInfo.InvariantCulture);
        }

        // Written as C# dictionary entries, so the failure message shows the whole new table in
        // the form used above.
        var table = new StringBuilder();
        foreach (var (name, hash) in actual)
        {
            table.Append(CultureInfo.InvariantCulture, $"        [\"{name}\"] = \"{hash}\",\n");
        }

        Assert.True(actual.Count > 0);
        // Equal counts together with a match for each recorded entry rule out both missing and
        // extra pictures. A missing name yields null from GetValueOrDefault, which fails the
        // comparison instead of throwing.
        Assert.True(_expected.Count == actual.Count && _expected.All(e => actual.GetValueOrDefault(e.Key) == e.Value),
            "Fill order of the shipped pictures changed; now:\n" + table);
    }

    private static ulong Fingerprint(SpriteConfig config, SpriteInfo info)
    {
        var hash = new Fnv();
        var colors = info.ColorBar.Length;
        var byColor = CellsByColor(info);
        for (var c = 0; c < colors; c++)
        {
            // A fresh state for each color keeps the rings independent of the fills made for the
            // colors before it.
            var state = Open(config, info);
            state.CurrentColorIndex = c;
            var cells = byColor[c];
            // Integer division picks index 2 for both 4 and 5 cells. A color without cells starts
            // at cell (0, 0), so its DoFill result still enters the hash.
            var start = cells.Count > 0 ? cells[cells.Count / 2] : Vector2Int.Zero;
            hash.Add(state.DoFill(start, out var rings));
            foreach (var ring in rings)
            {
                // Marks the start of a ring; coordinates are never negative, so it cannot be
                // mistaken for one. Cells (0,0) and (1,0) in one ring give -1, 0, 0, 1, 0, but in
                // two rings -1, 0, 0, -1, 1, 0.
                hash.Add(-1);
                foreach (var cell in ring)
                {
                    hash.Add(cell.X);
                    hash.Add(cell.Y);
                }
            }
        }

        // This state is shared by all colors, so each action meets the cells colored by those
        // before it, and the order of the three calls below is part of the result.
        var played = Open(config, info);
        for (var c = 0; c < colors; c++)
        {
            var cells = byColor[c];
            if (cells.Count == 0)
            {
                // Without cells there is no first or last one, and indexing the empty list would
                // throw.
                continue;
            }

            played.CurrentColorIndex = c;
            played.DoTapFill(cells[0], out _);
            played.DoBoomFill(cells[^1], out _);
            played.DoFill(cells[cells.Count / 2], out _);
        }

        // A different marker separates the rings from the replay list that follows.
        hash.Add(-2);
        foreach (var cell in played.SpriteData.ListColored)
        {
            hash.Add(cell.X);
            hash.Add(cell.Y);
        }

        // The progress counts are hashed as well, so a change in the tally shows even when the
        // list of cells stays the same.
        foreach (var count in played.SpriteData.ColorProgress)
        {
            hash.Add(count);
        }

        return hash.Value;
    }

    /// <summary>
    /// The callback ignores its argument and returns a new, empty record, so the state starts with
    /// nothing colored.
    /// </summary>
    private static SpriteState Open(SpriteConfig config, SpriteInfo info)
    {
        var state = new SpriteState(config);
        var record = new TexturePaintData();
        state.Init(info.SpriteType, _ => record);
        return state;
    }

    // Each color's cells, rows from the bottom, left to right.
    private static List<Vector2Int>[] CellsByColor(SpriteInfo info)
    {
        var lists = new List<Vector2Int>[info.ColorBar.Length];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }

        var size = info.Size;
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                var code = info.ColorIndexes[x, y];
                // Negative codes mark transparent and white pixels; they have no palette entry and
                // would index outside the array.
                if (code >= 0)
                {
                    lists[code].Add(new Vector2Int(x, y));
                }
            }
        }

        return lists;
    }

    /// <summary>
    /// A 64-bit FNV-1a hash. The start value is set by the initializer, so create it with new
    /// Fnv(): a default value would start from 0. As a struct that changes itself, it must stay in
    /// one variable, since Add on a copy is lost to the source.
    /// </summary>
    private struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int value)
        {
            var v = Value;
            for (var i = 0; i < 4; i++)
            {
                // Takes the four bytes lowest first, so 258 goes in as 2, 1, 0, 0 on any machine.
                // The product is meant to wrap past 64 bits and would throw under checked
                // arithmetic.
                v = (v ^ (byte)(value >> (8 * i))) * 1099511628211UL;
            }

            Value = v;
        }
    }
}
