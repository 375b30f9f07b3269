using Corvane.GameCommon;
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
    private readonly KitButton _leave = Kit.Button("Leave", "care.exit.leave", Tone.Plain);
    private Reward _reward = new();

    public Task<MiniGameExitPopoverResult> ShowAndWaitForResultAsync(
        Reward reward, CancellationToken cancellationToken, bool? instantShow = null, bool? instantHide = null)
    {
        _reward = reward;
        return ShowAndWaitForResultAsync(cancellationToken, instantShow, instantHide);
    }

    protected override Node Layout() =>
        Kit.Dialog("care.exit.title", _gift, Kit.Body("care.exit.text"), Kit.Column(_ads, _leave).Having(Buttons));

    protected override void Initialize()
    {
        base.Initialize();
        Audio.Play(GameSounds.MapBoxOpen);
        _gift.Initialise(_reward);
        _ads.Label.Text = VideoCaption("button.collect.ombrix");
        _ads.Node.SetActive(!Account.IsHideAdButton);
        _leave.Tone = Account.IsHideAdButton ? Tone.Warning : Tone.Plain;
        _ads.OnClick(() => Choose(KeepCoinsAsync)).AddTo(HideDisposers);
        _leave.OnClick(() => Choose(FinishAsync)).AddTo(HideDisposers);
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
