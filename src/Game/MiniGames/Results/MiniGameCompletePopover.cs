using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>Thanks the player with a row of gifts, which a video multiplies. They are paid once the room is back.</summary>
public sealed class MiniGameCompletePopover : MiniGameResultPopup<Popup.Result>
{
    private readonly List<GiftItem> _giftItems = [];
    private readonly Node _gifts = Kit.Row();
    private readonly KitButton _ads = VideoButton("Double").Sized(480, 150);
    private readonly KitButton _collectWithoutBgButton = Kit.Button("Collect", "button.collect.ombrix", Tone.Plain).Sized(340, 150);
    private readonly KitButton _collectGreenButton = Kit.Button("Collect", "button.collect.ombrix", Tone.Go).Sized(480, 150);
    private BalanceManager _balance = null!;
    private ISceneSelection _scenes = null!;

    public Task ShowAndWaitForHideAsync(IEnumerable<Reward> rewards, CancellationToken cancellationToken)
    {
        foreach (var reward in rewards.Select(reward => reward.GetCopy()))
        {
            var cell = new GiftItem(size: 230);
            Rewards.SetupIcon(reward);
            cell.Initialise(reward);
            _gifts.Add(cell);
            _giftItems.Add(cell);
        }

        return ShowAndWaitForResultAsync(cancellationToken);
    }

    protected override Node Layout() =>
        Kit.Dialog("popover.thank.you.title.ombrix",
            Kit.Body("popover.thank.you.subtitle.ombrix"), _gifts,
            Kit.Row(24, _collectWithoutBgButton, _collectGreenButton, _ads).Having(Buttons)).Wide(980);

    protected override void Initialize()
    {
        base.Initialize();
        bool isHideAdButton = Account.IsHideAdButton;
        _ads.Node.SetActive(!isHideAdButton);
        _collectWithoutBgButton.Node.SetActive(!isHideAdButton);
        _collectGreenButton.Node.SetActive(isHideAdButton);
        _ads.Label.Text = VideoCaption("button.double.ombrix");
        (isHideAdButton ? _collectGreenButton : _collectWithoutBgButton).OnClick(HideByCloseButton).AddTo(HideDisposers);
        if (!isHideAdButton)
            _ads.OnClick(() => Choose(MultiplyAsync)).AddTo(HideDisposers);
        Audio.Stop(GameMusic.CasualPuzzleLOOP, 0.25f);
        Audio.Play(GameSounds.healthy_tibb_jingle);
    }

    protected override void HideByCloseButton() => Choose(() => ApplyAndHideAsync(1));

    protected override void OnNewSession()
    {
        Rewards.ApplyRewards([.. _giftItems.Select(cell => cell.Reward)], TransactionSource.MiniGames, applyCoinRewards: true);
        HideInternal();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task MultiplyAsync()
    {
        if (!await WatchAsync(ADSSource.minigameTV_complete_rv))
            return;

        int multiplier = _balance.MiniGameMultiplier;
        await Task.WhenAll(_giftItems.Select(cell => CountUpAsync(cell, cell.Reward.Count * (multiplier - 1))));
        await Wait.Seconds(0.5f, DestroyToken);
        await ApplyAndHideAsync(multiplier);
    }

    // A cell whose count-up fails still pays its multiplied reward.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CountUpAsync(GiftItem cell, int count)
    {
        try
        {
            await cell.AddCountWithAnimationAsync(count, DestroyToken);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error($"[MiniGameCompletePopover] {error}");
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyAndHideAsync(int multiplier)
    {
        _giftItems.ForEach(cell => cell.Reward.Multiplier = multiplier);
        List<RewardAnimInfo> flights = [.. _giftItems.Select(cell => new RewardAnimInfo(cell.Reward, cell.ImageTransform.Position))];
        await HideAsync(AppToken);
        await Wait.Until(() => _scenes.CurrentScene.IsMainSceneName(), AppToken);
        await Wait.Seconds(0.2f, AppToken);
        await Rewards.PayAsync(flights, TransactionSource.MiniGames, AppToken);
    }

    private void Construct(BalanceManager balance, ISceneSelection scenes) => (_balance, _scenes) = (balance, scenes);
}
