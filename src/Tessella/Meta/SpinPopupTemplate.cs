/*
 * Assembles the lucky wheel screen and wires it to the SpinPopup component, which does the
 * spinning, paying and countdown. Build makes the root and popup, then the card's header, the
 * wheel through BuildWheel, and the controls below it. BuildWheel fills four arrays indexed by
 * segment number, the same number SpinPopup.SegmentOf works out from the wheel's angle, so the
 * drawn order decides which prize appears to win. Listeners are not attached here; SpinPopup adds
 * them when it first opens.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the spin wheel registered as "Popups/SpinPopup": over a dimmed backdrop, a phone-sized card with the balance,
/// the wheel of eight pastel segments (each an icon and its amount, riding upright), the pointer at the top, the hub,
/// the free "Spin" button, and for the cool-down the countdown, the "Spin again" video button and the close button.
/// </summary>
internal static class SpinPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.SpinPopup);

    /// <summary>The wheel's diameter in canvas units.</summary>
    public const float WheelSize = 780f;

    /// <summary>
    /// Size asked of the wheel art; the sprite is then shown across WheelSize units, about 1.22
    /// times as large.
    /// </summary>
    private const int ArtSize = 640;

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one spin wheel screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.SpinPopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<SpinPopup>();
        popup.SetCanvasGroup(group);
        // SpinPopup plays its coin sound through this delegate and stays silent when it is null.
        popup.PlaySound = GamePlayScene.PlaySound;

        var card = Look.Rounded(root, "Card", Color.White, 64, true);
        card.SizeDelta = new Vector2(960, 1500);
        popup.Card = card;

        var title = Look.Label(card, "Title", "<b>Lucky wheel</b>", 70, Look.Ink);
        title.RectTransform!.SizeDelta = new Vector2(400, 100);
        title.RectTransform.AnchoredPosition = new Vector2(10, 655);
        // Shares the SharedInt that SpinPopup writes on opening and after a gem win, so the pill
        // follows the payout.
        ShopPopupTemplate.Balance(card, popup.Gem, new Vector2(-325, 655));

        var close = Look.Button(card, "Close", new Vector2(112, 112), Look.Row, 56);
        close.RectTrans!.AnchoredPosition = new Vector2(385, 655);
        close.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        Look.IconImage(close.RectTrans, "close", 56, Vector2.Zero);
        popup.BtnClose = close;

        BuildWheel(card, popup, new Vector2(0, 130));

        var free = Look.Button(card, "Free", new Vector2(560, 150), Look.Accent, 75);
        // The button covers y -505 to -355, the same area as the caption and countdown below. They
        // can overlap because SpinPopup.ViewBtn shows either the button or the countdown, not
        // both.
        free.RectTrans!.AnchoredPosition = new Vector2(0, -430);
        Look.Label(free.RectTrans, "Label", "<b>Spin</b>", 68, Color.White);
        popup.BtnFree = free;

        var caption = Look.Label(card, "Caption", "Next free spin in", 42, Look.Soft);
        caption.RectTransform!.SizeDelta = new Vector2(600, 60);
        caption.RectTransform.AnchoredPosition = new Vector2(0, -365);
        popup.TimeCaption = caption.SceneObject;
        // The starting text matches what a fresh countdown prints: 86400 seconds give 24:00:00.
        // The countdown writes its own text as soon as it runs.
        var time = Look.Label(card, "Time", "<b>24:00:00</b>", 76, Look.Ink);
        time.RectTransform!.SizeDelta = new Vector2(600, 100);
        time.RectTransform.AnchoredPosition = new Vector2(0, -440);
        popup.TextTime = time;

        var again = Look.Button(card, "Video", new Vector2(560, 130), Look.Row, 65);
        again.RectTrans!.AnchoredPosition = new Vector2(0, -580);
        again.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        Look.IconImage(again.RectTrans, "play_video", 64, new Vector2(-150, 0));
        var label = Look.Label(again.RectTrans, "Label", "<b>Spin again</b>", 52, Look.Ink, UITextAlignment.Left);
        label.RectTransform!.SizeDelta = new Vector2(320, 80);
        label.RectTransform.AnchoredPosition = new Vector2(60, 0);
        popup.BtnFreeAds = again;

        // Has to follow the assignments above, because ViewBtn skips parts that are still null and
        // would leave them visible. It leaves the free button showing and hides the close button,
        // countdown and video button until CheckTime decides on opening.
        popup.ViewBtn(false);
        return root.SceneObject;
    }

    private static void BuildWheel(RectTransform card, SpinPopup popup, Vector2 at)
    {
        // A radius of half the wheel plus 8, on a square 16 larger than the wheel, gives a circle
        // that stands out 8 units all round before it is shifted down by 12.
        var shadow = Look.Rounded(card, "WheelShadow", new Color(0.25f, 0.2f, 0.3f, 0.10f), (WheelSize / 2) + 8, false);
        shadow.SizeDelta = new Vector2(WheelSize + 16, WheelSize + 16);
        shadow.AnchoredPosition = at + new Vector2(0, -12);
        shadow.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;

        // The only part that turns. The segment contents are its children and travel with it,
        // while the shadow, hub and pointer belong to the card and stay still.
        var wheel = Look.Rect(card, "Wheel", new Vector2(WheelSize, WheelSize), at);
        var disc = wheel.SceneObject.AddComponent<UIImage>();
        disc.Sprite = SpinWheelArt.Wheel(ArtSize).Sprite;
        disc.RaycastTarget = false;
        popup.Wheel = wheel;

        // The angles below assume 45 degrees per segment, so the count has to be 8 for the
        // contents to go round exactly once.
        var count = EconomyConfig.SpinSegmentCount;
        var texts = new UIText?[count];
        var icons = new UIImage?[count];
        var pulses = new MonoIdleScale?[count];
        var glows = new SceneObject?[count];
        var radius = WheelSize * 0.31f;
        for (var k = 0; k < count; k++)
        {
            // Segment k runs clockwise from 45 k degrees past the top; its content sits at its middle.
            var middle = ((k * 45f) + 22.5f) * MathF.PI / 180f;
            // Sine gives x and cosine gives y because the angle is measured clockwise from the
            // top. With a radius of 241.8, segment 0 at 22.5 degrees lands near (93, 223), just
            // right of the pointer. A wheel stopped at -100 degrees reads as 260, and 260 / 45
            // picks segment 5, whose middle is at 247.5.
            var content = Look.Rect(wheel, "Segment" + k, new Vector2(170, 190), new Vector2(MathF.Sin(middle) * radius, MathF.Cos(middle) * radius));
            // Added before the icon and amount so that it comes behind them, and hidden until
            // SpinFinish lights the winning segment.
            var glow = Look.Rounded(content, "Glow", Color.White.WithAlpha(0.75f), 80, false);
            glow.SizeDelta = new Vector2(160, 160);
            glow.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
            glow.SceneObject.SetActive(false);
            glows[k] = glow.SceneObject;
            icons[k] = Look.IconImage(content, "gem", 96, new Vector2(0, 28));
            var text = Look.Label(content, "Amount", string.Empty, 44, Look.Ink);
            text.RectTransform!.SizeDelta = new Vector2(170, 60);
            text.RectTransform.AnchoredPosition = new Vector2(0, -50);
            texts[k] = text;
            // Needed on every segment for more than the pulse: SpinPopup reaches the content
            // through this component to turn it upright and to find where the reward's flight
            // starts.
            var pulse = content.SceneObject.AddComponent<MonoIdleScale>();
            pulse.TweenSettings = new ScaleTweenSettings { Start = Vector3.One, End = new Vector3(1.25f, 1.25f, 1f), Duration = 0.22f, Cycles = 6, Ease = Ease.OutSine };
            pulses[k] = pulse;
        }

        popup.TextRewards = texts;
        popup.IconRewards = icons;
        popup.MonoExecutions = pulses;
        popup.Highlights = glows;

        // The radius is half the size here and in the inner disc (80 of 160, 58 of 116), which
        // makes both circles.
        var hub = Look.Rounded(card, "Hub", Color.White, 80, true);
        hub.SizeDelta = new Vector2(160, 160);
        hub.AnchoredPosition = at;
        hub.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var inner = Look.Rounded(hub, "Inner", Look.Gold, 58, false);
        inner.SizeDelta = new Vector2(116, 116);
        inner.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        Look.IconImage(inner, "star", 70, Vector2.Zero);

        // Centred 6 units below the wheel's top edge, so its lower part overlaps the rim. It marks
        // angle zero, the place SegmentOf reads, so moving it round the wheel would make it point
        // at a segment that is not the one paid.
        var pointer = Look.Rect(card, "Pointer", new Vector2(96, 124), at + new Vector2(0, (WheelSize / 2) - 6));
        var pin = pointer.SceneObject.AddComponent<UIImage>();
        pin.Sprite = SpinWheelArt.Pointer(96, 124, Look.Accent).Sprite;
        pin.RaycastTarget = false;
    }
}
