using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// Fits a full-screen panel into the window's safe area and keeps it clear of the banner: with a bottom banner the
/// panel's bottom edge is raised to the banner's height, with a top banner its top edge is lowered. It re-fits when
/// the window is resized and when the banner size changes.
/// </summary>
public class MonoSafeArea : Component
{
    private SharedVector2? _bannerSize;
    private Action? _onResized;
    private Action<Vector2>? _onBanner;

    /// <summary>The panel that is fitted (the object's own rect).</summary>
    public RectTransform? Panel { get; private set; }

    /// <summary>The safe area last applied, in pixels from the bottom-left.</summary>
    public Rect LastSafeArea { get; private set; }

    /// <summary>The window size last seen.</summary>
    public Vector2Int LastScreenSize { get; private set; }

    /// <summary>Follow the safe area horizontally (else the full width).</summary>
    public bool ConformX { get; set; } = true;

    /// <summary>Follow the safe area vertically (else the full height).</summary>
    public bool ConformY { get; set; } = true;

    /// <summary>Log each applied area.</summary>
    public bool Logging { get; set; }

    /// <summary>Where the banner sits; by default the ad service's position, else bottom centre.</summary>
    public BannerPosition? BannerPosition { get; set; }

    /// <summary>The banner size followed: by default the shared "BannerSize" variable.</summary>
    public SharedVector2 BannerSize
    {
        get => _bannerSize ??= SharedVariables.Get<SharedVector2>(MobileAds.BannerSizeName);
        set
        {
            Unsubscribe();
            _bannerSize = value;
            Subscribe();
            OnBannerChanged(value.Value);
        }
    }

    /// <summary>Applies the safe area when it, the window size or the banner changed since last time.</summary>
    public void Refresh()
    {
        var area = GetSafeArea();
        var size = new Vector2Int(Screen.Width, Screen.Height);
        if (area == LastSafeArea && size == LastScreenSize)
        {
            return;
        }

        LastScreenSize = size;
        ApplySafeArea(area);
    }

    /// <summary>The window's safe area in pixels, measured from the bottom-left.</summary>
    public virtual Rect GetSafeArea() => Screen.SafeArea;

    /// <summary>Fits the panel's anchors to <paramref name="r"/> (pixels), keeping clear of the banner.</summary>
    public void ApplySafeArea(Rect r)
    {
        LastSafeArea = r;
        float w = Screen.Width, h = Screen.Height;
        if (!ConformX)
        {
            r = r with { X = 0, Width = w };
        }

        if (!ConformY)
        {
            r = r with { Y = 0, Height = h };
        }

        if (Panel is null || w <= 0 || h <= 0)
        {
            return;
        }

        var bottom = r.Y;
        var top = r.Y + r.Height;
        var banner = BannerSize.Value.Y;
        if (float.IsFinite(banner) && banner > 0)
        {
            switch (BannerPosition ?? Game.Ads?.BannerPos ?? Core.BannerPosition.BottomCenter)
            {
                case Core.BannerPosition.BottomLeft or Core.BannerPosition.BottomCenter or Core.BannerPosition.BottomRight:
                    bottom = Math.Max(bottom, banner);
                    break;
                case Core.BannerPosition.TopLeft or Core.BannerPosition.TopCenter or Core.BannerPosition.TopRight:
                    if (banner > h - top)
                    {
                        top = h - banner;
                    }

                    break;
            }
        }

        var min = new Vector2(r.X / w, bottom / h);
        var max = new Vector2((r.X + r.Width) / w, top / h);
        if (min.X >= 0 && min.Y >= 0 && max.X >= 0 && max.Y >= 0)
        {
            Panel.SetAnchors(min, max);
        }

        if (Logging)
        {
            Log.Info($"New safe area applied to {SceneObject.Name}: x={r.X}, y={r.Y}, w={r.Width}, h={r.Height} on full extents w={w}, h={h}");
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Panel = Transform as RectTransform;
        if (Panel is null)
        {
            Log.Error("Cannot apply safe area - no RectTransform found on " + SceneObject.Name);
            SceneObject.Destroy(SceneObject);
            return;
        }

        _onResized = Refresh;
        _onBanner = OnBannerChanged;
        Screen.Resized += _onResized;
        Subscribe();
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_onResized is not null)
        {
            Screen.Resized -= _onResized;
        }

        Unsubscribe();
    }

    private void OnBannerChanged(Vector2 size)
    {
        LastScreenSize = new Vector2Int(Screen.Width, Screen.Height);
        ApplySafeArea(GetSafeArea());
    }

    private void Subscribe()
    {
        if (_onBanner is not null)
        {
            BannerSize.Changed += _onBanner;
        }
    }

    private void Unsubscribe()
    {
        if (_onBanner is not null && _bannerSize is not null)
        {
            _bannerSize.Changed -= _onBanner;
        }
    }
}
