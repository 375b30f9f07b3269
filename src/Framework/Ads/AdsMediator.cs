/*
 * Puts a time limit on the mediator's video loads: the extensions pick the load method, and
 * LoadVideoAsync runs it through RepeatWhile under a token that either the caller or a timer can
 * cancel.
 */
using Corvane.Utilities;

namespace Corvane.Ads;

/// <summary>Loads that give up after a time. Only the caller's cancellation throws.</summary>
public static class AdsMediator
{
    public static Task<AdLoadResult> LoadRewardVideoAsync(this IAdsMediator mediator, float timeout, CancellationToken token) =>
        LoadVideoAsync(mediator.LoadRewardVideoAsync, timeout, token);

    public static Task<AdLoadResult> LoadInterVideoAsync(this IAdsMediator mediator, double timeout, CancellationToken token) =>
        LoadVideoAsync(mediator.LoadInterVideoAsync, timeout, token);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<AdLoadResult> LoadVideoAsync(
        Func<CancellationToken, Task<AdLoadResult>> repeater, double timeout, CancellationToken token)
    {
        using var attempts = CancellationTokenSource.CreateLinkedTokenSource(token);
        using var timer = attempts.CancelAfterSeconds((float)timeout);
        try
        {
            return await repeater.RepeatWhile(result => result.State == AdLoadState.Loaded, attempts.Token);
        }
        catch (Exception exception)
        {
            // The caller's token is tested first, because its cancellation also cancels the linked
            // source and would otherwise be reported as a timeout. With that ruled out, a
            // cancelled source means that the timer fired.
            token.ThrowIfCancellationRequested();
            return attempts.IsCancellationRequested ? AdLoadResult.Timeout(timeout) : AdLoadResult.Unexpected(exception.GetType().Name);
        }
    }
}
