/*
 * Builds a screen for each active tab, starts and ends campaigns as creative screens come and go,
 * and tears it all down. SetupScreensAsync works through the tabs one by one in bar order, so
 * Screens and Selectors are filled in the order that the navigator's positions count in. Ordinary
 * panels are loaded and shown during setup, while creative ones are only preloaded and wait for
 * OnScreenVisibleChanged to request their campaign. _activeScreens holds the ids of screens that
 * count as in view, so that repeated show or hide records act once.
 */
using Corvane.Campaigns;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.UI;

public partial class TabBarPanel
{
    private readonly HashSet<string> _activeScreens = [];

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task SetupScreensAsync(CancellationToken cancellationToken)
    {
        // Has to run before the sort, because these indexes count in the order the tabs were
        // given. An index out of range is skipped.
        foreach (int index in _instructionModel?.DisabledScreensIndexes ?? [])
            _selectors.ElementAtOrDefault(index)?.Node.SetActive(false);

        _selectors.Sort((a, b) => a.Node.SiblingIndex - b.Node.SiblingIndex);
        // The copy lets TryAdoptCampaign remove a tab from _selectors during the loop. Inactive
        // tabs stay in _selectors but get no screen.
        foreach (var tab in _selectors.Where(tab => tab.Node.ActiveSelf).ToList())
        {
            if (!tab.IsCreativePanel || TryAdoptCampaign(tab))
                await SetupScreenAsync(tab, cancellationToken);
        }
    }

    /// <summary>A creative tab whose spot has no screen to show leaves the bar.</summary>
    private bool TryAdoptCampaign(TabBarSelector tab)
    {
        if (_ofraneService.CampaignFor(tab.RequestCampaign, silent: true)?.Campaign is ICampaignWithCreative campaign
            && campaign.TryGetScreenId(out string? screenId))
        {
            // Set before SetupScreenAsync runs, which uses the id as the key for the screen, the
            // panel and the tab.
            tab.ScreenId = screenId;
            return true;
        }

        _selectors.Remove(tab);
        tab.Node.DestroyNow();
        return false;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetupScreenAsync(TabBarSelector tab, CancellationToken cancellationToken)
    {
        var screen = _diContainer.Instantiate(new TabBarScreen(tab.ScreenId, _backgroundColor), _holdersParent);
        screen.Initialize(tab);
        Screens.Add(tab.ScreenId, screen);
        if (tab.IsCreativePanel)
        {
            var loader = _panels.Get<CreativePanel>(tab.ScreenId);
            loader.SetDefaultParent(screen.Node);
            // Not awaited, so a slow creative does not hold up the tabs after it; an ordinary
            // panel below does.
            loader.PreloadPanelAsync(cancellationToken).Forget();
            screen.Panel = loader;
        }
        else
        {
            var loader = _panels.Get<Panel>(tab.ScreenId);
            var panel = await loader.LoadPanelAsync(screen.Node, cancellationToken);
            HideCloseButtons(panel);
            await panel.ShowAsync(cancellationToken);
            screen.Panel = loader;
        }

        await tab.InitializeAsync(
            _activeTabScaleCoefficient, _highlightMoveDuration, () => NavigateTo(tab.ScreenId, isAnimated: true), cancellationToken);
        // Added last, so a tab found in Selectors has its screen and has been initialized.
        // ApplyInitialSettings relies on this when it picks the start tab.
        Selectors.Add(tab.ScreenId, tab);
    }

    /// <summary>A tab's screen is left through the bar alone: closing its panel would leave the tab empty.</summary>
    private static void HideCloseButtons(Panel panel)
    {
        foreach (var button in panel.CloseButtons)
            button.Node.SetActive(false);
    }

    /// <summary>The start screen counts as in view from the start, a creative one once the session lets its campaign come.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LazyShow(CancellationToken cancellationToken)
    {
        if (_targetScreenId is null || !Screens.TryGetValue(_targetScreenId, out var start))
            return;

        if (start.Selector.IsCreativePanel)
            await Wait.Until(() => _ofraneService is { SessionStarted: true, AnyCampaignInProgress: false }, cancellationToken);
        OnScreenVisibleChanged(new TabBarScreen.ScreenStateInfo(start, TabBarScreenState.Show), DestroyToken).Forget();
    }

    /// <summary>A creative tab requests its campaign each time it comes into view, and closes it on leaving.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task OnScreenVisibleChanged(TabBarScreen.ScreenStateInfo record, CancellationToken cancellationToken)
    {
        var screen = record.Screen;
        string screenId = screen.Selector.ScreenId;
        if (record.IsVisible)
        {
            // Add comes first so that ordinary screens are recorded too, though only creative ones
            // go on from here. A second show record for an active screen stops here.
            if (!_activeScreens.Add(screenId) || screen.Panel is not IPanel<CreativePanel> loader)
                return;

            // The wait and the request below run on this source's token, not on cancellationToken.
            // Its watch tests that the screen exists and the record counts as visible.
            var inView = new CancellationTokenSource();
            inView.WatchAsync(() => screen.Exists() && record.IsVisible).Forget();
            await Wait.While(() => _ofraneService.AnyCampaignInProgress, inView.Token);
            loader.SetDefaultParent(screen.Node);
            await _ofraneService.RequestCampaignAsync(screen.Selector.RequestCampaign, inView.Token);
        }
        else if (_activeScreens.Contains(screenId) && screen.Panel is { } tab
            && (tab.Panel is not { } panel || !panel.State.CurrentValue.IsHiddenOrHiding()))
        {
            if (screen.Selector.IsCreativePanel && tab.Panel is CreativePanel creative)
                await creative.HideWithResultAsync(CreativePanel.Result.ClosedByUser, cancellationToken);

            // Reached only after a creative panel has finished hiding; until then a new show
            // record for this screen is ignored. An ordinary panel is not hidden, only its id is
            // dropped.
            _activeScreens.Remove(screenId);
        }
    }

    private void ReleaseScreens()
    {
        foreach (var screen in Screens.Values)
        {
            screen.Selector.DeInitialize();
            // A creative whose preload has not produced a panel has nothing to hide. InstantHide
            // has to be set before HideAsync starts.
            if (screen.Panel?.Panel is { } panel && panel.State.CurrentValue.IsShownOrShowing())
            {
                panel.InstantHide = true;
                panel.HideAsync(DestroyToken).Forget();
            }

            screen.Node.Destroy();
        }

        Screens.Clear();
        Selectors.Clear();
        _activeScreens.Clear();
    }
}
