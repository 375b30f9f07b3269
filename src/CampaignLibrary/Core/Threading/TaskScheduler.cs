using System.Runtime.CompilerServices;

namespace Ofrane;

/// <summary>The library's way to the main thread and back. As a component, it runs queued actions once a frame, in order.</summary>
public sealed class TaskScheduler : Component
{
    private static readonly OfraneLogger _logger = OfraneLogger.Default;

    private readonly Queue<(Action? Action, string Caller)> _tasksQueue = new();
    private volatile bool _dirty;

    public static bool IsMainThread => GameLoop.IsMainThread;

    /// <summary>On the main thread this goes on at once, whatever the token says.</summary>
    public static Switch SwitchToMainThread(CancellationToken token = default) =>
        new(Workers.SwitchToMainThread(), IsMainThread ? default : token);

    public static Switch SwitchToThreadPool(CancellationToken token = default) => new(Workers.SwitchToWorker(), token);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<T> RunOnMainThread<T>(Func<T> function, CancellationToken token = default)
    {
        await SwitchToMainThread(token);
        return function();
    }

    public static void RunOnMainThread(Action action, CancellationToken token = default) => RunOnMainThread(() =>
    {
        action();
        return true;
    }, token).Forget();

    /// <summary>Whoever awaits this comes back to where they were, however the work ends.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<T> RunOnThreadPool<T>(Func<Task<T>> work, CancellationToken token = default)
    {
        await SwitchToThreadPool(token);
        return await work();
    }

    /// <summary>Like <see cref="RunOnThreadPool"/>, but starts the work over when anything but the token cancels it.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<T> RunUntilNotCancelled<T>(Func<Task<T>> work, CancellationToken token)
    {
        while (true)
        {
            var attempt = RunOnThreadPool(work, token);
            bool cancelled = await attempt.IsCanceledAsync();
            token.ThrowIfCancellationRequested();
            if (!cancelled)
                return await attempt;
        }
    }

    /// <summary>Runs the action now if that keeps the order, and otherwise in the next frame.</summary>
    /// <param name="caller">Who asked, for whoever reads the queue while debugging.</param>
    public void Enqueue(Action? action, string caller = "")
    {
        lock (_tasksQueue)
        {
            if (_tasksQueue.Count > 0 || !IsMainThread)
            {
                _tasksQueue.Enqueue((action, caller));
                _dirty = true;
                return;
            }
        }
        Execute(action);
    }

    /// <summary>The actions waiting now never run.</summary>
    public void ClearQueue()
    {
        lock (_tasksQueue)
            _tasksQueue.Clear();
    }

    /// <summary>Runs everything queued, also what the running actions queue behind it.</summary>
    protected override void Update()
    {
        if (!_dirty)
            return;
        _dirty = false;
        lock (_tasksQueue)
        {
            if (_tasksQueue.Count == 0)
                return;
        }

        int left;
        do
        {
            Action? action;
            lock (_tasksQueue)
            {
                if (!_tasksQueue.TryDequeue(out var task))
                    return;
                (action, left) = (task.Action, _tasksQueue.Count);
            }
            Execute(action);
        }
        while (left > 0);
    }

    private static void Execute(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception error)
        {
            _logger.LogException(error);
        }
    }

    /// <summary>A change of thread that looks at its token on arrival.</summary>
    public readonly struct Switch(Workers.ThreadSwitch inner, CancellationToken token) : INotifyCompletion
    {
        public bool IsCompleted => inner.IsCompleted;

        public Switch GetAwaiter() => this;

        public void OnCompleted(Action continuation) => inner.OnCompleted(continuation);

        public void GetResult() => token.ThrowIfCancellationRequested();
    }
}
