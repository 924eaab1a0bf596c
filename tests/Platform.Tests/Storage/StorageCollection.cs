namespace Platform.Tests.Storage;

/// <summary>Storage tests log warnings on purpose; they run alone so tests that capture the log see only their own lines.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StorageCollection
{
    public const string Name = "Storage";
}
