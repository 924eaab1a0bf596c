using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Desktop shortcuts of the coloring scene: Tab and Shift+Tab step through the palette, 1 to 9 pick a color, F and B
/// arm the fill and the blast, H uses a find (each, with no stock, opens its offer), Ctrl+Z undoes the last fill and
/// Ctrl+Shift+Z or Ctrl+Y redoes it. Escape is the screens' own
/// (<see cref="GamePlayPopupManager"/>).
/// </summary>
internal sealed class GamePlayKeys : Manager
{
    private static readonly Key[] Digits = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    /// <summary>The coloring blackboard.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>The power-ups the keys press.</summary>
    public PowerUpManager PowerUps { get; set; } = null!;

    /// <summary>The scene's screens: the undo and redo keys wait while a dialog is open over the board; null for none.</summary>
    public PopupManager? Popups { get; set; }

    /// <inheritdoc/>
    public override void UpdateTick(float dt)
    {
        var count = State.SpriteInfo.ColorBar.Length;
        if (count == 0)
        {
            return;
        }

        var control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (control && !IsDialogOpen())
        {
            if ((Input.GetKeyDown(Key.Z) && shift) || Input.GetKeyDown(Key.Y))
            {
                var redo = default(SignalInputRedoFill);
                Global.Send(ref redo);
            }
            else if (Input.GetKeyDown(Key.Z))
            {
                var undo = default(SignalInputUndoFill);
                Global.Send(ref undo);
            }
        }

        if (Input.GetKeyDown(Key.Tab))
        {
            var back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            var current = Math.Clamp(State.CurrentColorIndex, 0, count - 1);
            Select((current + (back ? count - 1 : 1)) % count);
        }

        for (var i = 0; i < Digits.Length && i < count; i++)
        {
            if (Input.GetKeyDown(Digits[i]))
            {
                Select(i);
            }
        }

        if (Input.GetKeyDown(Key.F))
        {
            PowerUps.PressFill();
        }

        if (Input.GetKeyDown(Key.B))
        {
            PowerUps.PressBoom();
        }

        if (Input.GetKeyDown(Key.H))
        {
            PowerUps.PressFind();
        }
    }

    // A screen other than the coloring screen and the notices (a prize, an offer) is open.
    private bool IsDialogOpen()
    {
        if (Popups is null)
        {
            return false;
        }

        var list = Popups.PopupList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { IsActive: true, IsFixed: false })
            {
                return true;
            }
        }

        return false;
    }

    private static void Select(int index)
    {
        var signal = new SignalInputSelectColor(index);
        Global.Send(ref signal);
    }
}
