/*
 * Runs the popup of a wheel offer that is played in steps. PrepareCreativeAsync reads the step
 * list and the products; BundleUpdateAsync then shows the current step, and a press of the wheel
 * button offers that step's product with a single payout. When the bundle is updated after a take,
 * the same method first turns the wheel to the sector remembered in _rewardIndex and then sets up
 * the next step. _currentTask blocks presses while that goes on. The saved step and the taken
 * marks live in _bundleDataModel, so a reopened popup resumes from them.
 */
using Corvane.Analytics;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>
/// A wheel of prizes. Each press of the wheel button takes the step's product, which grants one payout, and the wheel turns to
/// it. The steps name the wheel design that they are played on; each design starts with nothing taken.
/// </summary>
public class WheelOfferPresenter : BundleCreativePanel
{
    /// <summary>
    /// Each entry of the list is one step, read by the keys wheel_design_id, product_index and
    /// bonus_reward_index; the two indexes count from 1.
    /// </summary>
    public const string WheelSpinListAttribute = "wheel_spin_list", SpinProcessText = "spin_process_text";

    private AnalyticsService _analyticsService = null!;
    private CoreLogger _logger = null!;
    private List<ProductDef> _allProducts = [];
    private WheelOfferCreativeControls? _wheelControls;
    private BundleDataModel _bundleDataModel = null!;
    private List<IReadOnlyDictionary<string, object?>> _wheelSpinList = [];
    private WheelOfferPanel? _activePanel;
    /// <summary>
    /// Stays on the step just taken until its spin is over, because SpinWheelAsync looks at it to
    /// decide on the delay.
    /// </summary>
    private ProductDef? _currentProductDef;
    private SerialDisposable _buttonDisposable = new();
    /// <summary>
    /// The price label's own text, read once before the first price replaces it. It is then used
    /// for each design, so their labels must share one format.
    /// </summary>
    private string _inAppTextFormat = "";
    /// <summary>
    /// The sector, from 0, of the step on show. It is -1 until a first step has been set up, which
    /// tells BundleUpdateAsync that there is nothing to spin.
    /// </summary>
    private int _rewardIndex = -1;
    private WheelSpinController _wheelSpinController = null!;
    private WheelAnimatorController _wheelAnimatorController = null!;
    private TakenRewardsController _wheelTakenRewardsController = null!;
    private Task _currentTask = Task.CompletedTask;

    public override bool DoNotCloseOnCampaignEnd => true;

    /// <summary>
    /// Reads as false whatever is assigned, since the setter drops the value.
    /// </summary>
    public override bool SupportSubscribeCampaignUpdate { get => false; set { } }

    public OfraneService OfraneService { get; private set; } = null!;

    public AddressablesService AddressablesService { get; private set; } = null!;

    public CommonConfig CommonConfig { get; private set; } = null!;

    /// <summary>The wheel panel on show.</summary>
    internal WheelOfferPanel? ActivePanel => _activePanel;

    /// <summary>
    /// Must run before PrepareCreativeAsync, whose controller factories use these services.
    /// </summary>
    private void Construct(
        OfraneService ofraneService, AddressablesService addressablesService, CommonConfig commonConfig, AnalyticsService analyticsService,
        CoreLogger logger) =>
        (OfraneService, AddressablesService, CommonConfig, _analyticsService, _logger) =
        (ofraneService, addressablesService, commonConfig, analyticsService, logger);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync<TCampaign>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
    {
        // An empty text means success; a text with at least one character is the base's problem
        // and is passed on.
        if (await base.PrepareCreativeAsync(campaign, timeout, cancellationToken) is [_, ..] problem)
            return problem;
        if (!campaign.TryGetResultIdAttribute(out string resultId))
            throw new InvalidOperationException($"There is no 'campaign cache id' for saving result in {Campaign.Name} campaign");
        if (!campaign.TryGetAttribute(WheelSpinListAttribute, out IEnumerable<object?>? list) || list is null)
            throw new InvalidOperationException(
                $"[WheelOffer] There is no attribute with id = {WheelSpinListAttribute} in the bundle creative");

        // Entries that aren't dictionaries are dropped, and CurrentStep counts over those that are
        // left.
        _wheelSpinList = [.. list.OfType<IReadOnlyDictionary<string, object?>>()];
        _bundleDataModel = CommonProfile.BundleInfo[resultId];
        _wheelControls = Controls as WheelOfferCreativeControls;
        _allProducts = [.. campaign.GetProducts() ?? []];
        _wheelAnimatorController = GetAnimatorController();
        _wheelSpinController = GetSpinnerController();
        _wheelTakenRewardsController = GetTakenRewardsController();
        return "";
    }

    /// <summary>The last step's spin is played before the popup goes.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task HideWithResultAsync(Result result, CancellationToken cancellationToken)
    {
        await BundleUpdateAsync(cancellationToken);
        await base.HideWithResultAsync(result, cancellationToken);
    }

    public void TrackCustomEventOnClose()
    {
        if (_activePanel is { CustomEventOnClose: [_, ..] source })
            _analyticsService.LogEvent(new WheelOfferPanelFinishedEvent(source));
    }

    protected virtual WheelSpinController GetSpinnerController() => new(CommonConfig, AddressablesService);

    protected virtual WheelAnimatorController GetAnimatorController() => new();

    protected virtual TakenRewardsController GetTakenRewardsController() => new();

    /// <summary>
    /// Left empty because the product changes with each step; SetupButton does this work.
    /// </summary>
    protected override void SetupProducts()
    {
    }

    protected override void CollectCloseButtons()
    {
        // Read here as well as in PrepareCreativeAsync, so that neither method relies on the other
        // having run first.
        _wheelControls = Controls as WheelOfferCreativeControls;
        foreach (var element in _wheelControls?.WheelOfferPanels ?? [])
            element.WheelOfferPanel.CloseButton.Node.GetOrAdd<PanelCloseButton>();
    }

    protected override void TimerUpdate()
    {
        if (_activePanel?.TimerPanel is { } timerPanel)
            TimerUpdate(timerPanel);
    }

    /// <summary>
    /// The task is kept so that OnWheelClick can tell whether a spin or a change of step is still
    /// going on.
    /// </summary>
    protected override void OnBundleUpdated() => _currentTask = BundleUpdateAsync(DestroyToken);

    protected override void DeInitialize()
    {
        base.DeInitialize();
        _buttonDisposable.Dispose();

        // A panel let go before its first show has no controller yet.
        _wheelSpinController?.Dispose();
        // Cleared so that a second call doesn't dispose the controller again.
        _wheelSpinController = null!;
    }

    /// <summary>
    /// Offers a copy of the product that holds only the chosen payout. With product_index 2 and
    /// bonus_reward_index 5 that is Products[1] with Payout[4], and the wheel later turns to sector
    /// 4.
    /// </summary>
    protected void OnWheelClick(int productIndex, int rewardIndex)
    {
        if (!_currentTask.IsCompleted || Campaign is not MixedCampaign mixed)
            return;

        var product = mixed.Products[productIndex];
        OnProductClicked(product.CreateProduct([product.Payout[rewardIndex]]));
    }

    protected void OnCloseClick()
    {
        // A press while the popup is already on its way out is ignored.
        if (!State.CurrentValue.IsShownOrShowing())
            return;

        AudioService.Play(CommonSounds.DefaultClick);
        HideByCloseButton();
    }

    /// <summary>
    /// Plays the spin of the step just taken, then sets up the current one. On opening at step 0
    /// the index is -1, so nothing spins, and a bonus_reward_index of 4 stores 3. The update after
    /// the take turns the wheel to sector 3 and only then reads the record of step 1.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BundleUpdateAsync(CancellationToken token)
    {
        if (_rewardIndex >= 0)
        {
            TryCancelCloseButtonsAnimation();
            _activePanel!.WheelButtonExtraPanelsView.HideAllPanels();
            _activePanel.WheelButton.ShowText(SpinProcessText);
            await SpinWheelAsync(token);
            // SpinWheelAsync catches what a turn throws, so a cancel has to be looked for here. A
            // turn that failed without one goes on to the next step.
            if (token.IsCancellationRequested)
                return;
        }

        int step = _bundleDataModel.CurrentStep;
        // With two steps, 0 and 1 are played and 2 means finished; the last panel then stays as it
        // is.
        if (step >= _wheelSpinList.Count)
        {
            TrackCustomEventOnClose();
            return;
        }

        var record = _wheelSpinList[step];
        string? designId = record.GetValueOrDefault("wheel_design_id") as string;
        // A step without a design keeps the panel on show. The first step read after opening,
        // which may be a later one, must name a design that exists, as the lines below need an
        // active panel.
        if (designId is not null)
            ShowDesign(designId);

        int productIndex = Convert.ToInt32(record["product_index"]) - 1;
        _rewardIndex = Convert.ToInt32(record["bonus_reward_index"]) - 1;
        var spin = _activePanel!.WheelOfferSpin;
        // Not awaited: _currentTask would stay open for the length of the clip and presses would
        // be ignored.
        _wheelAnimatorController.DoIdleAnimationAsync(spin.AnimatorViewComponent, designId ?? "", DestroyToken).Forget();
        // Needed here too, because a turn that throws skips the stop in SpinWheelAsync.
        _wheelAnimatorController.StopRatchetAnimator(spin.RatchetAnimatorViewComponent);
        _currentProductDef = _allProducts[productIndex];
        _activePanel.SetDataActions(() => OnWheelClick(productIndex, _rewardIndex), OnCloseClick);
        _wheelSpinController.FillWheelSpinAsync(spin, _currentProductDef.Payout, DestroyToken).Forget();
        SetupButton(_currentProductDef);
    }

    private void ShowDesign(string designId)
    {
        // The elements are structs, so a search without a match gives a default element whose
        // panel is null, not an exception.
        var found = _wheelControls?.WheelOfferPanels.FirstOrDefault(element => element.Type.ToMemberString() == designId).WheelOfferPanel;
        if (found is null)
        {
            _logger.Log($"[WheelOffer] Panel with id = {designId} was not found in the List", CoreLogType.Error);
            return;
        }

        // Steps that share a design keep the wheel's angle and its taken marks.
        if (found == _activePanel)
            return;

        if (_activePanel is not null)
        {
            // The order counts: the progress is cleared before SetupTakenRewards reads it below,
            // and the finished event is sent while _activePanel is still the old design.
            _bundleDataModel.Progress.Value = 0;
            _wheelSpinController.CurrentAngle = 0;
            TrackCustomEventOnClose();
            _wheelAnimatorController.PanelChangeProcessAsync(_activePanel, found, designId, DestroyToken).Forget();
        }
        else
        {
            // A quit between the booking of a design's last step and the change to the next design leaves the old marks saved.
            int step = _bundleDataModel.CurrentStep;
            if (step > 0 && _wheelSpinList[step - 1].GetValueOrDefault("wheel_design_id") as string != designId)
                _bundleDataModel.Progress.Value = 0;

            // On the first show there is no panel to change from, so the rest are hidden and the
            // design appears without the change animation.
            foreach (var element in _wheelControls!.WheelOfferPanels)
                element.WheelOfferPanel.Hide();
            found.Show();
        }

        _activePanel = found;
        _wheelTakenRewardsController.SetupTakenRewards(
            [.. found.WheelOfferSpin.WheelOfferRewards.Select(view => view.ExtraPanelsViewComponent)], _bundleDataModel.Progress.Value);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SpinWheelAsync(CancellationToken token)
    {
        var panel = _activePanel!;
        var wheel = panel.WheelOfferSpin;
        var rewardView = wheel.WheelOfferRewards[_rewardIndex];
        _wheelSpinController.OnBeforeSpin(panel);
        // Only paid and video products wait; a bonus spin starts at once.
        if (_currentProductDef is InAppProduct or RewardProduct)
            await Wait.Seconds(panel.DelayBeforeAnimation, token);

        // Runs alongside the turn, whereas the calls in the try block wait for one another.
        _wheelAnimatorController.DoSpinAnimationAsync(wheel.AnimatorViewComponent, DestroyToken).Forget();
        try
        {
            _wheelAnimatorController.DoRatchetAnimator(wheel.RatchetAnimatorViewComponent);
            await _wheelSpinController.SpinAsync(
                _rewardIndex, panel, () => _wheelAnimatorController.DoCollisionRatchetAnimation(wheel.RatchetAnimatorViewComponent), token);
            _wheelAnimatorController.StopRatchetAnimator(wheel.RatchetAnimatorViewComponent);
            await _wheelSpinController.OnRewardSelectedAsync(rewardView, token);
            await _wheelAnimatorController.DoRewardAnimationAsync(wheel.AnimatorViewComponent, token);
            await _wheelSpinController.OnRewardGotAsync(rewardView, token);
        }
        catch (Exception)
        {
            // A turn or an animation that fails or is cancelled ends the spin where it stands.
            return;
        }

        // Reached only when the whole sequence has played; the catch above returns before it.
        TakenRewardsController.SetTakenPanel(rewardView.ExtraPanelsViewComponent);
        _wheelSpinController.OnAfterSpin(panel);
    }

    private void SetupButton(ProductDef product)
    {
        // Ends the last product's subscription, so that its price or view count can't write to
        // this step's button. A disposed SerialDisposable disposes whatever it is given, hence the
        // new one.
        _buttonDisposable.Dispose();
        _buttonDisposable = new SerialDisposable();
        var panel = _activePanel!;
        panel.WheelButtonExtraPanelsView.HideAllPanels();
        switch (product)
        {
            case BonusProduct:
                panel.WheelButton.ShowText(ButtonViewComponent.BonusText);
                break;
            case InAppProduct:
                _buttonDisposable.Disposable = PurchasesService.Prices[product.Id].Subscribe(price => ShowPrice(panel, product, price));
                break;
            case RewardProduct video:
                _buttonDisposable.Disposable = CommonProfile.ViewsOf(video).Subscribe(views =>
                {
                    var text = panel.WheelButton.ShowText(ButtonViewComponent.RewardText);
                    // With a count of 0 the label keeps the text that it has.
                    if (video.Count != 0 && text is not null)
                        text.Text = video.GetGoalText(views)!;
                    panel.WheelButtonExtraPanelsView.TryShowPanel(ExtraPanelType.Ad);
                });
                break;
        }
    }

    private void ShowPrice(WheelOfferPanel panel, ProductDef product, PurchasesService.PriceInfo price)
    {
        // Shown before the checks, so the button still has its text when the price is hidden, zero
        // or without a panel.
        panel.WheelButton.ShowText(ButtonViewComponent.InAppText);
        if ((product.TryGetAttribute("hide_and_ignore_price", out bool hidden) && hidden) || price.Price == 0)
            return;

        if (panel.WheelButtonExtraPanelsView.TryShowPanel(ExtraPanelType.InApp)
            ?.GetInChildren<Label>(includeInactive: true) is not { } label)
            return;

        // Later calls would find a price here instead of the format.
        if (_inAppTextFormat.Length == 0)
            _inAppTextFormat = label.Text;
        label.Text = string.Format(Strings.Culture, _inAppTextFormat, price.ToString(label));
    }
}
