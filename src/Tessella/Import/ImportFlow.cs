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
    /// <summary>The question before an imported picture is deleted.</summary>
    public const string DeleteTitle = "Delete this picture?";

    /// <summary>What deleting it means.</summary>
    public const string DeleteMessage = "The picture and all its coloring are removed for good.";

    /// <summary>The delete button's word.</summary>
    public const string DeleteAction = "Delete";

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

        // The menu's own screen comes first, so the tab asked for and the preview open over it.
        if (popups is null || !popups.IsOpen(PopupType.MenuPopup))
        {
            return;
        }

        // The tab is for the menu built next, never the one still showing while that loads.
        if (State.NextTab is { } tab && MenuScene.Menu is { } menu && menu != State.ReloadedFrom)
        {
            State.ReloadedFrom = null;
            State.NextTab = null;
            if (menu.Tab != tab)
            {
                switch (tab)
                {
                    case PopupType.MyWorkPopup:
                        menu.OnClickWork();
                        break;
                    case PopupType.DailyPicturePopup:
                        menu.OnClickDailyPicture();
                        break;
                    default:
                        menu.OnClickLibrary();
                        break;
                }
            }
        }

        if (!HasPending)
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
        Log.Info($"Import: {SpriteTypes.Name(info.SpriteType)} added; the menu is built again to list it in My Works");
        ReloadMenu(PopupType.MyWorkPopup);
    }

    /// <summary>Asks the player whether to delete the imported <paramref name="picture"/>; only "Delete" deletes it.</summary>
    public static void AskDelete(SpriteType picture) =>
        ConfirmPopup.Open(DeleteTitle, DeleteMessage, DeleteAction, () => Delete(picture));

    /// <summary>
    /// Deletes the imported <paramref name="picture"/> with its progress (saved at once) and builds the menu again on the
    /// tab that showed it. A picture that cannot be deleted stays, and the menu says why in one line.
    /// </summary>
    public static bool Delete(SpriteType picture)
    {
        var config = Resources.Load<SpriteConfig>(SpriteConfig.ResourcePath);
        string? error;
        if (config is null || Game.Data is not { } data || ImportedPictures.DataFolder is not { } folder)
        {
            error = "Cannot delete the picture: the game has no data folder in this run.";
        }
        else if (ImportedPictures.Delete(config, data, picture, folder, out error))
        {
            data.SaveAll();
            ReloadMenu(MenuScene.Menu?.Tab ?? PopupType.MyWorkPopup);
            return true;
        }

        Log.Warning("Import: " + error);
        var notice = new SignalNotifyError { display = error ?? "Cannot delete the picture." };
        Global.Send(ref notice);
        return false;
    }

    /// <summary>Builds the menu again (its lists are made once per build), then shows <paramref name="tab"/>.</summary>
    private static void ReloadMenu(PopupType tab)
    {
        State.NextTab = tab;
        State.ReloadedFrom = MenuScene.Menu;
        Game.Scene?.Load(MenuScene.Name);
    }

    /// <summary>One engine's waiting request.</summary>
    private sealed class PerEngine
    {
        public ImportRequest? Pending;
        public PopupType? NextTab;
        public MenuPopup? ReloadedFrom;
    }
}
