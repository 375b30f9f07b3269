using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

/// <summary>Applies contexts in the order Saved, Default, Downloaded, in whatever order and on whatever threads they arrive.</summary>
internal sealed class ContextApplicator(SubsystemsCollection subsystems) : IDisposable
{
    private readonly Lock _gate = new();
    private readonly Dictionary<ContextKind, CampaignsContext?> _waiting = [];
    private readonly Queue<ContextKind> _unannounced = [];
    [SuppressMessage(
        "Reliability", "CA2213", Justification = "Cancelled, not disposed: calls on other threads still read its token after the end")]
    private readonly CancellationTokenSource _lifetime = new();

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
        {
            if (_lifetime.IsCancellationRequested)
                return;

            apply = ShouldApply(kind);
            if (!apply)
            {
                if (kind is not (ContextKind.Default or ContextKind.Downloaded))
                    throw new ArgumentOutOfRangeException(nameof(kind), kind, $"Context of kind {kind} wasn't expected.");
                _waiting[kind] = context;
            }
        }

        if (apply)
            ApplyContext(context, kind);
    }

    /// <summary>Waits for a context that is being applied, so that no listener is disposed under it.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _lifetime.Cancel();
            _waiting.Clear();
            _unannounced.Clear();
            SavedContextApplied = DefaultContextApplied = DownloadedContextApplied = false;
        }
    }

    private static void Raise(Action<ContextKind>? handlers, ContextKind kind)
    {
        try
        {
            handlers?.Invoke(kind);
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(error);
        }
    }

    private void ApplyContext(CampaignsContext? context, ContextKind kind)
    {
        (CampaignsContext? Context, ContextKind Kind)? next;
        bool hop = false;
        lock (_gate)
        {
            bool applied = context != null && TryUpdateListeners(context, kind);
            if (applied)
            {
                _unannounced.Enqueue(kind);
                hop = _unannounced.Count < 2;
            }

            Raise(applied ? ContextApplied : ContextSkipped, kind);
            MarkApplied(kind);
            next = TakeNextWaiting();
        }

        // A hop already on its way takes every kind queued before it runs.
        if (hop)
            TaskScheduler.RunOnMainThread(AnnounceOnMainThread, _lifetime.Token);
        if (next is { } waiting)
            HandleContext(waiting.Context, waiting.Kind);
    }

    private void MarkApplied(ContextKind kind)
    {
        switch (kind)
        {
            case ContextKind.Saved:
                SavedContextApplied = true;
                break;
            case ContextKind.Default:
                DefaultContextApplied = true;
                break;
            case ContextKind.Downloaded:
                DownloadedContextApplied = true;
                break;
        }
    }

    private (CampaignsContext?, ContextKind)? TakeNextWaiting()
    {
        foreach (var kind in (ContextKind[])[ContextKind.Default, ContextKind.Downloaded])
        {
            if (ShouldApply(kind) && _waiting.Remove(kind, out var waiting))
                return (waiting, kind);
        }

        return null;
    }

    private bool TryUpdateListeners(CampaignsContext context, ContextKind kind)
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

    private void AnnounceOnMainThread()
    {
        while (TakeUnannounced() is { } kind)
            Raise(ContextAppliedOnMainThread, kind);
    }

    private ContextKind? TakeUnannounced()
    {
        lock (_gate)
            return _unannounced.TryDequeue(out var kind) ? kind : null;
    }
}
