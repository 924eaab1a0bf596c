namespace Core.Tests.Gestures;

/// <summary>Tests that set the engine's static input, screen and scene services run one at a time.</summary>
[CollectionDefinition("Engine statics", DisableParallelization = true)]
public class EngineStaticsCollection
{
}
