namespace Platform;

/// <summary>
/// An off-screen picture to draw into (between <see cref="IGraphics.BeginRenderTarget"/> and
/// <see cref="IGraphics.EndRenderTarget"/>). Inside, the space is the target's pixels from the top-left, like the window.
/// <see cref="Texture"/> draws the result like any texture; <see cref="IGraphics.ReadPixels"/> copies it back into
/// <see cref="Texture"/>'s memory pixels (bottom row first). Without a window, drawing into it does nothing.
/// </summary>
public sealed class RenderTarget2D : IDisposable
{
    /// <summary>A target of the given size (each at least 1).</summary>
    public RenderTarget2D(int width, int height, string name = "")
    {
        Texture = new Texture2D(width, height, name) { RenderSource = this };
        Texture.ClearDirty();
    }

    /// <summary>Width in pixels.</summary>
    public int Width => Texture.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => Texture.Height;

    /// <summary>The drawn picture; its memory pixels are filled by <see cref="IGraphics.ReadPixels"/>.</summary>
    public Texture2D Texture { get; }

    internal IGpuResource? Gpu { get; set; }

    /// <summary>Releases the target and its texture.</summary>
    public void Dispose()
    {
        Gpu?.Dispose();
        Gpu = null;
        Texture.Dispose();
    }
}
