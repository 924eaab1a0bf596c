using Platform;

namespace Core;

/// <summary>
/// The scene's screens: keeps every known popup (in the order it became known, never removed), opens and closes them
/// in answer to the popup signals, loads a template the first time its type is opened and reuses the instance after,
/// and tracks the popup opened last and the one before it. Escape is "back".
/// </summary>
public class PopupManager : Manager,
    IReceive<SignalOpenPopup>, IReceive<SignalClosePopup>, IReceive<SignalBackPopup>, IReceive<SignalLoadPopup>
{
    private readonly List<PopupData> _popupList = new();
    private RectTransform? _root;
    private RectTransform? _safeArea;
    private MonoExecution?[] _exeOnStart = [];

    /// <summary>Which screen this scene is, reported with button clicks.</summary>
    public ScreenType ScreenType { get; set; }

    /// <summary>The manager's own rect: the one set here, else its object's rect.</summary>
    public RectTransform? Root
    {
        get => _root ??= Transform as RectTransform;
        set => _root = value;
    }

    /// <summary>Where loaded popups are placed: the one set here, else the child of <see cref="Root"/> named "SafeArea", else <see cref="Root"/>.</summary>
    public RectTransform? SafeArea
    {
        get => _safeArea ??= FindSafeArea();
        set => _safeArea = value;
    }

    /// <summary>Actions run in order when the scene starts (typically the scene's popup registrations).</summary>
    public MonoExecution?[] ExeOnStart
    {
        get => _exeOnStart;
        set => _exeOnStart = value ?? [];
    }

    /// <summary>Every popup known in this scene, in the order it became known.</summary>
    public IReadOnlyList<PopupData> PopupList => _popupList;

    /// <summary>The popup opened last, or after a close the newest known popup that is not fixed (an open one first); may be null.</summary>
    public PopupData? LastPopup { get; private set; }

    /// <summary>The value <see cref="LastPopup"/> had when the current one was opened; may be null.</summary>
    public PopupData? BeforePopup { get; private set; }

    /// <summary>The first known entry of <paramref name="type"/>, or null.</summary>
    public PopupData? Find(PopupType type)
    {
        for (var i = 0; i < _popupList.Count; i++)
        {
            if (_popupList[i].Type == type)
            {
                return _popupList[i];
            }
        }

        return null;
    }

    /// <summary>True when a popup of <paramref name="type"/> is open.</summary>
    public bool IsOpen(PopupType type) => Find(type) is { IsActive: true };

    /// <inheritdoc/>
    public override void Run() => Executions.Run(_exeOnStart);

    /// <inheritdoc/>
    public override void UpdateTick(float dt)
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            var back = default(SignalBackPopup);
            Global.Send(ref back);
        }
    }

    /// <summary>
    /// Opens <paramref name="entry"/> unless it is open already: shows it (which puts it on the signal bus), runs its
    /// <see cref="Popup.DoOpen"/>, hands it this manager and its type, then makes it the last popup (an
    /// <see cref="Popup.Overlay"/> leaves the last popup and the one before as they were).
    /// </summary>
    public void OpenPopup(PopupData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.IsActive)
        {
            return;
        }

        entry.IsActive = true;
        var popup = entry.Popup;
        popup.SceneObject.SetActive(true);
        popup.DoOpen();
        popup.SetManager(this);
        popup.SetPopupType(entry.Type);

        if (entry.IsChild && LastPopup is { IsActive: true } below && below != entry)
        {
            entry.Parent = below;
            below.Children.Add(entry);
        }

        if (popup.Overlay)
        {
            return;
        }

        BeforePopup = LastPopup;
        LastPopup = entry;
    }

    /// <summary>
    /// Closes <paramref name="entry"/> if it is open: runs its <see cref="Popup.DoClose"/>, hides it (off the signal
    /// bus), closes its children, then picks the new last popup: the newest known popup that is open and not fixed,
    /// else the newest that is not fixed, else none.
    /// </summary>
    public void ClosePopup(PopupData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!entry.IsActive)
        {
            return;
        }

        entry.IsActive = false;
        try
        {
            entry.Popup.DoClose();
        }
        finally
        {
            entry.Popup.SceneObject.SetActive(false);
        }

        if (entry.Parent is { } parent)
        {
            parent.Children.Remove(entry);
            entry.Parent = null;
        }

        while (entry.Children.Count > 0)
        {
            var child = entry.Children[0];
            child.Parent = null;
            entry.Children.RemoveAt(0);
            ClosePopup(child);
        }

        LastPopup = NewestNotFixed(openOnly: true) ?? NewestNotFixed(openOnly: false);
    }

    /// <inheritdoc/>
    public void Receive(ref SignalOpenPopup signal)
    {
        var type = signal.Popup;
        Log.Info("Open popup: " + type);
        LogShow(type, signal.Auto, signal.Source ?? string.Empty);

        if (Find(type) is { } known)
        {
            OpenPopup(known);
            return;
        }

        if (Load(type) is { } loaded)
        {
            OpenPopup(loaded);
        }
    }

    /// <inheritdoc/>
    public void Receive(ref SignalClosePopup signal)
    {
        Log.Info("Close popup: " + signal.Popup);
        if (Find(signal.Popup) is { } entry)
        {
            ClosePopup(entry);
        }
    }

    /// <inheritdoc/>
    public void Receive(ref SignalBackPopup signal)
    {
        if (LastPopup is { } last)
        {
            var close = new SignalClosePopup(last.Type);
            Global.Send(ref close);
        }
    }

    /// <inheritdoc/>
    public void Receive(ref SignalLoadPopup signal)
    {
        if (signal.Popup is not { IsDestroyed: false } popup)
        {
            Log.Warning("Cannot register popup " + signal.Type + ": no popup given");
            return;
        }

        var entry = new PopupData(signal.Type, popup);
        popup.SceneObject.SetActive(false);
        _popupList.Add(entry);
        OpenPopup(entry);
    }

    private static void LogShow(PopupType type, bool auto, string source)
    {
        try
        {
            if (Game.Analytic is IPopupAnalytic analytic)
            {
                if (auto)
                {
                    analytic.LogPopupShowAuto(type, source);
                }
                else
                {
                    analytic.LogPopupShow(type, source);
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log popup show");
        }
    }

    private PopupData? Load(PopupType type)
    {
        var path = Popup.Path + type;
        var obj = Resources.Load<SceneObject>(path);
        if (obj is null)
        {
            Log.Error("Cannot load popup: " + path);
            return null;
        }

        var popup = obj.GetComponent<Popup>() ?? obj.GetComponentInChildren<Popup>(includeInactive: true);
        if (popup is null)
        {
            Log.Error("Cannot load popup: " + path + " has no popup component");
            SceneObject.Destroy(obj);
            return null;
        }

        if (SafeArea is { } parent)
        {
            obj.Transform.SetParent(parent);
        }

        var entry = new PopupData(type, popup);
        popup.SceneObject.SetActive(false);
        if (popup.SceneObject != obj)
        {
            obj.SetActive(true);
        }

        _popupList.Add(entry);
        return entry;
    }

    private PopupData? NewestNotFixed(bool openOnly)
    {
        for (var i = _popupList.Count - 1; i >= 0; i--)
        {
            var entry = _popupList[i];
            if (!entry.IsFixed && !entry.Popup.Overlay && (!openOnly || entry.IsActive))
            {
                return entry;
            }
        }

        return null;
    }

    private RectTransform? FindSafeArea()
    {
        if (Root is not { } root)
        {
            return null;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i) is RectTransform child && child.SceneObject.Name == "SafeArea")
            {
                return child;
            }
        }

        return root;
    }
}
