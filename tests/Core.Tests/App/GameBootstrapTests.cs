/*
 * Starts the whole game in the headless host and checks what the start-up leaves behind: the order
 * of its steps, the handling of saved data, and the preferences and settings it takes in. Saves,
 * preferences and files have to be prepared before Boot, since it reads them while starting.
 * Afterwards the tests act through the static Game slots, the host's Backend and Frames, and look
 * at the result in the services or the save store.
 */
using Platform;

namespace Core.Tests.App;

public sealed class GameBootstrapTests : AppHost
{
    /// <summary>
    /// Shared by the test and the game: a test can store values before Boot and read back what the
    /// game wrote.
    /// </summary>
    private readonly PreferenceStore _prefs = new(null);

    private void Boot(ISaveStore store) =>
        Game.Bootstrap(new GameServices { Audio = Audio, SaveStore = store, Preferences = _prefs, Seed = 7 });

    /// <summary>
    /// Prepares a save by writing it through GameData itself, so its format matches what the game
    /// reads. The data must be attached to the store before SaveAll, and the assertion stops a test
    /// whose preparation failed.
    /// </summary>
    private static MemorySaveStore StoreWithSave(int version, int gems)
    {
        var store = new MemorySaveStore();
        var old = new GameData();
        old.PlayerData.Version = version;
        old.ResourceData.Gem = gems;
        old.Attach(store);
        Assert.True(old.SaveAll());
        return store;
    }

    [Fact]
    public void Start_up_runs_every_step_in_order_and_fills_every_slot()
    {
        Boot(new MemorySaveStore());

        // The comparison covers order as well as content, so adding or moving a start-up step
        // means changing this list.
        Assert.Equal(["Game", "Scene", "Rate", "Config", "Analytic", "Comparer", "Vibration", "Setting", "Data", "Audio", "UI", "Ads"], Game.BootstrapSteps);
        Assert.NotNull(Game.Instance);
        Assert.True(Game.Instance!.SceneObject.Scene.IsPersistent);
        Assert.NotNull(Game.Scene);
        Assert.NotNull(Game.Config);
        Assert.NotNull(Game.Setting);
        Assert.NotNull(Game.Data);
        Assert.True(Game.Audio!.IsInit);
        Assert.NotNull(Game.UI);
        Assert.True(Game.Ads!.IsInit);
        Assert.NotNull(Game.Rate);
        Assert.NotNull(Game.Analytic);
        Assert.True(Comparer.IsBootstrapped);

        // A second start-up is refused and keeps the services.
        var data = Game.Data;
        // Given a different store, a start-up that ran again would replace Game.Data with another
        // object.
        Boot(new MemorySaveStore());
        Assert.Same(data, Game.Data);
    }

    /// <summary>
    /// Take the row 1, 55: the save is older than version 2, so the 55 gems are dropped for the
    /// economy's starting wallet, version 2 is written back and the old save is moved aside once.
    /// With no save, or a current one, nothing is moved aside.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 2, false)] // first run: version 2 saved at once, with the economy's starting wallet
    [InlineData(0, 55, 2, false)]   // old data is thrown away whole
    [InlineData(1, 55, 2, false)]
    [InlineData(2, 55, 2, true)]    // current data is kept
    public void Saved_data_versions(int? savedVersion, int gems, int version, bool kept)
    {
        var store = savedVersion is { } v ? StoreWithSave(v, gems) : new MemorySaveStore();
        Boot(store);

        Assert.Equal(version, Game.Data!.PlayerData.Version);
        Assert.Equal(kept ? gems : EconomyConfig.Load().StartingWallet.Gem, Game.Data.ResourceData.Gem);
        Assert.True(store.TryGet(PlayerData.Key, out var saved));
        // Spaces are removed first, so the check does not depend on how the JSON is laid out.
        Assert.Contains("\"Version\":2", saved.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(savedVersion is 0 or 1 ? 1 : 0, store.MovedAside);
    }

    [Fact]
    public void Stored_preferences_set_volumes_and_vibration_and_bad_values_are_refused()
    {
        _prefs.SetFloat(GameAudio.MusicVol, 0f);
        _prefs.SetInt(GameSetting.IsVibrateKey, 0);
        Boot(new MemorySaveStore());
        var audio = Game.Audio!;

        Assert.Equal(0f, audio.MusicVolume);
        Assert.Equal(1f, audio.SfxVolume); // nothing stored: full volume
        Assert.False(GameSetting.IsVibrate);

        // NaN is ignored and leaves the volume alone, whereas numbers beyond the range are
        // clamped: 2.5 becomes 1 and -3 becomes 0.
        audio.SetMusicVol(float.NaN);
        Assert.Equal(0f, audio.MusicVolume);
        audio.SetMusicVol(2.5f);
        Assert.Equal(1f, audio.MusicVolume);
        // The fallback of -1 lies outside the volume range, so reading 1 shows that the clamped
        // value was really stored.
        Assert.Equal(1f, _prefs.GetFloat(GameAudio.MusicVol, -1f));
        audio.SetSfxVol(-3f);
        Assert.Equal(0f, audio.SfxVolume);
        Assert.Equal(0f, _prefs.GetFloat(GameAudio.SfxVol, -1f));
    }

    /// <summary>
    /// The starts add up to three: the menu clip counts once although it is requested twice, the
    /// game clip once, and its repeat with false once more.
    /// </summary>
    [Fact]
    public void Scene_music_loops_on_the_music_source_and_never_piles_up()
    {
        Boot(new MemorySaveStore());
        var menu = new AudioClip("/none/music_menu.wav");
        var game = new AudioClip("/none/music_game.wav");

        Game.Audio!.PlayMusic(menu, true);
        Game.Audio.PlayMusic(menu, true);
        Assert.Equal(1, Audio.MusicStarts);
        Assert.Same(menu, Audio.MusicClip);
        Assert.Equal(0, Audio.EffectsPlayed);

        Game.Audio.PlayMusic(game, true);
        Assert.Same(game, Audio.MusicClip);
        Game.Audio.PlayMusic(game, false); // restart from the beginning
        Assert.Equal(3, Audio.MusicStarts);

        new DoPlaySfx { Clip = menu }.Execute(null!);
        Assert.Equal(1, Audio.EffectsPlayed);
        Game.Audio.PlayMusic(null, true); // logged, nothing changes
        Assert.Same(game, Audio.MusicClip);
    }

    [Fact]
    public void Focus_loss_saves_and_each_return_from_minimised_resumes_the_ads_once()
    {
        var store = new MemorySaveStore();
        Boot(store);
        Frames(1);
        Game.Data!.ResourceData.Gem = 321;

        Backend.IsFocused = false;
        Frames(1);
        // A second GameData reads the same store, so the 321 gems can only come from what the
        // focus loss saved.
        var reloaded = new GameData();
        reloaded.Attach(store);
        reloaded.LoadAll();
        Assert.Equal(321, reloaded.ResourceData.Gem);

        // Resuming counts on the return, not on minimising: still 0 after two frames minimised,
        // then 1, and the second frame after the return adds no other.
        Backend.IsMinimized = true;
        Frames(2);
        Assert.Equal(0, Game.Ads!.ResumeCount);
        Backend.IsMinimized = false;
        Frames(2);
        Assert.Equal(1, Game.Ads.ResumeCount);
    }

    [Fact]
    public void Settings_file_values_reach_the_clock_and_the_input_and_bad_ones_fall_back()
    {
        File.WriteAllText(Path.Combine(Assets, "GameSetting.json"), """{ "PhysicFPS": 50, "HoldTime": 0.6, "RenderFPS": -4, "DragTime": "x" }""");
        // One unreadable value discards the whole file: the valid PhysicFPS of 50 is lost too and
        // the default of 60 applies.
        var broken = GameSetting.Load(); // unreadable (a string for a number): defaults
        Assert.Equal(60, broken.PhysicFPS);

        File.WriteAllText(Path.Combine(Assets, "GameSetting.json"), """{ "PhysicFPS": 50, "HoldTime": 0.6, "RenderFPS": -4 }""");
        // Without this, Boot could be given what the load above left in the cache instead of the
        // rewritten file.
        Resources.ClearCache();
        Boot(new MemorySaveStore());
        // A rate of 50 gives steps of 1/50 = 0.02 s. Here the file is readable, so only the
        // negative RenderFPS falls back to 60 and its neighbours are kept.
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        Assert.Equal(0.6f, InputSettings.HoldTime);
        Assert.Equal(60, Game.Setting!.RenderFPS);
    }
}
