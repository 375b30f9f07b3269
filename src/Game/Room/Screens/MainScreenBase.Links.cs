/*
 * Follows the inner deep link that MainManager holds. CheckDeepLink matches fragments of the link
 * in a fixed order: decor, scins, merge, then the needs through NeedOf. A need goes on to
 * TryShowHappinessPanel, which drops the link if the screen is busy and otherwise opens the panel
 * once the open panels are closed and rewards are done. A link that matches nothing is left in
 * place for a later check.
 */
using Corvane.GameCommon;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Screens;

public abstract partial class MainScreenBase<T>
{
    /// <summary>
    /// The order matters, since NeedOf returns the first match: a link with both the food and the
    /// bed fragment opens Feed.
    /// </summary>
    private static readonly (HappinessType Need, string Host)[] NeedLinks =
    [
        (HappinessType.Feed, "icons_menu_food"), (HappinessType.Toilet, "icons_menu_toilet"),
        (HappinessType.Play, "icons_menu_play"), (HappinessType.Sleep, "icons_menu_bed"),
    ];

    /// <summary>
    /// Covers rewarded video and in-app campaigns, a pet that is being scratched, levelling up or
    /// meeting a need, and two popups. Until the level has been received the screen also counts as
    /// busy.
    /// </summary>
    private bool IsBusy =>
        OfraneService.IsAnyCampaignInProgress(CampaignType.RewardedVideo) || OfraneService.IsAnyCampaignInProgress(CampaignType.InApp)
        || AnimalManager.PlayerCurrentBehType is AnimalBehaviourType.ScratchTummy or AnimalBehaviourType.LevelUp
        || AnimalManager.PlayerCurrentBehType.IsHappines()
        || PanelHelper.IsPopupShown(typeof(DownloadBundlePopover))
        || PanelHelper.IsPopupShown(typeof(NewLevelRewardPopover))
        || !ExperienceManager.IsLevelReceived;

    /// <summary>A link that cannot be followed yet stays with the main service.</summary>
    public virtual void CheckDeepLink()
    {
        DebugLog.AddLog("MainScreenBase", $"CheckDeepLink _mainManager.LastInnerDeepLink={MainManager.LastInnerDeepLink}");
        // The pattern rejects null and the empty string alike.
        if (MainManager.LastInnerDeepLink is not { Length: > 0 } link)
            return;

        // Contains is case-sensitive and the first branch wins, so a link holding both "decor" and
        // "merge" opens the designer.
        if (link.Contains("decor"))
        {
            Analytics.LogEvent(new RoomOpenedEvent(AnalyticsShopRoomTabType.Walls, AnalyticsShopTabOpenType.Promo));
            OpenRoomDesignerByDeepLink();
        }
        else if (link.Contains("scins"))
        {
            Analytics.LogEvent(new LookOpenedEvent(AnalyticsShopLookTabType.Fur, AnalyticsShopTabOpenType.Promo));
            OpenShopSkinByDeepLink();
        }
        else if (link.Contains("merge"))
        {
            // The source is recorded and the link cleared before the scene is finished; a link
            // left behind would match again at the next check.
            CoreGameMediator?.SetCoreGameSourceDeeplink();
            MainManager.LastInnerDeepLink = null;
            ScenesToken.Finish(ProjectScenesToken.Kind.Merge2);
        }
        else if (NeedOf(link) is { } need)
        {
            TryShowHappinessPanel(need, AppToken);
        }
    }

    public void TryShowHappinessPanel(HappinessType type, CancellationToken cancellationToken)
    {
        // A busy screen drops the link instead of keeping it, so the panel does not pop up later,
        // out of context.
        if (IsBusy)
        {
            MainManager.LastInnerDeepLink = null;
            return;
        }

        MainManager.FollowInnerDeepLink();
        ShowHappinessPanelAsync(type, cancellationToken).Forget();
    }

    /// <summary>A screen that opens the shop itself also forgets the link.</summary>
    protected abstract void OpenShopSkinByDeepLink();

    /// <inheritdoc cref="OpenShopSkinByDeepLink"/>
    protected abstract void OpenRoomDesignerByDeepLink();

    // A menu icon opens its need at any time; a live activity only after the intro and while the pet is awake.
    private HappinessType? NeedOf(string link)
    {
        foreach (var (need, host) in NeedLinks)
        {
            if (link.Contains(host))
                return need;
        }

        // The menu fragments have been tried by now, so this condition holds back the live
        // activity sources alone.
        if (MiscSettings.TutorialState.Value < TutorialState.DailyReward || AnimalInfo.IsSleep())
            return null;

        foreach (var (need, _) in NeedLinks)
        {
            if (link.Contains(MainManager.GetLiveActivitySource(need)))
                return need;
        }

        return null;
    }

    private async Task ShowHappinessPanelAsync(HappinessType type, CancellationToken token)
    {
        // Panels are closed before the wait for rewards, and the needs panel opens after both.
        PanelsManager.CloseAllOpenPanel();
        await WaitForRewardsAsync(token);
        // The screen may have been destroyed during the wait, so it is checked again. From here
        // the work follows the screen's DestroyToken and not the caller's token.
        if (!IsDestroyed && UIManager.HappinessPanel is { } panel)
            await panel.InitializeAsync(type, DestroyToken);
    }
}
