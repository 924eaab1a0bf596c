/*
 * Gives scenes one palette and a set of builders that each create a RectTransform under a given
 * parent and return the part the caller goes on to place. Button builds on Rounded, and IconImage
 * on Rect and Icon, so a change to a lower builder reaches the ones above it. The colors are
 * fixed, while the tap sound is kept per engine and shared by the buttons made here. A scene's
 * builder calls LoadSounds to give that sound its clip, and a clip already loaded is kept.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>The app's colors and the small builders its screens are made of: rounded cards, labels, icons and buttons.</summary>
internal static class Look
{
    public static readonly Color Background = Color.FromBytes(246, 240, 250);
    public static readonly Color Ink = Color.FromBytes(62, 58, 72);
    public static readonly Color Soft = Color.FromBytes(126, 120, 140);
    public static readonly Color Accent = Color.FromBytes(255, 122, 89);
    public static readonly Color Gold = Color.FromBytes(255, 196, 61);
    public static readonly Color Green = Color.FromBytes(88, 196, 140);
    public static readonly Color Row = Color.FromBytes(247, 244, 250);
    public static readonly Color Track = Color.FromBytes(222, 216, 232);
    /// <summary>
    /// The alpha of 0.45 lets the screen under the dim show through.
    /// </summary>
    public static readonly Color Dim = new(0.16f, 0.12f, 0.22f, 0.45f);

    /// <summary>The icon "Icons/<paramref name="name"/>" as a sprite, or null.</summary>
    public static Sprite? Icon(string name) => Resources.Load<Texture2D>("Icons/" + name)?.Sprite;

    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 at)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    /// <summary>
    /// Size and position are left to the caller; Button, for example, sets SizeDelta right after.
    /// </summary>
    public static RectTransform Rounded(Transform parent, string name, Color color, float radius, bool shadow)
    {
        var rt = RectTransform.Create(name, parent);
        var img = rt.SceneObject.AddComponent<UIImage>();
        img.Type = UIImageType.Rounded;
        img.Color = color;
        img.CornerRadius = radius;
        img.Shadow = shadow;
        return rt;
    }

    public static UIText Label(Transform parent, string name, string text, float size, Color color, UITextAlignment alignment = UITextAlignment.Center)
    {
        var rt = RectTransform.Create(name, parent);
        // The box is one and a half times the font size tall, so size 40 gives 60. Callers that
        // need a narrower box overwrite it afterwards.
        rt.SizeDelta = new Vector2(600, size * 1.5f);
        var t = rt.SceneObject.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Wrap = false;
        t.Alignment = alignment;
        // Labels lie on top of buttons, so they must not take the pointer from them.
        t.RaycastTarget = false;
        return t;
    }

    public static UIImage IconImage(Transform parent, string name, float size, Vector2 at)
    {
        var rt = Rect(parent, "Icon_" + name, new Vector2(size, size), at);
        var img = rt.SceneObject.AddComponent<UIImage>();
        img.Sprite = Icon(name);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        // A missing icon shows as a gold disc: the corner radius is half the side, so a 64 icon
        // gets 32.
        if (img.Sprite is null)
        {
            img.Type = UIImageType.Rounded;
            img.CornerRadius = size / 2;
            img.Color = Gold;
        }

        return img;
    }

    /// <summary>A rounded button that squashes when pressed and taps when clicked.</summary>
    public static UIButtonEventMobile Button(Transform parent, string name, Vector2 size, Color color, float radius)
    {
        var rt = Rounded(parent, name, color, radius, true);
        rt.SizeDelta = size;
        var button = rt.SceneObject.AddComponent<UIButtonEventMobile>().WithPressSquash();
        button.ExeClick = [Tap];
        return button;
    }

    /// <summary>The soft tap every button plays.</summary>
    public static DoPlaySfx Tap => EngineContext.Current.Get<PerEngine>().Tap;

    /// <summary>Loads the shared sounds; call once the audio is set up.</summary>
    public static void LoadSounds() => Tap.Clip ??= GameAudio.LoadClip("tap");

    /// <summary>One engine's shared sounds.</summary>
    private sealed class PerEngine
    {
        public DoPlaySfx Tap { get; } = new();
    }
}
