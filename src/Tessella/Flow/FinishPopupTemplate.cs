/*
 * Assembles in code the object tree of the screen shown once a picture is colored, and wires its
 * parts into one FinishPopup component. Register only stores a closure over the scene's objects,
 * so nothing is built until that factory is called, and each run of Build makes a new tree over
 * the same state and data. Build lays out the root, the back button and the panel; the helpers
 * make the pieces inside the panel and return what Build stores on the popup, except Colors, which
 * writes to the popup itself. The class keeps no state of its own. Sizes and offsets are in layout
 * units, and most offsets are measured from the centre of the parent.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the finish screen registered as "Popups/FinishPopup": a back button at the top, and at the bottom a white
/// panel with the frame and background tabs, their rows of swatches, the picture and animation saves and OK. The coloring scene
/// registers it with its own state, data and way back each time it is built.
/// </summary>
internal static class FinishPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.FinishPopup);

    /// <summary>Height of the panel, its hidden rounded foot included.</summary>
    private const float PanelHeight = FinishLayout.BottomReserve + Foot;

    /// <summary>How far the panel reaches below the window, hiding its lower rounded corners.</summary>
    private const float Foot = 80f;

    /// <summary>
    /// Registers the template for a scene of <paramref name="state"/>, <paramref name="data"/> and
    /// <paramref name="beautify"/>, its swatches from <paramref name="library"/>, leaving with <paramref name="back"/>.
    /// </summary>
    public static void Register(SpriteState state, GameData data, BeautifyConfig beautify, DecorationLibrary library, Action? back) =>
        Resources.Register(Path, () => Build(state, data, beautify, library, back));

    /// <summary>Makes one finish screen in the active scene.</summary>
    public static SceneObject Build(SpriteState state, GameData data, BeautifyConfig beautify, DecorationLibrary library, Action? back)
    {
        var root = RectTransform.Create(nameof(PopupType.FinishPopup));
        root.Stretch();
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        // The popup component comes before the parts because they are assigned to it as they are
        // made, and the Done button in Colors captures it in its click handler.
        var popup = root.SceneObject.AddComponent<FinishPopup>();
        popup.SetCanvasGroup(group);
        popup.Fixed = true; // one of the scene's own screens: Escape over it leaves for the menu
        popup.SpriteState = state;
        popup.Data = data;
        popup.Beautify = beautify;
        popup.Back = back;

        var backButton = Look.Button(root, "Back", new Vector2(120, 120), Color.White, 60);
        var backRect = backButton.RectTrans!;
        // Anchor and pivot both sit in the top left corner, so the offset below is a plain margin,
        // 40 in from the left and 40 down, at whatever size the window has.
        backRect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        backRect.Pivot = new Vector2(0, 1);
        backRect.AnchoredPosition = new Vector2(40, -40);
        Look.IconImage(backRect, "back", 72, Vector2.Zero);
        popup.ButtonBack = backButton;

        var panel = Look.Rounded(root, "Panel", Color.White, 64, true);
        // The panel hangs from the middle of the window's bottom edge by its own bottom edge.
        // Moved down by Foot, it shows exactly FinishLayout.BottomReserve of its height, so a
        // change of Foot alone leaves the visible part as it is.
        panel.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        panel.Pivot = new Vector2(0.5f, 0);
        panel.SizeDelta = new Vector2(1080, PanelHeight);
        panel.AnchoredPosition = new Vector2(0, -Foot);
        var panelImage = panel.SceneObject.GetComponent<UIImage>()!;
        panelImage.ShadowOffset = new Vector2(0, 8);
        popup.Card = panel;

        // From the panel's centre: its top edge is half its height up.
        var top = PanelHeight / 2f;
        // The decoration panel: the tabs and, under them, the row of the chosen tab.
        var panelBeautify = RectTransform.Create("Beautify", panel);
        // Stretched over the whole panel, so its centre is the panel's centre and offsets counted
        // from top hold inside it too. Next does the same.
        panelBeautify.Stretch();
        popup.PanelBeautify = panelBeautify.SceneObject;
        // The three tabs are 320 wide and 335 apart, which leaves gaps of 15 and spans -495 to 495
        // of the panel's -540 to 540.
        popup.ButtonFrame = Tab(panelBeautify, "Frames", "frame", new Vector2(-335, top - 95));
        popup.ButtonBackGround = Tab(panelBeautify, "Backgrounds", "sparkles", new Vector2(0, top - 95));
        popup.ButtonColor = Tab(panelBeautify, "Colors", "palette", new Vector2(335, top - 95));

        var decoration = RectTransform.Create("Decoration", panelBeautify);
        // Reaches from 160 to 520 below the panel's top edge, just under the tabs, which end at
        // 150. The frame row, the background row and the color row all fill this one rectangle and
        // leave Build active, so they overlap until only the chosen one is shown.
        decoration.SizeDelta = new Vector2(1080, 360);
        decoration.AnchoredPosition = new Vector2(0, top - 340);
        popup.BarFrame = Row(decoration, "FrameRow", true, library);
        popup.BarBackground = Row(decoration, "BackgroundRow", false, library);
        Colors(popup, decoration, root, state);
        // Takes the same area as the decoration panel and comes back inactive, so the two must not
        // be shown together.
        popup.Next = Next(panel, top, state, data);

        // The actions along the foot: the picture, its replay as an animation, and OK.
        var actions = -top + Foot + 120;
        // The panel's bottom is at -top and the window's at -top + Foot, so the buttons are
        // centred 120 above the window's edge. Across, they run from -490 to -150, from -130 to
        // 240 and, for OK, from 260 to 490: gaps of 20, so widening one means moving its
        // neighbours.
        popup.ButtonDownload = Action(panel, "Download", "frame", "Save picture", new Vector2(-320, actions), 340);
        popup.ButtonAnimation = Action(panel, "Animation", "video", "Save animation", new Vector2(55, actions), 370);

        var ok = Look.Button(panel, "Ok", new Vector2(230, 140), Look.Row, 70);
        ok.RectTrans!.AnchoredPosition = new Vector2(375, actions);
        // Buttons filled with Look.Row are drawn flat, here as in the tabs, the undo button and
        // the swatches.
        ok.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        Look.Label(ok.RectTrans, "Label", "<b>OK</b>", 56, Look.Ink);
        popup.ButtonOk = ok;
        return root.SceneObject;
    }

    // An action button of the accent color: its icon at the left, its label beside it, shrunk to fit when it must.
    private static UIButtonEventMobile Action(RectTransform panel, string name, string icon, string text, Vector2 at, float width)
    {
        var button = Look.Button(panel, name, new Vector2(width, 140), Look.Accent, 70);
        button.RectTrans!.AnchoredPosition = at;
        // The icon keeps its distance from the left edge at any width. At 340 it is centred at
        // -108 and ends at -78; the label, 220 wide around 44, runs from -66 to 154. The gap of 12
        // and the right margin of 16 come out the same at 370.
        Look.IconImage(button.RectTrans, icon, 60, new Vector2((-width / 2f) + 62, 0)).Color = Color.White;
        var label = Look.Label(button.RectTrans, "Label", "<b>" + text + "</b>", 42, Color.White);
        label.AutoSize = true;
        label.RectTransform!.SizeDelta = new Vector2(width - 120, 80);
        label.RectTransform.AnchoredPosition = new Vector2(44, 0);
        return button;
    }

    // What follows decoration: a title and a scrolling strip of the pictures still to color.
    private static BindImageFinish Next(RectTransform panel, float top, SpriteState state, GameData data)
    {
        var next = RectTransform.Create("Next", panel);
        // Fills the panel, so that top, half the panel's height, still marks the upper edge for
        // the title and the strip.
        next.Stretch();
        var title = Look.Label(next, "Title", "<b>Color another picture</b>", 52, Look.Ink);
        title.RectTransform!.SizeDelta = new Vector2(900, 80);
        title.RectTransform.AnchoredPosition = new Vector2(0, top - 95);

        // The content starts with no width because no card is made here; whoever fills the strip
        // has to widen it to fit the cards.
        var (_, content) = Scroller(next, new Vector2(1000, 280), new Vector2(0, top - 320), 0f);

        var strip = next.SceneObject.AddComponent<BindImageFinish>();
        strip.SpriteConfig = state.Config;
        strip.ContentImg = content;
        strip.Data = data;
        // Passed as a factory: the strip calls it with the content to get a card. Thumbnail sets
        // no position on the card, so placing it is left to the caller.
        strip.ItemTemplate = Thumbnail;
        // Sends the save signal before another picture opens; GameManager answers it by saving at
        // once, so the coloring of this picture is written first. The signal needs a local
        // variable because it is sent by reference.
        strip.BeforeOpen = () =>
        {
            var save = new SignalSaveData();
            Global.Send(ref save);
        };
        // Starts hidden, as the decoration panel has the place first.
        next.SceneObject.SetActive(false);
        return strip;
    }

    // A clipped view of <size> at <at> scrolling sideways over a content <width> wide, from the left; a clear graphic
    // over the view catches drags between the items.
    private static (UIScrollView Scroll, RectTransform Content) Scroller(Transform parent, Vector2 size, Vector2 at, float width)
    {
        var view = RectTransform.Create("Viewport", parent);
        view.SizeDelta = size;
        view.AnchoredPosition = at;
        // Cuts off the items that lie outside the view; without it a long row would run over its
        // neighbours.
        view.SceneObject.AddComponent<UIRectMask>();
        view.SceneObject.AddComponent<UIImage>().Color = Color.Clear;
        var scroll = view.SceneObject.AddComponent<UIScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = RectTransform.Create("Content", view);
        // Anchored and pivoted at the middle of the left edge, so a wider content grows to the
        // right only and the first item stays at the view's left edge.
        content.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(width, size.Y);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, content);
    }

    // A picture's card in the strip: its thumbnail, the finished and video marks.
    private static SpriteButton Thumbnail(RectTransform content)
    {
        var button = Look.Button(content, "Picture", new Vector2(230, 230), Color.White, 40);
        var rt = button.RectTrans!;
        var card = rt.SceneObject.GetComponent<UIImage>()!;
        card.Color = Look.Row;
        card.Shadow = false;
        // Background, thumbnail and frame are made in that order so that they stack from back to
        // front. The outer two are 210 wide against 180 for the thumbnail, which leaves a border
        // of 15 all round, and both stay inactive until a decoration is to be shown.
        var background = Look.Rect(rt, "Background", new Vector2(210, 210), Vector2.Zero).SceneObject.AddComponent<UIImage>();
        background.RaycastTarget = false;
        background.SceneObject.SetActive(false);
        var raw = Look.Rect(rt, "Thumbnail", new Vector2(180, 180), Vector2.Zero).SceneObject.AddComponent<UIRawImage>();
        // The images on the card ignore the pointer, so that a tap on them reaches the button
        // beneath.
        raw.RaycastTarget = false;
        var frame = Look.Rect(rt, "Frame", new Vector2(210, 210), Vector2.Zero).SceneObject.AddComponent<UIImage>();
        frame.RaycastTarget = false;
        frame.SceneObject.SetActive(false);
        // The marks sit in the right-hand corners, the check above and the video below. The video
        // mark, 64 wide around 82, ends at 114, just within the card's half side of 115.
        var finish = Look.IconImage(rt, "check", 56, new Vector2(82, 82));
        var ads = Look.Rounded(rt, "Video", Color.White, 32, true);
        ads.SizeDelta = new Vector2(64, 64);
        ads.AnchoredPosition = new Vector2(82, -82);
        ads.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        Look.IconImage(ads, "play_video", 44, Vector2.Zero);

        var bind = rt.SceneObject.AddComponent<SpriteButton>();
        bind.Button = button;
        bind.RawTexture = raw;
        bind.ImageFrame = frame;
        bind.ImageBackGround = background;
        bind.IconFinish = finish.SceneObject;
        bind.IconAds = ads.SceneObject;
        bind.Image = card;
        bind.MaxSide = 180;
        // Scale that brings a tile of SpriteThumbnails.TileSide to 180, the side of the
        // thumbnail's rectangle; change it together with MaxSide and that rectangle.
        bind.SizeRawImage = 180f / SpriteThumbnails.TileSide;
        bind.SizeS = MenuLayout.CardSmallScale;
        return bind;
    }

    /// <summary>
    /// Makes one tab; its text serves both as the label and, with "Tab" added, as the object's
    /// name. The icon ends at -80 and the left-aligned label starts at -74, so the words begin at
    /// the same place in each tab, whatever their length.
    /// </summary>
    private static UIButtonEventMobile Tab(Transform panel, string text, string icon, Vector2 at)
    {
        var tab = Look.Button(panel, text + "Tab", new Vector2(320, 110), Look.Row, 55);
        tab.RectTrans!.AnchoredPosition = at;
        tab.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        Look.IconImage(tab.RectTrans, icon, 56, new Vector2(-108, 0));
        var label = Look.Label(tab.RectTrans, "Label", "<b>" + text + "</b>", 42, Look.Ink, UITextAlignment.Left);
        label.RectTransform!.SizeDelta = new Vector2(220, 70);
        label.RectTransform.AnchoredPosition = new Vector2(36, 0);
        return tab;
    }

    // The colors tab: the palette bar with the picker's button, and the picker panel shown in its place.
    private static void Colors(FinishPopup popup, RectTransform area, RectTransform root, SpriteState state)
    {
        var row = RectTransform.Create("ColorRow", area);
        row.Stretch();
        // The bar comes from the coloring screen's template with a layout of its own, so its
        // anchors are reset to the centre before it is sized: with anchors apart, SizeDelta would
        // be added to the parent's size instead of being the size.
        var bar = GamePlayPopupTemplate.Bar(row, root, state);
        var mask = (RectTransform)bar.Transform;
        mask.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        mask.SizeDelta = new Vector2(860, 210);
        mask.AnchoredPosition = new Vector2(-90, 20);
        bar.ViewPoint!.SizeDelta = new Vector2(800, 210); // inside the mask, room for the selected item's ring
        popup.BarColor = bar;

        var edit = Look.Button(row, "EditColor", new Vector2(136, 136), Color.White, 68);
        // The bar ends at 340 and this button begins at 352, so the two stay clear of each other.
        edit.RectTrans!.AnchoredPosition = new Vector2(420, 20);
        Look.IconImage(edit.RectTrans, "palette", 84, Vector2.Zero);
        popup.ButtonEditColorFinish = edit;
        var hint = Look.Label(row, "Hint", "Tap a color, then the palette to change it", 36, Look.Soft);
        hint.RectTransform!.SizeDelta = new Vector2(900, 50);
        hint.RectTransform.AnchoredPosition = new Vector2(0, -130);
        popup.PanelColor = row.SceneObject;

        // Fills the same area as the color row, so only one of the two may show; it is switched
        // off below once its parts are wired.
        var picker = RectTransform.Create("Picker", area);
        picker.Stretch();
        var widget = Look.Rect(picker, "ColorPicker", new Vector2(640, 300), new Vector2(-160, 0));
        var colorPicker = widget.SceneObject.AddComponent<UIColorPicker>();
        popup.ColorPicker = colorPicker;

        var undo = Look.Button(picker, "Undo", new Vector2(136, 136), Look.Row, 68);
        undo.RectTrans!.AnchoredPosition = new Vector2(270, 40);
        undo.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        Look.IconImage(undo.RectTrans, "undo", 80, Vector2.Zero);
        var original = Look.Label(picker, "UndoLabel", "Original", 34, Look.Soft);
        original.RectTransform!.SizeDelta = new Vector2(200, 50);
        original.RectTransform.AnchoredPosition = new Vector2(270, -70);
        // The undo button is driven by this component, which therefore needs the state and the
        // same picker that the popup holds.
        var bindUndo = undo.SceneObject.AddComponent<BindUndoColor>();
        bindUndo.Button = undo;
        bindUndo.SpriteState = state;
        bindUndo.ColorPicker = colorPicker;
        popup.ButtonUndo = undo;

        var done = Look.Button(picker, "Done", new Vector2(136, 136), Look.Accent, 68);
        done.RectTrans!.AnchoredPosition = new Vector2(430, 40);
        Look.IconImage(done.RectTrans, "check", 76, Vector2.Zero).Color = Color.White;
        var doneLabel = Look.Label(picker, "DoneLabel", "Done", 34, Look.Soft);
        doneLabel.RectTransform!.SizeDelta = new Vector2(200, 50);
        doneLabel.RectTransform.AnchoredPosition = new Vector2(430, -70);
        // Done is wired here, straight to this popup, and is not stored on it as the other buttons
        // are.
        done.OnClick.AddListener(() => popup.OnClickEditColorFinish(false));
        picker.SceneObject.SetActive(false);
        popup.PanelEditColor = picker.SceneObject;
    }

    // A row: the remove button at the left, then a scrolling view of the eight decorations.
    private static BarBeautifyUI Row(Transform parent, string name, bool frames, DecorationLibrary library)
    {
        var row = RectTransform.Create(name, parent);
        row.Stretch();
        var bar = row.SceneObject.AddComponent<BarBeautifyUI>();

        var remove = Look.Button(row, "None", new Vector2(150, BarBeautifyUI.ButtonWidth), Look.Row, 36);
        remove.RectTrans!.AnchoredPosition = new Vector2(-440, 0);
        remove.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        Look.IconImage(remove.RectTrans, "close", 64, new Vector2(0, 30));
        var none = Look.Label(remove.RectTrans, "Label", "<b>None</b>", 40, Look.Soft);
        none.RectTransform!.SizeDelta = new Vector2(140, 60);
        none.RectTransform.AnchoredPosition = new Vector2(0, -50);
        var removeBind = remove.SceneObject.AddComponent<BindButtonBeautify>();
        removeBind.Button = remove;
        removeBind.IsFrame = frames;
        // The negation keeps exactly one of the two flags set, here and in Swatch.
        removeBind.IsBackGround = !frames;
        // Index -1 with no sprite sets this button apart from the swatches, which count from 0 to
        // 7. It is not added to bar.Buttons, which gets the swatches only, and its Image, Icon,
        // Ring and IconAds are left unset.
        removeBind.Show(null, -1, false);

        const int count = 8;
        // Eight widths and the seven gaps between them. With a width of 100 and a gap of 10, say,
        // that is 870, which is also where Swatch puts the right edge of the last one: 7 * 110 +
        // 100.
        var width = (count * BarBeautifyUI.ButtonWidth) + ((count - 1) * BarBeautifyUI.Gap);
        // The extra 40 in height leaves 20 above and below the swatches, so the clipping view does
        // not cut the check mark, which sticks out 4 above its swatch.
        var (scroll, content) = Scroller(row, new Vector2(860, BarBeautifyUI.ButtonWidth + 40), new Vector2(90, 0), width);
        bar.Viewport = scroll.Viewport;
        bar.ScrollRect = scroll;

        for (var i = 0; i < count; i++)
        {
            // The decoration types used here run from 1 to 8, one above the loop index, so
            // position i in bar.Buttons holds type i + 1. The same offset is used again when the
            // type is set below.
            var sprite = frames ? library.Frame((FrameType)(i + 1)) : library.Background((BackGroundType)(i + 1));
            // Swatch has already called Show when the type is set, so that first Show runs without
            // it.
            var button = Swatch(content, i, sprite, frames);
            if (frames)
            {
                button.SetFrameType((FrameType)(i + 1));
            }
            else
            {
                button.SetBackgroundType((BackGroundType)(i + 1));
            }

            bar.Buttons.Add(button);
        }

        return bar;
    }

    /// <summary>
    /// Makes one swatch at its place in the row, its object named from 1 although the index counts
    /// from 0. A null sprite still gives a swatch, so the positions of the others do not shift.
    /// </summary>
    private static BindButtonBeautify Swatch(RectTransform content, int index, Sprite? sprite, bool frame)
    {
        var side = BarBeautifyUI.ButtonWidth;
        var holder = RectTransform.Create("Swatch" + (index + 1), content);
        holder.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        holder.SizeDelta = new Vector2(side, side);
        // Measured from the content's left edge to the swatch's centre, hence the half side added
        // to index steps of one side and one gap.
        holder.AnchoredPosition = new Vector2((index * (side + BarBeautifyUI.Gap)) + (side / 2f), 0);

        // The ring has the full side and the button above it is 24 smaller, so 12 of the ring
        // shows on each side while it is active.
        var ring = Look.Rounded(holder, "Ring", Look.Accent, 46, false);
        ring.SizeDelta = new Vector2(side, side);
        ring.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;

        var button = Look.Button(holder, "Button", new Vector2(side - 24, side - 24), Look.Row, 34);
        button.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        if (frame)
        {
            // A frame is seen around a little white sheet, as it frames the picture.
            var sheet = Look.Rect(button.RectTrans!, "Sheet", new Vector2((side - 44) * 0.7f, (side - 44) * 0.7f), Vector2.Zero);
            sheet.SceneObject.AddComponent<UIImage>().RaycastTarget = false;
        }

        var preview = Look.Rect(button.RectTrans!, "Preview", new Vector2(side - 44, side - 44), Vector2.Zero);
        var image = preview.SceneObject.AddComponent<UIImage>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        var check = Look.Rounded(holder, "Check", Look.Accent, 34, true);
        check.SizeDelta = new Vector2(68, 68);
        // The check mark, 68 wide, reaches 4 past the top right corner, while the video mark
        // below, 76 wide, stays 8 inside the bottom right one.
        check.AnchoredPosition = new Vector2((side / 2f) - 30, (side / 2f) - 30);
        check.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        Look.IconImage(check, "check", 44, Vector2.Zero).Color = Color.White;

        var ads = Look.Rounded(holder, "Video", Color.White, 38, true);
        ads.SizeDelta = new Vector2(76, 76);
        ads.AnchoredPosition = new Vector2((side / 2f) - 46, -(side / 2f) + 46);
        ads.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        Look.IconImage(ads, "play_video", 52, Vector2.Zero);

        var bind = holder.SceneObject.AddComponent<BindButtonBeautify>();
        bind.Image = image;
        bind.Icon = check.SceneObject;
        bind.Ring = ring.SceneObject;
        bind.IconAds = ads.SceneObject;
        bind.Button = button;
        bind.IsFrame = frame;
        bind.IsBackGround = !frame;
        // Comes after the wiring above, so that Show and Normal find the image, the marks and the
        // button in place.
        bind.Show(sprite, index, false);
        bind.Normal();
        return bind;
    }
}
