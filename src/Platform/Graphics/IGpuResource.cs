namespace Platform;

/// <summary>The window backend's side of a texture, font, render target or shader. Released with its owner.</summary>
internal interface IGpuResource : IDisposable
{
}
