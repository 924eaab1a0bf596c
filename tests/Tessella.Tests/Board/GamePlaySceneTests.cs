/*
 * Runs the whole coloring scene in a PlayRig, driving it with simulated pointer, wheel and keys
 * and stepping frames so that the scene can react. The tests look at the sounds played, the
 * vibration, the camera zoom, the saved record and the scene that is open. Several of them set
 * static members such as Game.Audio and Game.Scene, which outlive the rig, so they put them back
 * in a finally block.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella.Tests.Board;

/// <summary>The coloring scene wired into the app: its sounds and buzz, the UI in front of the board, the way back.</summary>
public class GamePlaySceneTests
{
    private static readonly string[] _twoRows = ["rrrrrrrrrr", "bbbbbbbbbb"];

    /// <summary>
    /// Registers the clips by name before GameAudio is set up, then makes it the game's audio with
    /// a service that only records. Game.Audio stays set afterwards, so the caller has to clear it.
    /// </summary>
    private static RecordingAudio StartAudio()
    {
        foreach (var name in new[] { "pop", "chime", "fanfare", "tap", "music_game" })
        {
            Resources.Register(GameAudio.ClipPath + name, () => new AudioClip("/sounds/" + name + ".wav"));
        }

        var service = new RecordingAudio();
        var audio = SceneObject.Create(SceneManager.PersistentScene, "Audio").AddComponent<GameAudio>();
        audio.Init(service, new PreferenceStore(null));
        Game.Audio = audio;
        return service;
    }

    /// <summary>
    /// The key is only queued by the source; the frames after it let the scene read and handle it.
    /// </summary>
    private static void Press(PlayRig rig, Key key)
    {
        rig.Source.TapKey(key);
        rig.Frames(2);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ColoringPopsChimesAndPlaysTheFanfareOnceAndBuzzesOnlyWithVibrationOn(bool vibrate, int buzzes)
    {
        using var rig = new PlayRig(_twoRows);
        var audio = StartAudio();
        var vibration = new LoggedVibration();
        Game.Vibration = vibration;
        GameSetting.IsVibrate = vibrate;
        try
        {
            // Takes whatever color cell (0, 0) has, so the strokes along row 0 match the
            // selection.
            var red = rig.State.GetColorId(0, 0);
            var signal = new SignalInputSelectColor(red);
            Global.Send(ref signal);
            rig.Frames(1);

            // A drag from a fresh cell paints and buzzes; then the rest of the row completes red.
            rig.Drag(rig.Cell(0, 0), rig.Cell(2, 0), steps: 4);
            Assert.Equal(buzzes, vibration.Count);
            // Taps at x = 3, 6 and 9; the brush reaches the neighbors, so together with the drag
            // all ten cells of the row get colored.
            for (var x = 3; x < 10; x += 3)
            {
                rig.Tap(x, 0);
            }

            // Waits out the color-complete effect. Ten of twenty cells are then colored, which is
            // the half-way mark for the prize claimed next.
            rig.Seconds(ColorManager.ColorFullHold + ColorManager.ColorFullRelease + 0.1f);
            Assert.Equal(10, rig.State.CurrentCells);
            Assert.True(rig.ClaimPrize());
            // The area fill colors the other ten cells with one tap, so the picture ends with a
            // single pop.
            rig.Parts.PowerUps.PressFill();
            rig.Tap(0, 1);
            rig.Seconds(ColorManager.ColorFullHold + 2f);

            var effects = audio.Effects;
            // The half-way prize's claim sounds the coin between the chime and the last fill.
            Assert.Equal(["chime", "coin", "pop", "fanfare"], effects[^4..]);
            Assert.All(effects[..^4], e => Assert.Equal("pop", e));
            Assert.Equal(1, rig.Recorder.Finishes);
        }
        finally
        {
            // These are static, and a leftover value would carry over into other tests.
            Game.Audio = null;
            Game.Vibration = new LoggedVibration();
            GameSetting.IsVibrate = true;
        }
    }

    [Fact]
    public void TheWheelAndPressesOverTheTopBarNeverReachTheBoard()
    {
        // Zoomed in over the board, a tall picture reaches under the top bar of the window.
        var rows = Enumerable.Repeat("rr", 40).ToArray();
        using var rig = new PlayRig(rows);
        var size = rig.Parts.Camera.CamZoom;
        rig.Source.MoveTo(new Vector2(270, 480));
        rig.Frames(2);
        rig.Source.Wheel(10);
        rig.Frames(60);
        // A smaller CamZoom means closer in.
        Assert.True(rig.Parts.Camera.CamZoom < size, "the wheel over the board zooms in");

        var cells = Enumerable.Range(0, 40).Select(y => (Y: y, Pixel: rig.Cell(0, y))).ToList();
        // Pixel Y grows downward while cell y grows upward, so the last cell is the one highest in
        // the window.
        Assert.True(cells[^1].Pixel.Y < 60, $"top row at {cells[^1].Pixel}, bottom {cells[0].Pixel}, size {size} -> {rig.Parts.Camera.CamZoom}");
        // The search starts at y = 0 and takes the first cell that is inside the window's top edge
        // and covered by UI.
        var under = cells.First(c => c.Pixel.Y > 0 && UIEventSystem.IsPointerOverUI(c.Pixel));
        var clear = cells.First(c => c.Pixel.Y is > 300 and < 700);

        // The pointer jumps onto the card and the wheel turns in that same frame: the board stays.
        size = rig.Parts.Camera.CamZoom;
        rig.Source.MoveTo(under.Pixel);
        rig.Source.Wheel(3);
        rig.Frames(30);
        Assert.Equal(size, rig.Parts.Camera.CamZoom);

        rig.Tap(under.Pixel);
        Assert.Equal(0, rig.State.CurrentCells);
        // The same kind of tap on an uncovered cell does color, so the zero above comes from the
        // bar and not from a board that ignores taps.
        rig.Tap(clear.Pixel);
        Assert.True(rig.State.CurrentCells > 0);
    }

    [Fact]
    public void ThePictureTheLoadNamesOpensAndBecomesTheCurrentOne()
    {
        using var rig = new PlayRig(_twoRows, open: SpriteType.Image_3);
        Assert.Equal(SpriteType.Image_3, rig.State.SpriteInfo.SpriteType);
        Assert.Equal(SpriteType.Image_3, rig.Data.PlayerData.CurrentSprite);
        rig.Tap(0, 0);
        Assert.True(rig.State.CurrentCells > 0);
    }

    [Fact]
    public void EscapeSavesAndGoesBackToTheMenu()
    {
        using var rig = new PlayRig(_twoRows);
        rig.Tap(0, 0);
        // Coloring alone does not write the cells to the store; they stay in memory until a save.
        Assert.Empty(SavedCells());

        // Without a scene loader the player stays, with the progress saved.
        Press(rig, Key.Escape);
        Assert.NotEmpty(SavedCells());
        Assert.Equal(GamePlayScene.Name, SceneManager.ContentScene?.Name);

        var root = SceneObject.Create(SceneManager.PersistentScene, Game.ObjectName).AddComponent<Game>();
        Game.Scene = new GameScene(SceneManager.PersistentScene, root);
        MenuScene.Register();
        try
        {
            // The first Escape has saved already, so the second must add exactly one more save on
            // its way to the menu.
            var saves = rig.Parts.Level.Saves;
            Press(rig, Key.Escape);
            rig.Frames(20);
            Assert.Equal(saves + 1, rig.Parts.Level.Saves);
            Assert.Equal(MenuScene.Name, SceneManager.ContentScene?.Name);
        }
        finally
        {
            Game.Scene = null;
        }

        // The picture's record as the save file holds it (the unlocked picture is in it from the opening on).
        List<Vector2Int> SavedCells() => rig.Store.TryGet(GameData.SpriteKey(SpriteType.Image_1), out var text)
            ? SaveJson.Deserialize<TexturePaintData>(text).ListColored
            : [];
    }

    [Fact]
    public void EscapeWaitsWhileTheCoverOfASaveIsUp()
    {
        using var rig = new PlayRig(_twoRows);
        var root = SceneObject.Create(SceneManager.PersistentScene, Game.ObjectName).AddComponent<Game>();
        // The loader and the menu are ready before Escape is pressed, so staying in the scene can
        // only be due to the cover.
        Game.Scene = new GameScene(SceneManager.PersistentScene, root);
        MenuScene.Register();
        try
        {
            var open = new SignalOpenPopup(PopupType.LoadingPopup);
            Global.Send(ref open);
            rig.Frames(2);
            Assert.True(rig.Parts.Popups.IsOpen(PopupType.LoadingPopup));

            Press(rig, Key.Escape);
            // As long a wait as the one after the cover is closed, where the menu does open; a
            // delayed switch would show here.
            rig.Frames(20);
            Assert.Equal(GamePlayScene.Name, SceneManager.ContentScene?.Name);
            Assert.True(rig.Parts.Popups.IsOpen(PopupType.LoadingPopup));

            // Once the save is over and the cover gone, Escape leaves as before.
            var close = new SignalClosePopup(PopupType.LoadingPopup);
            Global.Send(ref close);
            Press(rig, Key.Escape);
            rig.Frames(20);
            Assert.Equal(MenuScene.Name, SceneManager.ContentScene?.Name);
        }
        finally
        {
            Game.Scene = null;
        }
    }

    /// <summary>
    /// Stands in for the sound output: effects are kept by clip name in the order played, ignoring
    /// volume, and music is just the last clip given. Pausing does nothing, so IsMusicPlaying turns
    /// false only on StopMusic.
    /// </summary>
    private sealed class RecordingAudio : IAudioService
    {
        public List<string> Effects { get; } = [];

        public bool IsAvailable => true;

        public float MusicVolume { get; set; } = 1f;

        public float EffectsVolume { get; set; } = 1f;

        public AudioClip? MusicClip { get; private set; }

        public bool IsMusicPlaying => MusicClip is not null;

        public void PlayMusic(AudioClip clip) => MusicClip = clip;

        public void PauseMusic()
        {
        }

        public void ResumeMusic()
        {
        }

        public void StopMusic() => MusicClip = null;

        public void PlayEffect(AudioClip clip, float volumeScale = 1f) => Effects.Add(clip.Name);

        public void PauseEffects()
        {
        }

        public void ResumeEffects()
        {
        }

        public void StopEffects()
        {
        }

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
