using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.UI;
using Ombrix.Game.Bank;
using Ombrix.Game.Rewards;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>Offers one product, with a cell for each thing that it holds.</summary>
public sealed class LuckyPackCreativePanel : CreativePanel
{
    private readonly RectNode _rewardsRoot = Kit.Row(24);
    private readonly KitButton _purchaseButton = Kit.PriceButton("BuyPack", icon: null);
    private readonly CanvasGroup _content = new();
    private readonly List<LuckyPackRewardItem> _rewards = [];
    private OmbrixPurchaseHandler _handler = null!;
    private PurchasesService _store = null!;
    private LuckyPackRewardItem.Factory _factory = null!;

    protected override Node Layout() => Kit.Dialog("promo.lucky.title",
        Kit.Hero("icons/gift_premium"), _rewardsRoot.Having(_content), _purchaseButton.Sized(480, 150)).Toned(Tone.Gold).Wide(960);

    protected override void Initialize()
    {
        base.Initialize();
        if (Products is not [var product, ..])
            return;

        foreach (var reward in _handler.ParseRewardsFromContext(product.Payout))
        {
            var cell = _factory.Create(static () => new LuckyPackRewardItem(), _rewardsRoot);
            cell.SetData(reward, showStars: reward.RewardType != RewardType.Coin);
            cell.UpdateShadow(_content, DestroyToken).Forget();
            _rewards.Add(cell);
        }

        _store.Prices[product.Id].Subscribe(price => _purchaseButton.Label.Text = price.ToString()).AddTo(HideDisposers);
        _purchaseButton.OnClick(() => RaiseBuyProductClicked(product)).AddTo(HideDisposers);
    }

    protected override void DeInitialize()
    {
        _rewards.ForEach(cell => cell.Node.Destroy());
        _rewards.Clear();
        base.DeInitialize();
    }

    private void Construct(OmbrixPurchaseHandler handler, PurchasesService store, LuckyPackRewardItem.Factory factory) =>
        (_handler, _store, _factory) = (handler, store, factory);
}
