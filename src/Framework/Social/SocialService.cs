/*
 * Opens the legal documents and the contact popup, and runs the share sheet, logging analytics
 * events along the way. The share overloads all build a ShareRequest and end in the one that takes
 * it. That one resets _shareResult and _isShareDone, starts CallShareSheetAsync without awaiting
 * it, and waits for the flag; OnShared stores the answer and raises the flag. The two fields are
 * thus the only way the sheet's answer gets back to the waiting caller.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.UI;

namespace Corvane.Social;

/// <summary>The game's ways out to people: its legal documents, sharing, rating and mail to support.</summary>
[RequireService(typeof(ConfigService)), RequireService(typeof(ContactUsService)), RequireService(typeof(NativeService))]
public sealed partial class SocialService(
    Container container,
    CommonProfile profile,
    SocialConfig config,
    AnalyticsService analytics,
    ContactUsService contactUs,
    INativeWrapper native,
    IBackgroundListener? backgroundListener = null) : Service
{
    private ShareResult _shareResult;
    private bool _isShareDone;

    public enum ContactUsResult { Failed, Success }

    public override string LogTag => "Social";

    /// <summary>
    /// Only Android has its own link here; other platforms, the editor included, open the iOS one.
    /// The privacy policy follows the same rule.
    /// </summary>
    public void OpenTermsOfUse() =>
        OpenDocument(LinkTappedEvent.LinkType.Terms, Handset.IsAndroid ? config.TermsOfUseLinkAndroid : config.TermsOfUseLinkIOS);

    public void OpenPrivacyPolicy() => OpenDocument(
        LinkTappedEvent.LinkType.PrivacyPolicy, Handset.IsAndroid ? config.PrivacyPolicyLinkAndroid : config.PrivacyPolicyLinkIOS);

    /// <summary>
    /// The tap is logged before the popup opens, so it counts even if the player then cancels or
    /// sending fails.
    /// </summary>
    public Task<ContactUsResult> OpenContactUsAsync(ContactUsTappedEvent.Source source, CancellationToken cancellationToken)
    {
        analytics.LogEvent(new ContactUsTappedEvent(source));
        return contactUs.OpenContactPopupAsync(cancellationToken);
    }

    public Task<ShareResult> OpenShareAppAsync(string source, CancellationToken cancellationToken) =>
        OpenShareAppAsync(new ShareRequest(), source, cancellationToken);

    public Task<ShareResult> OpenShareAppAsync(Bitmap? picture, string source, CancellationToken cancellationToken) =>
        OpenShareAppAsync(new ShareRequest { Picture = picture }, source, cancellationToken);

    /// <summary>
    /// A null or empty path becomes an empty file list, not a list holding an empty path, so the
    /// link is shared alone.
    /// </summary>
    public Task<ShareResult> OpenShareAppAsync(string? filePath, string source, CancellationToken cancellationToken) =>
        OpenShareAppAsync(new ShareRequest { Files = string.IsNullOrEmpty(filePath) ? [] : [filePath] }, source, cancellationToken);

    /// <summary>
    /// The request's text is replaced by the game's share link. A sheet that never answers keeps it waiting until cancelled.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ShareResult> OpenShareAppAsync(ShareRequest request, string source, CancellationToken cancellationToken)
    {
        string link = Handset.IsIos ? config.ShareLinkIOS : Handset.IsAndroid ? config.ShareLinkAndroid : "";
        Log($"{nameof(OpenShareAppAsync)} called\nshareLink is {link}");
        (_shareResult, _isShareDone) = (ShareResult.Unknown, false);
        VerboseLog("Calling the share sheet");
        // The with expression makes a copy, so the caller's request keeps its own text. The task
        // is forgotten because its answer arrives through the fields.
        CallShareSheetAsync(request with { Text = link }, source, cancellationToken).Forget();
        VerboseLog("Waiting for onShared callback call");
        await Wait.Until(() => _isShareDone, cancellationToken);

        Log($"{nameof(OpenShareAppAsync)} finished with result '{_shareResult}'");
        return _shareResult;
    }

    /// <summary>"org.desktop.share/Main" is reported as "desktop.share".</summary>
    private static string ShortNameOf(string target) =>
        target.Split('/') is [{ Length: > 0 } package, _, ..] ? package[(package.IndexOf('.') + 1)..] : target;

    /// <summary>Calls back with the sheet's answer; a sheet that could not be shown answers that the result is undetermined.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CallShareSheetAsync(ShareRequest request, string source, CancellationToken cancellationToken)
    {
        (ShareResult Result, string Target) answer;
        try
        {
            // The throw sits inside the try, so a missing sheet is logged and answered as Unknown
            // like a failed one. A cancellation is not caught: OnShared is then skipped, and the
            // waiting caller ends through the same token.
            answer = await (Handset.ShareSheet ?? throw new InvalidOperationException("No phone is running"))
                .ShareAsync(request, cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LogException(e);
            answer = (ShareResult.Unknown, "");
        }

        OnShared(answer.Result, answer.Target, source);
    }

    /// <summary>
    /// Only a Shared result is logged as an event, with the shortened target.
    /// </summary>
    private void OnShared(ShareResult result, string target, string source)
    {
        VerboseLog($"onShared callback has been called with result '{result}' and target '{target}'");
        _shareResult = result;
        if (result == ShareResult.Shared)
            analytics.LogEvent(new ShareTappedEvent(ShortNameOf(target), source));
        // Raised last, so that the result is already stored when the waiting share wakes and reads
        // it.
        _isShareDone = true;
    }

    private void OpenDocument(LinkTappedEvent.LinkType type, string link)
    {
        // Logged before opening, so the event records the tap and not whether the page opened.
        analytics.LogEvent(new LinkTappedEvent(type));
        Handset.OpenUrl(link);
    }
}
