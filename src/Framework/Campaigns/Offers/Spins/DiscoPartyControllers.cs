using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

public sealed class DiscoPartyCreativeControls : CreativeControls
{
    /// <summary>The board's slots in slot order; each carries its own animator and extra panels.</summary>
    public required RewardViewComponent[] Rewards { get; init; }

    public AnimatorViewComponent? AnimatorViewComponent { get; init; }

    /// <summary>The passes that the light makes over the board.</summary>
    public int AnimationSpeed { get; init; } = 1;

    /// <summary>Seconds that the light's whole run takes.</summary>
    public float SpinDuration { get; init; } = 2;

    public required ButtonViewComponent SpinButton { get; init; }

    public required ExtraPanelsViewComponent SpinButtonExtraPanelsView { get; init; }

    /// <summary>Seconds before the light runs after a paid or a video spin, so that the player is back to see it.</summary>
    public float DelayBeforeAnimation { get; init; }
}

/// <summary>Fills the board's slots and runs the light over them to the slot won.</summary>
public class DiscoSpinController(CommonConfig commonConfig, AddressablesService addressablesService, AudioService audioService)
    : IDisposable
{
    private readonly CommonConfig _commonConfig = commonConfig;
    [SuppressMessage("Reliability", "CA2213", Justification = "The application's services, which the controller only uses")]
    private readonly AddressablesService _addressablesService = addressablesService;
    [SuppressMessage("Reliability", "CA2213", Justification = "The application's services, which the controller only uses")]
    private readonly AudioService _audioService = audioService;
    private readonly CancellationTokenSource _cancellation = new();

    public virtual void Dispose()
    {
        _cancellation.Cancel();
        _cancellation.Dispose();
    }

    public virtual void OnBeforeSpin(DiscoPartyCreativeControls controls)
    {
        controls.CloseButton?.Node.SetActive(false);
        controls.SpinButton.Button.Interactable = false;
    }

    public virtual void OnAfterSpin(DiscoPartyCreativeControls controls)
    {
        controls.CloseButton?.Node.SetActive(true);
        controls.SpinButton.Button.Interactable = true;
    }

    /// <summary>Payout i goes to slot i; one of no configured currency leaves its slot blank.</summary>
    public virtual Task FillRewardsAsync(DiscoPartyCreativeControls controls, IReadOnlyList<PayoutDef> payouts, CancellationToken token)
    {
        if (payouts.Count > controls.Rewards.Length)
            throw new InvalidOperationException(
                $"[DiscoParty] {payouts.Count} payouts do not fit the {controls.Rewards.Length} slots of the board");

        foreach (var (index, payout) in payouts.Index())
        {
            var view = controls.Rewards[index];
            if (_commonConfig.Currencies.Exists(currency => currency.Name == payout.Type))
            {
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
        if (_commonConfig.GetCurrencySettings(type)?.DefaultIcon is not { } reference || !await reference.IsValidReferenceAsync(token))
            return null;

        return await _addressablesService.LoadAsync<Picture>(reference.Key, token, HandleBehavior.ClearOnModuleChange);
    }

    /// <summary>
    /// Runs the light over the slots not yet taken and the slot won, <see cref="DiscoPartyCreativeControls.AnimationSpeed"/> times,
    /// and stops it on the slot won in the last pass.
    /// </summary>
    /// <param name="onChangeAnimReward">Called with each slot that the light reaches.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task SpinAsync(
        int rewardIndex, DiscoPartyCreativeControls controls, BundleDataModel dataModel, Action<int> onChangeAnimReward,
        CancellationToken token)
    {
        int count = controls.Rewards.Length, taken = dataModel.Progress.Value;
        int[] run = [.. Enumerable.Range(0, count).Where(slot => slot == rewardIndex || (taken & (1 << slot)) == 0)];
        int before = run.Count(slot => slot < rewardIndex);
        float delay = controls.SpinDuration / (before + controls.AnimationSpeed * run.Length);
        for (int pass = 0; pass < controls.AnimationSpeed; pass++)
        {
            foreach (int slot in run)
            {
                _audioService.Play(CommonSounds.DiscoPartyRewardHighlight);
                onChangeAnimReward(slot);
                if (pass == controls.AnimationSpeed - 1 && slot == rewardIndex)
                    return;

                await Wait.Seconds(delay, token);
            }
        }
    }

    public virtual Task OnRewardSelectedAsync(RewardViewComponent rewardView, CancellationToken token) => Task.CompletedTask;

    public virtual Task OnRewardGotAsync(RewardViewComponent rewardView, CancellationToken token) => Task.CompletedTask;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetDataReward(RewardViewComponent view, PayoutDef payout, CancellationToken token)
    {
        var sprite = await GetSpriteAsync(payout.Type, token);
        view.Image.Enabled = true;
        view.SetData(sprite, payout.Quantity.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>The slots' own animations: the light passing over one, and the one won.</summary>
public class DiscoAnimatorController : AnimatorControllerBase
{
    public const string HighlightTrigger = "play_highlight_reward_animation", FinishTrigger = "play_finish_spin_reward_animation";

    private readonly int _highlight = Animator.Hash(HighlightTrigger), _finish = Animator.Hash(FinishTrigger);

    public DiscoAnimatorController(IEnumerable<RewardViewComponent> rewards) =>
        CachedRewardsAnimators = [.. rewards.Select(view => view.Node.Get<AnimatorViewComponent>()
            ?? throw new InvalidOperationException($"[DiscoParty] The slot {view.Node.Name} has no {nameof(AnimatorViewComponent)}"))];

    /// <summary>Each slot's animator, in slot order.</summary>
    public IReadOnlyList<AnimatorViewComponent> CachedRewardsAnimators { get; }

    public Task DoHighlightRewardAnimationAsync(int slot, CancellationToken token) =>
        DoAnimatorAsync(CachedRewardsAnimators[slot], _highlight, cancellationToken: token);

    public Task DoFinishRewardAnimationAsync(int slot, CancellationToken token) =>
        DoAnimatorAsync(CachedRewardsAnimators[slot], _finish, cancellationToken: token);
}
