namespace Corvane.Frame;

/// <summary>The handle of one play of a module. The module finishes it; the application root waits for that.</summary>
public class ModuleToken
{
    private readonly TaskCompletionSource<bool> _finished = new();

    /// <summary>The tag of the hint to show while the next module loads.</summary>
    public string? NextHint { get; private set; }

    /// <summary>Asks the loading screen for its plain picture.</summary>
    public bool ForceShowLoading { get; private set; }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task WaitForResultAsync(CancellationToken cancellationToken)
    {
        using var registration = cancellationToken.Register(() => _finished.TrySetCanceled(cancellationToken));
        await _finished.Task;
    }

    protected void Finish(string? nextHint, bool forceShowLoading)
    {
        NextHint = nextHint;
        ForceShowLoading = forceShowLoading;
        _finished.TrySetResult(true);
    }
}

/// <summary>A token that also tells the application what comes next.</summary>
public class ModuleToken<TResult> : ModuleToken
{
    public TResult Result { get; private set; } = default!;

    public void Finish(TResult result) => Finish(result, null, forceShowLoading: false);

    public void Finish(TResult result, string? nextHint) => Finish(result, nextHint, forceShowLoading: false);

    private void Finish(TResult result, string? nextHint, bool forceShowLoading)
    {
        Result = result;
        Finish(nextHint, forceShowLoading);
    }
}
