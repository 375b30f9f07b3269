namespace Ombrix.Game.Shell;

/// <summary>Waits that cost no frame when there is nothing to wait for.</summary>
public static class WaitHelper
{
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task WaitUntilIfNeededAsync(Func<bool> predicate, LoopPhase timing, CancellationToken token)
    {
        while (!predicate())
            await Wait.Yield(timing, token);
    }

    public static Task WaitWhileIfNeededAsync(Func<bool> predicate, LoopPhase timing, CancellationToken token) =>
        WaitUntilIfNeededAsync(() => !predicate(), timing, token);
}
