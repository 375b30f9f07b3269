using Corvane.GameCommon;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Saves;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>Suggests one item for a need: the free one, one that the player holds, or one to buy.</summary>
public sealed class HappinessHintStrategy(
    BalanceStorage balance, AnimalManager animals, ExperienceManager experience, MiscSettings misc, IAnimalInfo pet) : HintStrategy
{
    /// <summary>How far above the middle of an item's cell the hand points: on the item, clear of its caption.</summary>
    private const float CaptionClearance = 230;

    private HappinessType _need;
    private Enum _free = null!, _item = null!;

    public override ButtonType ButtonType => _need.ToButtonType();

    /// <summary>The item that the bubble suggests.</summary>
    public Enum ItemType => _item;

    public override Picture? Sprite => misc.TutorialState.Value < TutorialState.MinigamesScreen ? base.Sprite
        : _item is FoodType.Pepper or MatType.Nest or MatType.None
            ? FreeShopItemCollection.Shipped.GetFreeItemImage(pet.AnimalAge, _need)
            : balance.GetIcon(_item);

    private int TypeIndex => Convert.ToInt32(_item);

    public override void Initialize(HintType type)
    {
        base.Initialize(type);
        _need = Enum.Parse<HappinessType>($"{type}");
        (_free, IEnumerable<ItemInfo> items) = _need switch
        {
            HappinessType.Feed => ((Enum)FoodType.Pepper, (IEnumerable<ItemInfo>)balance.FoodBalance.Items),
            HappinessType.Play => (ToyType.BoxFree, balance.ToyBalance.Items),
            HappinessType.Toilet => (TrayType.Usual, balance.TrayBalance.Items),
            _ => (MatType.Nest, balance.MatBalance.Items),
        };
        _item = Suggest([.. items.Where(item => item.Price >= 1)]) ?? _free;
    }

    protected override void Act()
    {
        bool isUsable = _item.Equals(_free) || animals.GetVisualCount(_item) > 0;
        if (!misc.TutorialIntroFinished.Value || !isUsable || !Hints.HintTapToAction)
            PointAtItemAsync().Forget();
        else if (animals.CanQueuePlayerBehaviour(_need.ToAnimalBehaviourType(), TypeIndex))
            animals.QueuePlayerBehaviour(_need.ToAnimalBehaviourType(), TypeIndex);
    }

    private Enum? Suggest(ItemInfo[] priced)
    {
        double draw = Rng.Value - Hints.HintSettings.RewardedItemProbability;
        if (draw <= 0)
            return null;

        ItemInfo[] owned = [.. priced.Where(item => animals.GetVisualCount(item.Type) > 0)];
        ItemInfo[] choice = draw <= Hints.HintSettings.InventoryItemProbability && owned.Length > 0
            ? owned
            : [.. priced.Except(owned).Where(IsForSale)];
        return choice.Length > 0 ? Rng.Pick(choice).Type : null;
    }

    // VIP gifts and items behind a share are not on the picker's shelf, so a hint could not point at them there.
    private bool IsForSale(ItemInfo item) => item.UnlockLevel <= experience.AnimalLevel && !item.VIP && !item.IsSharesDependent;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PointAtItemAsync()
    {
        if (Screen?.UIManager is not { HappinessPanel: { } picker } hud)
            return;

        // The intro points at the first cell itself, so the carousel must stay where it starts.
        bool isTaught = misc.TutorialState.Value >= TutorialState.DailyReward;
        await picker.InitializeAsync(_need, AppToken, isTaught ? TypeIndex : -1);
        if (!isTaught || picker.ShownItemButtons.Values.FirstOrDefault(cell => cell.Info.ItemType == TypeIndex) is not { } button)
            return;

        // The fingertip goes on the item itself, so that the hand hangs beside the caption under it and leaves it readable.
        hud.ShowHand(button.Node, y: CaptionClearance);
        button.EventClearItemButton += LetGo;

        void LetGo(ItemButton cell)
        {
            cell.EventClearItemButton -= LetGo;
            hud.ResetHand();
        }
    }
}
