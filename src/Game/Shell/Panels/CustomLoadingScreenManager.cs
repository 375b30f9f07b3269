/*
 * Covers the room with the loading panel during the intro of a new session and takes the cover
 * away again. Initialize starts the show only if the session is new, no cold session has started
 * and the tutorial intro is unfinished. ShowLoadingAsync waits for the loader to be free, loads
 * the panel and shows it; HideLoadingAsync waits for the panel to be showing before it hides it.
 * Both work with _showing, the cancellation source of the latest show, and with InProgress, which
 * the advertisement panel reads through Instance.
 */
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
    private bool isUpdated;

    static CustomLoadingScreenManager() => GameLoop.OnReset += () => Instance = null;

    public CustomLoadingScreenManager(
        AudioService audio, CommonProfile profile, [Id(BaseApp.LoadingId)] IPanel<Panel> loader,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken, ProfileParams profileParams, MiscSettings misc)
    {
        (_audio, _profile, _loader, _moduleToken, _params, _misc) = (audio, profile, loader, moduleToken, profileParams, misc);
        Instance = this;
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

    /// <summary>
    /// The flag is read once, as the panel is shown: a show that starts later gets 100 instead of
    /// 0, while a panel already up is left as it is.
    /// </summary>
    public void UpdateLoadingScreen() => isUpdated = true;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowLoadingAsync(CancellationToken cancellationToken)
    {
        CancelShow();
        _showing = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // Taken once, because another call may dispose and replace _showing during the waits
        // below.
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
        await panel.ShowAsync(new OmbrixLoadingPanelData(isUpdated ? 100 : 0, UnderPopups, ShowText: true), token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task HideLoadingAsync(CancellationToken cancellationToken)
    {
        if (LoaderState == PanelLoaderState.Unloaded)
        {
            // A show may still be waiting or loading, and without this it would appear after the
            // hide.
            CancelShow();
            return;
        }

        await Wait.Until(() => LoaderState == PanelLoaderState.Showing, cancellationToken);
        // InProgress is false when the panel on screen was not shown from here. A show of our own
        // may then be waiting for the loader to unload, and would start as soon as this hide had
        // finished.
        if (!InProgress)
            CancelShow();
        await _loader.Panel!.HideAsync(cancellationToken);
        InProgress = false;
    }

    public void Dispose()
    {
        ForgetShow();
    }

    private void ForgetShow()
    {
        _showing?.Dispose();
        _showing = null;
    }

    private void CancelShow()
    {
        // Cancel must come before Dispose, since a disposed source throws when cancelled. The
        // field is then null, so a second call does nothing.
        _showing?.Cancel();
        ForgetShow();
    }
}
