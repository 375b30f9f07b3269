using Corvane.Profiles;

namespace Corvane.Frame;

/// <summary>Swaps the static splash for the application's own once the main services are up.</summary>
[RequireService(typeof(UserInfo)), RequireService(typeof(NetworkService)), RequireService(typeof(SystemView))]
[RequireService(typeof(ProfileService)), RequireService(typeof(ConfigService))]
[RequireService(typeof(ISessionStartCampaign))]
public sealed class StaticLogoHider(SystemView view) : Service
{
    protected override Task InitializeAsync(CancellationToken cancellationToken) => view.ReleaseStaticLogoAsync(cancellationToken);
}
