using Core;

namespace Tessella;

/// <summary>
/// The completion rule of a coloring session: when a color and the picture count as complete, which color is selected
/// next, and which progress reward is due. It reads the state's counts and writes only its own marks and the state's
/// <see cref="SpriteState.CurrentCells"/>; a reward's flag is set by <see cref="MarkReward"/> when its screen pays it.
/// Timing, sounds and signals are the color manager's.
/// <para>
/// Guarantees: a color is complete when it has cells and all of them are colored; every color that becomes complete
/// after <see cref="Open"/> is reported by <see cref="TakeCompleted"/> exactly once, in palette order, however many
/// complete in one operation, and a color already complete at the opening never is (unless an undo takes cells from
/// it, <see cref="Forget"/>); a color's completion counts for the quests once per picture (<see cref="CountOnce"/>);
/// <see cref="TryFinish"/> gives true
/// at most once per opening; each progress reward is due until its flag is set, and then never again for that picture
/// (the flag is saved with it).
/// </para>
/// </summary>
public sealed class ColorCompletion
{
    private bool[] _complete = [];

    /// <summary>True once the picture's finish was sent (or received) in this opening.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True when palette color <paramref name="index"/> has cells and every one of them is colored.</summary>
    public static bool IsColorComplete(SpriteState state, int index) =>
        state.GetCountMax(index) > 0 && state.GetCount(index) >= state.GetCountMax(index);

    /// <summary>True when the picture has cells and every one of them is colored.</summary>
    public static bool IsPictureComplete(SpriteState state) => state.MaxCells > 0 && state.CurrentCells >= state.MaxCells;

    /// <summary>The first palette index whose count is below its total, or -1 when every color is done.</summary>
    public static int FirstUnfinished(SpriteState state)
    {
        for (var i = 0; i < state.SpriteInfo.ColorBar.Length; i++)
        {
            if (state.GetCount(i) < state.GetCountMax(i))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The color to select after <paramref name="index"/> was completed: the first unfinished one at or above it, else
    /// the nearest unfinished one below it; -1 when every color is complete.
    /// </summary>
    public static int NextColor(SpriteState state, int index)
    {
        var n = state.SpriteInfo.ColorBar.Length;
        for (var i = Math.Max(index, 0); i < n; i++)
        {
            if (state.GetCount(i) < state.GetCountMax(i))
            {
                return i;
            }
        }

        for (var i = Math.Min(index, n) - 1; i >= 0; i--)
        {
            if (state.GetCount(i) < state.GetCountMax(i))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Sets <see cref="SpriteState.CurrentCells"/> to the sum of the record's per-color counts.</summary>
    public static void Recount(SpriteState state)
    {
        var total = 0;
        foreach (var count in state.SpriteData.ColorProgress)
        {
            total += count;
        }

        state.CurrentCells = total;
    }

    /// <summary>
    /// The progress reward due now, without taking it: 1 for half the cells, else 0 for a quarter, else 2 for three
    /// quarters (integer division), each only while its flag is not set; -1 when none is due.
    /// </summary>
    public static int DueReward(SpriteState state)
    {
        var data = state.SpriteData;
        var max = state.MaxCells;
        var current = state.CurrentCells;
        if (current >= max / 2 && !data.RewardedTwo)
        {
            return 1;
        }

        if (current >= max / 4 && !data.RewardedOne)
        {
            return 0;
        }

        if (current >= (max / 2) + (max / 4) && !data.RewardedThree)
        {
            return 2;
        }

        return -1;
    }

    /// <summary>Marks progress reward <paramref name="milestone"/> (0 a quarter, 1 half, 2 three quarters) as paid; other values change nothing.</summary>
    public static void MarkReward(TexturePaintData data, int milestone)
    {
        switch (milestone)
        {
            case 0:
                data.RewardedOne = true;
                break;
            case 1:
                data.RewardedTwo = true;
                break;
            case 2:
                data.RewardedThree = true;
                break;
        }
    }

    /// <summary>Starts an opening of <paramref name="colors"/> colors: none complete, not finished.</summary>
    public void Reset(int colors)
    {
        _complete = new bool[colors];
        IsFinished = false;
    }

    /// <summary>
    /// Marks the colors that are complete as the picture opens, so they are not reported; they count as already counted
    /// for the quests (they were, when they were completed).
    /// </summary>
    public void Open(SpriteState state)
    {
        for (var i = 0; i < _complete.Length; i++)
        {
            _complete[i] = IsColorComplete(state, i);
            if (_complete[i] && !state.SpriteData.CountedColors.Contains(i))
            {
                state.SpriteData.CountedColors.Add(i);
            }
        }
    }

    /// <summary>
    /// After an undo: every color reported complete that no longer is becomes incomplete again, so it is reported once
    /// more when its cells are colored again.
    /// </summary>
    public void Forget(SpriteState state)
    {
        for (var i = 0; i < _complete.Length; i++)
        {
            if (_complete[i] && !IsColorComplete(state, i))
            {
                _complete[i] = false;
            }
        }
    }

    /// <summary>
    /// True the first time color <paramref name="index"/>'s completion counts for the daily quests on this picture, and
    /// marks it in the record; false for a color counted before (one undone and colored again).
    /// </summary>
    public static bool CountOnce(TexturePaintData data, int index)
    {
        if (data.CountedColors.Contains(index))
        {
            return false;
        }

        data.CountedColors.Add(index);
        return true;
    }

    /// <summary>The lowest color that became complete and was not reported yet, now marked; -1 when there is none.</summary>
    public int TakeCompleted(SpriteState state)
    {
        for (var i = 0; i < _complete.Length; i++)
        {
            if (!_complete[i] && IsColorComplete(state, i))
            {
                _complete[i] = true;
                return i;
            }
        }

        return -1;
    }

    /// <summary>True the first time in this opening, when the finish is to be sent; false ever after.</summary>
    public bool TryFinish()
    {
        if (IsFinished)
        {
            return false;
        }

        IsFinished = true;
        return true;
    }
}
