using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

/// <summary>Applies contexts in the order Saved, Default, Downloaded, in whatever order and on whatever threads they arrive.</summary>
internal sealed class ContextApplicator(SubsystemsCollection subsystems) : IDisposable
{
    private readonly Lock _gate = new();
    private readonly HashSet<ContextKind> _settled = [];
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

    public void HandleContext(CampaignsContext? context, ContextKind kind)
    {
        lock (_gate)
        {
            _waiting[kind] = context;
            foreach (var next in (ContextKind[])[ContextKind.Saved, ContextKind.Default, ContextKind.Downloaded])
            {
                if (!_lifetime.IsCancellationRequested && _waiting.Remove(next, out var waiting))
                    Apply(waiting, next);
                if (!_settled.Contains(next))
                    break;
            }
        }
        TaskScheduler.RunOnMainThread(AnnounceOnMainThread, _lifetime.Token);
    }

    /// <summary>Waits for a context that is being applied, so that no listener is disposed under it.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _lifetime.Cancel();
            _waiting.Clear();
            _settled.Clear();
            _unannounced.Clear();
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

    private void Apply(CampaignsContext? context, ContextKind kind)
    {
        bool applied = context != null && TryUpdateListeners(context, kind);
        _settled.Add(kind);
        if (applied)
            _unannounced.Enqueue(kind);
        Raise(applied ? ContextApplied : ContextSkipped, kind);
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
