/*
 * Starts the body inside the constructor, under a token that either the owner or Stop can cancel;
 * the body must heed it to end.
 */
using System.Diagnostics.CodeAnalysis;

namespace Ombrix.Engine;

/// <summary>Asynchronous work that belongs to a component and stops when its node is switched off.</summary>
public sealed class Routine : IDisposable
{
    [SuppressMessage("Reliability", "CA2213", Justification = "The run disposes it when it ends")]
    private readonly CancellationTokenSource _stop;

    internal Routine(Func<CancellationToken, Task> body, CancellationToken owner)
    {
        _stop = CancellationTokenSource.CreateLinkedTokenSource(owner);
        Completion = RunAsync(body);
        Completion.Forget();
    }

    /// <summary>Cancelled when the routine was stopped.</summary>
    public Task Completion { get; }

    /// <summary>
    /// False as soon as a stop is asked for, though the body may still be unwinding.
    /// </summary>
    public bool IsRunning => !Completion.IsCompleted && !_stop.IsCancellationRequested;

    public void Stop()
    {
        // The run disposes the source as it ends, and cancelling it after that would throw.
        if (IsRunning)
            _stop.Cancel();
    }

    void IDisposable.Dispose() => Stop();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunAsync(Func<CancellationToken, Task> body)
    {
        using (_stop)
        {
            // With an owner already cancelled, Completion ends cancelled and the body is never
            // called.
            _stop.Token.ThrowIfCancellationRequested();
            await body(_stop.Token);
        }
    }
}
