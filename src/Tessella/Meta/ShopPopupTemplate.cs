/*
 * Assembles the shop screen in code and hands its parts to the ShopPopup component. Register
 * passes Build as a delegate, so registering makes no shop by itself. Build adds the popup
 * component early because later steps read its Gem and fill its properties, then it lays out the
 * card from top to bottom. The private helpers make one card each and return its bind component
 * with its button, and the two go to the popup as a pair. Positions are offsets from the parent's
 * centre with y pointing up, so resizing one block means moving its neighbours. Balance also
 * serves the spin wheel.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the shop registered as "Popups/ShopPopup": over a dimmed backdrop, a phone-sized white card with the balance,
/// the close button, the free gems for a video, the three single power-ups side by side and the two packs, each with its
/// price button and the "Not enough gems" flyers.
/// </summary>
internal static class ShopPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.ShopPopup);

    /// <summary>
    /// Sets the free offer apart, since the power-up and pack cards are filled with Look.Row.
    /// </summary>
    private static readonly Color FreeTint = new(1f, 0.95f, 0.82f, 1f);

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one shop in the active scene.</summary>
    public static SceneObject Build()
    {
        // The backdrop image, the canvas group and the popup component share this root, and the
        // card is its child, so the group covers the backdrop and the card together.
        var root = RectTransform.Create(nameof(PopupType.ShopPopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<ShopPopup>();
        popup.SetCanvasGroup(group);
        popup.PlaySound = GamePlayScene.PlaySound;

        var card = Look.Rounded(root, "Card", Color.White, 64, true);
        // The card's edges lie at x = ±480 and y = ±830, so the 880-wide rows below keep a margin
        // of 40 on both sides.
        card.SizeDelta = new Vector2(960, 1660);
        popup.Card = card;

        var title = Look.Label(card, "Title", "<b>Shop</b>", 80, Look.Ink);
        title.RectTransform!.SizeDelta = new Vector2(400, 110);
        title.RectTransform.AnchoredPosition = new Vector2(0, 740);
        // The pill receives the popup's own SharedInt object, not a number, so it follows later
        // changes to that object's value.
        Balance(card, popup.Gem, new Vector2(-305, 740));

        var close = Look.Button(card, "Close", new Vector2(112, 112), Look.Row, 56);
        close.RectTrans!.AnchoredPosition = new Vector2(385, 740);
        // Relies on Look.Button having put a UIImage on the button's own object; if it were
        // missing, this line would throw.
        close.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        Look.IconImage(close.RectTrans, "close", 56, Vector2.Zero);
        popup.BtnClose = close;

        // Each slot pairs with one button property: 0 with BtnAdsGem, 1 with BtnBuyFill, 2 with
        // BtnBuyBoom and 3 with BtnBuyFind. Reordering the cards means moving both halves of the
        // assignment.
        var items = new BindItemShop?[4];
        (items[0], popup.BtnAdsGem) = FreeGems(card);
        // The heading sits in the gap between the free row, which ends at 530 - 110 = 420, and the
        // power-up cards, which start at 110 + 195 = 305.
        Section(card, "Power-ups", 345);
        (items[1], popup.BtnBuyFill) = Item(card, "Fill", "bucket", -295);
        (items[2], popup.BtnBuyBoom) = Item(card, "Boom", "bomb", 0);
        (items[3], popup.BtnBuyFind) = Item(card, "Find", "magnifier", 295);
        popup.ItemsShop = items;

        // The power-up cards end at 110 - 195 = -85 and the first pack starts at -345 + 110 =
        // -235, which leaves 150 units for this heading. The packs are 250 apart and 220 tall, so
        // 30 units separate them.
        Section(card, "Packs", -175);
        var packs = new BindPackShop?[2];
        (packs[0], popup.BtnBuyPackOne) = PackCard(card, "PackOne", -345);
        (packs[1], popup.BtnBuyPackTwo) = PackCard(card, "PackTwo", -595);
        popup.PacksShop = packs;

        // The flyers are added after every card, so they come last among the card's children, and
        // they get no position here.
        popup.TextTweenItem = Flyer(card, "NotEnoughItem");
        popup.TextTweenPack = Flyer(card, "NotEnoughPack");
        return root.SceneObject;
    }

    /// <summary>A pill with the gem icon and the balance, kept equal to <paramref name="gem"/>.</summary>
    internal static RectTransform Balance(RectTransform parent, SharedInt gem, Vector2 at)
    {
        // The radius of 48 is half the height of 96, which rounds the ends fully; change the two
        // together.
        var pill = Look.Rounded(parent, "Balance", Look.Row, 48, false);
        pill.SizeDelta = new Vector2(230, 96);
        pill.AnchoredPosition = at;
        var icon = Look.IconImage(pill, "gem", 60, new Vector2(-66, 0));
        var count = Look.Label(pill, "Count", "0", 44, Look.Ink);
        count.RectTransform!.SizeDelta = new Vector2(140, 66);
        count.RectTransform.AnchoredPosition = new Vector2(30, 0);
        var bind = pill.SceneObject.AddComponent<BindTextGem>();
        bind.Gem = gem;
        bind.Text = count;
        bind.Icon = icon;
        return pill;
    }

    private static void Section(RectTransform card, string text, float y)
    {
        // The label is as wide as the rows (880) and left-aligned, so the heading starts at their
        // left edge, x = -440.
        var label = Look.Label(card, "Section" + text, "<b>" + text + "</b>", 46, Look.Soft, UITextAlignment.Left);
        label.RectTransform!.SizeDelta = new Vector2(880, 64);
        label.RectTransform.AnchoredPosition = new Vector2(0, y);
    }

    private static (BindItemShop, UIButtonEventMobile) FreeGems(RectTransform card)
    {
        var row = Look.Rounded(card, "FreeGems", FreeTint, 44, false);
        // Across the row the icon spans x -410 to -270, the texts -250 to 80 and the button 165 to
        // 415, all inside the row's ±440.
        row.SizeDelta = new Vector2(880, 220);
        row.AnchoredPosition = new Vector2(0, 530);
        var bind = row.SceneObject.AddComponent<BindItemShop>();
        bind.Rect = row;
        bind.Icon = Look.IconImage(row, "gem", 140, new Vector2(-340, 0));

        var text = Look.Label(row, "Text", string.Empty, 56, Look.Ink, UITextAlignment.Left);
        text.RectTransform!.SizeDelta = new Vector2(330, 76);
        text.RectTransform.AnchoredPosition = new Vector2(-85, 32);
        bind.Text = text;
        var sub = Look.Label(row, "Sub", "Free with a short video", 36, Look.Soft, UITextAlignment.Left);
        sub.RectTransform!.SizeDelta = new Vector2(330, 56);
        sub.RectTransform.AnchoredPosition = new Vector2(-85, -36);

        var button = Look.Button(row, "Get", new Vector2(250, 120), Look.Accent, 60);
        button.RectTrans!.AnchoredPosition = new Vector2(290, 0);
        Look.IconImage(button.RectTrans, "play_video", 64, new Vector2(-62, 0));
        var cost = Look.Label(button.RectTrans, "Cost", string.Empty, 50, Color.White);
        cost.RectTransform!.SizeDelta = new Vector2(140, 70);
        cost.RectTransform.AnchoredPosition = new Vector2(38, 0);
        // No CostGroup is set here, unlike in Item, because this button is built directly instead
        // of through PriceButton, which creates that group. For a gem row ShopText.Cost gives the
        // word GET and not a number, hence the video icon in place of the gem.
        bind.TextCost = cost;
        return (bind, button);
    }

    private static (BindItemShop, UIButtonEventMobile) Item(RectTransform card, string name, string icon, float x)
    {
        var box = Look.Rounded(card, name, Look.Row, 44, false);
        box.SizeDelta = new Vector2(270, 390);
        // Cards are 270 wide and placed 295 apart, which leaves gaps of 25; the outer two reach x
        // = ±430.
        box.AnchoredPosition = new Vector2(x, 110);
        var bind = box.SceneObject.AddComponent<BindItemShop>();
        bind.Rect = box;
        bind.Icon = Look.IconImage(box, icon, 150, new Vector2(0, 85));
        var text = Look.Label(box, "Text", string.Empty, 46, Look.Ink);
        text.RectTransform!.SizeDelta = new Vector2(250, 64);
        text.RectTransform.AnchoredPosition = new Vector2(0, -30);
        bind.Text = text;

        var button = PriceButton(box, new Vector2(224, 104), new Vector2(0, -125), out var cost, out var costGroup);
        bind.TextCost = cost;
        bind.CostGroup = costGroup;
        return (bind, button);
    }

    private static (BindPackShop, UIButtonEventMobile) PackCard(RectTransform card, string name, float y)
    {
        var box = Look.Rounded(card, name, Look.Row, 44, false);
        box.SizeDelta = new Vector2(880, 220);
        box.AnchoredPosition = new Vector2(0, y);
        var bind = box.SceneObject.AddComponent<BindPackShop>();
        bind.RectIcon = box;
        var icons = new UIImage?[3];
        var texts = new UIText?[3];
        for (var j = 0; j < icons.Length; j++)
        {
            // Gives the columns -330, -140 and 50. The last label ends at 50 + 93 = 143, short of
            // the price button's left edge at 290 - 125 = 165, so a fourth entry would run under
            // the button.
            var x = -330 + (j * 190);
            icons[j] = Look.IconImage(box, "gem", 96, new Vector2(x, 28));
            var text = Look.Label(box, "Entry" + j, string.Empty, 40, Look.Ink);
            text.RectTransform!.SizeDelta = new Vector2(186, 56);
            text.RectTransform.AnchoredPosition = new Vector2(x, -56);
            texts[j] = text;
        }

        bind.Image = icons;
        bind.TextItem = texts;
        var button = PriceButton(box, new Vector2(250, 120), new Vector2(290, 0), out var cost, out var costGroup);
        bind.TextCost = cost;
        bind.CostGroup = costGroup;
        return (bind, button);
    }

    private static UIButtonEventMobile PriceButton(RectTransform parent, Vector2 size, Vector2 at, out UIText cost, out UICanvasGroup group)
    {
        // Half the height as radius keeps the ends fully round at either size used: 52 for the
        // 104-high button, 60 for the 120-high one.
        var button = Look.Button(parent, "Buy", size, Look.Accent, size.Y / 2);
        button.RectTrans!.AnchoredPosition = at;
        group = button.SceneObject.AddComponent<UICanvasGroup>();
        // Measured from the left edge, so the gem starts 56 - 29 = 27 units in whatever the width;
        // its centre is at -56 for a width of 224 and -69 for 250.
        Look.IconImage(button.RectTrans, "gem", 58, new Vector2(-(size.X / 2) + 56, 0));
        cost = Look.Label(button.RectTrans, "Cost", string.Empty, 50, Color.White);
        // With the offset of 28, the width of size.X - 90 makes the label end 45 - 28 = 17 units
        // before the right edge at any button width.
        cost.RectTransform!.SizeDelta = new Vector2(size.X - 90, 70);
        cost.RectTransform.AnchoredPosition = new Vector2(28, 0);
        return button;
    }

    private static UIText Flyer(RectTransform card, string name)
    {
        var flyer = Look.Label(card, name, "<b>" + ShopPopup.NotEnoughText + "</b>", 46, Look.Accent);
        flyer.RectTransform!.SizeDelta = new Vector2(520, 70);
        // Starts hidden, so the notice does not show on a newly built shop.
        flyer.SceneObject.SetActive(false);
        return flyer;
    }
}
