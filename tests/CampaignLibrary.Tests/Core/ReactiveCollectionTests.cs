/*
 * Pins down the small collection and value types that the library builds its state on: when the
 * reactive ones announce a change, and which instances the immutable ones share. The tests need no
 * client, no clock and no files, and each builds its own objects. The first is driven by a table
 * that pairs the name of a change with the number of announcements it must cause.
 */
using R3;

namespace Ofrane.Tests;

public sealed class ReactiveCollectionTests
{
    /// <summary>
    /// The number counts announcements, not changed entries: three new pairs still make one.
    /// Dictionary and set differ on purpose in this table, as clearing an empty dictionary
    /// announces and clearing an empty set does not.
    /// </summary>
    public static TheoryData<string, int> Changes => new()
    {
        { "set a key to the value it has", 1 },
        { "remove a missing key", 0 },
        { "clear an empty dictionary", 1 },
        { "refill an empty dictionary with nothing", 0 },
        { "refill a dictionary with nothing", 1 },
        { "refill a dictionary with three pairs", 1 },
        { "add a duplicate key", 0 },
        { "clear an empty set", 0 },
        { "refill an empty set with one item twice", 1 },
        { "add an item the set holds", 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_collection_announces_each_change_once_and_nothing_else(string change, int announced)
    {
        var map = new ReactiveDictionary<string, int> { ["a"] = 1 };
        var set = new ReactiveHashSet<string> { "x" };
        int seen = 0;
        // Both collections add to one counter, so an announcement from the wrong one would also
        // show.
        map.OnChanged += () => seen++;
        set.OnChanged += () => seen++;

        // The arms only build the action. A new row needs its own arm, because a name that matches
        // none runs the last one, which adds an item to the set.
        Action act = change switch
        {
            "set a key to the value it has" => () => map["a"] = 1,
            "remove a missing key" => () => map.Remove("b"),
            "clear an empty dictionary" => () => EmptyMap().Clear(),
            "refill an empty dictionary with nothing" => () => EmptyMap().Refill([]),
            "refill a dictionary with nothing" => () => map.Refill(null),
            "refill a dictionary with three pairs" => () => map.Refill([new("b", 2), new("c", 3), new("d", 4)]),
            "add a duplicate key" => () => Assert.Throws<ArgumentException>(() => map.Add("a", 2)),
            "clear an empty set" => () => EmptySet().Clear(),
            "refill an empty set with one item twice" => () =>
            {
                EmptySet().Refill(["y", "y"]);
                Assert.Single(set);
            }
            ,
            _ => () => Assert.False(set.Add("x")),
        };
        act();

        Assert.Equal(announced, seen);

        // Emptying the map announces a change too, so the counter goes back to zero before the
        // change under test runs.
        ReactiveDictionary<string, int> EmptyMap()
        {
            map.Refill(null);
            seen = 0;
            return map;
        }

        ReactiveHashSet<string> EmptySet()
        {
            set.Refill(null);
            seen = 0;
            return set;
        }
    }

    [Fact]
    public void A_dictionarys_keys_and_values_are_live_views_of_it()
    {
        var map = new ReactiveDictionary<string, int> { ["a"] = 1 };
        // Both views are taken before the changes, so a snapshot would still hold the first key
        // and its value.
        var (keys, values) = (map.Keys, map.Values);

        map["b"] = 2;
        map.Remove("a");

        Assert.Equal(["b"], keys);
        Assert.Equal([2], values);
    }

    [Fact]
    public void A_not_null_view_fills_a_null_value_with_its_default_and_tells_whether_a_value_is_held()
    {
        var empty = new ReactiveProperty<string?>(null);
        var seen = new List<string?>();
        using var watching = empty.Subscribe(seen.Add);
        var filled = empty.AsNotNull("none");
        var kept = new ReactiveProperty<string?>("id").AsNotNull("none");

        // Subscribing gives the current null at once. Making the view then writes the default into
        // the source property, which the earlier subscriber sees as a second value.
        Assert.Equal([null, "none"], seen);
        Assert.Equal((true, "id"), (filled.HasValue, kept.Value));
        // The default is filled in when the view is made. A null set afterwards leaves the view
        // without a value.
        filled.Value = null;
        Assert.False(filled.HasValue);
        Assert.False(new ReactiveProperty<string?>(null).AsNotNull(null).HasValue);
    }

    [Fact]
    public void A_copy_on_write_list_changes_into_new_lists_and_leaves_the_old_one_as_it_was()
    {
        var one = CopyOnWriteList<string>.Empty.Add("a");
        var three = one.Add("b").Add("a");

        Assert.Equal(["a", "b", "a"], three.Data);
        // Remove takes out the first match only: a, b, a becomes b, a.
        Assert.Equal(["b", "a"], three.Remove("a").Data);
        // Without a change there is no new list, and a list that loses its last item becomes the
        // shared empty one, so both can be compared by reference.
        Assert.Same(three, three.Remove("z"));
        Assert.Same(CopyOnWriteList<string>.Empty, one.Remove("a"));
        Assert.Equal(["a"], one.Data);
    }

    [Fact]
    public void Only_the_shared_none_is_missing_and_the_default_map_is_one_empty_map()
    {
        // A zero that was put in counts as a value: being missing is not judged by the content.
        Assert.Equal((true, false), (new Option<int>(0).IsSome, Option<int>.None.IsSome));
        Assert.Same(DictionaryUtils<string, int>.Default, DictionaryUtils<string, int>.Default);
        Assert.Empty(DictionaryUtils<string, int>.Default);
        // The map is shared by all who ask for it, so it must refuse to be written.
        Assert.Throws<NotSupportedException>(() => ((IDictionary<string, int>)DictionaryUtils<string, int>.Default).Add("a", 1));
    }
}
