using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The notice of a finished quest: a card with the quest's text and its progress ("5/5"), that fades and pops in and
/// wiggles while it shows. Showing it again replaces the text and restarts its motion, never stacking a second wiggle.
/// </summary>
public sealed class BindNotifyQuest : Component
{
    private Tween? _shake;

    /// <summary>The part that wiggles.</summary>
    public RectTransform? TweenRect { get; set; }

    /// <summary>The quest's text.</summary>
    public UIText? Text { get; set; }

    /// <summary>The progress, "count/target".</summary>
    public UIText? Count { get; set; }

    /// <summary>The card's canvas group, faded in as it shows.</summary>
    public UICanvasGroup? Group { get; set; }

    /// <summary>True while the notice shows.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>True while the card wiggles.</summary>
    public bool IsShaking => _shake is { IsActive: true };

    /// <summary>Shows <paramref name="row"/>'s text with <paramref name="count"/> of its target.</summary>
    public void Show(QuestDaily row, int count)
    {
        SceneObject.SetActive(true);
        if (Text is not null)
        {
            Text.Text = row.Name;
        }

        if (Count is not null)
        {
            Count.Text = BindBarDaily.ProgressText(count, row.Count.Value);
        }

        if (Group is not null)
        {
            TweenManager.Instance.KillTarget(Group);
            Group.Alpha = 0f;
            Tweens.Alpha(Group, 1f, 0.15f).SetEase(Ease.OutQuad).SetTarget(Group);
        }

        if (TweenRect is { } rect)
        {
            _shake = QuestShake.Start(rect);
            rect.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            Tweens.Scale(rect, Vector3.One, 0.22f).SetEase(Ease.OutBack).SetTarget(rect);
        }
    }

    /// <summary>Hides the notice.</summary>
    public void Hide()
    {
        if (TweenRect is { } rect)
        {
            QuestShake.Stop(rect);
            rect.LocalScale = Vector3.One;
        }

        _shake = null;
        SceneObject.SetActive(false);
    }
}
