using System.Globalization;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The preview of an imported picture before it is added: the picture as it will look colored (press or drag on it to
/// move the close-up), a close-up of its gray numbered cells as the board shows them, sliders for the cells on the
/// longer side (<see cref="PictureImporter.MinCells"/> to <see cref="PictureImporter.MaxCells"/>) and the colors
/// (<see cref="PictureImporter.MinColors"/> to <see cref="PictureImporter.MaxColors"/>), and Add and Cancel.
/// <para>
/// The file is read off the main thread, with a spinner meanwhile. A slider change up to <see cref="InFrameCells"/>
/// cells remakes the picture within the frame; a larger one is made off the main thread with the spinner shown and Add
/// held back, and a result that a newer change overtook is dropped. A file that cannot be imported closes the preview
/// and the menu tells why in one line. Add stores the picture as the game's own file in the data folder, where the
/// library's "Imported" topic and My Works find it.
/// </para>
/// </summary>
public sealed class ImportPopup : Popup
{
    /// <summary>Pictures up to this many cells on the longer side are remade within the frame of the slider's change.</summary>
    public const int InFrameCells = 64;

    /// <summary>The words of the wait while the file is read.</summary>
    public const string ReadingText = "Reading the picture…";

    /// <summary>The words of the wait while a large picture is made.</summary>
    public const string MakingText = "Making the picture…";

    private bool _wired;
    private int _generation;
    private ImportSource? _source;
    private float _brightness = SpriteConfig.DefaultBrightness;

    /// <summary>The card that scales in when the screen opens.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The picture as it will look colored.</summary>
    public ImportPictureView? ColoredView { get; set; }

    /// <summary>The close-up of gray numbered cells.</summary>
    public ImportCellsView? CellsView { get; set; }

    /// <summary>The slider of cells on the longer side.</summary>
    public UISlider? CellsSlider { get; set; }

    /// <summary>The slider of colors.</summary>
    public UISlider? ColorsSlider { get; set; }

    /// <summary>The cells slider's caption.</summary>
    public UIText? CellsText { get; set; }

    /// <summary>The colors slider's caption.</summary>
    public UIText? ColorsText { get; set; }

    /// <summary>The file's name.</summary>
    public UIText? NameText { get; set; }

    /// <summary>What the picture will be: its cells and colors, or why it cannot be added.</summary>
    public UIText? InfoText { get; set; }

    /// <summary>The add button.</summary>
    public UIButtonEventMobile? ButtonAdd { get; set; }

    /// <summary>The add button's group, dimmed while there is nothing to add.</summary>
    public UICanvasGroup? AddGroup { get; set; }

    /// <summary>The cancel button.</summary>
    public UIButtonEventMobile? ButtonCancel { get; set; }

    /// <summary>The wait shown over the views while the file is read or a large picture is made.</summary>
    public SceneObject? Busy { get; set; }

    /// <summary>The wait's words.</summary>
    public UIText? BusyText { get; set; }

    /// <summary>The request being previewed, or null.</summary>
    public ImportRequest? Request { get; private set; }

    /// <summary>Cells on the longer side asked for now.</summary>
    public int Cells { get; private set; } = PictureImporter.DefaultCells;

    /// <summary>Colors asked for now.</summary>
    public int Colors { get; private set; } = PictureImporter.DefaultColors;

    /// <summary>The picture shown, made at <see cref="Cells"/> and <see cref="Colors"/>, or null while there is none.</summary>
    public ImportedPicture? Picture { get; private set; }

    /// <summary>The shown picture as the game analyses it (its numbers, grays and counts), or null.</summary>
    public SpriteInfo? Preview { get; private set; }

    /// <summary>True while the file is read or a picture is made off the main thread.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>The picture the last Add stored, or null.</summary>
    public SpriteInfo? Added { get; private set; }

    /// <inheritdoc/>
    public override void DoOpen()
    {
        base.DoOpen();
        Wire();
        PopupLook.Open(CanvasGroup, Card);
        if (ImportFlow.Take() is { } request)
        {
            Begin(request);
        }
    }

    /// <inheritdoc/>
    public override void DoClose()
    {
        // A result still being made is dropped, and the textures go with the preview.
        _generation++;
        IsBusy = false;
        _source = null;
        Picture = null;
        Preview = null;
        if (ColoredView is not null)
        {
            ColoredView.Texture = null;
        }

        if (CellsView is not null)
        {
            CellsView.Info = null;
        }

        base.DoClose();
    }

    /// <summary>Previews <paramref name="request"/>: its file read off the main thread unless the request holds it already.</summary>
    public void Begin(ImportRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Wire();
        Request = request;
        Added = null;
        _source = null;
        Picture = null;
        Preview = null;
        _brightness = (Resources.Load<SpriteConfig>(SpriteConfig.ResourcePath) ?? new SpriteConfig()).Brightness;
        SetSliders(Math.Clamp(request.Cells, PictureImporter.MinCells, PictureImporter.MaxCells), Math.Clamp(request.Colors, PictureImporter.MinColors, PictureImporter.MaxColors));
        SetText(NameText, System.IO.Path.GetFileName(request.Path));
        SetText(InfoText, string.Empty);
        if (ColoredView is not null)
        {
            ColoredView.Texture = null;
        }

        if (CellsView is not null)
        {
            CellsView.Info = null;
        }

        if (request.Source is { } source)
        {
            _generation++;
            UseSource(source);
        }
        else
        {
            ReadOffMainThread(request.Path, ++_generation);
        }
    }

    /// <summary>Asks for pictures of <paramref name="cells"/> on the longer side, as the slider does.</summary>
    public void SetCells(int cells)
    {
        cells = Math.Clamp(cells, PictureImporter.MinCells, PictureImporter.MaxCells);
        if (cells == Cells && Picture is not null)
        {
            return;
        }

        Cells = cells;
        SetSliders(Cells, Colors);
        Remake();
    }

    /// <summary>Asks for pictures of at most <paramref name="colors"/> colors, as the slider does.</summary>
    public void SetColors(int colors)
    {
        colors = Math.Clamp(colors, PictureImporter.MinColors, PictureImporter.MaxColors);
        if (colors == Colors && Picture is not null)
        {
            return;
        }

        Colors = colors;
        SetSliders(Cells, Colors);
        Remake();
    }

    /// <summary>
    /// Stores the picture shown as the game's next imported picture, makes it the current picture and goes back to the
    /// menu, where it is listed. Nothing happens while a picture is being made or there is none; a picture that cannot
    /// be stored keeps the preview open and says why.
    /// </summary>
    public void Add()
    {
        if (IsBusy || Picture is not { } picture)
        {
            return;
        }

        var config = Resources.Load<SpriteConfig>(SpriteConfig.ResourcePath);
        if (config is null || ImportedPictures.DataFolder is not { } folder)
        {
            SetText(InfoText, "Cannot add the picture: the game has no data folder to keep it in.");
            return;
        }

        var data = Game.Data;
        var saved = data?.SpritesData.Keys.ToArray() ?? [];
        var info = ImportedPictures.Add(config, picture, folder, saved, out var error);
        if (info is null)
        {
            Log.Warning("Import: " + error);
            SetText(InfoText, error ?? "Cannot add the picture.");
            return;
        }

        Added = info;
        if (data is not null)
        {
            data.PlayerData.CurrentSprite = info.SpriteType;
            data.SaveAll();
        }

        var close = new SignalClosePopup(PopupType.ImportPopup);
        Global.Send(ref close);
        ImportFlow.OnAdded(info);
    }

    /// <summary>Closes the preview; nothing is stored.</summary>
    public void Cancel()
    {
        var close = new SignalClosePopup(PopupType.ImportPopup);
        Global.Send(ref close);
    }

    /// <summary>The picture of <paramref name="source"/> at the sizes asked, and its analysis; safe on any thread.</summary>
    internal static (ImportedPicture? Picture, SpriteInfo? Info, string? Error) Make(ImportSource source, int cells, int colors, float brightness)
    {
        var picture = PictureImporter.Make(source, cells, colors, out var error);
        if (picture is null)
        {
            return (null, null, error);
        }

        var info = new SpriteConfig { Brightness = brightness }.LoadSpriteInfo(picture.ToSpriteImage(SpriteTypes.Imported(1)));
        return (picture, info, null);
    }

    /// <summary>Reads the file on a worker; the result comes back on the main thread, unless a newer request overtook it.</summary>
    private void ReadOffMainThread(string path, int generation)
    {
        ShowBusy(ReadingText);
        OffMainThread(() => ImportDecoder.Read(path, out var e) is { } read ? (read, null) : ((ImportSource?)null, e), generation, done =>
        {
            if (done.Item1 is { } source)
            {
                UseSource(source);
            }
            else
            {
                Fail(done.Item2 ?? $"Cannot import '{System.IO.Path.GetFileName(path)}'.");
            }
        }, failed => Fail($"Cannot import '{System.IO.Path.GetFileName(path)}': {failed}."));
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker and hands its result to <paramref name="done"/> on this engine's main
    /// thread (or a crash's message to <paramref name="failed"/>), dropped when a newer change overtook
    /// <paramref name="generation"/> meanwhile.
    /// </summary>
    private void OffMainThread<T>(Func<T> work, int generation, Action<T> done, Action<string> failed)
    {
        var main = EngineContext.Current.MainThread;
        _ = Task.Run(work).ContinueWith(
            task => main.Post(_ =>
            {
                if (generation != _generation)
                {
                    return;
                }

                if (task.IsCompletedSuccessfully)
                {
                    done(task.Result);
                    return;
                }

                var e = task.Exception?.GetBaseException();
                Log.Exception(e ?? new InvalidOperationException("Import worker stopped"), "Import");
                failed(e?.Message.TrimEnd('.') ?? "it could not be read");
            }, null),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private void UseSource(ImportSource source)
    {
        _source = source;
        Remake();
    }

    /// <summary>Remakes the picture at the sizes asked: within the frame up to <see cref="InFrameCells"/>, else off the main thread.</summary>
    private void Remake()
    {
        if (_source is not { } source)
        {
            return;
        }

        var generation = ++_generation;
        if (Cells <= InFrameCells)
        {
            Show(Make(source, Cells, Colors, _brightness));
            return;
        }

        MakeOffMainThread(source, Cells, Colors, generation);
    }

    private void MakeOffMainThread(ImportSource source, int cells, int colors, int generation)
    {
        ShowBusy(MakingText);
        var brightness = _brightness;
        OffMainThread(() => Make(source, cells, colors, brightness), generation, Show, failed => Show((null, null, "This picture cannot be made: " + failed + ".")));
    }

    private void Show((ImportedPicture? Picture, SpriteInfo? Info, string? Error) made)
    {
        IsBusy = false;
        Busy?.SetActive(false);
        Picture = made.Picture;
        Preview = made.Info;
        if (made.Picture is not { } picture || made.Info is not { } info)
        {
            if (ColoredView is not null)
            {
                ColoredView.Texture = null;
            }

            if (CellsView is not null)
            {
                CellsView.Info = null;
            }

            SetText(InfoText, made.Error ?? "This picture cannot be made.");
            SetAddable(false);
            return;
        }

        var focus = ColoredView?.Focus ?? default;
        var oldSize = ColoredView?.Texture is { } old ? new System.Numerics.Vector2(old.Width, old.Height) : default;
        var texture = new Texture2D(picture.Width, picture.Height, "ImportPreview") { FilterMode = FilterMode.Point };
        var rgba = picture.ToRgbaTopDown();
        var pixels = texture.GetPixels();
        for (var row = 0; row < picture.Height; row++)
        {
            var y = picture.Height - 1 - row;
            for (var x = 0; x < picture.Width; x++)
            {
                var i = ((row * picture.Width) + x) * 4;
                pixels[(y * picture.Width) + x] = new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
            }
        }

        texture.Apply();
        if (ColoredView is not null)
        {
            ColoredView.Texture = texture;
            // The close-up keeps looking at the same part of the picture when its size changes.
            if (oldSize.X > 0)
            {
                ColoredView.Focus = focus * new System.Numerics.Vector2(picture.Width / oldSize.X, picture.Height / oldSize.Y);
            }
            else
            {
                ColoredView.CenterFocus();
            }
        }

        if (CellsView is not null)
        {
            CellsView.Info = info;
        }

        SetText(InfoText, string.Create(CultureInfo.InvariantCulture, $"{picture.Width} × {picture.Height} cells, {info.ColorBar.Length} colors, {info.TotalCells} to color"));
        SetAddable(true);
    }

    private void ShowBusy(string text)
    {
        IsBusy = true;
        SetText(BusyText, "<b>" + text + "</b>");
        Busy?.SetActive(true);
        SetAddable(false);
    }

    private void Fail(string error)
    {
        Log.Warning("Import: " + error);
        IsBusy = false;
        Cancel();
        var notice = new SignalNotifyError { display = error };
        Global.Send(ref notice);
    }

    private void SetAddable(bool addable)
    {
        if (AddGroup is not null)
        {
            AddGroup.Alpha = addable ? 1f : 0.4f;
            AddGroup.Interactable = addable;
        }
    }

    private void SetSliders(int cells, int colors)
    {
        Cells = cells;
        Colors = colors;
        CellsSlider?.SetValueWithoutNotify(cells);
        ColorsSlider?.SetValueWithoutNotify(colors);

        SetText(CellsText, string.Create(CultureInfo.InvariantCulture, $"Cells across  <b>{cells}</b>"));
        SetText(ColorsText, string.Create(CultureInfo.InvariantCulture, $"Colors  <b>{colors}</b>"));
    }

    private static void SetText(UIText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        if (CellsSlider is not null)
        {
            CellsSlider.ValueChanged += v => SetCells((int)MathF.Round(v));
        }

        if (ColorsSlider is not null)
        {
            ColorsSlider.ValueChanged += v => SetColors((int)MathF.Round(v));
        }

        ButtonAdd?.OnClick.AddListener(Add);
        ButtonCancel?.OnClick.AddListener(Cancel);
    }
}
