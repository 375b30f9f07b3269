using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Bank.Cells;

/// <summary>An offer that pays its rewards after several videos.</summary>
public sealed record BankMultiRewardedData(string Id, int MaxRewardsCount, List<Reward> Rewards, string? SpriteName);

/// <summary>Counts the videos watched toward an offer, and lists its rewards in a bubble.</summary>
public sealed class BankMultiRewardedItem : BankFreeItem
{
    private readonly KitButton _infoButton = Kit.RoundButton("Info", "icons/info", size: 84);
    private readonly RewardsBubble _rewardsBubble = new();
    private readonly Label _heading = Kit.Outlined("", 54).Localized("bank.multi.title");
    private AnimalInfoSettings _animalInfoSettings = null!;
    private BalanceManager _balanceManager = null!;
    private IDisposable? _infoButtonClick;

    /// <summary>Its card carries a heading where the free cell shows its amount.</summary>
    public BankMultiRewardedItem()
        : base(plateText: null)
    {
    }

    public BankMultiRewardedData BankMultiRewardedData { get; private set; } = null!;

    public void InitItem(BankMultiRewardedData data)
    {
        BankMultiRewardedData = data;
        InitItem(0);
    }

    /// <summary>Counts the views; it takes taps whatever the count, since the bank decides what a view pays.</summary>
    public override void UpdateItem()
    {
        SetButtonText();
        _image.Picture = _balanceManager.BankItemInfoBalance.GetIcon(BankMultiRewardedData.SpriteName);
        _image.Enabled = _image.Picture is not null;
    }

    protected override Label Heading => _heading;

    protected override void SetButtonText() => _buttonText.Text =
        $"{_animalInfoSettings.GetShopAdOfferCounts(BankMultiRewardedData.Id)}/{BankMultiRewardedData.MaxRewardsCount} <sprite=0>";

    protected override void OnEnable() => _infoButtonClick = _infoButton.OnClick(InfoButtonClickHandler);

    protected override void OnDisable() => _infoButtonClick?.Dispose();

    protected override Node Layout()
    {
        // On a canvas of its own, so that the cells after this one do not cover it.
        var bubble = Kit.Box(0, 0, _rewardsBubble).At(0, -60).Having(new Canvas(StartScene.GamePopupsOrder + 5));
        return ((RectNode)base.Layout()).Named("MultiReward").With(_infoButton.CenterAt(Anchor.TopRight, -26, -26), bubble);
    }

    private void InfoButtonClickHandler()
    {
        _rewardsBubble.SetupContent(BankMultiRewardedData.Rewards);
        _rewardsBubble.Show(BubbleType.Bottom);
    }

    private void Construct(AnimalInfoSettings animalInfoSettings, BalanceManager balanceManager) =>
        (_animalInfoSettings, _balanceManager) = (animalInfoSettings, balanceManager);

    public new sealed class Factory : PrefabPlaceholderFactory<BankMultiRewardedItem>;
}
