/*
 * Drives the motion of the wheel offer: the controller turns the wheel and fills its sectors, and
 * the animator class plays the panel, wheel and ratchet animations. OnBeforeSpin and OnAfterSpin
 * bracket a SpinAsync, which reports sector borders through a callback and so needs no knowledge
 * of the ratchet. CurrentAngle carries over from one spin to the next. Icons load in the
 * background after FillWheelSpinAsync has returned, and they stop when the controller is disposed.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Turns a wheel to its sector, clicks the ratchet at every sector border it passes, and fills the sectors.</summary>
public class WheelSpinController(CommonConfig commonConfig, AddressablesService addressablesService) : IDisposable
{
    private readonly CommonConfig _commonConfig = commonConfig;
    [SuppressMessage("Reliability", "CA2213", Justification = "The application's container owns it")]
    private readonly AddressablesService _addressablesService = addressablesService;
    /// <summary>
    /// Governs the icon loads that FillWheelSpinAsync starts and does not await.
    /// </summary>
    private readonly CancellationTokenSource _cancellation = new();

    /// <summary>
    /// Must denote the same angle as the wheel's root, give or take full turns: SpinAsync works out
    /// the turn from this value but starts it from the root.
    /// </summary>
    public float CurrentAngle { get; set; }

    /// <summary>
    /// Cancels before disposing, since Cancel throws on a disposed source. Filling a configured
    /// currency's sector afterwards fails too, as it asks the source for its token.
    /// </summary>
    public virtual void Dispose()
    {
        _cancellation.Cancel();
        _cancellation.Dispose();
    }

    /// <summary>
    /// Needs a matching OnAfterSpin, without which the close and wheel buttons stay off.
    /// </summary>
    public virtual void OnBeforeSpin(WheelOfferPanel panel)
    {
        panel.CloseButton.Node.SetActive(false);
        panel.WheelButton.Button.Interactable = false;
    }

    public virtual void OnAfterSpin(WheelOfferPanel panel)
    {
        panel.CloseButton.Node.SetActive(true);
        panel.WheelButton.Button.Interactable = true;
    }

    /// <summary>Ends at <paramref name="rewardIndex"/> sectors' worth of degrees, whatever the angle it starts from.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task SpinAsync(int rewardIndex, WheelOfferPanel panel, Action onNextSector, CancellationToken token)
    {
        var spin = panel.WheelOfferSpin;
        // With 8 sectors each spans 45 degrees. Sector i rests centred at i × 45, so the borders
        // lie half a sector, 22.5 degrees, to either side; shift moves the point at which the
        // callback fires.
        float sector = 360f / spin.WheelOfferRewards.Length, offset = sector / 2, shift = spin.DelayAngleRatchetAnimation;
        // Adds a full turn to angles of -180 or less, so -270 counts as 90. The resting place is
        // the same, but the turn is 360 degrees longer.
        float start = CurrentAngle > -180 ? CurrentAngle : CurrentAngle + 360;
        // With 8 sectors, AnimationSpeed 1, reward 2 and a start of 90, this is -360 - 270 - 90 =
        // -720. The wheel goes from 90 to -630, which is again 90, or 2 × 45.
        float turn = -360 * spin.AnimationSpeed - (360 - sector * rewardIndex) - start;
        var root = spin.WheelRoot;
        float from = root.LocalEuler.Z;
        await Tween.To(() => 0f, progress =>
        {
            root.LocalAngle = from + turn * progress;
            // With 8 sectors and no shift, going from 23 to 22 degrees takes the remainder from
            // 0.5 to 44.5, and the callback runs. It runs at most once per update, however far the
            // wheel moved.
            float z = root.LocalEuler.Z;
            // The remainder keeps the sign of the angle, so a border is crossed when it jumps up.
            if ((offset + shift + z) % sector > (offset + shift + CurrentAngle) % sector)
                onNextSector();
            // Stored after the comparison, which needs the angle of the previous update.
            CurrentAngle = z;
        }, 1, spin.SpinTime).SetEase(spin.AnimationCurve).SetTarget(root).WaitAsync(token);
        // Callers go on to the reward when this returns, so a cancelled turn has to end in an
        // exception.
        token.ThrowIfCancellationRequested();
    }

    /// <summary>Payout i goes to sector i; one of no configured currency leaves its sector blank. More payouts than sectors fail.</summary>
    public virtual Task FillWheelSpinAsync(WheelOfferSpin spin, IReadOnlyList<PayoutDef> payouts, CancellationToken token)
    {
        // Sectors beyond the last payout keep what they showed. A ninth payout on 8 sectors gives
        // a failed task, but the first eight have been handled by then.
        foreach (var (index, payout) in payouts.Index())
        {
            if (index >= spin.WheelOfferRewards.Length)
                return Task.FromException(new InvalidOperationException(
                    $"[WheelOffer] {payouts.Count} payouts do not fit the {spin.WheelOfferRewards.Length} sectors of the wheel"));

            var view = spin.WheelOfferRewards[index];
            if (_commonConfig.Currencies.Exists(currency => currency.Name == payout.Type))
            {
                // Not awaited, so the returned task can be complete before the icons are in. The
                // load follows the controller's own token, not the caller's.
                SetDataReward(view, payout, _cancellation.Token).Forget();
            }
            else
            {
                view.Text.Text = "";
                view.Image.Enabled = false;
            }
        }

        return Task.CompletedTask;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public virtual async Task<Picture?> GetSpriteAsync(string type, CancellationToken token)
    {
        // Gives null when the currency has no settings, no default icon or an invalid reference;
        // SetDataReward then still writes the quantity.
        if (_commonConfig.GetCurrencySettings(type)?.DefaultIcon is not { } reference || !await reference.IsValidReferenceAsync(token))
            return null;

        return await _addressablesService.LoadAsync<Picture>(reference.Key, token, HandleBehavior.ClearOnModuleChange);
    }

    public virtual Task OnRewardSelectedAsync(WheelRewardViewComponent rewardView, CancellationToken token) => Task.CompletedTask;

    public virtual Task OnRewardGotAsync(WheelRewardViewComponent rewardView, CancellationToken token) => Task.CompletedTask;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetDataReward(WheelRewardViewComponent view, PayoutDef payout, CancellationToken token)
    {
        var sprite = await GetSpriteAsync(payout.Type, token);

        // The sector may have shown a payout of another kind on an earlier step, which hid its icon.
        view.Image.Enabled = true;
        view.SetData(sprite, payout.Quantity.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>The show and hide of the wheel panels, and the wheel's and the ratchet's own animations.</summary>
public class WheelAnimatorController : AnimatorControllerBase
{
    public const string ShowPanelTrigger = "play_show_panel_animation", HidePanelTrigger = "play_hide_panel_animation",
        IdleTrigger = "play_idle_animation", SpinTrigger = "play_spin_animation", RewardTrigger = "play_reward_animation",
        CollisionTrigger = "play_collision_animation";

    private readonly int _showPanel = Animator.Hash(ShowPanelTrigger), _hidePanel = Animator.Hash(HidePanelTrigger),
        _idle = Animator.Hash(IdleTrigger), _spin = Animator.Hash(SpinTrigger), _reward = Animator.Hash(RewardTrigger),
        _collision = Animator.Hash(CollisionTrigger);

    /// <summary>
    /// Shows the next panel before both animations start together, and hides the previous one only
    /// when both have settled. After a cancellation the previous panel is not hidden here. A panel
    /// without an animator counts as finished at once.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task PanelChangeProcessAsync(
        WheelOfferPanel prevPanel, WheelOfferPanel nextPanel, string nextDesignId, CancellationToken token)
    {
        nextPanel.Show();
        await TaskHelper.WhenAllSettled(
            Play(prevPanel.AnimatorViewComponent, _hidePanel), Play(nextPanel.AnimatorViewComponent, _showPanel));
        if (!token.IsCancellationRequested)
            prevPanel.Hide();

        Task Play(AnimatorViewComponent? view, int trigger) =>
            view is null ? Task.CompletedTask : DoAnimatorAsync(view, trigger, cancellationToken: token);
    }

    public virtual Task DoIdleAnimationAsync(AnimatorViewComponent view, string designId, CancellationToken token) =>
        DoAnimatorAsync(view, _idle, cancellationToken: token);

    public virtual Task DoSpinAnimationAsync(AnimatorViewComponent view, CancellationToken token) =>
        DoAnimatorAsync(view, _spin, cancellationToken: token);

    public Task DoRewardAnimationAsync(AnimatorViewComponent view, CancellationToken token) =>
        DoAnimatorAsync(view, _reward, cancellationToken: token);

    public void DoRatchetAnimator(AnimatorViewComponent view)
    {
        // Set before Enabled changes, since it governs what happens when the animator is disabled.
        view.Animator.WriteDefaultsOnDisable = true;
        view.Animator.Enabled = true;
    }

    public void StopRatchetAnimator(AnimatorViewComponent view)
    {
        view.Animator.WriteDefaultsOnDisable = true;
        view.Animator.Enabled = false;
    }

    /// <summary>
    /// Only sets a trigger and returns, so border after border can call it without holding up the
    /// turn.
    /// </summary>
    public void DoCollisionRatchetAnimation(AnimatorViewComponent view) => view.Animator.SetTrigger(_collision);
}
