/*
 * Reads a series of JSON files, whose paths come from a delegate, into one MigrationData and the
 * counter store given to Read. Import handles each file: it asks for the path, loads the text,
 * passes it to a parser and logs an exception so that the next file still gets its turn. Parsers
 * write straight into the shared result, so whatever was set before a failure stays. Global
 * counters have to be imported before activation counters, because they only go into an empty
 * store.
 */
using Newtonsoft.Json;
using Ombrix.Phone;

namespace Ofrane;

/// <summary>
/// Gathers the earlier native library's files, whose paths the native library gives by name. One damaged file never costs the
/// others.
/// </summary>
internal sealed class LegacyDataReader(Func<string, object?[], string?> legacyFile)
{
    /// <summary>
    /// Read returns this very object, so a second Read on the same instance would write into a
    /// result that was already handed out.
    /// </summary>
    private readonly MigrationData _data = new();

    public MigrationData Read(AndroidLegacyCountersStorage store)
    {
        Import("Global counters", () => legacyFile("getLegacyCountersFile", []), text =>
        {
            // A store that already holds counts is left alone, so counts still waiting there are
            // not mixed with the file's a second time.
            if (JsonFacade.DeserializeObject<Dictionary<string, int>>(text) is { } counters && store.Counters.Count == 0)
                store.Counters.Refill(counters);
        });
        // Must follow the global counters: activations added first would make the store non-empty,
        // and the import above would then drop its whole file.
        Import("Activation counters", () => legacyFile("getLegacyLtoPrefsFile", []), text => ReadActivations(text, store.Counters));
        ReadContextPath();
        Import("GeneralPrefs", () => legacyFile("getLegacyPrefsFile", []), ReadPrefs);
        foreach (var kind in Enum.GetValues<EventType>().Where(kind => kind != EventType.UsedApplicationDefaultFeatures))
        {
            // Each kind has its own file, found by its wire name, so a damaged one costs only that
            // kind. With logText false, a failure is logged without the file's text.
            Import($"[Analytics] {kind}", () => legacyFile("getLegacyAnalyticsFile", [kind.ToEnumString()]), text => ReadEvents(text, kind),
                logText: false);
        }
        Import("Lto models", () => legacyFile("getLegacyLtoFile", []), ReadOffers);
        return _data;
    }

    /// <summary>
    /// Records only the path, without opening the file or checking that it exists. It therefore
    /// bypasses Import and needs a catch of its own.
    /// </summary>
    private void ReadContextPath()
    {
        try
        {
            _data.ContextPath = legacyFile("getLegacyContextFile", []);
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError(new OfraneMigrationFailedException(nameof(MigrationData.ContextPath), null, error).Message);
        }
    }

    private static void Import(string scope, Func<string?> path, Action<string> read, bool logText = true)
    {
        // Declared outside the try so that the catch can report it. It is still null when asking
        // for the path or reading the file was what failed.
        string? text = null;
        try
        {
            // No path or no file counts as nothing to import and is not logged. The text is
            // assigned before the parser runs, so a parse error can be logged with it.
            if (path() is { } file && Disk.FileExists(file))
                read(text = Disk.ReadText(file));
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
            // A legacy key "counter.Promo" becomes "activation_counter.Promo", the name that Take
            // looks up for LtoStart.
            string key = $"activation_{legacyKey}";
            // The count already in the store wins; the file's count is only logged.
            if (!counters.TryAdd(key, count))
                OfraneLogger.Default.LogError($"Failed to add activation counter ({key}:{count}), already exist: {key}:{counters[key]}");
        }
    }

    /// <summary>
    /// The order of assignments matters when a value has the wrong type, as the exception ends the
    /// method. If "free_products" held a number, the members set before it would keep their values,
    /// while UsedFreeProducts and those after it would stay unset.
    /// </summary>
    private void ReadPrefs(string text)
    {
        var prefs = JsonFacade.DeserializeObject<Dictionary<string, object?>>(text) ?? [];
        _data.ClientId = Text("client_id");
        _data.FirstInstalledVersion = Text("first_version");
        _data.FirstLaunchDate = GetNullable<long>("first_launch") is { } launch ? UnixTimestamp.FromUnixMilliseconds(launch) : null;
        _data.SubscriptionStatus = Text("subscription_state")?.ToEnumMember<SubscriptionStatus>();
        _data.InAppStatus = Text("in_app_status")?.ToEnumMember<InAppStatus>();
        _data.AuthorizationStatus = Text("authorization_status")?.ToEnumMember<AuthorizationStatus>();
        _data.ReferrerId = Text("referrer");
        _data.AdjustId = Text("adjust_id");
        _data.GpsAdId = Text("ads_id");
        _data.IsGdprGranted = GetNullable<bool>("gdpr_granted");
        _data.UsedDefaultCampaignTypes = GetSet("used_default_campaigns");
        // This preference is a text that itself contains JSON, so it is parsed a second time
        // before its millisecond values become dates.
        _data.ProductsReceiptTimestamps = JsonFacade.DeserializeObject<Dictionary<string, long>>(Text("purch_products_with_date") ?? "")
            ?.ToDictionary(receipt => receipt.Key, receipt => UnixTimestamp.FromUnixMilliseconds(receipt.Value));
        _data.PurchasedInAppProducts = GetSet("purch_products");
        _data.PurchasedSubscriptionProducts = GetSet("purch_subs_products");
        _data.UsedFreeProducts = GetSet("free_products");
        _data.FirebaseInstanceId = Text("app_instance_id");
        _data.GlobalSessionCounter = GetNullable<int>("session_counter");
        _data.SessionId = Text("session_id");
        // The session times stay raw numbers, unlike "first_launch", which is turned into a date.
        _data.SessionStarted = GetNullable<long>("session_open_time");
        _data.LastActivity = GetNullable<long>("session_last_time");
        // Created even when all three names are missing, so after a complete run MediaSource is
        // not null although its parts may be.
        _data.MediaSource = new(Text("source_network_name"), Text("source_campaign_name"), Text("source_ad_group"));

        // A value that is not a string reads as missing here, whereas GetNullable and GetSet throw
        // on a wrong type.
        string? Text(string key) => prefs.GetValueOrDefault(key) as string;

        // DictionaryConverter yields a JSON integer as a long whatever the member's type, so the
        // value is converted to T here; a value that will not convert throws.
        T? GetNullable<T>(string key) where T : struct => prefs.GetValueOrDefault(key) switch
        {
            null => null,
            var value when NumberExtensions.TryConvert(value, out T converted) => converted,
            var value => throw new OfraneMigrationWrongTypeException(typeof(T), value.GetType()),
        };

        // DictionaryConverter yields a JSON array as a list of objects. Items that are not strings
        // are dropped and repeats merge: ["a", 3, "a"] gives one entry.
        HashSet<string>? GetSet(string key) => prefs.GetValueOrDefault(key) switch
        {
            null => null,
            HashSet<string> set => set,
            List<object?> items => [.. items.OfType<string>()],
            var value => throw new OfraneMigrationWrongTypeException(typeof(HashSet<string>), value.GetType()),
        };
    }

    private void ReadEvents(string text, EventType kind)
    {
        // The parsed array has the kind's own record type and matches through array covariance,
        // which needs that type to be a class implementing IAnalyticsEvent. Without a match the
        // kind gets no entry in Events.
        if (DeserializeAndTruncateIfNeed(text, kind.RecordType().MakeArrayType()) is IAnalyticsEvent[] events)
            _data.Events[kind] = events;
    }

    /// <summary>
    /// A file without a "state" list leaves the offers null, and an offer that does not mention
    /// priority counts as having none.
    /// </summary>
    private void ReadOffers(string text) =>
        _data.ActiveTimeLimitedOffers = (DeserializeAndTruncateIfNeed(text, typeof(PlatformAndroid.LtoMigrationData))
                as PlatformAndroid.LtoMigrationData)?.State
            ?.ConvertAll(offer => new LtoModel
            {
                CampaignName = offer.CampaignName,
                Spot = offer.Spot,
                StartTime = UnixTimestamp.FromUnixMilliseconds(offer.StartTimeMillis),
                EndTime = UnixTimestamp.FromUnixMilliseconds(offer.EndTimeMillis),
                HasPriority = offer.HasPriority ?? false,
                Trigger = offer.Trigger,
                BadgePlaceholder = offer.BadgePlaceholder,
            });

    // A file may end in half-written data after a complete document.
    private static object? DeserializeAndTruncateIfNeed(string text, Type type)
    {
        try
        {
            // JsonConvert also checks what follows the document, so trailing text raises a
            // JsonReaderException even though the document before it was complete.
            return JsonConvert.DeserializeObject(text, type, JsonFacade.DefaultSettings);
        }
        catch (JsonReaderException error)
        {
            // For "[]x" the error is at position 2, so "[]" is parsed again. LinePosition counts
            // from the start of the line, so the cut relies on the text being a single line. An
            // error at the very end leaves nothing to cut and gives null; if the second parse
            // fails too, Import logs it.
            return error.LinePosition < text.Length
                ? JsonConvert.DeserializeObject(text[..error.LinePosition], type, JsonFacade.DefaultSettings)
                : null;
        }
    }
}

internal sealed partial class PlatformAndroid
{
    /// <summary>The earlier library's offer file: its running offers under "state".</summary>
    internal sealed record LtoMigrationData([property: JsonProperty("state")] List<LtoMigrationModel>? State);

    /// <summary>
    /// Both times are milliseconds, which ReadOffers converts to dates. The names in the attributes
    /// are those of the file and have to stay as they are for old files to be read.
    /// </summary>
    internal sealed record LtoMigrationModel(
        [property: JsonProperty("campaign")] string CampaignName,
        [property: JsonProperty("spot")] string Spot,
        [property: JsonProperty("startTime")] long StartTimeMillis,
        [property: JsonProperty("endTime")] long EndTimeMillis,
        [property: JsonProperty("hasPriority")] bool? HasPriority,
        [property: JsonProperty("launchedTrigger")] string? Trigger,
        [property: JsonProperty("spotImage")] string? BadgePlaceholder);
}
