/*
 * Builds one fixed page of widgets in code and keeps it up until disposed. Start runs the private
 * constructor, which creates a canvas and hangs the background, top bar, card and particle layer
 * under its root, calling the static helpers to add each kind of widget below a given parent. Only
 * the canvas is kept, because the toolkit components carry the behavior afterwards. The one event
 * wired here is the click on the rate button, which fires the particles.
 */
using System.Numerics;
using Platform;
using Tessella;

namespace Samples;

/// <summary>
/// A sample screen of the UI toolkit, shown with <c>--ui-demo</c>: a settings-style card with
/// switches, a volume slider, a scrolling list of pictures and a row of buttons, over the game's
/// soft background. It exists for screenshots and for trying the widgets by hand.
/// </summary>
internal sealed class UIDemoScene : IDisposable
{
    private static readonly Color Card = Color.White;

    /// <summary>
    /// Dispose destroys only this object, so whatever the screen shows has to hang somewhere below
    /// it.
    /// </summary>
    private readonly UICanvas _canvas;

    private UIDemoScene()
    {
        RenderPipeline.ClearColor = Look.Background;
        _canvas = UICanvas.Create("DemoCanvas");
        var root = _canvas.RectTransform;

        var bg = RectTransform.Create("Background", root);
        bg.Stretch();
        bg.SceneObject.AddComponent<UIImage>().Color = Look.Background;

        // Top bar: title and a gem counter.
        var title = Label(root, "Title", "<b>Settings</b>", 84, Look.Ink);
        // Anchored along the whole top edge, so a width of 0 in SizeDelta means full width. The
        // title spans 90 to 210 below the top and the gem pill 102 to 198, which centers both at
        // 150.
        title.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        title.Pivot = new Vector2(0.5f, 1);
        title.SizeDelta = new Vector2(0, 120);
        title.AnchoredPosition = new Vector2(0, -90);

        var gems = Look.Rounded(root, "Gems", Card, 44, true);
        gems.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        gems.Pivot = new Vector2(1, 1);
        gems.SizeDelta = new Vector2(250, 96);
        gems.AnchoredPosition = new Vector2(-40, -102);
        Look.IconImage(gems, "gem", 64, new Vector2(-70, 0));
        Label(gems, "Count", "<b>1,250</b>", 44, Look.Ink).AnchoredPosition = new Vector2(30, 0);

        // The card.
        var card = Look.Rounded(root, "Card", Card, 48, true);
        card.SizeDelta = new Vector2(940, 1480);
        card.AnchoredPosition = new Vector2(0, -40);

        // Running height inside the card, measured up from its center and lowered by each "y -="
        // as it is used: switches at 640, 510 and 380, volume at 260, list title at 140. Changing
        // one step moves everything after it except the buttons, which sit at a fixed -640.
        var y = 640f;
        Switch(card, "music", "Music", y, true);
        Switch(card, "speaker", "Sound", y -= 130, true);
        Switch(card, "vibration", "Vibration", y -= 130, false);

        // Volume slider.
        var volume = Label(card, "VolumeLabel", "Volume", 44, Look.Soft);
        volume.SizeDelta = new Vector2(300, 60);
        volume.AnchoredPosition = new Vector2(-280, y -= 120);
        volume.SceneObject.GetComponent<UIText>()!.Alignment = UITextAlignment.Left;
        Slider(card, new Vector2(120, y), 0.7f);

        // A scrolling list of pictures.
        var listTitle = Label(card, "ListTitle", "<b>Your pictures</b>  <size=36><color=#9A93A8>12 started</color></size>", 52, Look.Ink);
        listTitle.SizeDelta = new Vector2(860, 70);
        listTitle.AnchoredPosition = new Vector2(0, y -= 120);
        listTitle.SceneObject.GetComponent<UIText>()!.Alignment = UITextAlignment.Left;
        // The list is placed by its center: 140 - 370 = -230, so with a height of 620 it runs from
        // 80 down to -540, between its title and the top of the buttons at -580.
        List(card, new Vector2(0, y - 370), new Vector2(860, 620));

        // Buttons.
        var buttons = RectTransform.Create("Buttons", card);
        buttons.SizeDelta = new Vector2(860, 120);
        buttons.AnchoredPosition = new Vector2(0, -640);
        // The two widths and the gap fill the row exactly: 300 + 30 + 530 = 860.
        var row = buttons.SceneObject.AddComponent<UIHorizontalLayoutGroup>();
        row.Spacing = 30;
        Button(buttons, "Later", 300, Look.Row, Look.Soft, null);
        var rate = Button(buttons, "Rate us", 530, Look.Accent, Color.White, "heart");

        var burst = RectTransform.Create("Burst", root);
        burst.Stretch();
        var particles = burst.SceneObject.AddComponent<UIParticleBurst>();
        particles.Sprite = Look.Icon("star") ?? Look.Icon("gem");
        particles.Size = 52;
        particles.SetSeed(7);
        rate.Click += () => particles.Burst(new Vector2(540, 360), 14, 700);
    }

    /// <summary>Builds the demo screen in the active scene.</summary>
    public static UIDemoScene Start() => new();

    /// <summary>Removes the screen.</summary>
    public void Dispose() => SceneObject.Destroy(_canvas.SceneObject);

    // The demo's labels are narrower than the app's; the width only shows where a label's box is not resized.
    private static RectTransform Label(Transform parent, string name, string text, float size, Color color)
    {
        var rt = Look.Label(parent, name, text, size, color).RectTransform!;
        rt.SizeDelta = new Vector2(400, size * 1.5f);
        return rt;
    }

    /// <summary>
    /// Across the 860 wide row, from -430 to 430, the icon ends at -338, the label box covers -310
    /// to 90 and the toggle 255 to 405; a longer text has to fit that label box.
    /// </summary>
    private static void Switch(Transform card, string icon, string text, float y, bool on)
    {
        var row = Look.Rounded(card, text + "Row", Look.Row, 36, false);
        row.SizeDelta = new Vector2(860, 110);
        row.AnchoredPosition = new Vector2(0, y);
        Look.IconImage(row, icon, 64, new Vector2(-370, 0));
        var label = Label(row, "Label", "<b>" + text + "</b>", 46, Look.Ink);
        label.SceneObject.GetComponent<UIText>()!.Alignment = UITextAlignment.Left;
        label.AnchoredPosition = new Vector2(-110, 0);

        var track = Look.Rounded(row, "Toggle", Color.White, 36, false);
        track.SizeDelta = new Vector2(150, 72);
        track.AnchoredPosition = new Vector2(330, 0);
        var knob = Look.Rounded(track, "Knob", Color.White, 30, true);
        knob.SizeDelta = new Vector2(60, 60);
        // The knob lies over the track, so it is left out of hit testing and a press on it reaches
        // the toggle on the track.
        knob.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var toggle = track.SceneObject.AddComponent<UIToggle>();
        toggle.Track = track.SceneObject.GetComponent<UIImage>();
        toggle.Knob = knob;
        // Comes after Track and Knob are assigned, and sets the starting state without raising a
        // change event.
        toggle.SetIsOnWithoutNotify(on);
    }

    private static void Slider(Transform card, Vector2 at, float value)
    {
        var bar = Look.Rounded(card, "Slider", Color.FromBytes(232, 228, 240), 16, false);
        bar.SizeDelta = new Vector2(560, 32);
        bar.AnchoredPosition = at;
        var fill = Look.Rounded(bar, "Fill", Look.Accent, 16, false);
        fill.SetOffsets(Vector2.Zero, Vector2.Zero);
        fill.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var handle = Look.Rounded(bar, "Handle", Color.White, 34, true);
        handle.SizeDelta = new Vector2(68, 68);
        var slider = bar.SceneObject.AddComponent<UISlider>();
        slider.Fill = fill;
        slider.Handle = handle;
        slider.Squash = 1f;
        slider.SetValueWithoutNotify(value);
        // Offsets count from the anchors and replace the size set above. The width is 34 + 34 =
        // 68; on anchors spanning the 32 high bar, 18 beyond each edge gives 32 + 36 = 68, a round
        // handle.
        handle.SetOffsets(new Vector2(-34, -18), new Vector2(34, 18));
    }

    private static void List(Transform card, Vector2 at, Vector2 size)
    {
        var view = Look.Rounded(card, "List", Look.Row, 36, false);
        view.SizeDelta = size;
        view.AnchoredPosition = at;
        view.SceneObject.AddComponent<UIRectMask>();
        var scroll = view.SceneObject.AddComponent<UIScrollView>();
        var content = RectTransform.Create("Content", view);
        // Hung from the view's top edge at the view's full width; the height starts at 0 and is
        // left to the grid's FitContent.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<UIGridLayoutGroup>();
        // Three cells fit the 860 wide view: 3 * 240 + 2 * 30 + 2 * 30 = 840. Twelve pictures then
        // make four rows, 1110 high against 620 visible, so there is something to scroll.
        grid.CellSize = new Vector2(240, 240);
        grid.Spacing = new Vector2(30, 30);
        grid.Padding = UIPadding.All(30);
        grid.FitContent = true;
        scroll.Content = content;

        string[] icons = ["palette", "heart", "gift", "medal", "bell", "camera", "coin", "frame", "home", "moneybag", "calendar", "hourglass"];
        for (var i = 0; i < icons.Length; i++)
        {
            var cell = Look.Rounded(content, "Picture" + i, Color.White, 30, true);
            cell.SceneObject.AddComponent<UIButton>();
            Look.IconImage(cell, icons[i], 120, new Vector2(0, 24));
            var bar = RectTransform.Create("Progress", cell);
            bar.SizeDelta = new Vector2(180, 16);
            bar.AnchoredPosition = new Vector2(0, -80);
            var back = bar.SceneObject.AddComponent<UIImage>();
            back.Type = UIImageType.Rounded;
            back.CornerRadius = 8;
            back.Color = Color.FromBytes(236, 232, 242);
            var fill = RectTransform.Create("Fill", bar);
            // The right anchor is the progress as a share of the bar. It varies by index and stays
            // between 10/110 and 109/110, so no bar is empty or full; index 3 gives 111 % 100 =
            // 11, then 21/110, about 0.19.
            fill.SetAnchors(Vector2.Zero, new Vector2(((i * 37) % 100 + 10) / 110f, 1));
            fill.SetOffsets(Vector2.Zero, Vector2.Zero);
            var f = fill.SceneObject.AddComponent<UIImage>();
            f.Type = UIImageType.Rounded;
            f.CornerRadius = 8;
            f.Color = i % 3 == 0 ? Look.Gold : Look.Accent;
        }
    }

    private static UIButton Button(Transform parent, string text, float width, Color color, Color ink, string? icon)
    {
        var rt = Look.Rounded(parent, text + "Button", color, 56, true);
        rt.SizeDelta = new Vector2(width, 120);
        var button = rt.SceneObject.AddComponent<UIButton>();
        var label = Label(rt, "Label", "<b>" + text + "</b>", 50, ink);
        label.Stretch();
        if (icon is not null)
        {
            Look.IconImage(rt, icon, 60, new Vector2(-width / 2 + 80, 0));
            // Keeps the text clear of the icon, which spans 50 to 110 from the left edge, by
            // moving the centered label 30 to the right.
            label.OffsetMin = new Vector2(60, 0);
        }

        return button;
    }
}
