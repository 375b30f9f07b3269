using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using R3;

namespace Corvane.Debugging;

/// <summary>Recognises a gesture that opens the debug menu.</summary>
public interface IDebugOpenChecker
{
    /// <summary>Called once a frame; true in a frame in which the gesture is seen.</summary>
    bool Check();
}

/// <summary>Opens the debug menu on a click on the version panel, or on a gesture.</summary>
public sealed class DebugMenuOpener : IInitializable, ITickable, IDisposable
{
    private readonly CompositeDisposable _disposables = [];
    private readonly DebugMenu _menu;
    private readonly VersionPanel _versionPanel;
    private readonly Node _background;
    private readonly IDebugOpenChecker[] _checkers;

    public DebugMenuOpener(
        DebugMenu menu, VersionPanel versionPanel, [Id(BaseApp.DebugBackground)] CanvasGroup background, DebugProfile profile,
        IPhone phone)
    {
        (_menu, _versionPanel, _background) = (menu, versionPanel, background);
        _checkers = [new DebugOpenAccelerometerChecker(_disposables, menu, phone.Device, phone.Motion), new DebugOpenClickChecker(profile)];
    }

    public void Initialize() => _versionPanel.OpenDebug.OnClick(_menu.Open).AddTo(_disposables);

    public void Tick()
    {
        if (!Array.Exists(_checkers, static checker => checker.Check()) || _background.ActiveSelf)
            return;
        _menu.Open();
        EventSystem.Selected = _background;
    }

    public void Dispose() => _disposables.Dispose();
}
