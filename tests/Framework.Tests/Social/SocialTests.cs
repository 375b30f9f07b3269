/*
 * Exercises rating, support mail, sharing, the settings panel and deep links against a simulated
 * phone. A typical test boots, starts a flow without awaiting it, answers the popup or phone
 * prompt that appears, and then runs the flow to read its result. That order matters, because a
 * flow completes only after its answer. Results are checked together with the analytics events,
 * stored profiles and files the flow leaves behind. Remote values are set before the boot, whereas
 * some settings are changed after it to reach a panel when it loads.
 */
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Phone;
using Ombrix.Simulator;
using R3;
using RateResult = Corvane.Analytics.RateReviewShownEvent.Result;

namespace Corvane.Tests.Social;

public sealed class SocialTests : FrameworkTest
{
    private SocialService Social => Get<SocialService>();

    [Fact]
    public void Rating_uses_the_in_app_review_once_and_the_popup_after_that()
    {
        BootIntoModule();
        var first = Social.OpenRateUsPopupAsync(CancellationToken.None);
        TapPhone("Five stars");
        // Both ways of rating give StoreOpen, so the prompt tapped here and the popup awaited
        // below are what tell them apart.
        Assert.Equal(RateResult.StoreOpen, Run(first));

        var second = Social.OpenRateUsPopupAsync(CancellationToken.None);
        Click(AwaitPanel<RatePopup>(), "Rate");
        StepSeconds(3);
        Assert.Contains("market://details?id=com.brenvale.ombrix", Phone.Prompts.Current?.Details);
        // With the store in front the flow must stay open; it finishes only once the player comes
        // back.
        Assert.False(second.IsCompleted);
        TapPhone(Prompt.Back);
        Assert.Equal(RateResult.StoreOpen, Run(second));
    }

    [Fact]
    public void A_review_called_off_midway_still_tells_the_listener_that_the_game_is_back()
    {
        var listener = new BackgroundRecorder();
        BootIntoModule(container => container.BindInstance<IBackgroundListener>(listener));
        using var source = new CancellationTokenSource();
        var rating = Social.OpenRateUsPopupAsync(source.Token);
        StepSeconds(1);
        // Checks that the game has already gone to the background, so the cancellation really
        // lands between the two reports.
        Assert.Equal((1, 0), (listener.Away, listener.Back));

        source.Cancel();
        StepSeconds(1);

        Assert.True(rating.IsCanceled);
        // The cancelled flow must still report the return exactly once, or the listener would go
        // on treating the game as away.
        Assert.Equal((1, 1), (listener.Away, listener.Back));
    }

    [Theory]
    [InlineData(false, "mail_open"), InlineData(true, "mail_not_found")]
    public void Declining_to_rate_leads_to_support(bool linksFail, string result)
    {
        Remote["custom_rate_popup"] = true;
        Phone.Settings.LinksFail = linksFail;
        BootIntoModule();
        // Drops the events of the boot, leaving only those of this flow for the final comparison.
        Events.Clear();
        var rating = Social.OpenRateUsPopupAsync(CancellationToken.None);
        Click(AwaitPanel<RatePopup>(), "Decline");
        Click(AwaitPanel<SupportPopup>(), "Support");
        if (linksFail)
        {
            var alert = AwaitPanel<ContactUsAlertPanel>();
            string[] texts = [.. alert.Node.GetAllInChildren<Label>().Select(label => label.Text)];
            Assert.Contains(texts, text => text.EndsWith("support@ombrix.example", StringComparison.Ordinal));
            // An empty label would mean that one of the alert's texts was never filled in.
            Assert.DoesNotContain("", texts);
            Click(alert, "Ok");
        }
        else
        {
            StepUntil(() => Phone.Prompts.Current is not null);
            // The dot does not match a line break, so the message must be a single line, followed
            // by two blank lines and then the app details.
            Assert.Matches("^To: support@ombrix.example\nSubject: Ombrix\n\n.+\n\n\nApp Name: Ombrix\n", Phone.Prompts.Current!.Details);
            TapPhone(Prompt.Back);
        }

        Run(rating);
        // The order counts: the support tap is reported before the rating result. Each event is
        // judged by its first parameter, so placing another one ahead of it would break this
        // check.
        Assert.Equal(
            [("contact_us_tapped", "rate_review"), ("rate_review_shown", result)],
            Events.Where(sent => sent.Name is "contact_us_tapped" or "rate_review_shown")
                .Select(sent => (sent.Name, (string)sent.Parameters.Values.First())));
    }

    [Fact]
    public void A_mail_writes_a_custom_field_once_at_its_first_place_and_keeps_spaces_apart_from_pluses()
    {
        BootIntoModule();
        Assert.Equal("C%2B%2B%20and%20%C3%A9%0D%0A", ContactUsDefaultHandler.EscapeURL("C++ and \u00e9\r\n"));
        var mail = new ContactUsDefaultHandler(
            Get<ILocalizer>(), Get<IPanel<ContactUsAlertPanel>>(), Get<SocialConfig>(), null, Get<IMonoFacade>(), Phone, _ => { });
        // The repeated key replaces its value but keeps its place: "a+b" goes in first, "c d"
        // overwrites it, and the line still precedes Second.
        foreach (var (key, value) in new[] { ("InitializeError", "a+b"), ("Second", "2"), ("InitializeError", "c d") })
            mail.AddCustomField(key, value);

        var flow = mail.ShowAndWaitForHideAsync(CancellationToken.None);
        StepUntil(() => Phone.Prompts.Current is not null);
        // Country and ClientId have no value here, but their lines are still written.
        Assert.EndsWith("\nCountry: \nClientId: \nInitializeError: c d\nSecond: 2", Phone.Prompts.Current!.Details);
        TapPhone(Prompt.Back);
        Assert.Equal(SocialService.ContactUsResult.Success, Run(flow));
    }

    [Fact]
    public void The_rate_popup_keeps_its_words_for_a_key_without_translation_and_the_support_popup_shows_the_key()
    {
        BootIntoModule();
        var rate = Run(Get<IPanel<RatePopup>>().LoadPanelAsync(CancellationToken.None));
        (rate.TitleKey, rate.RateButtonKey) = ("no.such.key", "contact.us.yes.button");
        // Nobody answers this popup, so its result is dropped and only its labels are read.
        rate.ShowAndWaitForResultAsync(CancellationToken.None).Forget();
        StepSeconds(1);
        // The unknown title key leaves the popup's own title in place, the Rate button takes the
        // key it was given, and Decline, which was not touched, keeps its default.
        Assert.Equal(
            [Strings.Get("rate.review.title"), Strings.Get("rate.review.no.button"), Strings.Get("contact.us.yes.button")],
            new[] { "Title", "Decline", "Rate" }.Select(name => rate.Node.FindDeep(name)!.GetInChildren<Label>()!.Text));

        var support = Run(Get<IPanel<SupportPopup>>().LoadPanelAsync(CancellationToken.None));
        (support.TitleKey, support.CancelButtonKey) = ("no.such.key", "rate.review.no.button");
        var answer = support.ShowAndWaitForResultAsync(CancellationToken.None);
        StepSeconds(1);
        // The support popup does not fall back: the unknown key itself appears as the title.
        Assert.Equal(
            ["no.such.key", Strings.Get("rate.review.no.button"), Strings.Get("contact.us.yes.button")],
            new[] { "Title", "Cancel", "Support" }.Select(name => support.Node.FindDeep(name)!.GetInChildren<Label>()!.Text));
        Click(support, "Cancel");
        Assert.Equal(SupportPopup.Result.Closed, Run(answer));
    }

    [Fact]
    public void A_screenshot_is_offered_for_sharing_and_only_a_share_is_reported()
    {
        Remote["screenshot_listener_settings"] = """{"listener_enabled": true, "auto_share_enabled": true}""";
        BootIntoModule();
        var declined = Social.OpenShareAppAsync("settings", CancellationToken.None);
        TapPhone("Cancel");
        Assert.Equal(ShareResult.NotShared, Run(declined));

        // In the simulator this key takes the screenshot, and the remote value set above makes the
        // game offer it for sharing unasked.
        PressKey(Key.F12);
        TapPhone("Share");
        Step(2);
        // Single proves that the share cancelled earlier, from "settings", left no event.
        var shared = Events.Single(sent => sent.Name == "sharing_tapped").Parameters;
        Assert.Equal(["desktop.share", "screenshot"], [shared["result"], shared["source"]]);
        // Exactly one file is in the folder, and decoding it shows that a whole picture was
        // written.
        Assert.NotNull(Bitmap.Decode(File.ReadAllBytes(Directory.GetFiles(Phone.PathOf("shared")).Single())));
    }

    [Fact]
    public void A_sheet_that_cannot_be_shown_answers_that_the_result_is_undetermined_and_nothing_is_reported()
    {
        BootIntoModule();
        // The phone keeps a shared picture in its "shared" folder; a file of that name leaves it nowhere to go.
        File.WriteAllText(Phone.PathOf("shared"), "");
        // Creating a folder where a file has that name fails with a message containing these
        // words, so they are allowed before the share causes it.
        Allow("already exists");
        var share = Social.OpenShareAppAsync(new Bitmap(4, 4), "photo", CancellationToken.None);
        StepSeconds(1);
        // Unknown differs from NotShared, which is the answer when the player cancels.
        Assert.Equal(ShareResult.Unknown, Run(share));
        Assert.DoesNotContain(Events, sent => sent.Name == "sharing_tapped");
    }

    [Theory]
    [InlineData(false), InlineData(true)]
    public void The_settings_store_their_switches_and_offer_the_privacy_choices_only_in_the_EEA(bool isEea)
    {
        BootIntoModule();
        // Set after the boot, so no consent form stands in the way, yet before the panel loads and
        // decides whether to show the privacy button.
        Phone.Settings.Eea = isEea;
        var music = Get<CommonProfile>().Music;
        music.Value = AudioState.TemporaryMuted;
        var settings = Run(Get<IPanel<SettingsPanel>>().LoadAndShowAsync(CancellationToken.None));
        // Filling in the music switch while the panel opens must not write back to the profile, or
        // a temporary mute would turn into a lasting choice.
        Assert.Equal(AudioState.TemporaryMuted, music.Value);
        Assert.Equal(isEea, settings.GoogleConsentButton!.IsActiveAndEnabled);
        Assert.False(settings.HapticToggle!.IsActiveAndEnabled);

        Click(settings, "Music");
        // The temporary mute counts as off, so one click goes to Enabled.
        Assert.Equal(AudioState.Enabled, music.Value);

        var localizer = Get<ILocalizer>();
        Assert.Equal(
            [
                .. ((string[])["settings", "music", "vibration", "share.app", "terms.of.use", "manage.privacy.settings"])
                    .Select(localizer.Translate),
            ],
            [settings.TitleText!.Text, settings.MusicText!.Text, settings.VibrationText!.Text, settings.ShareAppText!.Text,
                settings.TermsText!.Text, settings.GoogleConsentText!.Text]);
        Assert.DoesNotContain("", (string[])[settings.TitleText.Text, settings.ContactUsText!.Text]);
    }

    [Fact]
    public void The_cloud_switch_shows_only_where_the_cloud_saving_is_offered_and_stores_what_the_player_chose()
    {
        BootIntoModule();
        var (config, profile) = (Get<ProgressRestoreConfig>(), Get<ProgressRestoreProfile>());
        config.ProgressAutoSave = false;
        var settings = Run(Get<IPanel<SettingsPanel>>().LoadAndShowAsync(CancellationToken.None));
        Assert.False(settings.Node.FindDeep("SaveProgress")!.ActiveInHierarchy);
        // The panel is hidden and loaded again because the switch is expected to follow the
        // configuration at the next showing.
        Run(settings.HideAsync(CancellationToken.None));
        Step(2);

        config.ProgressAutoSave = true;
        settings = Run(Get<IPanel<SettingsPanel>>().LoadAndShowAsync(CancellationToken.None));
        // Saving is on until the player says otherwise, so the click below turns it off.
        Assert.True(profile.IsSaveProgressOn.Value);
        Click(settings, "SaveProgress");
        Assert.False(profile.IsSaveProgressOn.Value);
        Step(2);
        // The profile is written to disk through a queue; reading the file before the queue is
        // empty could give the old content.
        QueuedFiles.WaitUntilWritten();
        string saved = File.ReadAllText(Path.Combine(ProfileService.ProfilesDirectory, "ProgressRestoreProfile.json"));
        Assert.Contains("\"IsSaveProgressOn\":{\"Value\":false}", saved);
    }

    [Fact]
    public void A_link_is_kept_without_its_query_until_the_player_leaves()
    {
        Boot();
        var links = Get<DeepLinkCampaignsService>();
        Get<IDeepLinkProvider>().HandleDeepLink("ombrix://gift/?a=1");
        Assert.Equal("ombrix://gift", links.ActualDeepLink.CurrentValue);

        // Losing focus stands for the player leaving, and the kept link is dropped at once.
        App.SetFocus(false);
        Assert.Null(links.ActualDeepLink.CurrentValue);
    }

    [Fact]
    public void A_session_start_consumes_the_link_and_turns_into_its_campaign_only_when_allowed()
    {
        Boot();
        var links = Get<DeepLinkCampaignsService>();
        var config = Get<Corvane.Campaigns.OfraneConfig>();
        Get<IDeepLinkProvider>().HandleDeepLink("ombrix://gift");
        // As configured at boot the link gives no campaign, but asking still uses it up, so it
        // cannot come back at a later session start.
        Assert.Null(links.TryGetCampaign(null, "session_start"));
        Assert.Null(links.ActualDeepLink.CurrentValue);

        // A list that names only another link lets this one through, and it is used up in the same
        // way.
        config.DeepLinkExcludeList = ["ombrix://shop"];
        Get<IDeepLinkProvider>().HandleDeepLink("ombrix://gift");
        Assert.IsType<Corvane.Campaigns.DeepLinkCampaign>(links.TryGetCampaign(null, "hot_session_start"));
        Assert.Null(links.ActualDeepLink.CurrentValue);
    }

    [Fact]
    public void Only_the_games_own_links_are_let_in_and_each_other_is_refused_with_one_warning()
    {
        // Covers foreign schemes, relative paths, plain and percent-encoded climbing, backslashes,
        // a line break, a scheme in capitals and an overlong link. Each is expected to give one
        // refusal, so an entry added here needs no other change.
        string[] junk =
        [
            "file:///etc/passwd", "javascript:alert(document.cookie)", "https://example.com/gift", "../../profiles/Common.json",
            "ombrix://decor/../../../etc/passwd", "ombrix://decor/%2e%2e/%2e%2e/etc/passwd", "ombrix://decor\\..\\x", "ombrix://gift\n/x",
            "OMBRIX://gift", "ombrix://gift/" + new string('a', 120_000),
        ];
        // The first link arrives as the launch link, before the boot, and the others are delivered
        // to the running game, so both ways in are covered.
        Phone.Links.LaunchUrl = junk[0];
        Boot();
        var provider = Get<IDeepLinkProvider>();
        var received = new List<string?>();
        using var listening = provider.OnHandleDeepLink.Subscribe(link => received.Add(link));
        foreach (string link in junk[1..])
            Phone.Links.Deliver(link);
        provider.HandleDeepLink("ombrix://gift/?from=mail");

        Assert.Null(provider.LaunchUrl);
        // Listeners get the accepted link with its query, while the campaign service keeps it
        // trimmed, as the next check shows.
        Assert.Equal(["ombrix://gift/?from=mail"], received);
        Assert.Equal("ombrix://gift", Get<DeepLinkCampaignsService>().ActualDeepLink.CurrentValue);
        var refused = Logged.Where(message => message.Text.Contains("[DeepLinks] Refused the link")).ToList();
        Assert.Equal(junk.Length, refused.Count);
        // The upper bound makes the warning shorten the 120,000-character link instead of copying
        // it into the log.
        Assert.All(refused, message => Assert.InRange(message.Text.Length, 1, 300));
    }

    [Theory]
    [InlineData(null, true), InlineData("ombrix://shop", false), InlineData("ombrix://gift", true)]
    [InlineData("ombrix://gi", false), InlineData("ombrix://gi**", true), InlineData("*", true)]
    public void The_exclusion_list_takes_whole_links_and_starred_prefixes(string? entry, bool isExcluded) =>
        Assert.Equal(isExcluded, DeepLinkCampaignsService.IsExcluded("ombrix://gift", entry is null ? null : [entry]));

    /// <summary>
    /// Counts departures and returns separately, so a departure without its return is visible as
    /// unequal numbers.
    /// </summary>
    private sealed class BackgroundRecorder : IBackgroundListener
    {
        public int Away { get; private set; }

        public int Back { get; private set; }

        public void ReportGoingToBackground(string reason) => Away++;

        public void ReportComingFromBackground() => Back++;
    }
}
