namespace Corvane.Utilities;

/// <summary>Ties a cancellation source to a condition.</summary>
public static class CancellationTokenExtensions
{
    /// <summary>Tests the condition now and in every frame, and cancels the source once it fails or throws.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task WatchAsync(this CancellationTokenSource cts, Func<bool> predicate)
    {
        try
        {
            while (predicate())
                await Wait.NextFrame();
        }
        finally
        {
            cts.Cancel();
        }
    }
}
