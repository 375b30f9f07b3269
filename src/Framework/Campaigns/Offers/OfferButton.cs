using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>The button that takes a step's product. It says how that is paid: not at all, with videos, or with money.</summary>
public sealed class OfferButton(string name, string freeKey, float width) : View
{
    private readonly SerialDisposable _following = new();

    public KitButton Button { get; } = Kit.PriceButton(name, icon: "icons/video").Sized(width, 124);

    /// <summary>Raised with the crossed-out price, for a product that has one.</summary>
    public Action<string>? OnOldPrice { get; set; }

    public void Show(ProductDef product, CommonProfile profile, PurchasesService purchases)
    {
        string free = Strings.Get(freeKey);
        Say(product.Purchasable() ? "offer.buy" : freeKey);
        Button.Icon.Node.SetActive(product is RewardProduct);
        Button.Tone = product is RewardProduct ? Tone.Calm : product.Purchasable() ? Tone.Premium : Tone.Go;
        if (product is RewardProduct video)
        {
            _following.Disposable = profile.ViewsOf(video).Subscribe(views => Button.Label.Text = video.GetGoalText(views, free) ?? free);
        }
        else if (product.Purchasable() && !(product.TryGetAttribute("hide_and_ignore_price", out bool hidden) && hidden))
        {
            _following.Disposable = purchases.Prices[product.Id].Where(price => price.Price != 0).Subscribe(price =>
            {
                Button.Label.Text = price.ToString(Button.Label);
                if (product.TryGetAttribute("old_price_multiplier", out decimal factor) && price.TryModifyPrice(Button.Label, factor, out string? old))
                    OnOldPrice?.Invoke(old);
            });
        }
    }

    /// <summary>Shows a plain text until the next product.</summary>
    public void Say(string key)
    {
        _following.Disposable = null;
        Button.Icon.Node.SetActive(false);
        Button.Label.Text = Strings.Get(key);
    }

    protected override Node Layout() => Button;

    protected override void OnDestroy() => _following.Dispose();
}
