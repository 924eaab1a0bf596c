using Platform;

namespace Platform.Tests;

/// <summary>A component that records its lifecycle callbacks as "label.callback".</summary>
internal sealed class Probe : Component
{
    public static List<string> Calls { get; } = new();

    public string Label { get; set; } = "?";

    private static string _nextLabel = "?";

    protected override void OnCreate()
    {
        Label = _nextLabel;
        Calls.Add("create");
    }

    protected override void OnEnable() => Calls.Add(Label + ".enable");

    protected override void OnDisable() => Calls.Add(Label + ".disable");

    protected override void Start() => Calls.Add(Label + ".start");

    protected override void OnDestroy() => Calls.Add(Label + ".destroy");

    public static Probe On(SceneObject obj, string label)
    {
        _nextLabel = label;
        return obj.AddComponent<Probe>();
    }
}
