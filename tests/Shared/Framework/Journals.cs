using Newtonsoft.Json.Linq;
using Ombrix.Simulator;

namespace Ombrix.Testing;

/// <summary>Reads back what the simulated services were sent.</summary>
public static class Journals
{
    public static List<JToken> Sent(this SimulatedPhone phone, string journal, string kind) =>
        phone.PathOf(journal + ".jsonl") is var path && File.Exists(path)
            ? [.. File.ReadLines(path).Select(JObject.Parse).Where(line => (string?)line["kind"] == kind).Select(line => line["data"]!)]
            : [];

    public static List<string> SentNames(this SimulatedPhone phone, string journal, string kind = "event") =>
        [.. phone.Sent(journal, kind).Select(data => (string)data["name"]!)];
}
