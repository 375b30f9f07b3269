/*
 * Decides whether one condition of an event record holds for the parameters of a request. Match
 * looks the parameter up by name and picks a test by the condition's type; the test converts both
 * sides, then applies the operation. MatchParams calls it for each condition and needs all of them
 * to hold, so one failure rules the event out. A value that can't be converted fails under
 * negative operations too: "notin" or "!=" does not pass just because the data is unreadable.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Ofrane.Model;

namespace Ofrane;

/// <summary>Tests a request's parameter against a condition. Data that makes no sense fails the test and never throws.</summary>
internal static class EventParamExtensions
{
    /// <summary>
    /// Patterns come from configured data, and one that backtracks heavily could otherwise hold up
    /// the search for a campaign.
    /// </summary>
    private static readonly TimeSpan PatternTimeout = TimeSpan.FromMilliseconds(250);

    public static bool Match(this EventParam param, IReadOnlyDictionary<string, object?> eventParams)
    {
        // A parameter that the request lacks fails the condition, even one that asks for a
        // difference.
        if (param.Name is null || !eventParams.TryGetValue(param.Name, out object? given))
            return false;

        return param.Type switch
        {
            "bool" => MatchBool(param, given),
            "int" => MatchInt(param, given),
            "int_counter" => MatchIntCounter(param, given),
            "float" => MatchFloat(param, given),
            "string" => MatchString(param, given),
            "choice" => MatchChoice(param, given),
            "array" => MatchArray(param, given),
            "date" => MatchDate(param, given),
            "datetime" => MatchDateTime(param, given),
            _ => false,
        };
    }

    /// <summary>
    /// Comparing the equality with the operation covers both cases: true against false under
    /// "isnot" gives false == false, which holds. Only real booleans count, so the text "true"
    /// fails.
    /// </summary>
    public static bool MatchBool(EventParam param, object? given) =>
        param.Operation is "is" or "isnot" && given is bool left && param.Value is bool right
            && (left == right) == (param.Operation == "is");

    /// <summary>
    /// For "//" the configured value is the period. With period 3 and ValueFrom 1, the value 7 lies
    /// 6 past the start, two whole periods, and matches unless ValueTo is below 7. Without
    /// ValueFrom the series starts at 3.
    /// </summary>
    public static bool MatchInt(EventParam param, object? given) =>
        given.TryToInt32(out int left) && param.Value.TryToInt32(out int right) && param.Operation switch
        {
            "//" => MatchPosition(left, right, param.ValueFrom, param.ValueTo),
            var operation => Holds(left, operation, right),
        };

    /// <summary>
    /// The list operations read the configured value as comma-separated text, all others as a
    /// single integer.
    /// </summary>
    public static bool MatchIntCounter(EventParam param, object? given) =>
        param.Operation is "in" or "notin" ? MatchArray(param, given) : MatchInt(param, given);

    /// <summary>Both sides as 32-bit floats, compared exactly.</summary>
    public static bool MatchFloat(EventParam param, object? given) =>
        given.TryToSingle(out float left) && param.Value.TryToSingle(out float right) && Holds(left, param.Operation, right);

    /// <summary>"match" searches the value for the pattern anywhere, as a regular expression with the default options.</summary>
    public static bool MatchString(EventParam param, object? given) =>
        given is string left && param.Value is string right && param.Operation switch
        {
            "=" => left == right,
            "!=" => left != right,
            "match" => IsMatch(left, right),
            _ => false,
        };

    /// <summary>
    /// The operation and the given value are tested first, so choices are parsed, and a bad list
    /// logged, only when the answer depends on them. The comparison is case-sensitive.
    /// </summary>
    public static bool MatchChoice(EventParam param, object? given) =>
        param.Operation is "in" or "notin"
        && given is string text
        && TryParseChoice(param.Value, out var choices)
        && choices.Contains(text) == (param.Operation == "in");

    /// <summary>The configured text lists numbers between commas; pieces that are no number are passed over.</summary>
    public static bool MatchArray(EventParam param, object? given) =>
        param.Operation is "in" or "notin"
        && given.TryToInt32(out int value)
        && param.Value is string list
        && IsListed(value, list) == (param.Operation == "in");

    /// <summary>
    /// Day numbers stand in for the dates because Holds needs a numeric type, which DateOnly is
    /// not.
    /// </summary>
    public static bool MatchDate(EventParam param, object? given) =>
        ToDate(given) is { } left && ToDate(param.Value) is { } right && Holds(left.DayNumber, param.Operation, right.DayNumber);

    /// <summary>
    /// Both sides are compared as plain 64-bit integers, so they have to be in the same unit.
    /// </summary>
    public static bool MatchDateTime(EventParam param, object? given) =>
        given.TryToInt64(out long left) && param.Value.TryToInt64(out long right) && Holds(left, param.Operation, right);

    /// <summary>
    /// Whether the value is <paramref name="from"/> (or the period) or lies a whole number of periods after it, up to
    /// <paramref name="to"/>.
    /// </summary>
    public static bool MatchPosition(int value, int period, int? from, int? to) =>
        PositioningExtensions.IsInSeries(value, period, from, to);

    /// <summary>The choices of a configured value: a list of texts, or the texts of a JSON array's elements.</summary>
    public static bool TryParseChoice(object? value, out IEnumerable<string> choices)
    {
        // A single string is a sequence of characters, not of strings, so it does not match here
        // and ends in the error below, as null does.
        if (value is IEnumerable<string> texts)
        {
            choices = texts;
            return true;
        }

        if (value is JArray array)
        {
            // A JSON string is cast to give its bare text, since ToString would keep the quotes;
            // other elements use their compact JSON, so the number 5 is matched by "5".
            choices = array.Select(item => item.Type == JTokenType.String ? (string)item! : item.ToString(Formatting.None));
            return true;
        }

        string json = JsonFacade.SerializeObject(value, Formatting.Indented);
        OfraneLogger.Default.LogError($"Unexpected choice value: {value} (type: {value?.GetType().Name}, json: {json})");
        choices = [];
        return false;
    }

    /// <summary>
    /// An unknown or missing operation fails. For floats, NaN fails each comparison except "!=",
    /// which it passes.
    /// </summary>
    private static bool Holds<T>(T left, string? operation, T right) where T : INumber<T> => operation switch
    {
        "=" => left == right,
        "!=" => left != right,
        "<" => left < right,
        "<=" => left <= right,
        ">" => left > right,
        ">=" => left >= right,
        _ => false,
    };

    /// <summary>
    /// Spaces around a number are accepted: "1, 2,x" lists 1 and 2. A list with no numbers lists
    /// nothing, so "notin" then holds for any integer.
    /// </summary>
    private static bool IsListed(int value, string list) =>
        list.Split(',').Any(piece => int.TryParse(piece, CultureInfo.InvariantCulture, out int listed) && listed == value);

    /// <summary>
    /// Anything but a string becomes null and fails to parse, a DateTime included; so does text
    /// with a one-digit month or day.
    /// </summary>
    private static DateOnly? ToDate(object? value) =>
        DateOnly.TryParseExact(value as string, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    private static bool IsMatch(string text, string pattern)
    {
        try
        {
            return Regex.IsMatch(text, pattern, RegexOptions.None, PatternTimeout);
        }
        catch (Exception error) when (error is ArgumentException or RegexMatchTimeoutException)
        {
            // A malformed pattern or one that runs out of time counts as no match, so the
            // condition fails and the search goes on.
            return false;
        }
    }
}
