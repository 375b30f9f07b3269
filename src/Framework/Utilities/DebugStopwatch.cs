using System.Globalization;
using System.Text;

namespace Corvane.Utilities;

/// <summary>A timing scope. Children report to their parent, and a root logs the whole tree when it ends.</summary>
public sealed class DebugStopwatch(string context, DebugStopwatch? parent = null) : IDisposable
{
    private readonly long _started = Clock.Timestamp;
    private readonly int _frame = Time.FrameCount;
    private readonly List<Record> _records = [];

    public void Dispose()
    {
        var record = new Record(context, Time.FrameCount - _frame, (long)Clock.Elapsed(_started).TotalMilliseconds, _records);
        if (parent is null)
            Log.Info(record.ToString());
        else
            parent._records.Add(record);
    }

    /// <summary>One ended scope. Its text lists the slowest children first.</summary>
    public sealed record Record(string Context, int Frames, long ElapsedMs, IReadOnlyList<Record> Records)
    {
        public override string ToString() => Write(new StringBuilder(), depth: 0).ToString();

        private StringBuilder Write(StringBuilder text, int depth)
        {
            text.Append('-', 2 * depth).Append(CultureInfo.InvariantCulture, $"Elapsed={ElapsedMs}ms; Frames={Frames}");
            text.AppendLine(Records.Count == 0
                ? $" - {Context}"
                : $"; Child={Records.Count} ({Records.Sum(child => child.ElapsedMs)}ms) - {Context}:");
            foreach (Record child in Records.OrderByDescending(child => child.ElapsedMs))
                child.Write(text, depth + 1);
            return text;
        }
    }
}
