/*
 * Follows a campaign run through the bridge from request to result. The tests cover a second
 * campaign of a type already in progress, cancellation, a product filter that matches nothing, a
 * game hook that replaces the popup, and which container supplies the error popup. They use the
 * shipped remove_ads campaign, reached by more than one spot, and check after a run that the
 * bridge no longer counts a campaign as in progress.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Tests.Campaigns;

public sealed class CampaignRunTests : BridgeTest
{
    [Fact]
    public void A_campaign_of_a_running_type_is_refused_and_a_cancelled_one_ends_with_no_follow_up_and_the_pause_events_back()
    {
        Start();
        List<MonoEventType> heard = [];
        using var hearing = Get<IMonoFacade>().OnEventFired.Subscribe(heard.Add);
        using var leaving = new CancellationTokenSource();
        var offer = Bridge.RequestCampaignAsync("no_ads", leaving.Token);
        AwaitPanel<BundleCreativePanel>();

        var refused = Request("banner_close_button");
        // A limit of zero seconds means the refusal must be there at once, without waiting for the
        // first offer to close.
        Assert.Equal(CampaignResult.None, Run(refused, maxSeconds: 0));
        const string busy = "Trying to run campaign remove_ads but there is another campaign of the same type in progress - "
            + "InApp: remove_ads started by 'no_ads'";
        Assert.Contains(TakeErrors(), error => error.ToString().Contains(busy));
        Assert.NotNull(Scenes.Find<BundleCreativePanel>());
        // Losing focus while the offer is up must raise no event. The return of focus comes only
        // after the cancel, so hearing FocusGain then shows that the run gave the events back on
        // its way out.
        App.SetFocus(false);
        Step(2);
        Assert.Empty(heard);

        leaving.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => Run(offer));
        Assert.False(Bridge.AnyCampaignInProgress);
        App.SetFocus(true);
        Step(2);
        Assert.Contains(MonoEventType.FocusGain, heard);
        Assert.False(WasRequested("campaign_closed"));
    }

    [Fact]
    public void A_campaign_whose_products_all_pay_out_another_type_shows_nothing()
    {
        Start();
        // The last argument keeps products that pay out coins. None in remove_ads does, so the run
        // ends before a panel is shown.
        var request = Bridge.RequestCampaignWithProductAsync("no_ads", Application.DestroyToken, "coins");
        Assert.Equal(CampaignResult.None, Run(request));
        Assert.Null(Scenes.Find<BundleCreativePanel>());
        Assert.Contains(TakeErrors(), error => error.ToString().Contains("No products in campaign: remove_ads. ProductType: coins"));
    }

    [Fact]
    public void A_game_hook_takes_over_its_campaigns_and_a_hook_that_throws_ends_the_run_with_nothing_and_its_follow_up()
    {
        var hook = new Hook();
        Start(install: container => container.BindInstance<ICampaignHandler>(hook));
        using var log = new LogRecorder();
        // Applied comes from the hook, and the missing panel shows that the bridge did not open
        // its own popup as well.
        Assert.Equal(CampaignResult.Applied, Run(Request("no_ads")));
        Assert.Equal(["no_ads"], hook.Spots);
        Assert.Null(Scenes.Find<BundleCreativePanel>());

        hook.Fails = true;
        Assert.Equal(CampaignResult.None, Run(Request("no_ads")));
        Assert.IsType<InvalidOperationException>(Assert.Single(log.Exceptions));
        Assert.Contains(TakeErrors(), error => error.ToString().Contains("The hook broke.", StringComparison.Ordinal));
        // One line comes from the run that succeeded and one from the run that threw, so the
        // closing step happens in both cases.
        Assert.Equal(2, log.Lines.Count(line => line.Contains("Postprocessor for campaign remove_ads", StringComparison.Ordinal)));
        Assert.False(Bridge.AnyCampaignInProgress);
    }

    [Fact]
    public void A_step_s_popup_is_the_loaded_module_s_own_and_the_application_s_again_once_the_module_has_gone()
    {
        Boot();
        // Binds under the same id as the application's error panel, so the module's version wins
        // while the module is loaded.
        var module = PlayModule(container =>
            container.BindPanel<ErrorPanel>(() => new ModuleErrorPanel(), PanelParentType.Overlay, BaseApp.ErrorPanelId));
        Assert.IsType<ModuleErrorPanel>(ShownError());

        // The module must be finished before the second popup is asked for, since the panel is
        // looked up again for that request.
        Run(module.Finish());
        Assert.IsNotType<ModuleErrorPanel>(ShownError());
        Assert.DoesNotContain(TakeErrors(), error => error.ToString().Contains("Unexpected container change"));
    }

    /// <summary>
    /// Opens the popup, closes it with Retry and waits for the bridge's task to end, so that the
    /// next call starts with no popup open. The returned panel serves only for checking its type.
    /// </summary>
    private ErrorPanel ShownError()
    {
        var shown = Bridge.ShowErrorPopupAsync(new() { ActionButtonEnabled = true }, Application.DestroyToken);
        var panel = AwaitPanel<ErrorPanel>();
        Click(panel, "Retry");
        Run(shown);
        return panel;
    }

    private sealed class ModuleErrorPanel : ErrorPanel;

    private sealed class Hook : ICampaignHandler
    {
        public List<string> Spots { get; } = [];

        public bool Fails { get; set; }

        public bool IsCampaignSupported(Ofrane.ICampaign campaign) => campaign.Name == "remove_ads";

        /// <summary>
        /// Waits a frame so that the result arrives asynchronously, and records the spot before it
        /// may throw, so a failing call is listed too.
        /// </summary>
        public async Task<CampaignResult> ProcessCampaignAsync(
            Ofrane.ICampaign campaign, string eventName, string productType, CancellationToken cancellationToken)
        {
            await Wait.NextFrame(cancellationToken);
            Spots.Add(eventName);
            return Fails ? throw new InvalidOperationException("The hook broke.") : CampaignResult.Applied;
        }
    }
}
