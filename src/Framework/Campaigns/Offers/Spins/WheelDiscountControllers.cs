using Corvane.Campaigns.Wheels;
using Corvane.Frame;

namespace Corvane.Campaigns;

/// <summary>Turns the discount wheel to its sector, and writes the sectors' texts from the formats that their labels held.</summary>
public class WheelDiscountSpinController(ILocalizer localizer, Dictionary<int, Dictionary<RewardType, string>> formats)
{
    private readonly ILocalizer _localizer = localizer;
    private readonly Dictionary<int, Dictionary<RewardType, string>> _formats = formats;

    /// <summary>The wheel's angle as last seen, in degrees.</summary>
    public float CurrentAngle { get; private set; }

    public virtual void OnBeforeSpin(WheelDiscountCreativeControls controls)
    {
        controls.CloseButton?.Node.SetActive(false);
        controls.SpinButton.Button.Interactable = false;
    }

    public virtual void OnAfterSpin(WheelDiscountCreativeControls controls)
    {
        controls.CloseButton?.Node.SetActive(true);
        controls.SpinButton.Button.Interactable = true;
    }

    /// <summary>Ends at <paramref name="rewardIndex"/> × 360 / n degrees, whatever the angle it starts from.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task SpinAsync(int rewardIndex, WheelDiscountCreativeControls controls, CancellationToken token)
    {
        int count = controls.Sectors.Length;
        float start = CurrentAngle > -180 ? CurrentAngle : CurrentAngle + 360;
        float turn = -360f * controls.AnimationSpeed - 360 * (1 - (float)rewardIndex / count) - start;
        var root = controls.WheelRoot;
        float from = root.LocalEuler.Z;
        await Tween.To(() => 0f, progress =>
        {
            root.LocalAngle = from + turn * progress;
            CurrentAngle = root.LocalEuler.Z;
        }, 1, controls.SpinDuration).SetEase(controls.AnimationCurve).SetTarget(root).WaitAsync(token);
        token.ThrowIfCancellationRequested();
    }

    public virtual Task OnRewardSelectedAsync(WheelDiscountRewardData rewardData, CancellationToken token) => Task.CompletedTask;

    public virtual Task OnRewardGotAsync(WheelDiscountRewardData rewardData, CancellationToken token) => Task.CompletedTask;

    /// <summary>Reward i goes to sector i; a sector shows only the parts of its reward's kind.</summary>
    public void FillRewards(IReadOnlyList<WheelDiscountSector> sectors, IReadOnlyList<WheelDiscountRewardData> rewardsData)
    {
        foreach (var (index, sector) in sectors.Index())
        {
            var reward = rewardsData[index];
            foreach (var data in sector.DiscountTextData)
            {
                if (data.RewardType == reward.RewardType)
                    data.Label.Text = _localizer.PluralFormat(Strings.Culture, _formats[index][reward.RewardType], reward.Value);
                data.RewardObject.SetActive(data.RewardType == reward.RewardType);
            }
        }
    }
}

/// <summary>Lights the sector that the wheel stopped on.</summary>
public class WheelDiscountAnimatorController : AnimatorControllerBase
{
    public const string RewardTrigger = "play_reward_animation";

    private readonly int _reward = Animator.Hash(RewardTrigger);

    public Task DoHighlightSectorAnimationAsync(AnimatorViewComponent animatorView, CancellationToken token) =>
        DoAnimatorAsync(animatorView, _reward, cancellationToken: token);
}
