using Corvane.UI;
using Ombrix.Game.Rewards;
using R3;

namespace Ombrix.Game.Bank.Coins;

/// <summary>Shows one of the bank's popups for a campaign, and stands between it and the bridge.</summary>
public abstract class BankHostCreative<TPopover> : HandOverCreativePanel where TPopover : CampaignBankPopover
{
    private IPanel<TPopover> _campaignBankPanel = null!;

    /// <summary>The forwarding of the popup's picks; it lasts as long as the creative, unless a creative ends it sooner.</summary>
    protected readonly CompositeDisposable _compositeDisposable = [];
    private TPopover? _popover;

    public override bool CloseAfterPurchase { get; set; }

    /// <summary>Whether the popup is told which creative hosts it.</summary>
    protected virtual bool SetsPopoverCreative => true;

    public override void SetNoInternetState() => EndPurchase(base.SetNoInternetState);

    public override void SetErrorState() => EndPurchase(base.SetErrorState);

    public override void SetDeclinedState() => EndPurchase(base.SetDeclinedState);

    public override void SetAbortedState() => EndPurchase(base.SetAbortedState);

    public override void SetDelayedState() => EndPurchase(base.SetDelayedState);

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task HandOverAsync(CancellationToken cancellationToken)
    {
        _popover = await LoadOrNoneAsync(_campaignBankPanel, cancellationToken);
        if (_popover is null)
            return;

        if (SetsPopoverCreative)
            _popover.CreativePanel = this;
        (_popover.Placement, _popover.Campaign, _popover.Products) = (Placement, Campaign, Products);
        _popover.OnBuyProductClicked.Subscribe(RaiseBuyProductClicked).AddTo(_compositeDisposable);
        await _popover.ShowAndWaitForResultAsync(cancellationToken);
    }

    protected override void OnDestroy()
    {
        _compositeDisposable.Dispose();
        base.OnDestroy();
    }

    private void EndPurchase(Action report)
    {
        report();
        _popover.OrNull()?.AbandonPurchase();
    }

    private void Construct(IPanel<TPopover> campaignBankPanel) => _campaignBankPanel = campaignBankPanel;
}

/// <summary>The creative "bank".</summary>
public sealed class BankCreative : BankHostCreative<CampaignBankPopover>;
