using Platform;

namespace Platform.Tests;

/// <summary>A component that records its lifecycle callbacks as "label.callback".</summary>
internal sealed class Probe : Component
{
    /// <summary>The calls recorded in the current engine (each test has its own).</summary>
    public static List<string> Calls => EngineContext.Current.Get<Record>().Calls;

    public string Label { get; set; } = "?";

    protected override void OnCreate()
    {
        Label = EngineContext.Current.Get<Record>().NextLabel;
        Calls.Add("create");
    }

    protected override void OnEnable() => Calls.Add(Label + ".enable");

    protected override void OnDisable() => Calls.Add(Label + ".disable");

    protected override void Start() => Calls.Add(Label + ".start");

    protected override void OnDestroy() => Calls.Add(Label + ".destroy");

    public static Probe On(SceneObject obj, string label)
    {
        EngineContext.Current.Get<Record>().NextLabel = label;
        return obj.AddComponent<Probe>();
    }

    private sealed class Record
    {
        public List<string> Calls { get; } = new();

        public string NextLabel { get; set; } = "?";
    }
}
