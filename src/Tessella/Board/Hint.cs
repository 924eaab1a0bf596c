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
    private readonly List<Vector2Int> _candidates = [];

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
        _candidates.Clear();
        var size = State.Size;
        var color = State.CurrentColorIndex;
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                if (State.GetColorId(x, y) == color && State.GetColoredId(x, y) != color)
                {
                    _candidates.Add(new Vector2Int(x, y));
                }
            }
        }

        if (_candidates.Count == 0)
        {
            return false;
        }

        var cell = _candidates[Core.Random.Source.Next(_candidates.Count)];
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

    /// <summary>Shows or hides the marker.</summary>
    public void SetActive(bool isActive) => IsActive = isActive;

    /// <summary>Sets the stock, here and in the wallet.</summary>
    public void SetAssetCount(int count)
    {
        AssetCount.Value = count;
        Wallet.HintCount = count;
    }
}
