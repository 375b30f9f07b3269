using Corvane.Common;

namespace Ombrix.Merge.Editor.Rewards;

/// <summary>Coins, or one item: in the selector or in a reward's row.</summary>
public sealed class RewardCellObject() : EditorTile(Size)
{
    public const float Size = 60;
    public const string CoinPicture = "icons/coin";

    private IBalanceManager _balance = null!;

    public event Action<RewardCellObject>? OnCellObjectClick;
    public event Action<RewardCellObject>? OnSelectObject;

    public RewardType RewardType { get; set; }

    public int RewardIndex { get; set; }

    /// <summary>
    /// Takes the given picture, or else the coin's or the item's from the balance, in place of the background; an item without one
    /// keeps its background and number.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitializeAsync(RewardType type, int index, Picture? picture)
    {
        ShowBackground(true);
        (RewardType, RewardIndex) = (type, index);
        Text = type == RewardType.Coin ? "C" : $"{index}";
        HideIconAndLabel();
        ShowIcon(picture ?? await LoadIconAsync());
        ShowBackground(Icon is null);
    }

    public void Select() => SelectState(true);

    public void Deselect() => SelectState(false);

    protected override void OnClick(bool isPrimary) => (isPrimary ? OnCellObjectClick : OnSelectObject)?.Invoke(this);

    // A cell that goes lets go of whoever listened to its clicks: the selector, or the row that holds it.
    protected override void OnDestroy() => (OnCellObjectClick, OnSelectObject) = (null, null);

    private void Construct(IBalanceManager balance) => _balance = balance;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<Picture?> LoadIconAsync()
    {
        try
        {
            return RewardType switch
            {
                RewardType.Coin => Picture.Load(CoinPicture),
                RewardType.HumanEats => await _balance.LoadFoodIconAsync((FoodType)RewardIndex, DestroyToken),
                RewardType.Toy => await _balance.LoadToyIconAsync((ToyType)RewardIndex, DestroyToken),
                RewardType.Beds => await _balance.LoadBedIconAsync((MatType)RewardIndex, DestroyToken),
                RewardType.Trays => await _balance.LoadTrayIconAsync((TrayType)RewardIndex, DestroyToken),
                _ => null,
            };
        }
        catch (KeyNotFoundException)
        {
            // An item without art keeps its number.
            return null;
        }
    }
}
