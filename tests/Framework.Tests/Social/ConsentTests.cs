/*
 * Boots the game on a simulated phone and follows the player's privacy answer from the question to
 * the stored state, the analytics events and the signals sent to vendors. BeginBoot leaves the
 * start pending so that a test can answer the panel, dialog or form, and Run then finishes it.
 * Reboot or RestartEngine starts the game again to show what was remembered. Settings, remote
 * values and the build type are therefore set before the boot that reads them.
 */
using Corvane.Consent;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Phone;

namespace Corvane.Tests.Social;

public sealed class ConsentTests : FrameworkTest
{
    /// <summary>
    /// Runs before each test case, ahead of its boot, so the notification question does not hold up
    /// starts that only expect a consent question.
    /// </summary>
    public ConsentTests() => Remote["notification_permission_on_start_android"] = false;

    /// <summary>
    /// Looks the profile up on each read, so after a restart it shows the state the new start
    /// loaded, not an object from the old one.
    /// </summary>
    private GdprState Stored => Get<CommonProfile>().Gdpr.Value;

    [Fact]
    public void The_panel_returns_at_every_start_until_it_is_accepted()
    {
        AsksAtStart = true;
        var start = BeginBoot();
        var panel = AwaitPanel<GdprPanel>();
        Assert.InRange(Time.Now, 0.5f, 3);
        // Each document pauses the game, so the loop returns to it before looking for the next
        // link on the panel.
        foreach (var (link, page) in new[] { ("terms", "terms-of-use"), ("privacy", "privacy-policy") })
        {
            Click(PointOfLink(panel, link));
            StepUntil(() => App.IsPaused);
            Assert.EndsWith(page, Phone.Prompts.Current!.Text);
            TapPhone("Back to the game");
        }

        Click(panel, "Close");
        // The start is still waiting for the answer; only after Close can it run to its end.
        Run(start);
        Assert.Equal(GdprState.Declined, Stored);
        Assert.False(Get<SystemView>().ConsentBackground.IsShowing());

        // The stored refusal survives the restart, yet the panel is expected again; only Accept
        // ends the asking.
        RestartEngine();
        start = BeginBoot();
        Click(AwaitPanel<GdprPanel>(), "Accept");
        Run(start);

        // With no consent to wait for, the notification question comes before the remote value that switches it off.
        Get<CommonProfile>().NotificationAccessGranted.Value = NotificationAccessState.DeclinedTemporary;
        Reboot();
        Assert.Equal(GdprState.Applied, Stored);
        // One showing for the closed panel and one for the accepted panel; the third start must
        // add none.
        Assert.Equal(2, Events.Count(sent => sent.Name == "privacy_policy_shown"));
    }

    [Fact]
    public void The_native_dialog_opens_the_documents_and_accepts()
    {
        AsksAtStart = true;
        var start = BeginBoot(container => container.BindPanel<GdprPanelBase>(() => new NativeGdprPanel(), PanelParentType.System));
        TapPhone("terms of use");
        // The answer comes while the opened document has not been left yet; the start is run to
        // its end only after the return.
        TapPhone("Play");
        TapPhone("Back to the game");
        Run(start);

        Assert.Equal(GdprState.Applied, Stored);
        // Single also proves that tapping Play is not reported as a link.
        Assert.Equal("terms", Events.Single(sent => sent.Name == "links_tapped").Parameters["type"]);
    }

    [Theory]
    [InlineData(true, "<link=\"terms\">", true), InlineData(false, "<link", false)]
    public void Without_link_clicks_the_documents_are_plain_in_the_description_and_nothing_listens_for_taps(
        bool linksClicks, string tag, bool linked)
    {
        Boot();
        var panel = Container.Instantiate(new GdprPanel { LinksClicks = linksClicks });
        // Nobody answers this panel, so its task is left pending and two steps are enough to build
        // the description.
        panel.ShowAsync(App.Lifetime).Forget();
        Step(2);

        var description = panel.Description!;
        Assert.Equal(linked, description.Text.Contains(tag, StringComparison.Ordinal));
        Assert.Equal(linked, description.Node.Get<HyperlinkOpener>() is not null);
    }

    [Theory]
    [InlineData("acceptall", true, "11111111111", "Accept all")]
    [InlineData("denyall", false, "00000000000", "Deny all")]
    [InlineData("granular", true, "00000010000", "Manage options", "Measure ads: off", "Confirm choices")]
    public void In_the_EEA_the_form_is_shown_once_and_its_choices_reach_the_vendors(
        string outcome, bool given, string purposes, params string[] taps)
    {
        var vendor = new Vendor();
        Phone.Settings.Eea = true;
        // Written to the settings file too, since the test starts the game a second time and the
        // region has to hold there.
        Phone.Settings.Save(Phone.PathOf("settings.json"));
        var start = BeginBoot(container => container.BindInstance<IConsentHandler>(vendor));
        Array.ForEach(taps, TapPhone);
        Run(start);
        Assert.Equal(given, Run(Get<IConsent>().IsTrackingConsentGivenAsync(CancellationToken.None)));

        Reboot();
        // One signal per start with equal content: the second start gets no taps, so its signal
        // can only come from the remembered choice.
        Assert.Equal([(given, true, purposes), (given, true, purposes)], vendor.Signals);
        Assert.Equal(outcome, Events.Single(sent => sent.Name == "cmp_show").Parameters["outcome"]);
    }

    [Theory]
    [InlineData(BuildType.Release), InlineData(BuildType.Development)]
    public void A_returning_players_refusal_reaches_the_app_platform_whichever_order_the_services_start_in(BuildType build)
    {
        Build = build;
        Phone.Settings.Eea = true;
        Phone.Settings.Save(Phone.PathOf("settings.json"));
        var start = BeginBoot();
        TapPhone("Deny all");
        Run(start);
        Reboot();

        var denied = new PlatformConsent(AnalyticsStorage: false, AdStorage: false, AdUserData: false, AdPersonalization: false);
        // One message per start, both fully denied; a granted default sent ahead of the refusal
        // would lengthen the list and fail.
        Assert.Equal([denied, denied], Phone.Sent("app-platform", "consent").Select(sent => sent.ToObject<PlatformConsent>()));
        Assert.Equal([false, false], Phone.Sent("app-platform", "collection").Select(sent => (bool)sent));
    }

    [Fact]
    public void Closing_the_panel_sends_no_vendor_a_granted_flag()
    {
        AsksAtStart = true;
        var start = BeginBoot();
        Click(AwaitPanel<GdprPanel>(), "Close");
        Run(start);
        // Leaves time after the start for messages that are sent late, so the Single checks below
        // cover them as well.
        StepSeconds(5);

        var none = new PlatformConsent(AnalyticsStorage: false, AdStorage: false, AdUserData: false, AdPersonalization: false);
        Assert.Equal(none, Phone.Sent("app-platform", "consent").Single().ToObject<PlatformConsent>());
        Assert.False((bool)Phone.Sent("app-platform", "collection").Single());
        var sharing = Phone.Sent("attribution", "sharing").Single();
        // The nullable casts turn a missing option into null, which fails the comparison just as a
        // "1" would.
        Assert.Equal((false, "0", "0", "0"), ((bool)sharing["enabled"]!, (string?)sharing["options"]!["eea"],
            (string?)sharing["options"]!["ad_personalization"], (string?)sharing["options"]!["ad_user_data"]));
        Assert.False((bool)Phone.Sent("attribution", "measurement-consent").Single());
        Assert.False((bool)Phone.Sent("ads", "start").Single()["options"]!["consent"]!);
        Assert.False(Run(Get<IConsent>().IsTrackingConsentGivenAsync(CancellationToken.None)));
    }

    /// <summary>
    /// Nine seconds is within the limit and yields one signal; eleven is past it and yields none,
    /// though the process still counts as completed.
    /// </summary>
    [Theory]
    [InlineData(9, 1), InlineData(11, 0)]
    public void An_update_that_takes_over_ten_seconds_is_given_up(float delay, int signals)
    {
        var vendor = new Vendor();
        Phone.Settings.ConsentDelaySeconds = delay;
        Boot(container => container.BindInstance<IConsentHandler>(vendor));
        // Steps on after the boot so that an answer arriving late would show up in Signals.
        StepSeconds(3);

        Assert.True(Get<IConsent>().IsConsentProcessCompleted);
        // Outside the EEA consent is given with null purposes; zero repeats make an empty list, so
        // the slow case allows no signal at all.
        Assert.Equal(Enumerable.Repeat((true, false, (string?)null), signals), vendor.Signals);
    }

    /// <summary>
    /// Probes a grid of 40 by 20 points over the label and returns the first that hits the link,
    /// since the text layout decides where it lies. First throws if no point hits, which also fails
    /// a test whose link is missing.
    /// </summary>
    private static Vector2 PointOfLink(Panel panel, string link)
    {
        var label = panel.Node.FindDeep("Description")!.Get<Label>()!;
        var area = label.RectNode.ScreenRect;
        return (from x in Enumerable.Range(0, 40)
                from y in Enumerable.Range(0, 20)
                select area.Min + area.Size * new Vector2(x / 40f, y / 20f))
            .First(point => label.LinkAt(point) == link);
    }

    /// <summary>
    /// Keeps each signal in order of arrival, so comparing the whole list checks content, count and
    /// order together.
    /// </summary>
    private sealed class Vendor : IConsentHandler
    {
        public List<(bool Given, bool IsEea, string? Purposes)> Signals { get; } = [];

        public int VendorId => 755;

        public void Handle(bool consentGiven, bool isEea, string? purposeConsents) => Signals.Add((consentGiven, isEea, purposeConsents));
    }
}
