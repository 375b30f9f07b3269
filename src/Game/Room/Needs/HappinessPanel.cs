/*
 * Opens and closes the panel for one need and keeps its state. InitializeAsync clears the last
 * opening, waits for a visible pet, arranges the stage, picks the items, shows the panel and loads
 * the models, then hides the HUD groups and tells the camera. Close reverses this, and OnDisable
 * empties the carousel and returns the state to None, which the need buttons wait for. The
 * Construct methods supply the services that these steps use, so they must run first.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Room.Needs;

/// <summary>Offers the items of one need: up to three of them stand before the pet, each over a cell that buys or uses it.</summary>
public sealed partial class HappinessPanel(UIManager hud, CoinsPanel? coinsPanel) : Happiness(HappinessType.Feed)
{
    private static readonly ButtonType[] BedtimeExcluded = [ButtonType.DailyQuest];

    /// <summary>
    /// Hidden near the end of an opening and shown again by Close, so both must use the same list.
    /// </summary>
    private static readonly ButtonsGroupType[] _hidingButtonsGroups =
    [
        ButtonsGroupType.Happiness, ButtonsGroupType.MiniGames, ButtonsGroupType.Left, ButtonsGroupType.Right,
    ];

    private AccountSettings _account = null!;
    private ProfileParams _profileParams = null!;
    private AnimalManager _animalManager = null!;
    private MainManager _mainManager = null!;
    private OmbrixSceneSelection _scenes = null!;
    private QuestsService _quests = null!;
    private readonly OfferedItems _offered = new();
    private ResourceManager _resources = null!;
    private AddressablesService _addressables = null!;
    private Container _container = null!;
    private ItemButton.Factory _itemButtonFactory = null!;
    private IGameCameraController? _roomCameraController;
    private AnimalPropInfo? _propInfo;

    public enum State { None, Initializing, Initialized }

    public State CurrentState { get; private set; }

    /// <param name="index">The item to bring to the middle, as its number in its enumeration.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitializeAsync(HappinessType need, CancellationToken cancellationToken, int index = -1)
    {
        // Set before the first wait, so that a need button tapped meanwhile does nothing.
        CurrentState = State.Initializing;
        _prevButton.Node.SetActive(false);
        _nextButton.Node.SetActive(false);
        Clear();
        try
        {
            await Wait.Until(() => _animalManager.Player is { IsHidden: false }, cancellationToken);
            // ArrangeStage and ShowTitle read Type, so it is set before them.
            Type = need;
            ArrangeStage();
            ShowTitle();
            _orderShopItems = _offered.RemoveInAppItems(_offered.TryFilterFreeItems(await _offered.SortedAsync(need, cancellationToken)));
            if (need == HappinessType.Feed)
                (_propInfo, _) = await FoodShopItemInfo.GetAnimalPropInfoAsync(_resources, cancellationToken);
            // The window starts one before the wanted item, which puts that item in the middle:
            // place 3 gives a start of 2. An item not found counts as the first, and the first of
            // five gives Wrap(-1) = 4.
            _firstIndex = index == -1 ? 0 : Wrap(Math.Max(0, _orderShopItems.FindIndex(item => item.ItemType == index)) - 1);
            Show();
            await CreateObjectsAsync(cancellationToken);
        }
        catch when (!Node.ActiveSelf)
        {
            // Stopped before the panel was shown, it would never be closed, and the need buttons would wait for it for good.
            OnDisable();
            throw;
        }

        hud.HideScreenButtons(_hidingButtonsGroups);
        TryInitializeAr();
        // Counts loaded models, not offered items; with two or fewer there is nothing to scroll
        // to.
        _prevButton.Node.SetActive(_gameObjects.Count > 2);
        _nextButton.Node.SetActive(_gameObjects.Count > 2);
        // Two items stand in the middle and at one side, so the wanted one starts at the side and
        // one step brings it to the middle.
        if (index != -1 && _gameObjects.Count == 2)
            OnNextButtonClicked();
        hud.HideBubble();
        _profileParams.IsHappinessOpen = true;
        // Kept so that Clear can undo the camera change; it stays null when there is no AR
        // controller.
        _roomCameraController = _mainManager.ARController?.CameraController;
        _roomCameraController?.ShowHappinessPanel();
        CurrentState = State.Initialized;
    }

    public void InitializedByNotification(NotificationEventType type) => InitializeAsync(type switch
    {
        NotificationEventType.FastPlay => HappinessType.Play,
        NotificationEventType.FastToilet => HappinessType.Toilet,
        NotificationEventType.FastSleep => HappinessType.Sleep,
        _ => HappinessType.Feed,
    }, DestroyToken).Forget();

    public void Close()
    {
        Node.SetActive(false);
        OnDisable();
        hud.ShowScreenButtons(_hidingButtonsGroups, excludedButtons: hud.IsBedtime ? BedtimeExcluded : []);
        // The hand is left alone only when both hold: the AR scene is current and the photo hint
        // is PhotoAr.
        if (_scenes.CurrentScene != SceneNames.ARGame || _quests.PhotoHint != "PhotoAr")
            hud.ResetHand();
        _profileParams.IsHappinessOpen = false;
    }

    public override void Subscribe()
    {
        base.Subscribe();
        Subscribe(closeButton, Close);
        Subscribe(_prevButton, OnPrevButtonClicked);
        Subscribe(_nextButton, OnNextButtonClicked);
    }

    protected override void OnDisable()
    {
        Clear();
        CurrentState = State.None;
    }

    private void Construct(
        AccountSettings account, ProfileParams profileParams, AnimalManager animalManager, MainManager mainManager,
        OmbrixSceneSelection scenes, QuestsService quests)
    {
        (_account, _profileParams, _animalManager) = (account, profileParams, animalManager);
        (_mainManager, _scenes, _quests) = (mainManager, scenes, quests);
    }

    private void Construct(
        ItemButton.Factory itemButtonFactory, ResourceManager resources, AddressablesService addressables, Container container) =>
        (_itemButtonFactory, _resources, _addressables, _container) = (itemButtonFactory, resources, addressables, container);
}
