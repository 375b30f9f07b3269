/*
 * Plays an install attribution SDK: tracking calls are written to the "attribution" journal, and
 * answers are built from the phone's settings. Start posts a session measurement to the game loop,
 * which raises a session event and then, if a deferred link is set, the attribution change and the
 * link itself. Handlers have to be attached before that callback runs. Global callback and partner
 * parameters are kept in two separate maps and joined into each tracked event.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public IAttributionSdk Attribution => field ??= new SimulatedAttribution(this);
}

public sealed partial class PhoneSettings
{
    public string InstallNetwork { get; set; } = "Organic";

    public string? InstallCampaign { get; set; }

    /// <summary>The link that led to the install.</summary>
    public string? DeferredLink { get; set; }

    /// <summary>How long the attribution server takes to answer; none means the next frame.</summary>
    public float AttributionSeconds { get; set; }
}

internal sealed class SimulatedAttribution(SimulatedPhone phone) : IAttributionSdk
{
    private readonly Journal _journal = phone.OpenJournal("attribution");
    private readonly Dictionary<string, string> _globalCallback = [], _globalPartner = [];

    public event Action<AttributionSession>? SessionSucceeded;

    public event Action<AttributionSession>? SessionFailed;

    public event Action<InstallAttribution>? AttributionChanged;

    public event Action<string>? DeferredLinkReceived;

    public bool IsStarted { get; private set; }

    public bool Offline { set => _journal.Write("offline", value); }

    /// <summary>
    /// Built anew at each read, so changed settings show in the next answer.
    /// </summary>
    private InstallAttribution Attribution => new(phone.Settings.InstallNetwork, phone.Settings.InstallCampaign);

    public void Start(AttributionSettings settings)
    {
        IsStarted = true;
        // The journal gets a copy without the app token; the caller's settings keep theirs.
        _journal.Write("start", settings with { AppToken = "" });
        GameLoop.Post(MeasureSession);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<InstallAttribution> GetAttributionAsync()
    {
        // Zero or less waits for one frame, so the answer never arrives within the call itself.
        if (phone.Settings.AttributionSeconds > 0)
            await Wait.Seconds(phone.Settings.AttributionSeconds);
        else
            await Wait.NextFrame();
        return Attribution;
    }

    public void AddGlobalCallbackParameter(string key, string value) => _globalCallback[key] = value;

    public void AddGlobalPartnerParameter(string key, string value) => _globalPartner[key] = value;

    public void RemoveGlobalCallbackParameters() => _globalCallback.Clear();

    public void RemoveGlobalPartnerParameters() => _globalPartner.Clear();

    public void TrackEvent(string token, IReadOnlyDictionary<string, string>? partner, IReadOnlyDictionary<string, string>? callback) =>
        _journal.Write("event", new
        {
            name = token,
            partner = WithGlobals(_globalPartner, partner),
            callback = WithGlobals(_globalCallback, callback),
        });

    public void TrackAdRevenue(AttributedAdRevenue revenue) => _journal.Write("ad-revenue", revenue);

    public void TrackThirdPartySharing(bool enabled, string partner, IReadOnlyDictionary<string, string> options) =>
        _journal.Write("sharing", new { enabled, partner, options });

    public void TrackMeasurementConsent(bool consent) => _journal.Write("measurement-consent", consent);

    /// <summary>
    /// Only the fact that a token was set is journalled, not the token.
    /// </summary>
    public void SetPushToken(string token) => _journal.Write("push-token");

    // The event's own parameters win over the global ones of the same name.
    private static Dictionary<string, string> WithGlobals(Dictionary<string, string> globals, IReadOnlyDictionary<string, string>? own)
    {
        // A copy, so an event's own parameters don't stay behind in the globals. Globals {a: 1, b:
        // 2} with own {b: 3} give {a: 1, b: 3}; with null they are passed on alone.
        var all = new Dictionary<string, string>(globals);
        foreach (var (key, value) in own ?? new Dictionary<string, string>())
            all[key] = value;

        return all;
    }

    private void MeasureSession()
    {
        // The phone being offline is what makes a session fail, and the failure text decides which
        // of the two events is raised.
        var session = new AttributionSession($"device-{phone.Device.UniqueId}", Clock.UtcNow, phone.Settings.Offline ? "Offline" : null);
        (session.Failure is null ? SessionSucceeded : SessionFailed)?.Invoke(session);
        if (phone.Settings.DeferredLink is not { } link)
            return;

        // Raised before the link, so the link's handlers can rely on the new attribution. The
        // click label is added only here; GetAttributionAsync answers without it.
        AttributionChanged?.Invoke(Attribution with { ClickLabel = link });
        DeferredLinkReceived?.Invoke(link);
    }
}
