using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The sparkle switch of the coloring screen: a press sends <see cref="SignalSparkActive"/> (the color manager decides),
/// and the switch shows the shared sparkle flag: its "on" look while the sparkles play, its "off" look otherwise, with a
/// video badge until the effect is unlocked for this picture.
/// </summary>
public sealed class BindButtonSpark : Component
{
    private readonly Action _onPress;
    private readonly Action<bool> _onFlag;
    private SharedBool? _listened;

    /// <summary>A switch; the scene wires its state, flag and looks.</summary>
    public BindButtonSpark()
    {
        _onPress = OnPress;
        _onFlag = SetActive;
    }

    /// <summary>The coloring blackboard (its picture's sparkle flags).</summary>
    public SpriteState AssetSpriteState { get; set; } = null!;

    /// <summary>The button.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The shared sparkle flag the color manager sets.</summary>
    public SharedBool? BoolVariable { get; set; }

    /// <summary>The "off" look.</summary>
    public SceneObject? Left { get; set; }

    /// <summary>The "on" look.</summary>
    public SceneObject? Right { get; set; }

    /// <summary>The badge shown until the effect is unlocked for this picture.</summary>
    public SceneObject? Spark { get; set; }

    /// <summary>Shows the picture's own sparkle setting.</summary>
    public void Show() => SetActive(AssetSpriteState.SpriteData.IsSpark);

    /// <summary>Shows the switch on or off, and the video badge while the effect is still locked.</summary>
    public void SetActive(bool isActive)
    {
        if (Spark is null)
        {
            return;
        }

        Spark.SetActive(!AssetSpriteState.SpriteData.IsSparkAds);
        Right?.SetActive(isActive);
        Left?.SetActive(!isActive);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (Button is not null)
        {
            Button.OnClick.RemoveListener(_onPress);
            Button.OnClick.AddListener(_onPress);
        }

        if (BoolVariable is { } flag && _listened is null)
        {
            _listened = flag;
            flag.Changed += _onFlag;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_listened is not null)
        {
            _listened.Changed -= _onFlag;
            _listened = null;
        }
    }

    // The color manager answers at once; the look follows, the badge going once the effect is unlocked.
    private void OnPress()
    {
        var signal = default(SignalSparkActive);
        Global.Send(ref signal);
        SetActive(BoolVariable?.Value ?? false);
    }
}
