using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;

namespace Corvane.Consent;

/// <summary>Ends when every question of the start-up has been answered, and takes the background behind them away.</summary>
[RequireService(typeof(Gdpr)), RequireService(typeof(StaticLogoHider)), RequireService(typeof(INotificationSender))]
[RequireService(typeof(DiskSpaceAlertService)), RequireService(typeof(ProfileService))]
public sealed class UserConsent(SystemView systemView) : Service
{
    private readonly SystemView _systemView = systemView;

    public override string LogTag => "UserConsent";

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        VerboseLog("User consent finished - hide background if needed");
        return _systemView.HideBackgroundAsync(cancellationToken);
    }
}
