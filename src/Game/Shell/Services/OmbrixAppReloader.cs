using Corvane.Frame;

namespace Ombrix.Game.Shell;

/// <summary>The game cannot restart in place: it quits, and the player starts it again.</summary>
public sealed class OmbrixAppReloader : IAppReloader
{
    public void ReloadApp() => App.Quit();
}
