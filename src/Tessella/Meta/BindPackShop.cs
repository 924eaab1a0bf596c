using Core;
using Platform;

namespace Tessella;

/// <summary>One pack's card in the shop: per entry its icon and " x3 +1" (the bonus in red), then the pack's price.</summary>
public sealed class BindPackShop : Component
{
    /// <summary>The card's rect (where its rewards fly from).</summary>
    public RectTransform? RectIcon { get; set; }

    /// <summary>One icon per entry; entries past the pack's are hidden.</summary>
    public UIImage?[] Image { get; set; } = [];

    /// <summary>One text per entry.</summary>
    public UIText?[] TextItem { get; set; } = [];

    /// <summary>The price.</summary>
    public UIText? TextCost { get; set; }

    /// <summary>The price button's group, faded while the player cannot pay; or null.</summary>
    public UICanvasGroup? CostGroup { get; set; }

    /// <summary>Shows <paramref name="row"/>; a pack with more entries than the card has slots shows the first ones (logged).</summary>
    public void Show(PackShopConfig row)
    {
        var slots = Math.Min(Image.Length, TextItem.Length);
        if (row.Items.Length > slots)
        {
            Log.Warning($"A shop pack has {row.Items.Length} entries and its card {slots}; the first {slots} are shown");
        }

        for (var j = 0; j < slots; j++)
        {
            var shown = j < row.Items.Length;
            Image[j]?.SceneObject.SetActive(shown);
            TextItem[j]?.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            if (Image[j] is { } image)
            {
                image.Sprite = GameRes.LoadSpriteReward(row.Items[j].Key) ?? image.Sprite;
            }

            if (TextItem[j] is { } text)
            {
                text.Text = "<b>" + ShopText.PackEntry(row.Items[j], j < row.Bonus.Length ? row.Bonus[j] : 0) + "</b>";
            }
        }

        if (TextCost is not null)
        {
            TextCost.Text = "<b>" + row.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</b>";
        }
    }
}
