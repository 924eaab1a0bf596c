using Platform;

namespace Tessella;

/// <summary>
/// Chooses a picture's few colors, deterministically (no random numbers: the same cells always give the same colors in
/// the same order): a median cut in CIE Lab gives the first colors, k-means in Lab refines them, then every color with
/// r, g and b all at least 250 becomes white, colors closer than ΔE76 10 are merged (closest pair first), and a color of
/// only a stray cell or two is given up to its cells' nearest colors, as the shipped pictures are made.
/// </summary>
internal static class PictureQuantizer
{
    /// <summary>Refinement rounds at most; they stop as soon as no cell changes color.</summary>
    private const int MaxRounds = 24;

    /// <summary>
    /// The color of each cell. <paramref name="colors"/> holds every shown cell's own color (8-bit sRGB) and
    /// <paramref name="labs"/> the same in Lab; the result gives per cell an index into <paramref name="palette"/> or
    /// <see cref="SpriteInfo.WhiteCell"/>, with at most <paramref name="maxColors"/> palette colors, none white.
    /// <paramref name="minCells"/> is the fewest cells a color may keep.
    /// </summary>
    public static int[] Quantize(Color32[] colors, LabColor[] labs, int maxColors, int minCells, out Color32[] palette)
    {
        var n = colors.Length;
        var codes = new int[n];
        var points = new List<int>(n);
        for (var i = 0; i < n; i++)
        {
            if (IsNearWhite(colors[i]))
            {
                codes[i] = SpriteInfo.WhiteCell;
            }
            else
            {
                points.Add(i);
            }
        }

        var centers = MedianCut(points, labs, maxColors);
        Refine(points, labs, centers, codes);

        // The centers as colors the file can hold, each cell on its nearest one.
        var entries = new List<Entry>(centers.Count);
        foreach (var center in centers)
        {
            var (r, g, b) = center.ToSrgb();
            entries.Add(new Entry(new Color32(r, g, b), 0));
        }

        foreach (var i in points)
        {
            codes[i] = Nearest(entries, labs[i], includeWhite: false);
        }

        Count(codes, entries);
        FoldWhite(codes, entries);
        MergeClose(codes, entries);
        DropRare(codes, labs, entries, minCells);
        return Compact(codes, entries, out palette);
    }

    /// <summary>True when r, g and b are all at least <see cref="SpriteAnalysis.WhiteByte"/>: the game shows such a color as a white cell.</summary>
    public static bool IsNearWhite(Color32 c) =>
        c.R >= SpriteAnalysis.WhiteByte && c.G >= SpriteAnalysis.WhiteByte && c.B >= SpriteAnalysis.WhiteByte;

    /// <summary>Up to <paramref name="count"/> starting colors: the box of cells with the largest spread is cut at its median, along its widest axis, until there are enough boxes.</summary>
    private static List<LabColor> MedianCut(List<int> points, LabColor[] labs, int count)
    {
        var boxes = new List<Box>();
        if (points.Count == 0)
        {
            return [];
        }

        boxes.Add(Box.Of(points.ToArray(), labs));
        while (boxes.Count < count)
        {
            var widest = -1;
            for (var b = 0; b < boxes.Count; b++)
            {
                if (boxes[b].Spread > 0 && (widest < 0 || boxes[b].Spread > boxes[widest].Spread))
                {
                    widest = b;
                }
            }

            if (widest < 0)
            {
                break;
            }

            var box = boxes[widest];
            var axis = box.WidestAxis;
            var sorted = box.Points.OrderBy(p => Axis(labs[p], axis)).ThenBy(p => p).ToArray();
            var half = sorted.Length / 2;

            // The cut goes between two different values, so both halves keep cells and a run of equal values is not split.
            var cut = half;
            while (cut < sorted.Length && Axis(labs[sorted[cut]], axis) == Axis(labs[sorted[cut - 1]], axis))
            {
                cut++;
            }

            if (cut == sorted.Length)
            {
                cut = half;
                while (cut > 0 && Axis(labs[sorted[cut]], axis) == Axis(labs[sorted[cut - 1]], axis))
                {
                    cut--;
                }
            }

            if (cut == 0)
            {
                // Cannot happen with a spread above zero on this axis; stop rather than loop.
                break;
            }

            boxes[widest] = Box.Of(sorted[..cut], labs);
            boxes.Insert(widest + 1, Box.Of(sorted[cut..], labs));
        }

        return boxes.Select(b => b.Mean).ToList();
    }

    /// <summary>k-means rounds: every cell to its nearest center (the first on a tie), every center to its cells' mean; a center left without cells is dropped.</summary>
    private static void Refine(List<int> points, LabColor[] labs, List<LabColor> centers, int[] codes)
    {
        foreach (var i in points)
        {
            codes[i] = -1;
        }

        for (var round = 0; round < MaxRounds && centers.Count > 0; round++)
        {
            var changed = false;
            foreach (var i in points)
            {
                var best = NearestCenter(centers, labs[i]);
                if (best != codes[i])
                {
                    codes[i] = best;
                    changed = true;
                }
            }

            if (!changed)
            {
                break;
            }

            var sums = new double[centers.Count * 3];
            var counts = new int[centers.Count];
            foreach (var i in points)
            {
                var c = codes[i];
                sums[c * 3] += labs[i].L;
                sums[(c * 3) + 1] += labs[i].A;
                sums[(c * 3) + 2] += labs[i].B;
                counts[c]++;
            }

            var kept = new List<LabColor>(centers.Count);
            for (var c = 0; c < centers.Count; c++)
            {
                if (counts[c] > 0)
                {
                    kept.Add(new LabColor((float)(sums[c * 3] / counts[c]), (float)(sums[(c * 3) + 1] / counts[c]), (float)(sums[(c * 3) + 2] / counts[c])));
                }
            }

            if (kept.Count != centers.Count)
            {
                foreach (var i in points)
                {
                    codes[i] = -1;
                }
            }

            centers.Clear();
            centers.AddRange(kept);
        }
    }

    /// <summary>Colors that came out near white become white, and so do their cells.</summary>
    private static void FoldWhite(int[] codes, List<Entry> entries)
    {
        for (var e = 0; e < entries.Count; e++)
        {
            if (!entries[e].Gone && IsNearWhite(entries[e].Color))
            {
                Reassign(codes, entries, e, SpriteInfo.WhiteCell);
            }
        }
    }

    /// <summary>
    /// While two colors are closer than <see cref="PictureImporter.MinDeltaE"/>, the closest pair becomes one: their
    /// cells' mean (white wins when one of them is white, since white cells stay white), made white when it is near white.
    /// </summary>
    private static void MergeClose(int[] codes, List<Entry> entries)
    {
        var minSquared = PictureImporter.MinDeltaE * PictureImporter.MinDeltaE;
        while (true)
        {
            var hasWhite = Array.IndexOf(codes, SpriteInfo.WhiteCell) >= 0;
            int bestP = -1, bestQ = -1;
            var bestD = float.MaxValue;
            for (var p = 0; p < entries.Count; p++)
            {
                if (entries[p].Gone)
                {
                    continue;
                }

                if (hasWhite)
                {
                    var toWhite = LabColor.DistanceSquared(entries[p].Lab, LabColor.White);
                    if (toWhite < minSquared && toWhite < bestD)
                    {
                        (bestP, bestQ, bestD) = (p, -1, toWhite);
                    }
                }

                for (var q = p + 1; q < entries.Count; q++)
                {
                    if (entries[q].Gone)
                    {
                        continue;
                    }

                    var d = LabColor.DistanceSquared(entries[p].Lab, entries[q].Lab);
                    if (d < minSquared && d < bestD)
                    {
                        (bestP, bestQ, bestD) = (p, q, d);
                    }
                }
            }

            if (bestP < 0)
            {
                return;
            }

            if (bestQ < 0)
            {
                Reassign(codes, entries, bestP, SpriteInfo.WhiteCell);
                continue;
            }

            var (a, b) = (entries[bestP], entries[bestQ]);
            var total = (float)(a.Cells + b.Cells);
            var mean = new LabColor(
                ((a.Lab.L * a.Cells) + (b.Lab.L * b.Cells)) / total,
                ((a.Lab.A * a.Cells) + (b.Lab.A * b.Cells)) / total,
                ((a.Lab.B * a.Cells) + (b.Lab.B * b.Cells)) / total);
            var (r, g, bl) = mean.ToSrgb();
            entries[bestP] = new Entry(new Color32(r, g, bl), a.Cells);
            Reassign(codes, entries, bestQ, bestP);
            if (IsNearWhite(entries[bestP].Color))
            {
                Reassign(codes, entries, bestP, SpriteInfo.WhiteCell);
            }
        }
    }

    /// <summary>
    /// The rarest color under <paramref name="minCells"/> cells (the first on a tie) gives its cells, each to its nearest
    /// remaining color (white too, when the picture has white), until every color has enough; the last color always stays.
    /// </summary>
    private static void DropRare(int[] codes, LabColor[] labs, List<Entry> entries, int minCells)
    {
        while (true)
        {
            var rarest = -1;
            var alive = 0;
            for (var e = 0; e < entries.Count; e++)
            {
                if (entries[e].Gone)
                {
                    continue;
                }

                alive++;
                if (entries[e].Cells < minCells && (rarest < 0 || entries[e].Cells < entries[rarest].Cells))
                {
                    rarest = e;
                }
            }

            if (rarest < 0 || alive <= 1)
            {
                return;
            }

            var includeWhite = Array.IndexOf(codes, SpriteInfo.WhiteCell) >= 0;
            entries[rarest] = entries[rarest] with { Gone = true };
            for (var i = 0; i < codes.Length; i++)
            {
                if (codes[i] == rarest)
                {
                    codes[i] = Nearest(entries, labs[i], includeWhite);
                }
            }

            Count(codes, entries);
        }
    }

    /// <summary>The colors still in use, in their order, and the cells' codes renumbered to them.</summary>
    private static int[] Compact(int[] codes, List<Entry> entries, out Color32[] palette)
    {
        var remap = new int[entries.Count];
        var kept = new List<Color32>();
        for (var e = 0; e < entries.Count; e++)
        {
            remap[e] = -1;
            if (!entries[e].Gone && entries[e].Cells > 0)
            {
                remap[e] = kept.Count;
                kept.Add(entries[e].Color);
            }
        }

        for (var i = 0; i < codes.Length; i++)
        {
            if (codes[i] >= 0)
            {
                codes[i] = remap[codes[i]];
            }
        }

        palette = [.. kept];
        return codes;
    }

    private static void Reassign(int[] codes, List<Entry> entries, int from, int to)
    {
        for (var i = 0; i < codes.Length; i++)
        {
            if (codes[i] == from)
            {
                codes[i] = to;
            }
        }

        entries[from] = entries[from] with { Gone = true };
        Count(codes, entries);
    }

    private static void Count(int[] codes, List<Entry> entries)
    {
        var counts = new int[entries.Count];
        foreach (var code in codes)
        {
            if (code >= 0)
            {
                counts[code]++;
            }
        }

        for (var e = 0; e < entries.Count; e++)
        {
            entries[e] = entries[e] with { Cells = counts[e] };
        }
    }

    private static int Nearest(List<Entry> entries, LabColor lab, bool includeWhite)
    {
        var best = SpriteInfo.WhiteCell;
        var bestD = includeWhite ? LabColor.DistanceSquared(lab, LabColor.White) : float.MaxValue;
        for (var e = 0; e < entries.Count; e++)
        {
            if (entries[e].Gone)
            {
                continue;
            }

            var d = LabColor.DistanceSquared(lab, entries[e].Lab);
            if (d < bestD)
            {
                (best, bestD) = (e, d);
            }
        }

        return best;
    }

    private static int NearestCenter(List<LabColor> centers, LabColor lab)
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var c = 0; c < centers.Count; c++)
        {
            var d = LabColor.DistanceSquared(lab, centers[c]);
            if (d < bestD)
            {
                (best, bestD) = (c, d);
            }
        }

        return best;
    }

    private static float Axis(LabColor lab, int axis) => axis switch
    {
        0 => lab.L,
        1 => lab.A,
        _ => lab.B,
    };

    /// <summary>One palette color: the color the file holds, its Lab, how many cells have it, and whether it was given up.</summary>
    private readonly record struct Entry(Color32 Color, int Cells, bool Gone = false)
    {
        public LabColor Lab { get; } = LabColor.FromSrgb(Color.R, Color.G, Color.B);
    }

    /// <summary>A box of the median cut: its cells, their mean, the sum of their squared distances from it and the axis of widest range.</summary>
    private sealed record Box(int[] Points, LabColor Mean, double Spread, int WidestAxis)
    {
        public static Box Of(int[] points, LabColor[] labs)
        {
            double l = 0, a = 0, b = 0;
            float minL = float.MaxValue, minA = float.MaxValue, minB = float.MaxValue;
            float maxL = float.MinValue, maxA = float.MinValue, maxB = float.MinValue;
            foreach (var p in points)
            {
                var c = labs[p];
                l += c.L;
                a += c.A;
                b += c.B;
                minL = Math.Min(minL, c.L);
                minA = Math.Min(minA, c.A);
                minB = Math.Min(minB, c.B);
                maxL = Math.Max(maxL, c.L);
                maxA = Math.Max(maxA, c.A);
                maxB = Math.Max(maxB, c.B);
            }

            var mean = new LabColor((float)(l / points.Length), (float)(a / points.Length), (float)(b / points.Length));
            double spread = 0;
            foreach (var p in points)
            {
                spread += LabColor.DistanceSquared(labs[p], mean);
            }

            var ranges = new[] { maxL - minL, maxA - minA, maxB - minB };
            var axis = ranges[0] >= ranges[1] && ranges[0] >= ranges[2] ? 0 : ranges[1] >= ranges[2] ? 1 : 2;
            return new Box(points, mean, ranges[axis] > 0 ? spread : 0, axis);
        }
    }
}
