using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public ICrashReporter CrashReporter => field ??= new SimulatedCrashReporter(OpenJournal("crash-reports"));
}

/// <summary>Keeps the report in the data folder, where it doubles as the log of a release build.</summary>
internal sealed class SimulatedCrashReporter(Journal journal) : ICrashReporter
{
    public void Log(string line) => journal.Write("log", line);

    public void RecordException(Exception exception) => journal.Write("exception", exception.ToString());

    public void SetKey(string key, string value) => journal.Write("key", new { key, value });

    public void SetUserId(string userId) => journal.Write("user", userId);
}
