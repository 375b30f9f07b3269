using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>A popup that hands over a care game's coins, with or without a video. It takes one choice at a time.</summary>
public abstract class MiniGameResultPopup<TResult> : Popup<TResult>
{
    private const string VideoCaptionPattern = "{0} <sprite=0>";

    private MainManager _mainManager = null!;
    private ILocalizer _localizer = null!;

    protected CanvasGroup Buttons { get; } = new();
    protected AccountSettings Account { get; private set; } = null!;
    protected OfraneServiceExtension Campaigns { get; private set; } = null!;
    protected RewardManager Rewards { get; private set; } = null!;
    protected AudioService Audio { get; private set; } = null!;
    protected CancellationToken AppToken { get; private set; }

    /// <summary>From a choice on, until its video fails.</summary>
    protected bool IsBusy
    {
        get => !Buttons.Interactable;
        set => Buttons.Interactable = !value;
    }

    protected override void Initialize()
    {
        base.Initialize();
        _mainManager.NewSession += OnNewSession;
        Disposable.Create(() => _mainManager.NewSession -= OnNewSession).AddTo(HideDisposers);
    }

    protected abstract void OnNewSession();

    /// <summary>A button whose caption ends with the video's icon, given by <see cref="VideoCaption"/>.</summary>
    protected static KitButton VideoButton(string name)
    {
        var button = Kit.PriceButton(name, icon: null, tone: Tone.Calm);
        button.Label.Sprites = [Picture.Load("icons/video")];
        return button;
    }

    protected string VideoCaption(string key) => string.Format(VideoCaptionPattern, _localizer.Translate(key));

    protected void Choose(Func<Task> choice)
    {
        if (IsBusy)
            return;

        IsBusy = true;
        choice().Forget();
    }

    /// <summary>Whether the video was watched. If it was not, the popup is open to a choice again.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected async Task<bool> WatchAsync(ADSSource source)
    {
        var result = await Campaigns.RequestCampaignWithLevelAsync(CampaignEvent.GetCampaignEventForReward(source), AppToken);
        return IsBusy = result == CampaignResult.Applied;
    }

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, MainManager mainManager, AccountSettings account,
        OfraneServiceExtension campaigns, RewardManager rewards, ILocalizer localizer, AudioService audio) =>
        (AppToken, _mainManager, Account, Campaigns, Rewards, _localizer, Audio) =
        (appToken, mainManager, account, campaigns, rewards, localizer, audio);
}
