using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public ICrashReporter CrashReporter => field ??= new SimulatedCrashReporter(OpenJournal("crash-reports"), this);

    /// <summary>Hears each line the crash report receives, on the thread that sends it.</summary>
    public event Action<string>? CrashReportLogged;

    /// <summary>Hears each exception the crash report records, on the thread that sends it.</summary>
    public event Action<Exception>? CrashReportRecorded;

    /// <summary>Keeps the report in the data folder, where it doubles as the log of a release build.</summary>
    private sealed class SimulatedCrashReporter(Journal journal, SimulatedPhone phone) : ICrashReporter
    {
        public bool CapturesExceptions { get; set; } = true;

        public void Log(string line)
        {
            journal.Write("log", line);
            phone.CrashReportLogged?.Invoke(line);
        }

        public void RecordException(Exception exception)
        {
            if (!CapturesExceptions)
                return;

            journal.Write("exception", exception.ToString());
            phone.CrashReportRecorded?.Invoke(exception);
        }

        public void SetKey(string key, string value) => journal.Write("key", new { key, value });

        public void SetUserId(string userId) => journal.Write("user", userId);
    }
}
