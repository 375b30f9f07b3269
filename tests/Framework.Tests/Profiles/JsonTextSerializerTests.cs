/*
 * Checks the JSON round trip of an object that already holds default values: a stored text is read
 * over them, and the result is written back and compared as one line. The nested types mix lists,
 * sets, maps, nullable values and a reactive property, since reading treats them differently. A
 * second test writes an anonymous object.
 */
using System.Runtime.Serialization;
using Corvane.Profiles;
using R3;

namespace Corvane.Tests.Profiles;

public sealed class JsonTextSerializerTests
{
    private sealed class Visits : List<DateTime>
    {
        public bool WasRead { get; private set; }

        /// <summary>
        /// Only the serializer calls this, on reading, so WasRead tells whether the callback still
        /// runs for a type derived from List.
        /// </summary>
        [OnDeserialized]
        private void Read(StreamingContext context) => WasRead = true;
    }

    private sealed class Section
    {
        /// <summary>
        /// The starting 7 must be gone after reading: the stored [3,1] replaces it, through a
        /// setter that is private.
        /// </summary>
        public List<int> Counts { get; private set; } = [7];
        public Dictionary<string, List<string>> Tags { get; set; } = new() { ["old"] = ["x"] };
        public HashSet<string> Seen { get; set; } = ["default"];
        public ReactiveProperty<int> Level { get; } = new(1);
        public Visits Visits { get; set; } = [];
        public Dictionary<DayOfWeek, TimeSpan?> Hours { get; set; } = [];
        public Guid Id { get; set; }
        public double? Rate { get; set; }
        /// <summary>
        /// It has no setter and is absent from the expected text, so it must not be written. Level
        /// has no setter either, yet its value is both read and written.
        /// </summary>
        public int Computed => Counts.Count;
    }

    private static readonly string Stored = """
        {"Counts":[3,1],"Tags":{"new":["y","z"]},"Seen":["a"],"Level":{"Value":4},"Visits":["2026-03-10T12:00:00Z"],
        "Hours":{"Monday":"01:30:00","Friday":null},"Id":"6f9619ff-8b86-d011-b42d-00c04fc964ff","Rate":0.5}
        """.ReplaceLineEndings("");

    [Fact]
    public void A_section_read_over_its_defaults_replaces_its_lists_adds_to_its_sets_and_maps_and_is_written_whole()
    {
        var serializer = new JsonTextSerializer();

        Assert.True(serializer.TryDeserialize(Stored, out Section? section));

        Assert.Equal([3, 1], section.Counts);
        Assert.Equal(["old", "new"], section.Tags.Keys);
        Assert.Equal(["default", "a"], section.Seen);
        Assert.Equal(4, section.Level.Value);
        Assert.True(section.Visits.WasRead, "a list of a type of ours keeps its deserialization callback");
        Assert.Equal([new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc)], section.Visits);
        Assert.Equal(TimeSpan.FromMinutes(90), section.Hours[DayOfWeek.Monday]);
        Assert.Equal(
            """
            {"Counts":[3,1],"Tags":{"old":["x"],"new":["y","z"]},"Seen":["default","a"],"Level":{"Value":4},
            "Visits":["2026-03-10T12:00:00Z"],"Hours":{"Monday":"01:30:00","Friday":null},"Id":"6f9619ff-8b86-d011-b42d-00c04fc964ff",
            "Rate":0.5}
            """.ReplaceLineEndings(""),
            serializer.Serialize(section));
    }

    [Fact]
    public void An_anonymous_object_is_written_with_its_members()
    {
        Assert.Equal("""{"Method":"get","Count":2}""", new JsonTextSerializer().Serialize(new { Method = "get", Count = 2 }));
    }
}
