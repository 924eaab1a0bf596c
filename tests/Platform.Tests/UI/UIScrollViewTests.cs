/*
 * Drives a masked, scrolling column of buttons with simulated taps, drags and wheel turns, and
 * checks where the content ends up, which clicks get through and that a long run of frames
 * allocates no managed memory. BuildList sets up the view for both tests and runs one frame, so
 * layout is done before positions are read. The content hangs from the view's top edge: its
 * anchored y is 0 at the top of the list and grows as the list moves up. Steps in the drag test
 * build on the scroll position left by earlier ones.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public class UIScrollViewTests
{
    /// <summary>A 900 x 1200 scroll view at the canvas centre with <paramref name="items"/> 150-high buttons in a column.</summary>
    private static (UIScrollView Scroll, RectTransform Content, List<UIButton> Buttons) BuildList(UIFixture ui, int items)
    {
        var view = UIFixture.Box("Scroll", ui.Root, Vector2.Zero, new Vector2(900, 1200));
        view.SceneObject.AddComponent<UIRectMask>();
        var scroll = view.SceneObject.AddComponent<UIScrollView>();
        var content = RectTransform.Create("Content", view);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        // With the pivot on the top edge, the height set by FitContent grows downwards and the
        // first item stays at the top.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<UIVerticalLayoutGroup>();
        column.Spacing = 10;
        column.FitContent = true;
        scroll.Content = content;
        var buttons = new List<UIButton>();
        for (var i = 0; i < items; i++)
        {
            var item = UIFixture.Box("Item" + i, content, Vector2.Zero, new Vector2(0, 150));
            buttons.Add(item.SceneObject.AddComponent<UIButton>());
            var label = RectTransform.Create("Label", item);
            label.Stretch();
            // The bold tag splits each label into two runs, so the allocation test covers styled
            // text as well as plain.
            label.SceneObject.AddComponent<UIText>().Text = "Item <b>" + i + "</b>";
        }

        ui.Frame(default);
        return (scroll, content, buttons);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_never_clicks_an_item()
    {
        using var ui = new UIFixture();
        var (scroll, content, buttons) = BuildList(ui, 20);
        var clicks = 0;
        foreach (var b in buttons)
        {
            b.Click += () => clicks++;
        }

        // Twenty items of 150 with 19 gaps of 10 make 3190; there is no gap after the last.
        Assert.Equal(20 * 160 - 10, content.Rect.Height);
        Assert.Equal(1f, scroll.NormalizedPosition.Y);

        // A tap on the first item clicks it.
        var first = ui.ToWindow(((RectTransform)buttons[0].Transform).CanvasRect.Center);
        ui.Frame(first, true);
        ui.Frame(first, false);
        Assert.Equal(1, clicks);

        // A drag that starts on the same item moves the list up by the drag and clicks nothing.
        ui.Drag(first, first - new Vector2(0, 300));
        Assert.Equal(1, clicks);
        Assert.False(buttons[0].IsPointerDown);
        // The upper bound leaves room for some travel beyond the 300 dragged.
        Assert.InRange(content.AnchoredPosition.Y, 300, 360);

        // Let go, the list glides on and then stops; a hard pull past the top springs back to it.
        for (var i = 0; i < 240; i++)
        {
            ui.Frame(first);
        }

        Assert.Equal(Vector2.Zero, scroll.Velocity);
        scroll.NormalizedPosition = new Vector2(0, 1);
        // Pulled down from the top, the list goes past its end and anchored y turns negative. The
        // bound of -300 shows that it gives way by less than the 500 the pointer moved.
        ui.Drag(first, first + new Vector2(0, 500), 3);
        Assert.InRange(content.AnchoredPosition.Y, -300, -1);
        // Two seconds of frames let the spring settle to within half a unit of the top.
        for (var i = 0; i < 120; i++)
        {
            ui.Frame(first);
        }

        Assert.InRange(content.AnchoredPosition.Y, -0.5f, 0.5f);

        // The wheel scrolls toward the top when turned away from the user; taps outside the mask reach nothing.
        scroll.NormalizedPosition = new Vector2(0, 0);
        // At the bottom the offset is the content's height less the view's, 3190 - 1200 = 1990;
        // one wheel step takes 120 off it.
        var bottom = content.AnchoredPosition.Y;
        ui.Frame(first, false, 1);
        Assert.Equal(bottom - 120, content.AnchoredPosition.Y, 3);
        // The view covers y 360 to 1560, so 100 is outside it, although the column itself reaches
        // past the view's edges.
        Assert.False(UIEventSystem.IsPointerOverUI(new Vector2(540, 100)));
    }

    [Fact]
    public void Scrolling_and_drawing_a_long_list_allocates_nothing()
    {
        using var ui = new UIFixture();
        var (scroll, _, _) = BuildList(ui, 200);
        var g = new CountingGraphics();
        var center = new Vector2(540, 960);

        void Frame(int i)
        {
            // A slow drag up and down, released every 60 frames so it also glides.
            var phase = i % 60;
            var y = center.Y + (MathF.Sin(i * 0.1f) * 300);
            ui.Frame(new Vector2(center.X, y), phase < 45, i % 97 == 0 ? -1 : 0);
            UISystem.Draw(g);
        }

        // One full cycle runs uncounted first, so one-time costs such as compiling methods and
        // growing buffers do not show up in the measurement.
        for (var i = 0; i < 60; i++)
        {
            Frame(i);
        }

        // Counted on this thread: collections are the process's, and other tests run beside this one.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        // The index carries on from the warm-up, so the pointer's motion has no jump; 300 frames
        // cover five more cycles.
        for (var i = 60; i < 360; i++)
        {
            Frame(i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.Equal(0, allocated);
        // Zero bytes would prove nothing if no text were drawn, no mask applied or the list never
        // moved, so these checks confirm that the frames did real work.
        Assert.True(g.Texts > 0 && g.Scissors > 0);
        Assert.True(scroll.NormalizedPosition.Y < 1f);
    }

    /// <summary>Draws nothing and counts the calls that matter here.</summary>
    private sealed class CountingGraphics : IGraphics
    {
        public int Texts;
        public int Scissors;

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

        public void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint)
        {
        }

        public void DrawTextureNPatch(Texture2D texture, Rect source, Vector4 border, Rect dest, Color tint)
        {
        }

        /// <summary>
        /// Only counts, without turning the span into a string, so the test's own graphics add
        /// nothing to the measured bytes.
        /// </summary>
        public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color tint) => Texts++;

        public void BeginScissor(Rect rect) => Scissors++;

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
