using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Ombrix.Simulator;

/// <summary>The game's default campaign context. Each feature keeps its piece in content/campaigns.</summary>
public static class ShippedContext
{
    /// <summary>The names that the library asks for. Both platforms ship the same context.</summary>
    public const string FileName = "Tivolo-GPS.json", IosFileName = "Tivolo-IOS.json";

    public static string Read() => Join(Content.List("campaigns", "*.json").Select(path => (path, Content.ReadText(path))));

    /// <summary>Lists are appended and maps merged in the order given, which is the campaigns' priority.</summary>
    public static string Join(IEnumerable<(string Name, string Json)> pieces)
    {
        var whole = new JObject();
        foreach (var (name, json) in pieces)
        {
            try
            {
                whole.Merge(Parse(json), new() { MergeNullValueHandling = MergeNullValueHandling.Merge });
            }
            catch (JsonException error)
            {
                Log.Error($"{name} is left out of the campaign context: {error.Message}");
            }
        }
        return whole.ToString(Formatting.None);
    }

    /// <summary>Leaves texts that look like dates as they are.</summary>
    internal static JObject Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        return JObject.Load(reader);
    }
}
