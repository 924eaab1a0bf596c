using System.Collections;

namespace Platform;

/// <summary>
/// A running frame routine: an <see cref="IEnumerator"/> advanced by its <see cref="RoutineScheduler"/>. What it
/// yields decides when it resumes: null (next update), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForFrames"/>, <see cref="WaitForFixedUpdate"/>, <see cref="WaitForEndOfFrame"/>, any
/// <see cref="IWaitCondition"/> (tasks, predicates, scene operations, other routines), or a nested IEnumerator,
/// which runs at once and to its end before the outer one resumes. Anything else waits one update.
/// Yield it from another routine to wait for it to end.
/// </summary>
public sealed class Routine : IWaitCondition
{
    private readonly List<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private double _until;
    private int _frames;
    private IWaitCondition? _condition;
    private bool _executing;

    internal Routine(IEnumerator body, object? owner, string? tag)
    {
        _stack.Add(body);
        Owner = owner;
        Tag = tag;
    }

    internal enum Phase
    {
        Fixed,
        Update,
        Late,
    }

    private enum WaitKind
    {
        NextUpdate,
        Seconds,
        Realtime,
        Frames,
        Condition,
        Fixed,
        EndOfFrame,
    }

    /// <summary>True until the routine ends, is stopped or fails.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>The object whose destruction (or <see cref="RoutineScheduler.StopOwner"/>) stops it.</summary>
    public object? Owner { get; }

    /// <summary>The tag given at start, for <see cref="RoutineScheduler.StopTag"/>.</summary>
    public string? Tag { get; }

    /// <summary>True while running; lets another routine yield this one.</summary>
    public bool KeepWaiting => IsRunning;

    /// <summary>Stops the routine; safe from inside itself (it ends at its current yield).</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _condition = null;
        if (!_executing)
        {
            DisposeStack();
        }
    }

    internal bool CanResume(Phase phase, Time.PerEngine time)
    {
        switch (_wait)
        {
            case WaitKind.NextUpdate:
                return phase == Phase.Update;
            case WaitKind.Seconds:
                return phase == Phase.Update && time.ElapsedTimeExact >= _until;
            case WaitKind.Realtime:
                return phase == Phase.Update && time.RealtimeSinceStartup >= _until;
            case WaitKind.Frames:
                return phase == Phase.Update && --_frames <= 0;
            case WaitKind.Fixed:
                return phase == Phase.Fixed;
            case WaitKind.EndOfFrame:
                return phase == Phase.Late;
            default:
                if (phase != Phase.Update)
                {
                    return false;
                }

                try
                {
                    return _condition is null || !_condition.KeepWaiting;
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Routine '{Tag}' wait condition failed");
                    Stop();
                    return false;
                }
        }
    }

    /// <summary>Runs the routine to its next yield.</summary>
    internal void Advance()
    {
        while (IsRunning)
        {
            var top = _stack[^1];
            bool moved;
            _executing = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine '{Tag}' failed");
                moved = false;
                IsRunning = false;
            }
            finally
            {
                _executing = false;
            }

            if (!IsRunning)
            {
                DisposeStack();
                return;
            }

            if (!moved)
            {
                (top as IDisposable)?.Dispose();
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0)
                {
                    IsRunning = false;
                    return;
                }

                continue;
            }

            if (SetWait(top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits on; false when a nested routine was pushed and must run now.</summary>
    private bool SetWait(object? yielded)
    {
        _condition = null;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.NextUpdate;
                return true;
            case WaitForSeconds s:
                _wait = WaitKind.Seconds;
                _until = Time.ElapsedTimeExact + s.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                _wait = WaitKind.Realtime;
                _until = Time.RealtimeSinceStartup + r.Seconds;
                return true;
            case WaitForFrames f:
                _wait = WaitKind.Frames;
                _frames = Math.Max(1, f.Frames);
                return true;
            case WaitForFixedUpdate:
                _wait = WaitKind.Fixed;
                return true;
            case WaitForEndOfFrame:
                _wait = WaitKind.EndOfFrame;
                return true;
            case IEnumerator nested:
                _stack.Add(nested);
                return false;
            case IWaitCondition condition:
                _wait = WaitKind.Condition;
                _condition = condition;
                return true;
            default:
                _wait = WaitKind.NextUpdate;
                return true;
        }
    }

    private void DisposeStack()
    {
        for (var i = _stack.Count - 1; i >= 0; i--)
        {
            try
            {
                (_stack[i] as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine '{Tag}' cleanup failed");
            }
        }

        _stack.Clear();
    }
}
