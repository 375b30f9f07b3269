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
    private readonly KitButton _playButton = Kit.Button("TryIt", "promo.play", Tone.Go, "icons/play");
    private AnalyticsService _analytics = null!;
    private CancellationToken _appToken;

    protected abstract Task EnterAsync(CancellationToken token);

    protected override Node Layout() =>
        Kit.Dialog($"{key}.title", Kit.Hero(picture), Kit.Body($"{key}.text"), _playButton.Sized(480, 150)).Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        _playButton.OnClick(OnPlayButtonClicked).AddTo(HideDisposers);
        _analytics.LogEvent(new TOpen());
    }

    protected override void HideByCloseButton()
    {
        _analytics.LogEvent(new TClosed());
        base.HideByCloseButton();
    }

    protected CancellationToken AppToken => _appToken;

    /// <summary>Counts the click, reports it and closes, then enters the mode without waiting.</summary>
    public virtual void OnPlayButtonClicked()
    {
        Play();
        EnterAsync(_appToken).Forget();
    }

    protected void Play()
    {
        OfraneManager.TrackClickFor(Campaign.Type);
        _analytics.LogEvent(new TPlay());
        HideInternal();
    }

    private void Construct(AnalyticsService analytics, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        (_analytics, _appToken) = (analytics, appToken);
}

/// <summary>Promotes the AR mode.</summary>
public sealed class PlayARPopover() : PlayModePopover<PlayARPopoverOpen, PlayARPopoverPlay, PlayARPopoverClosed>("promo.ar", "icons/ar")
{
    private MainManager _main = null!;
    private ISceneSelection _scenes = null!;

    /// <summary>A player who is in AR already is not asked to try it: the offer stands down, as one that could not be prepared.</summary>
    public override Task<string> PrepareCreativeAsync(ICampaignWithCreative campaign, float timeout, CancellationToken cancellationToken) =>
        _scenes.CurrentScene == SceneNames.ARGame
            ? Task.FromResult("AR is open already")
            : base.PrepareCreativeAsync(campaign, timeout, cancellationToken);

    protected override Task EnterAsync(CancellationToken token) =>
        _main.CurrentScreenController?.OpenArAsync(ArOpenSourceType.Creative, token) ?? Task.CompletedTask;

    private void Construct(MainManager main, ISceneSelection scenes) => (_main, _scenes) = (main, scenes);
}

/// <summary>Promotes the merge puzzle.</summary>
public sealed class PlayMergePopover()
    : PlayModePopover<MergeNewGameOpen, MergeNewGamePlay, MergeNewGameClosed>("promo.merge", "icons/merge")
{
    private ScenesTokenProvider _scenes = null!;
    private ICoreGameMediator? _merge;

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
        if (_merge is null)
            return;

        await _merge.RequestGameStartCampaignAsync(token);
        _merge.SetCoreGameSourceGamePromoPopup();
        _scenes.Token?.Finish(Kind.Merge2);
    }

    private void Construct(ScenesTokenProvider scenes, ICoreGameMediator? merge = null) => (_scenes, _merge) = (scenes, merge);
}

/// <summary>Lets a campaign show the praise for a finished action.</summary>
public sealed class HappinessActionFinishedCreativePanel : HandOverCreativePanel
{
    private IPanel<HappinessActionFinishedPopover> _popover = null!;

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task HandOverAsync(CancellationToken cancellationToken) =>
        await (await _popover.LoadPanelAsync(cancellationToken)).ShowAndWaitForHideAsync(cancellationToken);

    protected override CancellationToken HandOverToken => App.Lifetime;

    protected override Result GetDefaultResult() => Result.ClosedByUser;

    private void Construct(IPanel<HappinessActionFinishedPopover> popover) => _popover = popover;
}
