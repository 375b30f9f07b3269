/*
 * Gives derived tests a client wired to a simulated phone, with the time of each service call
 * recorded and an optional refusal of it. Shipped, Offline, SyncEnabled, Configure and BeforeStart
 * are read while Initialize builds the phone and client, so a test sets them beforehand; Refuse is
 * consulted on each call and may change at any moment. Start adds Setup to Initialize, and only
 * then do downloads begin. Calls, TimesOf, Uploaded and Methods all read the record through Seen.
 */
using System.Net;
using Newtonsoft.Json.Linq;
using Ombrix.Simulator;

namespace Ofrane.Tests;

/// <summary>Runs a client against the local campaign service, and keeps every call that the service receives.</summary>
public abstract class ClientTest : EngineTest
{
    /// <summary>
    /// Tests rely on these names: the event 'open' leads to the campaign 'note', and 'shop' sells
    /// the product c1 that BuyCoins buys.
    /// </summary>
    protected const string Context = """
        { campaigns: [
            { name: 'shop', campaign_type: 'mixed', store_name: 'NATIVE', placements: ['shop'],
              info: { creative: { type: 'screen', info: { key: 'bank' } } },
              nested_campaigns: [{ name: 'shop_c1', product_id: 'c1', type: 'consumable_product_id', store_name: 'NATIVE',
                                   product_context: { items: [{ bonus: 'coins', count: 50 }] } }] },
            { name: 'note', campaign_type: 'notification', info: { creative: { type: 'screen', info: { key: 'note' } } },
              events: [{ id: 'open', global: { period: 1 } }] }],
          product_ids: [{ product_id: 'c1', type: 'consumable_product_id', store_name: 'NATIVE', product_context: {} }],
          app_features: { lives: { default: 5 } },
          limits: { sessions_interval: 2 } }
        """;

    private readonly List<(ServiceCall Call, DateTime At)> _calls = [];
    private readonly List<ConfigKind> _parsed = [];

    protected string Root => Path.Combine(DataFolder, "library");
    protected SimulatedPhone Phone { get; private set; } = null!;
    protected string Shipped { get; set; } = Context;
    protected bool Offline { get; set; }
    protected bool SyncEnabled { get; set; }
    protected Func<ServiceCall, ServiceError?>? Refuse { get; set; }
    protected IReadOnlyList<ConfigKind> Parsed => _parsed;
    /// <summary>
    /// Leaves out "store", whose uploads are read through Uploaded, so that tests can compare the
    /// remaining calls exactly.
    /// </summary>
    protected string[] Methods => [.. Seen.Select(seen => seen.Call.Method).Where(method => method != "store")];
    private protected IOfraneClient Client { get; private set; } = null!;
    private protected Func<ClientSettings, ClientSettings> Configure { get; set; } = settings => settings;

    /// <summary>Runs on each new client before it starts.</summary>
    private protected Action<IOfraneClient>? BeforeStart { get; set; }

    /// <summary>
    /// Waits for the workers first, or a call still under way would be missed. It returns the live
    /// list, which is what lets ForgetCalls empty it.
    /// </summary>
    private List<(ServiceCall Call, DateTime At)> Seen
    {
        get
        {
            Workers.WaitUntilIdle();
            return _calls;
        }
    }

    protected ServiceCall[] Calls(string method) => [.. Seen.Select(seen => seen.Call).Where(call => call.Method == method)];

    protected DateTime[] TimesOf(string method) => [.. Seen.Where(seen => seen.Call.Method == method).Select(seen => seen.At)];

    protected JObject[] Uploaded(string model) =>
        [.. Calls("store").Where(call => (string?)call.Params["model"] == model)
            .SelectMany(call => call.Params["objects"]!.Cast<JObject>())];

    protected void ForgetCalls() => Seen.Clear();

    /// <summary>
    /// Clears itself before answering, so the second matching call goes through. Calls to other
    /// methods pass without using up the refusal, and any earlier Refuse is replaced.
    /// </summary>
    protected void RefuseOnce(string method, int code, HttpStatusCode status = HttpStatusCode.Forbidden) => Refuse = call =>
    {
        if (call.Method != method)
            return null;
        Refuse = null;
        return new(code, status);
    };

    /// <summary>Builds and initialises a client, without allowing downloads.</summary>
    protected void Initialize(bool minimal = false, Action<SimulatedPhone>? prepare = null)
    {
        Phone = new SimulatedPhone(DataFolder) { DefaultCampaignContext = Shipped, Settings = { Offline = Offline } };
        Phone.CampaignService.Calling += call =>
        {
            // Recorded before the refusal is considered, so a refused call counts too: one refusal
            // followed by one retry gives two entries. Throwing also keeps handlers that were
            // subscribed later from running.
            _calls.Add((call, Clock.UtcNow));
            if (Refuse?.Invoke(call) is { } error)
                throw error;
        };
        prepare?.Invoke(Phone);

        var settings = Configure(new(Phone, "tests", ShippedContext.FileName, Root));
        Client = minimal ? new MinimalOfraneClient(settings) : new OfraneClient(settings);
        // A restart runs this method again, so the list starts over. The subscription must precede
        // InitializeSdk to catch the first parse.
        _parsed.Clear();
        Client.OnConfigParsedOnMainThread += _parsed.Add;
        BeforeStart?.Invoke(Client);
        if (SyncEnabled)
            Client.SyncStateEnabled.Value = true;
        Client.InitializeSdk();
        Run(Client.AwaitInitialConfigParsing());
        Step();
    }

    protected void Start(bool minimal = false)
    {
        Initialize(minimal);
        Client.Setup();
        Settle();
    }

    /// <summary>
    /// The new phone and client open the same DataFolder, so stored state carries over, while calls
    /// made before the restart are dropped.
    /// </summary>
    protected void Restart(TimeSpan away = default)
    {
        RestartEngine(away);
        ForgetCalls();
        Start();
    }

    /// <summary>Long enough for a few exchanges in a row, and shorter than any timer or back-off.</summary>
    protected static void Settle() => Step(15);

    protected static void SpendInBackground(double seconds)
    {
        App.SetPaused(true);
        // The clock jumps the whole absence in one go while the app is paused, so no frames run in
        // between.
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        App.SetPaused(false);
        Settle();
    }

    protected void BuyCoins()
    {
        Client.CampaignFor("shop");
        Client.TrackProductClickFor("shop", "c1", PurchaseStore.Native);
        Client.TrackInAppFor("c1", "0.99", "USD", "t1", null, "t0", null, PurchaseStore.Native);
    }
}
