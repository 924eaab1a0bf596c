using System.Numerics;
using Platform;

namespace Platform.Tests.Raylib;

[Collection("Render pipeline")]
public sealed class WindowDrawingTests : IDisposable
{
    public void Dispose() => RenderPipeline.Clear();

    [SkippableFact]
    [Trait("Category", "Window")]
    public void TexturesAndWorldShapesKeepBottomLeftAtTheBottomAndDirtyRegionsUpload()
    {
        WindowDisplay.Require();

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
            g.DrawTexture(tex, new Rect(0, 0, 4, 4), Color.White);
            g.EndRenderTarget();

            // World cell (0, 0) of a 2x2 world seen whole: the target's bottom-left quarter.
            g.BeginRenderTarget(world);
            g.Clear(Color.White);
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
        Assert.Equal(new Color32(255, 255, 255), world.Texture.GetPixel(0, 3));

        tex.SetPixel(1, 1, green);
        tex.UpdateRegion(1, 1, 1, 1);
        Frame();
        Assert.Equal(green, drawn.Texture.GetPixel(3, 3));
        Assert.Equal(red, drawn.Texture.GetPixel(0, 0));
        drawn.Dispose();
        world.Dispose();
        tex.Dispose();
    }
}
