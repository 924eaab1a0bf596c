using System.Numerics;

namespace Platform;

/// <summary>Drawing without a window: nothing is drawn, calls are counted so tests can see a layer ran.</summary>
public sealed class HeadlessGraphics : IGraphics, IGraphicsReset
{
    private int _scissorDepth;

    /// <summary>A surface of the given size.</summary>
    public HeadlessGraphics(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    /// <inheritdoc/>
    public int Width { get; set; }

    /// <inheritdoc/>
    public int Height { get; set; }

    /// <inheritdoc/>
    public bool InCamera { get; private set; }

    /// <summary>Draw calls (shapes, textures, text; not Clear or Begin/End) since the last <see cref="ResetCounts"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Text draw calls since the last <see cref="ResetCounts"/>.</summary>
    public int TextCalls { get; private set; }

    /// <summary>Clears since the last <see cref="ResetCounts"/> (one per rendered frame).</summary>
    public int Clears { get; private set; }

    /// <summary>Sets every count to zero.</summary>
    public void ResetCounts() => (DrawCalls, TextCalls, Clears) = (0, 0, 0);

    /// <inheritdoc/>
    public void Clear(Color color) => Clears++;

    /// <inheritdoc/>
    public void DrawRect(Rect rect, Color color) => DrawCalls++;

    /// <inheritdoc/>
    public void DrawRectRounded(Rect rect, float radius, int segments, Color color) => DrawCalls++;

    /// <inheritdoc/>
    public void DrawRectRoundedLines(Rect rect, float radius, int segments, float thickness, Color color) => DrawCalls++;

    /// <inheritdoc/>
    public void DrawRectLines(Rect rect, float thickness, Color color) => DrawCalls++;

    /// <inheritdoc/>
    public void DrawCircle(Vector2 center, float radius, Color color) => DrawCalls++;

    /// <inheritdoc/>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => DrawCalls++;

    /// <inheritdoc/>
    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint) => DrawCalls++;

    /// <inheritdoc/>
    public void DrawTextureNPatch(Texture2D texture, Rect source, Vector4 border, Rect dest, Color tint) => DrawCalls++;

    /// <inheritdoc/>
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color tint)
    {
        DrawCalls++;
        TextCalls++;
    }

    /// <inheritdoc/>
    public void BeginScissor(Rect rect) => _scissorDepth++;

    /// <inheritdoc/>
    public void EndScissor() => _scissorDepth = Math.Max(0, _scissorDepth - 1);

    /// <inheritdoc/>
    public void BeginCamera(Camera2DView view) => InCamera = true;

    /// <inheritdoc/>
    public void EndCamera() => InCamera = false;

    /// <inheritdoc/>
    public void BeginRenderTarget(RenderTarget2D target)
    {
    }

    /// <inheritdoc/>
    public void EndRenderTarget()
    {
    }

    /// <inheritdoc/>
    public void ReadPixels(RenderTarget2D target)
    {
    }

    /// <inheritdoc/>
    public void BeginShader(Shader shader)
    {
    }

    /// <inheritdoc/>
    public void EndShader()
    {
    }

    /// <inheritdoc/>
    public void ResetState()
    {
        _scissorDepth = 0;
        InCamera = false;
    }
}
