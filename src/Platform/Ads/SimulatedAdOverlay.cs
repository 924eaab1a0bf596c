/*
 * Builds the ads as rectangles on a canvas of its own and runs them frame by frame. ShowFullScreen
 * and UpdateBanner create the drawings through BuildFullScreen and BuildBanner, which register
 * their pressable rectangles in one shared button list. Tick then advances the full-screen ad's
 * clock and lets Pointer match presses and releases against that list. Closing an ad, by button or
 * by Close, ends in CloseFullScreen, which leaves a flag for the next Tick to hand input back. A
 * banner's drawing lives from its first on-screen update until RemoveBanner or Dispose.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Draws the simulated networks' ads above everything, as the app's own house ads: banner strips at the screen's edge,
/// the expanded panel of a collapsible banner with its collapse button, and one full-screen ad at a time (app-open,
/// interstitial whose close button appears after a delay, rewarded video with a countdown). Every ad is marked "Ad".
/// While a full-screen ad is up the game reads no input: the overlay reads the pointer itself for its own buttons.
/// </summary>
public sealed class SimulatedAdOverlay : IDisposable
{
    /// <summary>Canvas order of the overlay: above every other canvas.</summary>
    public const int SortOrder = 30000;

    /// <summary>Canvas units per density-independent pixel (a 1080-unit-wide phone is 360 points wide).</summary>
    public const float UnitsPerDp = 3f;

    /// <summary>
    /// Length of the fade and pop when a full-screen ad opens; TickFullScreen divides by it, so it
    /// must stay above zero.
    /// </summary>
    private const float OpenSeconds = 0.2f;
    private static readonly SimulatedHouseAd _fallbackAd = new() { Title = "A new picture is waiting", Line = "Fill it in, number by number" };

    private readonly SimulatedAdNetworks _host;
    private readonly SimulatedAdStyle _style;
    private readonly UICanvas _canvas;
    private readonly RectTransform _bannerLayer;
    private readonly RectTransform _fullLayer;
    /// <summary>
    /// Holds a view only once it has been on screen; hiding the view keeps its entry and its
    /// drawing.
    /// </summary>
    private readonly Dictionary<SimulatedBannerView, BannerUi> _banners = new();
    /// <summary>
    /// The order matters: hit tests run from the end, so where two buttons overlap the one added
    /// later wins.
    /// </summary>
    private readonly List<Button> _buttons = new(8);
    /// <summary>
    /// Made once for 0 to 99, so a countdown needs no new string each frame and SetText can compare
    /// instances.
    /// </summary>
    private readonly string[] _seconds = new string[100];
    private readonly string[] _rewardIn = new string[100];
    private FullScreen? _full;
    private Button? _pressed;
    /// <summary>
    /// Value of Input.Enabled before the overlay switched it off; it is meaningful while an ad is
    /// up or _restoreInput is set.
    /// </summary>
    private bool _inputBefore = true;
    /// <summary>
    /// Set from the close of a full-screen ad until the next Tick; Input.Enabled is still false in
    /// that time.
    /// </summary>
    private bool _restoreInput;
    private bool _disposed;

    internal SimulatedAdOverlay(SimulatedAdNetworks host, SimulatedAdStyle style)
    {
        _host = host;
        _style = style;
        for (var i = 0; i < _seconds.Length; i++)
        {
            _seconds[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _rewardIn[i] = "Reward in " + _seconds[i] + " s";
        }

        _canvas = UICanvas.Create("SimulatedAds", SortOrder);
        _bannerLayer = Layer("Banners");
        _fullLayer = Layer("FullScreen");
    }

    /// <summary>The overlay's canvas.</summary>
    public UICanvas Canvas => _canvas;

    /// <summary>True while a full-screen ad is drawn.</summary>
    public bool IsFullScreenOpen => _full is not null;

    /// <summary>The full-screen ad drawn, if any.</summary>
    public SimulatedFullScreenKind? FullScreenKind => _full?.Kind;

    /// <summary>True when the full-screen ad's close button can be pressed.</summary>
    public bool IsCloseShown => _full is { CloseShown: true };

    /// <summary>True once the rewarded ad on screen has paid its reward.</summary>
    public bool IsRewardEarned => _full is { Rewarded: true };

    /// <summary>
    /// Adds the rectangles of the overlay's buttons shown now (a full-screen ad's close button once it can be pressed, a
    /// collapsible banner's collapse button, ...) to <paramref name="rects"/>, the one drawn on top first: what a player
    /// could press, for tools that play the game.
    /// </summary>
    public void GetButtons(List<RectTransform> rects)
    {
        ArgumentNullException.ThrowIfNull(rects);
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            var b = _buttons[i];
            // The close button's rectangle is active from the start because it also carries the
            // countdown, so being active is not enough and IsCloseShown decides. With no
            // full-screen ad, _full?.Close is null and this part excludes nothing.
            if (b.Rect.SceneObject.ActiveInHierarchy && (b != _full?.Close || IsCloseShown))
            {
                rects.Add(b.Rect);
            }
        }
    }

    /// <summary>Banner views drawn now (loaded and shown).</summary>
    public int BannersOnScreen
    {
        get
        {
            var n = 0;
            foreach (var view in _banners.Keys)
            {
                n += view.IsOnScreen ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Window pixels per density-independent pixel.</summary>
    public float Density => UnitsPerDp * CanvasScale();

    /// <summary>The window's width in density-independent pixels.</summary>
    public float ScreenWidthDp => Screen.Width / MathF.Max(1e-3f, Density);

    /// <summary>Presses the close button of the full-screen ad when it is shown; true when the ad closed.</summary>
    public bool Close()
    {
        // Obeys the same delay as a player's press: during the countdown nothing happens and the
        // result is false.
        if (_full is not { CloseShown: true })
        {
            return false;
        }

        CloseFullScreen();
        return true;
    }

    /// <summary>Presses the collapse button of the first expanded collapsible banner; true when one collapsed.</summary>
    public bool Collapse()
    {
        foreach (var view in _banners.Keys)
        {
            if (view.IsExpanded && view.IsOnScreen)
            {
                // Returning straight after this call ends the enumeration, so a change to _banners
                // made while the view collapses cannot break the loop.
                view.Collapse();
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes everything drawn and gives the game its input back.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Covers both an open ad and one closed since the last Tick. In any other state the
        // overlay does not hold the input, so the present setting is left alone.
        if (_full is not null || _restoreInput)
        {
            Input.Enabled = _inputBefore;
        }

        // An ad still open is dropped without running its onClosed or onReward.
        _full = null;
        _banners.Clear();
        _buttons.Clear();
        if (!_canvas.IsDestroyed)
        {
            SceneObject.DestroyImmediate(_canvas.SceneObject);
        }
    }

    /// <summary>Draws a full-screen ad; <paramref name="onClosed"/> runs when the player closes it, <paramref name="onReward"/> when a video has played to its end.</summary>
    internal void ShowFullScreen(SimulatedFullScreenKind kind, SimulatedFormatSettings settings, Action onClosed, Action? onReward)
    {
        // One full-screen ad at a time: a second request is ignored, and neither of its callbacks
        // runs.
        if (_full is not null || _disposed)
        {
            return;
        }

        // When the previous ad closed but no Tick has followed, Input.Enabled is still false
        // because of that ad. Reading it now would record false as the game's own setting and
        // leave the game without input later, so the earlier value is kept.
        if (!_restoreInput)
        {
            _inputBefore = Input.Enabled;
        }

        // Cancels the pending hand-back; otherwise the next Tick would enable input underneath the
        // new ad.
        _restoreInput = false;
        Input.Enabled = false;
        _full = BuildFullScreen(kind, settings, PickAd(), onClosed, onReward);
    }

    /// <summary>Shows, hides or updates what <paramref name="view"/> draws.</summary>
    internal void UpdateBanner(SimulatedBannerView view)
    {
        if (_disposed)
        {
            return;
        }

        if (!_banners.TryGetValue(view, out var ui))
        {
            // A view that has not been on screen yet gets no drawing, and no house ad is picked
            // for it.
            if (!view.IsOnScreen)
            {
                return;
            }

            // The house ad is picked once per drawing, so hiding and showing the banner again
            // brings back the same ad.
            ui = BuildBanner(view, PickAd());
            _banners[view] = ui;
        }

        ui.Strip.SceneObject.SetActive(view.IsOnScreen);
        ui.Expanded?.SceneObject.SetActive(view.IsOnScreen && view.IsExpanded);
    }

    /// <summary>Forgets what <paramref name="view"/> draws.</summary>
    internal void RemoveBanner(SimulatedBannerView view)
    {
        if (!_banners.Remove(view, out var ui))
        {
            return;
        }

        // Takes out the strip's and the panel's buttons together, since both carry the same owner.
        // It must go with the destruction below, or Pointer and GetButtons would go on reading
        // destroyed rectangles.
        _buttons.RemoveAll(b => b.Owner == ui);
        if (!ui.Strip.SceneObject.IsDestroyed)
        {
            SceneObject.DestroyImmediate(ui.Strip.SceneObject);
        }

        // The panel is a sibling of the strip under the banner layer, not its child, so destroying
        // the strip does not remove it.
        if (ui.Expanded is { } expanded && !expanded.SceneObject.IsDestroyed)
        {
            SceneObject.DestroyImmediate(expanded.SceneObject);
        }
    }

    /// <summary>The width of a full-width banner in window pixels.</summary>
    internal float BannerPixelWidth() => Screen.Width;

    /// <summary>One frame: the full-screen ad's timers and motion, and the pointer on the overlay's buttons.</summary>
    internal void Tick(float dt)
    {
        if (_disposed)
        {
            return;
        }

        if (_restoreInput)
        {
            // Given back one frame after the close, so the release that closed the ad never reaches the game.
            _restoreInput = false;
            Input.Enabled = _inputBefore;
        }

        if (_full is { } full)
        {
            TickFullScreen(full, dt);
        }

        // Runs last for two reasons: a close button that became available in this frame can
        // already be used, and a close made here sets _restoreInput after the check above, which
        // keeps input off until the next Tick.
        Pointer();
    }

    /// <summary>
    /// Puts both anchors on one point, so the size is absolute and does not stretch with the
    /// parent.
    /// </summary>
    private static void Rect(RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 at)
    {
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
    }

    /// <summary>
    /// The raycast flag concerns the image only; the overlay finds its own buttons by rectangle in
    /// Pointer.
    /// </summary>
    private static RectTransform Rounded(Transform parent, string name, Color color, float radius, bool shadow, bool raycast = false)
    {
        var rt = RectTransform.Create(name, parent);
        var image = rt.SceneObject.AddComponent<UIImage>();
        image.Type = UIImageType.Rounded;
        image.Color = color;
        image.CornerRadius = radius;
        image.Shadow = shadow;
        image.RaycastTarget = raycast;
        return rt;
    }

    /// <summary>
    /// The box is one line high, 1.5 times the font size, and does not wrap. Text too long for the
    /// width may shrink to 60 percent: a 62-unit title can go down to 37.2.
    /// </summary>
    private static UIText Label(Transform parent, string name, string text, float size, Color color, float width, UITextAlignment alignment = UITextAlignment.Center)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = new Vector2(width, size * 1.5f);
        var label = rt.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.MinFontSize = size * 0.6f;
        label.AutoSize = true;
        label.Color = color;
        label.Wrap = false;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    private static UIImage Icon(Transform parent, string name, string path, float size, Vector2 at)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = at;
        var image = rt.SceneObject.AddComponent<UIImage>();
        image.Sprite = Resources.Exists(path) ? Resources.Load<Texture2D>(path)?.Sprite : null;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Without a sprite, a grey disc takes the icon's place (a corner radius of half the size
        // gives a circle), so the button or timer still shows a mark.
        if (image.Sprite is null)
        {
            image.Type = UIImageType.Rounded;
            image.CornerRadius = size / 2;
            image.Color = new Color(0.5f, 0.5f, 0.55f, 0.6f);
        }

        return image;
    }

    private static string Bold(string text) => "<b>" + text + "</b>";

    /// <summary>
    /// Falls back to 1 once the canvas is destroyed, so Density and ScreenWidthDp still give usable
    /// numbers after Dispose.
    /// </summary>
    private float CanvasScale() => _canvas.IsDestroyed
        ? 1f
        : UILayoutMath.CanvasScale(Screen.Width, Screen.Height, _canvas.ReferenceResolution, _canvas.Match);

    private RectTransform Layer(string name)
    {
        var rt = RectTransform.Create(name, _canvas.RectTransform);
        rt.Stretch();
        return rt;
    }

    private SimulatedHouseAd PickAd()
    {
        var ads = _host.Profile.HouseAds;
        // The fallback ad covers a null list, an empty list and a null entry in the list. A random
        // number is drawn only when the list has entries.
        return ads is { Length: > 0 } ? ads[_host.Random.Next(ads.Length)] ?? _fallbackAd : _fallbackAd;
    }

    /// <summary>
    /// The picture takes 80 percent of its backdrop, which leaves room for the breathing in
    /// TickFullScreen: at size 760 it is 608 wide and grows to 623.2 at most.
    /// </summary>
    private (RectTransform Backdrop, RectTransform Picture) Picture(Transform parent, SimulatedHouseAd ad, float size, Vector2 at)
    {
        var backdrop = Rounded(parent, "Backdrop", _style.Background, size * 0.1f, false);
        backdrop.SizeDelta = new Vector2(size, size);
        backdrop.AnchoredPosition = at;
        var picture = RectTransform.Create("Picture", backdrop);
        picture.SizeDelta = new Vector2(size * 0.8f, size * 0.8f);
        // An empty path, a missing resource and a failed load all lead to the plain block below,
        // so the layout is the same with or without a picture.
        var texture = string.IsNullOrEmpty(ad.Picture) || !Resources.Exists(ad.Picture) ? null : Resources.Load<Texture2D>(ad.Picture);
        if (texture is null)
        {
            var image = picture.SceneObject.AddComponent<UIImage>();
            image.Type = UIImageType.Rounded;
            image.CornerRadius = size * 0.1f;
            image.Color = _style.Track;
            image.RaycastTarget = false;
            return (backdrop, picture);
        }

        var raw = picture.SceneObject.AddComponent<UIRawImage>();
        raw.Texture = texture;
        raw.RaycastTarget = false;
        return (backdrop, picture);
    }

    private RectTransform AdMark(Transform parent, float height)
    {
        // The width follows the height: 72 gives a mark of 129.6 by 72. Callers that place it with
        // Rect pass this SizeDelta back in to keep it.
        var mark = Rounded(parent, "AdMark", _style.Gold, height / 2, false);
        mark.SizeDelta = new Vector2(height * 1.8f, height);
        Label(mark, "Text", Bold("Ad"), height * 0.62f, _style.Ink, height * 1.8f);
        return mark;
    }

    /// <summary>
    /// The owner is the BannerUi or FullScreen the button belongs to; removal compares it by
    /// reference to drop a whole ad's buttons at once.
    /// </summary>
    private Button AddButton(RectTransform rect, object owner, Action onClick)
    {
        var button = new Button(rect, owner, onClick);
        _buttons.Add(button);
        return button;
    }

    private FullScreen BuildFullScreen(SimulatedFullScreenKind kind, SimulatedFormatSettings settings, SimulatedHouseAd ad, Action onClosed, Action? onReward)
    {
        var root = RectTransform.Create("Ad_" + kind, _fullLayer);
        root.Stretch();
        var background = root.SceneObject.AddComponent<UIImage>();
        background.Color = _style.Background;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        group.Alpha = 0f;

        // App-open ads ignore the configured close delay and can be closed at once. Negative
        // delays and durations become 0, and a duration is kept only for rewarded ads.
        var full = new FullScreen(kind, root, group, onClosed, onReward)
        {
            CloseDelay = kind == SimulatedFullScreenKind.AppOpen ? 0f : (float)Math.Max(0, settings.CloseDelay),
            Duration = kind == SimulatedFullScreenKind.Rewarded ? (float)Math.Max(0, settings.Duration) : 0f,
        };

        // A fixed 1080 by 1920 area in the middle of the screen; the offsets below are measured in
        // it, while the background alone stretches to the screen.
        var column = RectTransform.Create("Column", root);
        Rect(column, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1080, 1920), Vector2.Zero);

        var mark = AdMark(column, 72);
        Rect(mark, new Vector2(0, 1), new Vector2(0, 1), mark.SizeDelta, new Vector2(56, -64));
        var sponsor = Label(column, "Sponsor", "Sponsored", 38, _style.Soft, 360, UITextAlignment.Left);
        Rect(sponsor.RectTransform!, new Vector2(0, 1), new Vector2(0, 1), new Vector2(360, 60), new Vector2(210, -70));

        // Close: a round button in the top-right corner; before it appears, the seconds left in its place.
        var close = Rounded(column, "Close", Color.White, 60, true, raycast: true);
        Rect(close, new Vector2(1, 1), new Vector2(1, 1), new Vector2(120, 120), new Vector2(-48, -40));
        full.CloseIcon = Icon(close, "Icon", _style.CloseIcon, 60, Vector2.Zero).SceneObject;
        full.CloseCount = Label(close, "Count", string.Empty, 52, _style.Soft, 120);
        full.CloseCount.Bold = true;
        // Kept on the ad as well as in the list, so that Pointer and GetButtons can tell this
        // button apart and hold it back during the countdown.
        full.Close = AddButton(close, full, CloseFullScreen);

        var card = Rounded(column, "Card", Color.White, 56, true);
        Rect(card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(920, 1180), new Vector2(0, 40));
        full.Card = card;
        full.Picture = Picture(card, ad, 760, new Vector2(0, 150)).Picture;
        var title = Label(card, "Title", Bold(ad.Title), 62, _style.Ink, 860);
        title.RectTransform!.AnchoredPosition = new Vector2(0, -335);
        var line = Label(card, "Line", ad.Line, 42, _style.Soft, 860);
        line.RectTransform!.AnchoredPosition = new Vector2(0, -420);

        var action = Rounded(column, "Action", kind == SimulatedFullScreenKind.AppOpen ? Color.White : _style.Accent, 75, true, raycast: true);
        Rect(action, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(620, 150), new Vector2(0, -700));
        if (kind == SimulatedFullScreenKind.AppOpen)
        {
            Label(action, "Text", Bold("Continue to app"), 54, _style.Ink, 580);
            // A second way to close that is not checked against IsCloseShown; that fits because an
            // app-open ad has no close delay.
            AddButton(action, full, CloseFullScreen);
        }
        else
        {
            Label(action, "Text", Bold("Play now"), 60, Color.White, 580);
            // Only writes to the log; the ad stays open and its clock runs on.
            AddButton(action, full, static () => Log.Info("House ad: call to action pressed"));
        }

        // The timer and progress parts exist for rewarded ads only, so TickFullScreen may touch
        // them only after its check of the kind.
        if (kind == SimulatedFullScreenKind.Rewarded)
        {
            var timer = Rounded(column, "Timer", Color.White, 48, true);
            Rect(timer, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(440, 96), new Vector2(0, -196));
            full.TimerIcon = Icon(timer, "Icon", _style.TimerIcon, 56, new Vector2(-170, 0));
            full.DoneIcon = Icon(timer, "Done", _style.DoneIcon, 56, new Vector2(-170, 0));
            // Lies in the same spot as the timer icon; the two are swapped when the reward is
            // earned.
            full.DoneIcon.SceneObject.SetActive(false);
            full.TimerText = Label(timer, "Text", string.Empty, 40, _style.Ink, 320);
            full.TimerText.RectTransform!.AnchoredPosition = new Vector2(30, 0);
            var track = Rounded(column, "Progress", _style.Track, 12, false);
            Rect(track, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(920, 24), new Vector2(0, -860));
            var fill = Rounded(track, "Fill", _style.Gold, 12, false);
            // Starts with no width: both anchors are at the left edge with zero offsets. Progress
            // is shown by moving the right anchor, so at 0.5 the fill covers 460 of the track's
            // 920 units.
            fill.SetAnchors(Vector2.Zero, new Vector2(0, 1));
            fill.SetOffsets(Vector2.Zero, Vector2.Zero);
            full.Progress = fill;
        }

        // Sets the first state (transparent, countdown text, close icon on or off) before the ad
        // is first drawn. It needs the parts assigned above.
        TickFullScreen(full, 0f);
        return full;
    }

    /// <summary>
    /// Takes the ad as a parameter because BuildFullScreen calls it before _full is assigned.
    /// </summary>
    private void TickFullScreen(FullScreen full, float dt)
    {
        full.Elapsed += dt;
        var open = Math.Clamp(full.Elapsed / OpenSeconds, 0f, 1f);
        full.Group.Alpha = open;
        // The card grows from 92 percent to full size; OutBack runs past 1 before it settles, so
        // the card is briefly a little larger than its final size.
        var pop = 0.92f + (0.08f * Easing.Evaluate(Ease.OutBack, open));
        full.Card!.LocalScale = new Vector3(pop, pop, 1);

        // A gentle breathing of the picture, as a video would move.
        var breathe = 1f + (0.025f * MathF.Sin(full.Elapsed * MathF.Tau / 2.4f));
        full.Picture!.LocalScale = new Vector3(breathe, breathe, 1);

        var showClose = full.Elapsed >= full.CloseDelay;
        // CloseShown starts out false, so with a delay there is no change to notice on the first
        // call. Started forces that first pass; without it the close icon would show through the
        // countdown.
        if (showClose != full.CloseShown || !full.Started)
        {
            full.Started = true;
            full.CloseShown = showClose;
            full.CloseIcon!.SetActive(showClose);
        }

        if (!showClose)
        {
            // Rounds up, so the last second reads 1 and not 0: a delay of 5 at 4.2 seconds leaves
            // 0.8 and shows "1". Waits over 99 seconds show "99", the end of the table.
            SetText(full.CloseCount!, _seconds[Math.Clamp((int)MathF.Ceiling(full.CloseDelay - full.Elapsed), 0, 99)]);
        }
        else if (full.CloseCount!.Text.Length > 0)
        {
            full.CloseCount.Text = string.Empty;
        }

        if (full.Kind != SimulatedFullScreenKind.Rewarded)
        {
            return;
        }

        var left = full.Duration - full.Elapsed;
        // A duration of 0 counts as finished, which avoids dividing by zero; the reward is then
        // paid on the first call.
        var done = full.Duration <= 0 ? 1f : Math.Clamp(full.Elapsed / full.Duration, 0f, 1f);
        full.Progress!.SetAnchors(Vector2.Zero, new Vector2(done, 1));
        if (left > 0)
        {
            SetText(full.TimerText!, _rewardIn[Math.Clamp((int)MathF.Ceiling(left), 0, 99)]);
            return;
        }

        if (!full.Rewarded)
        {
            // Set before the callback runs, so later frames do not pay the reward again.
            full.Rewarded = true;
            full.TimerText!.Text = Bold("Reward earned");
            full.TimerIcon!.SceneObject.SetActive(false);
            full.DoneIcon!.SceneObject.SetActive(true);
            full.OnReward?.Invoke();
        }
    }

    private static void SetText(UIText text, string value)
    {
        // Compares instances, not characters. The tables return the same string for the same
        // second, so the label is normally written only when the number changes.
        if (!ReferenceEquals(text.Text, value))
        {
            text.Text = value;
        }
    }

    private void CloseFullScreen()
    {
        if (_full is not { } full)
        {
            return;
        }

        _full = null;
        // Forgets a press still held on the ad, whose rectangle is destroyed below.
        _pressed = null;
        _buttons.RemoveAll(b => b.Owner == full);
        if (!full.Root.SceneObject.IsDestroyed)
        {
            SceneObject.DestroyImmediate(full.Root.SceneObject);
        }

        _restoreInput = true;
        // Comes last, when the overlay's state is already settled, so the callback may open the
        // next ad at once: _full is null and _restoreInput tells ShowFullScreen to keep the saved
        // input setting. For a rewarded ad closed before its time is up, this is the only callback
        // that runs.
        full.OnClosed();
    }

    private BannerUi BuildBanner(SimulatedBannerView view, SimulatedHouseAd ad)
    {
        // A collapsible banner that collapses to the top is placed there whatever its Position
        // says.
        var top = view.Position is DirectAdPosition.Top or DirectAdPosition.TopLeft or DirectAdPosition.TopRight || (view.IsCollapsible && view.CollapsesToTop);
        var middle = view.Position == DirectAdPosition.Center;
        // Serves as both anchor and pivot, so the strip lies flush against its edge, or centered
        // for Center.
        var edge = new Vector2(0.5f, top ? 1f : middle ? 0.5f : 0f);
        var height = view.Size.Height * UnitsPerDp;

        var strip = Rounded(_bannerLayer, "Banner_" + view.AdUnitId, Color.White, 0, true, raycast: true);
        // Stretches across the full width, so left and right positions give the same strip as
        // their plain top or bottom one.
        strip.SetAnchors(new Vector2(0, edge.Y), new Vector2(1, edge.Y));
        strip.Pivot = edge;
        strip.SizeDelta = new Vector2(0, height);
        strip.AnchoredPosition = Vector2.Zero;
        var stripImage = strip.SceneObject.GetComponent<UIImage>()!;
        // Casts the shadow away from the screen's edge: downward for a top strip, upward
        // otherwise.
        stripImage.ShadowOffset = new Vector2(0, top ? -8 : 8);
        var ui = new BannerUi(strip);

        var content = RectTransform.Create("Content", strip);
        Rect(content, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1080, height), Vector2.Zero);
        // Leaves 14 units above and below the picture and 24 to its left. For a strip 150 high the
        // picture is 122 wide and centered at -455, so its left side is at -516.
        Picture(content, ad, height - 28, new Vector2(-540 + 24 + ((height - 28) / 2), 0));
        var mark = AdMark(content, 40);
        mark.AnchoredPosition = new Vector2(-540 + 24 + 30, (height / 2) - 30);
        // Text starts 16 units right of the picture: 24 plus (height - 28) plus 16. For a height
        // of 150 that is 162; 600 units of text end at 762, clear of the button that starts at
        // 852.
        var text = height + 12;
        var title = Label(content, "Title", Bold(ad.Title), 38, _style.Ink, 600, UITextAlignment.Left);
        Rect(title.RectTransform!, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(600, 56), new Vector2(text, 22));
        var line = Label(content, "Line", ad.Line, 30, _style.Soft, 600, UITextAlignment.Left);
        Rect(line.RectTransform!, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(600, 46), new Vector2(text, -26));
        var action = Rounded(content, "Action", _style.Accent, 44, false, raycast: true);
        Rect(action, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(200, 88), new Vector2(-28, 0));
        Label(action, "Text", Bold("Play"), 40, Color.White, 180);
        AddButton(action, ui, static () => Log.Info("House ad: banner pressed"));

        // The panel is built together with the strip even if the view is not expanded;
        // UpdateBanner switches it on and off.
        if (view.IsCollapsible)
        {
            var panel = Rounded(_bannerLayer, "Expanded_" + view.AdUnitId, Color.White, 56, true, raycast: true);
            // Leaves a gap of 24 units between strip and panel: with a strip of 150 the panel
            // starts 174 from the edge, downward for a top banner and upward otherwise.
            Rect(panel, edge, edge, new Vector2(1040, 880), new Vector2(0, top ? -(height + 24) : height + 24));
            var panelMark = AdMark(panel, 64);
            Rect(panelMark, new Vector2(0, 1), new Vector2(0, 1), panelMark.SizeDelta, new Vector2(40, -40));
            Picture(panel, ad, 440, new Vector2(0, 130));
            var panelTitle = Label(panel, "Title", Bold(ad.Title), 54, _style.Ink, 940);
            panelTitle.RectTransform!.AnchoredPosition = new Vector2(0, -150);
            var panelLine = Label(panel, "Line", ad.Line, 38, _style.Soft, 940);
            panelLine.RectTransform!.AnchoredPosition = new Vector2(0, -215);
            var panelAction = Rounded(panel, "Action", _style.Accent, 60, true, raycast: true);
            Rect(panelAction, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(520, 120), new Vector2(0, 40));
            Label(panelAction, "Text", Bold("Play now"), 50, Color.White, 480);
            AddButton(panelAction, ui, static () => Log.Info("House ad: collapsible banner pressed"));

            // The collapse button sits on the panel's edge that faces the middle of the screen.
            var collapse = Rounded(panel, "Collapse", Color.White, 52, true, raycast: true);
            // The pivot is the button's center, so half of its 104 units stick out beyond the
            // panel.
            Rect(collapse, new Vector2(1, top ? 0 : 1), new Vector2(0.5f, 0.5f), new Vector2(104, 104), new Vector2(-70, 0));
            Icon(collapse, "Icon", _style.CloseIcon, 52, Vector2.Zero);
            // Acts on the view, not on the drawing; the panel disappears when UpdateBanner next
            // reads IsExpanded.
            AddButton(collapse, ui, view.Collapse);
            ui.Expanded = panel;
        }

        return ui;
    }

    private void Pointer()
    {
        var source = Input.Source;
        var at = _canvas.ScreenToCanvas(source.MousePosition);
        // The press is handled before the release, so a tap that begins and ends within one frame
        // still counts.
        if (source.WasButtonPressed(0))
        {
            _pressed = null;
            for (var i = _buttons.Count - 1; i >= 0; i--)
            {
                var b = _buttons[i];
                if (b.Rect.SceneObject.ActiveInHierarchy && b.Rect.ContainsCanvasPoint(at))
                {
                    _pressed = b;
                    b.Rect.LocalScale = new Vector3(0.94f, 0.94f, 1);
                    break;
                }
            }
        }

        if (!source.WasButtonReleased(0) || _pressed is not { } pressed)
        {
            return;
        }

        // Cleared and scaled back before the click runs, because the click may destroy this very
        // button, as closing the ad does.
        _pressed = null;
        pressed.Rect.LocalScale = Vector3.One;
        // The release must land on the button that was pressed; sliding off it cancels the click.
        if (pressed.Rect.SceneObject.ActiveInHierarchy && pressed.Rect.ContainsCanvasPoint(at))
        {
            // The close button reacts to a press during the countdown, but a release then does
            // nothing. If the delay runs out while it is held, the release closes the ad.
            if (pressed == (_full?.Close) && !IsCloseShown)
            {
                return;
            }

            // A failing click, including an onClosed callback reached through it, is logged and
            // does not stop Tick. Close called from code has no such guard.
            try
            {
                pressed.OnClick();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Simulated ad button failed");
            }
        }
    }

    private sealed class Button(RectTransform rect, object owner, Action onClick)
    {
        public RectTransform Rect { get; } = rect;

        public object Owner { get; } = owner;

        public Action OnClick { get; } = onClick;
    }

    private sealed class BannerUi(RectTransform strip)
    {
        public RectTransform Strip { get; } = strip;

        /// <summary>
        /// Null for a banner that is not collapsible.
        /// </summary>
        public RectTransform? Expanded { get; set; }
    }

    /// <summary>
    /// The nullable parts are filled in by BuildFullScreen before its first TickFullScreen call,
    /// which relies on them being there.
    /// </summary>
    private sealed class FullScreen(SimulatedFullScreenKind kind, RectTransform root, UICanvasGroup group, Action onClosed, Action? onReward)
    {
        public SimulatedFullScreenKind Kind { get; } = kind;

        public RectTransform Root { get; } = root;

        public UICanvasGroup Group { get; } = group;

        public Action OnClosed { get; } = onClosed;

        public Action? OnReward { get; } = onReward;

        public float CloseDelay { get; init; }

        public float Duration { get; init; }

        /// <summary>
        /// Seconds since the ad opened, the sum of the Tick steps; fade, breathing, close delay and
        /// reward are all worked out from this one clock.
        /// </summary>
        public float Elapsed { get; set; }

        public bool Started { get; set; }

        /// <summary>
        /// Written only by TickFullScreen, so it changes with the ad's clock and not at the moment
        /// of a press.
        /// </summary>
        public bool CloseShown { get; set; }

        public bool Rewarded { get; set; }

        public Button? Close { get; set; }

        public SceneObject? CloseIcon { get; set; }

        public UIText? CloseCount { get; set; }

        public RectTransform? Card { get; set; }

        public RectTransform? Picture { get; set; }

        public UIText? TimerText { get; set; }

        public UIImage? TimerIcon { get; set; }

        public UIImage? DoneIcon { get; set; }

        public RectTransform? Progress { get; set; }
    }
}
