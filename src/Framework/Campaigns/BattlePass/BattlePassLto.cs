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

    private readonly Image _progress = new(Tone.Gold.Light) { CornerRadius = 5, RaycastTarget = false };
    private readonly Image _glow = Kit.Rays(170).Named("Glow");
    private readonly KitPill _claimCounter = Kit.Badge("0").Named("Waiting").Inactive();
    private readonly SerialDisposable _following = new();
    private Wallet _wallet = null!;
    private OfraneService _bridge = null!;
    private ILocalizer _localizer = null!;
    private BattlePassService _passes = null!;
    private AudioService _audio = null!;

    protected override Node Layout()
    {
        Button = Kit.IconButton("Open", "icons/ticket", Tone.Premium, Size);
        ((KitButton)Button).Icon.Node.SetActive(false);
        LtoContainer = Kit.Box(76, 76).At(0, 14);
        Title = Kit.Outlined("", 30).Unwrapped().Sized(Size, 40).CenterAt(Anchor.Bottom, y: 4);
        var bar = new Image(Palette.Ink) { CornerRadius = 8 }.Sized(80, 16).At(0, -26)
            .With(new RectNode("Fill").Stretch(3).With(_progress));
        BadgeContent = Kit.Box(Size, Size, _glow.Inactive(), Button.With(LtoContainer, bar, Title, _claimCounter));
        return Kit.Box(Size, Size, BadgeContent);
    }

    protected override void OnButtonClick()
    {
        _audio.Play(CommonSounds.DefaultClick);
        RequestCampaign();
    }

    /// <summary>Runs the offer's campaign, for as long as the icon lives; the pass screen it shows stays open without it.</summary>
    private void RequestCampaign() => _bridge.RequestCampaignAsync(OfferSpot, DestroyToken).Forget();

    protected override string GetFormattedTimer() =>
        _localizer.Translate(OfferTimeLeft, OfferTimeLeft.Days >= 1 ? TimeFormatType.Long : TimeFormatType.Short);

    // The pass is looked up anew on each update, because the icon may hear of the offer before the service does.
    protected override void OfferAdded(LtoInfo offer)
    {
        var attributes = BattlePassLtoUpdater.PassCampaignOf(offer, _bridge)?.Creative.Attributes;
        if (attributes?.GetValueOrDefault(BattlePassService.IdKey) is not { } id)
            return;

        _following.Disposable = Observable.FromEvent(add => _passes.BattlePassUpdated += add, remove => _passes.BattlePassUpdated -= remove)
            .Prepend(Unit.Default)
            .Select(_ => _passes.GetBattlePassInfo($"{id}") is { } pass ? ChangesOf(pass) : Observable.Empty<BattlePassInfo>())
            .Switch()
            .Subscribe(UpdateVisual);
    }

    protected override void OnDestroy()
    {
        _following.Dispose();
        base.OnDestroy();
    }

    private Observable<BattlePassInfo> ChangesOf(BattlePassInfo pass) => Observable
        .Merge(_wallet.Currencies.Get(pass.Currency), pass.UserInfo.LastOpenedStage, pass.UserInfo.LastKnownItemsToOpenCount,
            pass.UserInfo.LastViewedInternalPassLevel)
        .Select(_ => pass);

    private void UpdateVisual(BattlePassInfo pass)
    {
        var (progress, stage) = _passes.GetPassProgress(pass.Id);
        (pass.UserInfo.LastViewedExternalCurrencyCount.Value, pass.UserInfo.LastViewedExternalPassLevel.Value) = (progress, stage);
        bool isNotViewed = stage == 0 || stage != pass.UserInfo.LastViewedInternalPassLevel.Value;
        int amount = isNotViewed ? 0 : pass.Stages[Math.Min(stage, pass.Stages.Count - 1)].AmountToUnlock;
        int waiting = _passes.GetNumberOfAvailableItems(pass.Id);
        _glow.Node.SetActive(isNotViewed);
        _progress.Anchored(Vector2.Zero, new(amount == 0 ? 1 : (float)progress / amount, 1));
        _claimCounter.Text = $"{waiting}";
        _claimCounter.Node.SetActive(waiting != 0);
    }

    private void Construct(Wallet wallet, OfraneService bridge, AudioService audio, ILocalizer localizer, BattlePassService passes) =>
        (_wallet, _bridge, _audio, _localizer, _passes) = (wallet, bridge, audio, localizer, passes);
}

/// <summary>Gives the offer of a pass the pass's own icon.</summary>
public sealed class BattlePassLtoPrefabProvider(BattlePassConfig config, AddressablesService addressables) : ILtoPrefabProvider
{
    public bool IsSupported(LtoInfo offer) => config.BattlePassLtoPrefab.IsValidReference()
        && offer.BadgeCreative?.Attributes?.GetValueOrDefault("custom_prefab") is BaseApp.BattlePassLtoPrefabId;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<Func<LimitedTimeOfferDynamic>?> GetLtoPrefabAsync(CancellationToken cancellationToken) =>
        await addressables.LoadAsync<object>(config.BattlePassLtoPrefab, cancellationToken) as Func<LimitedTimeOfferDynamic>;
}
