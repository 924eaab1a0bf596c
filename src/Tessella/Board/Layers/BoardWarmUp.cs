using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Runs the area fill and its ring animation once on a tiny private picture, so the runtime compiles that code while
/// the board is built rather than in the frame of the player's first fill (the compile alone is several frames'
/// worth of time). Runs once per process, since compiled code is the process's whatever engine runs; touches no saved
/// data, no shared state and no window resource.
/// </summary>
internal static class BoardWarmUp
{
    private const int Side = 5;
    private static int _done;

    /// <summary>Fills a private <see cref="Side"/> × <see cref="Side"/> picture of one color and plays its rings to the end, once.</summary>
    public static void Run(SpriteConfig config)
    {
        if (Interlocked.Exchange(ref _done, 1) == 1)
        {
            return;
        }

        var color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var codes = new int[Side * Side];
        var gray = new Color[Side * Side];
        Array.Fill(gray, color);
        var size = new Vector2Int(Side, Side);
        var info = new SpriteInfo
        {
            ColorIndexes = new TArray<int>(codes, size),
            ColorBar = [color],
            ColorCount = [Side * Side],
            GrayColor = new TArray<Color>(gray, size),
        };
        var state = new SpriteState(config)
        {
            SpriteInfo = info,
            SpriteData = new TexturePaintData
            {
                ColorMap = SpriteProgressCheck.FreshMap(info),
                ColorBar = [color],
                ColorProgress = [0],
                Colored = [[]],
            },
        };
        state.CheckDataColorCount();
        var grid = new SpriteRendererGrid();
        grid.Init(state);
        var field = new ColorField(state, grid);
        field.Init();
        state.DoFill(new Vector2Int(Side / 2, Side / 2), out var rings);
        field.PlayRings(rings);
        while (field.IsAnimating)
        {
            field.Tick(1f / 60f);
        }

        field.Tick(1f);
        grid.Texture?.Dispose();
    }
}
