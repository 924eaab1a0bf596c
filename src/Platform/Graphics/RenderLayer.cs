namespace Platform;

/// <summary>
/// One draw callback's place in <see cref="RenderPipeline"/>: <see cref="Join"/> adds it at its order and
/// <see cref="Leave"/> takes it out; either may be called any number of times, so a component can join while enabled
/// and leave when disabled or destroyed without keeping a flag of its own.
/// </summary>
public sealed class RenderLayer
{
    private readonly Action<IGraphics> _draw;

    /// <summary>A layer at <paramref name="order"/> drawing with <paramref name="draw"/>, not yet in the pipeline.</summary>
    public RenderLayer(int order, Action<IGraphics> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        Order = order;
        _draw = draw;
    }

    /// <summary>Where the layer draws among the others (see <see cref="RenderPipeline.WorldOrder"/>).</summary>
    public int Order { get; }

    /// <summary>True while the layer is in the pipeline.</summary>
    public bool IsJoined { get; private set; }

    /// <summary>Adds the layer to the pipeline, once.</summary>
    public void Join()
    {
        if (!IsJoined)
        {
            RenderPipeline.Add(Order, _draw);
            IsJoined = true;
        }
    }

    /// <summary>Takes the layer out of the pipeline, if it is in.</summary>
    public void Leave()
    {
        if (IsJoined)
        {
            RenderPipeline.Remove(_draw);
            IsJoined = false;
        }
    }
}
