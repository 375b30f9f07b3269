/*
 * Builds the right side of the HUD and opens what its buttons lead to. RightGroup creates the
 * marks, so it has to run before SubscribeRight and UpdateRightAsync, which rely on them. The
 * shop, looks and decor buttons and the two deep links end in OpenShopAsync, which requests the
 * campaign of a named spot; the links pass through FollowLink first. The games button leaves for
 * another scene instead, and the merge button starts a level through Merge2RunnerMediator.
 */
using Corvane.Analytics;
using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Room.Screens;

public sealed partial class MainScreen
{
    private readonly KitButton _shopButton = Kit.IconButton("Shop", "icons/shop", size: TileSize);
    private readonly KitButton _skinsButton = Kit.IconButton("Looks", "icons/wardrobe", size: TileSize);
    private readonly KitButton _designRoomButton = Kit.IconButton("Decor", "icons/decor", size: TileSize);
    private readonly KitButton _minigamesButton = Kit.IconButton("Games", "icons/games", size: TileSize);
    private readonly KitButton _minigamesPanelButton = Kit.IconButton("PlayMerge", "icons/merge", size: TileSize);
    private UIExclaimButton _shopMark = null!, _tibbDecorMark = null!, _roomDecorMark = null!, _miniGamesMark = null!;
    private ShopService _shop = null!;

    /// <summary>
    /// Passes no report, so looks opened by a link log no LookOpenedEvent here, unlike those opened
    /// by the button.
    /// </summary>
    protected override void OpenShopSkinByDeepLink() => FollowLink(token => OpenShopAsync("OpenShopLook", null, token));

    protected override void OpenRoomDesignerByDeepLink() => FollowLink(OpenRoomDesignerAsync);

    private static MainScreenButton RightSlot(INodeOwner control, ButtonType type, ButtonsGroupType group = ButtonsGroupType.Right) =>
        MainScreenButton.Around(control, type, group, AnimationType.slideToRight);

    private void Construct(ShopService shop) => _shop = shop;

    private RectNode RightGroup()
    {
        (_shopMark, _tibbDecorMark, _roomDecorMark) = (Marked(_shopButton), Marked(_skinsButton), Marked(_designRoomButton));
        _miniGamesMark = Marked(_minigamesButton);
        var column = Kit.Column(36,
            RightSlot(_shopButton, ButtonType.Shop, ButtonsGroupType.RightShopButton),
            RightSlot(_skinsButton, ButtonType.Skins),
            RightSlot(_designRoomButton, ButtonType.DesignRoom));
        AddPiggyBank(column);
        // The games group lies inside the right group, so it is hidden along with it but can also
        // be switched off alone. Its upper button stands at 330 + 144 + 28 = 502, which leaves 28
        // above the lower one.
        return Group(GameObjectType.Right,
            column.Having(ColumnPlace()).At(Anchor.TopRight, -EdgeMargin, ColumnsTop),
            Group(GameObjectType.MiniGames,
                RightSlot(_minigamesButton, ButtonType.MiniGamesMenu, ButtonsGroupType.MiniGames)
                    .At(Anchor.BottomRight, -EdgeMargin, CornersBottom),
                RightSlot(_minigamesPanelButton, ButtonType.MiniGames, ButtonsGroupType.MiniGames)
                    .At(Anchor.BottomRight, -EdgeMargin, CornersBottom + TileSize + 28)));
    }

    private void SubscribeRight()
    {
        Guard(_shopButton, OpenItemShopAsync);
        Guard(_skinsButton, token =>
            OpenShopAsync("OpenShopLook", new LookOpenedEvent(AnalyticsShopLookTabType.Fur, AnalyticsShopTabOpenType.Look), token));
        Guard(_designRoomButton, OpenRoomDesignerAsync);
        // Until the tutorial reaches its DailyReward state, null is passed on in place of
        // "MinigamesOpened".
        Guard(_minigamesButton, token => LeaveAsync(
            MiscSettings.TutorialState.Value >= TutorialState.DailyReward ? "MinigamesOpened" : null, ProjectScenesToken.Kind.MiniGames,
                token));
        Subscribe(_minigamesPanelButton, Merge2RunnerMediator.StartLevel);
        Subscribe(ProfileParams.ShowMiniGameBadge, _ => UpdateMiniGamesBadge());
    }

    private async Task UpdateRightAsync(CancellationToken token)
    {
        // A tap can start a level only while something handles OnStartLevel, so without a handler
        // the button is hidden.
        _minigamesPanelButton.Node.SetActive(Merge2RunnerMediator.OnStartLevel is not null);
        UpdateMiniGamesBadge();
        _tibbDecorMark.EnableExclaimMark(AnimalInfo.IsNewSkinItemAvailable() || AnimalInfo.IsNewEyeItemAvailable());
        _roomDecorMark.EnableExclaimMark(AnimalInfo.IsNewRoomItemAvailable());
        // Comes last, so the other marks do not wait for these lookups. They run one after another
        // and stop at the first hit: when there is new food, toys, trays and mats are not looked
        // up.
        _shopMark.EnableExclaimMark(
            await AnimalInfo.IsNewFoodItemAvailableAsync(token) || await AnimalInfo.IsNewToyItemAvailableAsync(token)
            || await AnimalInfo.IsNewTrayItemAvailableAsync(token) || await AnimalInfo.IsNewMatItemAvailableAsync(token));
    }

    /// <summary>
    /// The badge setting alone is not enough: below the level that opens the quests the mark stays
    /// off.
    /// </summary>
    private void UpdateMiniGamesBadge() => _miniGamesMark.EnableExclaimMark(ProfileParams.ShowMiniGameBadge.Value && AreQuestsOpen);

    private void FollowLink(Func<CancellationToken, Task> open)
    {
        // The stored link is cleared before anything opens, so it is gone even when OpenShopAsync
        // then finds no campaign.
        MainManager.LastInnerDeepLink = null;
        PanelsManager.CloseAllOpenPanel(typeof(DownloadBundlePopover));
        Handle(open);
    }

    /// <summary>
    /// The tab and the scrolling are set on the shop service before the request, so they are in
    /// place by the time the shop opens.
    /// </summary>
    private Task OpenItemShopAsync(CancellationToken token)
    {
        (_shop.ShopInventoryType, _shop.OpenWithScrolling) = (OmbrixInventoryType.Food, true);
        return OpenShopAsync("OpenShop", new ShopOpenedEvent(AnalyticsShopTabType.Food, AnalyticsShopTabOpenType.ShopIcon), token);
    }

    private Task OpenRoomDesignerAsync(CancellationToken token) =>
        OpenShopAsync("OpenShopRoom", new RoomOpenedEvent(AnalyticsShopRoomTabType.Walls, AnalyticsShopTabOpenType.Room), token);

    /// <summary>A shop is the creative of its spot's campaign, so without a campaign there is none.</summary>
    private async Task OpenShopAsync(string spot, AnalyticsEvent? report, CancellationToken token)
    {
        if (Campaigns.CampaignRequested || OfraneService.CampaignFor(spot, null, silent: true) is null)
            return;

        // Logged only past the check above, so a tap that was turned away there is not reported as
        // an opening.
        if (report is not null)
            Analytics.LogEvent(report);
        await Campaigns.RequestCampaignWithLevelAsync(spot, token);
    }

    partial void AddPiggyBank(RectNode column);
}
