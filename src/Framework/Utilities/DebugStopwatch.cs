using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Corvane.Utilities;

/// <summary>A timing scope. Children report to their parent, and a root logs the whole tree when it ends.</summary>
/// <remarks>Child lists and the report's text come from pools, so that measuring allocates little once warm.</remarks>
public sealed class DebugStopwatch(string context, DebugStopwatch? parent = null) : IDisposable
{
    private static readonly ObjectPool<List<Record>> RecordsPool = new(() => []);
    private static readonly ObjectPool<StringBuilder> BuildersPool = new(() => new StringBuilder());

    private readonly long _started = Clock.Timestamp;
    private readonly int _frame = Time.FrameCount;
    private readonly List<Record> _records = RecordsPool.Get();
    private bool _ended;

    public void Dispose()
    {
        if (_ended)
            return;

        _ended = true;
        var record = new Record(context, Time.FrameCount - _frame, (long)Clock.Elapsed(_started).TotalMilliseconds, _records);
        if (parent is not null)
        {
            // A child that outlives its parent is left out: the parent's list may already serve another scope.
            if (!parent._ended)
                parent._records.Add(record);
            return;
        }

        StringBuilder text = BuildersPool.Get();
        record.Write(text, depth: 0, release: true);
        Log.Info(text.ToString());
        BuildersPool.Return(text.Clear());
    }

    /// <summary>One ended scope. Its text lists the slowest children first.</summary>
    public sealed record Record(string Context, int Frames, long ElapsedMs, IReadOnlyList<Record> Records)
    {
        public override string ToString() => Write(new StringBuilder(), depth: 0, release: false).ToString();

        // Released, the child lists are emptied and go back to the pool once written.
        internal StringBuilder Write(StringBuilder text, int depth, bool release)
        {
            text.Append('-', 2 * depth).Append(CultureInfo.InvariantCulture, $"Elapsed={ElapsedMs}ms; Frames={Frames}");
            text.AppendLine(Records.Count == 0
                ? $" - {Context}"
                : $"; Child={Records.Count} ({Records.Sum(child => child.ElapsedMs)}ms) - {Context}:");
            foreach (Record child in Records.OrderByDescending(child => child.ElapsedMs))
                child.Write(text, depth + 1, release);

            if (release && Records is List<Record> list)
            {
                list.Clear();
                RecordsPool.Return(list);
            }

            return text;
        }
    }

    /// <summary>An unbounded pool that any thread may use.</summary>
    public sealed class ObjectPool<T>
    {
        private readonly ConcurrentBag<T> _objects = [];
        private readonly Func<T> _objectGenerator;

        public ObjectPool(Func<T> objectGenerator)
        {
            ArgumentNullException.ThrowIfNull(objectGenerator);
            _objectGenerator = objectGenerator;
        }

        public T Get() => _objects.TryTake(out T? item) ? item : _objectGenerator();

        public void Return(T item) => _objects.Add(item);
    }
}
