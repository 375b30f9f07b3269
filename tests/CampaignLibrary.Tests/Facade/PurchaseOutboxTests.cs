using R3;

namespace Ofrane.Tests;

public sealed class PurchaseOutboxTests : EngineTest
{
    [Fact]
    public void A_purchase_on_its_way_is_not_sent_again_and_a_refused_one_goes_at_the_next_retry()
    {
        SafeFile.WriteText(Path.Combine(DataFolder, "purchases", "trusted_purchases.json"), "[{ product_id: 'a' }, { product_id: 'b' }]");
        var service = new HeldService();
        var tracker = new PurchaseTracker(service, DataFolder);
        tracker.Initialize();
        tracker.OnForeground();

        StepSeconds(61);
        Assert.Equal(["b", "a"], service.Sent.Select(call => call.Product));

        service.Sent[0].Answer.SetResult(false);
        service.Sent[1].Answer.SetResult(true);
        Step(2);
        tracker.OnBackground();
        QueuedFiles.WaitUntilWritten();
        Assert.Contains("\"b\"", File.ReadAllText(Path.Combine(DataFolder, "purchases", "trusted_purchases.json")));

        tracker.OnForeground();
        StepSeconds(61);
        Assert.Equal(["b", "a", "b"], service.Sent.Select(call => call.Product));
        tracker.Dispose();
    }

    /// <summary>Answers each purchase only when the test says so.</summary>
    private sealed class HeldService : IServerApi
    {
        public List<(string? Product, TaskCompletionSource<bool> Answer)> Sent { get; } = [];

        public bool IsOffline => false;
        public bool IsContextRequest => false;
        public AuthorizationToken AuthorizationToken => throw new NotSupportedException();
        public ReactiveProperty<bool> IsGeoIpEnabled { get; } = new(true);

        public Task<bool> SendTrustedPurchase(TrustedPurchaseRecord record, CancellationToken token)
        {
            Sent.Add((record.ProductId, new()));
            return Sent[^1].Answer.Task;
        }

        public void ChangeServerUrl(EndpointUrl url) => throw new NotSupportedException();
        public bool RefreshLocale(LocaleData locale) => throw new NotSupportedException();
        public Task CancelAllServerInteractions(bool includeProgress = false) => throw new NotSupportedException();
        public Task CancelAllContextLoadings() => throw new NotSupportedException();
        public void ResetAuthorizationToken() => throw new NotSupportedException();
        public Task<string?> GetAuthorizationTokenAsync(CancellationToken token) => throw new NotSupportedException();
        public Task<CampaignsContext?> GetContextAsync(ConfigScope scopes, CancellationToken token) => throw new NotSupportedException();
        public Task<bool> SendEvents(EventType type, IReadOnlyList<IAnalyticsEvent> events, CancellationToken token) =>
            throw new NotSupportedException();
        public Task<string?> AuthorizeUser(string? clientId, CancellationToken token) => throw new NotSupportedException();
        public Task<SaveStateRequestResponse> SaveState(string progress, int? weight, CancellationToken token) =>
            throw new NotSupportedException();
        public Task<RestoreStateRequestResponse> RestoreState(int? weight, CancellationToken token) => throw new NotSupportedException();
    }
}
