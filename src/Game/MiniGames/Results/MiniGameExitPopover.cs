/*
 * Asks what happens to the coins when a player leaves a game early, and answers with Finish or
 * Continue. Leaving finishes without payment; the video pays the coins and then finishes; closing
 * goes back to the game. A choice removes the button listeners through Choose, and
 * HasButtonListeners then blocks closing until the choice ends or an unwatched video restores
 * them.
 */
using System.Globalization;
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.MiniGames;

/// <summary>Asks a player who leaves in mid-game whether to keep the coins for a video, give them up, or play on.</summary>
public sealed class MiniGameExitPopover : MiniGameResultPopup<MiniGameExitPopover.MiniGameExitPopoverResult>
{
    /// <summary>Closed without a choice, the popover answers <see cref="Finish"/>.</summary>
    public enum MiniGameExitPopoverResult { Finish, Continue }

    /// <summary>
    /// Also the place from which the paid coins fly.
    /// </summary>
    private readonly Image _rewardStartPoint = Kit.Icon("icons/coins_pile", 170);
    private readonly Label _rewardCount = Kit.Outlined("", 60).Named("Count");
    private readonly KitButton _adsButton = VideoButton("Keep").Sized(520, 150);
    private readonly KitButton _looseWithoutBgButton = Kit.Button("Leave", "care.exit.leave", Tone.Plain);
    private readonly KitButton _looseOrangeButton = Kit.Button("Leave", "care.exit.leave", Tone.Warning);
    private Reward _miniGameReward = new();

    private Label _adsButtonText => _adsButton.Label;

    public Task<MiniGameExitPopoverResult> ShowAndWaitForResultAsync(
        Reward reward, CancellationToken cancellationToken, bool? instantShow = null, bool? instantHide = null)
    {
        // Stored before the popup is shown, since UpdateView reads its count. It is the caller's
        // own object, and KeepCoinsAsync sets its multiplier.
        _miniGameReward = reward;
        return ShowAndWaitForResultAsync(cancellationToken, instantShow, instantHide);
    }

    protected override Node Layout() =>
        Kit.Dialog("care.exit.title", Kit.Column(_rewardStartPoint, _rewardCount), Kit.Body("care.exit.text"),
            Kit.Column(_adsButton, _looseWithoutBgButton, _looseOrangeButton));

    protected override void Initialize()
    {
        base.Initialize();
        Audio.Play(GameSounds.MapBoxOpen);
        AddButtonListeners();
        UpdateView();
    }

    protected override void AddButtonListeners()
    {
        // One of the two leave buttons is shown: the plain one beside the video offer, the orange
        // one when there is no offer.
        bool isHideAdButton = Account.IsHideAdButton;
        _adsButton.Node.SetActive(!isHideAdButton);
        _looseWithoutBgButton.Node.SetActive(!isHideAdButton);
        _looseOrangeButton.Node.SetActive(isHideAdButton);
        // Both leave buttons give the same answer and pay nothing.
        Listen(isHideAdButton ? _looseOrangeButton : _looseWithoutBgButton, () => Choose(FinishAsync));
        if (!isHideAdButton)
            Listen(_adsButton, () => Choose(KeepCoinsAsync));
    }

    // Back in the game while the kept coins are paid, the player would be paid them again at the end: a choice under way keeps
    // the popover open.
    protected override void HideByCloseButton()
    {
        // Choose(KeepCoinsAsync) turns HasButtonListeners off, so closing does nothing during the
        // video and the payment.
        if (HasButtonListeners)
            HideWithResultAsync(MiniGameExitPopoverResult.Continue, AppToken).Forget();
    }

    /// <summary>
    /// A new session ends the question without paying the coins.
    /// </summary>
    protected override void OnNewSession() => HideWithResultInternal(MiniGameExitPopoverResult.Finish);

    private void UpdateView()
    {
        _adsButtonText.Text = VideoCaption("button.collect.ombrix");
        _rewardCount.Text = _miniGameReward.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// KeepCoinsAsync gets here after awaiting the payment, when the popover may be gone; then
    /// there is nothing to hide.
    /// </summary>
    private Task FinishAsync() => this.Exists() ? HideWithResultAsync(MiniGameExitPopoverResult.Finish, AppToken) : Task.CompletedTask;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task KeepCoinsAsync()
    {
        if (!await WatchAsync(ADSSource.minigameTV_notComplete_rv))
            return;

        _miniGameReward.Multiplier = 1;
        // Paid before hiding, so the coins start from the pile while it is still shown, and the
        // caller gets Finish after the payment.
        await Rewards.PayAsync([new(_miniGameReward, _rewardStartPoint.Node.Position)], TransactionSource.MiniGames, AppToken);
        await FinishAsync();
    }
}
