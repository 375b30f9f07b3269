using Corvane.DeepLinks;
using Corvane.Frame;

namespace Ombrix.Game.Shell;

/// <summary>Follows the in-app link of a campaign's product as though the phone had opened the game with it.</summary>
public sealed class InAppLinkNavigator(IDeepLinkProvider deepLinks) : INavigatorInstruction
{
    // Links from outside have reached every listener already.
    public void NavigateTo(string link, bool isInternalLink)
    {
        if (isInternalLink)
            deepLinks.HandleDeepLink(link);
    }
}
