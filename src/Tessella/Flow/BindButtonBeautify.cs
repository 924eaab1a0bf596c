using Core;
using Platform;

namespace Tessella;

/// <summary>
/// One decoration button of the finish screen: a preview of the frame or background it selects, a selection mark and
/// an offer mark for a decoration that needs a video. A press sends <see cref="SignalSelectFrame"/> (a frame button)
/// or <see cref="SignalSelectBackground"/> with its place in the row, its value and its preview.
/// </summary>
public class BindButtonBeautify : Component
{
    private readonly Action _onClick;
    private UIButtonEventMobile? _button;

    /// <summary>A decoration button; its template sets its parts.</summary>
    public BindButtonBeautify() => _onClick = OnClick;

    /// <summary>The preview image; its sprite is what a press hands on.</summary>
    public UIImage? Image { get; set; }

    /// <summary>The selection mark.</summary>
    public SceneObject? Icon { get; set; }

    /// <summary>A second part of the selection mark drawn behind the button (a ring), shown with <see cref="Icon"/>.</summary>
    public SceneObject? Ring { get; set; }

    /// <summary>The mark of a decoration offered behind a video.</summary>
    public SceneObject? IconAds { get; set; }

    /// <summary>The button pressed; a press calls <see cref="OnClick"/>.</summary>
    public UIButtonEventMobile? Button
    {
        get => _button;
        set
        {
            _button?.OnClick.RemoveListener(_onClick);
            _button = value;
            _button?.OnClick.AddListener(_onClick);
        }
    }

    /// <summary>True for a frame button.</summary>
    public bool IsFrame { get; set; }

    /// <summary>True for a background button.</summary>
    public bool IsBackGround { get; set; }

    /// <summary>Place in its row.</summary>
    public int Index { get; private set; }

    /// <summary>The frame it selects (<see cref="FrameType.None"/> for the remove button).</summary>
    public FrameType FrameType { get; private set; }

    /// <summary>The background it selects (<see cref="BackGroundType.None"/> for the remove button).</summary>
    public BackGroundType BackGroundType { get; private set; }

    /// <summary>True while the selection mark shows.</summary>
    public bool IsSelected => Icon is { ActiveSelf: true };

    /// <summary>True while the offer mark shows.</summary>
    public bool HasIconAds => IconAds is { ActiveSelf: true };

    /// <summary>Sets its place, its offer mark and (when it has a preview image) its preview.</summary>
    public void Show(Sprite? sprite, int index, bool isAds)
    {
        Index = index;
        SetIconAds(isAds);
        if (Image is not null)
        {
            Image.Sprite = sprite;
        }
    }

    /// <summary>Makes it select <paramref name="frameType"/>.</summary>
    public void SetFrameType(FrameType frameType) => FrameType = frameType;

    /// <summary>Makes it select <paramref name="backGroundType"/>.</summary>
    public void SetBackgroundType(BackGroundType backGroundType) => BackGroundType = backGroundType;

    /// <summary>Shows the selection mark.</summary>
    public void Select()
    {
        Icon?.SetActive(true);
        Ring?.SetActive(true);
    }

    /// <summary>Hides the selection mark.</summary>
    public void Normal()
    {
        Icon?.SetActive(false);
        Ring?.SetActive(false);
    }

    /// <summary>Shows or hides the offer mark.</summary>
    public void SetIconAds(bool isActive) => IconAds?.SetActive(isActive);

    /// <summary>Sends the choice of this button.</summary>
    public void OnClick()
    {
        var sprite = Image?.Sprite;
        if (IsFrame)
        {
            var frame = new SignalSelectFrame(Index, FrameType, sprite);
            Global.Send(ref frame);
        }
        else
        {
            var background = new SignalSelectBackground(Index, BackGroundType, sprite);
            Global.Send(ref background);
        }
    }

}
