using Corvane.Ads;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using R3;

namespace Ombrix.Game.Room.Banner;

/// <summary>Marks a panel that the banner must not be seen over.</summary>
public interface IHidesBanner;

/// <summary>Decides whether the advertising banner is required. This game has it switched off, so the answer is always no.</summary>
public sealed class BannerService(
    AccountSettings account, MiscSettings misc, OmbrixSceneSelection scenes, PanelHelper panelHelper,
    IBannerHost? host = null, IBannerAdFilter? filter = null) : Service
{
    public const TutorialState MinTutorialState = TutorialState.MinigamesScreen;

    private static readonly bool IsSwitchedOn = false;

    private bool _isAllowed, _isRequired;

    /// <summary>In screen pixels.</summary>
    public int BannerHeight => host?.BannerHeight ?? 0;

    private IEnumerable<Panel> Blockers => panelHelper.Panels.Where(panel => panel is IHidesBanner or LoadingPanel or StaticSplashPanel);

    /// <param name="source">Who asks, for the log.</param>
    public bool GetIsBannerAvailable(string source) => IsSwitchedOn && _isAllowed;

    /// <summary>Whether only the loading screen keeps the banner away.</summary>
    public bool GetIsLoadingPanelBlock(string source) => GetIsBannerAvailable(source) && Blockers.ToList() is [LoadingPanel];

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        WatchAsync(ServiceToken).Forget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        scenes.OnSceneChanged -= OnSceneChanged;
        base.Terminate();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WatchAsync(CancellationToken token)
    {
        await Wait.Until(() => OfraneManager.Initialized && filter is not Service { State: not ServiceState.Ready }, token);
        scenes.OnSceneChanged += OnSceneChanged;
        AddDisposer(account.IsNoAdsActive.Subscribe(_ => Evaluate(askFilter: true)));
        AddDisposer(account.IsUnlockAllActive.Subscribe(_ => Evaluate(askFilter: false)));
        AddDisposer(misc.TutorialState.Subscribe(state => Evaluate(askFilter: Launcher.IsInited && state >= MinTutorialState)));
        AddDisposer(panelHelper.Panels.ObserveChanged().Subscribe(_ => Evaluate(askFilter: false)));
    }

    private void OnSceneChanged(SceneNames scene) => Evaluate(askFilter: true);

    private void Evaluate(bool askFilter)
    {
        if (askFilter)
            _isAllowed = filter?.IsBannerAllowed() ?? false;

        bool required = GetIsBannerAvailable(nameof(Evaluate)) && !Blockers.Any();
        if (required != _isRequired)
            host?.IsBannerRequired.Value = _isRequired = required;
    }
}
