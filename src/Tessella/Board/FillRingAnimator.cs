using System.Collections;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Shows freshly colored cells on the board: a fill's rings one per frame from the center outwards, or a painted
/// brush's cells all at once. Each cell takes its palette color with a pop in the tint it showed before.
/// <para>
/// Guarantees: every cell handed in is shown exactly once; the rings of one fill appear in their order, the first at
/// once and each next one a frame later; several fills run side by side; <see cref="Flush"/> shows every ring still
/// waiting at once and ends them all. Without <see cref="Layers"/> nothing is drawn and nothing runs. Rings handed in
/// are released (<see cref="FillRings.Release"/>) once their last cell was shown.
/// </para>
/// </summary>
public sealed class FillRingAnimator
{
    private readonly List<FillAnimation> _animations = [];

    /// <summary>The drawn layers, or null to color without drawing (tests).</summary>
    public IBoardLayers? Layers { get; set; }

    /// <summary>Fills still showing ring by ring.</summary>
    public int Running => _animations.Count;

    /// <summary>Shows a freshly colored cell with a pop in the tint it had.</summary>
    public void Show(Vector2Int cell)
    {
        if (Layers is { } layers)
        {
            layers.DoFill(cell, layers.GetColor(cell));
        }
    }

    /// <summary>Shows every cell of <paramref name="rings"/> at once, in order.</summary>
    public void ShowAll(FillRings rings)
    {
        foreach (var cell in rings.Cells)
        {
            Show(cell);
        }

        rings.Release();
    }

    /// <summary>
    /// Shows <paramref name="rings"/> one per frame, the first now; the frame routine belongs to <paramref name="owner"/>
    /// and stops with it.
    /// </summary>
    public void Play(FillRings rings, object owner)
    {
        if (Layers is null)
        {
            rings.Release();
            return;
        }

        var animation = new FillAnimation(rings);
        _animations.Add(animation);
        Global.RoutineManager.Start(FillRoutine(animation), owner, nameof(FillRoutine));
    }

    /// <summary>Shows every ring still waiting of every running fill at once, and ends the layers' cell animations.</summary>
    public void Flush()
    {
        foreach (var animation in _animations)
        {
            for (var r = animation.Next; r < animation.Rings.Count; r++)
            {
                foreach (var cell in animation.Rings[r])
                {
                    Show(cell);
                }
            }

            animation.Next = animation.Rings.Count;
        }

        _animations.Clear();
        Layers?.Flush();
    }

    /// <summary>
    /// Ends every running fill before an undo from position <paramref name="from"/> of the replay list: a fill whose cells
    /// begin there or later stops without showing the rest (its cells are going back to gray), an earlier one shows the
    /// rest at once. The rings are released either way.
    /// </summary>
    public void Drop(int from)
    {
        foreach (var animation in _animations)
        {
            if (animation.Rings.Start < from)
            {
                for (var r = animation.Next; r < animation.Rings.Count; r++)
                {
                    foreach (var cell in animation.Rings[r])
                    {
                        Show(cell);
                    }
                }
            }

            animation.Next = animation.Rings.Count;
        }

        // Each routine sees its fill ended at its next step and releases the rings then.
        _animations.Clear();
    }

    /// <summary>Forgets every running fill without showing the rest (the board is going away).</summary>
    public void Clear() => _animations.Clear();

    private IEnumerator FillRoutine(FillAnimation animation)
    {
        while (animation.Next < animation.Rings.Count)
        {
            foreach (var cell in animation.Rings[animation.Next++])
            {
                Show(cell);
            }

            yield return null;
        }

        _animations.Remove(animation);
        animation.Rings.Release();
    }

    private sealed class FillAnimation(FillRings rings)
    {
        public FillRings Rings { get; } = rings;

        public int Next { get; set; }
    }
}
