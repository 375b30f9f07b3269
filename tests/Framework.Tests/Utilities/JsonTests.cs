/*
 * Pins down the JSON that JsonTextSerializer, DataHelper and ConfigHelper.JsonSerializerSettings
 * write and accept. Most tests send a small private class or a literal text through one of them
 * and compare the whole text, so a change in property order, number form or rounding shows up as a
 * failure. Expected texts therefore double as the description of the stored format. The nested
 * classes at the end supply shapes such as get-only collections, non-public setters and a getter
 * that throws, and their starting values are part of what the tests expect.
 */
using System.Globalization;
using System.Reflection;
using System.Reflection.Emit;
using Corvane.Common;
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;
using R3;

namespace Corvane.Tests.Utilities;

public sealed class JsonTests
{
    /// <summary>
    /// xUnit builds a new JsonTests for each case, so no case shares this serializer instance with
    /// another.
    /// </summary>
    private readonly JsonTextSerializer _json = new();

    /// <summary>
    /// Sample.Computed throws when read, so this passes only if the getter is left alone. The
    /// inherited property follows the class's own public ones, the internal one comes last, and the
    /// enumeration is written as its number.
    /// </summary>
    [Fact]
    public void Stored_properties_are_saved_whatever_their_visibility_and_computed_ones_are_not() => Assert.Equal(
        """{"List":[1,2],"Set":[1,2],"Map":{"a":1},"Coins":{"Value":3},"Watched":[1],"Kind":0,"Inherited":0,"Hidden":4}""",
        _json.Serialize(new Sample()));

    /// <summary>
    /// Each member has its own merge rule: List goes from [1,2] to [3], Set gains 3, Map keeps "a"
    /// and gains "b", and Watched is replaced. Fractions read into whole numbers round half to
    /// even, so 2.5 becomes 2 and 3.5 becomes 4. The value given for Computed is skipped without an
    /// error.
    /// </summary>
    [Fact]
    public void Reading_replaces_lists_merges_sets_and_maps_and_keeps_observables()
    {
        var sample = new Sample();
        // Held before the read so that the last assertion can prove the same instance was updated
        // in place; a replaced property would leave its subscribers listening to the old one.
        ReactiveProperty<int> coins = sample.Coins;
        _json.PopulateObject(
            """{"List":[3],"Set":[3],"Map":{"b":2.5},"Coins":{"Value":3.5},"Watched":[7],"Inherited":6,"Hidden":5,"Computed":{}}""",
            sample);

        Assert.Equal(
            """{"List":[3],"Set":[1,2,3],"Map":{"a":1,"b":2},"Coins":{"Value":4},"Watched":[7],"Kind":0,"Inherited":6,"Hidden":5}""",
            _json.Serialize(sample));
        Assert.Same(coins, sample.Coins);
    }

    /// <summary>
    /// 1.5 rounds to 2, which is Toy, and 7 is accepted although it is cast from a bare number. A
    /// null expectation means that TryDeserialize returned false: an unmatched name, a boolean and
    /// an empty text are refused rather than read as the zero value.
    /// </summary>
    [Theory]
    [InlineData("2", RewardType.Toy), InlineData("\"2\"", RewardType.Toy), InlineData("1.5", RewardType.Toy)]
    [InlineData("\"Toys\"", RewardType.Toy), InlineData("\"Toy\"", RewardType.Toy), InlineData("7", (RewardType)7)]
    [InlineData("\"MatGroup\"", null), InlineData("true", null), InlineData("", null)]
    public void An_enumeration_reads_from_a_number_a_member_string_or_a_name(string json, RewardType? expected) =>
        Assert.Equal(expected, _json.TryDeserialize(json, out RewardType read) ? read : null);

    [Fact]
    public void An_enumeration_given_as_a_decimal_text_reads_alike_on_a_comma_decimal_phone()
    {
        var before = CultureInfo.CurrentCulture;
        // German uses the comma for decimals and the dot for grouping, so a parse that followed
        // the current culture could take "2.0" for 20.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            string[] texts = ["\"2.0\"", "2.0"];
            Assert.Equal([RewardType.Toy, RewardType.Toy], texts.Select(json => _json.DeserializeObject(json, typeof(RewardType))));
        }
        finally
        {
            // The culture belongs to the thread, so leaving it changed could alter the formatting
            // in later tests that run there.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void An_enumeration_without_member_strings_reads_from_a_name() =>
        Assert.Equal(MatGroup.Close, _json.DeserializeObject("\"Close\"", typeof(MatGroup)));

    [Fact]
    public void Free_form_values_become_plain_collections()
    {
        const string text = """{"a":1,"b":[1.5,"x",{"c":null}]}""";
        // Index 5 is just after the first colon, so the comment stands between the property name
        // and its value, where a reader that expects a value token at once would stumble.
        Assert.True(_json.TryDeserialize(text.Insert(5, "/* note */"), out Dictionary<string, object?>? map));

        // With no declared type to aim for, whole numbers arrive as long, arrays as List and
        // objects as Dictionary, at every depth. Writing them back yields the text without its
        // comment.
        Assert.Equal(1L, map["a"]);
        Assert.IsType<Dictionary<string, object?>>(Assert.IsType<List<object?>>(map["b"])[2]);
        Assert.Equal(text, _json.Serialize(map));
    }

    /// <summary>
    /// The message depends on where the text ends: after a comment that follows a property name it
    /// speaks of an unexpected token, while a bare end, or an end inside an array, is reported as
    /// an unexpected end.
    /// </summary>
    [Theory]
    [InlineData("""{"a": /* note */""", "Unexpected Token when converting IDictionary<string, object>")]
    [InlineData("""{"a":""", "Unexpected end when reading IDictionary<string, object>")]
    [InlineData("""{"a": [1, /* note */""", "Unexpected end when reading IDictionary<string, object>")]
    public void A_free_form_text_cut_short_names_what_it_was_reading(string json, string message) => Assert.Equal(message,
        Assert.Throws<JsonSerializationException>(() => _json.DeserializeObject(json, typeof(Dictionary<string, object?>))).Message);

    [Fact]
    public void A_grid_is_written_column_by_column_and_replaces_one_of_another_size()
    {
        const string text = """{"Grid":{"Columns":2,"Rows":3,"Cells":[[0,0,5],[7,0,0]]}}""";
        // The indexer takes column, then row: [0, 2] is the third cell of the first inner array
        // and [1, 0] the first cell of the second.
        Assert.Equal(text, _json.Serialize(new Board { Grid = new(2, 3) { [0, 2] = 5, [1, 0] = 7 } }));

        var board = new Board();
        _json.PopulateObject(text, board);
        // Enumeration runs row by row, unlike the written form: rows (0,7), (0,0) and (5,0) give
        // this sequence. Board starts with a 1 by 1 grid, so the read also has to change its size.
        Assert.Equal([0, 7, 0, 0, 5, 0], board.Grid);
        // Four rows are announced but each column still holds three cells, and the mismatch makes
        // the read fail instead of padding the grid.
        Assert.False(_json.TryDeserialize(text.Replace("\"Rows\":3", "\"Rows\":4"), out Board? _));
    }

    /// <summary>
    /// The text splits at colons into key and sub-object; a third part such as "ghi" is dropped. An
    /// empty text, null or a number yields no key and raises no error.
    /// </summary>
    [Theory]
    [InlineData("\"abc:def\"", "abc", "def"), InlineData("\"abc:def:ghi\"", "abc", "def"), InlineData("\"abc\"", "abc", null)]
    [InlineData("\"\"", null, null), InlineData("null", null, null), InlineData("7", null, null)]
    public void An_asset_reference_is_read_from_its_text_and_anything_else_is_none(string value, string? key, string? subObject)
    {
        var read = JsonConvert.DeserializeObject<Iconic>($$"""{"Icon":{{value}}}""", ConfigHelper.JsonSerializerSettings)!;
        Assert.Equal((key, subObject), (read.Icon?.Key, read.Icon?.SubObjectName));
        var written = new Iconic { Icon = new("abc", "def") };
        Assert.Equal("""{"Icon":"abc:def"}""", JsonConvert.SerializeObject(written, ConfigHelper.JsonSerializerSettings));
    }

    private sealed class Iconic
    {
        public AssetReference? Icon { get; set; }
    }

    /// <summary>
    /// Multiplier is missing from the input yet comes out as 1.0, while the other missing members
    /// keep plain defaults such as 0, null and false. The kind is written back as its text, not as
    /// a number.
    /// </summary>
    [Fact]
    public void A_reward_names_its_kind_and_multiplies_by_one_unless_told()
    {
        Assert.True(_json.TryDeserialize("""{"RewardType":"coins","Count":5}""", out Reward? reward));
        Assert.Equal(
            """{"RewardType":"coins","Count":5,"Index":0,"Value":null,"RewardTypeCategory":null,"Multiplier":1.0,"IsContainEarnedValue":false}""",
            _json.Serialize(reward));
    }

    /// <summary>
    /// Writing tags any item whose class differs from the list's declared Base: Tagged by the name
    /// in its attribute, Sample by its full CLR name and assembly. Reading is stricter: the tag of
    /// Sample, which carries no JsonTypeName, throws even though the class is loaded.
    /// </summary>
    [Fact]
    public void Only_registered_types_are_built_from_a_type_tag()
    {
        string text = DataHelper.SerializeToJson(new List<Base> { new Tagged() });
        Assert.Equal("""[{"$type":"Levels.Tagged, Levels","Inherited":0}]""", text);
        Assert.IsType<Tagged>(Assert.Single(DataHelper.DeserializeFromJson<List<Base>>(text)!));

        string foreign = DataHelper.SerializeToJson(new List<Base> { new Sample() });
        Assert.StartsWith($$"""[{"$type":"{{typeof(Sample).FullName}}, {{typeof(Sample).Assembly.GetName().Name}}",""", foreign);
        Assert.Throws<JsonSerializationException>(() => DataHelper.DeserializeFromJson<List<Base>>(foreign));
    }

    /// <summary>A class whose library loads after the first read still has its tag read: libraries load as they are first used.</summary>
    [Fact]
    public void A_tag_of_a_library_loaded_after_the_first_read_is_read()
    {
        // Created before the library exists, so whatever a binder gathers at construction cannot
        // include it. The binder made at the end must still resolve the tag.
        _ = new JsonSerializationBinder();
        var library = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("LateLevels"), AssemblyBuilderAccess.Run);
        var late = library.DefineDynamicModule("LateLevels").DefineType("LateLevels.Late", TypeAttributes.Public);
        // The attribute's text has the type first and the library second, whereas BindToType takes
        // the library first.
        late.SetCustomAttribute(new CustomAttributeBuilder(
            typeof(JsonTypeNameAttribute).GetConstructor([typeof(string)])!, ["LateLevels.Late, LateLevels"]));
        late.DefineDefaultConstructor(MethodAttributes.Public);
        Type type = late.CreateType();

        Assert.Equal(type, new JsonSerializationBinder().BindToType("LateLevels", "LateLevels.Late"));
    }

    /// <summary>
    /// A tick is 100 ns, so 5,000,000 ticks are half a second, written as .5 in a DateTime but with
    /// seven digits in a TimeSpan. Only UTC times get the Z. Whole floats keep a decimal part,
    /// non-finite numbers become quoted texts, and an enumeration used as a map key is written by
    /// name.
    /// </summary>
    public static TheoryData<object, string> Forms => new()
    {
        { new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), "\"2026-01-02T03:04:05Z\"" },
        { new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(5_000_000), "\"2026-01-02T03:04:05.5Z\"" },
        { new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Unspecified).AddTicks(1), "\"2026-01-02T03:04:05.0000001\"" },
        { default(DateTime), "\"0001-01-01T00:00:00\"" },
        { new TimeSpan(1, 2, 3, 4), "\"1.02:03:04\"" },
        { TimeSpan.FromSeconds(-30.5), "\"-00:00:30.5000000\"" },
        { 1f, "1.0" }, { 0.1, "0.1" }, { float.NaN, "\"NaN\"" }, { double.NegativeInfinity, "\"-Infinity\"" },
        { uint.MaxValue, "4294967295" }, { (4, "x"), """{"Item1":4,"Item2":"x"}""" },
        { new Dictionary<MatGroup, int> { [MatGroup.Close] = 1 }, """{"Close":1}""" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Values_have_one_written_form_that_reads_back_the_same(object value, string json)
    {
        Assert.Equal(json, _json.Serialize(value));
        object? read = _json.DeserializeObject(json, value.GetType());
        Assert.Equal(value, read);
        // DateTime equality compares ticks and ignores Kind, so a lost UTC mark would slip through
        // the assertion above.
        if (value is DateTime time)
            Assert.Equal(time.Kind, ((DateTime)read!).Kind);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 to 2, 3.5 to 4, -2.5 to -2. A quoted number is refused
    /// here, although an enumeration accepts one.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2), InlineData("3.5", 4), InlineData("-2.5", -2)]
    [InlineData("\"3\"", null), InlineData("true", null), InlineData("{}", null)]
    public void A_whole_number_reads_a_rounded_number_but_never_a_text(string json, int? expected) => Assert.Equal(
        expected, _json.TryDeserialize("{\"Coins\":{\"Value\":" + json + "}}", out Wallet? wallet) ? wallet.Coins.Value : null);

    /// <summary>
    /// Name has no storage behind it, so it stays out of the text. On empty input the Try method
    /// returns false while PopulateObject throws.
    /// </summary>
    [Fact]
    public void A_section_writes_its_version_but_not_its_name_and_empty_text_fills_nothing()
    {
        var section = new Named { Version = "1.2.0" };
        Assert.Equal("""{"Version":"1.2.0"}""", _json.SerializeObject(section, typeof(Named)));
        Assert.False(_json.TryDeserialize("", out Named? _));
        Assert.ThrowsAny<Exception>(() => _json.PopulateObject("", section));
    }

    private sealed class Wallet
    {
        /// <summary>
        /// Starts at 7, a value no case expects, so a read that succeeds without setting anything
        /// fails the test.
        /// </summary>
        public ReactiveProperty<int> Coins { get; } = new(7);
    }

    private sealed class Named : ProfileSection
    {
        public override string Name => "Named section";
    }

    /// <summary>
    /// Serves as the declared item type of the tag tests, and its private setter shows that
    /// inherited non-public setters are filled too.
    /// </summary>
    private class Base
    {
        public int Inherited { get; private set; }
    }

    [JsonTypeName("Levels.Tagged, Levels")]
    private sealed class Tagged : Base;

    private sealed class Board
    {
        public RegularGrid<int> Grid { get; set; } = new(1, 1);
    }

    [Fact]
    public void Types_learnt_ahead_on_several_threads_at_once_are_read_and_written_as_on_first_use()
    {
        // Eight calls prepare the same type, possibly at once. Nest reaches ReactiveProperty<int>
        // by several routes, including a list, an array inside a map and Sample, so the threads
        // meet on shared types.
        Parallel.For(0, 8, _ => _json.Prepare([typeof(Nest)]));
        var nest = new Nest();
        _json.PopulateObject("""{"Coins":{"Value":2},"Eggs":[{"Size":{"Value":5}}],"ByName":{"a":[{"Size":{"Value":6}}]}}""", nest);

        Assert.Equal(
            """{"Coins":{"Value":2},"Eggs":[{"Size":{"Value":5}}],"ByName":{"a":[{"Size":{"Value":6}}]},"Sample":"""
                + """{"List":[1,2],"Set":[1,2],"Map":{"a":1},"Coins":{"Value":3},"Watched":[1],"Kind":0,"Inherited":0,"Hidden":4}}""",
            _json.Serialize(nest));
    }

    /// <summary>
    /// The starting values are repeated in the expected texts, including the one for Nest, so
    /// changing one means changing those as well.
    /// </summary>
    private sealed class Sample : Base
    {
        public List<int> List { get; } = [1, 2];
        public HashSet<int> Set { get; } = [1, 2];
        public Dictionary<string, int> Map { get; set; } = new() { ["a"] = 1 };
        public ReactiveProperty<int> Coins { get; } = new(3);
        public ReactiveCollection<int> Watched { get; } = [1];
        public RewardType Kind { get; set; }
        public object Computed => throw new InvalidOperationException();
        internal int Hidden { get; set; } = 4;
    }

    private sealed class Nest
    {
        public ReactiveProperty<int> Coins { get; } = new(1);
        public List<Egg> Eggs { get; } = [];
        public Dictionary<string, Egg[]> ByName { get; set; } = [];
        public Sample Sample { get; } = new();
    }

    private sealed class Egg
    {
        public ReactiveProperty<int> Size { get; } = new();
    }
}
