using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The first-run tutorial: four pages, one shown at a time, with left and right arrows and a main button that reads
/// "CONTINUE" and, on the last page, "CLOSE". The page shown follows a shared int variable
/// (<see cref="EventIntTutorial"/>); the arrows and the main button only move it, and it never leaves the pages 0 to
/// 3 (the left arrow hides on the first page, the right one on the last). The main button closes the tutorial only on
/// the last page: that sets <see cref="PlayerData.StartTutorial"/>, saved at once, so the tutorial never opens again.
/// The screen opens with a short scale-and-fade, and each new page slides in from the side it comes from.
/// </summary>
public sealed class TutorialPopup : Popup
{
    /// <summary>The main button's text on every page but the last.</summary>
    public const string Continue = "CONTINUE";

    /// <summary>The main button's text on the last page (it hides the close buttons' <see cref="Popup.Close"/>, which this screen has no use for).</summary>
    public new const string Close = "CLOSE";

    /// <summary>The name of the page selector (kept for the saved page and analytics alike).</summary>
    public const string Anim = "Step1";

    /// <summary>The number of pages.</summary>
    public const int PageCount = 4;

    /// <summary>The last page.</summary>
    public const int LastPage = PageCount - 1;

    private const float SlideSeconds = 0.22f;
    private const float SlideDistance = 120f;

    private readonly Action<int> _onChange;
    private SharedInt? _eventIntTutorial;
    private SharedInt? _subscribed;
    private int _shown = -1;
    private bool _wired;

    /// <summary>A tutorial screen; the scene sets its parts.</summary>
    public TutorialPopup() => _onChange = OnChangeTutorial;

    /// <summary>The page shown, 0 to 3.</summary>
    public SharedInt? EventIntTutorial
    {
        get => _eventIntTutorial;
        set => _eventIntTutorial = value;
    }

    /// <summary>The pages, in order: the one at the page's index is shown, the others hidden.</summary>
    public SceneObject[] Pages { get; set; } = [];

    /// <summary>Per page, its dot in the row under the pages: the one of the page shown is lit.</summary>
    public UIImage[] Dots { get; set; } = [];

    /// <summary>The main button's text.</summary>
    public UIText? TextButton { get; set; }

    /// <summary>The main button: "CONTINUE", then "CLOSE" on the last page.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The left arrow.</summary>
    public UIButtonEventMobile? ButtonLeft { get; set; }

    /// <summary>The right arrow.</summary>
    public UIButtonEventMobile? ButtonRight { get; set; }

    /// <summary>The card that scales in when the screen opens.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The page shown now (the value of <see cref="EventIntTutorial"/>, kept within the pages).</summary>
    public int Page => Math.Clamp(_eventIntTutorial?.Value ?? 0, 0, LastPage);

    /// <summary>True when the main button closes the tutorial (on the last page).</summary>
    public bool ClosesOnContinue => _shown == LastPage;

    /// <summary>Wires the buttons once, then follows the page variable and shows the page it holds.</summary>
    public override void Enable()
    {
        if (!_wired && Button is not null)
        {
            _wired = true;
            Button.OnClick.AddListener(OnClickContinue);
            ButtonLeft?.OnClick.AddListener(OnClickButtonLeft);
            ButtonRight?.OnClick.AddListener(OnClickButtonRight);
        }

        Follow(_eventIntTutorial);
        _shown = -1;
        OnChangeTutorial(Page);
    }

    /// <summary>Stops following the page variable.</summary>
    public override void Disable() => Follow(null);

    /// <summary>
    /// Shows <paramref name="page"/>: its panel and dot, "CONTINUE" on the first three pages and "CLOSE" on the last,
    /// each arrow only where there is a page to go to. A value outside the pages changes nothing.
    /// </summary>
    public void OnChangeTutorial(int page)
    {
        if (page is < 0 or > LastPage)
        {
            return;
        }

        var from = _shown;
        _shown = page;
        for (var i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == page);
        }

        for (var i = 0; i < Dots.Length; i++)
        {
            Dots[i].Color = i == page ? Look.Accent : Look.Track;
        }

        if (TextButton is not null)
        {
            TextButton.Text = "<b>" + (page == LastPage ? Close : Continue) + "</b>";
        }

        ButtonLeft?.SceneObject.SetActive(page > 0);
        ButtonRight?.SceneObject.SetActive(page < LastPage);
        if (from >= 0 && from != page && page < Pages.Length && Pages[page].Transform is RectTransform panel)
        {
            Slide(panel, page > from ? SlideDistance : -SlideDistance);
        }
    }

    /// <summary>The main button: the next page, or on the last page the end of the tutorial.</summary>
    public void OnClickContinue()
    {
        ButtonAnalytic(ButtonType.BtnTutorialContinue);
        if (Page >= LastPage)
        {
            OnClickClose();
            return;
        }

        SetPage(Page + 1);
    }

    /// <summary>The left arrow: the page before, if there is one.</summary>
    public void OnClickButtonLeft()
    {
        ButtonAnalytic(ButtonType.BtnTutorialLeft);
        SetPage(Page - 1);
    }

    /// <summary>The right arrow: the page after, if there is one.</summary>
    public void OnClickButtonRight()
    {
        ButtonAnalytic(ButtonType.BtnTutorialRight);
        SetPage(Page + 1);
    }

    /// <summary>Ends the tutorial for good (saved at once) and closes the screen, where a short ad may follow.</summary>
    public void OnClickClose()
    {
        if (Game.Data is { } data && !data.PlayerData.StartTutorial)
        {
            data.PlayerData.StartTutorial = true;
            data.SaveAll();
        }

        var close = new SignalClosePopup(PopupType.TutorialPopup);
        Global.Send(ref close);
        Game.Ads?.ShowInterCollap(nameof(PopupType.TutorialPopup));
    }

    /// <inheritdoc/>
    protected override void OnOpen() => PopupLook.Open(CanvasGroup, Card);

    private void SetPage(int page)
    {
        if (_eventIntTutorial is { } variable)
        {
            variable.Value = Math.Clamp(page, 0, LastPage);
        }
        else
        {
            OnChangeTutorial(Math.Clamp(page, 0, LastPage));
        }
    }

    private void Follow(SharedInt? variable)
    {
        if (_subscribed == variable)
        {
            return;
        }

        if (_subscribed is not null)
        {
            _subscribed.Changed -= _onChange;
        }

        _subscribed = variable;
        if (variable is not null)
        {
            variable.Changed += _onChange;
        }
    }

    private static void Slide(RectTransform panel, float from)
    {
        TweenManager.Instance.KillTarget(panel);
        var rest = new Vector2(0, panel.AnchoredPosition.Y);
        panel.AnchoredPosition = rest + new Vector2(from, 0);
        Tweens.Float(0f, 1f, SlideSeconds, t => panel.AnchoredPosition = rest + new Vector2(from * (1f - t), 0))
            .SetEase(Ease.OutQuad).SetTarget(panel);
        if (panel.SceneObject.GetComponent<UICanvasGroup>() is { } group)
        {
            TweenManager.Instance.KillTarget(group);
            group.Alpha = 0f;
            Tweens.Alpha(group, 1f, SlideSeconds).SetTarget(group);
        }
    }
}
