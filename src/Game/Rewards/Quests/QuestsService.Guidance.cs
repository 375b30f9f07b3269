/*
 * Turns a dealt quest into its text key, its icon and a way to the place where it can be done.
 * InfoOpenAsync waits for the quests popover to go, then branches on the quest type: it points a
 * hand at a button, changes scene, or opens a shop. An item quest goes to the needs panel when the
 * item is in stock, and to the item's shop when it is not. Hints for the next screen are written
 * to shared state before that screen is asked for, and shops are asked for as campaigns, by spot
 * name.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Rewards;

public sealed partial class QuestsService
{
    /// <summary>
    /// The hand over an item in the needs panel. OpenItemsInfoAsync sets it and OnClearItemButton
    /// resets it and drops it; null while no such hand is held.
    /// </summary>
    private TutorialHand? _itemHand;

    private bool IsInAr => scenes.Value.CurrentScene == SceneNames.ARGame;

    /// <summary>
    /// Returns a localization key. For a mini-game quest the key depends on the game named in
    /// TypeString, and is empty when the balance has none for it. A type without an arm throws, so
    /// a new quest type needs one here.
    /// </summary>
    public string GetDescriptionByType(DailyQuest quest) => quest.TypeQuest switch
    {
        DailyQuestType.QEat => "daily.challenge.eat.ombrix",
        DailyQuestType.QToilet => "daily.challenge.toilet.ombrix",
        DailyQuestType.QPlay => "daily.challenge.play.ombrix",
        DailyQuestType.QSleep => "daily.challenge.sleep.ombrix",
        DailyQuestType.QScratch => "daily.challenge.scratch.ombrix",
        DailyQuestType.QPhoto => "daily.quest.take.a.picture.ombrix",
        DailyQuestType.QARPhoto => "daily.quest.take.a.picture.ar.ombrix",
        DailyQuestType.QChangeSkin => "daily.quest.change.skin.ombrix",
        DailyQuestType.QChangeDecor => "daily.quest.change.decor.ombrix",
        DailyQuestType.QMiniGame => balance.QuestBalance.GetMiniGameLocalization(GameOf(quest)) ?? "",
        DailyQuestType.QMakeMerge => "daily.quest.merge",
        DailyQuestType.QBankAds => "daily.challenge.rv.ombrix",
        _ => throw new ArgumentOutOfRangeException(nameof(quest.TypeQuest), $"data.TypeQuest={quest.TypeQuest}"),
    };

    /// <summary>An item quest shows the item's shop picture, which is released as soon as it is taken.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<Picture?> GetQuestItemIconAsync(DailyQuest quest, CancellationToken cancellationToken)
    {
        var shop = balance.ShopBalance;
        // Type holds an item index within the quest's own kind, so each item arm casts it to that
        // kind's enumeration before loading. The last arm gives the photo icon to whatever has no
        // arm of its own, which includes QScratch.
        var icon = quest.TypeQuest switch
        {
            DailyQuestType.QEat => await ShopIconAsync((FoodType)quest.Type, shop.LoadFoodShopInfoAsync),
            DailyQuestType.QToilet => await ShopIconAsync((TrayType)quest.Type, shop.LoadTrayShopInfoAsync),
            DailyQuestType.QPlay => await ShopIconAsync((ToyType)quest.Type, shop.LoadToyShopInfoAsync),
            DailyQuestType.QSleep => await ShopIconAsync((MatType)quest.Type, shop.LoadMatShopInfoAsync),
            DailyQuestType.QChangeSkin or DailyQuestType.QChangeDecor or DailyQuestType.QMakeMerge or DailyQuestType.QBankAds =>
                balance.QuestBalance.GetQuestIcon(quest.TypeQuest),
            DailyQuestType.QMiniGame => balance.QuestBalance.GetMiniGameIcon(GameOf(quest)),
            _ => balance.QuestBalance.GetQuestIcon(DailyQuestType.QPhoto),
        };
        debug.AddLog(nameof(QuestsService), $"Icon requested with {quest.TypeQuest} and {quest.Type}. Returned = {icon?.Key}");
        return icon;

        [AsyncBuilder(typeof(TaskBuilder<>))]
        async Task<Picture?> ShopIconAsync<TItem, TInfo>(
            TItem item, Func<TItem, CancellationToken, Task<(TInfo? Info, string Key)>> load)
            where TItem : Enum where TInfo : ShopItemInfoOld
        {
            var (info, key) = await load(item, cancellationToken);
            // Not awaited, so the icon is not held up by the release. The key is released even
            // when the load brought no info, in which case the icon is null.
            shop.ReleaseAsync(key).Forget();
            return info?.Icon;
        }
    }

    /// <summary>Takes the player to where the quest can be done.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InfoOpenAsync(DailyQuest quest, CancellationToken cancellationToken)
    {
        // The board may have come as an offer, and the shops it leads to are offers of the same kind: none of them may open until
        // the board has closed and its offer has ended.
        await Wait.Until(
            () => popover.State.CurrentValue == PanelLoaderState.Unloaded && !bridge.Value.IsAnyCampaignInProgress(CampaignType.Mixed),
            cancellationToken);
        switch (quest.TypeQuest)
        {
            // In AR no hand is shown: the pet's tummy scratch is started directly, or nothing
            // happens if the pet has no such behaviour. The guarded case has to stand before the
            // plain one, which would otherwise take every QScratch.
            case DailyQuestType.QScratch when IsInAr:
                animals.GetPlayerBehaviour<AnimalBehaviourScratchTummy>(AnimalBehaviourType.ScratchTummy)
                    ?.ScratchHisTummy(Vector2.One, true);
                break;
            case DailyQuestType.QScratch:
                PointAt(UIManager.ButtonType.TibbScratch)?.HandScratchAnimation();
                break;
            case DailyQuestType.QPhoto:
                // An ordinary photo is taken outside AR, so from AR the hand points at the way
                // back instead of the photo button.
                PhotoHint = PhotoMainHint;
                (IsInAr ? PointAt(UIManager.ButtonType.ARBack, 270) : PointAt(UIManager.ButtonType.Photo))?.RegisterCancelEvent();
                break;
            case DailyQuestType.QARPhoto:
                // The mirror of the case above: in AR the photo button is the goal, and elsewhere
                // the button that leads into AR.
                PhotoHint = PhotoArHint;
                (IsInAr ? PointAt(UIManager.ButtonType.Photo, 180) : PointAt(UIManager.ButtonType.AR))?.RegisterCancelEvent();
                break;
            case DailyQuestType.QChangeSkin:
                // Started with appToken and not awaited, so this method returns at once and
                // cancelling its caller does not stop the shop from opening.
                OpenShopSkins(appToken).Forget();
                break;
            case DailyQuestType.QChangeDecor:
                OpenShopRoom(appToken).Forget();
                break;
            case DailyQuestType.QMakeMerge:
                OpenMerge2(appToken).Forget();
                break;
            case DailyQuestType.QMiniGame:
                // Set before the scene is left. It carries the game's name, for example "MG_Spa".
                ShowHandOnMiniGame = quest.TypeString;
                sceneTokens.Token?.Finish(ProjectScenesToken.Kind.MiniGames);
                break;
            case DailyQuestType.QBankAds:
                shop.BankItemHint = "Ad";
                OpenBank();
                break;
            default:
                // The item quests. With two owned and two taken by queued actions the count is 0,
                // and the player is sent to the shop; an item the balance does not know also
                // counts as 0.
                if (GetItemCount(quest.TypeQuest, quest.Type) == 0)
                    OpenShopInfo(quest.TypeQuest, quest.Type);
                else
                    await OpenItemsInfoAsync(quest.TypeQuest, quest.Type, cancellationToken);
                break;
        }
    }

    /// <summary>How many of the quest's item the pet can still be given: those owned, less those its queued actions take.</summary>
    public int GetItemCount(DailyQuestType questType, int item) =>
        questType.ItemKind() is { } kind && balance.FindItem(kind, item) is { } info ? animals.GetVisualCount(info.Type) : 0;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OpenItemsInfoAsync(DailyQuestType questType, int item, CancellationToken cancellationToken)
    {
        if (CurrentScreen?.UIManager is not { HappinessPanel: { } picker } hud)
            return;

        // The panel is awaited before its buttons are searched, because the cell looked up next
        // belongs to the panel set up for this quest.
        await picker.InitializeAsync(HappinessTypeExtension.FromDailyQuest(questType), cancellationToken, item);
        var cell = picker.ShownItemButtons.Values.FirstOrDefault(button => button.Info?.ItemType == item)
            ?? throw new InvalidOperationException($"The needs panel shows no {questType} item {item}");

        _itemHand = hud.ShowHand(cell.Node, 0, 0, 0);
        // Ties the hand to this one cell: it stays until the cell raises its clear event.
        cell.EventClearItemButton += OnClearItemButton;
    }

    public void OnClearItemButton(ItemButton cell)
    {
        // The handler works once per showing. OpenItemsInfoAsync subscribes anew each time, so a
        // subscription left here would pile up.
        cell.EventClearItemButton -= OnClearItemButton;
        _itemHand?.ResetHand();
        _itemHand = null;
    }

    public void OpenShopInfo(DailyQuestType questType, int item)
    {
        // Tab, item and scrolling go into the shared shop state before the campaign is requested,
        // so that they are in place when the shop opens.
        var inventory = questType.ToOmbrixInventoryType();
        (shop.ShopInventoryType, shop.ShopHintType, shop.OpenWithScrolling) = (inventory, item, true);
        analytics.LogEvent(new ShopOpenedEvent(ToAnalyticsTab(inventory), AnalyticsShopTabOpenType.DailyQuest));
        campaigns.Value.RequestCampaignWithLevelAsync("OpenShop", ServiceToken).Forget();
    }

    /// <summary>
    /// Covers the four inventories that item quests lead to. Another one throws while the event is
    /// being built, before any campaign is requested.
    /// </summary>
    private static AnalyticsShopTabType ToAnalyticsTab(OmbrixInventoryType inventory) => inventory switch
    {
        OmbrixInventoryType.Food => AnalyticsShopTabType.Food,
        OmbrixInventoryType.Toilet => AnalyticsShopTabType.Toilet,
        OmbrixInventoryType.Play => AnalyticsShopTabType.Toys,
        OmbrixInventoryType.Sleep => AnalyticsShopTabType.Sleep,
        _ => throw new ArgumentException($"Not expected inventoryType value: {inventory}", nameof(inventory)),
    };

    public void OpenBank() => Open("OpenBank", new BankOpenedEvent(AnalyticsBankType.DailyQuest));

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OpenShopRoom(CancellationToken cancellationToken)
    {
        // The order matters: the popover goes first, then AR is left, and only then is the shop
        // requested. A cancelled wait throws, so neither the event nor the request is sent.
        await TryApplyCompletedQuestsAsync(cancellationToken);
        await TryAwaitSwitchingToMainMenuAsync(cancellationToken);
        Open("OpenShopRoom", new RoomOpenedEvent(AnalyticsShopRoomTabType.Walls, AnalyticsShopTabOpenType.Room));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OpenShopSkins(CancellationToken cancellationToken)
    {
        await TryApplyCompletedQuestsAsync(cancellationToken);
        await TryAwaitSwitchingToMainMenuAsync(cancellationToken);
        Open("OpenShopLook", new LookOpenedEvent(AnalyticsShopLookTabType.Fur, AnalyticsShopTabOpenType.Look));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OpenMerge2(CancellationToken cancellationToken)
    {
        // The start campaign is awaited before the scene is finished, and the source is set in
        // between, so both are settled when the merge scene is asked for.
        await merge.Value.RequestGameStartCampaignAsync(cancellationToken);
        merge.Value.SetCoreGameSourceDailyQuest();
        sceneTokens.Token?.Finish(ProjectScenesToken.Kind.Merge2, "default");
    }

    /// <summary>While the quests popover is up, waits until it has gone, paying what it holds on the way.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryApplyCompletedQuestsAsync(CancellationToken cancellationToken)
    {
        // Only the Showing state is waited on; in any other state this returns at once.
        if (popover.State.CurrentValue == PanelLoaderState.Showing)
            await Wait.Until(() => popover.State.CurrentValue == PanelLoaderState.Unloaded, cancellationToken);
    }

    /// <summary>The look and decor shops work on the room itself, so they need it on screen and undisturbed.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryAwaitSwitchingToMainMenuAsync(CancellationToken cancellationToken)
    {
        if (!IsInAr)
            return;

        analytics.LogEvent(new ArClosedEvent(account.IsPremiumStatusActive.Value));
        // Cleared before the scene change is requested, so the flag is already off while the room
        // loads.
        account.IsARGame.Value = false;
        sceneTokens.Token?.Finish(ProjectScenesToken.Kind.VurrRoom, "default");
        // Waits for the room scene with its canvases, and for level changes, panels and reward
        // animations to be over. While there is no current screen the canvas comparison is false,
        // so the wait goes on.
        await Wait.Until(
            () => scenes.Value.CurrentScene == SceneNames.VurrRoom && CurrentScreen?.UIManager.Canvases.Count > 0
                && !experience.LevelChangedFlag && !panels.IsAnyPanelShown() && !rewardData.IsRewardAnimationActive.Value,
            cancellationToken);
    }

    /// <summary>
    /// Valid only for a QMiniGame quest, whose TypeString was written from this enumeration. A
    /// null, empty or unknown name throws.
    /// </summary>
    private static MiniGamesType GameOf(DailyQuest quest) => Enum.Parse<MiniGamesType>(quest.TypeString ?? "");

    /// <summary>
    /// Null when there is no current screen, which is why callers chain with a null check.
    /// </summary>
    private TutorialHand? PointAt(UIManager.ButtonType button, float rotation = 0) =>
        CurrentScreen?.UIManager.ShowHand(button, rotation, 0, 0);

    /// <summary>
    /// Logs the opening, then requests the campaign without waiting for it, so the event is sent
    /// whether or not the campaign comes up.
    /// </summary>
    private void Open(string spot, AnalyticsEvent opened)
    {
        analytics.LogEvent(opened);
        campaigns.Value.RequestCampaignWithLevelAsync(spot, appToken).Forget();
    }
}
