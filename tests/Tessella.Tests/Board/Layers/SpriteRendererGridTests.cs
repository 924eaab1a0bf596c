/*
 * Pins the grid that keeps one texel and one sorting order for each board cell. Each test calls
 * Init with a sprite state first, then writes through ShowColored, ChangeSprite or SetColor and
 * reads texels, sortings or shown colors back. Writes that hit no paintable cell must pass
 * silently, also when the picture is empty and there is no texture at all.
 */
using Core;
using Platform;

namespace Tessella.Tests.Board.Layers;

public sealed class SpriteRendererGridTests
{
    [Fact]
    public void InitWritesOneTexelPerCellWithItsLook()
    {
        var state = BoardFixture.State();
        var grid = new SpriteRendererGrid();
        grid.Init(state);

        Assert.Equal(new Vector2Int(4, 3), grid.Size);
        Assert.Equal(FilterMode.Point, grid.Texture!.FilterMode);
        Assert.Equal(default, grid.GetTexel(3, 2));                       // transparent corner: no renderer
        Assert.False(grid.HasRenderer(3, 2));
        Assert.Equal(new Color32(255, 255, 255, 255), grid.GetTexel(3, 1)); // white cell
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                var code = state.GetColorId(x, y);
                // Codes from 0 up are palette indexes; the transparent and white cells have
                // negative codes and no index to decode, and are checked above.
                if (code >= 0)
                {
                    var texel = grid.GetTexel(x, y);
                    Assert.True(BoardShading.IsUncolored(texel));
                    Assert.Equal(code, BoardShading.DecodeIndex(texel));
                    Assert.Equal(Color.ToByte(state.SpriteInfo.GrayColor[x, y].R), texel.R);
                    Assert.Equal(SpriteRendererGrid.GrayOrder, grid.GetSorting(x, y));
                }
            }
        }
    }

    [Fact]
    public void WritesChangeOnlyTheirTexelAndMarkOnlyIt()
    {
        var grid = new SpriteRendererGrid();
        grid.Init(BoardFixture.State());
        var tex = grid.Texture!;
        // ToArray takes a copy, so the writes below cannot reach the values they are compared
        // with.
        var before = tex.GetPixels().ToArray();

        grid.ShowColored(1, 0, new Color(0f, 0f, 1f));
        Assert.Equal(new Color32(0, 0, 255, 255), grid.GetTexel(1, 0));
        Assert.Equal(SpriteRendererGrid.ColoredOrder, grid.GetSorting(1, 0));
        var after = tex.GetPixels();
        for (var i = 0; i < after.Length; i++)
        {
            // Cell (1, 0) is texel 1, as texels run row by row: 0 * 4 + 1.
            Assert.True(i == 1 || after[i] == before[i], $"texel {i} changed");
        }

        // Back to the uncolored look keeps the tint as the gray shade's channel.
        grid.ChangeSprite(1, 0, SpriteRendererGrid.NumberOrder);
        Assert.True(BoardShading.IsUncolored(grid.GetTexel(1, 0)));

        // No renderer, a white cell, outside the grid: nothing happens.
        grid.ShowColored(3, 2, new Color(1f, 0f, 0f));
        grid.ChangeSprite(3, 1, SpriteRendererGrid.ColoredOrder);
        // Outside on both axes: x is below 0 and y = 9 is past the 3 rows.
        grid.SetColor(-1, 9, new Color(1f, 0f, 0f));
        Assert.Equal(default, grid.GetTexel(3, 2));
        Assert.Equal(new Color32(255, 255, 255, 255), grid.GetTexel(3, 1));
    }

    [Fact]
    public void AnEmptyPictureGivesAnEmptyGridThatIgnoresWrites()
    {
        var config = TestPictures.Catalogue();
        var state = new SpriteState(config);
        // The catalogue was given no pictures, so Image_9 leaves the state without any cells.
        state.Init(SpriteType.Image_9, _ => new TexturePaintData());
        var grid = new SpriteRendererGrid();
        grid.Init(state);
        Assert.Null(grid.Texture);
        grid.ShowColored(0, 0, new Color(1f, 0f, 0f));
        Assert.Equal(Color.Clear, grid.GetShownColor(0, 0));
    }
}
