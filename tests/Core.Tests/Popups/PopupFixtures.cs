/*
 * Gives popup tests doubles whose behavior can be read back. ProbeTemplates registers a factory
 * with Resources for each popup type; when a template is built, the factory counts it and returns
 * an object carrying a ProbePopup, which then counts its own openings, closings and pings.
 * RecordingAnalytic turns analytics calls into text lines in call order, or throws so that a test
 * can see how callers cope.
 */
using Core;
using Platform;

namespace Core.Tests.Popups;

/// <summary>A signal that popups count, to see which are on the bus.</summary>
internal record struct SignalPing;

/// <summary>A popup that records its openings and closings and what it saw while opening.</summary>
internal sealed class ProbePopup : Popup, IReceive<SignalPing>
{
    public int Opens { get; private set; }

    public int Closes { get; private set; }

    public int Pings { get; private set; }

    public PopupManager? ManagerAtOpen { get; private set; }

    public PopupData? LastAtOpen { get; private set; }

    public PopupManager? Owner { get; set; }

    public void Receive(ref SignalPing signal) => Pings++;

    protected override void OnOpen()
    {
        Opens++;
        ManagerAtOpen = PopupManager;
        // Read during opening, this shows whether the manager had already updated LastPopup when
        // OnOpen ran. It is null if no Owner was set.
        LastAtOpen = Owner?.LastPopup;
    }

    protected override void OnClose() => Closes++;
}

/// <summary>Analytics that record every call as one line, or throw when told to.</summary>
internal sealed class RecordingAnalytic : GameAnalytic
{
    public List<string> Calls { get; } = new();

    public bool Throw { get; set; }

    public override void LogPopupShow(PopupType popupType, string source) => Record($"show {popupType} {source}");

    public override void LogPopupShowAuto(PopupType popupType, string source) => Record($"auto {popupType} {source}");

    public override void LogButtonClick(ButtonType buttonType, ScreenType screenType, PopupType show, PopupType source) =>
        Record($"click {buttonType} {screenType} {show} {source}");

    public override void LogButtonClick(ButtonType buttonType, string name, ScreenType screenType, PopupType show, PopupType source) =>
        Record($"click {buttonType} {name} {screenType} {show} {source}");

    public override void LogScreen(ScreenType screenType, ButtonType buttonType, string name, PopupType popupType) =>
        Record($"screen {screenType} {buttonType} {name} {popupType}");

    private void Record(string line)
    {
        // Throws before adding the line, so a failed call leaves no trace in Calls.
        if (Throw)
        {
            throw new InvalidOperationException("analytics down");
        }

        Calls.Add(line);
    }
}

/// <summary>Registers probe popup templates and counts how often each is built.</summary>
internal sealed class ProbeTemplates
{
    private readonly Dictionary<PopupType, int> _builds = new();
    private readonly PopupManager _manager;

    public ProbeTemplates(PopupManager manager, params PopupType[] types)
    {
        _manager = manager;
        foreach (var type in types)
        {
            Register(type, fixedPopup: false);
        }
    }

    public int Builds(PopupType type) => _builds.GetValueOrDefault(type);

    public void Register(PopupType type, bool fixedPopup)
    {
        // The factory runs at each build, not at registration, so Builds stays 0 until a popup is
        // really made. Core.Popup is written out because the Popup method below hides the type's
        // short name.
        Resources.Register(Core.Popup.Path + type, () =>
        {
            _builds[type] = Builds(type) + 1;
            var rect = RectTransform.Create(type.ToString());
            var popup = rect.SceneObject.AddComponent<ProbePopup>();
            popup.Fixed = fixedPopup;
            popup.Owner = _manager;
            return rect.SceneObject;
        });
    }

    /// <summary>
    /// The popup must already be known to the manager: a type that Find does not return ends in a
    /// null reference here.
    /// </summary>
    public ProbePopup Popup(PopupType type) => (ProbePopup)_manager.Find(type)!.Popup;
}
