/*
 * Runs the discount wheel's popup from its spin list and the record's CurrentStep.
 * PrepareCreativeAsync loads the list, the record and the label formats; SetUpStep then puts one
 * step's product and rewards into fields and fills the sectors. A press buys that product, and
 * BundleUpdateAsync spins to the outcome still held in those fields before SetUpStep reads the
 * step that the processor has since advanced to. A more chance goes round again, while a discount
 * hides the popup and requests the discounted offer. Construct has to come first, since the
 * services are null until then.
 */
using Corvane.Campaigns.Wheels;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>
/// A wheel whose sectors hold discounts and more chances. Each press of the spin button takes the step's product, and the wheel
/// turns to the sector that the step names: a more chance gives the next step on the same wheel, a discount closes the wheel and
/// asks for the offer at that price.
/// </summary>
public class WheelDiscountPresenter : BundleCreativePanel
{
    public const string WheelSpinListAttribute = "wheel_spin_list", WheelRewardsAttribute = "wheel_rewards",
        WasHiddenByReward = "wheel_discount_was_hidden_by_reward", DiscountOfferSpot = "wheel_discount_offer";

    private MixedCampaign? _mixedCampaign;
    private List<IReadOnlyDictionary<string, object?>> _spinList = [];
    private List<ProductDef> _allProducts = [];
    private BundleDataModel _bundleDataModel = null!;
    private WheelDiscountCreativeControls? _wheelDiscountCreativeControls;
    private SerialDisposable _buttonDisposable = new();
    private ProfileCleanerService _profileCleanerService = null!;
    private TransientSessionData _transientSessionData = null!;
    private string _campaignCacheId = "";
    /// <summary>
    /// Position in _allProducts of the product that the next press takes; -1 until SetUpStep has
    /// run.
    /// </summary>
    private int _productIndex = -1;
    /// <summary>
    /// Sector of the step now on show, counted from 0. While it is -1 no step has been set up,
    /// which is how BundleUpdateAsync tells the opening from a taken step.
    /// </summary>
    private int _rewardIndex = -1;
    private ProductDef? _currentProductDef;
    private List<WheelDiscountRewardData> _currentProductRewardList = [];
    /// <summary>
    /// Format texts by sector index, then by kind of reward. They must be captured before
    /// FillRewards first runs, because it overwrites the labels they come from.
    /// </summary>
    private readonly Dictionary<int, Dictionary<RewardType, string>> _formats = [];
    private WheelDiscountSpinController _wheelDiscountSpinController = null!;
    private WheelDiscountAnimatorController _wheelDiscountAnimatorController = null!;
    private CancellationToken _moduleCancellationToken;

    public override bool DoNotCloseOnCampaignEnd => true;

    /// <summary>
    /// The empty setter drops whatever is assigned, so this stays false.
    /// </summary>
    public override bool SupportSubscribeCampaignUpdate { get => false; set { } }

    /// <summary>A taken step leads to its spin, never to the popup's close.</summary>
    public override bool CloseAfterPurchase { get => false; set { } }

    public OfraneService OfraneService { get; private set; } = null!;

    /// <summary>
    /// Throws at first use when the creative carries controls of another type, since
    /// PrepareCreativeAsync leaves the field null in that case and does not report it.
    /// </summary>
    private WheelDiscountCreativeControls WheelControls => _wheelDiscountCreativeControls
        ?? throw new InvalidOperationException($"[WheelDiscount] The bundle creative has no {nameof(WheelDiscountCreativeControls)}");

    public void Construct(
        OfraneService ofraneService, ProfileCleanerService profileCleanerService, TransientSessionData transientSessionData,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleCancellationToken = default) =>
        (OfraneService, _profileCleanerService, _transientSessionData, _moduleCancellationToken) =
        (ofraneService, profileCleanerService, transientSessionData, moduleCancellationToken);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync<TCampaign>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
    {
        // An empty string means success and any other text is the problem, so the pattern matches
        // only a text of at least one character.
        if (await base.PrepareCreativeAsync(campaign, timeout, cancellationToken) is [_, ..] problem)
            return problem;

        _mixedCampaign = campaign as MixedCampaign;
        if (!campaign.TryGetResultIdAttribute(out _campaignCacheId))
            return $"There is no 'campaign cache id' for saving result in {campaign.Name} campaign";
        if (!campaign.TryGetAttribute(WheelSpinListAttribute, out IEnumerable<object?>? list) || list is null)
            return $"[WheelDiscount] There is no attribute with id = {WheelSpinListAttribute} in the bundle creative";

        _spinList = [.. list.OfType<IReadOnlyDictionary<string, object?>>()];
        // The record has to exist by now. The instance is kept, and SetUpStep reads CurrentStep
        // from it afresh each time.
        _bundleDataModel = CommonProfile.BundleInfo[_campaignCacheId];
        _allProducts = [.. campaign.GetProducts() ?? []];
        if (Controls is WheelDiscountCreativeControls controls)
        {
            _wheelDiscountCreativeControls = controls;

            // The labels' designed texts are the formats of the sectors' values.
            foreach (var (index, sector) in controls.Sectors.Index())
                _formats[index] = sector.DiscountTextData.ToDictionary(data => data.RewardType, data => data.Label.Text);
        }

        _wheelDiscountSpinController = GetSpinnerController(_formats);
        _wheelDiscountAnimatorController = GetAnimatorController();
        return "";
    }

    /// <summary>The step just taken is spun, and its outcome applied, before the popup goes.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task HideWithResultAsync(Result result, CancellationToken cancellationToken)
    {
        await BundleUpdateAsync(cancellationToken);
        await base.HideWithResultAsync(result, cancellationToken);
    }

    protected virtual WheelDiscountSpinController GetSpinnerController(Dictionary<int, Dictionary<RewardType, string>> formats) =>
        new(Localizer, formats);

    protected virtual WheelDiscountAnimatorController GetAnimatorController() => new();

    /// <summary>
    /// Subscribed once for all steps, because OnSpinClick looks up _productIndex at the moment of
    /// the press.
    /// </summary>
    protected override void SetupProducts() => WheelControls.SpinButton.Button.OnClick(OnSpinClick).AddTo(CompositeDisposable);

    protected override void OnBundleUpdated() => BundleUpdateAsync(DestroyToken).Forget();

    /// <summary>
    /// _buttonDisposable is replaced at each step and is not in CompositeDisposable, so it needs
    /// its own disposal here.
    /// </summary>
    protected override void DeInitialize()
    {
        base.DeInitialize();
        _buttonDisposable.Dispose();
    }

    private void OnSpinClick() => OnProductClicked(_allProducts[_productIndex]);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BundleUpdateAsync(CancellationToken token)
    {
        // The order matters: the spin uses the reward list and index of the step just bought, and
        // SetUpStep overwrites both.
        var controls = WheelControls;
        if (_rewardIndex < 0)
        {
            // The flag is set just before a discount hides the popup, so the next opening greets
            // the player with YouWon. Without it the title is SpinToWin.
            bool wasHidden = _transientSessionData.TryGet(WasHiddenByReward, out bool hidden) && hidden;
            ChangeTitle(wasHidden ? WheelDiscountTitleType.YouWon : WheelDiscountTitleType.SpinToWin);
            // Removed once read, so that it marks one opening only.
            _transientSessionData.Remove(WasHiddenByReward);
        }
        else
        {
            TryCancelCloseButtonsAnimation();
            controls.SpinButtonExtraPanelsView.HideAllPanels();
            var rewardData = _currentProductRewardList[_rewardIndex];
            try
            {
                await SpinWheelAsync(rewardData, controls.Sectors[_rewardIndex], token);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                // The popup went while its wheel turned: nothing more of the step is shown.
                return;
            }

            if (rewardData.RewardType == RewardType.Discount)
            {
                // Set before the hide, so that it is in place for whichever popup opens next.
                _transientSessionData.Set(WasHiddenByReward, true);
                // Calls the base and not this class's override, which would enter
                // BundleUpdateAsync again and repeat the spin, as _rewardIndex is still set.
                await base.HideWithResultAsync(Result.Closed, token);
                // Uses the module's token because the request begins after this popup has been
                // hidden.
                OfraneService.RequestCampaignAsync(
                    DiscountOfferSpot, _moduleCancellationToken, new() { ["discount"] = rewardData.Value }).Forget();
                return;
            }
        }

        SetUpStep(controls);
    }

    private void SetUpStep(WheelDiscountCreativeControls controls)
    {
        int step = _bundleDataModel.CurrentStep;
        // The clamp keeps the last wheel on show when all steps are taken: with 4 steps and
        // CurrentStep 4 it reads index 3. An empty list makes Math.Clamp throw, as its upper bound
        // of -1 is below 0.
        var record = _spinList[Math.Clamp(step, 0, _spinList.Count - 1)];
        // Both numbers count from 1 in the list, so product_index 2 becomes position 1.
        _productIndex = WheelDiscountUtils.ToInt(record["product_index"]) - 1;
        _rewardIndex = WheelDiscountUtils.ToInt(record["bonus_reward_index"]) - 1;
        _currentProductDef = _allProducts[_productIndex];
        if (!_currentProductDef.TryGetAttribute(WheelRewardsAttribute, out IEnumerable<object?>? rewards) || rewards is null)
            throw new InvalidOperationException(
                $"[WheelDiscount] There is no attribute with id = {WheelRewardsAttribute} in the product {_currentProductDef.Id}");

        _currentProductRewardList = [.. WheelDiscountUtils.ParseContextList(rewards.OfType<IReadOnlyDictionary<string, object?>>())];
        _wheelDiscountSpinController.FillRewards(controls.Sectors, _currentProductRewardList);
        // Compares the unclamped step, as the clamped one could never show that the list is used
        // up.
        if (step < _spinList.Count)
        {
            SetupButton(_currentProductDef);
            return;
        }

        ChangeTitle(WheelDiscountTitleType.SpinsAreOver);
        controls.SpinButtonExtraPanelsView.HideAllPanels();
        // Holds because SpinWheelAsync has finished by now; its OnAfterSpin would otherwise turn
        // the button on again.
        controls.SpinButton.Button.Interactable = false;
        OfraneManager.Lto.CompleteActiveLto(Campaign.Name);
        _profileCleanerService.ClearCacheFor(_campaignCacheId, _bundleDataModel, DestroyToken);
    }

    /// <summary>
    /// Needs the fields of the bought step. A cancelled spin leaves by exception before
    /// OnAfterSpin, so the buttons stay off, and BundleUpdateAsync swallows that exception.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SpinWheelAsync(WheelDiscountRewardData rewardData, WheelDiscountSector rewardSector, CancellationToken token)
    {
        var controls = WheelControls;
        _wheelDiscountSpinController.OnBeforeSpin(controls);
        // Only a step whose product is a RewardProduct waits before the wheel turns.
        if (_currentProductDef is RewardProduct)
            await Wait.Seconds(controls.DelayBeforeAnimation, token);

        await _wheelDiscountSpinController.SpinAsync(_rewardIndex, controls, token);
        await _wheelDiscountSpinController.OnRewardSelectedAsync(rewardData, token);
        ChangeTitle(WheelDiscountTitleType.YouWon);
        AudioService.Play(CommonSounds.DiscoPartyGetReward);
        await _wheelDiscountAnimatorController.DoHighlightSectorAnimationAsync(rewardSector.AnimatorViewComponent, token);
        await _wheelDiscountSpinController.OnRewardGotAsync(rewardData, token);
        _wheelDiscountSpinController.OnAfterSpin(controls);
    }

    private void ChangeTitle(WheelDiscountTitleType type)
    {
        foreach (var title in WheelControls.Titles)
            title.Title.SetActive(title.TitleType == type);
    }

    private void SetupButton(ProductDef product)
    {
        // Ends the previous step's subscription first, so that its view count can no longer write
        // to the button. A new SerialDisposable is needed because a disposed one disposes at once
        // whatever it is given. Products of other kinds than the two below leave the button's text
        // alone.
        _buttonDisposable.Dispose();
        _buttonDisposable = new SerialDisposable();
        var controls = WheelControls;
        controls.SpinButtonExtraPanelsView.HideAllPanels();
        switch (product)
        {
            case BonusProduct:
                controls.SpinButton.ShowText(ButtonViewComponent.BonusText);
                break;
            case RewardProduct video:
                // Runs for each view count that arrives, so the goal text follows the player's
                // progress. A Count of 0 keeps the text that ShowText put there.
                _buttonDisposable.Disposable = CommonProfile.ViewsOf(video).Subscribe(views =>
                {
                    var text = controls.SpinButton.ShowText(ButtonViewComponent.RewardText);
                    if (video.Count != 0 && text is not null)
                        text.Text = video.GetGoalText(views)!;
                    controls.SpinButtonExtraPanelsView.TryShowPanel(ExtraPanelType.Ad);
                });
                break;
        }
    }
}
