using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Rewards;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>Asks a player who leaves in mid-game whether to keep the coins for a video, give them up, or play on.</summary>
public sealed class MiniGameExitPopover : MiniGameResultPopup<MiniGameExitPopover.MiniGameExitPopoverResult>
{
    /// <summary>Closed without a choice, the popover answers <see cref="Finish"/>.</summary>
    public enum MiniGameExitPopoverResult { Finish, Continue }

    private readonly GiftItem _gift = new();
    private readonly KitButton _ads = VideoButton("Keep").Sized(520, 150);
    private readonly KitButton _looseWithoutBgButton = Kit.Button("Leave", "care.exit.leave", Tone.Plain);
    private readonly KitButton _looseOrangeButton = Kit.Button("Leave", "care.exit.leave", Tone.Warning);
    private Reward _reward = new();

    public Task<MiniGameExitPopoverResult> ShowAndWaitForResultAsync(
        Reward reward, CancellationToken cancellationToken, bool? instantShow = null, bool? instantHide = null)
    {
        _reward = reward;
        return ShowAndWaitForResultAsync(cancellationToken, instantShow, instantHide);
    }

    protected override Node Layout() =>
        Kit.Dialog("care.exit.title", _gift, Kit.Body("care.exit.text"),
            Kit.Column(_ads, _looseWithoutBgButton, _looseOrangeButton).Having(Buttons));

    protected override void Initialize()
    {
        base.Initialize();
        Audio.Play(GameSounds.MapBoxOpen);
        _gift.Initialise(_reward);
        _ads.Label.Text = VideoCaption("button.collect.ombrix");
        bool isHideAdButton = Account.IsHideAdButton;
        _ads.Node.SetActive(!isHideAdButton);
        _looseWithoutBgButton.Node.SetActive(!isHideAdButton);
        _looseOrangeButton.Node.SetActive(isHideAdButton);
        (isHideAdButton ? _looseOrangeButton : _looseWithoutBgButton).OnClick(() => Choose(FinishAsync)).AddTo(HideDisposers);
        if (!isHideAdButton)
            _ads.OnClick(() => Choose(KeepCoinsAsync)).AddTo(HideDisposers);
    }

    // Playing on after the coins have been paid would pay them again at the end.
    protected override void HideByCloseButton() => Choose(() => HideWithResultAsync(MiniGameExitPopoverResult.Continue, AppToken));

    protected override void OnNewSession() => HideWithResultInternal(MiniGameExitPopoverResult.Finish);

    private Task FinishAsync() => this.Exists() ? HideWithResultAsync(MiniGameExitPopoverResult.Finish, AppToken) : Task.CompletedTask;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task KeepCoinsAsync()
    {
        var start = _gift.ImageTransform.Position;
        if (!await WatchAsync(ADSSource.minigameTV_notComplete_rv))
            return;

        _reward.Multiplier = 1;
        await Rewards.PayAsync([new(_reward, start)], TransactionSource.MiniGames, AppToken);
        await FinishAsync();
    }
}
