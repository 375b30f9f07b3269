using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

/// <summary>Applies contexts in the order Saved, Default, Downloaded, in whatever order and on whatever threads they arrive.</summary>
internal sealed class ContextApplicator(SubsystemsCollection subsystems) : IDisposable
{
    private readonly Lock _gate = new();
    private readonly Queue<ContextKind> _mainThreadQueue = [];
    [SuppressMessage(
        "Reliability", "CA2213", Justification = "Cancelled, not disposed: calls on other threads still read its token after the end")]
    private readonly CancellationTokenSource _disposeCancellation = new();

    // An early arrival of each kind waits here; a slot may hold an empty entry, so it has a flag of its own.
    private CampaignsContext? _waitingDefaultContext;
    private bool _hasWaitingDefaultContext;
    private CampaignsContext? _waitingDownloadedContext;
    private bool _hasWaitingDownloadedContext;

    /// <summary>Raised on the applying thread, under the applicator's lock.</summary>
    public event Action<ContextKind>? ContextApplied;

    /// <summary>The kind had no context, or a listener failed on it.</summary>
    public event Action<ContextKind>? ContextSkipped;

    public event Action<ContextKind>? ContextAppliedOnMainThread;

    public bool SavedContextApplied { get; private set; }

    public bool DefaultContextApplied { get; private set; }

    public bool DownloadedContextApplied { get; private set; }

    /// <summary>Saved always; Default once Saved is in; Downloaded once both are.</summary>
    public bool ShouldApply(ContextKind kind) => kind switch
    {
        ContextKind.Saved => true,
        ContextKind.Default => SavedContextApplied,
        ContextKind.Downloaded => SavedContextApplied && DefaultContextApplied,
        _ => false,
    };

    /// <summary>Applies the context now if its kind's turn has come; else it waits, in place of any earlier one of its kind.</summary>
    public void HandleContext(CampaignsContext? context, ContextKind kind)
    {
        bool apply;
        lock (_gate)
            apply = ShouldApply(kind);

        if (apply)
        {
            ApplyContext(context, kind);
            return;
        }

        lock (_gate)
        {
            switch (kind)
            {
                case ContextKind.Default:
                    (_waitingDefaultContext, _hasWaitingDefaultContext) = (context, true);
                    break;
                case ContextKind.Downloaded:
                    (_waitingDownloadedContext, _hasWaitingDownloadedContext) = (context, true);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(kind), kind, $"Context of kind {kind} wasn't expected.");
            }
        }
    }

    public void Dispose()
    {
        _disposeCancellation.Cancel();
        lock (_gate)
        {
            (_waitingDefaultContext, _hasWaitingDefaultContext) = (null, false);
            (_waitingDownloadedContext, _hasWaitingDownloadedContext) = (null, false);
            SavedContextApplied = DefaultContextApplied = DownloadedContextApplied = false;
        }
    }

    private void ApplyContext(CampaignsContext? context, ContextKind kind)
    {
        (CampaignsContext? Context, ContextKind Kind)? next;
        lock (_gate)
        {
            if (context == null)
                ContextSkipped?.Invoke(kind);
            else if (TryUpdateContextForAll(context, kind))
                AnnounceAppliedAsync(kind).Forget();
            else
                ContextSkipped?.Invoke(kind); // so that whoever waits for the kind to settle is not kept waiting for good

            MarkApplied(context, kind);
            next = PickNextWaiting();
        }

        if (next is { } waiting)
            HandleContext(waiting.Context, waiting.Kind);
    }

    private bool TryUpdateContextForAll(CampaignsContext context, ContextKind kind)
    {
        try
        {
            subsystems.UpdateContextForAll(context, kind);
            return true;
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError($"Exception during {kind} context applying: {error}");
            OfraneLogger.Default.LogException(error);
            return false;
        }
    }

    private void MarkApplied(CampaignsContext? context, ContextKind kind)
    {
        switch (kind)
        {
            case ContextKind.Saved:
                SavedContextApplied = true;
                break;
            case ContextKind.Default:
                if (_hasWaitingDefaultContext && ReferenceEquals(_waitingDefaultContext, context))
                    (_waitingDefaultContext, _hasWaitingDefaultContext) = (null, false);
                DefaultContextApplied = true;
                break;
            case ContextKind.Downloaded:
                if (_hasWaitingDownloadedContext && ReferenceEquals(_waitingDownloadedContext, context))
                    (_waitingDownloadedContext, _hasWaitingDownloadedContext) = (null, false);
                DownloadedContextApplied = true;
                break;
        }
    }

    private (CampaignsContext?, ContextKind)? PickNextWaiting()
    {
        if (_hasWaitingDefaultContext && SavedContextApplied)
            return (_waitingDefaultContext, ContextKind.Default);
        if (_hasWaitingDownloadedContext && SavedContextApplied && DefaultContextApplied)
            return (_waitingDownloadedContext, ContextKind.Downloaded);
        return null;
    }

    // Runs on the applying thread up to the hop; at most one hop is pending, and it takes every kind queued before it runs.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnnounceAppliedAsync(ContextKind kind)
    {
        if (_disposeCancellation.IsCancellationRequested)
            return;

        ContextApplied?.Invoke(kind);
        lock (_mainThreadQueue)
        {
            _mainThreadQueue.Enqueue(kind);
            if (_mainThreadQueue.Count >= 2)
                return;
        }

        await TaskScheduler.SwitchToMainThread(_disposeCancellation.Token);
        while (TakeQueued() is { } queued)
            ContextAppliedOnMainThread?.Invoke(queued);
    }

    private ContextKind? TakeQueued()
    {
        lock (_mainThreadQueue)
            return _mainThreadQueue.TryDequeue(out var kind) ? kind : null;
    }
}
