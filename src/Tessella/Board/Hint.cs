using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The find power-up: marks one uncolored cell of the current color, chosen at random, and flies the camera to it.
/// Spends one find only when such a cell exists.
/// </summary>
public sealed class Hint
{
    /// <summary>The find stock.</summary>
    public SharedInt AssetCount { get; set; } = new();

    /// <summary>The coloring blackboard.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>The board camera, unlocked after the focus so the player can move on at once.</summary>
    public Camera2DManager? Camera { get; set; }

    /// <summary>
    /// The wallet the find stock is written to, handed in by the scene (the player's saved one); until then a wallet of
    /// its own that is saved nowhere.
    /// </summary>
    public ResourceData Wallet { get; set; } = new();

    /// <summary>Camera size of the focus on the found cell.</summary>
    public float ZoomSize { get; set; } = 0.15f;

    /// <summary>Seconds of the focus.</summary>
    public float Duration { get; set; } = 0.15f;

    /// <summary>True while the marker shows.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Where the marker stands: just inside the found cell's lower-left corner.</summary>
    public Vector2 MarkerPosition { get; private set; }

    /// <summary>The cell found last.</summary>
    public Vector2Int Cell { get; private set; }

    /// <summary>True when a find is in stock.</summary>
    public bool CanHint() => AssetCount.Value > 0;

    /// <summary>
    /// Marks a random uncolored cell of the current color and focuses the camera on it, then spends one find. With no
    /// such cell nothing is spent or moved; returns whether a cell was found.
    /// </summary>
    public bool HintColor()
    {
        // Two passes over the cells, counting and then walking to the drawn one, so a find keeps no list of
        // candidates (a million cells on the largest pictures).
        var count = CountCandidates(-1, out _);
        if (count == 0)
        {
            return false;
        }

        CountCandidates(Core.Random.Source.Next(count), out var cell);
        Cell = cell;
        MarkerPosition = new Vector2(cell.X + 0.005f, cell.Y + 0.005f);
        SetActive(true);
        // Centre the view on the cell itself rather than on the marker's corner.
        var focus = new SignalCameraFocus(new Vector2(cell.X + 0.5f, cell.Y + 0.5f), ZoomSize, Duration, Ease.Default);
        Global.Send(ref focus);
        Camera?.SetCameraLock(false);
        SetAssetCount(AssetCount.Value - 1);
        var track = default(SignalTrackFind);
        Global.Send(ref track);
        return true;
    }

    /// <summary>
    /// Counts the uncolored cells of the current color in column order; with <paramref name="stopAt"/> at or above 0,
    /// stops at that candidate and gives its cell.
    /// </summary>
    private int CountCandidates(int stopAt, out Vector2Int found)
    {
        found = default;
        var size = State.Size;
        var color = State.CurrentColorIndex;
        var count = 0;
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                if (State.GetColorId(x, y) != color || State.GetColoredId(x, y) == color)
                {
                    continue;
                }

                if (count == stopAt)
                {
                    found = new Vector2Int(x, y);
                    return count + 1;
                }

                count++;
            }
        }

        return count;
    }

    /// <summary>Shows or hides the marker.</summary>
    public void SetActive(bool isActive) => IsActive = isActive;

    /// <summary>Sets the stock, here and in the wallet.</summary>
    public void SetAssetCount(int count)
    {
        AssetCount.Value = count;
        Wallet.HintCount = count;
    }
}
