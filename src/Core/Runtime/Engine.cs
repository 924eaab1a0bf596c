using Platform;

namespace Core;

/// <summary>
/// The tick engine of a scene: four ordered lists of tick entries and the interpolation factor between the two
/// latest fixed steps. A pass walks its list by index against the current length, so entries added during a pass
/// are reached in it; a removed entry leaves an empty slot that the next pass drops, so removing during a pass
/// never throws and never makes another entry miss its call. Passes allocate nothing.
/// </summary>
public sealed class Engine : IDisposable
{
    private int _newTimeIndex;
    private float _interFactor;
    private readonly float[] _lastFixedUpdateTimes = new float[2];
    private readonly List<ITick?> _tickList = new(64);
    private readonly List<ILateTick?> _lateTickList = new(64);
    private readonly List<IFixedTick?> _fixedTickList = new(64);
    private readonly List<ILateFixedTick?> _lateFixedTickList = new(64);

    /// <summary>
    /// (frame time − newest fixed-step time) ÷ (newest − previous fixed-step time), not clamped; exactly 1 when
    /// the two times are equal (as before any fixed step) or the ratio is not a number.
    /// </summary>
    public float InterFactor => _interFactor;

    /// <summary>Entries in the tick list.</summary>
    public int TickCount => Live(_tickList);

    /// <summary>Entries in the late-tick list.</summary>
    public int LateTickCount => Live(_lateTickList);

    /// <summary>Entries in the fixed-tick list.</summary>
    public int FixedTickCount => Live(_fixedTickList);

    /// <summary>Entries in the late-fixed-tick list.</summary>
    public int LateFixedTickCount => Live(_lateFixedTickList);

    private int OldTimeIndex => _newTimeIndex == 0 ? 1 : 0;

    /// <summary>Appends to the tick list; no duplicate check.</summary>
    public void AddTick(ITick tick) => _tickList.Add(tick);

    /// <summary>Appends to the late-tick list; no duplicate check.</summary>
    public void AddLateTick(ILateTick tick) => _lateTickList.Add(tick);

    /// <summary>Appends to the fixed-tick list; no duplicate check.</summary>
    public void AddFixedTick(IFixedTick tick) => _fixedTickList.Add(tick);

    /// <summary>Appends to the late-fixed-tick list; no duplicate check.</summary>
    public void AddLateFixedTick(ILateFixedTick tick) => _lateFixedTickList.Add(tick);

    /// <summary>Removes the first occurrence from the tick list; nothing happens if absent.</summary>
    public void RemoveTick(ITick tick) => Clear(_tickList, tick);

    /// <summary>Removes the first occurrence from the late-tick list; nothing happens if absent.</summary>
    public void RemoveLateTick(ILateTick tick) => Clear(_lateTickList, tick);

    /// <summary>Removes the first occurrence from the fixed-tick list; nothing happens if absent.</summary>
    public void RemoveFixedTick(IFixedTick tick) => Clear(_fixedTickList, tick);

    /// <summary>Removes the first occurrence from the late-fixed-tick list; nothing happens if absent.</summary>
    public void RemoveLateFixedTick(ILateFixedTick tick) => Clear(_lateFixedTickList, tick);

    /// <summary>
    /// The fixed pass: records this step's time (<see cref="Time.FixedTime"/>) as the newest, then calls the
    /// late-fixed list and then the fixed list with <paramref name="fdt"/> and the frame counter.
    /// </summary>
    public void FixedTick(float fdt) => FixedTickAt(fdt, Time.FixedTime, Time.FrameCount);

    /// <summary>The fixed pass for a step at <paramref name="time"/> in frame <paramref name="fc"/>.</summary>
    internal void FixedTickAt(float fdt, float time, int fc)
    {
        _newTimeIndex = OldTimeIndex;
        _lastFixedUpdateTimes[_newTimeIndex] = time;

        var late = _lateFixedTickList;
        for (var i = 0; i < late.Count; i++)
        {
            var entry = late[i];
            if (entry is null)
            {
                late.RemoveAt(i--);
                continue;
            }

            entry.LateFixedTick(fdt, fc);
        }

        var list = _fixedTickList;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry is null)
            {
                list.RemoveAt(i--);
                continue;
            }

            entry.FixedTick(fdt, fc);
        }
    }

    /// <summary>The frame pass: computes <see cref="InterFactor"/> at <see cref="Time.ElapsedTime"/>, then calls the tick list.</summary>
    public void UpdateTick(float dt) => UpdateTickAt(dt, Time.ElapsedTime);

    /// <summary>The frame pass for a frame at <paramref name="now"/>.</summary>
    internal void UpdateTickAt(float dt, float now)
    {
        var newer = _lastFixedUpdateTimes[_newTimeIndex];
        var older = _lastFixedUpdateTimes[OldTimeIndex];
        var diff = newer - older;
        _interFactor = diff == 0f || float.IsNaN(diff) ? 1f : (now - newer) / diff;
        if (float.IsNaN(_interFactor))
        {
            _interFactor = 1f;
        }

        var inDt = _interFactor;
        var list = _tickList;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry is null)
            {
                list.RemoveAt(i--);
                continue;
            }

            entry.Tick(dt, inDt);
        }
    }

    /// <summary>The late pass: calls the late-tick list with <paramref name="dt"/> and the factor from this frame's pass.</summary>
    public void LateUpdateTick(float dt)
    {
        var inDt = _interFactor;
        var list = _lateTickList;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry is null)
            {
                list.RemoveAt(i--);
                continue;
            }

            entry.LateTick(dt, inDt);
        }
    }

    /// <summary>Empties all four lists.</summary>
    public void Dispose()
    {
        _tickList.Clear();
        _lateTickList.Clear();
        _fixedTickList.Clear();
        _lateFixedTickList.Clear();
    }

    private static void Clear<T>(List<T?> list, T entry)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], entry))
            {
                list[i] = null;
                return;
            }
        }
    }

    private static int Live<T>(List<T?> list)
        where T : class
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not null)
            {
                n++;
            }
        }

        return n;
    }
}
