/*
 * Verifies how the JSON facade and its converters read and write durations, dates, enum names and
 * free-form maps. Most tests read a document into Sample, whose properties each carry a converter
 * or type under test, and then compare either the text written back or the error. Null properties
 * are left out of that text, so a value that failed to read shows as missing. Bad input has two
 * outcomes: it is logged and skipped, or it fails the whole document.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Ofrane.Tests;

public sealed class JsonFacadeTests : EngineTest
{
    /// <summary>
    /// Without fractions a duration is cut, so 1.9 becomes 1. With them it keeps three decimals:
    /// 0.0004 ends as 0.0 and the midpoint 0.0025 goes up to 0.003. An empty store name reads as
    /// null.
    /// </summary>
    [Theory]
    [InlineData("{ Whole: 1.9 }", """{"Whole":1}""")]
    [InlineData("{ Exact: '1.5' }", """{"Exact":1.5}""")]
    [InlineData("{ Exact: 0.0004 }", """{"Exact":0.0}""")]
    [InlineData("{ Exact: 0.0025 }", """{"Exact":0.003}""")]
    [InlineData("{ At: 86400, Day: 'THUR', Store: '' }", """{"At":86400,"Day":"thur"}""")]
    [InlineData("{ Offset: 90.5 }", """{"Offset":90}""")]
    [InlineData("{ Clock: '07:30:00', Status: 'trial_cancelled' }", """{"Clock":"07:30:00","Status":"trial_cancelled"}""")]
    [InlineData("{ Map: { a: 1, /* note */ b: [true, 'x', null], c: { d: 0.5 } } }",
        """{"Map":{"a":1,"b":[true,"x",null],"c":{"d":0.5}}}""")]
    public void Values_read_and_write_alike_in_any_culture(string json, string written)
    {
        var culture = CultureInfo.CurrentCulture;
        // Comma decimals and dotted times would corrupt both numbers and clock texts if any
        // converter used the current culture.
        CultureInfo.CurrentCulture = new("") { NumberFormat = { NumberDecimalSeparator = "," }, DateTimeFormat = { TimeSeparator = "." } };
        try
        {
            Assert.Equal(written, JsonFacade.SerializeObject(JsonFacade.DeserializeObject<Sample>(json)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// These properties become null with one logged error each, and Whole, which comes after the
    /// bad member, must still be read.
    /// </summary>
    [Theory]
    [InlineData("Day: 'thu'"), InlineData("Day: { a: 1 }"), InlineData("Status: 'rich'"), InlineData("Clock: '7 pm'")]
    public void A_bad_optional_value_is_logged_and_the_rest_still_reads(string member)
    {
        Assert.Equal("""{"Whole":2}""", JsonFacade.SerializeObject(JsonFacade.DeserializeObject<Sample>($"{{ {member}, Whole: 2 }}")));
        Assert.Single(TakeErrors());
    }

    /// <summary>
    /// Here the exception reaches the caller, and its message names the offending token or type.
    /// </summary>
    [Theory]
    [InlineData("{ At: true }", "Invalid date value. Boolean=True")]
    [InlineData("{ Store: 3 }", "Cannot convert Integer to PurchaseStore.")]
    [InlineData("{ Map: { a: 1,", "Unexpected end when reading IDictionary<string, object>")]
    [InlineData("{ Ticks: 1.5 }", "Cannot convert 1.5 value to long (Ticks).")]
    public void Other_bad_values_fail_the_document(string json, string message) =>
        Assert.StartsWith(message, Assert.Throws<JsonSerializationException>(() => JsonFacade.DeserializeObject<Sample>(json)).Message);

    /// <summary>
    /// Ninety seconds is 1.5 minutes, or 900,000,000 ticks at 10,000,000 a second. Cut to whole
    /// minutes it is written as 1.
    /// </summary>
    [Theory]
    [InlineData(TimeUnit.Minute, false, "1")]
    [InlineData(TimeUnit.Minute, true, "1.5")]
    [InlineData(TimeUnit.Ticks, true, "900000000")]
    public void A_duration_is_written_in_its_unit_cut_toward_zero_unless_fractions_are_allowed(TimeUnit unit, bool fractions, string json)
    {
        var text = new StringWriter();
        UnitTimeConverterUtilities.WriteValue(new JsonTextWriter(text), TimeSpan.FromSeconds(90), unit, fractions);
        Assert.Equal(json, text.ToString());
        var reader = new JsonTextReader(new StringReader(json));
        reader.Read();
        var read = UnitTimeConverterUtilities.ReadTimeSpan(reader, unit, fractions);
        // The cut loses half a minute, so only that case reads back as 60 seconds; ticks are whole
        // numbers and lose nothing.
        Assert.Equal(TimeSpan.FromSeconds(fractions || unit == TimeUnit.Ticks ? 90 : 60), read);
        Assert.Equal("Unexpected TimeUnit 9.", Assert.Throws<JsonSerializationException>(
            () => UnitTimeConverterUtilities.WriteValue(new JsonTextWriter(text), TimeSpan.Zero, (TimeUnit)9, fractions)).Message);
    }

    /// <summary>
    /// Whole and Exact differ only in the last converter argument, which allows fractions.
    /// </summary>
    private sealed class Sample
    {
        [JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second)] public TimeSpan? Whole { get; set; }
        [JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second, true)] public TimeSpan? Exact { get; set; }
        [JsonConverter(typeof(UnitDateTimeConverter), TimeUnit.Second)] public DateTime? At { get; set; }
        [JsonConverter(typeof(UnitDateTimeConverter), TimeUnit.Second)] public DateTimeOffset? Offset { get; set; }
        [JsonConverter(typeof(DayOfWeekConverter))] public DayOfWeek? Day { get; set; }
        [JsonConverter(typeof(DateFormatConverter), "HH:mm:ss")] public DateTime? Clock { get; set; }
        public SubscriptionStatus? Status { get; set; }
        public PurchaseStore? Store { get; set; }
        public Dictionary<string, object?>? Map { get; set; }
        [JsonConverter(typeof(UnitTimeSpanConverter))] public TimeSpan? Ticks { get; set; }
    }
}
