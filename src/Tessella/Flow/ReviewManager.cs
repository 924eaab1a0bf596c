using System.Collections;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The end of a picture: the completion sequence, the replay of the coloring in the player's order, the decorations
/// drawn with the board, and the export of the decorated picture into the album.
/// <para>
/// At completion it buzzes, waits <see cref="CompletionWait"/> seconds, then either (the first time) turns the board
/// gray and offers the finish reward, or (a picture reviewed before) shows every cell and opens the finish screen. The
/// claim starts the replay: <see cref="ReplayDelay"/> seconds, then <see cref="CellsPerFrame"/> cells a frame; a skip
/// shows every cell at once. The finish screen and an interstitial follow.
/// </para>
/// <para>
/// An export starts from new textures every time, runs once at a time behind the loading cover, and once saved is
/// not repeated in this visit; whatever way it fails, the cover closes and the player may try again. The replay saved
/// as an animation follows the same rules; it is drawn and encoded on a worker thread from a copy of the picture,
/// while the cover shows how far it has got.
/// </para>
/// </summary>
public sealed class ReviewManager : Manager,
    IReceive<SignalGameFinish>,
    IReceive<SignalStartReview>,
    IReceive<SignalSkipReview>,
    IReceive<SignalDownImage>,
    IReceive<SignalDownAnimation>,
    IReceive<SignalSetupDowload>,
    IReceive<SignalSelectFrame>,
    IReceive<SignalSelectBackground>
{
    /// <summary>Popup source and ad placement of the finish.</summary>
    public const string Finish = "Finish";

    /// <summary>The album exported pictures are saved in.</summary>
    public const string GalleryFolderName = "GalleryFolderName";

    /// <summary>The notice of a storage failure.</summary>
    public const string StorageFull = GameData.StorageFullMessage;

    /// <summary>The notice of any other failed export.</summary>
    public const string ExportFailed = "The picture could not be saved";

    /// <summary>The notice of any other failed animation.</summary>
    public const string AnimationFailed = "The animation could not be saved";

    /// <summary>Seconds between the last cell and the next step of the completion.</summary>
    public const float CompletionWait = 2f;

    /// <summary>Cells the replay colors per frame.</summary>
    public const int CellsPerFrame = 15;

    /// <summary>Largest picture (width, height in cells) whose decorations are drawn at <see cref="SmallScale"/>.</summary>
    public static readonly Vector2Int SmallPicture = new(40, 99);

    /// <summary>Scale of the decorations around a small picture.</summary>
    public const float SmallScale = 0.8f;

    private readonly Action _onViewport;
    private DecorationView? _view;
    private Routine? _completion;
    private bool _finished;
    private bool _reviewStarted;
    private bool _replaying;
    private bool _isStop;
    private bool _wasDownload;
    private bool _exporting;
    private bool _wasAnimated;
    private bool _animating;
    private bool _notified;

    /// <summary>A manager; the scene sets its state, board, camera and services before set-up.</summary>
    public ReviewManager() => _onViewport = () => FrameReview(0f);

    /// <summary>The coloring blackboard.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>The game's saved data (the unlocked decorations).</summary>
    public GameData Data { get; set; } = null!;

    /// <summary>The board whose colored layer the replay drives; null colors nothing on screen (tests).</summary>
    public BoardLayers? Board { get; set; }

    /// <summary>The board camera, framed on the decorated picture once it is finished; null leaves the camera alone.</summary>
    public Camera2DManager? Camera { get; set; }

    /// <summary>The board camera's framing of the picture (its review area), or null.</summary>
    public CameraField? CameraField { get; set; }

    /// <summary>The frame and background images.</summary>
    public DecorationLibrary Decorations { get; set; } = new();

    /// <summary>Which decorations need a rewarded video first.</summary>
    public BeautifyConfig Beautify { get; set; } = BeautifyConfig.CreateShipped();

    /// <summary>Where exports are saved; null makes every export fail with a notice.</summary>
    public IGallery? Gallery { get; set; }

    /// <summary>A short buzz at completion (when the player has vibration on); null gives none.</summary>
    public Action? Vibrate { get; set; }

    /// <summary>The celebration thrown when the replay starts; null shows none.</summary>
    public Action? Celebrate { get; set; }

    /// <summary>Seconds from the start of the replay to its first cell.</summary>
    public float ReplayDelay { get; set; } = 1f;

    /// <summary>Seconds the camera takes to frame the finished picture.</summary>
    public float TimeFocus { get; set; } = 0.25f;

    /// <summary>Canvas units at the bottom of the screen kept clear of the picture (the finish panel).</summary>
    public float BottomReserve { get; set; }

    /// <summary>Canvas units at the top of the screen kept clear of the picture (the top buttons).</summary>
    public float TopReserve { get; set; }

    /// <summary>The decorations as drawn; null before set-up.</summary>
    public DecorationView? View => _view;

    /// <summary>True while the replay runs (from the claim until it stops).</summary>
    public bool IsReplaying => _replaying;

    /// <summary>True once the replay is stopped (finished or skipped).</summary>
    public bool IsStopped => _isStop;

    /// <summary>True once the picture was exported in this visit.</summary>
    public bool WasDownload => _wasDownload;

    /// <summary>True while an export runs.</summary>
    public bool IsExporting => _exporting;

    /// <summary>The file the last export saved, or null.</summary>
    public string? LastExportPath { get; private set; }

    /// <summary>True once the animation was saved in this visit.</summary>
    public bool WasAnimated => _wasAnimated;

    /// <summary>True while the animation is made and saved.</summary>
    public bool IsAnimating => _animating;

    /// <summary>The file the last animation saved, or null.</summary>
    public string? LastAnimationPath { get; private set; }

    /// <summary>The decorations' scale for the picture (small pictures have theirs at <see cref="SmallScale"/>).</summary>
    public float DecorationScale =>
        State.Size.X <= SmallPicture.X && State.Size.Y <= SmallPicture.Y ? SmallScale : 1f;

    /// <summary>
    /// Makes the decoration view, sized and centred for the opened picture, with the saved decorations of a finished
    /// one (shown once its finish arrives).
    /// </summary>
    public override void Setup()
    {
        var size = State.Size;
        _view?.Dispose();
        _view = new DecorationView(() => Camera?.View)
        {
            Size = ReviewExport.Size / (float)ReviewExport.ScaleFor(size),
            Scale = DecorationScale,
            Center = new Vector2(size.X * 0.5f, size.Y * 0.5f),
        };

        if (State.SpriteData.IsFinish)
        {
            _view.Frame = Decorations.Frame(State.SpriteData.Frame);
            _view.Background = Decorations.Background(State.SpriteData.Background);
        }

        if (Camera is not null)
        {
            Camera.ViewportChanged -= _onViewport;
            Camera.ViewportChanged += _onViewport;
        }
    }

    /// <summary>
    /// A picture opened finished was framed for review as the scene started; the board's own framing, which comes
    /// later in the start, may have framed it for coloring again (its roaming area too), so the review framing is
    /// made again now.
    /// </summary>
    public override void Run()
    {
        if (_finished)
        {
            CameraField?.ReviewScreen(0f);
            FrameReview(0f);
        }
    }

    /// <summary>The picture is complete: buzz, show the sheet, frame the picture and start the completion sequence (once).</summary>
    public void Receive(ref SignalGameFinish signal)
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        Vibrate?.Invoke();
        if (_view is not null)
        {
            _view.ShowSheet = true;
            _view.Show();
            _view.Alpha = 0f;
            Tweens.Float(0f, 1f, 0.4f, a => _view.Alpha = a).SetEase(Ease.OutQuad).SetTarget(_view);
        }

        FrameReview(TimeFocus);
        _completion = Global.RoutineManager.Start(CompletionRoutine(), this, nameof(CompletionRoutine));
        Global.RoutineManager.Start(Preload(), this, nameof(Preload));
    }

    /// <summary>The finish reward was claimed: counts the review, marks the record rewarded and starts the replay (once).</summary>
    public void Receive(ref SignalStartReview signal)
    {
        if (_reviewStarted)
        {
            return;
        }

        _reviewStarted = true;
        var track = default(SignalTrackImage);
        Global.Send(ref track);
        State.SpriteData.IsRewarded = true;
        _replaying = true;
        Global.RoutineManager.Start(ShotCut(), this, nameof(ShotCut));
    }

    /// <summary>While the replay runs: stops it and shows every cell at once; the finish screen opens at the replay's next step.</summary>
    public void Receive(ref SignalSkipReview signal)
    {
        if (!_replaying || _isStop)
        {
            return;
        }

        _isStop = true;
        ColorAll();
    }

    /// <summary>Exports the decorated picture, unless an export is running or this visit already saved it.</summary>
    public void Receive(ref SignalDownImage signal)
    {
        if (_wasDownload || _exporting || _animating)
        {
            return;
        }

        _exporting = true;
        Global.RoutineManager.Start(ExportRoutine(), this, nameof(ExportRoutine));
    }

    /// <summary>Saves the replay as an animation, unless an export is running or this visit already saved it.</summary>
    public void Receive(ref SignalDownAnimation signal)
    {
        if (_wasAnimated || _animating || _exporting)
        {
            return;
        }

        _animating = true;
        Global.RoutineManager.Start(AnimationRoutine(), this, nameof(AnimationRoutine));
    }

    /// <summary>Decoration is over; nothing to do here.</summary>
    public void Receive(ref SignalSetupDowload signal)
    {
    }

    /// <summary>Shows the chosen frame (none for <see cref="FrameType.None"/> or a missing image) unless it is still locked.</summary>
    public void Receive(ref SignalSelectFrame signal)
    {
        if (BeautifyLock.IsLocked(Beautify, Data.ResourceData, signal.FrameType))
        {
            return;
        }

        var sprite = signal.FrameType == FrameType.None ? null : signal.Sprite ?? Decorations.Frame(signal.FrameType);
        if (_view is not null)
        {
            _view.Frame = sprite;
        }

        State.SpriteData.Frame = sprite is null ? -1 : (int)signal.FrameType;
    }

    /// <summary>Shows the chosen background (none for <see cref="BackGroundType.None"/> or a missing image) unless it is still locked.</summary>
    public void Receive(ref SignalSelectBackground signal)
    {
        if (BeautifyLock.IsLocked(Beautify, Data.ResourceData, signal.BackGroundType))
        {
            return;
        }

        var sprite = signal.BackGroundType == BackGroundType.None ? null : signal.Sprite ?? Decorations.Background(signal.BackGroundType);
        if (_view is not null)
        {
            _view.Background = sprite;
        }

        State.SpriteData.Background = sprite is null ? -1 : (int)signal.BackGroundType;
    }

    /// <summary>Closes the in-game screen and opens the finish screen.</summary>
    public void OpenPopup()
    {
        var close = new SignalClosePopup(PopupType.GamePlayPopup);
        Global.Send(ref close);
        var open = new SignalOpenPopup(PopupType.FinishPopup, true, Finish);
        Global.Send(ref open);
    }

    /// <summary>Asks for the finish interstitial.</summary>
    public static void AddAds() => Game.Ads?.ShowInter(Finish, null);

    /// <summary>
    /// Points the camera at the decorated picture, fitted into the part of the screen between
    /// <see cref="TopReserve"/> and <see cref="BottomReserve"/>, over <paramref name="duration"/> seconds.
    /// </summary>
    public void FrameReview(float duration)
    {
        if (Camera is null || _view is null || !_finished)
        {
            return;
        }

        if (!ReviewFraming.Fit(_view.Area, Screen.Width, Screen.Height, BottomReserve, TopReserve, out var position, out var size))
        {
            return;
        }

        Camera.SetZoomSize(Math.Min(Camera.ZoomMin, size), Math.Max(Camera.ZoomMax, size));
        var focus = new SignalCameraFocus(position, size, duration, Ease.OutQuad);
        Global.Send(ref focus);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Camera is not null)
        {
            Camera.ViewportChanged -= _onViewport;
        }

        _view?.Dispose();
    }

    private void ColorAll()
    {
        if (Board?.ColorField is not { } field)
        {
            return;
        }

        foreach (var cell in State.SpriteData.ListColored)
        {
            field.DoColor(cell.X, cell.Y);
        }
    }

    private IEnumerator CompletionRoutine()
    {
        yield return new WaitForSeconds(CompletionWait);
        if (!State.SpriteData.IsRewarded)
        {
            // The replay starts from a gray board.
            Board?.ColorField?.ResetAll();
            var open = new SignalOpenPopup(PopupType.RewardFinishPopup, true, Finish);
            Global.Send(ref open);
        }
        else
        {
            ColorAll();
            OpenPopup();
        }

        _completion = null;
    }

    // The finish screen's decoration images, one a frame during the completion's wait, so the screen opens at once.
    private IEnumerator Preload()
    {
        for (var i = 1; i <= 8; i++)
        {
            Decorations.Frame((FrameType)i);
            yield return null;
            Decorations.Background((BackGroundType)i);
            yield return null;
        }
    }

    private IEnumerator ShotCut()
    {
        Celebrate?.Invoke();
        // The frame times add up to the delay within rounding, so a hair under it counts as there.
        for (var waited = 0f; waited + 1e-4f < ReplayDelay && !_isStop; waited += Time.DeltaTime)
        {
            yield return null;
        }

        var cells = State.SpriteData.ListColored;
        var field = Board?.ColorField;
        var index = 0;
        while (!_isStop)
        {
            if (index < cells.Count)
            {
                var cell = cells[index];
                field?.DoColor(cell.X, cell.Y);
                index++;
            }
            else
            {
                _isStop = true;
            }

            if (index % CellsPerFrame == 0)
            {
                yield return null;
            }
        }

        _replaying = false;
        OpenPopup();
        AddAds();
    }

    private IEnumerator ExportRoutine()
    {
        var saved = false;
        _notified = false;
        var open = new SignalOpenPopup(PopupType.LoadingPopup);
        Global.Send(ref open);
        try
        {
            // Each step a frame apart, so the cover stays drawn while the picture is built.
            yield return null;
            using var cells = ReviewExport.RenderPicture(State);
            using var picture = ReviewExport.Enlarge(cells, ReviewExport.ScaleFor(State.Size));
            yield return null;
            using var image = ReviewExport.Merge(_view?.Background?.Texture, _view?.Frame?.Texture, picture);
            yield return null;
            saved = Save(image);
        }
        finally
        {
            _exporting = false;
            _wasDownload |= saved;
            EndSave(saved, ExportFailed, () => "The export of " + State.SpriteInfo.SpriteType + " stopped before its picture was saved");
        }
    }

    // The end of a save behind the cover: the cover's done message, or the cover closed and the failure told (unless
    // it was told already). Nothing when the scene is going away: there is no screen left to tell.
    private void EndSave(bool saved, string failed, Func<string> why)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (saved)
        {
            var success = new SignalViewSuccess();
            Global.Send(ref success);
            return;
        }

        var close = new SignalClosePopup(PopupType.LoadingPopup);
        Global.Send(ref close);
        if (!_notified)
        {
            Fail(failed, why());
        }
    }

    // Encodes and saves the image under the picture's name; false, with the player told, when it could not be saved.
    private bool Save(Texture2D image)
    {
        if (!CanSave(ExportFailed, out var name, out var gallery))
        {
            return false;
        }

        var png = image.EncodePng();
        if (png is null)
        {
            return Fail(ExportFailed, "Cannot export picture " + name + ": it could not be encoded");
        }

        var result = gallery.Save(png, GalleryFolderName, name);
        if (result.IsSaved)
        {
            LastExportPath = result.Path;
        }

        return Told(result, ExportFailed);
    }

    // The picture's file name and the gallery, or false with the player told (with failed) why nothing can be saved.
    private bool CanSave(string failed, out string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IGallery? gallery)
    {
        var type = State.SpriteInfo.SpriteType;
        name = SpriteTypes.Name(type);
        gallery = Gallery;
        if (!SpriteTypes.IsPicture(type))
        {
            return Fail(failed, $"Cannot export picture {(int)type}: it has no name");
        }

        return gallery is not null || Fail(failed, "Cannot export the picture: this run has no gallery");
    }

    // True when the gallery saved; otherwise the player is told: a storage failure as such, anything else as failed.
    private bool Told(GalleryResult result, string failed)
    {
        switch (result.Status)
        {
            case GalleryStatus.Saved:
                Log.Info(result.Message);
                return true;
            case GalleryStatus.StorageError:
                return Fail(StorageFull, result.Message);
            default:
                return Fail(failed, result.Message);
        }
    }

    // The replay as an animation: the picture is copied here, then drawn, encoded and saved on a worker thread while
    // the cover shows how far it has got. The gallery writes it under a temporary name and moves it into place, so a
    // failure leaves nothing half-written.
    private IEnumerator AnimationRoutine()
    {
        var progress = new WorkProgress();
        Task<GalleryResult>? work = null;
        var saved = false;
        _notified = false;
        var open = new SignalOpenPopup(PopupType.LoadingPopup);
        Global.Send(ref open);
        try
        {
            ShowProgress(0f);
            // A frame with the cover drawn before the copy.
            yield return null;
            work = StartAnimation(progress);
            while (work is { IsCompleted: false })
            {
                ShowProgress(progress.Fraction);
                yield return null;
            }

            if (work is { IsCompletedSuccessfully: true })
            {
                ShowProgress(1f);
                saved = Told(work.Result, AnimationFailed);
                if (saved)
                {
                    LastAnimationPath = work.Result.Path;
                }
            }
        }
        finally
        {
            _animating = false;
            _wasAnimated |= saved;
            EndSave(saved, AnimationFailed, () => "Cannot save the animation of " + SpriteTypes.Name(State.SpriteInfo.SpriteType) + ": "
                + (work?.Exception?.GetBaseException().Message ?? "it stopped before it was saved"));
        }
    }

    // Copies the picture and starts the work, or returns null with the player told why it cannot start.
    private Task<GalleryResult>? StartAnimation(WorkProgress progress)
    {
        if (!CanSave(AnimationFailed, out var name, out var gallery))
        {
            return null;
        }

        var animation = ReplayAnimation.Capture(State, _view?.Background?.Texture, _view?.Frame?.Texture);
        return Task.Run(() => gallery.Save(animation.Encode(progress), GalleryFolderName, name, ReplayAnimation.Extension));
    }

    private static void ShowProgress(float value)
    {
        var signal = new SignalViewProgress(value);
        Global.Send(ref signal);
    }

    private bool Fail(string notice, string message)
    {
        _notified = true;
        Log.Warning(message);
        var error = new SignalNotifyError { display = notice };
        Global.Send(ref error);
        return false;
    }
}
