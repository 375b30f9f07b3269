using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Shell;

/// <summary>Keeps the room covered, during the intro, until the room has asked for the campaign of a new session.</summary>
public sealed class CustomLoadingScreenManager : IInitializable, IDisposable
{
    private const int UnderPopups = 29;

    private readonly AudioService _audio;
    private readonly CommonProfile _profile;
    private readonly IPanel<Panel> _loader;
    private readonly CancellationToken _moduleToken;
    private readonly ProfileParams _params;
    private readonly MiscSettings _misc;
    private CancellationTokenSource? _showing;
    private bool _isUpdated;
    private CancellationTokenRegistration _moduleEnd;

    static CustomLoadingScreenManager() => GameLoop.OnReset += () => Instance = null;

    public CustomLoadingScreenManager(
        AudioService audio, CommonProfile profile, [Id(BaseApp.LoadingId)] IPanel<Panel> loader,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken, ProfileParams profileParams, MiscSettings misc)
    {
        (_audio, _profile, _loader, _moduleToken, _params, _misc) = (audio, profile, loader, moduleToken, profileParams, misc);
        Instance = this;
        _moduleEnd = moduleToken.Register(EndWithModule);
    }

    /// <summary>The manager of the room that was loaded last.</summary>
    public static CustomLoadingScreenManager? Instance { get; private set; }

    public bool InProgress { get; set; }

    private PanelLoaderState LoaderState => _loader.State.CurrentValue;

    public void Initialize()
    {
        if (_params is { IsNewSession: true, ColdSessionStarted: false } && !_misc.TutorialIntroFinished.Value)
            ShowLoadingAsync(_moduleToken).Forget();
    }

    public void UpdateLoadingScreen() => _isUpdated = true;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowLoadingAsync(CancellationToken cancellationToken)
    {
        CancelShow();
        _showing = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var token = _showing.Token;
        await Wait.Until(() => LoaderState == PanelLoaderState.Unloaded, token);
        if (await _loader.LoadPanelAsync(token) is not OmbrixLoadingPanel panel)
        {
            ForgetShow();
            return;
        }

        if (_profile.Sounds.Value == AudioState.Enabled)
            _audio.PauseCategory<DadovuSounds>();
        InProgress = true;
        await panel.ShowAsync(new OmbrixLoadingPanelData(_isUpdated ? 100 : 0, UnderPopups, ShowText: true), token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task HideLoadingAsync(CancellationToken cancellationToken)
    {
        await Wait.Until(() => LoaderState is PanelLoaderState.Showing or PanelLoaderState.Unloaded, cancellationToken);
        if (_moduleToken.IsCancellationRequested)
            return;
        if (!InProgress)
            CancelShow();
        await _loader.HideIfShowingAsync(cancellationToken);
        InProgress = false;
    }

    public void Dispose()
    {
        _moduleEnd.Dispose();
        ForgetShow();
    }

    // Its module's end also ends the show: the panel stays as the cover of the change of module, which goes with that change.
    private void EndWithModule() => InProgress = false;

    private void ForgetShow()
    {
        _showing?.Dispose();
        _showing = null;
    }

    private void CancelShow()
    {
        _showing?.Cancel();
        ForgetShow();
    }
}
