/*
 * Draws the battle pass icon in the limited-time offer area and supplies the template it is built
 * from. When an offer arrives, OfferAdded finds the pass through the id in the offer's campaign,
 * draws it once, then redraws on changes of currency, waiting rewards, viewed level or stages.
 * Each redraw asks BattlePassService for the progress and records it in the pass's user info as
 * what the icon last showed. Comparing that record with what the screen last showed decides
 * between the glow with a full bar and the plain bar. Construct has to run before an offer is
 * added or the button is clicked.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>The pass's icon: the progress of the stage, and how many rewards wait. It glows until the screen has shown the news.</summary>
public sealed class BattlePassLto : LimitedTimeOfferDynamic
{
    public const string TemplateKey = "pass/icon";
    private const float Size = 104;

    private readonly Image _progressSlider = new(Tone.Gold.Light) { CornerRadius = 5, RaycastTarget = false };
    private readonly KitPill _claimCounterHolder = Kit.Badge("0").Named("Waiting").Inactive();
    private readonly Image _glow = Kit.Rays(170).Named("Glow");
    /// <summary>
    /// Nodes to show while the icon does not glow. The list is empty, so SetActivatedState switches
    /// just the glow.
    /// </summary>
    private readonly Node[] _notActivatedStateObjects = [];
    private readonly Node[] _activatedStateObjects;
    private readonly Label _claimCounterLabel;
    private readonly SerialDisposable _following = new();
    private string _battlePassId = "";
    /// <summary>
    /// Stays null until OfferAdded finds the pass. UpdateVisual relies on it, and is called or
    /// subscribed only after it is set.
    /// </summary>
    private BattlePassInfo? _pass;
    private BattlePassUserInfo _userInfo = null!;
    private Wallet _wallet = null!;
    private OfraneService _bridge = null!;
    private ILocalizer _localizer = null!;
    private BattlePassService _passes = null!;
    private AudioService _audio = null!;

    /// <summary>
    /// Done in the constructor because a field initializer cannot read another instance field.
    /// </summary>
    public BattlePassLto() => (_claimCounterLabel, _activatedStateObjects) = (_claimCounterHolder.Label, [_glow.Node]);

    protected override Node Layout()
    {
        // The button's own icon is hidden, and LtoContainer is placed inside the button along with
        // the bar, title and counter.
        Button = Kit.IconButton("Open", "icons/ticket", Tone.Premium, Size);
        ((KitButton)Button).Icon.Node.SetActive(false);
        LtoContainer = Kit.Box(76, 76).At(0, 14);
        Title = Kit.Outlined("", 30).Unwrapped().Sized(Size, 40).CenterAt(Anchor.Bottom, y: 4);
        var bar = new Image(Palette.Ink) { CornerRadius = 8 }.Sized(80, 16).At(0, -26)
            .With(new RectNode("Fill").Stretch(3).With(_progressSlider));
        BadgeContent = Kit.Box(Size, Size, _glow.Inactive(), Button.With(LtoContainer, bar, Title, _claimCounterHolder));
        return Kit.Box(Size, Size, BadgeContent);
    }

    protected override void OnButtonClick()
    {
        _audio.Play(CommonSounds.DefaultClick);
        RequestCampaign();
    }

    /// <summary>Runs the offer's campaign, for as long as the icon lives; the pass screen it shows stays open without it.</summary>
    private void RequestCampaign() => _bridge.RequestCampaignAsync(OfferSpot, DestroyToken).Forget();

    /// <summary>
    /// The long format starts at one whole day: 25 hours left has Days = 1 and uses it, while 23
    /// hours has Days = 0 and uses the short one.
    /// </summary>
    protected override string GetFormattedTimer() =>
        _localizer.Translate(OfferTimeLeft, OfferTimeLeft.Days >= 1 ? TimeFormatType.Long : TimeFormatType.Short);

    protected override void OfferAdded(LtoInfo offer)
    {
        base.OfferAdded(offer);
        // Attribute values are plain objects, so the id is formatted to text to match the keys of
        // the saved passes. Without a campaign, an id or a known pass, the icon keeps its initial
        // look and follows nothing.
        var attributes = BattlePassLtoUpdater.PassCampaignOf(offer, _bridge)?.Creative.Attributes;
        if (attributes?.GetValueOrDefault(BattlePassService.IdKey) is not { } id || _passes.GetBattlePassInfo($"{id}") is not { } pass)
            return;

        (_battlePassId, _pass, _userInfo) = (pass.Id, pass, pass.UserInfo);
        UpdateVisual();
        // Assigning to the SerialDisposable drops the previous subscription, so adding an offer
        // again does not stack redraws. A reactive property emits its current value on
        // subscribing; Skip(1) drops it, since UpdateVisual has just run. The plain event has no
        // such first value. UpdateVisual writes only the two "external" properties, which are not
        // merged here, so a redraw does not trigger itself.
        _following.Disposable = Observable.Merge(
                _wallet.Currencies.Get(pass.Currency).Skip(1).AsUnitObservable(),
                _userInfo.LastKnownItemsToOpenCount.Skip(1).AsUnitObservable(),
                _userInfo.LastViewedInternalPassLevel.Skip(1).AsUnitObservable(),
                Observable.FromEvent(add => _passes.BattlePassUpdated += add, remove => _passes.BattlePassUpdated -= remove))
            .Subscribe(_ => UpdateVisual());
    }

    protected override void OnDestroy()
    {
        _following.Dispose();
        base.OnDestroy();
    }

    /// <summary>The player has reached stages that the pass screen has not shown yet, or none has been shown at all.</summary>
    private bool IsBattlePassNotViewed() =>
        _userInfo.LastViewedExternalPassLevel.Value != _userInfo.LastViewedInternalPassLevel.Value
        || _userInfo.LastViewedExternalPassLevel.Value == 0;

    private void UpdateVisual()
    {
        var pass = _pass!;
        var (progress, stage) = _passes.GetPassProgress(_battlePassId);
        // The external level must be written before IsBattlePassNotViewed compares it with the
        // internal one, or the glow would be decided on the previous stage.
        int waiting = _passes.GetNumberOfAvailableItems(_battlePassId);
        (_userInfo.LastViewedExternalPassLevel.Value, _userInfo.LastViewedExternalCurrencyCount.Value) = (stage, progress);
        if (IsBattlePassNotViewed())
        {
            SetActivatedState(true);
            SetValues(1, waiting);
            return;
        }

        SetActivatedState(false);
        // With all stages reached, stage equals Stages.Count, hence the clamp to the last one;
        // progress is then 0. An empty list gives stage 0, which has already returned through the
        // glow branch, so the index cannot be -1 here.
        int amount = pass.Stages[Math.Min(stage, pass.Stages.Count - 1)].AmountToUnlock;
        // A progress of 30 in a stage of 120 fills 0.25 of the bar. A stage that costs nothing
        // counts as full, which avoids dividing by zero.
        SetValues(amount == 0 ? 1 : (float)progress / amount, waiting);
    }

    private void SetActivatedState(bool isActivated)
    {
        foreach (var node in _notActivatedStateObjects)
            node.SetActive(!isActivated);
        foreach (var node in _activatedStateObjects)
            node.SetActive(isActivated);
    }

    private void SetValues(float progress, int waiting)
    {
        // The fill is sized by its anchors: the right one moves to the progress fraction of the
        // surrounding node, so no width is computed.
        _progressSlider.Anchored(Vector2.Zero, new(progress, 1));
        _claimCounterLabel.Text = $"{waiting}";
        _claimCounterHolder.Node.SetActive(waiting != 0);
    }

    private void Construct(
        Wallet wallet, OfraneService ofraneService, AudioService audioService, ILocalizer localizer, BattlePassService battlePassService) =>
        (_wallet, _bridge, _audio, _localizer, _passes) = (wallet, ofraneService, audioService, localizer, battlePassService);
}

/// <summary>Gives the offer of a pass the pass's own icon.</summary>
public sealed class BattlePassLtoPrefabProvider(BattlePassConfig config, AddressablesService addressables) : ILtoPrefabProvider
{
    /// <summary>
    /// Built on the first successful load and reused. Later calls still await the asset, but get
    /// this same template.
    /// </summary>
    private NodeTemplate<LimitedTimeOfferDynamic>? _template;

    public bool IsSupported(LtoInfo offer) => config.BattlePassLtoPrefab.IsValidReference()
        && offer.BadgeCreative?.Attributes?.GetValueOrDefault("custom_prefab") is BaseApp.BattlePassLtoPrefabId;

    /// <summary>
    /// Gives null when the loaded asset is not a function that builds an icon.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<NodeTemplate<LimitedTimeOfferDynamic>?> GetLtoPrefabAsync(CancellationToken cancellationToken) =>
        await addressables.LoadAsync<object>(config.BattlePassLtoPrefab, cancellationToken) is Func<LimitedTimeOfferDynamic> build
            ? _template ??= new(build)
            : null;
}
