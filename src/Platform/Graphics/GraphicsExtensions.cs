using System.Numerics;

namespace Platform;

/// <summary>Conveniences over <see cref="IGraphics"/> for sprites and whole textures.</summary>
public static class GraphicsExtensions
{
    /// <summary>A whole texture stretched over <paramref name="dest"/>, unrotated.</summary>
    public static void DrawTexture(this IGraphics g, Texture2D texture, Rect dest, Color tint) =>
        g.DrawTexture(texture, new Rect(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f, tint);

    /// <summary>A sprite stretched over <paramref name="dest"/>; nine-sliced when the sprite has a border.</summary>
    public static void DrawSprite(this IGraphics g, Sprite sprite, Rect dest, Color tint)
    {
        if (sprite.Border != Vector4.Zero)
        {
            g.DrawTextureNPatch(sprite.Texture, sprite.Rect, sprite.Border, dest, tint);
        }
        else
        {
            g.DrawTexture(sprite.Texture, sprite.Rect, dest, Vector2.Zero, 0f, tint);
        }
    }
}
