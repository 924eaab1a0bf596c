/*
 * Stands in for a real window so that tests control time, focus and closing. Polling advances the
 * clock, and polls, renders and presents go into one list that tests can share with their own
 * recorders to check order.
 */
using Platform;

namespace Platform.Tests;

/// <summary>A scripted host: time moves by <see cref="Step"/> per poll and every call is recorded.</summary>
internal sealed class TestBackend : IBackend
{
    public List<string> Calls { get; } = new();

    public double Step { get; set; } = 0.02;

    public bool IsHeadless => true;

    public int Width => 100;

    public int Height => 100;

    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public double Now { get; set; }

    public Action? OnPoll { get; set; }

    public void PollEvents()
    {
        Now += Step;
        Calls.Add("poll");
        // Runs after the clock has moved, so a script sees the new time.
        OnPoll?.Invoke();
    }

    public void Render() => Calls.Add("render");

    public event Action? FramePresented;

    public void Present()
    {
        Calls.Add("present");
        FramePresented?.Invoke();
    }

    public void Dispose()
    {
    }
}
