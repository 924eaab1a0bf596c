using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Where an import waits for the menu: a file dropped on the window or given with <c>--import</c> becomes a
/// <see cref="ImportRequest"/>, and the menu opens the preview (<see cref="ImportPopup"/>) with it. A newer request
/// replaces one not yet shown; the one being previewed is replaced only when the preview is opened again.
/// </summary>
public static class ImportFlow
{
    /// <summary>True while a request waits for the preview.</summary>
    public static bool HasPending => State.Pending is not null;

    private static PerEngine State => EngineContext.Current.Get<PerEngine>();

    /// <summary>Asks for <paramref name="request"/> to be previewed at the next chance (the menu, once it shows).</summary>
    public static void Request(ImportRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State.Pending is { } earlier)
        {
            Log.Info($"Import: '{System.IO.Path.GetFileName(earlier.Path)}' is replaced by '{System.IO.Path.GetFileName(request.Path)}' before its preview opened");
        }

        State.Pending = request;
    }

    /// <summary>Takes the waiting request, or null.</summary>
    public static ImportRequest? Take()
    {
        var pending = State.Pending;
        State.Pending = null;
        return pending;
    }

    /// <summary>
    /// Turns files dropped on the window into requests at the default size and colors (the last one dropped wins; the
    /// others are logged and left), and opens the preview when a request waits and it is not open yet. Called by the menu
    /// every frame.
    /// </summary>
    public static void Pump(PopupManager? popups)
    {
        while (FileDrops.TryTake(out var path))
        {
            Log.Info($"Import: '{System.IO.Path.GetFileName(path)}' dropped on the window");
            Request(new ImportRequest(path, PictureImporter.DefaultCells, PictureImporter.DefaultColors));
        }

        if (!HasPending || popups is null)
        {
            return;
        }

        if (popups.Find(PopupType.ImportPopup) is { IsActive: true, Popup: ImportPopup open })
        {
            open.Begin(Take()!);
            return;
        }

        var show = new SignalOpenPopup(PopupType.ImportPopup, Source: nameof(ImportFlow));
        Global.Send(ref show);
    }

    /// <summary>
    /// After a picture was added: the menu is built again, so its library and My Works list the new picture, and its
    /// card shows it as the current picture.
    /// </summary>
    internal static void OnAdded(SpriteInfo info)
    {
        Log.Info($"Import: {SpriteTypes.Name(info.SpriteType)} added; the menu is built again to list it");
        Game.Scene?.Load(MenuScene.Name);
    }

    /// <summary>One engine's waiting request.</summary>
    private sealed class PerEngine
    {
        public ImportRequest? Pending;
    }
}
