using System.Text.Json.Serialization;
using Platform;
using Tessella;


namespace Core;

/// <summary>
/// The saved coloring progress of one picture. <see cref="ColorMap"/> is indexed [x, y] (x to the right, y upwards,
/// (0, 0) bottom-left) and is saved as its size and packed runs; the coloring order is saved as packed cell steps. Each
/// cell is saved once: <see cref="Colored"/> is not written but rebuilt from the coloring order and the map when a
/// record is read (a record written before keeps and reads its own per-color lists).
/// </summary>
public class TexturePaintData : SavedRecord, IJsonOnDeserialized
{
    /// <summary>Code of a white cell in <see cref="ColorMap"/>.</summary>
    public const int WhiteCell = -2;

    /// <summary>Code of a cell not yet filled, and of every position without a cell, in <see cref="ColorMap"/>.</summary>
    public const int EmptyCell = -1;

    /// <summary>Every cell filled so far, in fill order.</summary>
    public List<Vector2Int> ListColored = [];

    /// <summary>Per palette index, the number of cells filled with that color.</summary>
    public List<int> ColorProgress = [];

    /// <summary>The picture's palette as shown to the player, one entry per palette index.</summary>
    public List<Color> ColorBar = [];

    /// <summary>Per palette index, the cells filled with it, in fill order. Not written to the save: it follows from <see cref="ListColored"/> and <see cref="ColorMap"/>.</summary>
    public List<List<Vector2Int>> Colored = [];

    /// <summary>Per cell, indexed [x, y]: -2 white, -1 not filled or no cell, else the palette index; null until first opened.</summary>
    public int[,]? ColorMap;

    /// <summary>Every cell is filled.</summary>
    public bool IsFinish;

    /// <summary>The picture has been opened for coloring at least once.</summary>
    public bool IsDoing;

    /// <summary>The finish reward has been claimed and the review has started.</summary>
    public bool IsRewarded;

    /// <summary>The sparkle effect is on for this picture.</summary>
    public bool IsSpark;

    /// <summary>The sparkle effect has been unlocked with a rewarded video.</summary>
    public bool IsSparkAds;

    /// <summary>The progress reward at 25 % has been taken.</summary>
    public bool RewardedOne;

    /// <summary>The progress reward at 50 % has been taken.</summary>
    public bool RewardedTwo;

    /// <summary>The progress reward at 75 % has been taken.</summary>
    public bool RewardedThree;

    /// <summary>A locked picture has been unlocked.</summary>
    public bool IsUnLock;

    /// <summary><see cref="FrameType"/> chosen for the finished picture; -1 means none.</summary>
    public int Frame = -1;

    /// <summary><see cref="BackGroundType"/> chosen; -1 means none.</summary>
    public int Background = -1;

    /// <summary>Seconds spent coloring.</summary>
    public int Duration;

    /// <summary>
    /// Where each fill in <see cref="ListColored"/> begins (ascending positions in it): a fill is the cells from its
    /// position up to the next one, the last up to the end. Cells before the first position (a record saved before fills
    /// were kept) count as one fill each. Saved packed.
    /// </summary>
    [JsonConverter(typeof(StepListConverter))]
    public List<int> FillSteps = [];

    /// <summary>The cells of the fills undone and not yet redone, each fill in its coloring order, the last undone at the end.</summary>
    public List<Vector2Int> RedoCells = [];

    /// <summary>Where each undone fill begins in <see cref="RedoCells"/> (ascending). Saved packed.</summary>
    [JsonConverter(typeof(StepListConverter))]
    public List<int> RedoSteps = [];

    /// <summary>Palette indexes whose completion was already counted for the daily quests, so a color undone and colored again counts once.</summary>
    public List<int> CountedColors = [];

    /// <summary>
    /// After reading: a record saved without its per-color lists gets them back, one per palette entry, each holding
    /// the cells of <see cref="ListColored"/> that the map gives that color, in coloring order.
    /// </summary>
    public void OnDeserialized()
    {
        if (Colored is { Count: > 0 } || ColorBar is not { Count: > 0 } colors)
        {
            return;
        }

        Colored = new List<List<Vector2Int>>(colors.Count);
        for (var i = 0; i < colors.Count; i++)
        {
            Colored.Add([]);
        }

        if (ColorMap is not { } map || ListColored is null)
        {
            return;
        }

        var (width, height) = (map.GetLength(0), map.GetLength(1));
        foreach (var cell in ListColored)
        {
            if ((uint)cell.X < (uint)width && (uint)cell.Y < (uint)height && map[cell.X, cell.Y] is var code && (uint)code < (uint)colors.Count)
            {
                Colored[code].Add(cell);
            }
        }
    }

    /// <inheritdoc/>
    public override void AddStamp(RecordStamp stamp)
    {
        // The per-color lists are not saved, so they are not part of what a save must notice.
        stamp.Add(ListColored);
        stamp.Add(ColorProgress);
        stamp.Add(ColorBar);
        stamp.Add(ColorMap);
        stamp.Add(IsFinish);
        stamp.Add(IsDoing);
        stamp.Add(IsRewarded);
        stamp.Add(IsSpark);
        stamp.Add(IsSparkAds);
        stamp.Add(RewardedOne);
        stamp.Add(RewardedTwo);
        stamp.Add(RewardedThree);
        stamp.Add(IsUnLock);
        stamp.Add(Frame);
        stamp.Add(Background);
        stamp.Add(Duration);
        stamp.Add(FillSteps);
        stamp.Add(RedoCells);
        stamp.Add(RedoSteps);
        stamp.Add(CountedColors);
    }

    /// <summary>Replaces lists that an edited save left out with empty ones, so no list is ever null.</summary>
    public void Normalize()
    {
        ListColored ??= [];
        ColorProgress ??= [];
        ColorBar ??= [];
        Colored ??= [];
        for (var i = 0; i < Colored.Count; i++)
        {
            Colored[i] ??= [];
        }

        FillSteps ??= [];
        RedoCells ??= [];
        RedoSteps ??= [];
        CountedColors ??= [];
    }
}
