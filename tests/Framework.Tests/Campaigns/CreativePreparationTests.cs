/*
 * Exercises the stage between choosing a campaign and showing its creative: finding the panel,
 * downloading content and preparing the popup. Each test starts the game with one made-up offer on
 * the spot "test_offer", whose creative JSON decides the path taken. Failed and cancelled
 * preparations must leave no popup, spinner or input lock behind, while a successful one is
 * checked for how its picture and background are laid out.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using Ombrix.Engine;

namespace Corvane.Tests.Campaigns;

public sealed class CreativePreparationTests : BridgeTest
{
    /// <summary>
    /// The same creative serves two cases: offline it ends as NoInternet before a download is
    /// tried, and online the download fails and the result is Failed.
    /// </summary>
    private const string Missing = """{"type": "bundle", "info": {"url": "https://content.ofrane.test/missing.bundle"}}""";

    [Theory]
    [InlineData(
        """{"type": "screen", "info": {"key": "nowhere"}}""", false, CampaignResult.None,
        "Can't find screen nowhere with type CreativePanel")]
    [InlineData(Missing, true, CampaignResult.NoInternet, "Can't show screen BundleCreativePanel without internet")]
    [InlineData(Missing, false, CampaignResult.Failed, "Failed to prepare creative: ")]
    public void An_offer_whose_popup_is_not_bound_or_whose_content_cannot_come_is_not_shown(
        string creative, bool offline, CampaignResult result, string line)
    {
        // Set before Start, so the game is already offline when it boots.
        Phone.Settings.Offline = offline;
        Start(Offer(creative));
        using var log = new LogRecorder();
        var request = Request("test_offer");
        Assert.Equal(result, Run(request));
        Assert.Null(Scenes.Find<CreativePanel>());
        // The expected text may be logged as a plain line or as an error depending on the case, so
        // both lists are searched.
        Assert.Contains(log.Lines.Concat(log.Errors), logged => logged.Contains(line, StringComparison.Ordinal));
        Assert.False(EventSystem.IsLocked);
        Assert.False(IsSpinning);
        TakeErrors();
    }

    [Fact]
    public void Content_still_to_download_is_covered_by_the_spinner_and_a_cancel_takes_it_away()
    {
        Start(Offer("""{"type": "bundle", "info": {"url": "https://content.ofrane.test/gift.bundle"}}"""));
        using var leaving = new CancellationTokenSource();
        var request = Bridge.RequestCampaignAsync("test_offer", leaving.Token);
        // The cancel has to land during the download, so the test first waits until the spinner
        // shows that it is under way.
        StepUntil(() => IsSpinning, maxSeconds: 2);
        Assert.True(EventSystem.IsLocked);

        // The download reports its cancellation as its result, so the offer fails rather than throws.
        leaving.Cancel();
        Assert.Equal(CampaignResult.Failed, Run(request));
        Assert.False(IsSpinning);
        Assert.False(EventSystem.IsLocked);
        Assert.Null(Scenes.Find<CreativePanel>());
    }

    // Quitting cancels the offer on screen, sometimes after the campaign library has already shut down.
    [Fact]
    public void An_offer_cancelled_while_it_prepares_after_the_library_shut_down_ends_cancelled_and_lets_its_popup_go()
    {
        Start(
            Offer("""{"type": "screen", "info": {"key": "slow_offer"}}"""),
            container => container.BindPanel<CreativePanel>(() => new SlowPanel(), id: "slow_offer"));
        using var leaving = new CancellationTokenSource();
        var request = Bridge.RequestCampaignAsync("test_offer", leaving.Token);
        var loader = Get<IPanel<CreativePanel>>("slow_offer");
        // The panel is loaded but its preparation still has most of a minute to run, so the cancel
        // below interrupts preparation and not loading.
        StepUntil(() => loader.State.CurrentValue == PanelLoaderState.Loaded, maxSeconds: 2);

        // The order matters: the library is shut down first, so the cancelled run has to clean up
        // without it and still unload the popup.
        OfraneManager.ShutDown();
        leaving.Cancel();
        Step(2);

        // The task must end as cancelled, not faulted; if it faulted, the exception is given as
        // the failure message.
        Assert.True(request.IsCanceled, request.Exception?.ToString());
        Assert.Equal(PanelLoaderState.Unloaded, loader.State.CurrentValue);
    }

    [Fact]
    public void A_picture_given_only_for_landscape_is_shown_at_its_own_ratio_over_the_creatives_background()
    {
        Start(Offer("""
            {"type": "image", "background": {"color": "#336699", "opacity": 40},
             "info": {"landscape": "https://content.ofrane.test/picnic.png"}}
            """));
        Request("test_offer");
        var panel = AwaitPanel<TextureCreativePanel>();
        var picture = panel.Node.FindDeep("Picture")!;
        var shown = picture.Get<Image>()!.Picture!;

        Assert.Equal(shown.Width / shown.Height, picture.Get<AspectRatioFitter>()!.AspectRatio);
        // A square picture would have a ratio of 1 and could match a fitter left at 1, so this
        // makes sure the check above means something.
        Assert.NotEqual(1, shown.Width / shown.Height);
        var background = panel.Node.FindDeep("Creative")!.Children[0].Get<Image>()!;
        // The hex pairs become fractions of 255, giving 0.2, 0.4 and 0.6, and the opacity of 40 is
        // a percentage that becomes an alpha of 0.4.
        Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 0.4f), background.Color);
    }

    /// <summary>
    /// Stands in for an offer that is slow to prepare: its 60 seconds far outlast the steps of the
    /// test, so only the cancellation ends the wait.
    /// </summary>
    private sealed class SlowPanel : CreativePanel
    {
        /// <summary>
        /// Nothing is bought in that test, so the accessors drop their handlers and the event is
        /// not raised.
        /// </summary>
        public override event Action<ProductDef>? OnBuyProductClicked
        {
            add { }
            remove { }
        }

        public override async Task<string> PrepareCreativeAsync<TCampaign>(
            TCampaign campaign, float timeout, CancellationToken cancellationToken)
        {
            await Wait.Seconds(60, cancellationToken);
            return "";
        }

        protected override Node Layout() => Kit.Box(0, 0);
    }

    /// <summary>
    /// Looks through the open panels, so it also turns false once the spinner has been closed.
    /// </summary>
    private bool IsSpinning => Get<PanelHelper>().Panels.OfType<SpinnerPanel>().Any();

    /// <summary>
    /// Builds an in-app offer whose one product, coins_1000, pays out 1000 coins. Three dollar
    /// signs make only {{{creative}}} a placeholder, which leaves the single and double braces of
    /// the JSON as plain text. The creative must itself be valid JSON, because it is inserted
    /// without quotes.
    /// </summary>
    private static string Offer(string creative) => $$$"""
        {"name": "test_offer", "campaign_type": "inapp", "store_name": "NATIVE", "placements": ["test_offer"],
         "info": {"creative": {{{creative}}} },
         "nested_campaigns": [
             {"name": "test_offer_coins", "product_id": "coins_1000", "type": "consumable_product_id", "store_name": "NATIVE",
           "product_context": {"items": [{"bonus": "coins", "count": 1000}]}}]}
        """;
}
