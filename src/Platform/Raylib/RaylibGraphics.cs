/*
 * Passes the positions, lengths and rectangles of each drawing call through P, L and R, which
 * apply the current camera while InCamera is set and leave pixels alone otherwise. GPU objects are
 * made lazily: TryGetTexture, TryGetFont, BeginRenderTarget and BeginShader create a handle on
 * first use and keep it in the object's own Gpu field, so the window must be open by then.
 * Scissor, camera, render target and shader are state held between calls, opened and closed in
 * pairs. RaylibBackend.Render calls ResetState after the pipeline, so a pair left open does not
 * carry over into the next frame.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs;

namespace Platform;

/// <summary>
/// Executes <see cref="IGraphics"/> calls with raylib in the open window. World space (inside a camera) is converted to
/// raylib's y-down pixels here and nowhere else. Textures are uploaded on first draw and refreshed by their dirty
/// rectangle; GPU copies keep the memory copy's bottom-up row order, so source rectangles are drawn flipped.
/// </summary>
internal sealed unsafe class RaylibGraphics : IGraphics, IGraphicsReset
{
    private const int MaxScissorDepth = 16;

    /// <summary>
    /// Each entry is already cut down by the ones below it, so restoring an outer scissor needs
    /// just its own entry.
    /// </summary>
    private readonly Rect[] _scissors = new Rect[MaxScissorDepth];
    private int _scissorDepth;
    /// <summary>
    /// Reused by every DrawText call and only ever grown, so drawing text does not allocate each
    /// frame.
    /// </summary>
    private int[] _codepoints = new int[256];
    /// <summary>
    /// Holds the packed rows of a partial texture update; UploadRect grows it when a region does
    /// not fit.
    /// </summary>
    private Color32[] _upload = new Color32[1024];
    private bool _smallUploadReady;
    private Camera2DView _view;
    /// <summary>
    /// Set by BeginCamera and read by L, R and DrawTexture only while InCamera is true.
    /// </summary>
    private float _pixelsPerUnit = 1f;
    /// <summary>
    /// Null means drawing goes to the window, and Width and Height then report the window's size.
    /// </summary>
    private RenderTarget2D? _target;
    private Shader? _shader;
    /// <summary>
    /// The spacing last given to raylib, which keeps it as one global setting rather than per font.
    /// </summary>
    private int _lineSpacing = -1;

    /// <inheritdoc/>
    public int Width => _target?.Width ?? Raylib.GetScreenWidth();

    /// <inheritdoc/>
    public int Height => _target?.Height ?? Raylib.GetScreenHeight();

    /// <inheritdoc/>
    public bool InCamera { get; private set; }

    /// <inheritdoc/>
    public void Clear(Color color) => Raylib.ClearBackground(C(color));

    /// <inheritdoc/>
    public void DrawRect(Rect rect, Color color) => Raylib.DrawRectangleRec(R(rect), C(color));

    /// <inheritdoc/>
    public void DrawRectRounded(Rect rect, float radius, int segments, Color color)
    {
        // Converted first, because Roundness must compare the radius with the sides in the same
        // pixel units.
        var r = R(rect);
        Raylib.DrawRectangleRounded(r, Roundness(r, L(radius)), Math.Max(1, segments), C(color));
    }

    /// <inheritdoc/>
    public void DrawRectRoundedLines(Rect rect, float radius, int segments, float thickness, Color color)
    {
        var r = R(rect);
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, L(radius)), Math.Max(1, segments), L(thickness), C(color));
    }

    /// <inheritdoc/>
    public void DrawRectLines(Rect rect, float thickness, Color color) => Raylib.DrawRectangleLinesEx(R(rect), L(thickness), C(color));

    /// <inheritdoc/>
    public void DrawCircle(Vector2 center, float radius, Color color) => Raylib.DrawCircleV(P(center), L(radius), C(color));

    /// <inheritdoc/>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Raylib.DrawLineEx(P(from), P(to), L(thickness), C(color));

    /// <inheritdoc/>
    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint)
    {
        if (!TryGetTexture(texture, out var tex))
        {
            // Reached for a disposed texture, a render target not begun yet, or a failed upload;
            // the call then draws nothing.
            return;
        }

        // Rows are stored bottom-up on the GPU: a negative height draws the source's top row at the top.
        var src = new Rectangle(source.X, source.Y, source.Width, -source.Height);
        if (!InCamera)
        {
            Raylib.DrawTexturePro(tex, src, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), origin, rotation, C(tint));
            return;
        }

        // World: dest's corner is where the origin lands; the origin is measured from the bottom-left, y up.
        var k = _pixelsPerUnit;
        // Example with 100 pixels per unit, a dest of 4 by 2 and an origin of (1, 0.5): the size
        // becomes 400 by 200 and the origin (100, 150), since 0.5 up from the bottom is 1.5 down
        // from the top.
        var pivot = P(new Vector2(dest.X, dest.Y));
        var size = new Vector2(dest.Width * k, dest.Height * k);
        var screenOrigin = new Vector2(origin.X * k, (dest.Height - origin.Y) * k);
        // The rotation is negated because flipping the y axis also reverses the direction of
        // turning.
        Raylib.DrawTexturePro(tex, src, new Rectangle(pivot.X, pivot.Y, size.X, size.Y), screenOrigin, -rotation, C(tint));
    }

    /// <inheritdoc/>
    public void DrawTextureNPatch(Texture2D texture, Rect source, Vector4 border, Rect dest, Color tint) =>
        NineSlice.Draw(this, texture, source, border, dest, tint, InCamera);

    /// <inheritdoc/>
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color tint)
    {
        if (text.IsEmpty || !TryGetFont(font, out var rf))
        {
            return;
        }

        // A code point takes at least one char, so text.Length entries are enough; doubling keeps
        // slowly growing texts from reallocating each time.
        if (_codepoints.Length < text.Length)
        {
            _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        }

        var count = 0;
        var i = 0;
        while (i < text.Length)
        {
            _codepoints[count++] = Font.NextCodepoint(text, ref i);
        }

        // Inside a camera the spacing is scaled to pixels too, so the same font can need a
        // different value from one call to the next.
        var lineSpacing = (int)MathF.Round(L(font.LineSpacing));
        if (lineSpacing != _lineSpacing)
        {
            Raylib.SetTextLineSpacing(lineSpacing);
            _lineSpacing = lineSpacing;
        }

        // The built-in font takes its own path because its text is measured with Font.Advance,
        // which raylib's own text layout does not use.
        if (font.IsBuiltIn)
        {
            DrawBuiltIn(font, rf, count, position, size, spacing, tint);
            return;
        }

        fixed (int* cps = _codepoints)
        {
            Raylib.DrawTextCodepoints(rf, cps, count, P(position), L(size), L(spacing), C(tint));
        }
    }

    /// <summary>Draws with raylib's built-in font one character at a time, each centered in the advance the text was measured with.</summary>
    private void DrawBuiltIn(Font font, RL.Font rf, int count, Vector2 position, float size, float spacing, Color tint)
    {
        // The pen stays in the caller's units (world or pixels); P and L convert only when a glyph
        // is drawn.
        var x = position.X;
        var y = position.Y;
        for (var k = 0; k < count; k++)
        {
            var cp = _codepoints[k];
            if (cp == '\n')
            {
                x = position.X;
                y += size + font.LineSpacing;
                continue;
            }

            // Each glyph centered in the advance it was measured with, so narrow letters do not crowd the next.
            var advance = font.Advance(cp, size);
            var glyph = rf.Recs[Raylib.GetGlyphIndex(rf, cp)];
            // Scales the glyph from the font's base size to the drawn size. A rectangle 3 wide at
            // base size 10, drawn at size 20, is 6 wide; with an advance of 10 it starts 2 to the
            // right of the pen. Without a base size the width equals the advance, so the shift is
            // 0.
            var width = rf.BaseSize > 0 ? glyph.Width * size / rf.BaseSize : advance;
            Raylib.DrawTextCodepoint(rf, cp, P(new Vector2(x + ((advance - width) * 0.5f), y)), L(size), C(tint));
            x += advance + spacing;
        }
    }

    /// <inheritdoc/>
    public void BeginScissor(Rect rect)
    {
        // A nested scissor can only narrow the one around it: 50 to 200 inside 0 to 100 leaves 50
        // to 100. The rectangle is used as pixels, without the camera conversion.
        if (_scissorDepth > 0)
        {
            rect = Rect.Intersect(rect, _scissors[_scissorDepth - 1]);
        }

        if (_scissorDepth < MaxScissorDepth)
        {
            _scissors[_scissorDepth] = rect;
        }

        _scissorDepth++;
        ApplyScissor(rect);
    }

    /// <inheritdoc/>
    public void EndScissor()
    {
        // An EndScissor without a matching begin is ignored, so the depth never drops below zero.
        if (_scissorDepth == 0)
        {
            return;
        }

        _scissorDepth--;
        if (_scissorDepth == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            // raylib has one active scissor and no stack, so the enclosing rectangle has to be set
            // again.
            ApplyScissor(_scissors[Math.Min(_scissorDepth, MaxScissorDepth) - 1]);
        }
    }

    /// <inheritdoc/>
    public void BeginCamera(Camera2DView view)
    {
        _view = view;
        // Height is that of the open render target, if there is one, so begin the target before
        // the camera; otherwise the scale is worked out from the window.
        _pixelsPerUnit = view.PixelsPerUnit(Height);
        InCamera = true;
    }

    /// <inheritdoc/>
    public void EndCamera() => InCamera = false;

    /// <inheritdoc/>
    public void BeginRenderTarget(RenderTarget2D target)
    {
        // The outer target is not resumed afterwards: once the inner one ends, drawing goes to the
        // window, and the outer one's own EndRenderTarget finds nothing to end.
        if (_target is not null)
        {
            Log.Warning("Render targets do not nest; ending the open one first");
            EndRenderTarget();
        }

        if (target.Gpu is not RaylibTargetHandle handle)
        {
            handle = new RaylibTargetHandle(Raylib.LoadRenderTexture(target.Width, target.Height));
            target.Gpu = handle;
        }

        _target = target;
        Raylib.BeginTextureMode(handle.Target);
    }

    /// <inheritdoc/>
    public void EndRenderTarget()
    {
        if (_target is null)
        {
            return;
        }

        Raylib.EndTextureMode();
        _target = null;
    }

    /// <inheritdoc/>
    public void ReadPixels(RenderTarget2D target)
    {
        if (target.Gpu is RaylibTargetHandle handle)
        {
            // raylib batches its draws, so the pending ones are flushed first; otherwise the
            // pixels read back would lack them. A target never begun has no handle, and its pixels
            // stay as they were.
            Rlgl.DrawRenderBatchActive();
            RaylibImageCodec.ReadTexture(handle.Target.Texture, target.Texture.GetPixels());
        }
    }

    /// <inheritdoc/>
    public void BeginShader(Shader shader)
    {
        if (shader.Gpu is not RaylibShaderHandle handle)
        {
            handle = Compile(shader);
            shader.Gpu = handle;
        }

        Raylib.BeginShaderMode(handle.Shader);
        _shader = shader;
        var uniforms = shader.Uniforms;
        for (var i = 0; i < uniforms.Count; i++)
        {
            var u = uniforms[i];
            // -2 marks a location not looked up yet. The result is written back to the list, so
            // the lookup by name happens once per uniform.
            if (u.Location == -2)
            {
                u.Location = Raylib.GetShaderLocation(handle.Shader, u.Name);
                uniforms[i] = u;
            }

            // raylib gives -1 for a name the shader lacks or the compiler dropped as unused; that
            // uniform is skipped.
            if (u.Location < 0)
            {
                continue;
            }

            // Local copies give raylib an address to read from. The Float and Vec2 cases read only
            // the first one or two floats of the value.
            var value = u.Value;
            var intValue = u.IntValue;
            switch (u.Kind)
            {
                case Shader.UniformKind.Float:
                    Raylib.SetShaderValue(handle.Shader, u.Location, &value, ShaderUniformDataType.Float);
                    break;
                case Shader.UniformKind.Vec2:
                    Raylib.SetShaderValue(handle.Shader, u.Location, &value, ShaderUniformDataType.Vec2);
                    break;
                case Shader.UniformKind.Vec4:
                    Raylib.SetShaderValue(handle.Shader, u.Location, &value, ShaderUniformDataType.Vec4);
                    break;
                case Shader.UniformKind.Texture:
                    // Bound after the shader begins: the batch binds these units when it draws, then forgets them.
                    if (u.Texture is not null && TryGetTexture(u.Texture, out var bound))
                    {
                        Raylib.SetShaderValueTexture(handle.Shader, u.Location, bound);
                    }

                    break;
                default:
                    Raylib.SetShaderValue(handle.Shader, u.Location, &intValue, ShaderUniformDataType.Int);
                    break;
            }
        }
    }

    /// <inheritdoc/>
    public void EndShader()
    {
        if (_shader is null)
        {
            return;
        }

        Raylib.EndShaderMode();
        _shader = null;
    }

    /// <inheritdoc/>
    public void ResetState()
    {
        // EndScissor lowers the depth by one each time, so the loop ends with scissoring switched
        // off. The End calls after it do nothing when their state is already closed.
        while (_scissorDepth > 0)
        {
            EndScissor();
        }

        EndShader();
        EndRenderTarget();
        InCamera = false;
    }

    private static RaylibShaderHandle Compile(Shader shader)
    {
        // raylib expects C strings, hence the added zero byte. A null array is pinned as a null
        // pointer, which makes raylib use its default vertex shader.
        var vs = shader.VertexSource is null ? null : Encoding.UTF8.GetBytes(shader.VertexSource + "\0");
        var fs = Encoding.UTF8.GetBytes(shader.FragmentSource + "\0");
        RL.Shader compiled;
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            compiled = Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
        }

        // raylib falls back to its default shader on failure. The handle is returned all the same
        // and BeginShader stores it, so a broken shader is compiled and reported once, not every
        // frame.
        if (compiled.Id == 0 || compiled.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("Shader " + shader.Name + " did not compile; drawing with the default shader");
        }

        return new RaylibShaderHandle(compiled);
    }

    private bool TryGetTexture(Texture2D texture, out RL.Texture2D tex)
    {
        tex = default;
        if (texture.IsDisposed)
        {
            return false;
        }

        // A render target's texture lives only on the GPU side of its handle, so there is nothing
        // to upload; before the first BeginRenderTarget there is no handle and nothing can be
        // drawn.
        if (texture.RenderSource is { } target)
        {
            if (target.Gpu is not RaylibTargetHandle th)
            {
                return false;
            }

            tex = th.Target.Texture;
            ApplyFilter(texture, tex);
            return true;
        }

        if (texture.Gpu is not RaylibTextureHandle handle)
        {
            fixed (Color32* p = texture.GetPixels())
            {
                var image = new RL.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                handle = new RaylibTextureHandle(Raylib.LoadTextureFromImage(image));
            }

            texture.Gpu = handle;
            // The load has just sent all the pixels, so older dirty regions are dropped.
            // FilterChanged is forced on because the new GPU texture has not been given its filter
            // yet.
            texture.ClearDirty();
            texture.FilterChanged = true;
            // A width above 1 makes the single texel narrower than the texture, so UploadRect
            // takes its row-copying branch.
            if (!_smallUploadReady && texture.MaxDirtyRegions > 1 && texture.Width > 1 && handle.Texture.Id != 0)
            {
                // The first texture made for small updates sends one texel back at once, so the first small update in
                // play does not also wait for its upload path to be compiled.
                _smallUploadReady = true;
                texture.UpdateRegion(0, 0, 1, 1);
                Upload(texture, handle.Texture);
            }
            // Must come before ApplyFilter: generating mipmaps raises the handle's mipmap count,
            // and ApplyFilter picks trilinear only when that count is above 1.
            if (texture.FilterMode == FilterMode.Trilinear && handle.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref handle.Texture);
            }
        }
        else if (texture.HasDirty)
        {
            Upload(texture, handle.Texture);
            // The update changes only the base level, so the smaller levels are rebuilt from it.
            if (texture.FilterMode == FilterMode.Trilinear)
            {
                Raylib.GenTextureMipmaps(ref handle.Texture);
            }
        }

        tex = handle.Texture;
        ApplyFilter(texture, tex);
        return tex.Id != 0;
    }

    private void Upload(Texture2D texture, RL.Texture2D tex)
    {
        Span<(int X, int Y, int W, int H)> regions = stackalloc (int, int, int, int)[16];
        var count = texture.GetDirtyRegions(regions);
        for (var i = 0; i < count; i++)
        {
            UploadRect(texture, tex, regions[i]);
        }

        texture.ClearDirty();
    }

    private void UploadRect(Texture2D texture, RL.Texture2D tex, (int X, int Y, int W, int H) region)
    {
        var (x, y, w, h) = region;
        var pixels = texture.GetPixels();
        var rect = new Rectangle(x, y, w, h);
        // Full-width rows lie next to each other in memory, so they can be sent straight from the
        // texture's pixels without a copy.
        if (w == texture.Width)
        {
            fixed (Color32* p = pixels.Slice(y * w, w * h))
            {
                Raylib.UpdateTextureRec(tex, rect, p);
            }
        }
        else
        {
            // Grows to the larger of the need and double the old size: 40 by 30 needs 1200
            // entries, so 1024 becomes 2048.
            if (_upload.Length < w * h)
            {
                _upload = new Color32[Math.Max(w * h, _upload.Length * 2)];
            }

            for (var row = 0; row < h; row++)
            {
                // raylib wants the region's rows packed with no gaps. For a region at (3, 2), 5
                // wide, in a texture 64 wide, row 0 is copied from index 131 to 0 and row 1 from
                // 195 to 5.
                pixels.Slice(((y + row) * texture.Width) + x, w).CopyTo(_upload.AsSpan(row * w, w));
            }

            fixed (Color32* p = _upload)
            {
                Raylib.UpdateTextureRec(tex, rect, p);
            }
        }
    }

    private static void ApplyFilter(Texture2D texture, RL.Texture2D tex)
    {
        // The filter belongs to the GPU texture and stays set, so it is sent only after a change.
        if (!texture.FilterChanged)
        {
            return;
        }

        Raylib.SetTextureFilter(tex, texture.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when tex.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        texture.FilterChanged = false;
    }

    private static bool TryGetFont(Font font, out RL.Font rf)
    {
        if (font.Gpu is not RaylibFontHandle handle)
        {
            if (font.IsBuiltIn)
            {
                // raylib made this font itself, so the handle is marked as not owning it.
                handle = new RaylibFontHandle(Raylib.GetFontDefault(), owned: false);
                font.Gpu = handle;
                rf = handle.Font;
                return rf.Texture.Id != 0;
            }

            // Rasterised ahead on a worker when the host asked for it (RaylibBackend.PrepareFont), else now.
            var atlas = font.Prepared as RaylibFontAtlas ?? RaylibFontAtlas.Prepare(font);
            // Upload hands the atlas's native memory over to the window's font, so the spent atlas
            // must not be used again.
            font.Prepared = null;
            var loaded = atlas?.Upload() ?? default;
            if (loaded.Texture.Id == 0)
            {
                Log.Warning("Cannot rasterise font " + font.Path);
            }

            // Stored even when loading failed: later draws find a handle with texture id 0 and
            // skip the text, without reading the file or warning again.
            handle = new RaylibFontHandle(loaded);
            font.Gpu = handle;
        }

        rf = handle.Font;
        return rf.Texture.Id != 0;
    }

    private void ApplyScissor(Rect rect)
    {
        // Rounds outward so partly covered pixels are kept: 10.4 to 20.2 becomes 10 to 21, a width
        // of 11. An empty intersection may have its edges reversed, and the size is then held at
        // 0.
        var x0 = (int)MathF.Floor(rect.X);
        var y0 = (int)MathF.Floor(rect.Y);
        var x1 = (int)MathF.Ceiling(rect.XMax);
        var y1 = (int)MathF.Ceiling(rect.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// raylib takes corner rounding as a share of the shorter side, not as a radius. For 100 by 40,
    /// a radius of 10 gives 0.5 and a radius of 30 gives 1.5, held at 1. An empty rectangle gives
    /// 0, which avoids dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static RL.Color C(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private Vector2 P(Vector2 p) => InCamera ? _view.WorldToScreen(p, Width, Height) : p;

    private float L(float length) => InCamera ? length * _pixelsPerUnit : length;

    private Rectangle R(Rect r)
    {
        if (!InCamera)
        {
            return new Rectangle(r.X, r.Y, r.Width, r.Height);
        }

        // World y points up, so the top-left corner raylib needs is at YMax, not at Y.
        var topLeft = _view.WorldToScreen(new Vector2(r.X, r.YMax), Width, Height);
        return new Rectangle(topLeft.X, topLeft.Y, r.Width * _pixelsPerUnit, r.Height * _pixelsPerUnit);
    }
}
