/*
 * Turns a need hint into one concrete item and decides what a tap on the bubble does with it.
 * Initialize picks the item by a weighted draw and keeps only its index in _typeIndex; the
 * picture, the queued behaviour and the picker all read that index, so the draw has to come first.
 * A tap either queues the pet's behaviour with the item or opens the need's picker and points at
 * it. The generic subclass maps the index to and from an item enumeration, and the sealed classes
 * supply the enumeration and its free member.
 */
using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Saves;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>Suggests one item for a need: the free one, one that the player holds, or one to buy.</summary>
public abstract class HappinessHintStrategy : HintStrategy
{
    private int _typeIndex;
    private TutorialHand? _tutorialHand;

    public BalanceStorage BalanceStorage { get; private set; } = null!;

    /// <summary>
    /// Matched by member name, so a hint type named Feed gives HappinessType.Feed; a name without a
    /// counterpart falls back to Play.
    /// </summary>
    public HappinessType HappinessType => Enum.TryParse<HappinessType>($"{HintType}", out var need) ? need : HappinessType.Play;

    public override ButtonType ButtonType => HappinessType.ToButtonType();

    /// <summary>The item that the bubble suggests.</summary>
    public abstract Enum ItemType { get; }

    /// <summary>Before the games screen of the intro the need's own picture, afterwards the suggested item's.</summary>
    public override Picture? Sprite(HintConfig hintConfig) =>
        IsPastGamesLesson ? BalanceStorage.GetIcon(ItemType) : base.Sprite(hintConfig);

    protected abstract int FreeItemTypeIndex { get; }

    protected int TypeIndex => _typeIndex;

    protected bool IsPastGamesLesson => _miscSettings.TutorialState.Value >= TutorialState.MinigamesScreen;

    public override void OnButtonClicked()
    {
        base.OnButtonClicked();
        // The free item is usable without being counted in the inventory.
        bool isUsable = _typeIndex == FreeItemTypeIndex || _animalManager.GetVisualCount(ItemType) > 0;
        var behaviour = HappinessType.ToAnimalBehaviourType();
        if (_miscSettings.TutorialIntroFinished.Value && isUsable && _hintManager.HintTapToAction)
        {
            // A refused behaviour ends the tap here: the picker opens only when the outer
            // condition fails.
            if (_animalManager.CanQueuePlayerBehaviour(behaviour, _typeIndex))
                _animalManager.QueuePlayerBehaviour(behaviour, _typeIndex);
        }
        else
        {
            PointAtItemAsync().Forget();
        }
    }

    /// <summary>Starts from the free item, then may choose one that the player holds or one to buy.</summary>
    protected void Initialize<T>() where T : ItemInfo
    {
        _typeIndex = FreeItemTypeIndex;
        float draw = (float)Rng.Value;
        if (_hintManager.HintSettings.RewardedItemProbability >= draw)
            return;

        // One draw serves both chances, so the first is subtracted before the second is compared.
        // With chances of 0.5 and 0.3, a draw of 0.4 keeps the free item, 0.7 leaves 0.2 and tries
        // a held one, and 0.9 leaves 0.4 and goes on to one to buy. Holding nothing that qualifies
        // also falls through to buying.
        if (_hintManager.HintSettings.InventoryItemProbability >= (float)(draw - _hintManager.HintSettings.RewardedItemProbability)
            && TryRandomType<T>(item => _animalManager.GetVisualCount(item.Type) > 0))
            return;

        // The result is ignored because a failed pick leaves _typeIndex on the free item.
        TryRandomType<T>(item => _animalManager.GetVisualCount(item.Type) == 0 && item.UnlockLevel <= _experienceManager.AnimalLevel);
    }

    /// <summary>Takes one of the priced items that pass, if any.</summary>
    protected bool TryRandomType<T>(Func<T, bool> predicate) where T : ItemInfo
    {
        T[] candidates = [.. BalanceStorage.Items<T>()!.Where(item => item.Price >= 1 && predicate(item))];
        if (candidates.Length == 0)
            return false;

        // Next excludes its upper bound, so Length is a valid limit.
        _typeIndex = candidates[_hintManager.Random.Next(0, candidates.Length)].TypeIndex;
        return true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PointAtItemAsync()
    {
        if (Screen?.UIManager is not { HappinessPanel: { } picker } hud)
            return;

        await picker.InitializeAsync(HappinessType, _appCancellationToken, _typeIndex);
        // The picker may not show the item; then there is no hand and nothing to unsubscribe.
        if (picker.ShownItemButtons.Values.FirstOrDefault(cell => cell.Info.ItemType == _typeIndex) is not { } button)
            return;

        if (_miscSettings.TutorialState.Value >= TutorialState.DailyReward)
            _tutorialHand = hud.ShowHand(button.Node);
        button.EventClearItemButton += LetGo;

        // Unsubscribes itself on the first call, so the hand is released once per subscription.
        void LetGo(ItemButton cell)
        {
            cell.EventClearItemButton -= LetGo;
            _tutorialHand?.ResetHand();
            _tutorialHand = null;
        }
    }

    private void Construct(BalanceStorage balanceStorage) => BalanceStorage = balanceStorage;
}

/// <summary>A need hint over one item enumeration.</summary>
public abstract class HappinessHintStrategy<TItem, TInfo>(TItem free) : HappinessHintStrategy
    where TItem : struct, Enum where TInfo : ItemInfo
{
    public override Enum ItemType => (TItem)Enum.ToObject(typeof(TItem), TypeIndex);

    protected override int FreeItemTypeIndex => Convert.ToInt32(free);

    protected TItem Item => (TItem)ItemType;

    public override void Initialize(HintType hintType)
    {
        base.Initialize(hintType);
        Initialize<TInfo>();
    }
}

public sealed class FeedStrategy() : HappinessHintStrategy<FoodType, FoodItemInfo>(FoodType.Pepper)
{
    public FoodType FoodType => Item;

    /// <summary>
    /// The test names the same member that the constructor passes as free; change both together.
    /// </summary>
    public override Picture? Sprite(HintConfig hintConfig) => IsPastGamesLesson && FoodType == FoodType.Pepper
        ? hintConfig.FreeFoodIcon(_animalInfo.AnimalAge)
        : base.Sprite(hintConfig);
}

public sealed class PlayStrategy() : HappinessHintStrategy<ToyType, ToyItemInfo>(ToyType.BoxFree);

public sealed class ToiletStrategy() : HappinessHintStrategy<TrayType, TrayItemInfo>(TrayType.Usual);

public sealed class SleepStrategy() : HappinessHintStrategy<MatType, MatItemInfo>(MatType.Nest)
{
    public MatType MatType => Item;

    /// <summary>
    /// The pattern's "or" binds tighter than &amp;&amp;, so the lesson check covers both Nest and
    /// None.
    /// </summary>
    public override Picture? Sprite(HintConfig hintConfig) => IsPastGamesLesson && MatType is MatType.Nest or MatType.None
        ? hintConfig.FreeMatIcon(_animalInfo.AnimalAge)
        : base.Sprite(hintConfig);
}
