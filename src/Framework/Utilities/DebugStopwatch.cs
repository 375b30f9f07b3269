using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Corvane.Utilities;

/// <summary>A timing scope. Children report to their parent, and a root logs the whole tree when it ends.</summary>
/// <remarks>
/// Stopwatches, child lists and the report's text come from pools, so that measuring allocates little once warm. A child must end
/// before its parent; dispose of each scope once.
/// </remarks>
public readonly struct DebugStopwatch : IDisposable
{
    private static readonly ObjectPool<Stopwatch> _stopwatchesPool = new(() => new Stopwatch());
    private static readonly ObjectPool<List<Record>> _recordsPool = new(() => []);
    private static readonly ObjectPool<StringBuilder> _buildersPool = new(() => new StringBuilder());

    private readonly Action<Record> _callback;
    private readonly Stopwatch _stopwatch;
    private readonly List<Record> _records;
    private readonly int _frame;
    private readonly string _context;

    /// <summary>A root scope, which logs its tree when it ends.</summary>
    public DebugStopwatch(string context)
        : this(context, Report)
    {
    }

    /// <summary>A child scope, which hands its record to its parent when it ends.</summary>
    public DebugStopwatch(string context, DebugStopwatch parent)
        : this(context, parent._records is { } siblings ? siblings.Add : Report)
    {
    }

    /// <summary>A child scope of the parent when there is one, otherwise a root.</summary>
    public DebugStopwatch(string context, DebugStopwatch? parent)
        : this(context, parent?._records is { } siblings ? siblings.Add : Report)
    {
    }

    private DebugStopwatch(string context, Action<Record> callback)
    {
        _callback = callback;
        _stopwatch = _stopwatchesPool.Get();
        _records = _recordsPool.Get();
        _frame = Time.FrameCount;
        _context = context;
        _stopwatch.Start();
    }

    public void Dispose()
    {
        if (_stopwatch is null)
            return;

        _stopwatch.Stop();
        _callback(new Record(_context, Time.FrameCount - _frame, _stopwatch.ElapsedMilliseconds, _records));
        _stopwatchesPool.Return(_stopwatch);
        _stopwatch.Reset();
    }

    private static void Report(Record record)
    {
        StringBuilder text = _buildersPool.Get();
        record.Write(text, depth: 0, release: true);
        Log.Info(text.ToString());
        _buildersPool.Return(text.Clear());
    }

    /// <summary>One ended scope. Its text lists the slowest children first.</summary>
    public readonly record struct Record(string Context, int Frames, long ElapsedMs, IReadOnlyList<Record> Records)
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
                _recordsPool.Return(list);
            }

            return text;
        }
    }

    /// <summary>A stopwatch over the engine's clock, which runs virtual in tests and scripted runs.</summary>
    private sealed class Stopwatch
    {
        private long _started;
        private TimeSpan _elapsed;
        private bool _isRunning;

        public long ElapsedMilliseconds => (long)(_isRunning ? _elapsed + Clock.Elapsed(_started) : _elapsed).TotalMilliseconds;

        public void Start() => (_started, _isRunning) = (Clock.Timestamp, true);

        public void Stop()
        {
            if (_isRunning)
                (_elapsed, _isRunning) = (_elapsed + Clock.Elapsed(_started), false);
        }

        public void Reset() => (_elapsed, _isRunning) = (TimeSpan.Zero, false);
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
