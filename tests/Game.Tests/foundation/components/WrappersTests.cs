/*
 * Checks two small wrapper types: a dictionary view that rejects changes while following its
 * source, and a reference-type box that compares by the value inside it.
 */
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Foundation.Components;

public class WrappersTests
{
    [Fact]
    public void ReadOnlyDictionary_is_a_live_view_that_refuses_writes()
    {
        var inner = new Dictionary<string, int> { ["a"] = 1 };
        var view = new ReadOnlyDictionary<string, int>(inner);
        // The writes are wrapped as delegates so that each one runs inside Assert.Throws and a
        // single loop can check the shared message.
        var writes = new Action[]
        {
            () => view["a"] = 2,
            () => view.Add("b", 2),
            () => view.Remove("a"),
            () => view.Add(new KeyValuePair<string, int>("b", 2)),
            () => view.Clear(),
            () => view.Remove(new KeyValuePair<string, int>("a", 1)),
        };
        foreach (var write in writes)
            Assert.Equal("This dictionary is read-only", Assert.Throws<NotSupportedException>(write).Message);
        // The change goes to the inner dictionary, so seeing it through the view proves the view
        // holds a reference and not a snapshot.
        inner["b"] = 5;
        Assert.Equal(5, view["b"]);
        Assert.Equal(2, view.Count);
        Assert.True(view.IsReadOnly);
        Assert.True(view.TryGetValue("a", out var a) && a == 1);
    }

    [Fact]
    public void ClassWrapper_keys_find_entries_by_value()
    {
        var map = new Dictionary<ClassWrapper<char>, string> { [new ClassWrapper<char> { Value = 'x' }] = "found" };
        var key = new ClassWrapper<char> { Value = 'x' };
        // A second instance finds the entry only because hash code and equality both come from
        // Value.
        Assert.Equal("found", map[key]);
        Assert.Equal('x'.GetHashCode(), key.GetHashCode());
        Assert.False(key.Equals(new ClassWrapper<char> { Value = 'y' }));
    }
}
