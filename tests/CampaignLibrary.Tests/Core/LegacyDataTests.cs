/*
 * Tests the import of data left by an earlier storage format: preferences, unsent analytics
 * records, counters and running offers. Each test passes file names and texts to Read, which
 * writes them into the simulated phone's legacy folder and runs a new reader over them. Results
 * come back as migration data, except counts, which go into the counters storage shared by all
 * reads of one test and are collected there with Take. Damaged input should cost only what follows
 * the damage.
 */
using Ombrix.Simulator;

namespace Ofrane.Tests;

public sealed class LegacyDataTests : EngineTest
{
    private readonly SimulatedPhone _phone;
    private readonly AndroidLegacyCountersStorage _counters;

    public LegacyDataTests()
    {
        _phone = new SimulatedPhone(DataFolder);
        _counters = AndroidLegacyCountersStorage.Create(DataFolder);
    }

    /// <summary>
    /// The counters storage works in the test's data folder, so it is closed before the base class
    /// cleans up.
    /// </summary>
    public override void Dispose()
    {
        _counters.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_value_of_the_wrong_type_stops_the_preferences_there_and_keeps_what_came_before()
    {
        // The session counter 3,000,000,000 exceeds the int maximum of 2,147,483,647 and ends the
        // reading. The session id behind it is well formed but stays null, while the two values
        // ahead of it are kept.
        var data = Read(("prefs", "{ client_id: 'old', in_app_status: 'paying', session_counter: 3000000000, session_id: 's' }"));

        Assert.Equal(("old", InAppStatus.Purchased), (data.ClientId, data.InAppStatus));
        Assert.Equal((null, null, null), (data.GlobalSessionCounter, data.SessionId, data.MediaSource));
        Assert.Contains("Failed to migrate GeneralPrefs", Assert.Single(TakeErrors()).Text);
    }

    /// <summary>
    /// A text that matches no wire name, even by case alone, gives the first member, whereas a
    /// number is no status at all and leaves null.
    /// </summary>
    [Theory]
    [InlineData("'paying'", InAppStatus.Purchased)]
    [InlineData("'PAYING'", InAppStatus.NeverPurchased)]
    [InlineData("3", null)]
    public void A_status_is_its_exact_wire_name_or_else_the_first_member(string stored, InAppStatus? expected) =>
        Assert.Equal(expected, Read(("prefs", $"{{ in_app_status: {stored} }}")).InAppStatus);

    [Fact]
    public void Unsent_records_before_a_half_written_one_come_over_and_show_in_the_record_s_text()
    {
        // Two arrays stand back to back and the second breaks off inside a name, so the two
        // records of the first are what can be saved.
        var data = Read(("analytics-AppLaunch", "[{}, {}][{ \"origi"));

        Assert.Equal(2, data.AppLaunchEvents!.Count);
        Assert.Null(data.ClickEvents);
        Assert.Contains("\"AppLaunchEvents\":[{", data.ToString());
    }

    [Fact]
    public void A_legacy_count_is_taken_once_and_a_later_import_adds_only_activations()
    {
        // The clicks key packs campaign, source and source type into one name joined by dashes,
        // which the lookup key below spells out in parts.
        Read(("counters", "{ 'a-note-placement.global_clicks': 6 }"), ("lto-prefs", "{ 'counter.sale': 2 }"));
        // In the second import the clicks of "other" are ignored. "sale" keeps its 2 and logs the
        // refused 3, and "spring" is new and comes in with 4.
        Read(("counters", "{ 'other.global_clicks': 1 }"), ("lto-prefs", "{ 'counter.sale': 3, 'counter.spring': 4 }"));

        var clicks = new CounterKey(CampaignName: "a", Source: "note", SourceType: SourceType.Placement);
        Assert.Equal(6, _counters.Take(CounterType.Clicks, clicks));
        // Taking a count removes it, so the same legacy clicks cannot be added twice.
        Assert.Null(_counters.Take(CounterType.Clicks, clicks));
        Assert.Null(_counters.Take(CounterType.Clicks, new(CampaignName: "other")));
        Assert.Equal((2, 4), (_counters.Take(CounterType.LtoStart, new(CampaignName: "sale")),
            _counters.Take(CounterType.LtoStart, new(CampaignName: "spring"))));
        Assert.Contains("Failed to add activation counter (activation_counter.sale:3), already exist: activation_counter.sale:2",
            Assert.Single(TakeErrors()).Text);
    }

    [Fact]
    public void A_running_offer_comes_over_with_its_times_trigger_and_badge_and_what_was_half_written_after_the_file_is_dropped()
    {
        // A second document begins right after the first and is cut off, so just the offer in the
        // complete one may come over.
        var offers = Read(("lto", """{ "state": [ { "campaign": "sale", "spot": "shop", "startTime": 1000, "endTime": 61000, """
            + """ "launchedTrigger": "level_end", "spotImage": "badge" } ] }{ "state": [ { "campaign": "cu""")).ActiveTimeLimitedOffers!;

        var offer = Assert.Single(offers);
        Assert.Equal(("sale", "shop", "level_end", "badge", false), (offer.CampaignName, offer.Spot, offer.Trigger, offer.BadgePlaceholder,
            offer.HasPriority));
        // The stored times are milliseconds since the Unix epoch: 1000 is second 1 and 61000 is
        // second 61.
        Assert.Equal((DateTime.UnixEpoch.AddSeconds(1), DateTime.UnixEpoch.AddSeconds(61)), (offer.StartTime, offer.EndTime));
    }

    /// <summary>
    /// Files from an earlier call in the same test stay in the folder unless a later call writes
    /// the same name again.
    /// </summary>
    private MigrationData Read(params (string Name, string Text)[] files)
    {
        foreach (var (name, text) in files)
            SafeFile.WriteText(Path.Combine(_phone.CampaignNativeClient.LegacyFolder, name + ".json"), text);
        return new LegacyDataReader((call, arguments) => (string?)_phone.CampaignNativeClient.Call(call, arguments)).Read(_counters);
    }
}
