using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Turns a press on the board, or the drag brush reaching a cell, into fills through <see cref="SpriteState"/>: a tap
/// with the current color, or the armed power-up with its stock. It colors and spends; showing, counting, sounds and
/// signals are the color manager's, from the <see cref="FillKind"/> and the rings it returns (null when no fill ran;
/// whoever takes rings releases them once shown, see <see cref="FillRings.Release"/>).
/// <para>
/// Guarantees: a position off the picture colors nothing, spends nothing, leaves any power-up armed and never starts a
/// painting drag; an armed fill goes before an armed blast; a power-up with an empty stock, or one whose tap colors
/// nothing, is disarmed and costs nothing; a power-up that colored cells spends one from its stock, here and in the
/// wallet, and stays armed; only a plain tap that colored cells lets the drag that follows paint (<see cref="HasCell"/>).
/// Each press that colors cells is one fill of the undo history, and a drag stroke is part of the tap that began it.
/// </para>
/// </summary>
public sealed class FillInput
{
    /// <summary>The coloring blackboard.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>Blast stock.</summary>
    public SharedInt BoomCount { get; set; } = new();

    /// <summary>Fill stock.</summary>
    public SharedInt FillCount { get; set; } = new();

    /// <summary>Blast armed for the next tap.</summary>
    public SharedBool BoomActive { get; set; } = new();

    /// <summary>Fill armed for the next tap.</summary>
    public SharedBool FillActive { get; set; } = new();

    /// <summary>
    /// The wallet each spend is written to, handed in by the scene (the player's saved one); until then a wallet of its
    /// own that is saved nowhere.
    /// </summary>
    public ResourceData Wallet { get; set; } = new();

    /// <summary>Makes a color current; the fill power-up selects the touched cell's color before it fills.</summary>
    public Action<int> SelectColor { get; set; } = _ => { };

    /// <summary>True when the last press colored cells with a plain tap, so a drag from it paints.</summary>
    public bool HasCell { get; private set; }

    /// <summary>The cell holding world point <paramref name="world"/>; points left of or below the picture fall outside it.</summary>
    public static Vector2Int CellAt(Vector2 world) => new((int)MathF.Floor(world.X), (int)MathF.Floor(world.Y));

    /// <summary>A finger down on <paramref name="cell"/>: the armed power-up when there is one, else a tap with the current color.</summary>
    public FillKind Press(Vector2Int cell, out FillRings? rings)
    {
        rings = null;
        State.ContinueStroke = false; // a press begins a new fill
        var size = State.Size;
        if ((uint)cell.X >= (uint)size.X || (uint)cell.Y >= (uint)size.Y)
        {
            // Off the picture: no brush reaches in from outside, and the drag that follows pans.
            HasCell = false;
            return FillKind.None;
        }

        if (FillActive.Value)
        {
            // A power-up tap never starts a painting drag.
            HasCell = false;
            if (FillCount.Value > 0)
            {
                return UseFill(cell, out rings);
            }

            FillActive.Value = false;
            return FillKind.None;
        }

        if (BoomActive.Value)
        {
            HasCell = false;
            if (BoomCount.Value > 0)
            {
                return UseBoom(cell, out rings);
            }

            BoomActive.Value = false;
            return FillKind.None;
        }

        var n = State.DoTapFill(cell, out rings);
        HasCell = n > 0;

        // The drag that may follow paints on as part of this tap's fill.
        State.ContinueStroke = HasCell;
        return n > 0 ? FillKind.Tap : FillKind.None;
    }

    /// <summary>
    /// The fill power-up on <paramref name="cell"/>: selects its color and colors every uncolored cell of it, spending one
    /// fill; on a cell that is not an uncolored numbered one, or when nothing is colored, disarms the fill instead.
    /// </summary>
    public FillKind UseFill(Vector2Int cell, out FillRings? rings)
    {
        if (!State.CanColor(cell, false))
        {
            rings = null;
            FillActive.Value = false;
            return FillKind.None;
        }

        SelectColor(State.GetColorId(cell.X, cell.Y));
        if (State.DoFill(cell, out rings) == 0)
        {
            FillActive.Value = false;
            return FillKind.None;
        }

        FillCount.Value -= 1;
        Wallet.FillCount = FillCount.Value;

        return FillKind.Fill;
    }

    /// <summary>
    /// The blast power-up on <paramref name="cell"/>: colors every uncolored cell under the blast brush, each its own color,
    /// spending one blast; when nothing is colored, disarms the blast instead.
    /// </summary>
    public FillKind UseBoom(Vector2Int cell, out FillRings? rings)
    {
        if (State.DoBoomFill(cell, out rings) == 0)
        {
            BoomActive.Value = false;
            return FillKind.None;
        }

        BoomCount.Value -= 1;
        Wallet.BoomCount = BoomCount.Value;

        return FillKind.Boom;
    }

    /// <summary>The drag brush reached <paramref name="cell"/>: colors the current color under the tap brush.</summary>
    public FillKind Paint(Vector2Int cell, out FillRings? rings) =>
        State.DoTapFill(cell, out rings) > 0 ? FillKind.Paint : FillKind.None;

    /// <summary>The drag is over (or the picture finished): the next drag pans unless a new tap colors cells.</summary>
    public void EndDrag()
    {
        HasCell = false;
        State.ContinueStroke = false;
    }
}
