namespace Platform;

/// <summary>Lets the pipeline close scissors, targets and shaders a failed layer left open.</summary>
internal interface IGraphicsReset
{
    /// <summary>Ends any open scissor, render target, shader and camera.</summary>
    void ResetState();
}
