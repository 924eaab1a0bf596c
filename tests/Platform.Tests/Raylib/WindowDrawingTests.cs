/*
 * Draws through a real Raylib window into render targets and checks the pixels read back. Tests
 * register a draw callback on RenderPipeline, create the backend, then poll, render and present so
 * that the callback runs. ReadPixels has to follow the frame, since the assertions look at the
 * target's Texture. One test checks orientation and partial texture uploads, the other compares
 * two ways of preparing a font.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Raylib;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these windows are not
/// open together.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowDrawingTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [SkippableFact]
    [Trait("Category", "Window")]
    public void TexturesAndWorldShapesKeepBottomLeftAtTheBottomAndDirtyRegionsUpload()
    {
        WindowDisplay.Require();

        // Drops callbacks registered earlier, leaving the one added below to draw.
        RenderPipeline.Clear();
        var red = new Color32(255, 0, 0);
        var blue = new Color32(0, 0, 255);
        var green = new Color32(0, 255, 0);
        var tex = new Texture2D(2, 2);
        tex.Fill(blue);
        tex.SetPixel(0, 0, red);
        var drawn = new RenderTarget2D(4, 4);
        var world = new RenderTarget2D(4, 4);
        RenderPipeline.Add(0, g =>
        {
            g.BeginRenderTarget(drawn);
            g.Clear(Color.White);
            // Stretches 2x2 texels over 4x4 pixels, so each texel fills a 2x2 block: (0, 0) shows
            // texel (0, 0) and (3, 3) shows texel (1, 1).
            g.DrawTexture(tex, new Rect(0, 0, 4, 4), Color.White);
            g.EndRenderTarget();

            // World cell (0, 0) of a 2x2 world seen whole: the target's bottom-left quarter.
            g.BeginRenderTarget(world);
            g.Clear(Color.White);
            // Centred on (1, 1) with a half-height of 1, the view spans 0 to 2 on both axes, or
            // two pixels per world unit.
            g.BeginCamera(new Camera2DView(new Vector2(1, 1), 1));
            g.DrawRect(new Rect(0, 0, 1, 1), Color.Black);
            g.EndCamera();
            g.EndRenderTarget();
        });

        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 64, Height = 64, TargetFps = 0 });
        void Frame()
        {
            backend.PollEvents();
            backend.Render();
            backend.Present();
            backend.Graphics.ReadPixels(drawn);
            backend.Graphics.ReadPixels(world);
        }

        Frame();
        Assert.Equal(red, drawn.Texture.GetPixel(0, 0));
        Assert.Equal(blue, drawn.Texture.GetPixel(3, 3));
        Assert.Equal(new Color32(0, 0, 0), world.Texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 255, 255), world.Texture.GetPixel(3, 3));
        // The top-left corner tells a correct image from a vertically flipped one, where this
        // pixel would be black.
        Assert.Equal(new Color32(255, 255, 255), world.Texture.GetPixel(0, 3));

        tex.SetPixel(1, 1, green);
        // The texture was drawn in the first frame, so the changed pixel has to be sent again. The
        // region is that one pixel, and red at (0, 0) must survive.
        tex.UpdateRegion(1, 1, 1, 1);
        Frame();
        Assert.Equal(green, drawn.Texture.GetPixel(3, 3));
        Assert.Equal(red, drawn.Texture.GetPixel(0, 0));
        // Released here, while the backend still exists; its using declaration disposes it at the
        // end of the method.
        drawn.Dispose();
        world.Dispose();
        tex.Dispose();
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void AFontRasterisedAheadOnAWorkerDrawsLikeOneRasterisedAtItsFirstDraw()
    {
        WindowDisplay.Require();

        RenderPipeline.Clear();
        var path = Platform.Tests.Graphics.FontTests.FontPath("Bold");
        var ahead = Font.Load(path, 96)!;
        var late = Font.Load(path, 96)!;
        // Waiting finishes the worker's preparation before the window is created, while the other
        // font is left for its first draw.
        Task.Run(() => RaylibBackend.PrepareFont(ahead)).Wait();
        var targets = new[] { new RenderTarget2D(200, 60), new RenderTarget2D(200, 60) };
        var fonts = new[] { ahead, late };
        RenderPipeline.Add(0, g =>
        {
            for (var i = 0; i < 2; i++)
            {
                g.BeginRenderTarget(targets[i]);
                g.Clear(Color.White);
                g.DrawText(fonts[i], "Tessella 42", new Vector2(4, 4), 28, 1, Color.Black); // a size that reads the mipmaps
                g.EndRenderTarget();
            }
        });

        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 64, Height = 64, TargetFps = 0 });
        backend.PollEvents();
        backend.Render();
        backend.Present();
        backend.Graphics.ReadPixels(targets[0]);
        backend.Graphics.ReadPixels(targets[1]);

        var a = targets[0].Texture.GetPixels().ToArray();
        // Equality alone would also hold for two blank targets, so the next check looks for dark
        // pixels.
        Assert.Equal(a, targets[1].Texture.GetPixels().ToArray());
        Assert.Contains(a, p => p.R < 80); // text was drawn
        foreach (var t in targets)
        {
            t.Dispose();
        }

        ahead.Dispose();
        late.Dispose();
    }
}
