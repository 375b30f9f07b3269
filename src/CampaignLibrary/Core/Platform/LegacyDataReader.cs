using Newtonsoft.Json;
using Ombrix.Phone;

namespace Ofrane;

/// <summary>Gathers the earlier native library's files. One damaged file never costs the others.</summary>
internal sealed class LegacyDataReader(LegacyCampaignFiles files)
{
    private readonly MigrationData _data = new() { ContextPath = files.Context };

    public MigrationData Read(AndroidLegacyCountersStorage store)
    {
        Import("Global counters", files.Counters, text =>
        {
            if (JsonFacade.DeserializeObject<Dictionary<string, int>>(text) is { } counters && store.Counters.Count == 0)
                store.Counters.Refill(counters);
        });
        Import("Activation counters", files.LtoPrefs, text => ReadActivations(text, store.Counters));
        Import("GeneralPrefs", files.Prefs, ReadPrefs);
        foreach (var kind in Enum.GetValues<EventType>().Where(kind => kind != EventType.UsedApplicationDefaultFeatures))
            Import($"[Analytics] {kind}", files.Analytics(kind.ToEnumString()), text => ReadEvents(text, kind), logText: false);
        Import("Lto models", files.Lto, ReadOffers);
        return _data;
    }

    private static void Import(string scope, string path, Action<string> read, bool logText = true)
    {
        string? text = null;
        try
        {
            if (Disk.FileExists(path))
                read(text = Disk.ReadText(path));
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError(new OfraneMigrationFailedException(scope, logText ? text : null, error).Message);
        }
    }

    private static void ReadActivations(string text, ReactiveDictionary<string, int> counters)
    {
        foreach (var (legacyKey, count) in JsonFacade.DeserializeObject<Dictionary<string, int>>(text) ?? [])
        {
            string key = $"activation_{legacyKey}";
            if (!counters.TryAdd(key, count))
                OfraneLogger.Default.LogError($"Failed to add activation counter ({key}:{count}), already exist: {key}:{counters[key]}");
        }
    }

    private void ReadPrefs(string text)
    {
        var prefs = JsonFacade.DeserializeObject<Dictionary<string, object?>>(text) ?? [];
        _data.ClientId = Text("client_id");
        _data.FirstInstalledVersion = Text("first_version");
        _data.FirstLaunchDate = Value<long>("first_launch") is { } launch ? UnixTimestamp.FromUnixMilliseconds(launch) : null;
        _data.SubscriptionStatus = Text("subscription_state")?.ToEnumMember<SubscriptionStatus>();
        _data.InAppStatus = Text("in_app_status")?.ToEnumMember<InAppStatus>();
        _data.AuthorizationStatus = Text("authorization_status")?.ToEnumMember<AuthorizationStatus>();
        _data.ReferrerId = Text("referrer");
        _data.AdjustId = Text("adjust_id");
        _data.GpsAdId = Text("ads_id");
        _data.IsGdprGranted = Value<bool>("gdpr_granted");
        _data.UsedDefaultCampaignTypes = Set("used_default_campaigns");
        _data.ProductsReceiptTimestamps = JsonFacade.DeserializeObject<Dictionary<string, long>>(Text("purch_products_with_date") ?? "")
            ?.ToDictionary(receipt => receipt.Key, receipt => UnixTimestamp.FromUnixMilliseconds(receipt.Value));
        _data.PurchasedInAppProducts = Set("purch_products");
        _data.PurchasedSubscriptionProducts = Set("purch_subs_products");
        _data.UsedFreeProducts = Set("free_products");
        _data.FirebaseInstanceId = Text("app_instance_id");
        _data.GlobalSessionCounter = Value<int>("session_counter");
        _data.SessionId = Text("session_id");
        _data.SessionStarted = Value<long>("session_open_time");
        _data.LastActivity = Value<long>("session_last_time");
        _data.MediaSource = new(Text("source_network_name"), Text("source_campaign_name"), Text("source_ad_group"));

        string? Text(string key) => prefs.GetValueOrDefault(key) as string;

        T? Value<T>(string key) where T : struct => prefs.GetValueOrDefault(key) switch
        {
            null => null,
            var value when NumberExtensions.TryConvert(value, out T converted) => converted,
            var value => throw new OfraneMigrationWrongTypeException(typeof(T), value.GetType()),
        };

        HashSet<string>? Set(string key) => prefs.GetValueOrDefault(key) switch
        {
            null => null,
            List<object?> items => [.. items.OfType<string>()],
            var value => throw new OfraneMigrationWrongTypeException(typeof(HashSet<string>), value.GetType()),
        };
    }

    private void ReadEvents(string text, EventType kind)
    {
        if (DeserializeAndTruncateIfNeed(text, kind.RecordType().MakeArrayType()) is IAnalyticsEvent[] events)
            _data.Events[kind] = events;
    }

    private void ReadOffers(string text) =>
        _data.ActiveTimeLimitedOffers = (DeserializeAndTruncateIfNeed(text, typeof(LtoMigrationData)) as LtoMigrationData)?.State
            ?.ConvertAll(offer => new LtoModel
            {
                CampaignName = offer.Campaign,
                Spot = offer.Spot,
                StartTime = UnixTimestamp.FromUnixMilliseconds(offer.StartTime),
                EndTime = UnixTimestamp.FromUnixMilliseconds(offer.EndTime),
                HasPriority = offer.HasPriority ?? false,
                Trigger = offer.LaunchedTrigger,
                BadgePlaceholder = offer.SpotImage,
            });

    // A file may end in half-written data after a complete document.
    private static object? DeserializeAndTruncateIfNeed(string text, Type type)
    {
        try
        {
            return JsonConvert.DeserializeObject(text, type, JsonFacade.DefaultSettings);
        }
        catch (JsonReaderException error)
        {
            return error.LinePosition < text.Length
                ? JsonConvert.DeserializeObject(text[..error.LinePosition], type, JsonFacade.DefaultSettings)
                : null;
        }
    }

    private sealed record LtoMigrationData(List<LtoMigrationModel>? State);

    private sealed record LtoMigrationModel(
        string Campaign, string Spot, long StartTime, long EndTime, bool? HasPriority, string? LaunchedTrigger, string? SpotImage);
}
