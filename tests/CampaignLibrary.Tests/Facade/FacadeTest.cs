/*
 * Runs the library through OfraneManager with the phone set offline and content read from a folder
 * under the test's own data folder. A test builds campaign JSON with Product, Note and Offer, then
 * calls Start or StartWith, which ship it as context.json, initialize the facade and wait until it
 * is parsed. Ask, Show, Buy and Pass then act on the running library through static state, so they
 * need a start first. Restart begins a further run on the context already shipped.
 */
using Newtonsoft.Json.Linq;
using Ombrix.Simulator;

namespace Ofrane.Tests;

/// <summary>Runs the library through its facade, offline, on a built-in context and content that the test writes.</summary>
public abstract class FacadeTest : EngineTest
{
    protected const string ScreenInfo = "info: { creative: { type: 'screen', info: { key: 'screen' } } }";
    protected const string Always = "global: { period: 1 }";

    protected FacadeTest()
    {
        ContentFolder = Path.Combine(DataFolder, "content");
        RestartEngine();
    }

    protected static string StorageRoot => PackageInfo.PersistentPath;
    protected SimulatedPhone Phone { get; private set; } = null!;

    /// <summary>
    /// With an empty "more" the object ends in a comma, which Json.NET accepts. Product('a') has
    /// the type 'consumable_product_id'.
    /// </summary>
    protected static string Product(string id, string type = "consumable", string more = "") =>
        $"{{ name: 'n_{id}', product_id: '{id}', type: '{type}_product_id', store_name: 'NATIVE', {more} }}";

    protected static string Note(string name, string more) => $"{{ name: '{name}', campaign_type: 'notification', {ScreenInfo}, {more} }}";

    /// <summary>An hour's offer that the event "NAME_go" launches on the spot "NAME_spot"; further members override its own.</summary>
    protected static string Offer(string name, string more = "")
    {
        var offer = JObject.Parse($$"""
            { name: '{{name}}', campaign_type: 'limited_time_offer', store_name: 'NATIVE', {{ScreenInfo}},
              nested_campaigns: [{{Product($"{name}_pack")}}], triggers: [{ id: '{{name}}_go', {{Always}} }],
              spots: [{ name: '{{name}}_spot' }], tag: { name: '{{name}}' }, duration: 60 }
            """);
        // Replaces whole values and merges nothing: "duration: 5" turns 60 into 5, and a given
        // "spots" array drops the default spot.
        foreach (var (key, value) in JObject.Parse($"{{ {more} }}"))
            offer[key] = value;
        return offer.ToString();
    }

    protected static string? Ask(string name, bool silent = false) => OfraneManager.CampaignFor(name, silent: silent)?.Name;

    /// <summary>Asks, and reports an impression of whatever came.</summary>
    protected static string? Show(string name)
    {
        var campaign = OfraneManager.CampaignFor(name);
        if (campaign is not null)
            OfraneManager.TrackImpression(campaign.Type);
        return campaign?.Name;
    }

    protected static void Buy(string spot, string productId)
    {
        // The spot must yield a campaign, or this fails on null; the click is reported before the
        // purchase.
        OfraneManager.TrackProductClickFor(OfraneManager.CampaignFor(spot)!.Type, productId);
        OfraneManager.TrackInAppWithoutVerification(productId, "0.99", "USD", "t1", "t1", PurchaseStore.Native);
    }

    protected static void Pass(double minutes)
    {
        Clock.Advance(TimeSpan.FromMinutes(minutes));
        Step(2);
    }

    protected static void SaveContext(string json) => SafeFile.WriteText(Path.Combine(StorageRoot, "files", "config.json"), json);

    protected void Ship(string path, string text) => SafeFile.WriteText(Path.Combine(ContentFolder!, path), text);

    protected void StartWith(params string[] campaigns) => Start($"{{ campaigns: [{string.Join(',', campaigns)}] }}");

    protected void Start(string? context = null, Action<OfraneConfig>? configure = null)
    {
        // Without a context the file shipped earlier stays in place, which Restart relies on.
        if (context is not null)
            Ship("context.json", context);

        Phone = new SimulatedPhone(DataFolder);
        Phone.Settings.Offline = true;
        var config = new OfraneConfig { Phone = Phone, AppNameGP = "tests", ConfigPathGP = "context.json", UseAdvancedVersion = true };
        // Runs after the defaults and before Initialize, so a test can override any of them.
        configure?.Invoke(config);
        OfraneManager.Initialize(config);
        Run(OfraneManager.AwaitInitialConfigParsing());
    }

    protected void Restart(double minutesAway = 0)
    {
        RestartEngine(TimeSpan.FromMinutes(minutesAway));
        Start();
    }
}
