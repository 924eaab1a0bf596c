using System.Numerics;

namespace Platform;

/// <summary>
/// A named part of a texture: a source rectangle in texture pixels (bottom-left corner, y up) and a pivot in 0..1 of
/// that rectangle ((0.5, 0.5) is the centre). Several sprites may share one texture.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite over a part of <paramref name="texture"/>; the pivot defaults to the centre.</summary>
    public Sprite(Texture2D texture, Rect rect, Vector2? pivot = null, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite over the whole texture, pivot at the centre, named after the texture.</summary>
    public Sprite(Texture2D texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height))
    {
    }

    /// <summary>The texture the pixels come from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The source rectangle in texture pixels, bottom-left corner, y up.</summary>
    public Rect Rect { get; }

    /// <summary>The pivot, 0..1 of <see cref="Rect"/>, measured from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The sprite's name (for lookups and logs).</summary>
    public string Name { get; }

    /// <summary>
    /// Nine-slice borders in pixels: left, bottom, right, top. All zero (the default) means the sprite stretches whole.
    /// </summary>
    public Vector4 Border { get; init; }

    /// <summary>Width of the source rectangle in pixels.</summary>
    public float Width => Rect.Width;

    /// <summary>Height of the source rectangle in pixels.</summary>
    public float Height => Rect.Height;
}
