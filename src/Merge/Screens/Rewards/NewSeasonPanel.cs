using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Progress;
using Ombrix.Phone;
using R3;

namespace Ombrix.Merge.Screens.Rewards;

/// <summary>Pays a finished season's rewards in the room, as they are or doubled for a video.</summary>
public sealed class NewSeasonPanel : PopupBase
{
    private readonly KitButton _collect = Kit.Button("Collect", "rewards.collect");
    private readonly KitButton _double = Kit.Button("Double", "button.double.ombrix", Tone.Calm, "icons/video");
    private readonly Label _titleBottom = Kit.Text("", 64);
    private readonly RectNode _container = Kit.Row(16);
    private readonly CanvasGroup _buttons = new();
    private KitDialog _dialog = null!;
    private List<RewardElement> _cards = [];
    private RewardPayout _payout = null!;
    private AudioService _audio = null!;
    private IProjectRemoteConfig _remote = null!;
    private IOfraneSpotHelper _spots = null!;
    private Profile.General _general = null!;
    private IAccountSettings _account = null!;
    private CancellationToken _appToken;

    public void Init(List<Reward> items)
    {
        RewardPayout.MoveCoinsLast(items);
        _container.DestroyChildren();
        _cards = [.. items.Select(_payout.CardOf)];
        _container.With([.. _cards]).Scaled(MathF.Min(1, 3.3f / _cards.Count));
    }

    protected override Node Layout() => _dialog = Kit.Dialog("merge.new_season.title",
        _titleBottom, Kit.Hero("icons/trophy"), Kit.Body("merge.new_season.text"), _container,
        Kit.Row(24, _collect.Sized(340, 150), _double.Sized(410, 150)).Having(_buttons)).Toned(Tone.Gold);

    protected override void Initialize()
    {
        string[] title = Strings.Get("merge.new_season.title").Split(' ', 2);
        (_dialog.Title.Text, _titleBottom.Text) = (title.Length > 1 ? title[0] : "", title[^1]);
        _double.Node.SetActive(!_account.IsHideAdButton);
        _collect.Tone = _account.IsHideAdButton ? Tone.Go : Tone.Plain;
        _collect.OnClick(HideByCloseButton).AddTo(HideDisposers);
        _double.OnClick(() => CollectOnceAsync(GetDoubledAsync).Forget()).AddTo(HideDisposers);
        base.Initialize();
        _audio.Play(Merge2Sounds.WinChest);
    }

    protected override void HideByCloseButton() => CollectOnceAsync(GetAsync).Forget();

    private void Construct(
        RewardPayout payout, AudioService audio, IProjectRemoteConfig remote, IOfraneSpotHelper spots, Profile.General general,
        IAccountSettings account, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        (_payout, _audio, _remote, _spots, _general, _account, _appToken) = (payout, audio, remote, spots, general, account, appToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CollectOnceAsync(Func<Task> collect)
    {
        if (!_buttons.Interactable)
            return;

        _buttons.Interactable = false;
        try
        {
            await collect();
        }
        finally
        {
            _buttons.Interactable = State.CurrentValue.IsShownOrShowing();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetAsync()
    {
        _audio.Play(GameSounds.clew_tick);
        await HideAndPayAsync(1);
        await _spots.RequestCampaignWithLevelAsync("MergeSeasonRewardPopupClosed", _appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetDoubledAsync()
    {
        await _payout.CheckConnectionAsync(_appToken);
        _audio.Play(GameSounds.clew_tick);

        // Where no video can be shown, on a developer's desk, it counts as watched.
        if (Handset.IsEditor
            || await _spots.RequestCampaignWithLevelAsync("MergeDoubleSeasonRewardButton", _appToken) == CampaignResult.Applied)
            await HideAndPayAsync(_remote.RewardMultiplier);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task HideAndPayAsync(float multiplier)
    {
        _cards.ForEach(card => card.Reward.Multiplier = multiplier);
        var flights = _payout.FlightsFrom(_cards);
        await HideAsync(_appToken);
        _general.SeasonChangedReward.Clear();
        await _payout.PayAsync(flights, _appToken);
    }
}
