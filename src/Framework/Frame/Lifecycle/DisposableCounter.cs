/*
 * Adds one to a shared reactive count on construction and takes it back on the first Dispose.
 */
using R3;

namespace Corvane.Frame;

/// <summary>Holds one count of a shared lock until it is disposed.</summary>
public sealed class DisposableCounter : IDisposable
{
    private readonly ReactiveProperty<int> _counter;
    private bool _disposed;

    public DisposableCounter(ReactiveProperty<int> counter)
    {
        _counter = counter;
        _counter.Value++;
    }

    public void Dispose()
    {
        if (_disposed)
            return;

        // Set before the count changes, so that a subscriber to the count that disposes this again
        // returns early.
        _disposed = true;
        if (_counter.Value < 1)
            CoreLogger.Instance.Log("DisposableCounter - unable to decrease value because it will be negative!", CoreLogType.Error);
        else
            _counter.Value--;
    }
}
