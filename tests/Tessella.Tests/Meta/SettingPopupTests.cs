/*
 * Starts the whole game headless, changes the audio and vibration switches through the settings
 * popup, and checks that they last. Start builds a TestEngine, a backend and a frame loop over one
 * temporary folder and runs frames until the menu is up; Stop shuts the loop down, which saves,
 * and clears the fields. A test can therefore call Start, Stop and Start again to act as a restart
 * over the same data. Open and Frames work only between Start and Stop.
 */
using Core;
using Platform;

namespace Tessella.Tests.Meta;

public sealed class SettingPopupTests : IDisposable
{
    /// <summary>
    /// Shared by every Start within a test, which is how the second run finds the first one's save.
    /// It is removed only in Dispose, after Stop has written to it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-settings").FullName;
    private TestEngine? _engine;
    private HeadlessBackend? _backend;
    private FrameLoop? _loop;

    public void Dispose()
    {
        Stop();
        Directory.Delete(_dir, true);
    }

    /// <summary>Starts the game as the executable does, headless, with its data in the test's folder, and waits for the menu.</summary>
    private void Start()
    {
        _engine = new TestEngine();
        _backend = new HeadlessBackend(540, 960);
        _loop = new FrameLoop(_backend);
        // With no loading fade, twenty frames are enough to reach the menu.
        AppTemplates.LoadingFadeSeconds = 0f;
        AppTemplates.Register();
        MenuScene.Register();
        Game.Bootstrap(GameServices.ForDataFolder(_dir, new NullAudioService(), seed: 3));
        Game.Scene!.Load(MenuScene.Name);
        Frames(20);
        Assert.False(Game.Scene.IsLoading);
        Assert.Equal(MenuScene.Name, SceneManager.ContentScene?.Name);
    }

    /// <summary>
    /// Does nothing when no game is running, so Dispose can call it after a test that already
    /// stopped. The loop shuts down inside the engine's context and before the engine is disposed,
    /// because the save still needs both.
    /// </summary>
    private void Stop()
    {
        if (_engine is null)
        {
            return;
        }

        // Dispose runs outside the test method's flow: enter the game's engine again to close it.
        using (_engine.Context.Enter())
        {
            _loop?.Shutdown(); // the focus-lost path saves
        }

        _engine.Dispose();
        _engine = null;
        _loop = null;
        _backend = null;
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _loop!.RunFrame();
        }
    }

    private SettingPopup Open()
    {
        var open = new SignalOpenPopup(PopupType.SettingPopup);
        Global.Send(ref open);
        Frames(2);
        // Searches every root object of the content scene. Single fails the test if there is no
        // popup or more than one.
        var popup = SceneManager.ContentScene!.RootObjects
            .Select(o => o.GetComponentInChildren<SettingPopup>())
            .Single(p => p is not null)!;
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        return popup;
    }

    [Fact]
    public void Switches_survive_a_restart_of_the_game()
    {
        Start();
        var popup = Open();
        Assert.True(popup.ViewMusic!.IsOn);
        Assert.True(popup.ViewSound!.IsOn);
        Assert.True(popup.ViewVibrate!.IsOn);

        // Only music and vibration are switched. Sound is left on, so the restart also shows that
        // an untouched setting keeps its value.
        popup.ButtonMusic!.Press();
        popup.ButtonVibrate!.Press();
        Assert.Equal(0f, Game.Audio!.MusicVolume);
        Assert.False(GameSetting.IsVibrate);
        popup.ButtonClose!.Press();
        Frames(2);
        Assert.False(popup.SceneObject.ActiveInHierarchy);
        Stop();

        Start();
        Assert.Equal(0f, Game.Audio!.MusicVolume);
        Assert.Equal(1f, Game.Audio.SfxVolume);
        Assert.False(GameSetting.IsVibrate);
        popup = Open();
        Assert.False(popup.ViewMusic!.IsOn);
        Assert.True(popup.ViewSound!.IsOn);
        Assert.False(popup.ViewVibrate!.IsOn);

        popup.ButtonMusic!.Press();
        Assert.Equal(1f, Game.Audio.MusicVolume);
    }

    /// <summary>
    /// Any volume above zero shown here counts as on. The first switch takes 0.5 to 0 and the next
    /// goes to 1, so the half volume is not remembered.
    /// </summary>
    [Fact]
    public void A_half_volume_counts_as_on_and_switches_off_then_to_full()
    {
        Start();
        Game.Audio!.SetSfxVol(0.5f);
        var popup = Open();
        Assert.True(popup.ViewSound!.IsOn);
        popup.SwitchSound();
        Assert.Equal(0f, Game.Audio.SfxVolume);
        popup.SwitchSound();
        Assert.Equal(1f, Game.Audio.SfxVolume);
    }

    [Fact]
    public void A_switch_slides_to_its_new_state_in_about_a_tenth_of_a_second_and_takes_no_press_meanwhile()
    {
        Start();
        var popup = Open();
        var music = popup.ToggleMusic!;
        Assert.Equal((true, 1f), (music.IsOn, music.Value));

        popup.ButtonMusic!.Press();
        Assert.True(music.IsSliding);
        Assert.False(popup.ButtonMusic.Interactable);
        popup.ButtonMusic.Press(); // held while sliding: nothing
        // The volume drops at the press, not when the slide ends.
        Assert.Equal(0f, Game.Audio!.MusicVolume);
        // After three frames the value is between its ends; after nine in all it has reached 0 and
        // the button takes presses again.
        Frames(3);
        Assert.InRange(music.Value, 0.05f, 0.95f);
        Frames(6);
        Assert.Equal((false, 0f, false), (music.IsOn, music.Value, music.IsSliding));
        Assert.True(popup.ButtonMusic.Interactable);

        // Closed in the middle of a slide, the switch ends where it was going and opens there.
        popup.ButtonSound!.Press();
        // Two frames leave the slide unfinished, so the popup closes in the middle of it.
        Frames(2);
        popup.ButtonClose!.Press();
        Frames(2);
        popup = Open();
        Assert.Equal((false, 0f), (popup.ToggleSound!.IsOn, popup.ToggleSound.Value));
        Assert.True(popup.ButtonSound!.Interactable);
    }
}
