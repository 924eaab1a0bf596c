using Core;
using Platform;

namespace Tessella.Tests.Board.Layers;

/// <summary>A small board: 4 × 3 cells with a transparent corner, a white cell and three colors.</summary>
internal static class BoardFixture
{
    public static readonly string[] Rows =
    [
        "rrg.",
        "rgbW",
        "bbrr",
    ];

    public static SpriteState State(string[]? rows = null)
    {
        var config = TestPictures.Catalogue(("Image_3", rows ?? Rows));
        var state = new SpriteState(config);
        state.Init(SpriteType.Image_3, _ => new TexturePaintData());
        return state;
    }

    public static BoardLayers Layers(SpriteState state)
    {
        var layers = new BoardLayers { SpriteState = state };
        layers.Build();
        layers.Detach();
        return layers;
    }

    /// <summary>The first cell of palette index <paramref name="index"/>, scanning rows from the bottom.</summary>
    public static Vector2Int CellOf(SpriteState state, int index)
    {
        for (var y = 0; y < state.Size.Y; y++)
        {
            for (var x = 0; x < state.Size.X; x++)
            {
                if (state.GetColorId(x, y) == index)
                {
                    return new Vector2Int(x, y);
                }
            }
        }

        throw new InvalidOperationException("no such color");
    }
}
