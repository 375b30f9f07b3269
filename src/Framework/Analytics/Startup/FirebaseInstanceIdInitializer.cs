/*
 * Fetches the app platform's instance id in the background and stores it in
 * OfraneManager.FirebaseInstanceId. InitializeAsync only sets the fetch going and returns, so a
 * slow answer does not hold up the start; Terminate cancels a fetch that is still under way.
 */
using Corvane.Campaigns;
using Corvane.Consent;
using Corvane.Frame;
using Ofrane;

namespace Corvane.Analytics;

/// <summary>Tells the campaign service by which id the app platform knows this installation.</summary>
[RequireService(typeof(OfraneInitializer)), RequireService(typeof(FirebaseInitializer)), RequireService(typeof(UserConsent))]
public sealed class FirebaseInstanceIdInitializer(FirebaseInitializer platform, IAppPlatform sdk) : Service
{
    private readonly CancellationTokenSource _internalCancellationSource = new();

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (platform.IsAvailable)
            TrySetupAnalyticsInstanceId(_internalCancellationSource.Token).Forget();
        else
            LogWarning("Firebase service is unavailable.");

        return Task.CompletedTask;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TrySetupAnalyticsInstanceId(CancellationToken cancellationToken)
    {
        // Only a platform error is caught and logged, and the id is then left as it was.
        // Cancellation is not caught here.
        try
        {
            OfraneManager.FirebaseInstanceId = await sdk.GetInstanceIdAsync().WaitAsync(cancellationToken);
        }
        catch (AppPlatformException e)
        {
            LogWarning($"Failed to get FirebaseInstanceId. Error message: {e.Message}, code: {e.ErrorCode}");
        }
    }

    protected override void Terminate()
    {
        base.Terminate();
        // Cancelled before it is disposed, since Cancel throws on a disposed source.
        _internalCancellationSource.Cancel();
        _internalCancellationSource.Dispose();
    }
}
