using System.Collections.Concurrent;

namespace Ombrix.Engine;

/// <summary>Brings continuations back to the main thread, at the start of a frame.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private SynchronizationContext? _previous;

    /// <summary>Called on the posting thread, after the work is queued.</summary>
    public Action? Posted { get; set; }

    public override void Post(SendOrPostCallback callback, object? state)
    {
        _queue.Enqueue((callback, state));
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
        for (int left = _queue.Count; left > 0 && _queue.TryDequeue(out var posted); left--)
            Log.Guard(static item => item.Callback(item.State), posted);
    }
}
