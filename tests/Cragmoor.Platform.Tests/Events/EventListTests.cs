/*
 * Checks that an event list calls its handlers in the order added and that changes made during a
 * raise wait for the next one.
 */
using Cragmoor.Platform.Events;

namespace Cragmoor.Platform.Tests.Events;

public sealed class EventListTests
{
    [Fact]
    public void CallbacksRunInTheOrderAddedAndCanBeRemoved()
    {
        var calls = new List<string>();
        var list = new EventList();
        Action first = () => calls.Add("first");
        list.Add(first);
        list.Add(() => calls.Add("second"));
        list.Add(first);
        list.Raise();
        Assert.Equal(["first", "second", "first"], calls);

        calls.Clear();
        // Of two equal entries the later one goes: removing the earlier would leave second before
        // first.
        Assert.True(list.Remove(first));
        list.Raise();
        Assert.Equal(["first", "second"], calls);
        Assert.False(new EventList().Remove(first));
    }

    [Fact]
    public void HandlersThatChangeTheListWhileItIsRaisedAffectOnlyLaterRaises()
    {
        var calls = new List<string>();
        var list = new EventList<int>();
        Action<int> late = v => calls.Add($"late {v}");
        Action<int> removed = v => calls.Add($"removed {v}");
        list.Add(v =>
        {
            calls.Add($"adder {v}");
            list.Add(late);
            list.Remove(removed);
        });
        list.Add(removed);

        list.Raise(1);
        Assert.Equal(["adder 1", "removed 1"], calls);

        calls.Clear();
        // This raise adds late a second time, yet only the entry added during the first raise
        // runs, so late 2 is heard once.
        list.Raise(2);
        Assert.Equal(["adder 2", "late 2"], calls);
    }
}
