using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Rewards;

/// <summary>A reward as a picture, an amount and its stars. It knows coins and the need items.</summary>
public class RewardItem : View
{
    private const string CoinsType = "Coins";

    private string? _type;
    private int _count;
    private Reward? _reward;
    private BalanceManager _balanceManager = null!;

    public Image icon { get; } = Kit.Icon(null).Named("Icon");

    public Label count { get; } = Kit.Outlined("", 42).Named("Count");

    public IReadOnlyList<Image> stars { get; } = [.. Enumerable.Range(0, 3).Select(_ => Kit.Icon("icons/star", 42).Inactive())];

    public Picture coinIcon { get; init; } = Picture.Load("icons/coins_pile");

    protected BalanceManager Balance => _balanceManager;

    /// <param name="type">"Coins", or the name of a food, toy, tray or mat.</param>
    public void SetData(string type, int count)
    {
        (_type, _count) = (type, count);
        UpdateItem(showStars: false);
    }

    public void SetData(Reward reward, bool showStars)
    {
        _reward = reward;
        UpdateItem(showStars);
    }

    protected override Node Layout() =>
        Kit.Box(160, 190,
                icon.Anchored(new Vector2(0.08f, 0.24f), new Vector2(0.92f, 0.98f)),
                count.Anchored(Vector2.Zero, new Vector2(1, 0.3f)),
                Kit.Row(-6, [.. stars]).CenterAt(Anchor.Top, 0, -8))
            .Named("Reward");

    public virtual void UpdateItem(bool showStars)
    {
        HideStars();
        TrySetupByType(_type, _count);
        TrySetupByReward(_reward, showStars);
    }

    protected void TrySetupByType(string? type, int count)
    {
        if (string.IsNullOrEmpty(type))
            return;

        SetCountText(count, type == CoinsType);
        if (type == CoinsType)
            icon.Picture = coinIcon;
        else
            SetupItemByType(type);
    }

    protected void TrySetupByReward(Reward? reward, bool showStars)
    {
        if (reward is null)
            return;

        SetCountText(reward.Count, reward.RewardType == RewardType.Coin);
        if (reward.RewardType == RewardType.Coin)
            icon.Picture = coinIcon;
        else
            SetupItemByReward(reward, showStars);
    }

    protected virtual void SetupItemByType(string type) => Show(
        Named(type, out FoodType food) ? Balance.FoodBalance.Find(food)
        : Named(type, out ToyType toy) ? Balance.ToyBalance.Find(toy)
        : Named(type, out TrayType tray) ? Balance.TrayBalance.Find(tray)
        : Named(type, out MatType mat) ? Balance.MatBalance.Find(mat)
        : null,
        showStars: true);

    /// <summary>Only a member's own name, exactly: "3" or "burger" name nothing.</summary>
    private static bool Named<T>(string type, out T member) where T : struct, Enum =>
        Enum.TryParse(type, ignoreCase: false, out member) && Enum.GetNames<T>().Contains(type);

    protected virtual void SetupItemByReward(Reward reward, bool showStars) => Show(Balance.FindItem(reward), showStars);

    protected virtual void SetCountText(int count, bool isCoin) => this.count.Text = isCoin ? Kit.Digits(count) : $"x{count}";

    /// <summary>Lights the first stars; only an update puts them out.</summary>
    protected void SetActiveStar(int starCount)
    {
        if (starCount <= 0 || stars.Count == 0)
            return;
        foreach (var star in stars.Take(starCount))
            star.Node.SetActive(true);
    }

    /// <summary>
    /// Each update starts from unlit stars, rather than the cell's start: a cell is often given its reward as it is made, before it
    /// starts, and the start would put out the stars just lit.
    /// </summary>
    private void HideStars()
    {
        foreach (var star in stars)
            star.Node.SetActive(false);
    }

    private void Show(ItemInfo? item, bool showStars)
    {
        if (item is null)
            return;

        icon.Picture = item.Icon;
        if (showStars)
            SetActiveStar(item.Stars);
    }

    private void Construct(BalanceManager balanceManager) => _balanceManager = balanceManager;

    /// <summary>Makes cells from a screen's template, with what they need injected.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<RewardItem>;
}
