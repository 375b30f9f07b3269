using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;
using R3;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Room.Popovers;

/// <summary>A campaign's invitation to try one of the game's modes.</summary>
public abstract class PlayModePopover<TOpen, TPlay, TClosed>(string key, string picture) : CreativePanel
    where TOpen : AnalyticsEvent, new() where TPlay : AnalyticsEvent, new() where TClosed : AnalyticsEvent, new()
{
    /// <summary>Nothing here is bought through the bridge.</summary>
    public override event Action<ProductDef>? OnBuyProductClicked
    {
        add { }
        remove { }
    }

    private readonly KitButton _playButton = Kit.Button("TryIt", "promo.play", Tone.Go, "icons/play");
    private readonly CompositeDisposable _disposables = [];
    private AnalyticsService _analyticsService = null!;
    private CancellationToken _appCancellationToken;
    private bool _wasActive;

    protected abstract Task EnterAsync(CancellationToken token);

    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        return Kit.Dialog($"{key}.title", Kit.Hero(picture), Kit.Body($"{key}.text"), _playButton.Sized(480, 150)).Toned(Tone.Gold);
    }

    /// <summary>The first time the popup is up: its play button and its "open" report, once in its life.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (_wasActive || _analyticsService is null)
            return;

        _wasActive = true;
        _playButton.OnClick(OnPlayButtonClicked).AddTo(_disposables);
        _analyticsService.LogEvent(new TOpen());
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }

    protected override void HideByCloseButton()
    {
        _analyticsService.LogEvent(new TClosed());
        base.HideByCloseButton();
    }

    protected CancellationToken AppToken => _appCancellationToken;

    /// <summary>Counts the click, reports it and closes, then enters the mode without waiting.</summary>
    public virtual void OnPlayButtonClicked()
    {
        Play();
        EnterAsync(_appCancellationToken).Forget();
    }

    protected void Play()
    {
        OfraneManager.TrackClickFor(Campaign.Type);
        _analyticsService.LogEvent(new TPlay());
        HideInternal();
    }

    private void Construct(AnalyticsService analyticsService, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        (_analyticsService, _appCancellationToken) = (analyticsService, appToken);
}

/// <summary>Promotes the AR mode.</summary>
public sealed class PlayARPopover() : PlayModePopover<PlayARPopoverOpen, PlayARPopoverPlay, PlayARPopoverClosed>("promo.ar", "icons/ar")
{
    private MainManager _mainManager = null!;

    /// <summary>The screen opens AR; inside AR there is nothing to open, and the play has only closed the offer.</summary>
    protected override Task EnterAsync(CancellationToken token) =>
        _mainManager.CurrentScreenController?.OpenArAsync(ArOpenSourceType.Creative, token) ?? Task.CompletedTask;

    private void Construct(MainManager mainManager) => _mainManager = mainManager;
}

/// <summary>Promotes the merge puzzle.</summary>
public sealed class PlayMergePopover()
    : PlayModePopover<MergeNewGameOpen, MergeNewGamePlay, MergeNewGameClosed>("promo.merge", "icons/merge")
{
    private ScenesTokenProvider _scenesTokenProvider = null!;
    private ICoreGameMediator _coreGameMediator = null!;

    public override void OnPlayButtonClicked() => OnPlayButtonClickedAsync(AppToken).Forget();

    /// <summary>Leaves for the merge mode once its start campaign has returned, whatever its result.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OnPlayButtonClickedAsync(CancellationToken token)
    {
        Play();
        await EnterAsync(token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task EnterAsync(CancellationToken token)
    {
        await _coreGameMediator.RequestGameStartCampaignAsync(token);
        _coreGameMediator.SetCoreGameSourceGamePromoPopup();
        _scenesTokenProvider.Token?.Finish(Kind.Merge2);
    }

    private void Construct(ScenesTokenProvider scenesTokenProvider, ICoreGameMediator coreGameMediator) =>
        (_scenesTokenProvider, _coreGameMediator) = (scenesTokenProvider, coreGameMediator);
}

/// <summary>Lets a campaign show the praise for a finished action.</summary>
public sealed class HappinessActionFinishedCreativePanel : CreativePanel
{
    /// <summary>Nothing here is bought.</summary>
    public override event Action<ProductDef>? OnBuyProductClicked
    {
        add { }
        remove { }
    }

    private IPanel<HappinessActionFinishedPopover> _happinessActionFinishedPopover = null!;
    private CancellationToken _appCancellationToken;

    protected override PanelStyle Style => PanelStyle.Bare;

    protected override Node Layout() => Kit.Box(0, 0);

    protected override void Initialize()
    {
        base.Initialize();
        ShowActionFinishedAsync(_appCancellationToken).Forget();
    }

    /// <summary>Closes as the player's choice a frame after the praise has gone; a praise that fails to load leaves it up.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowActionFinishedAsync(CancellationToken token)
    {
        var popover = await _happinessActionFinishedPopover.LoadPanelAsync(token);
        await popover.ShowAndWaitForHideAsync(token);
        await Wait.NextFrame(token);
        HideWithResultInternal(Result.ClosedByUser);
    }

    private void Construct(
        IPanel<HappinessActionFinishedPopover> happinessActionFinishedPopover,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken) =>
        (_happinessActionFinishedPopover, _appCancellationToken) = (happinessActionFinishedPopover, appCancellationToken);
}
