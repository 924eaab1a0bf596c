namespace Platform.Tests.UI;

/// <summary>UI tests share the canvas list, the scene and the pointer state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UITestCollection
{
    public const string Name = "UI";
}
