using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The settings screen: music, sound effects and vibration switches. Music and sound are on while their volume is
/// above 0 and switch between 0 and 1; vibration follows <see cref="GameSetting.IsVibrate"/>. Every change is stored
/// at once in the preferences, so it holds across restarts. Each row's <see cref="Switch"/> slides to its new state;
/// when the screen opens they show the current state at once. It opens with a short scale-and-fade.
/// </summary>
public class SettingPopup : Popup
{
    /// <summary>Button name reported when a switch turns on.</summary>
    public const string On = "On";

    /// <summary>Button name reported when a switch turns off.</summary>
    public const string Off = "Off";

    private bool _wired;

    /// <summary>The music switch.</summary>
    public UIButtonEventMobile? ButtonMusic { get; set; }

    /// <summary>The sound switch.</summary>
    public UIButtonEventMobile? ButtonSound { get; set; }

    /// <summary>The vibration switch.</summary>
    public UIButtonEventMobile? ButtonVibrate { get; set; }

    /// <summary>The close button.</summary>
    public UIButtonEventMobile? ButtonClose { get; set; }

    /// <summary>The music switch's look.</summary>
    public BindButtonOnOff? ViewMusic { get; set; }

    /// <summary>The sound switch's look.</summary>
    public BindButtonOnOff? ViewSound { get; set; }

    /// <summary>The vibration switch's look.</summary>
    public BindButtonOnOff? ViewVibrate { get; set; }

    /// <summary>The music row's sliding switch.</summary>
    public Switch? ToggleMusic { get; set; }

    /// <summary>The sound row's sliding switch.</summary>
    public Switch? ToggleSound { get; set; }

    /// <summary>The vibration row's sliding switch.</summary>
    public Switch? ToggleVibrate { get; set; }

    /// <summary>The card that scales in when the screen opens.</summary>
    public RectTransform? Card { get; set; }

    /// <inheritdoc/>
    public override void Enable()
    {
        Wire();
        if (Game.Audio is not { Music: not null, Sfx: not null } audio)
        {
            return;
        }

        ViewMusic?.OnClick(audio.MusicVolume > 0f);
        ViewSound?.OnClick(audio.SfxVolume > 0f);
        ViewVibrate?.OnClick(GameSetting.IsVibrate);
        ToggleMusic?.SetInstant(audio.MusicVolume > 0f);
        ToggleSound?.SetInstant(audio.SfxVolume > 0f);
        ToggleVibrate?.SetInstant(GameSetting.IsVibrate);
    }

    /// <summary>Turns music off when it is on, on when it is off.</summary>
    public void SwitchMusic()
    {
        var on = (Game.Audio?.MusicVolume ?? 0f) > 0f;
        ButtonAnalytic(ButtonType.BtnMusic, on ? Off : On);
        SetMusic(!on);
    }

    /// <summary>Turns sound effects off when they are on, on when they are off.</summary>
    public void SwitchSound()
    {
        var on = (Game.Audio?.SfxVolume ?? 0f) > 0f;
        ButtonAnalytic(ButtonType.BtnSound, on ? Off : On);
        SetSound(!on);
    }

    /// <summary>Turns vibration off when it is on, on when it is off.</summary>
    public void SwitchVibrate()
    {
        var on = GameSetting.IsVibrate;
        ButtonAnalytic(ButtonType.BtnVibrate, on ? Off : On);
        SetVibration(!on);
    }

    /// <summary>Music volume 1 (on) or 0 (off), stored.</summary>
    public void SetMusic(bool on)
    {
        Game.Audio?.SetMusicVol(on ? 1f : 0f);
        ViewMusic?.OnClick(on);
        ToggleMusic?.OnClickSwitchButton(on);
    }

    /// <summary>Effects volume 1 (on) or 0 (off), stored.</summary>
    public void SetSound(bool on)
    {
        Game.Audio?.SetSfxVol(on ? 1f : 0f);
        ViewSound?.OnClick(on);
        ToggleSound?.OnClickSwitchButton(on);
    }

    /// <summary>Vibration on or off, stored as 1 or 0; a buzz confirms turning it on.</summary>
    public void SetVibration(bool on)
    {
        Game.Preferences.SetInt(GameSetting.IsVibrateKey, on ? 1 : 0);
        GameSetting.IsVibrate = on;
        ViewVibrate?.OnClick(on);
        ToggleVibrate?.OnClickSwitchButton(on);
        if (on)
        {
            Game.Vibration.Vibrate();
        }
    }

    /// <summary>Closes the screen and, with the ad service present, reports the click and asks for the collapsible banner.</summary>
    public void ClosePopup()
    {
        var close = new SignalClosePopup(PopupType.SettingPopup);
        Global.Send(ref close);
        if (Game.Ads is not { } ads)
        {
            return;
        }

        ButtonAnalytic(ButtonType.BtnClose);
        ads.ShowCollap(nameof(PopupType.SettingPopup));
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        if (CanvasGroup is { } group)
        {
            group.Alpha = 0f;
            Tweens.Alpha(group, 1f, 0.16f).SetEase(Ease.OutQuad).SetTarget(group);
        }

        if (Card is { } card)
        {
            card.LocalScale = new Vector3(0.86f, 0.86f, 1f);
            Tweens.Scale(card, Vector3.One, 0.22f).SetEase(Ease.OutBack).SetTarget(card);
        }
    }

    // The buttons are set after the component is made, so wiring waits for the first time it is shown with them.
    private void Wire()
    {
        if (_wired || ButtonMusic is null)
        {
            return;
        }

        _wired = true;
        ButtonMusic?.OnClick.AddListener(SwitchMusic);
        ButtonSound?.OnClick.AddListener(SwitchSound);
        ButtonVibrate?.OnClick.AddListener(SwitchVibrate);
        ButtonClose?.OnClick.AddListener(ClosePopup);
    }
}
