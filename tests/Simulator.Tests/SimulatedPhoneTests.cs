using Ombrix.Phone;
using Ombrix.Simulator;

namespace Ombrix.Tests;

public sealed class SimulatedPhoneTests : EngineTest
{
    // Read ahead, on another thread while the window opens, the settings are the same, and a damaged file is still reported by the phone.
    [Theory]
    [InlineData("""{ "offline": true /* on a train */ }""", false, false)]
    [InlineData("""{ "offline": tru""", true, false)]
    [InlineData("""{ "offline": true, "locale": null }""", true, false)]
    [InlineData("""{ "offline": true /* on a train */ }""", false, true)]
    [InlineData("""{ "offline": tru""", true, true)]
    [InlineData("""{ "offline": true, "locale": null }""", true, true)]
    public void Settings_are_read_from_their_file_and_a_damaged_one_gives_the_defaults(string json, bool isDamaged, bool isReadAhead)
    {
        string path = new SimulatedPhone(DataFolder).PathOf(PhoneSettings.FileName);
        File.WriteAllText(path, json);

        var settings = isReadAhead ? SimulatedPhone.ReadSettings(DataFolder) : null;
        Assert.Equal(isDamaged, new SimulatedPhone(DataFolder, settings).Network.IsReachable);
        Assert.Equal(isDamaged, Logged.Any(message => message.Text.Contains(path)));
        Assert.Equal(json, File.ReadAllText(path));
    }

    [Fact]
    public void Settings_read_ahead_of_the_first_start_are_none_and_the_phone_then_writes_its_defaults()
    {
        Assert.Null(SimulatedPhone.ReadSettings(DataFolder));

        string path = new SimulatedPhone(DataFolder, SimulatedPhone.ReadSettings(DataFolder)).PathOf(PhoneSettings.FileName);
        Assert.Contains("\"offline\": false", File.ReadAllText(path));
    }

    // Joined on a worker ahead of the campaign library's start, the context is the one shipped, unless one was given meanwhile.
    [Theory]
    [InlineData(false), InlineData(true)]
    public void The_shipped_campaign_context_read_ahead_is_the_one_shipped_and_gives_way_to_one_given(bool isGiven)
    {
        var phone = new SimulatedPhone(DataFolder);
        phone.ReadCampaignServiceAhead();
        if (isGiven)
            phone.DefaultCampaignContext = "{}";

        Assert.Equal(isGiven ? "{}" : ShippedContext.Read(), phone.DefaultCampaignContext);
        Assert.Contains("sessions_interval", ShippedContext.Read());
    }

    // The start waits for the consent answers, so they come in the frame they are asked for, unless the phone is told to take time or
    // has a form to show.
    [Theory]
    [InlineData(false, false, 0f, ConsentStatus.NotRequired)]
    [InlineData(false, true, 0f, ConsentStatus.Unknown)]
    [InlineData(false, false, 0.5f, ConsentStatus.NotRequired)]
    [InlineData(true, false, 0f, ConsentStatus.Required)]
    public void Consent_answers_without_a_frame_where_nothing_is_to_wait_for(bool isEea, bool isOffline, float delay, ConsentStatus status)
    {
        var phone = new SimulatedPhone(DataFolder);
        (phone.Settings.Eea, phone.Settings.Offline, phone.Settings.ConsentDelaySeconds) = (isEea, isOffline, delay);
        var consent = phone.ConsentPlatform;

        var update = consent.UpdateAsync(CancellationToken.None);
        Assert.Equal(delay == 0, update.IsCompleted);
        StepSeconds(delay + 0.1f);
        Assert.Equal(isOffline, update.Result is not null);

        var form = consent.ShowFormIfRequiredAsync(CancellationToken.None);
        Assert.Equal(!isEea, form.IsCompleted);
        Step();
        Assert.Equal(isEea, phone.Prompts.Current is not null);
        Assert.Equal(status, consent.Status);
    }

    // A window still opening tells the monitor's rate later: whoever asks first waits for it, and it is read once for all threads.
    [Fact]
    public void A_refresh_rate_learnt_later_is_read_once_when_first_asked_for()
    {
        var device = new SimulatedPhone(DataFolder).Device;
        int reads = 0;
        device.LearnRefreshRate(() =>
        {
            Interlocked.Increment(ref reads);
            Thread.Sleep(50);
            return 144;
        });
        Assert.Equal(0, reads);

        var rates = new RefreshRate[4];
        var askers = Enumerable.Range(0, rates.Length).Select(at => new Thread(() => rates[at] = device.RefreshRate)).ToList();
        askers.ForEach(asker => asker.Start());
        askers.ForEach(asker => asker.Join());
        Assert.All(rates, rate => Assert.Equal(new RefreshRate(144, 1), rate));
        Assert.Equal(1, reads);

        device.RefreshRate = 60;
        Assert.Equal(new RefreshRate(60, 1), device.RefreshRate);
    }

    [Fact]
    public void The_device_keeps_its_id() =>
        Assert.Equal(new SimulatedPhone(DataFolder).Device.UniqueId, new SimulatedPhone(DataFolder).Device.UniqueId);

    [Fact]
    public void On_a_full_disk_the_phone_and_its_services_still_start_and_save_once_there_is_room()
    {
        var phone = new SimulatedPhone(DataFolder);
        string[] files = [phone.PathOf("preferences.json"), phone.PathOf("campaign-service.json")];
        // Each first write lands on a device that is always full (or that this user may not open), whether it goes through its usual
        // temporary file or the file queue's; the failed write takes the link away, as it does a temporary file.
        foreach (string file in files)
        {
            File.CreateSymbolicLink(file + ".tmp", "/dev/full");
            File.CreateSymbolicLink(file + ".queued.tmp", "/dev/full");
        }

        string id = phone.Device.UniqueId;
        _ = phone.Web;
        // The wait tries what the file queue was refused once more, and the link is gone by then; the preferences, written through
        // their own temporary file, wait for their next change.
        QueuedFiles.WaitUntilWritten();
        Assert.Equal(id, phone.Device.UniqueId);
        Assert.Equal([false, true], files.Select(File.Exists));

        phone.Device.SetPreference("music", "on");
        Assert.Equal(id, new SimulatedPhone(DataFolder).Device.UniqueId);
    }

    [Fact]
    public void A_shared_picture_is_kept_in_the_shared_folder_and_the_sheet_names_it_without_the_machines_folders()
    {
        var phone = new SimulatedPhone(DataFolder);
        var sharing = phone.ShareSheet.ShareAsync(new() { Text = "Look", Picture = new Bitmap(4, 4), PictureName = "pup.png" }, default);

        string saved = Assert.Single(Directory.GetFiles(phone.PathOf("shared")));
        string details = phone.Prompts.Current!.Details!;
        Assert.EndsWith("pup.png", saved);
        Assert.Contains(Path.GetFileName(saved), details);
        Assert.DoesNotContain(DataFolder, details);
        Assert.False(sharing.IsCompleted);
    }

    [Fact]
    public void A_journal_stays_bounded_and_keeps_its_latest_lines()
    {
        string path = Path.Combine(DataFolder, "test.jsonl");
        var journal = new Journal(path, maxBytes: 1000);
        for (int i = 0; i < 200; i++)
            journal.Write("count", i);
        QueuedFiles.WaitUntilWritten();

        Assert.InRange(Directory.GetFiles(DataFolder, "test.*").Sum(file => new FileInfo(file).Length), 1000, 2000);
        Assert.EndsWith(":199}", File.ReadLines(path).Last());
    }
}
