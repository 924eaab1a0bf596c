namespace Platform.Tests.Graphics;

public sealed class TextureDirtyRegionTests
{
    private static (int X, int Y, int W, int H)[] Regions(Texture2D tex)
    {
        var into = new (int, int, int, int)[16];
        var n = tex.GetDirtyRegions(into);
        return into[..n];
    }

    [Fact]
    public void FarApartMarksUploadApartAndJoinPastTheLimit()
    {
        var tex = new Texture2D(16, 16) { MaxDirtyRegions = 2 };
        tex.ClearDirty();
        tex.UpdateRegion(0, 0, 16, 1);   // bottom row
        tex.UpdateRegion(0, 15, 16, 1);  // top row
        Assert.Equal([(0, 0, 16, 1), (0, 15, 16, 1)], Regions(tex));
        Assert.Equal((0, 0, 16, 16), tex.Dirty); // the joined box is still reported

        tex.UpdateRegion(3, 1, 1, 1);    // touches the bottom row: joins it
        Assert.Equal([(0, 0, 16, 2), (0, 15, 16, 1)], Regions(tex));

        tex.UpdateRegion(8, 8, 1, 1);    // past the limit: joins the one it grows least
        Assert.Equal(2, Regions(tex).Length);
        Assert.Contains(Regions(tex), r => r.X <= 8 && r.X + r.W > 8 && r.Y <= 8 && r.Y + r.H > 8);
    }

    [Fact]
    public void ASquareRingMarkedCellByCellUploadsAsItsFourSides()
    {
        // The order an area fill colors a ring in: top and bottom row cell by cell, then the right and left columns.
        var tex = new Texture2D(16, 16) { MaxDirtyRegions = 8 };
        tex.ClearDirty();
        const int cx = 7, cy = 8, d = 3;
        for (var x = cx - d; x <= cx + d; x++)
        {
            tex.UpdateRegion(x, cy + d, 1, 1);
            tex.UpdateRegion(x, cy - d, 1, 1);
        }

        for (var y = cy - d + 1; y <= cy + d - 1; y++)
        {
            tex.UpdateRegion(cx + d, y, 1, 1);
            tex.UpdateRegion(cx - d, y, 1, 1);
        }

        var regions = Regions(tex);
        Assert.Equal(4, regions.Length);
        Assert.Equal(8 * d, regions.Sum(r => r.W * r.H)); // exactly the ring's cells, nothing inside it
        Assert.Equal((cx - d, cy - d, (2 * d) + 1, (2 * d) + 1), tex.Dirty);
    }

    [Fact]
    public void AWholeMarkUploadsTheWholePictureOnce()
    {
        var tex = new Texture2D(8, 8) { MaxDirtyRegions = 4 };
        tex.Apply();
        tex.UpdateRegion(1, 1, 1, 1);
        Assert.Equal([(0, 0, 8, 8)], Regions(tex));
        tex.ClearDirty();
        Assert.Empty(Regions(tex));
    }
}
