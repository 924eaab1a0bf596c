using System.Numerics;

namespace Platform;

/// <summary>
/// Immediate-mode drawing, executed by the backend for the current frame. Outside a camera the space is window pixels
/// from the top-left, y down (rectangles give their top-left corner). Between <see cref="BeginCamera"/> and
/// <see cref="EndCamera"/> the space is the world: y up, one unit per cell, rectangles give their bottom-left corner, and
/// sizes (radius, thickness, text size) are world units. Texture source rectangles are always texture pixels from the
/// bottom-left, y up. Calls take values and spans only and allocate nothing. Without a window the calls do nothing.
/// </summary>
public interface IGraphics
{
    /// <summary>Width of the surface being drawn (the window or the current render target) in pixels.</summary>
    int Width { get; }

    /// <summary>Height of the surface being drawn in pixels.</summary>
    int Height { get; }

    /// <summary>True between <see cref="BeginCamera"/> and <see cref="EndCamera"/>.</summary>
    bool InCamera { get; }

    /// <summary>Fills the whole surface with one color.</summary>
    void Clear(Color color);

    /// <summary>A filled rectangle.</summary>
    void DrawRect(Rect rect, Color color);

    /// <summary>A filled rectangle with corners of <paramref name="radius"/> (clamped to half the shorter side), in <paramref name="segments"/> steps per corner.</summary>
    void DrawRectRounded(Rect rect, float radius, int segments, Color color);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide, drawn inside the rectangle.</summary>
    void DrawRectRoundedLines(Rect rect, float radius, int segments, float thickness, Color color);

    /// <summary>The outline of a rectangle, <paramref name="thickness"/> wide, drawn inside the rectangle.</summary>
    void DrawRectLines(Rect rect, float thickness, Color color);

    /// <summary>A filled circle.</summary>
    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>A line segment of the given thickness.</summary>
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>
    /// Part <paramref name="source"/> of a texture stretched over <paramref name="dest"/>, turned by
    /// <paramref name="rotation"/> degrees (counter-clockwise on screen in world space, clockwise in window space, as each
    /// space's axes turn) about <paramref name="origin"/>, an offset from the destination's corner. The destination's
    /// corner is where the origin lands. Multiplied by <paramref name="tint"/>.
    /// </summary>
    void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint);

    /// <summary>
    /// A nine-slice: the corners of <paramref name="source"/> keep their size, the edges stretch one way and the middle
    /// both. <paramref name="border"/> is left, bottom, right, top in texture pixels (drawn at the same size in the current space).
    /// </summary>
    void DrawTextureNPatch(Texture2D texture, Rect source, Vector4 border, Rect dest, Color tint);

    /// <summary>
    /// Text from its top-left corner (in world space the text still reads upright and runs downward from
    /// <paramref name="position"/>), <paramref name="size"/> high, <paramref name="spacing"/> between characters; '\n' starts a line.
    /// </summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color tint);

    /// <summary>Clips drawing to a window-pixel rectangle; nested clips intersect with the enclosing one.</summary>
    void BeginScissor(Rect rect);

    /// <summary>Restores the enclosing clip (or none).</summary>
    void EndScissor();

    /// <summary>Switches to world space as seen by <paramref name="view"/> on the current surface.</summary>
    void BeginCamera(Camera2DView view);

    /// <summary>Returns to window space.</summary>
    void EndCamera();

    /// <summary>Draws into <paramref name="target"/> (its pixels, top-left origin) until <see cref="EndRenderTarget"/>.</summary>
    void BeginRenderTarget(RenderTarget2D target);

    /// <summary>Returns to drawing the window.</summary>
    void EndRenderTarget();

    /// <summary>Copies what was drawn into <paramref name="target"/> to its texture's memory pixels (bottom row first). Not between Begin/EndRenderTarget.</summary>
    void ReadPixels(RenderTarget2D target);

    /// <summary>Draws with <paramref name="shader"/> (its uniforms sent now) until <see cref="EndShader"/>.</summary>
    void BeginShader(Shader shader);

    /// <summary>Returns to the default shader.</summary>
    void EndShader();
}
