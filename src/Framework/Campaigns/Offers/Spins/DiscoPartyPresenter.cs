/*
 * Runs an offer of consecutive spins over a board of slots. PrepareCreativeAsync reads the steps,
 * the products and the saved record, and must succeed before anything else here can work. A press
 * goes through OnSpinClick to take the product; the bundle update that follows enters
 * BundleUpdateAsync, which first spins to the slot of the step on show and only then loads the
 * next one. The fields for the product, its index and the reward index therefore describe the step
 * on the board, while the record's CurrentStep may already be one ahead.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>
/// A board of prizes and one spin button. Each press takes the step's product, which grants the one slot that the step names, and
/// a light runs over the board to stop on it. After the last step the popup closes.
/// </summary>
public class DiscoPartyPresenter : BundleCreativePanel
{
    public const string DiscoSpinListAttribute = "disco_spin_list", SpinProcessText = "spin_process_text";

    private List<ProductDef> _allProducts = [];
    private BundleDataModel _bundleDataModel = null!;
    /// <summary>
    /// One entry per step; the record's CurrentStep indexes this list, and its count is what marks
    /// the offer as played out.
    /// </summary>
    private List<IReadOnlyDictionary<string, object?>> _discoSpinList = [];
    private DiscoPartyCreativeControls? _discoControls;
    /// <summary>
    /// Replaced only after the spin, because SpinAsync still needs the product just taken to decide
    /// whether to wait.
    /// </summary>
    private ProductDef? _currentProductDef;
    private SerialDisposable _buttonDisposable = new();
    /// <summary>
    /// The price label's own text, kept from its first use as the format for every later price.
    /// </summary>
    private string _inAppTextFormat = "";
    private int _productIndex = -1;
    /// <summary>
    /// Stays at -1 until a step has been loaded, which is how BundleUpdateAsync knows that there is
    /// nothing to spin yet.
    /// </summary>
    private int _rewardIndex = -1;
    private DiscoAnimatorController _discoAnimatorController = null!;
    private DiscoSpinController? _discoSpinController;
    private TakenRewardsController _discoTakenRewardsController = null!;

    public override bool DoNotCloseOnCampaignEnd => true;

    public override bool SupportSubscribeCampaignUpdate { get => false; set { } }

    public OfraneService OfraneService { get; private set; } = null!;

    public AddressablesService AddressablesService { get; private set; } = null!;

    public CommonConfig CommonConfig { get; private set; } = null!;

    private DiscoPartyCreativeControls DiscoControls => _discoControls
        ?? throw new InvalidOperationException($"[DiscoParty] The bundle creative has no {nameof(DiscoPartyCreativeControls)}");

    private DiscoSpinController SpinController => _discoSpinController!;

    private void Construct(OfraneService ofraneService, AddressablesService addressablesService, CommonConfig commonConfig) =>
        (OfraneService, AddressablesService, CommonConfig) = (ofraneService, addressablesService, commonConfig);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync<TCampaign>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
    {
        // The base reports a problem as a non-empty text, and an empty one means success, as it
        // does at the end of this method.
        if (await base.PrepareCreativeAsync(campaign, timeout, cancellationToken) is [_, ..] problem)
            return problem;
        if (!campaign.TryGetResultIdAttribute(out string resultId))
            throw new InvalidOperationException($"There is no 'campaign cache id' for saving result in {campaign.Name} campaign");
        if (!campaign.TryGetAttribute(DiscoSpinListAttribute, out IEnumerable<object?>? list) || list is null)
            throw new InvalidOperationException(
                $"[DiscoParty] There is no attribute with id = {DiscoSpinListAttribute} in the bundle creative");

        // Entries that are not dictionaries are dropped here, so they do not count as steps.
        _discoSpinList = [.. list.OfType<IReadOnlyDictionary<string, object?>>()];
        _bundleDataModel = CommonProfile.BundleInfo[resultId];
        // Must be set before the controllers are made: GetAnimatorController reads DiscoControls,
        // so controls of another type make the preparation throw there and not at the first spin.
        _discoControls = Controls as DiscoPartyCreativeControls;
        _allProducts = [.. campaign.GetProducts() ?? []];
        _discoAnimatorController = GetAnimatorController();
        _discoSpinController = GetSpinnerController();
        _discoTakenRewardsController = GetTakenRewardsController();
        return "";
    }

    /// <summary>The step just taken is spun before the popup goes.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task HideWithResultAsync(Result result, CancellationToken cancellationToken)
    {
        await BundleUpdateAsync(cancellationToken);
        await base.HideWithResultAsync(result, cancellationToken);
    }

    protected virtual DiscoSpinController GetSpinnerController() => new(CommonConfig, AddressablesService, AudioService);

    protected virtual DiscoAnimatorController GetAnimatorController() => new(DiscoControls.Rewards);

    protected virtual TakenRewardsController GetTakenRewardsController() => new();

    protected override void SetupProducts() => DiscoControls.SpinButton.Button.OnClick(OnSpinClick).AddTo(CompositeDisposable);

    protected override void OnBundleUpdated() => BundleUpdateAsync(DestroyToken).Forget();

    protected override void DeInitialize()
    {
        base.DeInitialize();
        // Ends the price or views subscription, which would otherwise go on writing to the button.
        _buttonDisposable.Dispose();

        // A panel let go before its first show has no controller yet.
        _discoSpinController?.Dispose();
        // Disposing has cancelled the slot icons still loading, as they run on the controller's
        // own token. The field is cleared so that a repeated call does not cancel a disposed token
        // source, which throws.
        _discoSpinController = null;
        _discoAnimatorController = null!;
    }

    /// <summary>Takes the step's product with the one payout of the slot that the step names.</summary>
    private void OnSpinClick()
    {
        if (Campaign is not MixedCampaign mixed)
            return;

        // BundleUpdateAsync uses the same index on _allProducts, so both lists must keep the same
        // order.
        var product = mixed.Products[_productIndex];
        // Payout i belongs to slot i, so one index serves both the grant and the light. A
        // "bonus_reward_index" of 3 becomes 2 and means the third payout and the third slot.
        OnProductClicked(product.CreateProduct([product.Payout[_rewardIndex]]));
    }

    /// <summary>
    /// On the first call nothing spins and step 0 is loaded. Once that is taken, CurrentStep is 1
    /// while _rewardIndex still names the slot of step 0: the light runs to that slot, and then
    /// step 1 replaces it.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BundleUpdateAsync(CancellationToken token)
    {
        var controls = DiscoControls;
        if (_rewardIndex >= 0)
        {
            TryCancelCloseButtonsAnimation();
            controls.SpinButtonExtraPanelsView.HideAllPanels();
            controls.SpinButton.ShowText(SpinProcessText);
            await SpinAsync(token);
            // SpinAsync swallows its own cancellation and returns normally, so the token has to be
            // checked before the board is touched again.
            if (token.IsCancellationRequested)
                return;
        }

        // With every step played there is no entry left to read, so the board and the button stay
        // as they are.
        if (_bundleDataModel.CurrentStep >= _discoSpinList.Count)
            return;

        // Progress is a bit mask with bit i for slot i, so 5 marks slots 0 and 2 as taken. The
        // panels must be passed in slot order to match it.
        _discoTakenRewardsController.SetupTakenRewards([.. controls.Rewards.Select(ExtraPanelsOf)], _bundleDataModel.Progress.Value);
        var record = _discoSpinList[_bundleDataModel.CurrentStep];
        // The campaign counts products and slots from one, the lists here from zero.
        _productIndex = WheelDiscountUtils.ToInt(record["product_index"]) - 1;
        _rewardIndex = WheelDiscountUtils.ToInt(record["bonus_reward_index"]) - 1;
        _currentProductDef = _allProducts[_productIndex];
        // Not awaited, so the button is set up while the slots' pictures are still loading.
        SpinController.FillRewardsAsync(controls, _currentProductDef.Payout, DestroyToken).Forget();
        SetupButton(_currentProductDef);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SpinAsync(CancellationToken token)
    {
        var controls = DiscoControls;
        var won = controls.Rewards[_rewardIndex];
        // The controllers are held in locals because DeInitialize clears the fields, which can
        // happen during one of the waits below.
        var spinController = SpinController;
        var animator = _discoAnimatorController;
        spinController.OnBeforeSpin(controls);
        try
        {
            if (_currentProductDef is InAppProduct or RewardProduct)
                await Wait.Seconds(controls.DelayBeforeAnimation, token);

            // The spin that ends the offer goes straight to its slot.
            if (_bundleDataModel.CurrentStep < _discoSpinList.Count)
            {
                // The highlight is started without waiting for it, so the light's pace comes from
                // the spin controller's delay and not from the clip's length.
                await spinController.SpinAsync(
                    _rewardIndex, controls, _bundleDataModel, slot => animator.DoHighlightRewardAnimationAsync(slot, token).Forget(),
                    token);
            }

            await spinController.OnRewardSelectedAsync(won, token);
            AudioService.Play(CommonSounds.DiscoPartyGetReward);
            // Awaited, so that the tick appears only after the winning animation has ended.
            await animator.DoFinishRewardAnimationAsync(_rewardIndex, token);
            await spinController.OnRewardGotAsync(won, token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // A spin cut short stops where it stands, with the close button still hidden.
            return;
        }

        // The last slot gets its tick only here, since BundleUpdateAsync returns before
        // SetupTakenRewards once no step is left.
        TakenRewardsController.SetTakenPanel(ExtraPanelsOf(won));
        spinController.OnAfterSpin(controls);
    }

    private static ExtraPanelsViewComponent ExtraPanelsOf(RewardViewComponent slot) => slot.Node.Get<ExtraPanelsViewComponent>()
        ?? throw new InvalidOperationException($"[DiscoParty] The slot {slot.Node.Name} has no {nameof(ExtraPanelsViewComponent)}");

    private void SetupButton(ProductDef product)
    {
        // The previous step's subscription must end first, or its price or view count would
        // overwrite the new step's text.
        _buttonDisposable.Dispose();
        _buttonDisposable = new SerialDisposable();
        var controls = DiscoControls;
        controls.SpinButtonExtraPanelsView.HideAllPanels();
        switch (product)
        {
            case BonusProduct:
                controls.SpinButton.ShowText(ButtonViewComponent.BonusText);
                break;
            case InAppProduct:
                _buttonDisposable.Disposable =
                    PurchasesService.Prices[product.Id].Subscribe(price => ShowPrice(controls, product, price));
                break;
            case RewardProduct video:
                bool adShown = false;
                _buttonDisposable.Disposable = CommonProfile.ViewsOf(video).Subscribe(views =>
                {
                    var text = controls.SpinButton.ShowText(ButtonViewComponent.RewardText);
                    // A Count of zero leaves the button's standard text; otherwise the goal text
                    // is rewritten with each change of the views.
                    if (video.Count != 0 && text is not null)
                        text.Text = video.GetGoalText(views)!;
                    // The panel is asked for only on the first value, while the text above follows
                    // them all.
                    if (!adShown)
                        controls.SpinButtonExtraPanelsView.TryShowPanel(ExtraPanelType.Ad);
                    adShown = true;
                });
                break;
        }
    }

    private void ShowPrice(DiscoPartyCreativeControls controls, ProductDef product, PurchasesService.PriceInfo price)
    {
        controls.SpinButton.ShowText(ButtonViewComponent.InAppText);
        // A hidden or zero price leaves the button with its text alone.
        if ((product.TryGetAttribute("hide_and_ignore_price", out bool hidden) && hidden) || price.Price == 0)
            return;

        if (controls.SpinButtonExtraPanelsView.TryShowPanel(ExtraPanelType.InApp)
            ?.GetInChildren<Label>(includeInactive: true) is not { } label)
            return;

        // The format has to be saved before the first price is written, because the label then
        // holds the finished price and no placeholder.
        if (_inAppTextFormat.Length == 0)
            _inAppTextFormat = label.Text;
        label.Text = string.Format(Strings.Culture, _inAppTextFormat, price.ToString(label));
    }
}
