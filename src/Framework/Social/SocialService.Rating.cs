/*
 * Decides how a request to rate the game is carried out: by the native review, the store page or,
 * after a refusal, the support popup. OpenRateUsPopupAsync asks first through AskToRateAsync where
 * needed, goes on to RateAsync on a yes or to OfferSupportAsync otherwise, and reports the outcome
 * to analytics. The flag profile.RateUsAccepted steers it: RateAsync sets it just before the
 * native review, and from then on the popup comes first and a yes leads to the store. The settings
 * entry skips the popup and the flag and goes straight to the store page.
 */
using System.Globalization;
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.UI;
using Corvane.Utilities;
using RateResult = Corvane.Analytics.RateReviewShownEvent.Result;

namespace Corvane.Social;

public sealed partial class SocialService
{
    /// <summary>The store's in-app review is asked for once; every later request shows our popup and then the store page.</summary>
    /// <param name="onRateReviewOpen">Runs when the player is about to rate.</param>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<RateResult> OpenRateUsPopupAsync(CancellationToken cancellationToken, Action? onRateReviewOpen = null)
    {
        // With both flags false, the native review is requested without a question.
        // RateUsCustomPopup puts our popup in front of that first review too.
        bool needsPopup = profile.RateUsAccepted.Value || config.RateUsCustomPopup;
        Log($"{nameof(OpenRateUsPopupAsync)} called. Need to show RateUs popup: {needsPopup}");
        // The || stops at a true left side, so AskToRateAsync runs only when the popup is needed.
        var result = !needsPopup || await AskToRateAsync(cancellationToken)
            ? await RateAsync(onRateReviewOpen, cancellationToken)
            : await OfferSupportAsync(cancellationToken);

        VerboseLog($"{nameof(OpenRateUsPopupAsync)} finished with result {result}. Sending event to analytics");
        // Reached only when the chosen path completes: a cancelled or failed one throws past this
        // line and logs no event.
        analytics.LogEvent(new RateReviewShownEvent(result));
        return result;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<(SupportPopup.Result Answer, ContactUsResult Mail)> OpenSupportPopupAsync(CancellationToken cancellationToken)
    {
        Log("Open Support popup");
        var popup = await container.Resolve<IPanel<SupportPopup>>().LoadPanelAsync(cancellationToken);
        var answer = await popup.ShowAndWaitForResultAsync(cancellationToken);
        VerboseLog($"Support popup result is {answer}");
        if (answer == SupportPopup.Result.Closed)
        {
            VerboseLog("Player canceled open market");
            // Failed only fills the mail half of the pair here, since no mail was attempted;
            // callers tell the cases apart by the answer.
            return (answer, ContactUsResult.Failed);
        }

        VerboseLog("Player goes to support");
        var mail = await OpenContactUsAsync(ContactUsTappedEvent.Source.RateReview, cancellationToken);
        VerboseLog(mail == ContactUsResult.Failed ? "Failed to send request to support" : "Successful sent request to support");
        return (answer, mail);
    }

    public Task OpenStoreRateUsFromSettingsAsync(CancellationToken cancellationToken)
    {
        analytics.LogEvent(new RateReviewFromSettingsTappedEvent());
        return OpenStoreRateUsAsync(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<RateResult> OpenStoreRateUsAsync(CancellationToken cancellationToken)
    {
        VerboseLog("Try to open link to store and wait for application restore");
        // The two store links are format strings: one ending in "id={0}" ends in the app's
        // identifier on Android. The editor's web site is used unformatted.
        string link = Handset.IsIos ? string.Format(CultureInfo.InvariantCulture, config.RateUsLinkIOS, config.RateUsIdIOS)
            : Handset.IsAndroid ? string.Format(CultureInfo.InvariantCulture, config.RateUsLinkAndroid, AppIdentity.Identifier)
            : Handset.IsEditor ? config.WebSite
            : "";
        // Has to return before the wait below, which counts on a page having been opened.
        if (link.Length == 0)
        {
            VerboseLog("Url to store is empty for current platform. Skipping.");
            return RateResult.InvalidStoreUrl;
        }

        Log($"Opening url to store: {link}");
        // The restore type is only logged: StoreOpen tells that the wait ended, not that a rating
        // was left.
        var restore = await OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() => Handset.OpenUrl(link), cancellationToken);
        Log($"The application went out of the background after opening store. Restore type is {restore}");
        return RateResult.StoreOpen;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> AskToRateAsync(CancellationToken cancellationToken)
    {
        Log("Showing RateUs popup");
        var popup = await container.Resolve<IPanel<RatePopup>>().LoadPanelAsync(cancellationToken);
        var answer = await popup.ShowAndWaitForResultAsync(cancellationToken);
        VerboseLog($"RateUs popup result is {answer}");
        return answer == RatePopup.Result.RateSuccess;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<RateResult> OfferSupportAsync(CancellationToken cancellationToken)
    {
        Log($"User doesn't want to rate app. Offering to sent mail to support: {config.RateUsSupportEnabled}");
        // With support disabled, && keeps the popup from opening. That case and a closed popup
        // both give Closed; only NeedSupport passes the mail's outcome on.
        return config.RateUsSupportEnabled && await OpenSupportPopupAsync(cancellationToken) is (SupportPopup.Result.NeedSupport, var mail)
            ? ContactUsService.GetRateUsResult(mail)
            : RateResult.Closed;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<RateResult> RateAsync(Action? onRateReviewOpen, CancellationToken cancellationToken)
    {
        VerboseLog("User is ready to rate app");
        onRateReviewOpen?.Invoke();
        // Read before it is set below, or the first yes would go to the store page instead of the
        // native review.
        if (profile.RateUsAccepted.Value)
            return await OpenStoreRateUsAsync(cancellationToken);

        // Set ahead of the request, so a review that fails or is cancelled still counts, and the
        // next request takes the store route.
        profile.RateUsAccepted.Value = true;
        Log("Try to show native RateUs popup");
        backgroundListener?.ReportGoingToBackground(BackgroundReasons.Review);
        try
        {
            await native.RequestAppReviewAsync(cancellationToken);
        }
        finally
        {
            // In the finally block, so that the report of going to the background is matched even
            // when the review throws.
            backgroundListener?.ReportComingFromBackground();
        }

        return RateResult.StoreOpen;
    }
}
