/*
 * Offers the support mail as a service: initialization builds one handler from the injected
 * dependencies, and both opening methods run that handler's flow. GetRateUsResult only forwards to
 * a static mapping, so it does not depend on initialization.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;

namespace Corvane.Social;

/// <summary>The mail to support, with the player's own details.</summary>
[RequireService(typeof(UserInfo)), RequireService(typeof(ConfigService))]
public sealed class ContactUsService(
    ILocalizer localizer, IPanel<ContactUsAlertPanel> alert, SocialConfig config, UserInfo userInfo, IMonoFacade monoFacade, IPhone phone)
    : Service
{
    /// <summary>
    /// Set by InitializeAsync, which must have run before either opening method is called.
    /// </summary>
    private ContactUsDefaultHandler _defaultContactHandler = null!;

    public override string LogTag => "ContactUsService";

    public static RateReviewShownEvent.Result GetRateUsResult(SocialService.ContactUsResult result) =>
        ContactUsDefaultHandler.GetRateUsResult(result);

    public Task<SocialService.ContactUsResult> OpenEmailPopupAsync(CancellationToken cancellationToken) =>
        OpenContactPopupAsync(cancellationToken);

    public Task<SocialService.ContactUsResult> OpenContactPopupAsync(CancellationToken cancellationToken) =>
        _defaultContactHandler.ShowAndWaitForHideAsync(cancellationToken);

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // The service's own Log is handed over, so the handler's messages come out through this
        // service.
        _defaultContactHandler = new(localizer, alert, config, userInfo, monoFacade, phone, Log);
        return Task.CompletedTask;
    }
}
