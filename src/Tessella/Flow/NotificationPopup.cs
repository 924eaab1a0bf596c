using System.Collections;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Short notices over every screen of the scene: a daily quest just finished (<see cref="SignalNotifyQuestFinish"/>,
/// shown for <see cref="QuestSeconds"/>), that no rewarded video is available (<see cref="SignalNotityNoAds"/>)
/// and error texts such as a save that could not be written (<see cref="SignalNotifyError"/>). The screen stays open,
/// invisible and letting the pointer through, and each notice fades in on top of the other screens for
/// <see cref="HoldSeconds"/>; a new notice of the same kind replaces it and starts its time again, so an earlier
/// notice's time never cuts a later one short. A notice kept while no screen could show it
/// (<see cref="GameData.PendingNotices"/>) is shown when the screen opens, one notice a line.
/// </summary>
public sealed class NotificationPopup : Popup, IReceive<SignalNotityNoAds>, IReceive<SignalNotifyError>, IReceive<SignalNotifyQuestFinish>
{
    /// <summary>Seconds a notice stays at full opacity.</summary>
    public const float HoldSeconds = 1f;

    /// <summary>Seconds the notice of a finished quest shows.</summary>
    public const float QuestSeconds = 3f;

    private const float FadeSeconds = 0.15f;
    private static readonly WaitForSeconds _fade = new(FadeSeconds);
    private static readonly WaitForSeconds _hold = new(HoldSeconds);
    private static readonly WaitForSeconds _questHold = new(QuestSeconds);
    private Routine? _noAdsRoutine;
    private Routine? _errorRoutine;
    private Routine? _questRoutine;

    /// <summary>The notice of a finished quest.</summary>
    public BindNotifyQuest? BindNotifyQuest { get; set; }

    /// <summary>The quest sheet the notices read; the running game's when null.</summary>
    public GameConfig? Config { get; set; }

    /// <summary>Quest notices shown so far (tests).</summary>
    public int QuestNotices { get; private set; }

    /// <summary>The notice that no rewarded video is available.</summary>
    public UICanvasGroup? NoAds { get; set; }

    /// <summary>The error notice.</summary>
    public UICanvasGroup? Error { get; set; }

    /// <summary>The error notice's text.</summary>
    public UIText? TextError { get; set; }

    /// <summary>An action played with the no-video notice, or null.</summary>
    public MonoExecution? MonoExecutionNoAds { get; set; }

    /// <summary>The error text shown last.</summary>
    public string? LastError { get; private set; }

    /// <summary>Shows the no-video notice.</summary>
    public void Receive(ref SignalNotityNoAds signal)
    {
        Transform.SetAsLastSibling();
        MonoExecutionNoAds?.Execute();
        _noAdsRoutine?.Stop();
        _noAdsRoutine = NoAds is null ? null : Global.RoutineManager.Start(Notice(NoAds), this, nameof(NoAds));
    }

    /// <summary>Shows the signal's text.</summary>
    public void Receive(ref SignalNotifyError signal) => ShowError(signal.display);

    /// <summary>Shows the finished quest for <see cref="QuestSeconds"/>, in place of any quest notice showing.</summary>
    public void Receive(ref SignalNotifyQuestFinish signal)
    {
        if (BindNotifyQuest is not { } notice)
        {
            return;
        }

        var row = (Config ?? Game.Config)?.LoadQuestDaily(signal.Index) ?? new QuestDaily();
        QuestNotices++;
        Transform.SetAsLastSibling();
        _questRoutine?.Stop();
        notice.Show(row, signal.Count);
        _questRoutine = Global.RoutineManager.Start(QuestNotice(notice), this, nameof(BindNotifyQuest));
    }

    /// <summary>Shows <paramref name="text"/> as an error notice.</summary>
    public void ShowError(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        LastError = text;
        Transform.SetAsLastSibling();
        if (TextError is not null)
        {
            TextError.Text = text;
        }

        _errorRoutine?.Stop();
        _errorRoutine = Error is null ? null : Global.RoutineManager.Start(Notice(Error), this, nameof(Error));
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        NoAds?.SceneObject.SetActive(false);
        Error?.SceneObject.SetActive(false);
        BindNotifyQuest?.Hide();
        if (Game.Data is { PendingNotices.Count: > 0 } data)
        {
            ShowError(string.Join("\n", data.TakePendingNotices()));
        }
    }

    private static IEnumerator QuestNotice(BindNotifyQuest notice)
    {
        yield return _questHold;
        notice.Hide();
    }

    private static IEnumerator Notice(UICanvasGroup card)
    {
        TweenManager.Instance.KillTarget(card);
        card.SceneObject.SetActive(true);
        card.Alpha = 0f;
        Tweens.Alpha(card, 1f, FadeSeconds).SetTarget(card);
        yield return _fade;
        yield return _hold;
        Tweens.Alpha(card, 0f, FadeSeconds).SetTarget(card);
        yield return _fade;
        card.SceneObject.SetActive(false);
    }
}
