using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Campaigns;

public sealed class DiscoPartyCreativeControls(IReadOnlyList<DiscoSlot> slots, OfferButton spinButton) : SpinCreativeControls(spinButton)
{
    public IReadOnlyList<DiscoSlot> Slots => slots;

    /// <summary>The passes that the light makes over the board.</summary>
    public int AnimationSpeed { get; init; } = 3;

    public float SpinDuration { get; init; } = 2;
}

/// <summary>A tile of the dance floor, which lights up as the highlight passes.</summary>
public sealed class DiscoSlot : View
{
    private readonly Image _light = Kit.Decor("ui/card_gold").Stretch();

    public PayoutView Payout { get; } = new(180);

    public Tween Flash(float seconds)
    {
        _light.Node.KillTweens();
        return _light.TweenAlpha(0, seconds).From(1).SetEase(Ease.InCubic);
    }

    protected override Node Layout()
    {
        _light.Alpha = 0;
        return Kit.Card(236, 236, "ui/card_premium").With(_light, Payout);
    }
}

/// <summary>A board of prizes over which a light runs, and stops on the one won.</summary>
public sealed class DiscoPartyPresenter() : SpinOfferPanel<DiscoPartyCreativeControls>(SpinStep.DiscoList, "DiscoParty")
{
    protected override void ShowStep()
    {
        foreach (var (index, slot) in Parts.Slots.Index())
        {
            slot.Payout.Show(index < StepProduct.Payout.Count ? StepProduct.Payout[index] : null);
            slot.Payout.IsTaken = (Record.Progress.Value & (1 << index)) != 0;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<bool> SpinAsync(CancellationToken token)
    {
        var won = Parts.Slots[Step.Reward];
        if (!IsPlayedOut)
            await RunHighlightAsync(won, token);
        AudioService.Play(CommonSounds.DiscoPartyGetReward);
        won.Flash(1.2f);
        await won.Node.PunchScale(new Vector3(0.2f), 0.8f).WaitAsync(token);
        return true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunHighlightAsync(DiscoSlot won, CancellationToken token)
    {
        var run = Parts.Slots.Where(slot => slot == won || !slot.Payout.IsTaken).ToList();
        int before = run.IndexOf(won);
        float delay = Parts.SpinDuration / (before + Parts.AnimationSpeed * run.Count);
        for (int visit = 0; ; visit++)
        {
            AudioService.Play(CommonSounds.DiscoPartyRewardHighlight);
            run[visit % run.Count].Flash(delay * 1.5f);
            if (visit == (Parts.AnimationSpeed - 1) * run.Count + before)
                return;
            await Wait.Seconds(delay, token);
        }
    }
}
