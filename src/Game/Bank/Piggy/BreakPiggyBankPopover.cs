/*
 * Plays the breaking of a bought piggy bank and credits its coins. Layout stacks the whole pig,
 * its two halves, the coin pile and the tap hints. Initialize ties the button to
 * OnClickButtonAsync, which hides the hints, plays the broken state, pays through the reward
 * manager and then closes the popup. The balance and the reward flag live in the settings that
 * PiggyBankController shares with the other piggy screens, and they stay untouched until the
 * moment of payment.
 */
using Corvane.Common;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Rewards;
using R3;

namespace Ombrix.Game.Bank.Piggy;

/// <summary>The bought piggy bank, which breaks at a tap and pays out its saving.</summary>
public sealed class BreakPiggyBankPopover : Popup
{
    public BreakPiggyBankPopover() => HandleBackButtonClick = BackButtonHandle.Block;

    private const string AnimationIdleKey = "PiggyBank_Idle", AnimationBrokenKey = "PiggyBank_Broken";
    private const float PigSize = 640;

    private readonly Animator _skeletonGraphic = new(Breaking());
    private readonly Button _button = Kit.Tappable("Break", new HitTarget().Sized(PigSize));
    private readonly Image _tapHand = Kit.Hand();
    private readonly Label _tapText = Kit.Title("piggy.tap");
    private readonly RectNode _coinsOriginPos = Kit.Box(0, 0).Named("CoinsOrigin");
    private readonly RectNode _breakEffect = Kit.Box(0, 0, Kit.Burst("icons/coin", 24), Kit.Confetti()).Inactive();
    private PiggyBankController _piggy = null!;
    private RewardManager _rewards = null!;

    protected override Node Layout() =>
        Kit.Box(0, 0,
            Kit.Rays(1100),
            Kit.Box(0, 0,
                Kit.Icon("icons/coins_pile", 380).Named("Coins").At(0, -90),
                Kit.Icon("bank/piggy_back", PigSize).Named("Back"),
                Kit.Icon("bank/piggy_front", PigSize).Named("Front"),
                Kit.Icon("bank/piggy", PigSize).Named("Whole")).Having(_skeletonGraphic),
            _breakEffect, _coinsOriginPos, _button, _tapHand.At(150, -170), _tapText.At(0, -480));

    protected override void Initialize()
    {
        base.Initialize();
        _button.OnClick(OnClickButton).AddTo(HideDisposers);
    }

    // The break ends with the screen's subscriptions.
    private void OnClickButton() => OnClickButtonAsync(HideDisposers.GetOrCreateToken()).Forget();

    /// <summary>
    /// The clips find their targets by name, so Coins, Back, Front and Whole must stay the same as
    /// the names given in Layout.
    /// </summary>
    private static AnimatorController Breaking()
    {
        var controller = new AnimatorController();
        // The scale begins and ends at 1, so the loop repeats without a jump.
        controller.State(new AnimationClip(AnimationIdleKey, 1.2f, loop: true).Hide("Coins").Hide("Back").Hide("Front")
            .Scale("Whole", (0, 1), (0.6f, 1.05f), (1.2f, 1)));
        // Until 0.2 s the halves only strain 10 units apart and the coins stay tiny; the real
        // flight fills the remaining 0.4 s.
        controller.State(new AnimationClip(AnimationBrokenKey, 0.6f).Hide("Whole").Show("Back").Show("Front").Show("Coins")
            .Scale("Coins", (0, 0.1f), (0.2f, 0.1f), (0.6f, 1, Ease.OutBack))
            .MoveX("Back", (0, 0), (0.2f, -10), (0.6f, -190, Ease.OutCubic))
            .MoveX("Front", (0, 0), (0.2f, 10), (0.6f, 170, Ease.OutCubic))
            .Turn("Back", (0, 0), (0.2f, 2), (0.6f, 24, Ease.OutCubic))
            .Turn("Front", (0, 0), (0.2f, -2), (0.6f, -24, Ease.OutCubic)));
        return controller;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnClickButtonAsync(CancellationToken token)
    {
        _tapHand.Node.SetActive(false);
        _tapText.Node.SetActive(false);
        // With the button gone, a second tap cannot start a second payout.
        _button.Node.SetActive(false);
        _skeletonGraphic.Play(AnimationBrokenKey);
        // Reaches the clip's key at 0.2 s, so the burst appears just as the halves fly off.
        await Wait.Seconds(0.2f, token);
        _breakEffect.SetActive(true);
        await Wait.Seconds(0.3f, token);

        // Emptied in the frame of the credit, so that leaving during the flight cannot pay twice.
        var saving = new Reward(RewardType.Coin, _piggy.CoinsBalance);
        // The reward above must be built first, because the reset sets the balance to 0. Clearing
        // the flag lets CheckForActive open the bank again once the delay after the purchase is
        // over.
        _piggy.PiggyBankSettings.IsRewardAvailable = false;
        _piggy.ResetPiggyBank();
        await _rewards.ApplyRewardWithAnimationAsync(
            new RewardAnimInfo(saving, _coinsOriginPos.Position), "inApp", applyCoinRewards: true, resetShownCoinsCount: true, token,
            applyRewards: true, showShadow: true);
        await Wait.Seconds(0.2f, token);
        HideInternal();
    }

    private void Construct(PiggyBankController piggy, RewardManager rewards) => (_piggy, _rewards) = (piggy, rewards);
}
