/*
 * Works out whether a banner is required and passes changes to the ads mediator. Start-up runs in
 * the background: it waits for the ads library and the filter, then subscribes to scene, account,
 * tutorial and panel changes. Those handlers refresh the cached filter answer or the list of
 * blocking panels and end in UpdateBannerStatus. While IsSwitchedOn is false the result stays
 * false, so the mediator's flag is not written.
 */
using Corvane.Ads;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Bank;
using Ombrix.Game.Bank.Coins;
using Ombrix.Game.Bank.Subscription;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using R3;

namespace Ombrix.Game.Room.Banner;

/// <summary>Decides whether the advertising banner is required. This game has it switched off, so the answer is always no.</summary>
/// <remarks>It is made with the network state, which none of its decisions reads while the banner stays off.</remarks>
public sealed class BannerService(
    NetworkUtils networkUtils, IAdsMediator adsMediator, AccountSettings accountSettings, IBannerAdFilter bannerAdFilter,
    PanelHelper panelHelper, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken, MiscSettings miscSettings,
    OmbrixSceneSelection sceneSelection) : Service
{
    public const TutorialState MinTutorialState = TutorialState.MinigamesScreen;

    /// <summary>
    /// Gates GetIsBannerAvailable, and through it both the loading panel check and the required
    /// state.
    /// </summary>
    private static readonly bool IsSwitchedOn = false;

    private readonly NetworkUtils _networkUtils = networkUtils;

    /// <summary>
    /// Holds the blocking panels now open. The banner may show only when it is empty.
    /// </summary>
    private readonly List<Panel> _creativeDisablePanels = [];
    private bool _isBannerAllowed, _lastIsBannerRequired;

    /// <summary>In screen pixels.</summary>
    public int BannerHeight => adsMediator.BannerHeight;

    /// <param name="source">Who asks, for the log.</param>
    public bool GetIsBannerAvailable(string source) => IsSwitchedOn && _isBannerAllowed;

    /// <summary>Whether only the loading screen keeps the banner away.</summary>
    public bool GetIsLoadingPanelBlock(string source) => GetIsBannerAvailable(source) && _creativeDisablePanels is [LoadingPanel];

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Not awaited, so the service counts as initialised without waiting for the ads library.
        // The background work runs under the application's token, not the one passed in here.
        InitializeServiceAsync(appCancellationToken).Forget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        // Harmless if start-up never got as far as subscribing, since removing an absent handler
        // does nothing.
        sceneSelection.OnSceneChanged -= OnSceneChanged;
        base.Terminate();
    }

    /// <summary>
    /// An offer that sells what removes adverts, the loading screen and the splash keep the banner away while they are up.
    /// </summary>
    private static bool DisablesBanner(Panel panel) =>
        panel is SubscribeCreativePanel or BankCreative or LoadingPanel || panel.Node.GetInChildren<StaticSplash>() is not null;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task InitializeServiceAsync(CancellationToken token)
    {
        await Wait.Until(() => OfraneManager.Initialized, token);
        // Only a filter that is itself a service has a state to wait for; others are asked
        // straight away.
        if (bannerAdFilter is Service filterService)
            await Wait.Until(() => filterService.State == ServiceState.Ready, token);
        // Fills the cached answer before any handler below can use it.
        ReadFilter();
        sceneSelection.OnSceneChanged += OnSceneChanged;
        AddDisposer(accountSettings.IsUnlockAllActive.Subscribe(_ => UpdateBannerStatus("IsUnlockAllActive")));
        AddDisposer(accountSettings.IsNoAdsActive.Subscribe(_ =>
        {
            // The filter is read first because UpdateBannerStatus works from the cached answer.
            ReadFilter();
            UpdateBannerStatus("IsNoAdsActive");
        }));
        AddDisposer(miscSettings.TutorialState.Subscribe(state =>
        {
            // Earlier tutorial steps keep the old filter answer, but the status is worked out
            // again at each change.
            if (Launcher.IsInited && state >= MinTutorialState)
                ReadFilter();
            UpdateBannerStatus("TutorialState");
        }));
        AddDisposer(panelHelper.Panels.ObserveAdd().Subscribe(added => OnPanelAdded(added.Value)));
        AddDisposer(panelHelper.Panels.ObserveRemove().Subscribe(removed => OnPanelRemoved(removed.Value)));
    }

    private void ReadFilter() => _isBannerAllowed = bannerAdFilter.IsBannerAllowed();

    private void OnSceneChanged(SceneNames scene)
    {
        ReadFilter();
        UpdateBannerStatus("OnSceneChanged");
    }

    private void OnPanelAdded(Panel panel)
    {
        if (!DisablesBanner(panel))
            return;
        _creativeDisablePanels.Add(panel);
        UpdateBannerStatus("PanelAdded");
    }

    private void OnPanelRemoved(Panel panel)
    {
        // Goes by membership of the list and does not test the panel again, so one that was added
        // is released even if its children have changed since. Panels that never blocked cause no
        // update.
        if (_creativeDisablePanels.Remove(panel))
            UpdateBannerStatus("PanelRemoved");
    }

    private void UpdateBannerStatus(string source)
    {
        bool required = GetIsBannerAvailable(source) && _creativeDisablePanels.Count == 0;
        // Only a change reaches the mediator. Both sides start as false, so a first result of
        // false writes nothing.
        if (required == _lastIsBannerRequired)
            return;

        _lastIsBannerRequired = required;
        adsMediator.IsBannerRequired.Value = required;
    }
}
