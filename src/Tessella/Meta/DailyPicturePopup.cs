using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The daily tab: today's picture large with its Play button, "DAY n" above it, and one small card for each day so
/// far with "DAY(k/n)", k the days whose picture is finished. A day is released by the day check each new calendar day,
/// and the current day never passes the last daily picture. Every button here opens its picture as a thumbnail does,
/// after the unlock video when the picture is locked. With no daily picture at all the tab says so.
/// </summary>
public class DailyPicturePopup : Popup
{
    private bool _wired;

    /// <summary>The large button that plays today's picture.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The catalogue, whose daily topic gives one picture a day.</summary>
    public SpriteConfig? SpriteConfig { get; set; }

    /// <summary>Today's picture.</summary>
    public SpriteButton? DailySprite { get; set; }

    /// <summary>One card a day, card i showing day i + 1; those past the days released stay hidden.</summary>
    public SpriteButton[] ListDailySprite { get; set; } = [];

    /// <summary>"DAY n".</summary>
    public UIText? TextDay { get; set; }

    /// <summary>"DAY(k/n)".</summary>
    public UIText? TextDayPicture { get; set; }

    /// <summary>Shown instead of today's picture when there is none.</summary>
    public SceneObject? Empty { get; set; }

    /// <summary>The picture of today, once shown (null when there is none).</summary>
    public SpriteInfo? Today { get; private set; }

    /// <summary>The daily topic's pictures (empty when the catalogue has none).</summary>
    public IReadOnlyList<SpriteInfo> DailyPictures =>
        SpriteConfig is { } config && config.DictSpriteInfos.TryGetValue(TopicType.DailyPicture, out var list) ? list : [];

    /// <inheritdoc/>
    public override void Enable() => Wire();

    /// <inheritdoc/>
    public override void DoOpen()
    {
        base.DoOpen();
        Show();
    }

    /// <summary>The days released so far, never more than the daily pictures (0 when none is released or there is none).</summary>
    public int GetCurrentDay()
    {
        var released = Game.Data?.PlayerData.DailySprite ?? 0;
        return Math.Clamp(released, 0, DailyPictures.Count);
    }

    /// <summary>The picture of day <paramref name="day"/> (days count from 1), or null when there is none.</summary>
    public SpriteInfo? GetSpriteInfo(int day)
    {
        var list = DailyPictures;
        return day >= 1 && day <= list.Count ? list[day - 1] : null;
    }

    /// <summary>Shows today's picture, the cards of the days so far and the two texts.</summary>
    public void Show()
    {
        var released = Game.Data?.PlayerData.DailySprite ?? 0;
        var finished = 0;
        for (var i = 0; i < ListDailySprite.Length; i++)
        {
            var slot = ListDailySprite[i];
            slot.SceneObject.SetActive(false);
            if (i < released && GetSpriteInfo(i + 1) is { } info)
            {
                slot.SceneObject.SetActive(true);
                slot.Show(info);
                finished += slot.TexturePaintData is { IsFinish: true } ? 1 : 0;
            }
        }

        var day = GetCurrentDay();
        Today = GetSpriteInfo(day);
        if (Today is { } today && DailySprite is { } daily)
        {
            daily.SceneObject.SetActive(true);
            daily.Show(today);
        }
        else
        {
            DailySprite?.SceneObject.SetActive(false);
        }

        Button?.SceneObject.SetActive(Today is not null);
        Empty?.SetActive(Today is null);
        if (TextDay is { } textDay)
        {
            textDay.Text = MenuText.Day(day);
        }

        if (TextDayPicture is { } textDayPicture)
        {
            textDayPicture.Text = MenuText.DayPicture(finished, day);
        }
    }

    /// <summary>Plays today's picture: as its card does, so a locked picture first asks for the unlock video.</summary>
    public void LoadScene()
    {
        if (Today is null || DailySprite is not { } daily)
        {
            return;
        }

        ButtonAnalytic(ButtonType.BtnSprite, "Daily", Today.SpriteType);
        daily.OnClick();
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        Transform.SetAsFirstSibling();
        MenuTabs.FadeIn(CanvasGroup);
    }

    private void Wire()
    {
        if (!_wired && Button is not null)
        {
            _wired = true;
            Button.OnClick.AddListener(LoadScene);
        }
    }
}
