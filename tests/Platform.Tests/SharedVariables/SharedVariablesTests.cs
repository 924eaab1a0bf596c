/*
 * Checks the SharedVariables registry, which hands out named, typed values with a change event.
 * Each test gets a variable by name, subscribes a list to Changed where events matter, and
 * compares that list with the writes made. Variables are looked up again by name to show which
 * instance the registry holds.
 */
using Platform;

namespace Platform.Tests;

public sealed class SharedVariablesTests : EngineTest
{
    [Fact]
    public void A_name_gives_one_instance_whose_change_event_fires_only_on_real_changes()
    {
        var gems = SharedVariables.Get<SharedInt>("Gems");
        var seen = new List<int>();
        gems.Changed += seen.Add;

        SharedVariables.Get<SharedInt>("Gems").Value = 5;
        gems.Value = 5;
        // Stores 7 silently. The next write of 8 differs from 7 and is reported, so the list holds
        // 5 and 8 but not 7.
        gems.SetWithoutNotify(7);
        gems.Value = 8;

        Assert.Same(gems, SharedVariables.Get<SharedInt>("Gems"));
        Assert.Equal([5, 8], seen);
        Assert.Equal("Gems", gems.Name);
    }

    [Fact]
    public void A_name_taken_by_another_type_is_logged_and_the_registered_variable_kept()
    {
        var armed = SharedVariables.Get<SharedBool>("Armed");
        // The clash still yields a usable SharedFloat, so the caller gets no null, but it does not
        // replace the registered SharedBool.
        var clash = SharedVariables.Get<SharedFloat>("Armed");

        Assert.NotNull(clash);
        Assert.Same(armed, SharedVariables.Get<SharedBool>("Armed"));
        Assert.Contains(Logged, m => m.Contains("Armed"));
    }

    [Fact]
    public void A_text_variable_starts_empty_and_stores_null_as_empty()
    {
        var name = SharedVariables.Get<SharedString>("PlayerName");
        var seen = new List<string>();
        name.Changed += seen.Add;

        Assert.Equal(string.Empty, name.Value);
        // Null becomes the empty text the variable already holds, so no event is raised; after
        // "Ada" the same write is a real change and is reported.
        name.Value = null!;
        name.Value = "Ada";
        name.Value = null!;
        name.SetWithoutNotify(null!);

        Assert.Equal(["Ada", string.Empty], seen);
        Assert.Equal(string.Empty, name.Value);
    }
}
