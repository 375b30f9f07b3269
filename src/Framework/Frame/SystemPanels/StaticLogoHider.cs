using Corvane.Campaigns;
using Corvane.Profiles;

namespace Corvane.Frame;

/// <summary>Swaps the static splash for the application's own once the main services are up.</summary>
[RequireService(typeof(UserInfo)), RequireService(typeof(NetworkService)), RequireService(typeof(SystemView))]
[RequireService(typeof(ProfileService)), RequireService(typeof(ConfigService))]
[RequireService(typeof(OfraneService))]
public sealed class StaticLogoHider(SystemView view) : Service
{
    private readonly SystemView _systemView = view;

    protected override Task InitializeAsync(CancellationToken cancellationToken) => _systemView.ReleaseStaticLogoAsync(cancellationToken);
}
