using System.Globalization;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Progress;
using Ombrix.Phone;
using R3;

namespace Ombrix.Merge.Screens.Rewards;

/// <summary>Pays a finished season's rewards in the room, as they are or doubled for a video.</summary>
public sealed class NewSeasonPanel : PopupBase
{
    public NewSeasonPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    private const string TitleKey = "merge.new_season.title", DoubleTextPattern = "{0} <sprite=0>";

    private readonly string _titleKey = TitleKey;
    private readonly float _rewardScale = 0.73f;
    private readonly Label _titleBottom = Kit.Text("", 64);
    private readonly KitButton _playGreenButton = Kit.Button("CollectGreen", "rewards.collect");
    private readonly KitButton _playWithoutBgButton = Kit.Button("Collect", "rewards.collect", Tone.Plain);
    private readonly KitButton _getX2Button = Kit.Button("Double", "", Tone.Calm);
    private readonly RectNode _rewardConteiner = Kit.Row(16);
    private readonly Image _blackBackgrund = new(Palette.Dusk.WithAlpha(0.6f)) { RaycastTarget = false };
    private readonly Func<Reward, Picture?, bool, RewardElement> _rewardElementPrefab = (reward, icon, isPetItem) =>
        new RewardElement(reward, icon, isPetItem);

    private OrderedDictionary<Reward, RewardElement> _rewards = [];
    private CompositeDisposable _subscriptions = [];
    private KitDialog _dialog = null!;
    private ILocalizer _localizer = null!;
    private INetworkUtils _networkUtils = null!;
    private IPanel<ErrorPanel> _errorPanel = null!;
    private AudioService _audio = null!;
    private IProjectRemoteConfig _remote = null!;
    private IOfraneSpotHelper _spots = null!;
    private Profile.General _general = null!;
    private IAccountSettings _account = null!;
    private IRewardManager _rewardManager = null!;
    private IPiggyBankSettings _piggyBankSettings = null!;
    private IPiggyBankController _piggyBankController = null!;
    private IBalanceManager _balanceManager = null!;
    private RectNode _systemPopupsRoot = null!;
    private CancellationToken _appToken;

    private Label _titleTop => _dialog.Title;

    private Label _getX2ButtonText => _getX2Button.Label;

    /// <summary>Shows the pending rewards; the first coin reward goes last, in the pending list itself.</summary>
    public void Init(List<Reward> items)
    {
        RewardPayout.MoveCoinsLast(items);
        _rewards = [];
        _rewardConteiner.DestroyChildren();
        foreach (Reward reward in items)
        {
            var (icon, _, isPetItem) = _rewardManager.GetItemInfo(reward);
            RewardElement cell = _rewardElementPrefab(reward, icon, isPetItem);
            _rewardConteiner.Add(cell.Node);
            cell.Node.LocalScale = new Vector3(_rewardScale);
            _rewards[reward] = cell;
        }
    }

    /// <summary>The plain collection.</summary>
    public void GetHandler() => GetAsync().Forget();

    protected override Node Layout()
    {
        _getX2ButtonText.Sprites = [Picture.Load("icons/video")];
        return new RectNode("NewSeason").Stretch().With(
            _blackBackgrund.Stretch(-1000),
            _dialog = Kit.Dialog(
                TitleKey, _titleBottom, Kit.Hero("icons/trophy"), Kit.Body("merge.new_season.text"), _rewardConteiner,
                Kit.Row(24, _playWithoutBgButton.Sized(340, 150), _getX2Button.Sized(410, 150), _playGreenButton.Sized(520, 150)))
                .Toned(Tone.Gold));
    }

    protected override void Initialize()
    {
        _subscriptions = [];
        _blackBackgrund.Node.SetActive(false);
        SetButtonsActive(true);
        ShowTitle(_localizer.Translate(_titleKey));
        bool isAdHidden = _account.IsHideAdButton;
        _getX2Button.Node.SetActive(!isAdHidden);
        _playWithoutBgButton.Node.SetActive(!isAdHidden);
        _playGreenButton.Node.SetActive(isAdHidden);
        if (isAdHidden)
        {
            _playGreenButton.OnClick(GetHandler).AddTo(_subscriptions);
        }
        else
        {
            _playWithoutBgButton.OnClick(GetHandler).AddTo(_subscriptions);
            _getX2Button.OnClick(() => GetDoubledAsync().Forget()).AddTo(_subscriptions);
            string doubleText = _localizer.Translate("button.double.ombrix");
            _getX2ButtonText.Text = string.Format(CultureInfo.InvariantCulture, DoubleTextPattern, doubleText);
        }

        base.Initialize();
        _audio.Play(Merge2Sounds.WinChest);
    }

    protected override void DeInitialize()
    {
        _subscriptions.Dispose();
        base.DeInitialize();
    }

    protected override void HideByCloseButton() => GetHandler();

    /// <summary>A title of two words or more is split after its first: the rest goes to the second line.</summary>
    private void ShowTitle(string title)
    {
        string[] parts = title.Split(' ', 2);
        (_titleTop.Text, _titleBottom.Text) = parts.Length > 1 ? (parts[0], parts[1]) : ("", title);
    }

    private void SetButtonsActive(bool active)
    {
        if (_account.IsHideAdButton)
        {
            _playGreenButton.Interactable = active;
            return;
        }

        _playWithoutBgButton.Interactable = _getX2Button.Interactable = active;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetAsync()
    {
        _subscriptions.Dispose();
        _audio.Play(GameSounds.clew_tick);
        SetButtonsActive(false);
        await HideAsync(_appToken);
        await PayAsync(1);
        await _spots.RequestCampaignWithLevelAsync("MergeSeasonRewardPopupClosed", _appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetDoubledAsync()
    {
        float multiplier = _remote.RewardMultiplier;
        if (!_networkUtils.CheckInternetReachability(false))
        {
            var error = _errorPanel.Panel ?? await _errorPanel.LoadPanelAsync(_systemPopupsRoot, _appToken);
            await error.ShowAndWaitForHideAsync(ErrorPanel.ErrorType.NoInternet, _appToken);
        }

        _audio.Play(GameSounds.clew_tick);

        // Where no video can be shown, on a developer's desk, it counts as watched.
        if (!Handset.IsEditor
            && await _spots.RequestCampaignWithLevelAsync("MergeDoubleSeasonRewardButton", _appToken) != CampaignResult.Applied)
            return;

        _subscriptions.Dispose();
        SetButtonsActive(false);
        await HideAsync(_appToken);
        PayAsync(multiplier).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PayAsync(float multiplier)
    {
        _general.SeasonChangedReward.Clear();
        foreach (Reward reward in _rewards.Keys)
            reward.Multiplier = multiplier;
        List<RewardAnimInfo> flights = [.. _rewards.SelectMany(entry => FlightsFrom(entry.Key, entry.Value))];
        await _rewardManager.ApplyRewardWithAnimationAsync(flights, TransactionSource.Merge2, true, true, _appToken, true, true);
    }

    /// <summary>A reward flies from its card; coins also fill the piggy bank while it is open and has room.</summary>
    private IEnumerable<RewardAnimInfo> FlightsFrom(Reward reward, RewardElement cell)
    {
        var start = cell.Image.Node.Position;
        yield return new RewardAnimInfo(reward, start);
        if (RewardPayout.IsCoin(reward) && _piggyBankSettings.IsActive.Value && !_piggyBankController.IsPiggyBankFull)
            yield return new RewardAnimInfo(new Reward(RewardType.PiggyBankCoins, reward.Count, reward.Multiplier), start);
    }

    private void Construct(
        ILocalizer localizer, INetworkUtils networkUtils, IPanel<ErrorPanel> errorPanel, AudioService audio, IProjectRemoteConfig remote,
        IOfraneSpotHelper spots, Profile.General general, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken,
        IAccountSettings account, IRewardManager rewardManager, IPiggyBankSettings piggyBankSettings,
        IPiggyBankController piggyBankController, IBalanceManager balanceManager,
        [Id(BaseApp.SystemPopupsRootId)] RectNode systemPopupsRoot)
    {
        (_localizer, _networkUtils, _errorPanel, _audio, _remote, _spots) = (localizer, networkUtils, errorPanel, audio, remote, spots);
        (_general, _appToken, _account, _rewardManager) = (general, appToken, account, rewardManager);
        (_piggyBankSettings, _piggyBankController, _balanceManager) = (piggyBankSettings, piggyBankController, balanceManager);
        _systemPopupsRoot = systemPopupsRoot;
    }
}
