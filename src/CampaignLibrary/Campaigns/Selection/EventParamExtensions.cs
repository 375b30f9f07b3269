using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Ofrane.Model;

namespace Ofrane;

/// <summary>Tests a request's parameter against a condition. Data that makes no sense fails the test and never throws.</summary>
internal static class EventParamExtensions
{
    private static readonly TimeSpan PatternTimeout = TimeSpan.FromMilliseconds(250);

    public static bool Match(this EventParam param, IReadOnlyDictionary<string, object?> eventParams)
    {
        if (param.Name is null || !eventParams.TryGetValue(param.Name, out object? given))
            return false;

        var (wanted, operation) = (param.Value, param.Operation);
        return (param.Type, operation) switch
        {
            ("bool", "is" or "isnot") => given is bool left && wanted is bool right && (left == right) == (operation == "is"),
            ("int" or "int_counter", "//") =>
                given.TryToInt32(out int value) && wanted.TryToInt32(out int period)
                && Positioning.IsInSeries(value, period, param.ValueFrom, param.ValueTo),
            ("array" or "int_counter", "in" or "notin") =>
                given.TryToInt32(out int value) && wanted is string list && IsListed(value, list) == (operation == "in"),
            ("int" or "int_counter", _) =>
                given.TryToInt32(out int left) && wanted.TryToInt32(out int right) && Holds(left, operation, right),
            ("datetime", _) => given.TryToInt64(out long left) && wanted.TryToInt64(out long right) && Holds(left, operation, right),
            ("float", _) => given.TryToSingle(out float left) && wanted.TryToSingle(out float right) && Holds(left, operation, right),
            ("date", _) => ToDate(given) is { } left && ToDate(wanted) is { } right && Holds(left.DayNumber, operation, right.DayNumber),
            ("string", "=" or "!=") => given is string left && wanted is string right && (left == right) == (operation == "="),
            ("string", "match") => given is string text && wanted is string pattern && IsMatch(text, pattern),
            ("choice", "in" or "notin") => given is string text && ToChoices(wanted)?.Contains(text) == (operation == "in"),
            _ => false,
        };
    }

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

    private static bool IsListed(int value, string list) =>
        list.Split(',').Any(piece => int.TryParse(piece, CultureInfo.InvariantCulture, out int listed) && listed == value);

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
            return false;
        }
    }

    private static IEnumerable<string>? ToChoices(object? value)
    {
        if (value is IEnumerable<string> choices)
            return choices;

        if (value is JArray array)
            return array.Select(item => item.Type == JTokenType.String ? (string)item! : item.ToString(Formatting.None));

        string json = JsonFacade.SerializeObject(value, Formatting.Indented);
        OfraneLogger.Default.LogError($"Unexpected choice value: {value} (type: {value?.GetType().Name}, json: {json})");
        return null;
    }
}
