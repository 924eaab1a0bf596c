/*
 * Assembles the settings screen in code and registers that builder under the screen's resource
 * path. Build makes the root with its backdrop, fade group and SettingPopup component, then the
 * card, and hands the card and controls to the component through its properties. Row makes one
 * switch line and returns its button, icon view and sliding switch, which Build stores for music,
 * sound and vibration. SettingPopup attaches its click handlers once, when it is enabled with
 * ButtonMusic set, so the other buttons must be assigned by then too.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>Builds the settings screen registered as "Popups/SettingPopup": a dimmed backdrop and a white card with three switches.</summary>
internal static class SettingPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.SettingPopup);

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one settings screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.SettingPopup));
        root.Stretch();
        var dim = root.SceneObject.AddComponent<UIImage>();
        dim.Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<SettingPopup>();
        // SettingPopup.OnOpen fades this group from 0 to 1; with no group set it skips the fade.
        popup.SetCanvasGroup(group);

        var card = Look.Rounded(root, "Card", Color.White, 56, true);
        card.SizeDelta = new Vector2(900, 940);
        card.AnchoredPosition = new Vector2(0, 20);
        popup.Card = card;

        var gear = Look.IconImage(card, "gear", 96, new Vector2(0, 360));
        gear.Color = Color.White;
        var title = Look.Label(card, "Title", "<b>Settings</b>", 76, Look.Ink);
        title.RectTransform!.AnchoredPosition = new Vector2(0, 250);

        var close = Look.Button(card, "Close", new Vector2(112, 112), Look.Row, 56);
        close.RectTrans!.AnchoredPosition = new Vector2(360, 380);
        Look.IconImage(close.RectTrans, "close", 56, Vector2.Zero);
        popup.ButtonClose = close;

        (popup.ButtonMusic, popup.ViewMusic, popup.ToggleMusic) = Row(card, "Music", "music", null, 90);
        (popup.ButtonSound, popup.ViewSound, popup.ToggleSound) = Row(card, "Sound", "speaker", "speaker_off", -70);
        (popup.ButtonVibrate, popup.ViewVibrate, popup.ToggleVibrate) = Row(card, "Vibration", "vibration", "vibration_off", -230);

        var note = Look.Label(card, "Note", "Saved on this computer", 38, Look.Soft);
        note.RectTransform!.AnchoredPosition = new Vector2(0, -370);
        return root.SceneObject;
    }

    /// <summary>
    /// The rows are 132 high and their y values 160 apart (90, -70, -230), which leaves gaps of 28.
    /// A null offIcon reuses the on icon for the off look.
    /// </summary>
    private static (UIButtonEventMobile Button, BindButtonOnOff View, Switch Toggle) Row(Transform card, string text, string icon, string? offIcon, float y)
    {
        var button = Look.Button(card, text + "Row", new Vector2(800, 132), Look.Row, 40);
        var row = button.RectTrans!;
        row.AnchoredPosition = new Vector2(0, y);
        row.SceneObject.GetComponent<UIImage>()!.Shadow = false;

        var label = Look.Label(row, "Label", "<b>" + text + "</b>", 48, Look.Ink, UITextAlignment.Left);
        label.RectTransform!.SizeDelta = new Vector2(420, 72);
        label.RectTransform.AnchoredPosition = new Vector2(-50, 0);

        var view = row.SceneObject.AddComponent<BindButtonOnOff>();
        view.On = IconLook(row, "On", icon, 1f);
        // Music has no off icon, so its off look is the same icon at 0.4 opacity; sound shows
        // "speaker_off" at full opacity.
        view.Off = IconLook(row, "Off", offIcon ?? icon, offIcon is null ? 0.4f : 1f);
        view.OnClick(true);

        // The sliding switch at the right: a track that turns green and its knob.
        var bar = Look.Rounded(row, "Track", Look.Green, 38, false);
        // The corner radius 38 is half the height 76, so the track's ends are full half circles;
        // the knob, radius 30 at size 60, is a circle.
        bar.SizeDelta = new Vector2(150, 76);
        bar.AnchoredPosition = new Vector2(300, 0);
        // Track and knob ignore pointer hits, so a press on them reaches the row's button.
        bar.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var knob = Look.Rounded(bar, "Knob", Color.White, 30, true);
        knob.SizeDelta = new Vector2(60, 60);
        knob.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var toggle = row.SceneObject.AddComponent<Switch>();
        toggle.SwitchHandle = knob;
        toggle.Track = bar.SceneObject.GetComponent<UIImage>();
        toggle.Button = button;
        // A starting state only: SettingPopup.Enable sets the real one once music and sound exist.
        toggle.SetInstant(true);
        return (button, view, toggle);
    }

    // One look of a row's icon, at the left of the row.
    private static SceneObject IconLook(Transform row, string name, string icon, float alpha)
    {
        var look = RectTransform.Create(name, row);
        look.Stretch();
        var image = Look.IconImage(look, icon, 72, new Vector2(-330, 0));
        image.Color = new Color(1f, 1f, 1f, alpha);
        return look.SceneObject;
    }
}
