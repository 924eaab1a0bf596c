using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds a picture card: a white rounded card that squashes when pressed, the background and frame (hidden until the
/// picture has them), the thumbnail in the middle, a check badge at the top right when finished and a play-video
/// badge at the bottom right while locked; on a deletable card, a delete button at the top left for a picture the
/// player imported.
/// </summary>
internal static class SpriteButtonTemplate
{
    /// <summary>A card of <paramref name="side"/> units under <paramref name="parent"/>; its thumbnail keeps to <paramref name="picture"/> units a side.</summary>
    public static SpriteButton Build(Transform parent, float side, float picture, float cellSize = MenuLayout.CardCellSize, float smallScale = MenuLayout.CardSmallScale, bool deletable = false)
    {
        var button = Look.Button(parent, "Sprite", new Vector2(side, side), Color.White, side * 0.12f);
        var rt = button.RectTrans!;
        var card = rt.SceneObject.AddComponent<SpriteButton>();
        card.Button = button;
        card.Image = rt.SceneObject.GetComponent<UIImage>();

        card.ImageBackGround = Decoration(rt, "Background");
        card.ImageFrame = Decoration(rt, "Frame");

        var thumb = RectTransform.Create("Thumbnail", rt);
        var raw = thumb.SceneObject.AddComponent<UIRawImage>();
        raw.RaycastTarget = false;
        thumb.SceneObject.SetActive(false);
        card.RawTexture = raw;
        card.SizeRawImage = cellSize;
        card.SizeS = smallScale;
        card.MaxSide = picture;

        var badge = side * 0.24f;
        var finish = Look.IconImage(rt, "check", badge, Vector2.Zero);
        MenuLayout.Corner(finish.RectTransform!, new Vector2(1, 1), new Vector2(-side * 0.04f, -side * 0.04f));
        finish.SceneObject.SetActive(false);
        card.IconFinish = finish.SceneObject;

        var ads = Look.Rounded(rt, "Video", Color.White, badge * 0.3f, true);
        ads.SizeDelta = new Vector2(badge * 1.1f, badge * 1.1f);
        MenuLayout.Corner(ads, new Vector2(1, 0), new Vector2(-side * 0.03f, side * 0.03f));
        ads.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        Look.IconImage(ads, "play_video", badge * 0.8f, Vector2.Zero);
        ads.SceneObject.SetActive(false);
        card.IconAds = ads.SceneObject;
        if (deletable)
        {
            var delete = Look.Button(rt, "Delete", new Vector2(badge * 1.1f, badge * 1.1f), Color.White, badge * 0.55f);
            MenuLayout.Corner(delete.RectTrans!, new Vector2(0, 1), new Vector2(side * 0.03f, -side * 0.03f));
            Look.IconImage(delete.RectTrans!, "close", badge * 0.6f, Vector2.Zero);
            delete.SceneObject.SetActive(false);
            card.ButtonDelete = delete;
        }

        return card;
    }

    private static UIImage Decoration(RectTransform card, string name)
    {
        var rt = RectTransform.Create(name, card);
        rt.Stretch();
        var image = rt.SceneObject.AddComponent<UIImage>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        rt.SceneObject.SetActive(false);
        return image;
    }
}
