using Core;
using Platform;

namespace Tessella;

/// <summary>One single item's card in the shop: its icon, "Fill x3" and its price ("GET" for the free gems).</summary>
public sealed class BindItemShop : Component
{
    /// <summary>The card's rect (where its reward flies from).</summary>
    public RectTransform? Rect { get; set; }

    /// <summary>The reward's name and amount.</summary>
    public UIText? Text { get; set; }

    /// <summary>The price.</summary>
    public UIText? TextCost { get; set; }

    /// <summary>The reward's icon, or null.</summary>
    public UIImage? Icon { get; set; }

    /// <summary>The price button's group, faded while the player cannot pay; or null.</summary>
    public UICanvasGroup? CostGroup { get; set; }

    /// <summary>Shows <paramref name="row"/>.</summary>
    public void Show(ItemShopConfig row)
    {
        if (Text is not null)
        {
            Text.Text = "<b>" + ShopText.Item(row.Item) + "</b>";
        }

        if (TextCost is not null)
        {
            TextCost.Text = "<b>" + ShopText.Cost(row) + "</b>";
        }

        if (Icon is not null)
        {
            Icon.Sprite = GameRes.LoadSpriteReward(row.Item.Key) ?? Icon.Sprite;
        }
    }
}
