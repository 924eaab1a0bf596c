/*
 * Assembles the coloring screen from plain rectangles and hands each part to the component that
 * drives it; no game logic runs here. Build makes the root and the popup, then the top bar, the
 * dock and the skip panel in turn, and each step stores its controls in the popup's properties.
 * Parts that play moves or hides together share a parent, and the order in which siblings are made
 * decides what draws over what. GamePlayPopup hooks its click handlers once, on its first opening,
 * so the wiring has to be complete before the screen opens. State, power-up stocks and gem count
 * come in through Wiring and are passed on by reference to the binding components.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the coloring screen over the board. At the top: the back button in the window's left corner, the picture's
/// progress in the middle, the gem counter in the right corner. At the bottom, on a white dock 1080 units wide that
/// stays centered in wider windows: the find, fill and blast buttons, the undo and redo of fills, and the sparkle and recolor
/// switches, above the palette bar. The recolor picker opens under the dock, lifting it. During the replay only a skip button shows.
/// </summary>
internal static class GamePlayPopupTemplate
{
    /// <summary>Width of the dock in canvas units.</summary>
    public const float DockWidth = 1080f;

    /// <summary>Height of the dock's content in canvas units.</summary>
    public const float DockHeight = 430f;

    /// <summary>Height of the picker panel, which the dock rises by when the picker opens.</summary>
    public const float PickerHeight = 400f;

    /// <summary>Side of the undo and redo buttons in canvas units (the power-ups' are 136).</summary>
    public const float HistorySize = 108f;

    /// <summary>Space between the undo and the redo button.</summary>
    public const float HistoryGap = 8f;

    /// <summary>Width of the palette bar's view.</summary>
    public const float BarWidth = 1000f;

    /// <summary>The scene's parts the screen shows and drives.</summary>
    public sealed record Wiring(
        SpriteState State,
        GameManager Level,
        PowerUpManager PowerUps,
        ColorManager Color,
        SharedInt Gem,
        RectTransform SafeArea);

    /// <summary>Makes the screen under <paramref name="wiring"/>'s safe area, hidden until its popup manager opens it.</summary>
    public static GamePlayPopup Build(Wiring wiring)
    {
        var root = RectTransform.Create(nameof(PopupType.GamePlayPopup), wiring.SafeArea);
        root.Stretch();
        var popup = root.SceneObject.AddComponent<GamePlayPopup>();
        // The popup manager lets Escape close the last screen when it is not fixed. Marking this
        // one as fixed makes Escape leave for the menu instead of closing the controls over the
        // board.
        popup.Fixed = true;
        popup.SpriteState = wiring.State;
        // With a level set, the back button goes through Level.BackToMenu; without one the popup
        // would just send the save signal and stay in the scene.
        popup.Level = wiring.Level;

        // Holds what has to vanish when the replay starts: StartReview switches this one object
        // off. The gem counter, the picker, the skip panel and the effects hang from the root
        // instead, so hiding this panel does not touch them.
        var play = RectTransform.Create("PanelPlay", root);
        play.Stretch();
        popup.PanelPlay = play.SceneObject;

        // Made before the dock because the bar and the power-up buttons place their bursts in it
        // while they are being built.
        var effects = RectTransform.Create("Effects", root);
        effects.Stretch();

        BuildTop(popup, play, root, wiring);
        BuildDock(popup, play, root, effects, wiring);
        BuildSkip(popup, root);
        // The gem counter, picker and skip panel were added to the root after the effects layer,
        // so it has to be moved to the end here or bursts would be drawn behind them.
        effects.SetAsLastSibling();
        return popup;
    }

    private static void BuildTop(GamePlayPopup popup, RectTransform play, RectTransform root, Wiring wiring)
    {
        var back = Look.Button(play, "Back", new Vector2(120, 120), Color.White, 60);
        var rt = back.RectTrans!;
        Corner(rt, new Vector2(0, 1), new Vector2(40, -40));
        Look.IconImage(rt, "back", 72, Vector2.Zero);
        popup.ButtonBack = back;

        var pill = Look.Rounded(play, "Progress", Color.White, 55, true);
        pill.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        pill.Pivot = new Vector2(0.5f, 1);
        pill.SizeDelta = new Vector2(470, 110);
        pill.AnchoredPosition = new Vector2(0, -45);
        // The progress pill doubles as the lower limit of the top bar, so changing its height or
        // position also changes the space left for framing the board.
        popup.TopBar = pill;
        var progress = pill.SceneObject.AddComponent<ColorProgressUI>();
        progress.State = wiring.State;
        popup.ColorProgress = progress;

        // The track is centered at -60 and 300 wide, so it spans -210 to 90 inside a pill that
        // reaches from -235 to 235. The percentage, 130 wide at 160, takes 95 to 225 and so clears
        // the track by 5 units.
        const float trackWidth = 300f;
        const float trackX = -60f;
        var track = Look.Rounded(pill, "Track", Look.Track, 13, false);
        track.SizeDelta = new Vector2(trackWidth, 26);
        track.AnchoredPosition = new Vector2(trackX, 0);
        var fill = Look.Rounded(track, "Fill", Look.Accent, 13, false);
        // Both anchors lie on the track's left edge and the offsets are zero, so the fill starts
        // with full height and no width.
        fill.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        fill.SetOffsets(Vector2.Zero, Vector2.Zero);
        progress.FillRect = fill;
        progress.ImageFill = fill.SceneObject.GetComponent<UIImage>();
        for (var i = 0; i < 3; i++)
        {
            // Puts the gifts at a quarter, a half and three quarters of the track. For i = 0 this
            // gives -60 - 150 + 75 = -135, then -60 and 15. It uses the track's own constants, so
            // the gifts follow if the track is moved or resized.
            var x = trackX - (trackWidth * 0.5f) + (trackWidth * 0.25f * (i + 1));
            var gift = Look.IconImage(pill, "gift", 58, new Vector2(x, 4));
            gift.Color = Color.White with { A = 0.45f };
            // The gift and its check mark are stored under the same index, so slot i of
            // ProgressEffects and slot i of Paid must stay a pair. The check is a child of the
            // gift and starts hidden.
            progress.ProgressEffects[i] = gift;
            var paid = Look.IconImage(gift.RectTransform!, "check", 30, new Vector2(20, -18));
            paid.SceneObject.SetActive(false);
            progress.Paid[i] = paid;
        }

        var percent = Look.Label(pill, "Percent", "<b>0%</b>", 42, Look.Ink);
        percent.RectTransform!.SizeDelta = new Vector2(130, 60);
        percent.RectTransform.AnchoredPosition = new Vector2(160, 0);
        progress.Text = percent;

        // The gem counter sits on the screen's own root, so it can rise above the other screens with the same layout.
        var g = Look.Rounded(root, "Gems", Color.White, 55, true);
        g.SizeDelta = new Vector2(230, 110);
        Corner(g, new Vector2(1, 1), new Vector2(-40, -45));
        var gemIcon = Look.IconImage(g, "gem", 64, new Vector2(-62, 0));
        var count = Look.Label(g, "Count", "<b>0</b>", 46, Look.Ink);
        count.RectTransform!.SizeDelta = new Vector2(130, 66);
        count.RectTransform.AnchoredPosition = new Vector2(32, 0);
        var bind = g.SceneObject.AddComponent<BindTextGem>();
        bind.Gem = wiring.Gem;
        bind.Text = count;
        bind.Icon = gemIcon;
        bind.SafeArena = wiring.SafeArea;
        // These bursts hang from the counter itself rather than from the effects layer, so they
        // move, rise and hide along with it.
        for (var i = 0; i < 2; i++)
        {
            bind.ParticleEffects.Add(Effect(g, "GemFlight" + i, 56f));
        }

        popup.BtnGem = bind;

        // A press on the counter opens the shop; the plus tells it does.
        var shop = g.SceneObject.AddComponent<UIButtonEventMobile>().WithPressSquash();
        shop.ExeClick = [Look.Tap];
        shop.OnClick.AddListener(static () =>
        {
            // The source is sent as the button's name in text, "BtnShop"; renaming the enum member
            // would change what the receiver gets.
            var open = new SignalOpenPopup(PopupType.ShopPopup, Source: nameof(ButtonType.BtnShop));
            Global.Send(ref open);
        });
        var plus = Look.Rounded(g, "Plus", Look.Accent, 23, false);
        plus.SizeDelta = new Vector2(46, 46);
        plus.AnchoredPosition = new Vector2(100, -36);
        // The plus must not catch the press, which belongs to the counter below it. It overhangs
        // the counter slightly (its right edge is at 123, the counter's at 115), and that rim does
        // not react to a press.
        plus.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        Look.Label(plus, "Mark", "<b>+</b>", 40, Color.White).RectTransform!.SizeDelta = new Vector2(46, 46);
    }

    /// <summary>
    /// Builds the picker and the dock as separate branches: the picker stays put at the bottom of
    /// the root, while the dock sits in a layer that slides up to uncover it.
    /// </summary>
    private static void BuildDock(GamePlayPopup popup, RectTransform play, RectTransform root, RectTransform effects, Wiring wiring)
    {
        // The picker is a later sibling than the play panel, so it draws over the dock where they
        // overlap. It is left active here; the popup hides it on its first opening.
        var picker = Look.Rounded(root, "Picker", Color.White, 0, false);
        picker.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        picker.Pivot = new Vector2(0.5f, 0);
        picker.SizeDelta = new Vector2(DockWidth, PickerHeight);
        var widget = Look.Rect(picker, "ColorPicker", new Vector2(720, 300), new Vector2(-130, 10));
        var colorPicker = widget.SceneObject.AddComponent<UIColorPicker>();
        popup.ColorPicker = colorPicker;
        popup.PickerPanel = picker.SceneObject;

        var undo = Look.Button(picker, "Undo", new Vector2(150, 150), Look.Row, 75);
        undo.RectTrans!.AnchoredPosition = new Vector2(380, 60);
        Look.IconImage(undo.RectTrans, "undo", 84, Vector2.Zero);
        var undoLabel = Look.Label(picker, "UndoLabel", "Original", 36, Look.Soft);
        undoLabel.RectTransform!.SizeDelta = new Vector2(220, 50);
        undoLabel.RectTransform.AnchoredPosition = new Vector2(380, -60);
        // This component carries out the undo of a recolor. The popup gets the same button as
        // well, but its click handler just reports the press.
        var bindUndo = undo.SceneObject.AddComponent<BindUndoColor>();
        bindUndo.Button = undo;
        bindUndo.SpriteState = wiring.State;
        bindUndo.ColorPicker = colorPicker;
        popup.ButtonUndo = undo;

        // A full-size layer with nothing but the dock in it, so sliding it moves the dock and
        // leaves the top bar in place.
        var lift = RectTransform.Create("Lift", play);
        lift.Stretch();
        var slide = lift.SceneObject.AddComponent<MonoTopBottom>();
        slide.Rect = lift;
        // The slide distance equals the picker's height, so the dock's bottom edge comes to rest
        // on the picker's top edge. Both must use the same constant, or a gap or an overlap would
        // appear.
        slide.Bottom = PickerHeight;
        slide.Duration = 0.22f;
        slide.Ease = Ease.OutQuad;
        popup.MonoExecution = slide;

        var dock = RectTransform.Create("Dock", lift);
        dock.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        dock.Pivot = new Vector2(0.5f, 0);
        dock.SizeDelta = new Vector2(DockWidth, DockHeight);
        popup.Dock = dock;
        var card = Look.Rounded(dock, "Card", Color.White, 56, true);
        card.SetAnchors(Vector2.Zero, Vector2.One);
        // The card reaches 80 units below the dock, more than its corner radius of 56, so the
        // rounded lower corners stay off the screen at rest. When the dock is lifted, the picker
        // covers that extra strip.
        card.SetOffsets(new Vector2(0, -80), Vector2.Zero);
        card.SceneObject.GetComponent<UIImage>()!.ShadowOffset = new Vector2(0, 8);

        var toolsY = DockHeight - 100f;
        var power = wiring.PowerUps;
        // Turns a height above the dock's bottom into an offset from its center, which the tools
        // are placed by: 430 - 100 = 330, and 330 - 215 = 115.
        var rowY = toolsY - (DockHeight * 0.5f);

        // The power-ups on the left, the undo and redo of fills (smaller: they are used less) in the middle, the two
        // switches on the right; the outer buttons keep the same margin from the card's sides.
        PowerButton(dock, effects, "Find", "magnifier", RewardType.Find, power.Hint.AssetCount, null, power.PressFind, new Vector2(-440, rowY));
        // Fill and blast pass a shared flag that tells whether they are armed; find passes null
        // because it has no such state.
        PowerButton(dock, effects, "Fill", "bucket", RewardType.Fill, power.FillCount, power.FillActive, power.PressFill, new Vector2(-280, rowY));
        PowerButton(dock, effects, "Boom", "bomb", RewardType.Boom, power.BoomCount, power.BoomActive, power.PressBoom, new Vector2(-120, rowY));
        popup.BindUndoFill = HistoryButtons(dock, wiring, new Vector2(88, rowY));
        popup.BindButtonSpark = SparkButton(dock, wiring, new Vector2(284, rowY));

        var edit = Look.Button(dock, "EditColor", new Vector2(136, 136), Color.White, 68);
        edit.RectTrans!.AnchoredPosition = new Vector2(436, rowY);
        Look.IconImage(edit.RectTrans, "palette", 84, Vector2.Zero);
        popup.ButtonEditColor = edit;

        popup.ColorBar = Bar(dock, effects, wiring.State);
    }

    /// <summary>
    /// Nests the scrolling bar as mask, view and content. The mask is 1060 wide and the view 1000,
    /// so items are clipped 30 units outside the view on either side rather than right at its edge.
    /// </summary>
    internal static ColorBarUI Bar(RectTransform dock, RectTransform effects, SpriteState state)
    {
        var mask = RectTransform.Create("BarMask", dock);
        mask.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        mask.SizeDelta = new Vector2(DockWidth - 20f, 210);
        mask.AnchoredPosition = new Vector2(0, 135);
        mask.SceneObject.AddComponent<UIRectMask>();

        var view = Look.Rect(mask, "ViewPoint", new Vector2(BarWidth, 210), Vector2.Zero);
        // A clear graphic over the view catches drags between the items, so the whole bar scrolls.
        var catcher = view.SceneObject.AddComponent<UIImage>();
        catcher.Color = Color.Clear;
        var scroll = view.SceneObject.AddComponent<UIScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = RectTransform.Create("Content", view);
        // The scroll view and the bar must be given the same content and view, since one scrolls
        // what the other fills with items.
        scroll.Content = content;
        scroll.Viewport = view;

        var bar = mask.SceneObject.AddComponent<ColorBarUI>();
        bar.State = state;
        bar.ViewPoint = view;
        bar.Content = content;
        bar.ScrollRect = scroll;
        // Passes the method itself, not a finished item, so every call the bar makes builds a
        // separate item under the content it hands over.
        bar.TemplateItem = Item;
        // The firework lives in the effects layer, outside the mask, so its particles are not cut
        // off at the bar's edges. The values set after this replace or add to the defaults from
        // Effect.
        bar.FireworkEffect = Effect(effects, "Firework", 26f);
        bar.FireworkEffect.Gravity = 1400f;
        bar.FireworkEffect.Lifetime = 1.1f;
        bar.FireworkEffect.Capacity = 128;
        return bar;
    }

    /// <summary>
    /// Builds one palette entry: a round button with a progress ring around its face, and a number
    /// and a check mark sharing the center.
    /// </summary>
    private static BindItemColor Item(RectTransform content)
    {
        var button = Look.Button(content, "Item", new Vector2(ColorBarUI.ItemWidth, ColorBarUI.ItemWidth), Color.White, ColorBarUI.ItemWidth * 0.5f);
        // The selected item grows instead of squashing.
        button.ExePress = [];
        button.ExeRelease = [];
        button.ExeNormal = [];
        var rt = button.RectTrans!;
        var item = rt.SceneObject.AddComponent<BindItemColor>();
        item.Button = button;
        item.Image = rt.SceneObject.GetComponent<UIImage>();
        item.Image!.Shadow = false;

        var track = Look.Rect(rt, "Track", new Vector2(128, 128), Vector2.Zero).SceneObject.AddComponent<UIArc>();
        track.Thickness = 8f;
        item.Track = track;
        // Same size and thickness as the track and made after it, so the gauge covers the track
        // exactly as it fills. It starts empty.
        var gauge = Look.Rect(rt, "Gauge", new Vector2(128, 128), Vector2.Zero).SceneObject.AddComponent<UIArc>();
        gauge.Thickness = 8f;
        gauge.FillAmount = 0f;
        item.ImageFill = gauge;
        // Has to come after the face, track and gauge are assigned. The number and the tick are
        // not assigned yet at this point, so ApplyLook cannot count on them.
        item.ApplyLook();

        var number = Look.Label(rt, "Number", string.Empty, 46, Color.White);
        // The label starts empty, so boldness is set on the label itself; a tag in the text would
        // have to be repeated with every new number.
        number.Bold = true;
        number.RectTransform!.SizeDelta = new Vector2(ColorBarUI.ItemWidth, 64);
        item.TextChild = number;
        var tick = Look.IconImage(rt, "check", 54, Vector2.Zero);
        // Hidden at the start because it lies on the same spot as the number, and the two would
        // overlap.
        tick.SceneObject.SetActive(false);
        item.Icon = tick;
        return item;
    }

    /// <summary>
    /// Builds one power-up button and binds it to its stock, its optional armed flag and the action
    /// a press runs. The position is relative to the dock's center.
    /// </summary>
    private static void PowerButton(
        RectTransform dock, RectTransform effects, string name, string icon, RewardType kind, SharedInt stock, SharedBool? armed, Action press, Vector2 at)
    {
        var button = Look.Button(dock, name, new Vector2(136, 136), Color.White, 68);
        var rt = button.RectTrans!;
        rt.AnchoredPosition = at;
        var bind = rt.SceneObject.AddComponent<BindButtonPower>();
        bind.Kind = kind;
        bind.AssetPower = stock;
        bind.AssetVariable = armed;
        bind.Press = press;
        bind.Button = button;
        bind.Face = rt.SceneObject.GetComponent<UIImage>();

        // The ring is 160 across against the button's 136, so it stands 12 units outside the face
        // all round. It starts hidden and is handed over as a whole object to be switched on and
        // off.
        var ring = Look.Rect(rt, "Armed", new Vector2(160, 160), Vector2.Zero).SceneObject.AddComponent<UIArc>();
        ring.Thickness = 9f;
        ring.Color = Look.Green;
        ring.SceneObject.SetActive(false);
        bind.ArmedRing = ring.SceneObject;
        bind.Icon = Look.IconImage(rt, icon, 84, Vector2.Zero);

        var badge = Look.Rounded(rt, "Count", Look.Accent, 29, false);
        badge.SizeDelta = new Vector2(58, 58);
        badge.AnchoredPosition = new Vector2(50, 48);
        var text = Look.Label(badge, "Text", string.Empty, 34, Color.White);
        text.Bold = true;
        text.RectTransform!.SizeDelta = new Vector2(58, 50);
        bind.Count = badge.SceneObject;
        bind.TextCount = text;

        // The offer badge has the same size and place as the count badge and is made after it, so
        // it would cover the count if both were active. It starts hidden for that reason.
        var offer = Look.Rounded(rt, "Offer", Look.Gold, 29, false);
        offer.SizeDelta = new Vector2(58, 58);
        offer.AnchoredPosition = new Vector2(50, 48);
        Look.IconImage(offer, "plus", 34, Vector2.Zero);
        offer.SceneObject.SetActive(false);
        bind.Ads = offer.SceneObject;

        // The flight goes to the shared effects layer so the icon can travel over the other
        // controls; the name is built from the button's, as in "FindFlight".
        bind.IconEffects.Add(Effect(effects, name + "Flight", 64f));
    }

    // The undo and redo of fills: two round buttons a little smaller than the power-ups', centred on at, with their hint
    // in a dark bubble above the tools.
    private static BindUndoFill HistoryButtons(RectTransform dock, Wiring wiring, Vector2 at)
    {
        // With sides of 108 and a gap of 8 the group is 224 wide, and the buttons' centers lie 58
        // units to either side of the middle.
        var group = Look.Rect(dock, "History", new Vector2((HistorySize * 2) + HistoryGap, HistorySize), at);
        var bind = group.SceneObject.AddComponent<BindUndoFill>();
        bind.Color = wiring.Color;
        (bind.Button, bind.Group) = HistoryButton(group, "UndoFill", "undo", -(HistorySize + HistoryGap) * 0.5f);
        (bind.RedoButton, bind.RedoGroup) = HistoryButton(group, "RedoFill", "redo", (HistorySize + HistoryGap) * 0.5f);

        var hint = Look.Rounded(dock, "UndoFillHint", Look.Ink with { A = 0.92f }, 30, true);
        hint.SizeDelta = new Vector2(720, 132);
        // The bubble's center is 150 above the tools' center and it is 132 high, so its lower edge
        // is 84 above that line. The largest tools reach 68, which leaves 16 units between them.
        hint.AnchoredPosition = at + new Vector2(0, 150);
        // The bubble reaches above the dock, over the board, so it must let presses through to
        // what lies under it.
        hint.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var text = Look.Label(hint, "Text", BindUndoFill.HintText, 34, Color.White);
        text.Wrap = true;
        text.RectTransform!.SizeDelta = new Vector2(670, 110);
        hint.SceneObject.SetActive(false);
        bind.Hint = hint.SceneObject;
        return bind;
    }

    /// <summary>
    /// Returns a canvas group along with the button, so the binding can treat the face and the icon
    /// as one.
    /// </summary>
    private static (UIButtonEventMobile Button, UICanvasGroup Group) HistoryButton(RectTransform parent, string name, string icon, float x)
    {
        var button = Look.Button(parent, name, new Vector2(HistorySize, HistorySize), Color.White, HistorySize * 0.5f);
        var rt = button.RectTrans!;
        rt.AnchoredPosition = new Vector2(x, 0);
        Look.IconImage(rt, icon, 68, Vector2.Zero);
        return (button, rt.SceneObject.AddComponent<UICanvasGroup>());
    }

    /// <summary>
    /// Builds the sparkle switch from two stacked looks, a dimmed icon for off and a gold disc for
    /// on, with one button beneath both.
    /// </summary>
    private static BindButtonSpark SparkButton(RectTransform dock, Wiring wiring, Vector2 at)
    {
        var button = Look.Button(dock, "Spark", new Vector2(136, 136), Color.White, 68);
        var rt = button.RectTrans!;
        rt.AnchoredPosition = at;
        var spark = rt.SceneObject.AddComponent<BindButtonSpark>();
        spark.AssetSpriteState = wiring.State;
        spark.Button = button;
        // This is the color manager's own shared value, so the switch and the manager work on the
        // same state and no copy has to be kept in step.
        spark.BoolVariable = wiring.Color.SparkValue;

        var off = Look.Rect(rt, "Off", new Vector2(136, 136), Vector2.Zero);
        var offIcon = Look.IconImage(off, "sparkles", 84, Vector2.Zero);
        offIcon.Color = Color.White with { A = 0.45f };
        var on = Look.Rounded(rt, "On", Look.Gold, 68, false);
        on.SizeDelta = new Vector2(136, 136);
        // The gold disc covers the whole button when shown, so it must ignore presses or it would
        // come between the player and the button.
        on.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        Look.IconImage(on, "sparkles", 84, Vector2.Zero);
        on.SceneObject.SetActive(false);
        spark.Left = off.SceneObject;
        spark.Right = on.SceneObject;

        // Made after both looks so that it stays visible on top of whichever one is showing.
        var badge = Look.Rounded(rt, "Video", Look.Gold, 29, false);
        badge.SizeDelta = new Vector2(58, 58);
        badge.AnchoredPosition = new Vector2(50, 48);
        Look.IconImage(badge, "play_video", 34, Vector2.Zero);
        spark.Spark = badge.SceneObject;
        return spark;
    }

    /// <summary>
    /// The panel hangs from the root, not from the play panel, so it can be shown once the coloring
    /// controls are switched off. It is left active here and hidden by the popup on its first
    /// opening.
    /// </summary>
    private static void BuildSkip(GamePlayPopup popup, RectTransform root)
    {
        var panel = RectTransform.Create("PanelSkip", root);
        panel.Stretch();
        var skip = Look.Button(panel, "Skip", new Vector2(420, 140), Look.Accent, 70);
        var rt = skip.RectTrans!;
        rt.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(0, 120);
        var label = Look.Label(rt, "Label", "<b>Skip</b>", 60, Color.White);
        label.RectTransform!.SizeDelta = new Vector2(240, 80);
        // Label and icon are shifted to sit side by side: the label's box spans -150 to 90 and the
        // icon 88 to 152, inside a button that reaches 210 either way.
        label.RectTransform.AnchoredPosition = new Vector2(-30, 0);
        Look.IconImage(rt, "skip", 64, new Vector2(120, 0));
        popup.ButtonSkip = skip;
        popup.PanelSkip = panel.SceneObject;
    }

    private static UIParticleBurst Effect(RectTransform parent, string name, float size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        // Extends the burst's rectangle 4000 units past its parent on every side, so even a small
        // parent gives it room: under the 230 by 110 gem counter it measures 8230 by 8110.
        rt.SetOffsets(new Vector2(-4000, -4000), new Vector2(4000, 4000));
        var burst = rt.SceneObject.AddComponent<UIParticleBurst>();
        burst.Size = size;
        burst.FlightDuration = 0.55f;
        return burst;
    }

    /// <summary>
    /// Uses the same point as anchor and pivot, so the offset is the gap between the element's
    /// corner and the parent's. It must point inward: (40, -40) from the top left, (-40, -45) from
    /// the top right.
    /// </summary>
    private static void Corner(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.SetAnchors(corner, corner);
        rt.Pivot = corner;
        rt.AnchoredPosition = offset;
    }
}
