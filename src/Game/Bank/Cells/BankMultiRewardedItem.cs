using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Bank.Cells;

/// <summary>An offer that pays its rewards after several videos.</summary>
public sealed record BankMultiRewardedData(string Id, int MaxRewardsCount, Reward[] Rewards, string? SpriteName);

/// <summary>Counts the videos watched toward an offer, and lists its rewards in a bubble.</summary>
public sealed class BankMultiRewardedItem : BankFreeItem
{
    private readonly KitButton _infoButton = Kit.RoundButton("Info", "icons/info", size: 84);
    private readonly RewardsBubble _rewardsBubble = new();
    private BalanceManager _balance = null!;

    public BankMultiRewardedData BankMultiRewardedData { get; private set; } = null!;

    public void InitItem(BankMultiRewardedData data)
    {
        BankMultiRewardedData = data;
        InitItem(0);
        PlateText.Localized("bank.multi.title");
    }

    /// <summary>Counts the views; it takes taps whatever the count, since the bank decides what a view pays.</summary>
    public override void UpdateItem()
    {
        SetButtonText();
        Image.Picture = _balance.BankItemInfoBalance.GetIcon(BankMultiRewardedData.SpriteName);
        Image.Enabled = Image.Picture is not null;
    }

    protected override void SetButtonText() =>
        ButtonText.Text = $"{Settings.GetShopAdOfferCounts(BankMultiRewardedData.Id)}/{BankMultiRewardedData.MaxRewardsCount} <sprite=0>";

    protected override Node Layout()
    {
        _infoButton.OnClick(ShowRewards);

        // On a canvas of its own, so that the cells after this one do not cover it.
        var bubble = Kit.Box(0, 0, _rewardsBubble).At(0, -60).Having(new Canvas(StartScene.GamePopupsOrder + 100));
        return ((RectNode)base.Layout()).Named("MultiReward").With(_infoButton.CenterAt(Anchor.TopRight, -26, -26), bubble);
    }

    private void ShowRewards()
    {
        _rewardsBubble.SetupContent(BankMultiRewardedData.Rewards);
        _rewardsBubble.Show(BubbleType.Bottom);
    }

    private void Construct(BalanceManager balance) => _balance = balance;
}
