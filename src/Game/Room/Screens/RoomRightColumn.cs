/*
 * Builds the column of shop buttons with the games' corner under it, and turns each tap into a
 * campaign request or a change of scene. The food, looks and decor buttons share OpenShopAsync,
 * which opens nothing without a campaign for the spot; the piggy bank requests its campaign
 * directly, and the games menu goes through the leave delegate. Deep links enter by the two public
 * Open methods and end in the same handlers as taps. Layout creates the marks, so it has to run
 * before any of the exclamation updates.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using Ombrix.Phone;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

/// <summary>The room's right column: the shops and the piggy bank, and the games in the corner under them.</summary>
public sealed class RoomRightColumn(UIManager hud, HandlerGate gate, RoomRightColumn.Leave leave) : RoomView(gate)
{
    /// <summary>Leaves the room for another scene, after the campaign of the spot, if one is given.</summary>
    public delegate Task Leave(string? spot, ProjectScenesToken.Kind next, CancellationToken token, Action? beforeFinish = null);

    private readonly KitButton _shopButton = Kit.IconButton("Shop", "icons/shop", size: TileSize);
    private readonly KitButton _skinsButton = Kit.IconButton("Looks", "icons/wardrobe", size: TileSize);
    private readonly KitButton _designRoomButton = Kit.IconButton("Decor", "icons/decor", size: TileSize);
    private readonly KitButton _minigamesButton = Kit.IconButton("Games", "icons/games", size: TileSize);
    private readonly KitButton _minigamesPanelButton = Kit.IconButton("PlayMerge", "icons/merge", size: TileSize);
    private readonly PiggyBankButton _piggyButton = new(TileSize);
    private UIExclaimButton _shopExclamation = null!, _tibbDecorExclamation = null!;
    private UIExclaimButton _roomDecorExclamation = null!, _miniGamesExclamation = null!;
    private ShopService _shop = null!;
    private OfraneService _ofrane = null!;
    private OfraneServiceExtension _campaigns = null!;
    private AnalyticsService _analytics = null!;
    private IAnimalInfo _animalInfo = null!;
    private ProfileParams _profileParams = null!;
    private MiscSettings _misc = null!;
    private MainManager _main = null!;
    private PanelsManager _panels = null!;
    private ExperienceManager _experience = null!;
    private OmbrixRemoteConfig _remote = null!;
    private IPanel<CreativePanel> _piggyBankPopover = null!;

    /// <summary>
    /// Here it only holds back the games' mark; the games buttons themselves do not depend on it.
    /// </summary>
    private bool AreQuestsOpen => _experience.AnimalLevel >= _remote.QuestOpenLevel;

    public override void Subscribe()
    {
        Subscribe(_shopButton, ShopButtonClickHandler);
        Subscribe(_skinsButton, SkinsButtonClickHandler);
        Subscribe(_designRoomButton, DesignRoomButtonClickHandler);
        Subscribe(_minigamesButton, MiniGamesButtonClickHandler);
        Subscribe(_minigamesPanelButton, MiniGamesPanelButtonClickHandler);
        // Only the badge flag is watched, not the level that the mark also depends on;
        // UpdateMiniGamesExclamation covers a change of level.
        Subscribe(_profileParams.ShowMiniGameBadge, OnShowMiniGameBadgeChanged);
        Subscribe(_piggyButton.Button, PiggyButtonClickHandler);
    }


    // The looks' handler spends the link itself, and leaves its report to the link's.
    public void OpenShopSkinByDeepLink()
    {
        // Panels are closed before the handler runs, so that the looks do not open behind one left
        // on screen.
        _panels.CloseAllOpenPanel(typeof(DownloadBundlePopover));
        SkinsButtonClickHandler();
    }

    public void OpenRoomDesignerByDeepLink()
    {
        // Cleared here because the decor handler, unlike the looks' one, does not touch the link;
        // left in place, it would still be waiting after it had been followed.
        _main.LastInnerDeepLink = null;
        _panels.CloseAllOpenPanel(typeof(DownloadBundlePopover));
        DesignRoomButtonClickHandler();
    }

    protected override Node Layout()
    {
        (_shopExclamation, _tibbDecorExclamation) = (Marked(_shopButton), Marked(_skinsButton));
        (_roomDecorExclamation, _miniGamesExclamation) = (Marked(_designRoomButton), Marked(_minigamesButton));
        var column = Kit.Column(36,
            Slot(_shopButton, ButtonType.Shop, ButtonsGroupType.RightShopButton),
            Slot(_skinsButton, ButtonType.Skins),
            Slot(_designRoomButton, ButtonType.DesignRoom),
            Slot(_piggyButton, ButtonType.PiggyBank));
        // The games form a group of their own inside the right one. Both buttons hang from the
        // bottom right corner, and the upper one is raised by a tile plus 28, which leaves a gap
        // of 28 between them.
        return Group(hud, GameObjectType.Right,
            column.Having(ColumnPlace()).At(Anchor.TopRight, -EdgeMargin, ColumnsTop),
            Group(hud, GameObjectType.MiniGames,
                Slot(_minigamesButton, ButtonType.MiniGamesMenu, ButtonsGroupType.MiniGames)
                    .At(Anchor.BottomRight, -EdgeMargin, CornersBottom),
                Slot(_minigamesPanelButton, ButtonType.MiniGames, ButtonsGroupType.MiniGames)
                    .At(Anchor.BottomRight, -EdgeMargin, CornersBottom + TileSize + 28)));
    }

    /// <summary>
    /// Everything here slides out to the right; the shop and the games name their own groups, and
    /// the rest take the default.
    /// </summary>
    private static MainScreenButton Slot(INodeOwner control, ButtonType type, ButtonsGroupType group = ButtonsGroupType.Right) =>
        MainScreenButton.Around(control, type, group, AnimationType.slideToRight);

    private void Construct(
        ShopService shop, OfraneService ofrane, OfraneServiceExtension campaigns, AnalyticsService analytics, IAnimalInfo animalInfo,
        ProfileParams profileParams, MiscSettings misc, MainManager main, PanelsManager panels, ExperienceManager experience,
        OmbrixRemoteConfig remote, [Id("piggy_bank")] IPanel<CreativePanel> piggyBankPopover)
    {
        _piggyBankPopover = piggyBankPopover;
        (_shop, _ofrane, _campaigns, _analytics) = (shop, ofrane, campaigns, analytics);
        (_animalInfo, _profileParams) = (animalInfo, profileParams);
        (_misc, _main, _panels, _experience, _remote) = (misc, main, panels, experience, remote);
    }

    /// <summary>Marks the shop while a new food, toy, tray or mat can be had, asking in that order until one can.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateShopExclamationAsync(CancellationToken token) => _shopExclamation.EnableExclaimMark(
        await _animalInfo.IsNewFoodItemAvailableAsync(token) || await _animalInfo.IsNewToyItemAvailableAsync(token)
        || await _animalInfo.IsNewTrayItemAvailableAsync(token) || await _animalInfo.IsNewMatItemAvailableAsync(token));

    public void UpdateDecorExclamations()
    {
        // One button leads to both skins and eyes, so either kind of novelty marks it.
        _tibbDecorExclamation.EnableExclaimMark(_animalInfo.IsNewSkinItemAvailable() || _animalInfo.IsNewEyeItemAvailable());
        _roomDecorExclamation.EnableExclaimMark(_animalInfo.IsNewRoomItemAvailable());
    }

    /// <summary>
    /// Runs the current flag through the same handler as a change would. If the flag turned on
    /// below the quest level, the mark stayed off, and reaching that level does not raise the
    /// flag's event, so this call is what turns the mark on.
    /// </summary>
    public void UpdateMiniGamesExclamation() => OnShowMiniGameBadgeChanged(_profileParams.ShowMiniGameBadge.Value);

    private void OnShowMiniGameBadgeChanged(bool isShown) => _miniGamesExclamation.EnableExclaimMark(isShown && AreQuestsOpen);

    /// <summary>
    /// Before the tutorial reaches DailyReward the spot is null, so no campaign stands between the
    /// tap and the games. Gate.Release goes along as beforeFinish, which RoomExit.LeaveAsync calls
    /// after the campaign and its rewards, just before it finishes the scene; the gate thus stays
    /// held until then.
    /// </summary>
    private void MiniGamesButtonClickHandler() => Gate.Handle(token => leave(
        _misc.TutorialState.Value >= TutorialState.DailyReward ? "MinigamesOpened" : null, ProjectScenesToken.Kind.MiniGames, token,
        Gate.Release));

    /// <summary>
    /// Starts a merge level directly, without the gate, a campaign or the leave delegate.
    /// </summary>
    private static void MiniGamesPanelButtonClickHandler() => Merge2RunnerMediator.StartLevel();

    // The piggy bank's campaign is asked for whatever else is being asked for; its creative decides what to show.
    private void PiggyButtonClickHandler() => Gate.Handle(OpenPiggyBankAsync);

    private void ShopButtonClickHandler()
    {
        // The tap is dropped while a campaign is being requested, so two cannot be asked for at
        // once from here.
        if (_campaigns.CampaignRequested)
            return;

        // The tab is chosen inside the handler, just before opening, so the shop starts at the
        // food whatever tab was set last.
        Gate.Handle(token =>
        {
            (_shop.ShopInventoryType, _shop.OpenWithScrolling) = (OmbrixInventoryType.Food, true);
            return OpenShopAsync("OpenShop", new ShopOpenedEvent(AnalyticsShopTabType.Food, AnalyticsShopTabOpenType.ShopIcon), token);
        });
    }

    /// <summary>Any link waiting to be followed is spent by a visit to the looks; one that led here has been reported already.</summary>
    private void SkinsButtonClickHandler()
    {
        // The link is read before the next line clears it. One that contains "scins" makes the
        // report null, so no LookOpenedEvent is logged; any other link is cleared as well, but the
        // visit is reported like a tap.
        bool fromLink = _main.LastInnerDeepLink is { } link && link.Contains("scins");
        // Comes before the campaign check, so the link is spent even when that check turns the
        // visit away.
        _main.LastInnerDeepLink = null;
        if (_campaigns.CampaignRequested)
            return;

        var report = fromLink ? null : new LookOpenedEvent(AnalyticsShopLookTabType.Fur, AnalyticsShopTabOpenType.Look);
        Gate.Handle(token => OpenShopAsync("OpenShopLook", report, token));
    }

    private void DesignRoomButtonClickHandler()
    {
        if (!_campaigns.CampaignRequested)
        {
            // Reports the walls tab whether a tap or a deep link led here, since both arrive by
            // this handler.
            Gate.Handle(token => OpenShopAsync(
                "OpenShopRoom", new RoomOpenedEvent(AnalyticsShopRoomTabType.Walls, AnalyticsShopTabOpenType.Room), token));
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenPiggyBankAsync(CancellationToken token)
    {
        // In the editor the popover is shown first, and the campaign is requested only once it is
        // hidden; on a device the request comes straight away.
        if (Handset.IsEditor)
            await (await _piggyBankPopover.LoadPanelAsync(token)).ShowAndWaitForHideAsync(token);
        await _campaigns.RequestCampaignWithLevelAsync("OpenPiggyBank", token);
    }

    /// <summary>A shop is the creative of its spot's campaign, so without a campaign there is none.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenShopAsync(string spot, AnalyticsEvent? report, CancellationToken token)
    {
        // Checked before the report, so a shop that cannot open is not logged as opened. The
        // return is quiet: the player sees no change.
        if (_ofrane.CampaignFor(spot, null, silent: true) is null)
            return;

        // Null means that the visit has been reported elsewhere, as with a looks link.
        if (report is not null)
            _analytics.LogEvent(report);
        await _campaigns.RequestCampaignWithLevelAsync(spot, token);
    }

    [GalleryEntry("room/right-column", Game = true, Level = 4)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Picture(GalleryStage stage)
    {
        await stage.Play("until Shop", "wait 2");
        stage.Shot("column");
        // The second picture depends on a campaign for the looks' spot; without one the tap opens
        // nothing.
        await stage.Play("tap Looks", "wait 1.5");
        stage.Shot("looks");
    }
}
