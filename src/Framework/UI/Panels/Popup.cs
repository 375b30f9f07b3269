using R3;

namespace Corvane.UI;

/// <summary>Marks a panel as a popup, as opposed to a screen.</summary>
public abstract class PopupBase : Panel;

/// <summary>A popup that ends with a value: the last one stored before it has finished hiding.</summary>
public abstract class Popup<TResult> : PopupBase
{
    private TaskCompletionSource<TResult>? _promise;
    private TResult _result = default!;

    public bool HasResult => _promise is { Task.IsCompleted: true };

    public TResult GetResult() => _result;

    /// <summary>A caller who finds the popup already shown joins the wait. Cancelling ends the wait and leaves the popup up.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public virtual async Task<TResult> ShowAndWaitForResultAsync(
        CancellationToken cancellationToken, bool? instantShow = null, bool? instantHide = null)
    {
        InstantShow = instantShow ?? InstantShow;
        InstantHide = instantHide ?? InstantHide;
        using var cancellation = cancellationToken.Register(() => _promise?.TrySetCanceled(cancellationToken));
        using var destruction = DestroyToken.Register(() => _promise?.TrySetCanceled());
        if (_promise is { Task.IsCompleted: false } pending)
            return await pending.Task;

        await ShowAsync(cancellationToken);
        var promise = _promise ?? throw new InvalidOperationException(
            $"Incorrect initialization panel {GetType().Name} ({Node.Name}). Did you forget to call base.Initialize() in child class?");
        var result = await promise.Task;
        _promise = null;

        return result;
    }

    public virtual Task HideWithResultAsync(TResult result, CancellationToken cancellationToken)
    {
        _result = result;
        return HideAsync(cancellationToken);
    }

    protected void HideWithResultInternal(TResult result)
    {
        _result = result;
        HideInternal();
    }

    /// <summary>The answer of a popup that is closed without a choice.</summary>
    protected virtual TResult GetDefaultResult() => default!;

    protected override void Initialize()
    {
        base.Initialize();
        _promise = new TaskCompletionSource<TResult>();
        _result = GetDefaultResult();
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();

        // Subscribing this late lets the loader unload the popup before the caller resumes, and perhaps loads it again.
        State.Where(state => state is PanelState.Hide).Take(1).Subscribe(_ => _promise?.TrySetResult(_result));
        State.Where(state => state is PanelState.Terminated).Take(1).Subscribe(_ => _promise?.TrySetCanceled());
    }
}

/// <summary>A popup that is given arguments for each show.</summary>
public abstract class Popup<TArguments, TResult> : Popup<TResult>
{
    protected TArguments Arguments { get; private set; } = default!;

    public virtual Task<TResult> ShowAndWaitForResultAsync(
        TArguments arguments, CancellationToken cancellationToken, bool? instantShow = null, bool? instantHide = null)
    {
        UpdateArguments(arguments);
        return base.ShowAndWaitForResultAsync(cancellationToken, instantShow, instantHide);
    }

    public override Task<TResult> ShowAndWaitForResultAsync(
        CancellationToken cancellationToken, bool? instantShow = null, bool? instantHide = null) =>
        throw new InvalidOperationException("Not valid use of popup with intent?");

    /// <summary>May also be called while the popup is shown.</summary>
    public void UpdateArguments(TArguments intent)
    {
        Arguments = intent;
        ArgumentsUpdated();
    }

    protected virtual void ArgumentsUpdated()
    {
    }
}

/// <summary>A popup that is either accepted or closed.</summary>
public abstract class Popup : Popup<Popup.Result>
{
    public enum Result
    {
        Close,
        Ok,
    }

    public virtual void Ok() => HideWithResultInternal(Result.Ok);

    protected override Result GetDefaultResult() => Result.Close;
}
