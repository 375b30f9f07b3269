using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

public abstract class SpinCreativeControls(OfferButton spinButton) : CreativeControls
{
    public OfferButton SpinButton => spinButton;

    /// <summary>Lets the player get back from a video or the store's sheet before anything moves.</summary>
    public float DelayBeforeAnimation { get; init; } = 0.4f;
}

/// <summary>An offer with one button, each press of which takes the next step's product and spins to its outcome.</summary>
public abstract class SpinOfferPanel<TControls>(string listAttribute, string family) : SteppedOfferPanel<TControls>
    where TControls : SpinCreativeControls
{
    private int _shownStep;

    protected List<SpinStep> Steps { get; private set; } = [];

    /// <summary>The step on the board, which is the last one once they are all played.</summary>
    protected SpinStep Step => Steps[Math.Min(_shownStep, Steps.Count - 1)];

    protected ProductDef StepProduct => AllProducts[Step.Product];

    protected bool IsPlayedOut => Record.CurrentStep >= Steps.Count;

    /// <summary>A product lists a payout for every sector, and a spin grants only the one that it stops on.</summary>
    protected virtual ProductDef ProductToTake => StepProduct.CreateProduct([StepProduct.Payout[Step.Reward]]);

    /// <summary>A free spin starts at once; after a video or a purchase the player first gets back to the offer.</summary>
    protected virtual bool WaitsBeforeSpin => StepProduct is InAppProduct or RewardProduct;

    protected abstract void ShowStep();

    /// <summary>False when the outcome ends the visit.</summary>
    protected abstract Task<bool> SpinAsync(CancellationToken token);

    protected virtual void OnPlayedOut() { }

    protected override void Prepare(ICampaignWithCreative campaign) => Steps = SpinStep.Read(campaign, listAttribute, family);

    protected override void SetupProducts() => Parts.SpinButton.Button.OnClick(() =>
    {
        if (!IsActiveProcessUpdate && !IsPlayedOut)
            OnProductClicked(ProductToTake);
    }).AddTo(HideDisposers);

    protected override void BundleInitialize()
    {
        _shownStep = Record.CurrentStep;
        ShowStep();
        Parts.SpinButton.Button.Interactable = !IsPlayedOut;
        if (IsPlayedOut)
        {
            Parts.SpinButton.Say("offer.spin");
            OnPlayedOut();
        }
        else
        {
            ShowProduct(Parts.SpinButton, StepProduct);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task BundleUpdateAsync(CancellationToken token)
    {
        if (_shownStep == Record.CurrentStep)
            return;

        TryCancelCloseButtonsAnimation();
        Parts.CloseButton?.Node.SetActive(false);
        Parts.SpinButton.Button.Interactable = false;
        Parts.SpinButton.Say("offer.spinning");
        if (WaitsBeforeSpin)
            await Wait.Seconds(Parts.DelayBeforeAnimation, token);
        if (!await SpinAsync(token))
            return;

        Parts.CloseButton?.Node.SetActive(true);
        BundleInitialize();
    }
}
