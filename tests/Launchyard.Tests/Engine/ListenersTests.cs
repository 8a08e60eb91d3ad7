using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

/// <summary>Event handlers kept in a list must be called as a multicast delegate would call them.</summary>
public class ListenersTests
{
    private static List<string> Call(Listeners<Action<List<string>>> listeners)
    {
        var heard = new List<string>();
        var handlers = listeners.BeginCall();
        try { foreach (var h in handlers) h(heard); }
        finally { listeners.EndCall(); }
        return heard;
    }

    [Fact]
    public void Handlers_are_called_in_order_and_removing_takes_the_last_equal_one_as_a_delegate_does()
    {
        var listeners = new Listeners<Action<List<string>>>(capacity: 1);
        Action<List<string>> a = l => l.Add("a"), b = l => l.Add("b");
        Action<List<string>>? multicast = null;
        foreach (var h in new[] { a, b, a, b, a })
        {
            listeners.Add(h);
            multicast += h;
        }
        listeners.Remove(a);
        multicast -= a;
        listeners.Remove(null);
        var expected = new List<string>();
        multicast!(expected);
        Assert.Equal(expected, Call(listeners));
        Assert.Equal(new[] { "a", "b", "a", "b" }, Call(listeners));
    }

    [Fact]
    public void A_call_sees_the_handlers_it_began_with_and_the_next_call_sees_the_changes()
    {
        var listeners = new Listeners<Action<List<string>>>();
        Action<List<string>> late = l => l.Add("late");
        Action<List<string>> second = l => l.Add("second");
        bool changed = false;
        Action<List<string>> first = l =>
        {
            l.Add("first");
            if (changed) return;
            changed = true;
            listeners.Remove(second);
            listeners.Add(late);
            // A call made from inside a handler sees the list as changed.
            l.Add("nested: " + string.Join(",", Call(listeners)));
        };
        listeners.Add(first);
        listeners.Add(second);
        Assert.Equal(new[] { "first", "nested: first,late", "second" }, Call(listeners));
        Assert.Equal(new[] { "first", "late" }, Call(listeners));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Removing_any_one_keeps_the_others_in_order_also_from_a_full_list(int removed)
    {
        var listeners = new Listeners<Action<List<string>>>(capacity: 4);
        var names = new[] { "a", "b", "c", "d" };
        var handlers = new Action<List<string>>[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i];
            listeners.Add(handlers[i] = l => l.Add(name));
        }
        listeners.Remove(handlers[removed]);
        Assert.Equal(names.Where((_, i) => i != removed), Call(listeners));
    }

    [Fact]
    public void A_handler_added_during_a_call_is_called_from_the_next_call_on()
    {
        var listeners = new Listeners<Action<List<string>>>();
        bool added = false;
        listeners.Add(l =>
        {
            l.Add("first");
            if (added) return;
            added = true;
            listeners.Add(m => m.Add("added"));
        });
        listeners.Add(l => l.Add("second"));
        Assert.Equal(new[] { "first", "second" }, Call(listeners));
        Assert.Equal(new[] { "first", "second", "added" }, Call(listeners));
    }

    [Fact]
    public void A_handler_that_throws_ends_the_call_and_leaves_the_list_as_it_was()
    {
        var listeners = new Listeners<Action<List<string>>>();
        bool fail = true;
        listeners.Add(_ => { if (fail) throw new InvalidOperationException("handler failed"); });
        listeners.Add(l => l.Add("after"));
        Assert.Throws<InvalidOperationException>(() => Call(listeners));
        fail = false;
        Assert.Equal(new[] { "after" }, Call(listeners));
    }

    [Fact]
    public void Adding_and_removing_within_the_room_made_up_front_makes_no_garbage()
    {
        var listeners = new Listeners<Action<List<string>>>(capacity: 4);
        Action<List<string>> a = l => l.Add("a"), b = l => l.Add("b");
        void Churn()
        {
            listeners.Add(a);
            listeners.Add(b);
            listeners.Remove(a);
            listeners.Remove(b);
            var handlers = listeners.BeginCall();
            listeners.EndCall();
            _ = handlers;
        }
        Churn();
        Assert.Equal(0, Garbage.Fewest(Churn));
        Assert.Equal(0, listeners.Count);
    }
}
