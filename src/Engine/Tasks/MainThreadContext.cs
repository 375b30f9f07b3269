using System.Collections.Concurrent;

namespace Ombrix.Engine;

/// <summary>
/// Brings continuations back to the main thread, at the start of a frame. On a virtual clock, what workers send comes after what the
/// main thread itself sent, in the order in which the main thread sent the work off (see <see cref="Workers"/>), not in the order
/// in which workers happen to finish.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<Item> _queue = new();
    private List<Item>? _spare = [];
    private SynchronizationContext? _previous;
    private long _arrivals;

    /// <summary>Called on the posting thread, after the work is queued.</summary>
    public Action? Posted { get; set; }

    public override void Post(SendOrPostCallback callback, object? state)
    {
        long ticket = GameLoop.IsMainThread ? 0 : Workers.Ticket is > 0 and var worker ? worker : long.MaxValue;
        _queue.Enqueue(new Item(callback, state, ticket, Interlocked.Increment(ref _arrivals)));
        Posted?.Invoke();
    }

    public override SynchronizationContext CreateCopy() => this;

    public void Install()
    {
        if (Current == this)
            return;
        _previous = Current;
        SetSynchronizationContext(this);
    }

    public void Uninstall()
    {
        _queue.Clear();
        if (Current == this)
            SetSynchronizationContext(_previous);
    }

    /// <summary>What is posted meanwhile waits for the next frame, so a loop of yields cannot hang this one.</summary>
    public void Drain()
    {
        if (!Clock.IsVirtual || Interlocked.Exchange(ref _spare, null) is not { } batch)
        {
            for (int left = _queue.Count; left > 0 && _queue.TryDequeue(out var posted); left--)
                Log.Guard(static item => item.Callback(item.State), posted);
            return;
        }

        for (int left = _queue.Count; left > 0 && _queue.TryDequeue(out var posted); left--)
            batch.Add(posted);
        batch.Sort(static (a, b) => a.Ticket != b.Ticket ? a.Ticket.CompareTo(b.Ticket) : a.Arrival.CompareTo(b.Arrival));
        foreach (var posted in batch)
            Log.Guard(static item => item.Callback(item.State), posted);
        batch.Clear();
        _spare = batch;
    }

    private readonly record struct Item(SendOrPostCallback Callback, object? State, long Ticket, long Arrival);
}
