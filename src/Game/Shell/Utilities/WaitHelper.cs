namespace Ombrix.Game.Shell;

/// <summary>Waits that cost no frame when there is nothing to wait for.</summary>
public static class WaitHelper
{
    public static Task WaitUntilIfNeededAsync(Func<bool> predicate, CancellationToken token, LoopPhase timing = LoopPhase.Update) =>
        Wait.Until(predicate, token, timing);

    public static Task WaitWhileIfNeededAsync(Func<bool> predicate, CancellationToken token, LoopPhase timing = LoopPhase.Update) =>
        Wait.Until(() => !predicate(), token, timing);
}
