/*
 * Tests how PurchaseTracker keeps purchases in a JSON file and sends them until they are accepted.
 * A test writes the file, initializes a tracker on it and plays the server through HeldService,
 * which leaves a send unanswered until told otherwise. Sends arrive on worker threads, so a test
 * first waits for them, then answers or cancels, then steps the engine so that the tracker can
 * react.
 */
using R3;

namespace Ofrane.Tests;

public sealed class PurchaseOutboxTests : EngineTest
{
    [Fact]
    public void A_purchase_on_its_way_is_not_sent_again_and_a_refused_one_goes_at_the_next_retry()
    {
        // The file must exist before Initialize, which loads it.
        SafeFile.WriteText(Path.Combine(DataFolder, "purchases", "trusted_purchases.json"), "[{ product_id: 'a' }, { product_id: 'b' }]");
        var service = new HeldService();
        var tracker = new PurchaseTracker(service, null, DataFolder);
        tracker.Initialize();
        tracker.OnForeground();

        // Both sends stay unanswered while more than a minute passes, so a tracker that forgot
        // what is on its way would send them again and the list would be longer than two.
        StepSeconds(61);
        Assert.Equal(["a", "b"], service.WaitForSends(2).Order());

        service.Answer("b", false);
        service.Answer("a", true);
        // Lets the tracker take in the answers before it is told to save.
        Step(2);
        tracker.OnBackground();
        // The save is queued, so reading the file earlier could show its old content.
        QueuedFiles.WaitUntilWritten();
        string saved = File.ReadAllText(Path.Combine(DataFolder, "purchases", "trusted_purchases.json"));
        Assert.Equal((true, false), (saved.Contains("\"b\""), saved.Contains("\"a\"")));

        tracker.OnForeground();
        StepSeconds(61);
        // Only the refused purchase goes again: the history grows from a, b to a, b, b.
        Assert.Equal(["a", "b", "b"], service.WaitForSends(3).Order());
        tracker.Dispose();
    }

    [Fact]
    public void A_send_cancelled_on_its_way_goes_again_at_once_and_nothing_goes_after_disposal()
    {
        SafeFile.WriteText(Path.Combine(DataFolder, "purchases", "trusted_purchases.json"), "[{ product_id: 'a' }]");
        var service = new HeldService();
        var tracker = new PurchaseTracker(service, null, DataFolder);
        tracker.Initialize();
        service.WaitForSends(1);

        // No time is stepped after this, unlike after a refusal, so the second send cannot be owed
        // to the retry interval.
        service.Cancel("a");
        Step(2);
        Assert.Equal(["a", "a"], service.WaitForSends(2));

        tracker.Dispose();
        // The second send is still waiting, and a refusal would normally lead to a retry; the 61
        // seconds give one the time to show up.
        service.Answer("a", false);
        Step(2);
        StepSeconds(61);
        // A count of zero returns the history at once, without waiting.
        Assert.Equal(2, service.WaitForSends(0).Count);
    }

    [Fact]
    public void A_damaged_outbox_is_logged_and_the_start_goes_on_with_an_empty_one()
    {
        string outbox = Path.Combine(DataFolder, "purchases", "trusted_purchases.json");
        // The JSON breaks off inside its first object, so it cannot be parsed.
        SafeFile.WriteText(outbox, "[{ product_id: 'a' ");
        var tracker = new PurchaseTracker(new HeldService(), null, DataFolder);

        tracker.Initialize();
        Assert.NotEmpty(TakeErrors());

        tracker.OnBackground();
        QueuedFiles.WaitUntilWritten();
        // Saving replaces the damaged text with an empty list.
        Assert.Equal("[]", File.ReadAllText(outbox));
        tracker.Dispose();
    }

    /// <summary>Answers each purchase only when the test says so. The sends come from worker threads, in no set order.</summary>
    private sealed class HeldService : IServerApi
    {
        /// <summary>
        /// Guarded by a lock on itself. Entries stay after their answer, so the list is the full
        /// history of sends.
        /// </summary>
        private readonly List<(string? Product, TaskCompletionSource<bool> Answer)> _sent = [];

        /// <summary>
        /// The token is ignored, so a send stays open after the tracker is disposed until the test
        /// ends it.
        /// </summary>
        public Task<bool> SendTrustedPurchase(TrustedPurchaseRecord record, CancellationToken token)
        {
            lock (_sent)
            {
                _sent.Add((record.ProductId, new()));
                Monitor.PulseAll(_sent);
                return _sent[^1].Answer.Task;
            }
        }

        /// <summary>The products sent so far, once there are at least that many.</summary>
        public List<string?> WaitForSends(int count)
        {
            lock (_sent)
            {
                // Wait gives up the lock so that senders can add, and the loop counts again after
                // each wake-up. The ten seconds apply to each wait, not to the whole.
                while (_sent.Count < count)
                    Assert.True(Monitor.Wait(_sent, TimeSpan.FromSeconds(10)), $"{_sent.Count} of {count} sends after 10 s.");
                return [.. _sent.Select(call => call.Product)];
            }
        }

        /// <summary>Ends the product's waiting send as the service does when it drops every request.</summary>
        public void Cancel(string product)
        {
            // Skipping completed entries matters once a product was sent twice. With no send
            // waiting, First throws, so wait for the send beforehand.
            lock (_sent)
                _sent.First(call => call.Product == product && !call.Answer.Task.IsCompleted).Answer.SetCanceled();
        }

        /// <summary>Answers the product's send that is still waiting.</summary>
        public void Answer(string product, bool accepted)
        {
            lock (_sent)
                _sent.First(call => call.Product == product && !call.Answer.Task.IsCompleted).Answer.SetResult(accepted);
        }

        /// <summary>
        /// Sending a purchase needs none of the members that throw, so a tracker that calls one
        /// gets an exception instead of a made-up answer.
        /// </summary>
        public bool IsOffline => false;
        public bool IsContextRequest => false;
        public AuthorizationToken AuthorizationToken => throw new NotSupportedException();
        public ReactiveProperty<bool> IsGeoIpEnabled { get; } = new(true);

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
