/*
 * Tests how SpriteState.Init ties a picture to its saved record. A record that fits is kept, one
 * that doesn't is rebuilt in place from the cells still valid, and a picture missing from the
 * catalogue gives an empty state. The rebuild tests open a picture through Open, change the record
 * or the picture, and run Init again with Load, which returns the same record.
 * SpriteStateChecks.AssertFits then checks the result as a whole.
 */
using Core;
using Platform;
using static Tessella.Tests.Board.TestPictures;

namespace Tessella.Tests.Board;

public sealed class SpriteStateInitTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static readonly string[] _picture =
    [
        "rgW",
        "rb.",
    ];

    /// <summary>
    /// Records by picture. It is an instance field, so it starts empty in each test.
    /// </summary>
    private readonly Dictionary<SpriteType, TexturePaintData> _saved = [];

    /// <summary>
    /// Creates and stores a record on the first request, then returns that same object, so a second
    /// Init sees what the first one left.
    /// </summary>
    private TexturePaintData Load(SpriteType type) =>
        _saved.TryGetValue(type, out var data) ? data : _saved[type] = new TexturePaintData();

    /// <summary>
    /// Calling it again with other rows but the same type reopens the saved record against a
    /// changed picture, through a new state and catalogue.
    /// </summary>
    private SpriteState Open(string[] rows, SpriteType type = SpriteType.Image_1)
    {
        var state = new SpriteState(Catalogue((type.ToString(), rows)));
        state.Init(type, Load);
        return state;
    }

    [Fact]
    public void FirstVisitStartsWithNothingColored()
    {
        var state = Open(_picture);

        var data = _saved[SpriteType.Image_1];
        Assert.Same(data, state.SpriteData);
        Assert.True(data.IsDoing);
        // The first index is x and the second is y from the bottom, so the last pair is column 2:
        // transparent at y = 0 (-1), white at y = 1 (-2).
        Assert.Equal(new[,] { { -1, -1 }, { -1, -1 }, { -1, -2 } }, data.ColorMap);
        Assert.Equal([Red, Green, Blue], data.ColorBar);
        Assert.Equal([0, 0, 0], data.ColorProgress);
        Assert.Equal(3, data.Colored.Count);
        Assert.Equal(4, state.MaxCells);
        Assert.Equal(new Vector2Int(3, 2), state.Size);
        Assert.Equal(SpriteConfig.DefaultBrightness, state.MinBrightness);
    }

    [Fact]
    public void OpensThePlayersCurrentPictureFromTheSavedData()
    {
        var data = new GameData();
        data.PlayerData.CurrentSprite = SpriteType.Image_2;
        var state = new SpriteState(Catalogue(("Image_1", ["rr"]), ("Image_2", _picture)));

        state.Init(data);

        Assert.Equal(SpriteType.Image_2, state.SpriteInfo.SpriteType);
        Assert.Same(data.SpritesData[SpriteType.Image_2], state.SpriteData);
        Assert.True(state.SpriteData.IsDoing);
    }

    [Fact]
    public void OpensFromTheGamesSavedDataOrStaysEmptyWithout()
    {
        var data = new GameData();
        data.PlayerData.CurrentSprite = SpriteType.Image_1;
        var state = new SpriteState(Catalogue(("Image_1", _picture)));
        // Game.Data is static, so the finally block puts it back even when an assertion fails.
        var previous = Game.Data;
        try
        {
            Game.Data = data;
            state.Init();
            Assert.Same(data.SpritesData[SpriteType.Image_1], state.SpriteData);

            Game.Data = null;
            state.Init();
            Assert.Equal(Vector2Int.Zero, state.Size);
            Assert.NotSame(data.SpritesData[SpriteType.Image_1], state.SpriteData);
        }
        finally
        {
            Game.Data = previous;
        }
    }

    [Fact]
    public void LaterVisitResumesAsSavedAndResetsTheSelection()
    {
        var state = Open(_picture);
        state.CurrentColorIndex = 0;
        state.DoTapFill(new Vector2Int(0, 0), out _);
        state.CurrentColorIndex = 2;
        state.ChangeColor(Yellow);
        var data = _saved[SpriteType.Image_1];
        var map = data.ColorMap;
        var list = data.ListColored;

        // The record now holds two red cells and a blue changed to yellow, with color 2 selected;
        // only the selection should go back to 0.
        state.Init(SpriteType.Image_1, Load);

        Assert.Same(map, data.ColorMap); // a record that fits is left as it is
        Assert.Same(list, data.ListColored);
        Assert.Equal([new(0, 0), new(0, 1)], data.ListColored);
        Assert.Equal([Red, Green, Yellow], data.ColorBar);
        Assert.Equal(0, state.CurrentColorIndex);
        Assert.Equal(2, state.CurrentCells);
    }

    [Fact]
    public void PictureThatGainedColorsExtendsTheRecordAndKeepsColoredCells()
    {
        // Saved against an older picture that was red only.
        var old = Open(["rrW", "rr."]);
        old.DoFill(new Vector2Int(0, 0), out _);

        var state = Open(_picture);

        var data = _saved[SpriteType.Image_1];
        Assert.Equal([Red, Green, Blue], data.ColorBar);
        Assert.Equal([2, 1, 1], data.ColorProgress);
        // The fill of the red picture ran in this order, and it stays, although (1, 1) now counts
        // as green and (1, 0) as blue.
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], data.ListColored);
        Assert.Equal(1, data.ColorMap![1, 1]); // colored red before, now a green cell: it stays colored
        Assert.Equal(4, state.CurrentCells);
        SpriteStateChecks.AssertFits(state);
    }

    /// <summary>
    /// Each action damages the record after a tap has colored (0, 0) and (0, 1) of the 3 by 2
    /// picture. The first map is 2 by 3, 9 lies past codes 0 to 2, (2, 1) is the white cell, and
    /// the blue at (1, 0) is put in the map but in no list.
    /// </summary>
    public static TheoryData<string, Action<TexturePaintData>> Mismatches => new()
    {
        { "map of another size", d => d.ColorMap = new[,] { { 0, 0, 0 }, { 5, 1, -1 } } },
        { "code past the palette", d => d.ColorMap![1, 1] = 9 },
        { "white cell colored", d => d.ColorMap![2, 1] = 0 },
        { "count wrong", d => d.ColorProgress[0] = 7 },
        { "lists longer than the palette", d => { d.ColorProgress.Add(3); d.ColorBar.Add(Red); d.Colored.Add([new(0, 0)]); } },
        { "progress shorter than the palette", d => d.ColorProgress.RemoveAt(2) },
        { "replay list repeats and strays", d => d.ListColored.AddRange([new(0, 0), new(40, 2), new(-1, 0)]) },
        { "cell missing from the lists", d => { d.ColorMap![1, 0] = 2; } },
        { "lists left out", d => { d.ListColored = null!; d.Colored = null!; d.ColorBar = null!; } },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void RecordThatDoesNotFitIsRebuiltFromTheValidCells(string name, Action<TexturePaintData> damage)
    {
        _ = name; // names the case in the test list
        var state = Open(_picture);
        state.CurrentColorIndex = 0;
        state.DoTapFill(new Vector2Int(0, 0), out _); // red (0,0) and (0,1)
        var data = _saved[SpriteType.Image_1];
        damage(data);

        state.Init(SpriteType.Image_1, Load);

        SpriteStateChecks.AssertFits(state);
        Assert.Same(data, state.SpriteData);
        // (0, 0) survives every case: where the map can't be used the lists still name it, and
        // where the lists are gone the map does.
        Assert.Contains(new Vector2Int(0, 0), data.ListColored);
        Assert.Equal(data.ListColored.Count, state.CurrentCells);
        // The rebuilt record keeps working: a blast over the whole picture completes it.
        state.CurrentCells += state.DoBoomFill(new Vector2Int(1, 0), out _);
        Assert.Equal(state.MaxCells, state.CurrentCells);
        SpriteStateChecks.AssertFits(state);
    }

    [Fact]
    public void RebuildKeepsTheReplayOrderOfTheCellsStillValid()
    {
        var state = Open(["rrr", "rrr"]);
        state.DoFill(new Vector2Int(2, 1), out _);
        var data = _saved[SpriteType.Image_1];
        // Copied, because the rebuild may change the list itself.
        var order = data.ListColored.ToList();

        // The picture lost its right column and its palette grew.
        state = Open(["rg", "rb"]);

        // Filling from (2, 1) gives (2, 1), (1, 0), (2, 0), (1, 1), (0, 0), (0, 1); without column
        // 2 that leaves (1, 0), (1, 1), (0, 0), (0, 1).
        Assert.Equal(order.Where(c => c.X < 2), data.ListColored);
        Assert.Equal(new Vector2Int(2, 2), state.Size);
        Assert.Equal([2, 1, 1], data.ColorProgress);
        SpriteStateChecks.AssertFits(state);
    }

    [Fact]
    public void PictureMissingFromTheCatalogueGivesAnEmptyStateAndKeepsTheRecord()
    {
        // Opening a picture sets IsDoing on its record, so finding it still false at the end shows
        // that Init left this record alone.
        var saved = new TexturePaintData { ColorMap = new int[3, 2], IsFinish = false };
        _saved[SpriteType.Image_9] = saved;
        var state = new SpriteState(Catalogue(("Image_1", _picture)));
        state.CurrentColorIndex = 2;
        var errors = new List<string>();
        void Collect(LogLevel level, string message) => errors.Add(message);
        Log.Written += Collect;
        try
        {
            state.Init(SpriteType.Image_9, Load);
        }
        finally
        {
            Log.Written -= Collect;
        }

        Assert.Contains("Cannot load sprite info: Image_9", errors);
        Assert.Equal(Vector2Int.Zero, state.Size);
        Assert.NotSame(saved, state.SpriteData);
        Assert.False(saved.IsDoing);
        Assert.Equal(0, state.MaxCells);
        Assert.Equal(0, state.CurrentColorIndex);
        Assert.Equal(0, state.DoTapFill(Vector2Int.Zero, out _));
        Assert.Equal(0, state.DoBoomFill(Vector2Int.Zero, out _));
        Assert.Equal(0, state.DoFill(Vector2Int.Zero, out _));
        Assert.False(state.IsColored(0, 0));
    }

    /// <summary>
    /// The loops cover the 4 by 3 picture of the test below, and 9 is past its three codes.
    /// </summary>
    public static TheoryData<string, Action<TexturePaintData>> MapsWithNoWord => new()
    {
        { "map missing", d => d.ColorMap = null },
        { "map of another size", d => d.ColorMap = new int[7, 2] },
        { "every code past the palette", d => { for (var x = 0; x < 4; x++) { for (var y = 0; y < 3; y++) { d.ColorMap![x, y] = 9; } } } },
    };

    [Theory]
    [MemberData(nameof(MapsWithNoWord))]
    public void WhereTheMapHasNoWordTheListsSayWhatIsColored(string name, Action<TexturePaintData> damage)
    {
        _ = name;
        var state = Open(["rrrr", "gggg", "bWbb"]);
        state.DoFill(new Vector2Int(0, 2), out _);   // the red row, 4 cells
        var data = _saved[SpriteType.Image_1];
        var order = data.ListColored.ToList();
        damage(data);
        var told = new List<string>();

        state.Init(SpriteType.Image_1, Load, (_, problem) => told.Add(problem));

        // The callback reports a rebuild once, however many cells are affected.
        Assert.Single(told);
        Assert.Equal(order, data.ListColored);
        Assert.Equal(4, state.CurrentCells);
        Assert.Equal(4, data.ColorProgress.Sum());
        SpriteStateChecks.AssertFits(state);
    }

    [Fact]
    public void ARecordThatFitsIsNotRebuiltAndAFalseFinishIsCleared()
    {
        var state = Open(_picture);
        var data = _saved[SpriteType.Image_1];
        // Nothing is colored, so the picture can't be finished. The flag is cleared without
        // counting as a rebuild, and the callback stays silent.
        data.IsFinish = true;
        var told = 0;

        state.Init(SpriteType.Image_1, Load, (_, _) => told++);

        Assert.Equal(0, told);
        Assert.False(data.IsFinish);
    }

    [Fact]
    public void ACurrentPictureOutsideTheCatalogueOpensTheFirstPicture()
    {
        var data = new GameData();
        data.PlayerData.CurrentSprite = SpriteType.Image_40;
        // Image_3 is listed before Image_1, so the first picture means catalogue order and not the
        // lowest number.
        var state = new SpriteState(Catalogue(("Image_3", _picture), ("Image_1", ["rr"])));

        state.Init(data);

        Assert.Equal(SpriteType.Image_3, state.SpriteInfo.SpriteType);
        Assert.Equal(SpriteType.Image_3, data.PlayerData.CurrentSprite);
        // Falling back must not leave a record behind for the picture that wasn't found.
        Assert.False(data.SpritesData.ContainsKey(SpriteType.Image_40));
    }
}
