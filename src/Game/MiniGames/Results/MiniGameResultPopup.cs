using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>
/// A popup that hands over a care game's coins, with or without a video. Each button holds one listener while the popup waits for a
/// choice; a choice takes them all away, and a video that was not watched gives them back.
/// </summary>
public abstract class MiniGameResultPopup<TResult> : Popup<TResult>
{
    protected MiniGameResultPopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    private const string VideoCaptionPattern = "{0} <sprite=0>";

    private readonly CompositeDisposable _buttonListeners = new();
    private MainManager _mainManager = null!;

    protected ILocalizer Localizer { get; private set; } = null!;
    protected AccountSettings Account { get; private set; } = null!;
    protected OfraneServiceExtension Campaigns { get; private set; } = null!;
    protected RewardManager Rewards { get; private set; } = null!;
    protected AudioService Audio { get; private set; } = null!;
    protected CancellationToken AppToken { get; private set; }

    /// <summary>Whether the buttons hold their listeners: no choice is running.</summary>
    protected bool HasButtonListeners { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        _mainManager.NewSession += OnNewSession;
    }

    protected override void DeInitialize()
    {
        _mainManager.NewSession -= OnNewSession;
        RemoveButtonListeners();
        base.DeInitialize();
    }

    protected abstract void OnNewSession();

    /// <summary>Gives each button that is shown its one listener.</summary>
    protected abstract void AddButtonListeners();

    protected void Listen(KitButton button, Action onClick)
    {
        button.OnClick(onClick).AddTo(_buttonListeners);
        HasButtonListeners = true;
    }

    protected void RemoveButtonListeners()
    {
        _buttonListeners.Clear();
        HasButtonListeners = false;
    }

    /// <summary>A button whose caption ends with the video's icon, given by <see cref="VideoCaption"/>.</summary>
    protected static KitButton VideoButton(string name)
    {
        var button = Kit.PriceButton(name, icon: null, tone: Tone.Calm);
        button.Label.Sprites = [Picture.Load("icons/video")];
        return button;
    }

    protected string VideoCaption(string key) => string.Format(VideoCaptionPattern, Localizer.Translate(key));

    protected void Choose(Func<Task> choice)
    {
        RemoveButtonListeners();
        choice().Forget();
    }

    /// <summary>Whether the video was watched. If it was not, the buttons are given their listeners again.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected async Task<bool> WatchAsync(ADSSource source)
    {
        var result = await Campaigns.RequestCampaignWithLevelAsync(CampaignEvent.GetCampaignEventForReward(source), AppToken);
        if (result == CampaignResult.Applied)
            return true;

        AddButtonListeners();
        return false;
    }

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, MainManager mainManager, AccountSettings account,
        OfraneServiceExtension campaigns, RewardManager rewards, ILocalizer localizer, AudioService audio) =>
        (AppToken, _mainManager, Account, Campaigns, Rewards, Localizer, Audio) =
        (appToken, mainManager, account, campaigns, rewards, localizer, audio);
}
