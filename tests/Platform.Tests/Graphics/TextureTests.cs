/*
 * Checks Texture2D on the processor side: saving and loading PNG files, refusing unreadable or
 * oversized ones, and marking the rectangle that has to be uploaded again. Pixels count from the
 * bottom left, while a PNG stores its top row first, so several checks are about that turn. The
 * tests on refused pictures listen to Log.Written, because LoadPng itself returns just null and
 * the reason is in the message. Files go into a temporary folder obtained from TestEngine.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Graphics;

public sealed class TextureTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly string _dir;

    public TextureTests() => _dir = _engine.TempFolder("tex");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void PngRoundTripKeepsBottomUpPixelsAndTopRowFirstInFile()
    {
        var tex = new Texture2D(3, 2, "t");
        var red = new Color32(255, 0, 0);
        var blue = new Color32(0, 0, 255, 128);
        tex.SetPixel(0, 0, red);   // bottom-left
        tex.SetPixel(2, 1, blue);  // top-right
        // The folder "sub" does not exist yet; SavePng has to create it.
        var path = Path.Combine(_dir, "sub", "t.png");
        Assert.True(tex.SavePng(path));

        var back = Texture2D.LoadPng(path);
        Assert.NotNull(back);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal("t", back.Name);
        Assert.Equal(red, back.GetPixel(0, 0));
        Assert.Equal(blue, back.GetPixel(2, 1));
        // Row 0 from the top is row 1 from the bottom in a picture two rows high, so this is the
        // same pixel as the line above.
        Assert.Equal(blue, back.GetPixelTopDown(2, 0));
        Assert.Equal(red, back.GetPixels()[0]);
    }

    [Fact]
    public void UnreadableOrMissingPicturesReturnNullWithAMessage()
    {
        var junk = Path.Combine(_dir, "junk.png");
        File.WriteAllText(junk, "not a picture");
        var messages = new List<string>();
        void OnWrite(LogLevel level, string message) => messages.Add(message);
        Log.Written += OnWrite;
        try
        {
            Assert.Null(Texture2D.LoadPng(junk));
            Assert.Null(Texture2D.LoadPng(Path.Combine(_dir, "missing.png")));
        }
        finally
        {
            Log.Written -= OnWrite;
        }

        Assert.Contains(messages, m => m.Contains("not a readable PNG") && m.Contains("junk.png"));
        Assert.Contains(messages, m => m.Contains("no such file"));
    }

    [Fact]
    public void APictureWiderThanTheLimitIsRefusedWithItsSize()
    {
        var wide = Path.Combine(_dir, "wide.png");
        // One pixel over the limit on one side is enough to be refused. Saving has no such limit,
        // which lets the test make the file.
        Assert.True(new Texture2D(Texture2D.MaxFileSize + 1, 1).SavePng(wide));
        var messages = new List<string>();
        void OnWrite(LogLevel level, string message) => messages.Add(message);
        Log.Written += OnWrite;
        try
        {
            Assert.Null(Texture2D.LoadPng(wide));
        }
        finally
        {
            Log.Written -= OnWrite;
        }

        Assert.Contains(messages, m => m.Contains($"{Texture2D.MaxFileSize + 1}x1 is larger than"));
    }

    /// <summary>
    /// A worked row: 7 cells from -5 cover -5..1, of which 0 and 1 are inside, so 2 remain. From
    /// (3, 2) with size 10, a 4x4 texture has 1 column and 2 rows left.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 2, 1, 1, 2, 2)]     // inside
    [InlineData(-5, -5, 7, 7, 0, 0, 2, 2)]   // clipped at the lower edges
    [InlineData(3, 2, 10, 10, 3, 2, 1, 2)]   // clipped at the upper edges
    public void UpdateRegionMarksTheClippedRectangle(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var tex = new Texture2D(4, 4);
        // Drops earlier marks, so that Dirty reports the region marked next and nothing else.
        tex.ClearDirty();
        tex.UpdateRegion(x, y, w, h);
        Assert.Equal((ex, ey, ew, eh), tex.Dirty);
    }

    [Fact]
    public void DirtyRegionsJoinAndOutsideRegionsAreIgnored()
    {
        var tex = new Texture2D(8, 8);
        tex.ClearDirty();
        // Lies wholly outside the 8x8 texture, so it clips to nothing and leaves no mark.
        tex.UpdateRegion(20, 20, 2, 2);
        Assert.False(tex.HasDirty);
        tex.UpdateRegion(1, 1, 1, 1);
        tex.UpdateRegion(5, 3, 2, 2);
        // Cells 1..1 and 5..6 across span 1..6, which is 6 wide; 1..1 and 3..4 upwards span 1..4,
        // which is 4 high.
        Assert.Equal((1, 1, 6, 4), tex.Dirty);
    }

    [Fact]
    public void SpriteDefaultsToWholeTextureWithCentrePivot()
    {
        var s = new Sprite(new Texture2D(10, 4, "icon"));
        Assert.Equal(new Rect(0, 0, 10, 4), s.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), s.Pivot);
        Assert.Equal("icon", s.Name);
    }

    [Fact]
    public void APictureIsRefusedFromItsHeaderBeforeDecoding()
    {
        // A PNG header claiming 16000 x 16000, with nothing after it: judged on the header alone.
        byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0x3E, 0x80, 0, 0, 0x3E, 0x80, 8, 6, 0, 0, 0];
        // Width and height are big-endian at bytes 16 and 20; 0x3E80 is 16000. The data stops
        // before the chunk's checksum, so the size must be readable without it.
        Assert.True(Texture2D.TryReadPngSize(header, out var w, out var h));
        Assert.Equal((16000, 16000), (w, h));
        var messages = new List<string>();
        void OnWrite(LogLevel level, string message) => messages.Add(message);
        Log.Written += OnWrite;
        try
        {
            Assert.Null(Texture2D.LoadPngFromMemory(header, "huge"));
            var small = new Texture2D(40, 30, "small");
            var path = Path.Combine(_dir, "small.png");
            Assert.True(small.SavePng(path));
            // The picture is 40x30, so its longer side decides: 32 refuses it, and 40 takes it
            // because the limit itself is allowed.
            Assert.Null(Texture2D.LoadPng(path, maxSide: 32));
            Assert.NotNull(Texture2D.LoadPng(path, maxSide: 40));
        }
        finally
        {
            Log.Written -= OnWrite;
        }

        // Naming the size proves that the header was read; a failed decoding could not have given
        // it.
        Assert.Contains(messages, m => m.Contains("16000x16000", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.Contains("40x30 is larger than 32x32", StringComparison.Ordinal));
    }
}
