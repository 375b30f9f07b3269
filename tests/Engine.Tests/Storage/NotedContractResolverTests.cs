/*
 * Checks NotedContractResolver against Json.NET's DefaultContractResolver, which serves as the
 * measure. One test compares the contracts themselves, type by type, and the other compares the
 * text that comes out of a full read and write. A type that needs the same treatment as the
 * library's can be added to RuntimeTypes, and to Stored to be tried with real values.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Ombrix.Engine.Tests;

public class NotedContractResolverTests
{
    /// <summary>
    /// Its properties mix lists, a set, dictionaries with text and enum keys, nested collections
    /// and nullable values, so one round trip passes through many kinds of contract.
    /// </summary>
    private sealed class Stored
    {
        public List<int> Counts { get; set; } = [];
        public HashSet<string> Names { get; set; } = [];
        public Dictionary<string, List<DateTime>> Visits { get; set; } = [];
        public Dictionary<DayOfWeek, TimeSpan?> Hours { get; set; } = [];
        public Guid Id { get; set; }
        public double? Rate { get; set; }
    }

    public static TheoryData<Type> RuntimeTypes =>
    [
        typeof(List<int>), typeof(List<Stored>), typeof(HashSet<string>), typeof(Dictionary<string, int>),
        typeof(Dictionary<DayOfWeek, List<string>>), typeof(int), typeof(int?), typeof(string), typeof(DateTime), typeof(TimeSpan?),
        typeof(Guid), typeof(DayOfWeek), typeof(double), typeof(DateTimeOffset),
    ];

    [Theory]
    [MemberData(nameof(RuntimeTypes))]
    public void RuntimeTypesGetTheContractsThatTheLibraryMakes(Type type)
    {
        JsonContract ours =
            new NotedContractResolver("test").ResolveContract(type), library = new DefaultContractResolver().ResolveContract(type);

        // The kind of contract decides how a value is read and written, and the cast to a
        // dictionary contract below relies on both being the same kind.
        Assert.Equal(library.GetType(), ours.GetType());
        // Creators are compared by presence alone, since two resolvers may hold different
        // delegates that do the same.
        Assert.Equal(
            (library.CreatedType, library.IsReference, library.Converter, library.DefaultCreatorNonPublic, library.DefaultCreator is null),
            (ours.CreatedType, ours.IsReference, ours.Converter, ours.DefaultCreatorNonPublic, ours.DefaultCreator is null));
        Assert.Equal(
            (library.OnDeserializingCallbacks.Count, library.OnDeserializedCallbacks.Count, library.OnSerializingCallbacks.Count,
                library.OnSerializedCallbacks.Count, library.OnErrorCallbacks.Count),
            (ours.OnDeserializingCallbacks.Count, ours.OnDeserializedCallbacks.Count, ours.OnSerializingCallbacks.Count,
                ours.OnSerializedCallbacks.Count, ours.OnErrorCallbacks.Count));
        // Presence does not show that a creator works, so it is run here. A type without one, such
        // as string, skips this.
        if (ours.DefaultCreator is { } create)
            Assert.IsType(ours.CreatedType, create());
        if (ours is JsonDictionaryContract dictionary)
            Assert.Equal(((JsonDictionaryContract)library).DictionaryKeyResolver!("Key"), dictionary.DictionaryKeyResolver!("Key"));
    }

    [Fact]
    public void ValuesAndCollectionsReadAndWriteAsWithTheLibrarysResolver()
    {
        // The counts are out of order on purpose, so sorting would show, and Friday's null tries
        // the nullable value.
        const string Json = """
            {"Counts":[3,1,2],"Names":["a","b"],"Visits":{"home":["2026-01-02T03:04:05Z"]},"Hours":{"Monday":"01:30:00","Friday":null},
            "Id":"6f9619ff-8b86-d011-b42d-00c04fc964ff","Rate":0.5}
            """;
        // The same settings serve both directions, so the resolver under test is used for reading
        // and for writing.
        string Again(IContractResolver resolver)
        {
            var settings = new JsonSerializerSettings { ContractResolver = resolver };
            return JsonConvert.SerializeObject(JsonConvert.DeserializeObject<Stored>(Json, settings), settings);
        }

        string ours = Again(new NotedContractResolver("test"));

        Assert.Equal(Again(new DefaultContractResolver()), ours);
        // Two equal texts could both have lost the values, so this checks that some came through.
        Assert.Contains("\"Counts\":[3,1,2]", ours);
    }
}
