/*
 * Reads a simulated phone's .jsonl journals back as raw lines, parsed payloads or names, waiting
 * for the file queue first so that writes still pending are not missed.
 */
using Newtonsoft.Json.Linq;
using Ombrix.Simulator;

namespace Ombrix.Testing;

/// <summary>Reads back what the simulated services were sent, once the file queue has written it.</summary>
public static class Journals
{
    public static List<JToken> Sent(this SimulatedPhone phone, string journal, string kind) =>
        phone.Lines(journal).Select(JObject.Parse).Where(line => (string?)line["kind"] == kind).Select(line => line["data"]!).ToList();

    /// <summary>
    /// A journal that has no file yet reads as empty, so a test can expect zero entries without
    /// checking for the file first.
    /// </summary>
    public static string[] Lines(this SimulatedPhone phone, string journal)
    {
        QueuedFiles.WaitUntilWritten();
        return phone.PathOf(journal + ".jsonl") is var path && File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public static bool HasJournal(this SimulatedPhone phone, string journal)
    {
        QueuedFiles.WaitUntilWritten();
        return File.Exists(phone.PathOf(journal + ".jsonl"));
    }

    public static List<string> SentNames(this SimulatedPhone phone, string journal, string kind = "event") =>
        [.. phone.Sent(journal, kind).Select(data => (string)data["name"]!)];
}
