namespace Tessella.Bench;

/// <summary>One frame's figures: whole frame, the update-and-draw part before present, and the process CPU over the whole frame, in milliseconds.</summary>
internal readonly record struct FrameSample(double WholeMs, double PartMs, double CpuMs);
