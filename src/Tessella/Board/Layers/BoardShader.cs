using System.Numerics;
using Platform;

namespace Tessella;

/// <summary>
/// The board's fragment shaders: they read the cell texture texel by texel (see <see cref="BoardShading"/> for its
/// codes), brighten the uncolored cells and highlight the selected color's, and veil the board gray. Only the pixels
/// on screen run them, so their cost follows the window.
/// <para>The detailed shader also writes the numbers from the digit atlas and the grid lines; the board is then drawn
/// as one quad one cell wider than the picture on every side, so outer lines are whole. Where neither numbers nor
/// lines are drawn (cells a few pixels wide or less, or the plain layer) the plain shader draws the cells alone, over
/// the picture's own quad: one texture read and a few operations a pixel, close to a bare textured quad.</para>
/// </summary>
public sealed class BoardShader : IDisposable
{
    /// <summary>The fragment stage (GLSL 330, raylib's default vertex stage).</summary>
    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;

        uniform sampler2D texture0;
        uniform sampler2D digits;
        uniform vec4 colDiffuse;
        uniform vec2 boardSize;
        uniform float brightness;
        uniform float highlight;
        uniform float currentIndex;
        uniform float veil;
        uniform float showNumbers;
        uniform float showLines;
        uniform float pixelsPerCell;
        uniform float lineWidth;
        uniform vec4 lineColor;
        uniform vec4 numberColor;
        uniform vec4 digitInk;   // ink bottom v, ink top v, ink height / slot width
        uniform vec4 digitAdvA;  // advances of 0-3, 4-7, 8-9 over the ink height
        uniform vec4 digitAdvB;
        uniform vec4 digitAdvC;
        uniform float numberHeight;

        ivec2 gridSize;

        vec4 cellAt(ivec2 c) {
            if (c.x < 0 || c.y < 0 || c.x >= gridSize.x || c.y >= gridSize.y) return vec4(0.0);
            return texelFetch(texture0, c, 0);
        }

        bool isUncolored(vec4 t) { return t.a >= 0.25 && t.a < 0.75; }

        float indexOf(vec4 t) { return floor(t.g * 255.0 + 0.5) * 256.0 + floor(t.b * 255.0 + 0.5); }

        vec3 brighten(vec3 c, float k) { return c + (1.0 - c) * clamp(k, 0.0, 1.0); }

        float advanceOf(int d) {
            vec4 a = d < 4 ? digitAdvA : (d < 8 ? digitAdvB : digitAdvC);
            int j = d - (d / 4) * 4;
            return j == 0 ? a.x : (j == 1 ? a.y : (j == 2 ? a.z : a.w));
        }

        float edgeCover(float d, float w) { return clamp((w - d) * pixelsPerCell + 0.5, 0.0, 1.0); }

        void main() {
            gridSize = ivec2(boardSize + 0.5);
            vec2 p = fragTexCoord * boardSize;
            vec2 cf = floor(p);
            ivec2 c = ivec2(cf);
            vec2 f = p - cf;
            vec4 t = cellAt(c);
            bool unc = isUncolored(t);
            vec4 col = vec4(0.0);
            if (t.a >= 0.75) {
                col = vec4(t.rgb, 1.0);
            } else if (unc) {
                float idx = indexOf(t);
                col = abs(idx - currentIndex) < 0.5 ? vec4(brighten(vec3(0.0), highlight), 1.0) : vec4(brighten(vec3(t.r), brightness), 1.0);
                if (showNumbers > 0.5) {
                    int n = int(idx) + 1;
                    int nd = n < 10 ? 1 : (n < 100 ? 2 : (n < 1000 ? 3 : 4));
                    int digs[4];
                    float total = 0.0;
                    int rest = n;
                    for (int k = nd - 1; k >= 0; k--) { digs[k] = rest % 10; rest /= 10; }
                    for (int k = 0; k < nd; k++) total += advanceOf(digs[k]);
                    float h = numberHeight;
                    if (total * h > 0.84) h = 0.84 / total;
                    float x = (f.x - (0.5 - total * h * 0.5)) / h;
                    float y = (f.y - (0.5 - h * 0.5)) / h;
                    if (x >= 0.0 && x < total && y >= 0.0 && y <= 1.0) {
                        float acc = 0.0;
                        int digit = digs[0];
                        float adv = advanceOf(digit);
                        for (int k = 0; k < nd; k++) {
                            digit = digs[k];
                            adv = advanceOf(digit);
                            if (x < acc + adv || k == nd - 1) break;
                            acc += adv;
                        }
                        float su = clamp((x - acc) / adv, 0.0, 1.0);
                        float u = (float(digit) + 0.5 + (su - 0.5) * adv * digitInk.z) / 10.0;
                        float v = mix(digitInk.x, digitInk.y, y);
                        vec2 gx = vec2(dFdx(p.x) * digitInk.z / (h * 10.0), dFdx(p.y) * (digitInk.y - digitInk.x) / h);
                        vec2 gy = vec2(dFdy(p.x) * digitInk.z / (h * 10.0), dFdy(p.y) * (digitInk.y - digitInk.x) / h);
                        float ink = textureGrad(digits, vec2(u, v), gx, gy).r;
                        // Dark ink on light cells, light ink on the selected color's dark ones, so both read.
                        vec3 inkColor = col.r < 0.5 ? vec3(0.97) : numberColor.rgb;
                        col.rgb = mix(col.rgb, inkColor, ink * numberColor.a);
                    }
                }
            }

            if (showLines > 0.5) {
                float w = max(lineWidth, 0.5 / max(pixelsPerCell, 0.001));
                float cover = 0.0;
                vec2 g = vec2(1.0) - f;
                // An edge is drawn when a cell on either side of it is uncolored.
                if (f.x < w + 1.0 / pixelsPerCell && (unc || isUncolored(cellAt(c + ivec2(-1, 0))))) cover = max(cover, edgeCover(f.x, w));
                if (g.x < w + 1.0 / pixelsPerCell && (unc || isUncolored(cellAt(c + ivec2(1, 0))))) cover = max(cover, edgeCover(g.x, w));
                if (f.y < w + 1.0 / pixelsPerCell && (unc || isUncolored(cellAt(c + ivec2(0, -1))))) cover = max(cover, edgeCover(f.y, w));
                if (g.y < w + 1.0 / pixelsPerCell && (unc || isUncolored(cellAt(c + ivec2(0, 1))))) cover = max(cover, edgeCover(g.y, w));
                // The corner where only the diagonal cell is uncolored (ends of its lines).
                vec2 near = vec2(f.x < 0.5 ? f.x : g.x, f.y < 0.5 ? f.y : g.y);
                if (near.x < w + 1.0 / pixelsPerCell && near.y < w + 1.0 / pixelsPerCell) {
                    ivec2 d = ivec2(f.x < 0.5 ? -1 : 1, f.y < 0.5 ? -1 : 1);
                    if (isUncolored(cellAt(c + d))) cover = max(cover, min(edgeCover(near.x, w), edgeCover(near.y, w)));
                }

                if (cover > 0.0) {
                    float a = cover * lineColor.a;
                    col = col.a > 0.0 ? vec4(mix(col.rgb, lineColor.rgb, a), 1.0) : vec4(lineColor.rgb, a);
                }
            }

            if (col.a <= 0.0) discard;
            float lum = dot(col.rgb, vec3(0.299, 0.587, 0.114));
            col.rgb = mix(col.rgb, vec3(lum), clamp(veil, 0.0, 1.0) * 0.7);
            finalColor = col * colDiffuse * fragColor;
        }
        """;

    /// <summary>
    /// The plain fragment stage: the cells' colors only, with no number or line work. Sampled with point filtering
    /// over the picture's own quad, so every pixel reads exactly one cell; a pixel with no cell is left transparent.
    /// </summary>
    public const string PlainFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float brightness;
        uniform float highlight;
        uniform float currentIndex;
        uniform float veil;

        void main() {
            vec4 t = texture(texture0, fragTexCoord);
            float idx = floor(t.g * 255.0 + 0.5) * 256.0 + floor(t.b * 255.0 + 0.5);
            vec3 unc = abs(idx - currentIndex) < 0.5 ? vec3(highlight) : mix(vec3(t.r), vec3(1.0), brightness);
            vec3 col = t.a >= 0.75 ? t.rgb : unc;
            col = mix(col, vec3(dot(col, vec3(0.299, 0.587, 0.114))), veil);
            finalColor = vec4(col, t.a >= 0.25 ? 1.0 : 0.0) * colDiffuse * fragColor;
        }
        """;

    private readonly Shader _shader = new(null, FragmentSource, "Board");
    private readonly Shader _plain = new(null, PlainFragmentSource, "BoardPlain");

    /// <summary>The detailed shader (numbers and lines), compiled on first use.</summary>
    public Shader Shader => _shader;

    /// <summary>The plain shader (cells only), compiled on first use.</summary>
    public Shader Plain => _plain;

    /// <summary>True when the board is drawn with numbers or lines, i.e. when <see cref="Apply"/> chooses the detailed shader.</summary>
    public static bool NeedsDetail(bool numbers, bool lines) => numbers || lines;

    /// <summary>
    /// Chooses the shader for one frame (<see cref="Plain"/> unless numbers or lines are drawn) and sets every value it
    /// reads; allocates nothing after the first frame. Returns the chosen shader.
    /// </summary>
    public Shader Apply(SpriteRendererGrid grid, DigitAtlas? atlas, bool numbers, bool lines, float pixelsPerCell, LineField lineField, Color numberColor)
    {
        var hasAtlas = atlas?.Texture is not null;
        if (!NeedsDetail(numbers && hasAtlas, lines))
        {
            var p = _plain;
            p.SetUniform("brightness", Math.Clamp(grid.Brightness, 0f, 1f));
            p.SetUniform("highlight", Math.Clamp(grid.Highlight, 0f, 1f));
            p.SetUniform("currentIndex", (float)grid.CurrentIndex);
            p.SetUniform("veil", Math.Clamp(grid.Veil, 0f, 1f) * BoardShading.VeilStrength);
            return p;
        }

        var s = _shader;
        s.SetUniform("boardSize", new Vector2(grid.Size.X, grid.Size.Y));
        s.SetUniform("brightness", grid.Brightness);
        s.SetUniform("highlight", grid.Highlight);
        s.SetUniform("currentIndex", (float)grid.CurrentIndex);
        s.SetUniform("veil", grid.Veil);
        s.SetUniform("showNumbers", numbers && hasAtlas ? 1f : 0f);
        s.SetUniform("showLines", lines ? 1f : 0f);
        s.SetUniform("pixelsPerCell", pixelsPerCell);
        s.SetUniform("lineWidth", lineField.LineWidth);
        var lc = lineField.LineColor;
        s.SetUniform("lineColor", new Vector4(lc.R, lc.G, lc.B, lc.A));
        s.SetUniform("numberColor", new Vector4(numberColor.R, numberColor.G, numberColor.B, numberColor.A));
        if (hasAtlas)
        {
            s.SetTexture("digits", atlas!.Texture!);
            s.SetUniform("digitInk", atlas.Ink);
            s.SetUniform("digitAdvA", atlas.Advances0);
            s.SetUniform("digitAdvB", atlas.Advances1);
            s.SetUniform("digitAdvC", atlas.Advances2);
            s.SetUniform("numberHeight", atlas.NumberHeight);
        }

        return s;
    }

    /// <summary>Releases the compiled programs.</summary>
    public void Dispose()
    {
        _shader.Dispose();
        _plain.Dispose();
    }
}
