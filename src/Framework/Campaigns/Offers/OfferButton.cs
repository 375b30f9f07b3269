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

    private bool _showsVideo;

    /// <summary>Raised with the crossed-out price, for a product that has one.</summary>
    public Action<string>? OnOldPrice { get; set; }

    public void Show(ProductDef product, CommonProfile profile, PurchasesService purchases)
    {
        string free = Strings.Get(freeKey);
        Say(product.Purchasable() ? "offer.buy" : freeKey);
        _showsVideo = product is RewardProduct;
        ShowIcon();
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
                if (product.TryGetAttribute("old_price_multiplier", out decimal factor)
                    && price.TryModifyPrice(Button.Label, factor, out string? old))
                    OnOldPrice?.Invoke(old);
            });
        }
    }

    /// <summary>Greyed, with a padlock before its text, and still tappable so that the lock can answer.</summary>
    public bool Locked
    {
        get => Button.Greyed;
        set
        {
            Button.Greyed = value;
            ShowIcon();
        }
    }

    /// <summary>Shows a plain text until the next product.</summary>
    public void Say(string key)
    {
        _following.Disposable = null;
        _showsVideo = false;
        ShowIcon();
        Button.Label.Text = Strings.Get(key);
    }

    private void ShowIcon()
    {
        Button.Icon.Picture = Picture.Load(Locked ? "icons/lock" : "icons/video");
        Button.Icon.Node.SetActive(Locked || _showsVideo);
    }

    protected override Node Layout() => Button;

    protected override void OnDestroy() => _following.Dispose();
}
