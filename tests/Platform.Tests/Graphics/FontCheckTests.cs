/*
 * Feeds whole and damaged font files to the managed check and to the loader behind it. Shipped
 * reads a good face, Damage and Patch spoil a copy, and Write puts the result into the test's own
 * folder, since the loader takes a path. The family test goes one step further and checks which
 * face Fonts falls back to. Random bytes come from fixed seeds, so a failing case can be repeated.
 */
using Platform;

namespace Platform.Tests.Graphics;

public sealed class FontCheckTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly string _dir;

    public FontCheckTests() => _dir = _engine.TempFolder("tessella-font");

    public void Dispose() => _engine.Dispose();

    private static byte[] Shipped(string weight) => File.ReadAllBytes(FontTests.FontPath(weight));

    /// <summary>
    /// Replaces a file of the same name, which the family test uses to spoil the bold face in its
    /// second half.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData("Regular")]
    [InlineData("Bold")]
    public void TheShippedFacesPass(string weight)
    {
        Assert.True(TrueTypeCheck.Check(Shipped(weight), Font.Codepoints, out var problem), problem);
    }

    /// <summary>
    /// Each function gets the good bytes and returns new ones. The cuts go from nothing at all to
    /// 64 bytes short, so a check that looked just at the header would let some through.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "random bytes", b => RandomBytes(b.Length, 1) },
        { "header only", b => b[..12] },
        { "cut in the table directory", b => b[..40] },
        { "cut at a tenth", b => b[..(b.Length / 10)] },
        { "cut in half", b => b[..(b.Length / 2)] },
        { "cut 64 bytes short", b => b[..^64] },
        { "table directory says 4000 tables", b => Patch(b, 4, 0x0F, 0xA0) },
        { "a collection", b => Patch(b, 0, (byte)'t', (byte)'t', (byte)'c', (byte)'f') },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFilesAreRefusedBeforeTheNativeLoader(string name, Func<byte[], byte[]> damage)
    {
        var path = Write("damaged.ttf", damage(Shipped("Regular")));
        Assert.Null(Font.TryLoad(path, 96, out var problem));
        Assert.False(string.IsNullOrEmpty(problem), name);
    }

    [Fact]
    public void FlippedBytesNeverCrashTheLoader()
    {
        // Flips that keep the structure valid reach the native loader, which must survive them; the rest are refused.
        var good = Shipped("Bold");
        var refused = 0;
        // The seed fixes the flips and is also in the file name, so a crash can be traced to its
        // file. Even seeds flip within the first 4096 bytes, odd ones anywhere.
        for (var seed = 0; seed < 300; seed++)
        {
            var bytes = (byte[])good.Clone();
            var rng = new System.Random(seed);
            for (var k = 0; k < 8; k++)
            {
                // Most flips land in the first part of the file, where the tables the loader follows are.
                var at = rng.Next(seed % 2 == 0 ? Math.Min(bytes.Length, 4096) : bytes.Length);
                // Flips a single bit, so a damaged byte stays close to its good value.
                bytes[at] ^= (byte)(1 << rng.Next(8));
            }

            var font = Font.TryLoad(Write($"flip{seed}.ttf", bytes), 96, out _);
            refused += font is null ? 1 : 0;
        }

        // At least one file must be refused and one loaded; otherwise the flips would have reached
        // just one side of the check.
        Assert.InRange(refused, 1, 299);
    }

    [Fact]
    public void ADamagedFaceFallsBackToTheOtherOneAndBothToTheBuiltInFont()
    {
        var log = new List<string>();
        void OnLog(LogLevel level, string message) => log.Add(message);
        Log.Written += OnLog;
        try
        {
            Write("Quicksand-Bold.ttf", Shipped("Bold"));
            Write("Quicksand-Regular.ttf", Shipped("Regular")[..5000]);
            // False means that not both faces came from their files, although a usable font is set
            // in either case.
            Assert.False(Fonts.LoadFamily(_dir));
            // The bold face stands in for the cut regular one as the same object, not as a second
            // copy.
            Assert.Same(Fonts.Bold, Fonts.Regular);
            Assert.False(Fonts.Bold!.IsBuiltIn);
            Assert.Single(log, m => m.Contains("Quicksand-Regular.ttf", StringComparison.Ordinal));

            log.Clear();
            // The regular file is still the cut one from above, so now neither face can be read.
            Write("Quicksand-Bold.ttf", RandomBytes(3000, 7));
            Assert.False(Fonts.LoadFamily(_dir));
            Assert.True(Fonts.Regular!.IsBuiltIn);
            Assert.Same(Fonts.Regular, Fonts.Bold);
            // The built-in font must measure text too, so that callers need no special case for
            // it.
            Assert.True(Fonts.Bold!.MeasureText("Play", 40).X > 0);
            // Two faces failed, but one line is logged in all.
            Assert.Single(log);
        }
        finally
        {
            Log.Written -= OnLog;
            // Fonts is static, so the faces would otherwise stay set for later tests.
            Fonts.Regular = Fonts.Bold = null;
        }
    }

    private static byte[] RandomBytes(int n, int seed)
    {
        var bytes = new byte[n];
        new System.Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Patch(byte[] b, int at, params byte[] with)
    {
        var copy = (byte[])b.Clone();
        with.CopyTo(copy, at);
        return copy;
    }
}
