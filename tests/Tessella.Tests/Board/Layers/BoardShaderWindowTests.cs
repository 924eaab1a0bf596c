using System.Numerics;
using Platform;

namespace Tessella.Tests.Board.Layers;

/// <summary>The board shader in a real window, held to the CPU reference of <see cref="BoardShading"/>.</summary>
[Collection(WindowCollection.Name)]
public sealed class BoardShaderWindowTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [SkippableFact]
    [Trait("Category", "Window")]
    public void TheShaderDrawsWhatTheReferenceSaysWithLinesOnlyBesideUncoloredCells()
    {
        WindowDisplay.Require();

        var state = BoardFixture.State();
        var layers = BoardFixture.Layers(state);
        var blue = state.SpriteInfo.ColorBar.ToList().FindIndex(c => c.B > 0.9f);
        state.CurrentColorIndex = blue;
        state.DoFill(BoardFixture.CellOf(state, blue), out var rings);
        layers.ColorField!.PlayRings(rings);
        layers.ColorField.Flush();
        layers.ColorField.Pops.Clear(); // pops drawn over the cells are not the shader's
        state.CurrentColorIndex = 0;

        // 20 pixels per cell, the 4 x 3 board filling an 80 x 60 target.
        var view = new Camera2DView(new Vector2(2f, 1.5f), 1.5f);
        using var target = new RenderTarget2D(80, 60);
        var lines = false;
        RenderPipeline.Clear();
        RenderPipeline.Add(0, g =>
        {
            g.BeginRenderTarget(target);
            g.Clear(new Color(0f, 0f, 0f, 0f));
            layers.LineField.SetActive(lines);
            layers.Draw(g, view);
            g.EndRenderTarget();
        });

        try
        {
            using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 80, Height = 60, TargetFps = 0 });
            // Without lines the plain shader draws, with them the detailed one: both agree with the reference at the
            // cells' centers, veiled or not.
            foreach (var (ratio, veil, withLines) in new[] { (1f, 0f, false), (0.6f, 0.5f, false), (0f, 0f, false), (0f, 0.5f, true), (0.6f, 0f, true) })
            {
                layers.GrayField!.UpdateHighlight(ratio);
                layers.Grid.Veil = veil;
                lines = withLines;
                Frame(backend, target);
                for (var y = 0; y < 3; y++)
                {
                    for (var x = 0; x < 4; x++)
                    {
                        var expected = layers.Grid.GetShownColor(x, y);
                        var got = target.Texture.GetPixel((x * 20) + 10, (y * 20) + 10).ToColor();
                        Assert.True(Close(expected, got), $"cell ({x}, {y}) at ratio {ratio}, veil {veil}, lines {withLines}: expected {expected}, drawn {got}");
                    }
                }
            }

            // Zoomed in with lines: a line on the edge of an uncolored cell, none between the two colored blue cells.
            layers.GrayField!.UpdateHighlight(0f);
            layers.Grid.Veil = 0f;
            lines = true;
            Frame(backend, target);
            var line = layers.LineField.LineColor;
            var uncolored = FindEdge(state, colored: false);
            var colored = FindEdge(state, colored: true);
            Assert.True(Close(line, target.Texture.GetPixel((uncolored.X * 20) + 20, (uncolored.Y * 20) + 10).ToColor()));
            Assert.True(Close(new Color(0f, 0f, 1f), target.Texture.GetPixel((colored.X * 20) + 20, (colored.Y * 20) + 10).ToColor()));
            Assert.True(Close(new Color(0f, 0f, 0f, 0f), target.Texture.GetPixel(79, 59).ToColor())); // the transparent corner stays empty inside
        }
        finally
        {
            RenderPipeline.Clear();
            layers.Dispose();
        }
    }

    private static void Frame(RaylibBackend backend, RenderTarget2D target)
    {
        backend.PollEvents();
        backend.Render();
        backend.Present();
        backend.Graphics.ReadPixels(target);
    }

    /// <summary>A cell whose right neighbour is a numbered cell, both uncolored or both colored.</summary>
    private static Vector2Int FindEdge(SpriteState state, bool colored)
    {
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (state.IsInSize(x, y) && state.IsInSize(x + 1, y)
                    && state.IsColored(x, y) == colored && state.IsColored(x + 1, y) == colored)
                {
                    return new Vector2Int(x, y);
                }
            }
        }

        throw new InvalidOperationException("fixture has no such edge");
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f && MathF.Abs(a.A - b.A) < 0.02f;
}
