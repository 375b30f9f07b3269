using Corvane.Frame;
using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

public sealed class WheelDiscountCreativeControls(Label title, PrizeWheel wheel, OfferButton spinButton) : SpinCreativeControls(spinButton)
{
    public Label Title => title;

    public PrizeWheel Wheel => wheel;
}

/// <summary>A wheel that stops on another spin, or on a discount, which leads to the offer at that price.</summary>
public sealed class WheelDiscountPresenter() : SpinOfferPanel<WheelDiscountCreativeControls>(SpinStep.WheelList, "WheelDiscount")
{
    private const string HiddenByReward = "wheel_discount_was_hidden_by_reward";

    private OfraneService _ofrane = null!;
    private ProfileCleanerService _cleaner = null!;
    private TransientSessionData _session = null!;
    private CancellationToken _moduleToken;

    protected override ProductDef ProductToTake => StepProduct;

    protected override bool WaitsBeforeSpin => StepProduct is RewardProduct;

    protected override void Prepare(ICampaignWithCreative campaign)
    {
        base.Prepare(campaign);
        if (_session.TryGet(HiddenByReward, out bool hasWon) && hasWon)
            Parts.Title.Localized("offer.wheel.you_won");
        _session.Remove(HiddenByReward);
    }

    protected override void ShowStep()
    {
        var rewards = WheelDiscountRewardData.Read(StepProduct);
        if (rewards.Count < Parts.Wheel.Sectors.Count)
            throw new InvalidOperationException(
                $"[WheelDiscount] The product {StepProduct.Id} has {rewards.Count} wheel_rewards for {Parts.Wheel.Sectors.Count} sectors");

        foreach (var (sector, reward) in Parts.Wheel.Sectors.Zip(rewards))
        {
            sector.DestroyChildren();
            sector.With(reward.Discount is { } discount
                ? PrizeWheel.Amount($"-{discount}%", 56).Sized(170, 80)
                : Kit.Column(0, Kit.Icon("icons/restart", 76), PrizeWheel.Amount(Strings.Get("offer.wheel.again"), 36).Sized(150, 48)));
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<bool> SpinAsync(CancellationToken token)
    {
        await Parts.Wheel.SpinAsync(Step.Reward, token);
        Parts.Title.Localized("offer.wheel.you_won");
        AudioService.Play(CommonSounds.DiscoPartyGetReward);
        await Parts.Wheel.HighlightAsync(Step.Reward, token);
        if (WheelDiscountRewardData.Read(StepProduct)[Step.Reward].Discount is not { } discount)
            return true;

        _session.Set(HiddenByReward, true);
        await HideAtOnceAsync();
        _ofrane.RequestCampaignAsync("wheel_discount_offer", _moduleToken, new() { ["discount"] = discount }).Forget();
        return false;
    }

    protected override void OnPlayedOut()
    {
        Parts.Title.Localized("offer.wheel.over");
        OfraneManager.Lto.CompleteActiveLto(Campaign.Name);
        _cleaner.ClearCacheFor(ResultId, Record, _moduleToken);
    }

    private void Construct(
        OfraneService ofrane, ProfileCleanerService cleaner, TransientSessionData session,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken = default) =>
        (_ofrane, _cleaner, _session, _moduleToken) = (ofrane, cleaner, session, moduleToken);
}
