/*
 * Builds a mailto link from the configuration, the device's details and any custom fields, and
 * asks the phone to open it. If the phone does, the flow waits for the application to resume; if
 * not, it shows the alert panel and waits for that to close. Either way the caller gets the result
 * only when the player is done.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.UI;
using static Corvane.Social.SocialService;

namespace Corvane.Social;

/// <summary>Opens a prepared mail to support, and waits for the player to come back from it.</summary>
public sealed class ContactUsDefaultHandler(
    ILocalizer localizer,
    IPanel<ContactUsAlertPanel> contactUsPanel,
    SocialConfig socialConfig,
    UserInfo? userInfo,
    IMonoFacade monoFacade,
    IPhone phone,
    Action<string> logHandler)
{
    private const string NewLine = "\r\n";
    private const int WatcherPriority = 60;

    private readonly ILocalizer _localizer = localizer;
    private readonly IPanel<ContactUsAlertPanel> _contactUsPanel = contactUsPanel;
    private readonly SocialConfig _socialConfig = socialConfig;
    private readonly UserInfo? _userInfo = userInfo;
    private readonly IMonoFacade _monoFacade = monoFacade;
    private readonly IPhone _phone = phone;
    private readonly Action<string> _logHandler = logHandler;
    /// <summary>
    /// Keeps insertion order, which is the order of the extra lines in the mail.
    /// </summary>
    private readonly OrderedDictionary<string, string> _customFields = [];

    /// <summary>
    /// Escaping keeps a character such as &amp; in the text from ending the link's value early; a
    /// space becomes %20 and a line break %0D%0A.
    /// </summary>
    public static string EscapeURL(string text) => Uri.EscapeDataString(text);

    public static RateReviewShownEvent.Result GetRateUsResult(ContactUsResult result) => result switch
    {
        ContactUsResult.Failed => RateReviewShownEvent.Result.MailNotFound,
        ContactUsResult.Success => RateReviewShownEvent.Result.MailOpen,
        _ => RateReviewShownEvent.Result.Closed,
    };

    /// <summary>Adds a line to the mail. A key that is already there keeps its place and takes the new value.</summary>
    public void AddCustomField(string key, string value) => _customFields[key] = value;

    /// <summary>The resume watcher is held from before the mail opens until the flow has ended, the alert panel included.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ContactUsResult> ShowAndWaitForHideAsync(CancellationToken cancellationToken)
    {
        string link = $"mailto:{_socialConfig.MailAddress}?subject={EscapeURL(AppIdentity.ProductName)}&body={EscapeURL(Body())}";
        Log($"Open url to send mail: {link}");
        var pending = new TaskCompletionSource<ContactUsResult>();
        // Registered before the link is opened, so that a quick return is not missed. The watcher
        // stays on after the first resume, and TrySetResult lets a second one pass where SetResult
        // would throw.
        using var watcher = _monoFacade.AddWatcher(
            MonoEventType.Resumed, nameof(ContactUsDefaultHandler), () => pending.TrySetResult(ContactUsResult.Success), WatcherPriority,
            ignoreLimiters: true);
        // Success means that the application resumed, not that a mail was sent. Cancelling ends
        // the wait with an exception, and the using declaration still releases the watcher.
        var result = _phone.SystemScreens.OpenUrl(link) ? await pending.Task.WaitAsync(cancellationToken) : ContactUsResult.Failed;
        Log($"The application went out of the background after opening device mail. Result is {result}");
        if (result == ContactUsResult.Failed)
        {
            var alert = await _contactUsPanel.LoadPanelAsync(cancellationToken);
            await alert.ShowAndWaitForHideAsync(cancellationToken);
        }

        return result;
    }

    /// <summary>
    /// Read afresh for each mail, so fields added since the last one are included. Without user
    /// info the country and id lines remain, with nothing after the colon.
    /// </summary>
    private string Body()
    {
        string[] lines =
        [
            _localizer.Translate("contact.us.text"), "", "",
            $"App Name: {AppIdentity.ProductName}",
            $"App Version: {BuildInfo.Version}",
            $"Device: {_phone.Device.Model}",
            $"OS Version: {_phone.Device.OperatingSystem}",
            $"Country: {_userInfo?.CountryCode.Value}",
            $"ClientId: {_userInfo?.Id}",
            .. _customFields.Select(field => $"{field.Key}: {field.Value}"),
        ];
        return string.Join(NewLine, lines) + NewLine;
    }

    private void Log(string message) => _logHandler($"[{nameof(ContactUsDefaultHandler)}] {message}");
}
