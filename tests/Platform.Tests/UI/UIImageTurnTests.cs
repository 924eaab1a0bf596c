/*
 * Draws one turned image through the UI system into a recording IGraphics and checks the
 * rectangle, origin and rotation handed to DrawTexture. The image sits at the centre of a parent
 * that is both scaled by two and rotated, so its size and centre have to survive the combined
 * transform at each angle. The recorder keeps only the arguments of DrawTexture and ignores the
 * other drawing calls.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public sealed class UIImageTurnTests
{
    // A turned picture keeps its own size at every angle: 45 degrees is where the bounds of its corners are widest.
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(44.5f)]
    [InlineData(45f)]
    [InlineData(135f)]
    [InlineData(-200f)]
    public void ATurnedPictureIsDrawnAtItsOwnSizeAboutItsCentre(float degrees)
    {
        using var ui = new UIFixture();
        var wheel = RectTransform.Create("Wheel", ui.Root);
        wheel.SizeDelta = new Vector2(300, 300);
        wheel.LocalScale = new Vector3(2f, 2f, 1f);
        wheel.LocalRotation = degrees;
        var picture = UIFixture.Box("Picture", wheel, new Vector2(0, 0), new Vector2(100, 50));
        picture.SceneObject.GetComponent<UIImage>()!.Sprite = new Texture2D(8, 4).Sprite;

        var g = new RecordingGraphics();
        UISystem.Draw(g);

        // Exactly one texture is expected: the wheel itself has no image, and only the picture
        // draws.
        var (dest, origin, rotation) = Assert.Single(g.Textures);
        // The parent's scale makes 100 x 50 into 200 x 100. Using the bounds of the turned corners
        // instead would give about 212 wide at 45 degrees, far outside the tolerance.
        Assert.Equal(200f, dest.Width, 0.01f);
        Assert.Equal(100f, dest.Height, 0.01f);
        var center = ui.ToWindow(new Vector2(540, 960));
        // Unturned, dest is a plain rectangle with origin zero, so its middle is the centre.
        // Turned, the origin is half the size, (100, 50), and dest's X and Y are the point it is
        // pinned to, which is already the centre.
        var drawnCenter = degrees == 0f ? dest.Center : new Vector2(dest.X, dest.Y);
        Assert.Equal(center.X, drawnCenter.X, 0.01f);
        Assert.Equal(center.Y, drawnCenter.Y, 0.01f);
        Assert.Equal(degrees == 0f ? 0f : 100f, origin.X, 0.01f);
        Assert.Equal(degrees == 0f ? 0f : 50f, origin.Y, 0.01f);
        // Canvas y points up and window y points down, so the angle changes sign: 45 is drawn as
        // -45. It is not wrapped either, so -200 arrives as 200.
        Assert.Equal(-degrees, rotation, 0.01f);
    }

    /// <summary>Records the textures drawn; draws nothing.</summary>
    private sealed class RecordingGraphics : IGraphics
    {
        public List<(Rect Dest, Vector2 Origin, float Rotation)> Textures { get; } = [];

        public int Width => 1080;

        public int Height => 1920;

        public bool InCamera => false;

        public void Clear(Color color)
        {
        }

        public void DrawRect(Rect rect, Color color)
        {
        }

        public void DrawRectRounded(Rect rect, float radius, int segments, Color color)
        {
        }

        public void DrawRectRoundedLines(Rect rect, float radius, int segments, float thickness, Color color)
        {
        }

        public void DrawRectLines(Rect rect, float thickness, Color color)
        {
        }

        public void DrawCircle(Vector2 center, float radius, Color color)
        {
        }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
        {
        }

        public void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint) =>
            Textures.Add((dest, origin, rotation));

        /// <summary>
        /// Not recorded, so an image drawn by this route would leave Textures empty and fail the
        /// single-texture check.
        /// </summary>
        public void DrawTextureNPatch(Texture2D texture, Rect source, Vector4 border, Rect dest, Color tint)
        {
        }

        public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color tint)
        {
        }

        public void BeginScissor(Rect rect)
        {
        }

        public void EndScissor()
        {
        }

        public void BeginCamera(Camera2DView view)
        {
        }

        public void EndCamera()
        {
        }

        public void BeginRenderTarget(RenderTarget2D target)
        {
        }

        public void EndRenderTarget()
        {
        }

        public void ReadPixels(RenderTarget2D target)
        {
        }

        public void BeginShader(Shader shader)
        {
        }

        public void EndShader()
        {
        }
    }
}
