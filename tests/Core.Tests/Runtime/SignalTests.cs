/*
 * Checks the signal bus: delivery order, duplicates, changes made while a send is running, and
 * disposal. Receivers are registered per signal type and write their names to a log list shared
 * within the test, so one comparison shows who was called and in what order. A receiver can also
 * carry a callback that changes the bus in the middle of a send.
 */
using Core;

namespace Core.Tests.Runtime;

public class SignalTests
{
    private struct Ping
    {
        public int Value;
    }

    private sealed class Other
    {
    }

    /// <summary>
    /// Takes two signal types, so one object can be registered for either or both; the log is
    /// passed in so that several receivers write to one list.
    /// </summary>
    private sealed class Receiver(string name, List<string> log) : IReceive<Ping>, IReceive<Other>
    {
        public Action<Receiver>? OnPing;
        /// <summary>
        /// Copy of the value at the moment of delivery; later changes to the shared record do not
        /// alter it. It stays -1 until the first Ping arrives.
        /// </summary>
        public int LastSeen = -1;

        public void Receive(ref Ping signal)
        {
            log.Add(name);
            LastSeen = signal.Value;
            OnPing?.Invoke(this);
        }

        public void Receive(ref Other signal) => log.Add(name + ":other");
    }

    /// <summary>
    /// Sends a record made here, so changes receivers make to it are lost on return; tests that
    /// look at those changes send their own variable.
    /// </summary>
    private static void Send(Signal bus, int value = 0)
    {
        var ping = new Ping { Value = value };
        bus.Send(ref ping);
    }

    [Fact]
    public void Delivers_in_registration_order_and_shares_the_record_by_reference()
    {
        var log = new List<string>();
        using var bus = new Signal();
        var r1 = new Receiver("r1", log);
        var r2 = new Receiver("r2", log);
        var r3 = new Receiver("r3", log);
        bus.Add(r1, typeof(Ping));
        bus.Add(r2, typeof(Ping));
        bus.Add(r3, typeof(Ping));

        var ping = new Ping { Value = 1 };
        var bumper = new Bumper();
        bus.Add(bumper, typeof(Ping));
        // A second entry for r3, placed after the bumper, so r3 is called both before and after
        // the value is raised.
        bus.Add(r3, typeof(Ping));
        bus.Send(ref ping);
        bus.Send(ref ping);

        Assert.Equal(["r1", "r2", "r3", "r3", "r1", "r2", "r3", "r3"], log);
        // The bumper sits between r3's two entries: the later entry and the sender see its change.
        Assert.Equal(3, ping.Value);
        // The first send starts at 1 and ends at 2, the second starts at 2 and ends at 3. r2 comes
        // before the bumper and last sees 2; r3's later entry sees 3.
        Assert.Equal(2, r2.LastSeen);
        Assert.Equal(3, r3.LastSeen);
    }

    private sealed class Bumper : IReceive<Ping>
    {
        public void Receive(ref Ping signal) => signal.Value++;
    }

    [Fact]
    public void Duplicates_receive_twice_until_one_is_removed_and_an_emptied_type_sends_nothing()
    {
        var log = new List<string>();
        using var bus = new Signal();
        var r = new Receiver("r", log);
        bus.Add(r, typeof(Ping));
        bus.Add(r, typeof(Ping));
        Send(bus);
        // Takes out one of the two entries, so the sends log two names, then one, then none: three
        // in all.
        bus.Remove(r, typeof(Ping));
        Send(bus);
        bus.Remove(r, typeof(Ping));
        // No entry is left here, and removing again must be harmless.
        bus.Remove(r, typeof(Ping));
        Send(bus);

        Assert.Equal(["r", "r", "r"], log);
        Assert.Equal(0, bus.Count<Ping>());
    }

    [Fact]
    public void A_receiver_added_during_a_send_gets_the_next_send_and_nested_sends_complete_inside()
    {
        var log = new List<string>();
        using var bus = new Signal();
        var late = new Receiver("late", log);
        var r1 = new Receiver("r1", log);
        // Runs inside the delivery to r1: it registers a receiver for the type being sent and
        // starts a send of another type before the outer one goes on.
        r1.OnPing = self =>
        {
            bus.Add(late, typeof(Ping));
            var other = new Other();
            bus.Send(ref other);
            // Without this the second send would run the callback again and log another
            // "r2:other".
            self.OnPing = null;
        };
        var r2 = new Receiver("r2", log);
        bus.Add(r1, typeof(Ping));
        bus.Add(r2, typeof(Other));
        bus.Add(r2, typeof(Ping));

        Send(bus);
        log.Add("|");
        Send(bus);

        // "r2:other" stands before the first "r2" because the nested send ends before the outer
        // one moves on; "late" appears only after the bar.
        Assert.Equal(["r1", "r2:other", "r2", "|", "r1", "r2", "late"], log);
    }

    [Fact]
    public void Removing_receivers_during_a_send_never_fails()
    {
        var log = new List<string>();
        using var bus = new Signal();
        var receivers = Enumerable.Range(0, 4).Select(i => new Receiver("r" + i, log)).ToArray();
        // The second receiver removes itself and the two behind it while the bus is still going
        // through the list.
        receivers[1].OnPing = _ =>
        {
            bus.Remove(receivers[1], typeof(Ping));
            bus.Remove(receivers[2], typeof(Ping));
            bus.Remove(receivers[3], typeof(Ping));
        };
        foreach (var r in receivers)
        {
            bus.Add(r, typeof(Ping));
        }

        Send(bus);
        Send(bus);

        // Removal takes effect within the running send: r2 and r3 are not called even the first
        // time, and the second send reaches r0 alone.
        Assert.Equal(["r0", "r1", "r0"], log);
    }

    [Fact]
    public void Dispose_forgets_every_receiver_and_the_bus_works_again_afterwards()
    {
        var log = new List<string>();
        var bus = new Signal();
        var r = new Receiver("r", log);
        bus.Add(r, typeof(Ping));
        bus.Add(r, typeof(Other));
        bus.Dispose();
        Send(bus);
        var other = new Other();
        bus.Send(ref other);
        // Registrations for both types are gone, and sending on a disposed bus is quiet rather
        // than an error.
        Assert.Empty(log);

        bus.Add(r, typeof(Ping));
        Send(bus);
        Assert.Equal(["r"], log);
    }

    [Fact]
    public void Sends_and_removes_of_unknown_types_and_receivers_that_do_not_match_do_nothing()
    {
        var log = new List<string>();
        using var bus = new Signal();
        Send(bus);
        bus.Remove(new Receiver("x", log), typeof(Ping));
        // Bumper does not receive Other, so the bus must not keep it: the count below stays 0.
        bus.Add(new Bumper(), typeof(Other));
        var other = new Other();
        bus.Send(ref other);

        Assert.Empty(log);
        Assert.Equal(0, bus.Count<Other>());
    }
}
