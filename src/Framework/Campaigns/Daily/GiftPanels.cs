using Corvane.Profiles;
using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>An opened gift or chest with everything that is in it, to take as it is or doubled.</summary>
public sealed class GiftPanel(string titleKey, string picture) : DoubleBonusPanel
{
    private readonly PayoutRow _payouts = new();

    protected override Node Layout() =>
        Kit.Dialog(titleKey, Kit.Hero(picture), _payouts, Kit.Row(ClaimButton, DoubleButton)).Toned(Tone.Gold);

    protected override void SetupButtons()
    {
        base.SetupButtons();
        _payouts.Show(Products.OfType<BonusProduct>().FirstOrDefault() ?? Products[0]);
    }
}

/// <summary>The daily gift where it costs a video.</summary>
public sealed class RewardGiftPanel : RewardBonusPanel
{
    private readonly PayoutRow _payouts = new();

    protected override Node Layout() =>
        Kit.Dialog("daily.gift.popup.title", Kit.Hero("icons/gift_open"), _payouts, ClaimButton.Sized(480, 150)).Toned(Tone.Gold);

    protected override void SetupButtons()
    {
        base.SetupButtons();
        _payouts.Show(Products[0]);
    }
}

/// <summary>A card for each payout of a product.</summary>
internal sealed class PayoutRow : View
{
    private CommonConfig _config = null!;

    public void Show(ProductDef product)
    {
        float size = Math.Min(220, (Kit.ContentWidth / Math.Max(product.Payout.Count, 1)) - 24);
        foreach (var payout in product.Payout)
        {
            var card = Kit.Reward(null, Kit.Digits((long)payout.Quantity), size);
            card.Icon.Picture = _config.IconOf(payout.Type) ?? Picture.Load(OfferItems.IconOf(payout.Type));
            Node.Add(card.Node);
        }
    }

    protected override Node Layout() => Kit.Row();

    private void Construct(CommonConfig config) => _config = config;
}
