namespace Corvane.Frame;

public enum AssetOperationStatus
{
    Running,
    Succeeded,
    Failed,
}

/// <summary>
/// One operation of the asset loader: where it stands, how much of its download is done, and how it failed. Whoever holds it
/// releases it; releasing it again changes nothing.
/// </summary>
public abstract class AssetOperation
{
    private readonly TaskCompletionSource _completion = new();
    private bool _isReleased;

    public AssetOperationStatus Status { get; private set; }

    public bool IsDone => Status != AssetOperationStatus.Running;

    /// <summary>From 0 to 1: the whole operation.</summary>
    public float PercentComplete { get; private protected set; }

    /// <summary>From 0 to 1: the bytes downloaded over the bytes to download.</summary>
    public float DownloadPercent { get; private protected set; }

    public Exception? OperationException { get; private set; }

    public bool IsValid => !_isReleased;

    /// <summary>The result, boxed, for one who does not know its type.</summary>
    public abstract object? ResultObject { get; }

    /// <summary>Ends when the operation does, however it ends.</summary>
    public Task Completion => _completion.Task;

    public void Release()
    {
        if (_isReleased)
            return;

        _isReleased = true;
        OnRelease();
    }

    private protected void Finish(Exception? failure)
    {
        var status = failure is null ? AssetOperationStatus.Succeeded : AssetOperationStatus.Failed;
        (Status, OperationException, PercentComplete) = (status, failure, 1);
        if (failure is null)
            DownloadPercent = 1;
        OnFinished();
        _completion.TrySetResult();
    }

    private protected abstract void OnFinished();

    private protected abstract void OnRelease();
}

/// <summary>An operation with a result: the asset of a load, the size of a query, the catalogues of a check.</summary>
public sealed class AssetOperation<T> : AssetOperation
{
    private readonly Func<T>? _completeNow;
    private readonly Action? _release;
    private readonly List<Action<AssetOperation<T>>> _onCompleted = [];

    private AssetOperation(Func<T>? completeNow, Action? release) => (_completeNow, _release) = (completeNow, release);

    /// <summary>The result once it succeeded; the default of <typeparamref name="T"/> while it runs or after it failed.</summary>
    public T? Result { get; private set; }

    public override object? ResultObject => Result;

    /// <summary>Ends with the operation, with <see cref="Result"/>: a failure does not throw here.</summary>
    public Task<T?> Task => ResultAsync();

    /// <summary>Starts the work, which reports the fraction of its download through the action it is given.</summary>
    /// <param name="work">The work; an exception that it throws is the operation's failure.</param>
    /// <param name="completeNow">Does the work within the call, for <see cref="WaitForCompletion"/>.</param>
    /// <param name="release">Lets go of what the work took.</param>
    public static AssetOperation<T> Run(Func<Action<float>, Task<T>> work, Func<T>? completeNow = null, Action? release = null)
    {
        var operation = new AssetOperation<T>(completeNow, release);
        operation.RunAsync(work).Forget();
        return operation;
    }

    /// <summary>Runs the action when the operation is done: at once if it is already.</summary>
    public void OnCompleted(Action<AssetOperation<T>> action)
    {
        if (IsDone)
            action(this);
        else
            _onCompleted.Add(action);
    }

    /// <summary>Finishes the operation within the call, if it can be, and gives its result.</summary>
    public T? WaitForCompletion()
    {
        if (!IsDone && _completeNow is not null)
            Settle(_completeNow);
        return Result;
    }

    private protected override void OnFinished()
    {
        var actions = _onCompleted.ToList();
        _onCompleted.Clear();
        foreach (var action in actions)
            action(this);
    }

    private protected override void OnRelease() => _release?.Invoke();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunAsync(Func<Action<float>, Task<T>> work)
    {
        T result;
        try
        {
            result = await work(percent => (DownloadPercent, PercentComplete) = (percent, percent));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (!IsDone)
                Finish(e);
            return;
        }

        if (!IsDone)
            Settle(() => result);
    }

    private void Settle(Func<T> result)
    {
        try
        {
            Result = result();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Finish(e);
            return;
        }

        Finish(null);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<T?> ResultAsync()
    {
        await Completion;
        return Result;
    }
}
