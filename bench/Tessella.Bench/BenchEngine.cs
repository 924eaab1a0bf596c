using Platform;

namespace Tessella.Bench;

/// <summary>The engine a benchmark runs in: each benchmark process makes one in its setup and keeps it to the end.</summary>
internal static class BenchEngine
{
    /// <summary>Makes a fresh engine current on the calling flow (the benchmark's thread) and returns it.</summary>
    public static EngineContext Start()
    {
        var engine = new EngineContext();
        engine.Enter();
        return engine;
    }
}
