/*
 * Holds a do-nothing subscription on the navigation stack from a module's unload announcement
 * until the next module's load announcement.
 */
using Corvane.UI;

namespace Corvane.Frame;

/// <summary>Swallows the back key between one module's unload and the next one's load.</summary>
public sealed class ModuleLoadService : Service
{
    private readonly IPlatformNavigationStack _navigationStack;
    private readonly IModuleHistory _moduleHistory;
    private IDisposable? _loadWaitDisposable;

    public ModuleLoadService(IPlatformNavigationStack navigationStack, IModuleHistory moduleHistory)
    {
        _navigationStack = navigationStack;
        _moduleHistory = moduleHistory;
        moduleHistory.OnModuleLoaded += ReleaseBackKey;
        moduleHistory.OnModuleUnloaded += TakeBackKey;
    }

    protected override void Terminate()
    {
        // The history may outlive this service, and its events would otherwise keep calling it.
        _moduleHistory.OnModuleLoaded -= ReleaseBackKey;
        _moduleHistory.OnModuleUnloaded -= TakeBackKey;
        base.Terminate();
    }

    /// <summary>
    /// The empty handler is the point: it receives the key and does nothing with it.
    /// </summary>
    private void TakeBackKey(Container module) => _loadWaitDisposable = _navigationStack.Subscribe(_ => { });

    private void ReleaseBackKey(Container module)
    {
        // Null before the first module, which loads without any unload ahead of it.
        _loadWaitDisposable?.Dispose();
        _loadWaitDisposable = null;
    }
}
