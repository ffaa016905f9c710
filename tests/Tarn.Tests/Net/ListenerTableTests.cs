/*
 * Pins how the listener table and the listener list add, combine and remove callbacks, using a
 * call log to show which ones ran and in what order.
 */
using Networks;

namespace Tarn.Tests.Net;

public sealed class ListenerTableTests
{
    private readonly List<string> _calls = new();

    [Fact]
    public void Removing_takes_the_last_occurrence_and_a_key_left_empty_is_dropped()
    {
        var table = new ListenerTable<string, Action>();
        Action a = () => _calls.Add("a"), b = () => _calls.Add("b");
        table.Add("k", a);
        table.Add("k", b);
        table.Add("k", a);
        table.Add("other", b);

        // From a, b, a the last a goes, leaving a, b; taking the first would leave b, a.
        table.Remove("k", a);
        table.Get("k")!();
        Assert.Equal(["a", "b"], _calls);

        table.Remove("k", a);
        table.Remove("k", b);
        // Removing under an unknown key is allowed and does nothing.
        table.Remove("missing", b);
        Assert.False(table.Contains("k"));
        Assert.Null(table.Get("k"));

        table.Clear("other");
        Assert.False(table.Contains("other"));
    }

    [Fact]
    public void A_list_runs_its_callbacks_in_the_order_added_and_removing_takes_the_last_occurrence()
    {
        var list = new ListenerList<Action>();
        Action a = () => _calls.Add("a"), b = () => _calls.Add("b");
        Assert.Null(list.Current);
        list.Add(a);
        list.Add(b);
        list.Add(a);

        list.Remove(a);
        list.Current!();
        Assert.Equal(["a", "b"], _calls);

        list.Remove(a);
        list.Remove(b);
        // The list is already empty here, and a surplus removal must not throw.
        list.Remove(b);
        Assert.Null(list.Current);
    }
}
