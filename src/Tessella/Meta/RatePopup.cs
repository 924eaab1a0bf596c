using System.Collections;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The rating screen: five stars and a submit button that waits for a star. The chosen star and every star to its
/// left light up. Four or five stars ask for the store's review (<see cref="GameRate"/>) and set
/// <see cref="PlayerData.OpenRate"/>, saved at once, so the screen is never offered again; fewer only thank the player.
/// After a submit the thank-you shows for <see cref="ThankSeconds"/> and the screen closes (once the review, if asked
/// for, is over). It opens with a short scale-and-fade and always starts with no star chosen.
/// </summary>
public sealed class RatePopup : Popup
{
    /// <summary>Seconds the thank-you shows before the screen closes.</summary>
    public const float ThankSeconds = 1.2f;

    private static readonly WaitForSeconds _thank = new(ThankSeconds);
    private bool _wired;
    private bool _submitted;
    private bool _reviewing;

    /// <summary>Per star, left to right, its lit look.</summary>
    public SceneObject[] StarsOn { get; set; } = [];

    /// <summary>Per star, its unlit look.</summary>
    public SceneObject[] StarsOff { get; set; } = [];

    /// <summary>Per star, its button.</summary>
    public UIButtonEventMobile[] Stars { get; set; } = [];

    /// <summary>The submit button.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The submit button's canvas group: 40 % until a star is chosen.</summary>
    public UICanvasGroup? ButtonGroup { get; set; }

    /// <summary>The close button.</summary>
    public UIButtonEventMobile? ButtonClose { get; set; }

    /// <summary>The thank-you text.</summary>
    public SceneObject? TextThank { get; set; }

    /// <summary>The question and the stars, hidden while the thank-you shows.</summary>
    public SceneObject? Ask { get; set; }

    /// <summary>The card that scales in when the screen opens.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The chosen star, 0-based; -1 before one is chosen.</summary>
    public int NumberStar { get; private set; } = -1;

    /// <inheritdoc/>
    public override void Enable()
    {
        if (_wired || Button is null)
        {
            return;
        }

        _wired = true;
        for (var i = 0; i < Stars.Length; i++)
        {
            var index = i;
            Stars[i].OnClick.AddListener(() => OnClickStars(index));
        }

        Button.OnClick.AddListener(OnClick);
        ButtonClose?.OnClick.AddListener(ClosePopup);
    }

    /// <summary>Chooses star <paramref name="index"/>: it and the stars to its left light up, and submit can be pressed.</summary>
    public void OnClickStars(int index)
    {
        if (_submitted || index < 0 || index >= Math.Max(StarsOn.Length, Stars.Length))
        {
            return;
        }

        NumberStar = index;
        ShowStars();
        SetSubmit(true);
    }

    /// <summary>
    /// Submits the stars: four or more ask for the review and set <see cref="PlayerData.OpenRate"/> (saved at once);
    /// in every case the thank-you shows and the screen closes. Nothing before a star is chosen or after a submit.
    /// </summary>
    public void OnClick()
    {
        if (_submitted || NumberStar < 0)
        {
            return;
        }

        _submitted = true;
        SetSubmit(false);
        if (NumberStar + 1 > 3)
        {
            if (Game.Data is { } data)
            {
                data.PlayerData.OpenRate = true;
                data.SaveAll();
            }

            if (Game.Rate is { } rate)
            {
                _reviewing = true;
                rate.Show(OnReviewDone);
            }
        }

        Ask?.SetActive(false);
        TextThank?.SetActive(true);
        Global.RoutineManager.Start(CloseAfterThanks(), this, nameof(CloseAfterThanks));
    }

    /// <summary>Closes the screen.</summary>
    public void ClosePopup()
    {
        var close = new SignalClosePopup(PopupType.RatePopup);
        Global.Send(ref close);
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        _submitted = false;
        _reviewing = false;
        NumberStar = -1;
        ShowStars();
        SetSubmit(false);
        Ask?.SetActive(true);
        TextThank?.SetActive(false);
        PopupLook.Open(CanvasGroup, Card);
    }

    /// <inheritdoc/>
    protected override void OnClose() => Global.RoutineManager.StopOwner(this);

    private void OnReviewDone() => _reviewing = false;

    private IEnumerator CloseAfterThanks()
    {
        yield return _thank;
        while (_reviewing)
        {
            yield return null;
        }

        ClosePopup();
    }

    private void ShowStars()
    {
        for (var i = 0; i < StarsOn.Length; i++)
        {
            StarsOn[i].SetActive(i <= NumberStar);
        }

        for (var i = 0; i < StarsOff.Length; i++)
        {
            StarsOff[i].SetActive(i > NumberStar);
        }
    }

    private void SetSubmit(bool interactable)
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
}
