/*
 * Pins down how the client's subsystems are assembled, notified and taken apart, and when a sync
 * leads to a download. The tests cast the client to OfraneClientBase to reach its subsystem list,
 * its sync event and its stored state. Reflection finds handlers left on events after disposal.
 * Tests of construction stop at Initialize, whereas those about downloads go on to Setup.
 */
using System.Net;

namespace Ofrane.Tests;

public sealed class ClientWiringTests : ClientTest
{
    [Fact]
    public void Every_hook_is_walked_in_the_order_in_which_the_subsystems_were_built()
    {
        Initialize();
        var subsystems = ((OfraneClientBase)Client).Subsystems;

        // The lists are exact and ordered, so adding a subsystem or moving its construction
        // changes them. One subsystem may serve several hooks: ClientIdProvider appears here and
        // again under IInitializable.
        Assert.Equal(["ClientIdProvider"], Walk<IPreInitializable>());
        Assert.Equal(
            ["ContextFileStorage", "GeneralPrefs", "AnalyticsTracker", "LtoCampaignManager", "PurchaseTracker"], Walk<ILegacyMigrator>());
        Assert.Equal(
            ["GeneralPrefs", "PlatformAndroid", "ClientIdProvider", "AuthorizationConfigBuilder", "ServerApi", "AghanimManager",
                "AppStateManager", "AnalyticsTracker", "AnalyticsSessionTracker", "SessionCounter", "CampaignsTracker",
                "LtoCampaignManager", "FeaturesUpdater", "PurchaseTracker", "CampaignUpdateHandler", "OfraneWorkersManager"],
            Walk<IInitializable>());
        Assert.Equal(
            ["CampaignsCollection", "SegmentationsCollection", "AssignedAbTests", "LimitsHolder", "LtoCampaignManager",
                "FeaturesProvider", "StoredAppFeaturesProvider", "DefaultProductsContainer", "ContentProvider"],
            Walk<IContextListener>());
        Assert.Equal(
            ["AnalyticsSessionTracker", "SessionCounter", "CampaignsTracker", "LtoCampaignManager", "PurchaseTracker",
                "CampaignUpdateHandler"],
            Walk<IForegroundListener>());
        Assert.Equal(["AnalyticsSessionTracker", "SessionCounter", "PurchaseTracker"], Walk<IBackgroundListener>());

        string[] Walk<T>()
        {
            var names = new List<string>();
            subsystems.ForEach<T>(subsystem => names.Add(subsystem!.GetType().Name));
            return [.. names];
        }
    }

    [Theory]
    [InlineData(false), InlineData(true)]
    public void A_disposed_client_keeps_no_handler_of_any_of_its_events(bool minimal)
    {
        Initialize(minimal);
        Client.OnConfigLoaded += () => { };
        Client.OnApplicationEnterForeground += () => { };
        Client.OnOfferAdded += _ => { };
        // Proves that the search below can find handlers at all; without it the empty result after
        // Dispose would mean little.
        Assert.NotEmpty(HandlerLists());

        Client.Dispose();
        Assert.Empty(HandlerLists());

        IEnumerable<string> HandlerLists()
        {
            // Climbs through the base types because reflection on a derived type does not return
            // private fields of its bases. A field-like event keeps its handlers in a field of the
            // same name, which is null once none are left; an event without such a field is passed
            // over.
            for (var type = Client.GetType(); type != typeof(object); type = type.BaseType!)
            {
                foreach (var declared in type.GetEvents(TypeExtensions.AllMembers))
                {
                    if (type.GetField(declared.Name, TypeExtensions.AllMembers)?.GetValue(Client) is not null)
                        yield return declared.Name;
                }
            }
        }
    }

    [Fact]
    public void With_a_custom_id_the_cloud_progress_takes_part_in_nothing()
    {
        Configure = settings => settings with { CustomClientId = new("player-7") };
        Initialize();

        // Asking for object matches each subsystem, whatever hooks it implements.
        var names = new List<string>();
        ((OfraneClientBase)Client).Subsystems.ForEach<object>(subsystem => names.Add(subsystem.GetType().Name));
        Assert.DoesNotContain(names, name => name.Contains("AppStateManager", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sync_asked_for_while_a_download_runs_is_only_announced()
    {
        Initialize();
        var requested = 0;
        ((OfraneClientBase)Client).OnConfigSyncRequested += () => requested++;
        // Before Setup a sync request has no effect, not even an announcement.
        Client.Sync();
        Assert.Equal(0, requested);

        // The service fails the first answer, so the download waits half a second before it asks again.
        Refuse = call => call.Method == "getContext" ? new(0, HttpStatusCode.BadGateway) : null;
        Client.Setup();
        Settle();
        Client.Sync();
        Settle();

        // Two announcements against a single getContext call show that the sync made during the
        // wait started no second download.
        Assert.Equal(2, requested);
        Assert.Single(Calls("getContext"));
    }

    [Fact]
    public void The_basic_client_hands_out_a_new_empty_common_id_each_time_and_downloads_for_every_new_session()
    {
        Initialize(minimal: true);
        // The observable is a fresh instance on each read, so callers of the basic client cannot
        // expect a subscription on one to see another.
        Assert.NotSame(Client.CommonClientId, Client.CommonClientId);
        Assert.Null(Client.CommonClientId.CurrentValue);

        Client.Setup();
        Settle();
        ((OfraneClientBase)Client).AppStatePrefs.IsPendingRestore.Value = true;
        // An absence of 3 exceeds the sessions_interval of 2 in Context, so coming back opens a
        // new session. The pending restore set just above does not hold its download back, which
        // makes the second getContext.
        SpendInBackground(3);

        Assert.Equal(2, Calls("getContext").Length);
    }
}
