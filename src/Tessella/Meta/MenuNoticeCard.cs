using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The menu's notices until the game has a notification screen: a card over the dimmed menu with one notice at a time
/// and an "OK" button that dismisses it and shows the next. It takes the notices the saved data kept while no screen
/// could show them (<see cref="GameData.PendingNotices"/>) and every <see cref="SignalNotifyError"/> sent while the menu
/// is open (a save that fails, say). The component stays enabled while the card is hidden, so the menu always
/// receives notices.
/// </summary>
public sealed class MenuNoticeCard : Visual, IReceive<SignalNotifyError>
{
    private readonly Queue<string> _queue = new();

    /// <summary>The dimmed backdrop and card, shown while a notice waits.</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>The card itself, which pops in.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The notice's text.</summary>
    public UIText? Text { get; set; }

    /// <summary>The button that dismisses the notice.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The notice on the card now, or null when the card is hidden.</summary>
    public string? Shown { get; private set; }

    /// <summary>How many notices wait behind the one shown.</summary>
    public int Waiting => _queue.Count;

    /// <summary>Builds the card under <paramref name="parent"/> (stretched over it), hidden until a notice comes.</summary>
    public static MenuNoticeCard Build(Transform parent)
    {
        var host = RectTransform.Create("Notices", parent);
        host.Stretch();

        // Enabled once wired, so the notices waiting are shown on the finished card.
        host.SceneObject.SetActive(false);
        var card = host.SceneObject.AddComponent<MenuNoticeCard>();

        var panel = RectTransform.Create("Panel", host);
        panel.Stretch();
        panel.SceneObject.AddComponent<UIImage>().Color = Look.Dim;

        var box = Look.Rounded(panel, "Card", Color.White, 56, true);
        box.SizeDelta = new Vector2(900, 620);
        box.AnchoredPosition = new Vector2(0, 40);

        var badge = Look.Rounded(box, "Badge", Look.Gold, 60, false);
        badge.SizeDelta = new Vector2(120, 120);
        badge.AnchoredPosition = new Vector2(0, 210);
        var mark = Look.Label(badge, "Mark", "<b>!</b>", 84, Color.White);
        mark.RectTransform!.SizeDelta = new Vector2(120, 120);

        var text = Look.Label(box, "Text", "", 46, Look.Ink);
        text.Wrap = true;
        text.AutoSize = true;
        text.RectTransform!.SizeDelta = new Vector2(780, 250);
        text.RectTransform.AnchoredPosition = new Vector2(0, 10);

        var ok = Look.Button(box, "OK", new Vector2(420, 132), Look.Accent, 66);
        ok.RectTrans!.AnchoredPosition = new Vector2(0, -205);
        var label = Look.Label(ok.RectTrans, "Label", "<b>OK</b>", 60, Color.White);
        label.RectTransform!.SizeDelta = new Vector2(400, 100);
        ok.OnClick.AddListener(card.Dismiss);

        card.Panel = panel.SceneObject;
        card.Card = box;
        card.Text = text;
        card.Button = ok;
        panel.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        return card;
    }

    /// <inheritdoc/>
    public override void Enable()
    {
        if (Game.Data is { } data)
        {
            foreach (var notice in data.TakePendingNotices())
            {
                Add(notice);
            }
        }
    }

    /// <inheritdoc/>
    public void Receive(ref SignalNotifyError signal)
    {
        if (!string.IsNullOrWhiteSpace(signal.display))
        {
            Add(signal.display);
        }
    }

    /// <summary>Hides the notice shown and shows the next one waiting, if any.</summary>
    public void Dismiss()
    {
        Shown = null;
        if (_queue.TryDequeue(out var next))
        {
            Show(next);
            return;
        }

        Panel?.SetActive(false);
    }

    private void Add(string notice)
    {
        if (notice == Shown || _queue.Contains(notice))
        {
            return;
        }

        if (Shown is null)
        {
            Show(notice);
        }
        else
        {
            _queue.Enqueue(notice);
        }
    }

    private void Show(string notice)
    {
        Shown = notice;
        Log.Info("Notice shown: " + notice);
        if (Text is { } text)
        {
            text.Text = notice;
        }

        if (Panel is { } panel && !panel.ActiveSelf)
        {
            panel.SetActive(true);
            if (Card is { } card)
            {
                card.LocalScale = new Vector3(0.86f, 0.86f, 1f);
                Tweens.Scale(card, Vector3.One, 0.22f).SetEase(Ease.OutBack).SetTarget(card);
            }
        }
    }
}
