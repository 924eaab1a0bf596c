/*
 * Collects gesture signals in one list as the bus delivers them, so that a test can play input and
 * then check what came out. Every Receive overload appends to Signals; Names and Folded turn the
 * list into a string of type names, and Of picks out one type with its values.
 */
using Core;

namespace Core.Tests.Gestures;

/// <summary>Keeps every gesture signal it receives, in order.</summary>
internal sealed class GestureRecorder :
    IReceive<SignalFingerDown>, IReceive<SignalFingerHold>, IReceive<SignalFingerUp>, IReceive<SignalClick>,
    IReceive<SignalDragStart>, IReceive<SignalDragUpdate>, IReceive<SignalDragStop>,
    IReceive<SignalPinchStart>, IReceive<SignalPinchUpdate>, IReceive<SignalPinchStop>
{
    public List<object> Signals { get; } = [];

    /// <summary>Signal names in order, with runs of the same name kept (e.g. "Down Hold Hold Up Click").</summary>
    public string Names => string.Join(" ", Signals.Select(s => s.GetType().Name.Replace("Signal", string.Empty)));

    /// <summary>Signal names with consecutive repeats folded into one.</summary>
    public string Folded
    {
        get
        {
            // Each name is compared with its direct predecessor in the full list, so only runs
            // shrink: A A B A becomes A B A.
            var names = Signals.Select(s => s.GetType().Name.Replace("Signal", string.Empty)).ToList();
            return string.Join(" ", names.Where((n, i) => i == 0 || names[i - 1] != n));
        }
    }

    /// <summary>
    /// Reads the live list when enumerated, so a result first walked after Clear is empty.
    /// </summary>
    public IEnumerable<T> Of<T>() => Signals.OfType<T>();

    public void Clear() => Signals.Clear();

    public void Receive(ref SignalFingerDown signal) => Signals.Add(signal);

    public void Receive(ref SignalFingerHold signal) => Signals.Add(signal);

    public void Receive(ref SignalFingerUp signal) => Signals.Add(signal);

    public void Receive(ref SignalClick signal) => Signals.Add(signal);

    public void Receive(ref SignalDragStart signal) => Signals.Add(signal);

    public void Receive(ref SignalDragUpdate signal) => Signals.Add(signal);

    public void Receive(ref SignalDragStop signal) => Signals.Add(signal);

    public void Receive(ref SignalPinchStart signal) => Signals.Add(signal);

    public void Receive(ref SignalPinchUpdate signal) => Signals.Add(signal);

    public void Receive(ref SignalPinchStop signal) => Signals.Add(signal);
}
