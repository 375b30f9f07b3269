using R3;

namespace Corvane.Frame;

/// <summary>Where code publishes an in-app link that it wants followed.</summary>
public sealed class NavigationRequest
{
    private readonly Subject<string> _onRequestNavigation = new();

    public Observable<string> OnRequestNavigation => _onRequestNavigation;

    public void NavigateTo(string link) => _onRequestNavigation.OnNext(link);
}
