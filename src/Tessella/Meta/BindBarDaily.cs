using System.Globalization;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// One row of the daily quests: the quest's text, its progress as a bar and as "count/target", and the claim button
/// with the gems it pays. A finished quest's button becomes active, sparkles and the row wiggles; a claimed one shows
/// its mark instead of the button. Showing the row again replaces its claim handler and its wiggle, never adds one.
/// </summary>
public sealed class BindBarDaily : Component
{
    private Action<int, QuestDaily>? _onClick;
    private QuestDaily? _questDaily;
    private int _index;
    private bool _wired;
    private Tween? _shake;

    /// <summary>The part that wiggles while the quest is finished.</summary>
    public RectTransform? TweenRect { get; set; }

    /// <summary>The bar's fill, stretched from the left by the progress.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>The quest's text.</summary>
    public UIText? Text { get; set; }

    /// <summary>The progress text, "count/target".</summary>
    public UIText? Count { get; set; }

    /// <summary>The gems the quest pays, on the claim button.</summary>
    public UIText? Reward { get; set; }

    /// <summary>The sparkles shown while the quest is finished and not claimed.</summary>
    public SceneObject? EffectOne { get; set; }

    /// <summary>The burst of sparkles played as the finished quest shows.</summary>
    public UIParticleBurst? EffectTwo { get; set; }

    /// <summary>The claim button.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The claim button's canvas group: 40 % while it cannot be pressed.</summary>
    public UICanvasGroup? ButtonGroup { get; set; }

    /// <summary>The claimed mark.</summary>
    public SceneObject? ClaimMark { get; set; }

    /// <summary>The claim button's rect, where the claimed gems fly from.</summary>
    public RectTransform? RectTransform => Button?.RectTrans;

    /// <summary>The row shown.</summary>
    public QuestDaily? QuestDaily => _questDaily;

    /// <summary>The quest slot shown.</summary>
    public int Index => _index;

    /// <summary>The fraction of the bar filled (0 to 1).</summary>
    public float FillAmount { get; private set; }

    /// <summary>True while the claim button can be pressed.</summary>
    public bool CanClaim => Button is { Interactable: true };

    /// <summary>True once the claimed mark shows.</summary>
    public bool IsClaimed => ClaimMark is { ActiveSelf: true };

    /// <summary>True while the row wiggles.</summary>
    public bool IsShaking => _shake is { IsActive: true };

    /// <summary>Shows <paramref name="row"/> in slot <paramref name="index"/> with <paramref name="count"/> done, finished and claimed as given.</summary>
    public void Show(QuestDaily row, int count, int index, bool isFinish, bool claim, Action<int, QuestDaily> handler)
    {
        Wire();
        _questDaily = row;
        _index = index;
        SetButton(false);
        SceneObject.SetActive(true);
        _onClick = handler;
        if (Text is not null)
        {
            Text.Text = row.Name;
        }

        var target = row.Count.Value;
        if (Count is not null)
        {
            Count.Text = ProgressText(count, target);
        }

        if (Reward is not null)
        {
            Reward.Text = row.Reward.ToString(CultureInfo.InvariantCulture);
        }

        FillAmount = target > 0f ? Math.Clamp(count / target, 0f, 1f) : 0f;
        if (Fill is not null)
        {
            Fill.SetAnchors(Vector2.Zero, new Vector2(FillAmount, 1f));
            Fill.SetOffsets(Vector2.Zero, Vector2.Zero);
            Fill.SceneObject.SetActive(FillAmount > 0f);
        }

        Button?.SceneObject.SetActive(true);
        ClaimMark?.SetActive(false);
        EffectOne?.SetActive(false);
        if (TweenRect is not null)
        {
            QuestShake.Stop(TweenRect);
        }

        if (isFinish)
        {
            Finish();
            if (claim)
            {
                Claim();
            }
        }
    }

    /// <summary>"count/target", the target in its shortest form (3, not 3.0), in the invariant culture.</summary>
    public static string ProgressText(int count, float target) =>
        count.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);

    /// <summary>The quest is finished: the button can be pressed, the sparkles play and the row wiggles (replacing any wiggle).</summary>
    public void Finish()
    {
        SetButton(true);
        EffectOne?.SetActive(true);
        if (EffectTwo?.RectTransform is { } burst)
        {
            EffectTwo.Burst(burst.CanvasRect.Center, 18, 520f);
        }

        if (TweenRect is not null)
        {
            _shake = QuestShake.Start(TweenRect);
        }
    }

    /// <summary>The reward was taken: the button goes, the sparkles stop, the row stands still and the claimed mark shows.</summary>
    public void Claim()
    {
        SetButton(false);
        Button?.SceneObject.SetActive(false);
        EffectOne?.SetActive(false);
        if (TweenRect is not null)
        {
            QuestShake.Stop(TweenRect);
        }

        ClaimMark?.SetActive(true);
    }

    /// <summary>The claim button was pressed: the handler claims the quest, then the menu's badge is judged again.</summary>
    public void OnClick()
    {
        if (_questDaily is { } row)
        {
            _onClick?.Invoke(_index, row);
        }

        var noti = new SignalUpdateNoti(false);
        Global.Send(ref noti);
    }

    private void SetButton(bool interactable)
    {
        if (Button is not null)
        {
            Button.Interactable = interactable;
        }

        if (ButtonGroup is not null)
        {
            ButtonGroup.Alpha = interactable ? 1f : 0.4f;
        }
    }

    private void Wire()
    {
        if (_wired || Button is null)
        {
            return;
        }

        _wired = true;
        Button.OnClick.AddListener(OnClick);
    }
}
