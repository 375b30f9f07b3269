/*
 * Checks the reflection helpers against small private types, each shaped to sit on one side of a
 * rule, and against a few runtime types. The cases cover property storage, interfaces and
 * generics, searches over loaded assemblies, and conversions between enumeration values, their
 * strings and their flags.
 */
using System.Reflection;
using System.Runtime.Serialization;
using Corvane.Utilities;

namespace Corvane.Tests.Utilities;

public sealed class ReflectionHelperTests
{
    [Theory]
    [InlineData(nameof(Stored.Plain), true, true)]
    [InlineData(nameof(Stored.GetOnly), true, true)]
    [InlineData(nameof(Stored.Lazy), true, false)]
    [InlineData(nameof(Stored.Computed), false, false)]
    public void Only_generated_storage_counts_as_a_backing_field(string name, bool hasPrivateSetter, bool hasBackingField)
    {
        PropertyInfo property = typeof(Stored).GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        Assert.Equal((hasPrivateSetter, hasBackingField), (property.HasPrivateSetter(), property.GetBackingField() is not null));
        // Both helpers can be called on a null property, but they answer differently: this one
        // returns false and GetBackingField throws.
        Assert.False(((PropertyInfo?)null).HasPrivateSetter());
        Assert.Throws<ArgumentNullException>("propertyInfo", () => ((PropertyInfo)null!).GetBackingField());
    }

    [Fact]
    public void Interfaces_collections_and_raw_generics_are_found_as_their_contracts_say()
    {
        // An interface counts itself in the result, a class does not: Stored implements none and
        // gives an empty list.
        Assert.Equal([typeof(IEmpty)], typeof(IEmpty).GetInterfacesAndSelf());
        Assert.Empty(typeof(Stored).GetInterfacesAndSelf());
        // Reflection promises no order for interfaces, so the item types are sorted by name before
        // comparing.
        Assert.Equal([typeof(int), typeof(string)], typeof(TwoBags).GetCollectItemTypes().Order(Comparer<Type>.Create(
            (a, b) => string.CompareOrdinal(a.Name, b.Name))));
        // A type counts as a subclass of itself, and IntList matches the open List<>. An interface
        // has no base type, so it is not found under object.
        Assert.True(typeof(Stored).IsSubclassOfRawGeneric(typeof(Stored)));
        Assert.True(typeof(IntList).IsSubclassOfRawGeneric(typeof(List<>)));
        Assert.False(typeof(IEmpty).IsSubclassOfRawGeneric(typeof(object)));
        // Type arguments are spelled out one level deep; the inner list keeps its raw name,
        // List`1.
        Assert.Equal(["Stored", "List<Int32>", "Dictionary<String, List`1>"],
            new[] { typeof(Stored), typeof(List<int>), typeof(Dictionary<string, List<int>>) }.Select(type => type.GetFormattedName()));
    }

    [Fact]
    public void Type_searches_cover_every_loaded_assembly()
    {
        // These types live in the runtime's own library, so a search limited to the test assembly
        // would miss them. The base type itself is left out of its results.
        Assert.Contains(typeof(IOException), typeof(Exception).GetAllInheritedTypesInAllAssemblies());
        Assert.Contains(typeof(FileAttributes), typeof(FlagsAttribute).GetAllTypesWithAttribute());
        Assert.DoesNotContain(typeof(Exception), typeof(Exception).GetAllInheritedTypesInAllAssemblies());
    }

    [Fact]
    public void Member_strings_and_flags_map_both_ways()
    {
        // Writing falls back to the member's name when it has no string, but reading does not
        // accept that name back, as the failed "Plain" lookup shows.
        Assert.Equal(["noads", "Plain"], new[] { Wire.NoAds, Wire.Plain }.Select(value => value.ToMemberNameSlow()));
        Assert.True("noads".TryGetFromEnumMember(out Wire found));
        Assert.Equal(Wire.NoAds, found);
        Assert.False("Plain".TryGetFromEnumMember(typeof(Wire), out object? none));
        Assert.Null(none);
        // 1 with flag 4 set is 5; removing 4 gives 1 again, and removing a flag that is not set
        // changes nothing. An enumeration based on long is refused.
        Assert.Equal((Wire)5, Wire.NoAds.SetFlag((Wire)4));
        Assert.Equal([Wire.NoAds, Wire.NoAds], new[] { ((Wire)5).RemoveFlag((Wire)4), Wire.NoAds.RemoveFlag((Wire)4) });
        Assert.Throws<ArgumentException>(() => Wide.One.SetFlag(Wide.One));
        Assert.True("old_name".TryGetFromEnumMember(out Wire renamed));
        Assert.Equal(Wire.NoAds, renamed);
    }

    private interface IEmpty;

    /// <summary>
    /// NoAds and Renamed share the value 1, so both strings read as the same value.
    /// </summary>
    private enum Wire { Plain = 0, [EnumMember(Value = "noads")] NoAds = 1, [EnumMember(Value = "old_name")] Renamed = 1 }

    private enum Wide : long { One = 1 }

    private sealed class IntList : List<int>;

    /// <summary>
    /// Implements ICollection for two item types. The string members are empty because the test
    /// looks at the declared interfaces and not at the contents.
    /// </summary>
    private sealed class TwoBags : List<int>, ICollection<string>
    {
        bool ICollection<string>.IsReadOnly => false;
        int ICollection<string>.Count => 0;
        void ICollection<string>.Add(string item) { }
        void ICollection<string>.Clear() { }
        bool ICollection<string>.Contains(string item) => false;
        void ICollection<string>.CopyTo(string[] array, int arrayIndex) { }
        bool ICollection<string>.Remove(string item) => false;
        IEnumerator<string> IEnumerable<string>.GetEnumerator() => Enumerable.Empty<string>().GetEnumerator();
    }

    private sealed class Stored
    {
        public int Plain { get; private set; }
        public int GetOnly { get; }
        public string Lazy => field ??= "made";
        public int Computed => Plain + GetOnly;
    }
}
