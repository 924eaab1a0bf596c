/*
 * Checks the order, the fault handling and the membership of layers in the static RenderPipeline,
 * drawing to a HeadlessGraphics that counts clears. The layers record their calls in a list or
 * counter, which is compared after one or more Render calls. TestEngine brackets each test,
 * because the pipeline is shared.
 */
using Platform;

namespace Platform.Tests.Graphics;

public sealed class RenderPipelineTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void LayersDrawInOrderAfterOneClearAndAFailingLayerDoesNotStopTheOthers()
    {
        var calls = new List<string>();
        // Added in reverse of the drawing order, so a pipeline that kept the order of adding would
        // fail.
        RenderPipeline.Add(RenderPipeline.OverlayOrder, _ => calls.Add("overlay"));
        RenderPipeline.Add(RenderPipeline.UiOrder, _ => calls.Add("ui"));
        // Throws with its camera still open. The pipeline has to end it, or "ui2" would find
        // itself in the camera and record another text.
        RenderPipeline.Add(RenderPipeline.WorldOrder, g =>
        {
            calls.Add("world");
            g.BeginCamera(default);
            throw new InvalidOperationException("boom");
        });
        // Has the same order number as "ui"; such layers draw in the order they were added.
        RenderPipeline.Add(RenderPipeline.UiOrder, g => calls.Add(g.InCamera ? "ui2 in camera" : "ui2"));
        var g = new HeadlessGraphics();
        var errors = 0;
        void OnWrite(LogLevel level, string message) => errors += level == LogLevel.Error && message.Contains("boom") ? 1 : 0;
        Log.Written += OnWrite;
        try
        {
            RenderPipeline.Render(g);
            RenderPipeline.Render(g);
        }
        finally
        {
            Log.Written -= OnWrite;
        }

        Assert.Equal(["world", "ui", "ui2", "overlay", "world", "ui", "ui2", "overlay"], calls);
        Assert.Equal(2, g.Clears);
        Assert.Equal(1, errors); // logged once, not every frame
    }

    [Fact]
    public void RemovingALayerWhileDrawingTakesEffectNextFrame()
    {
        var count = 0;
        Action<IGraphics>? second = null;
        // The lambda reads the variable when it runs, so second may be assigned after this line
        // but must be set before the first Render.
        RenderPipeline.Add(0, _ => RenderPipeline.Remove(second!));
        second = _ => count++;
        RenderPipeline.Add(1, second);
        var g = new HeadlessGraphics();
        RenderPipeline.Render(g);
        RenderPipeline.Render(g);
        // The first frame still draws the removed layer and the second does not, hence one call in
        // two frames.
        Assert.Equal(1, count);
        Assert.False(RenderPipeline.Remove(second));
    }

    [Fact]
    public void ALayerJoinsOnceAndLeavesOnceHoweverOftenItIsAsked()
    {
        var count = 0;
        // Creating the layer does not add it; Join and Leave do, and repeating either changes
        // nothing.
        var layer = new RenderLayer(RenderPipeline.WorldOrder, _ => count++);
        var g = new HeadlessGraphics();
        layer.Join();
        layer.Join();
        RenderPipeline.Render(g);
        Assert.Equal(1, count);

        layer.Leave();
        layer.Leave();
        RenderPipeline.Render(g);
        Assert.Equal(1, count);
        // Holds only if the pipeline was empty when the test began.
        Assert.Equal(0, RenderPipeline.Count);

        layer.Join();
        RenderPipeline.Render(g);
        Assert.Equal(2, count);
    }
}
