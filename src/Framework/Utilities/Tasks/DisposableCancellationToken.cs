using R3;

namespace Corvane.Utilities;

/// <summary>A token that is cancelled by disposing its owner.</summary>
public sealed class DisposableCancellationToken : IDisposable
{
    private readonly CancellationTokenSource _cancellationTokenSource = new();

    public DisposableCancellationToken() => Token = _cancellationTokenSource.Token;

    public CancellationToken Token { get; }

    public void Dispose()
    {
        if (Token.IsCancellationRequested)
            return;
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
    }
}

public static class CompositeDisposableExtensions
{
    /// <summary>The group's one token, cancelled when the group is cleared or disposed.</summary>
    public static CancellationToken GetOrCreateToken(this CompositeDisposable disposables) =>
        (disposables.OfType<DisposableCancellationToken>().FirstOrDefault() ?? new DisposableCancellationToken().AddTo(disposables)).Token;
}
