using Corvane.Analytics;
using Corvane.Frame;

namespace Corvane.Campaigns;

public sealed class WheelOfferCreativeControls(Dictionary<WheelOfferType, PrizeWheel> wheels, OfferButton spinButton) : SpinCreativeControls(spinButton)
{
    public IReadOnlyDictionary<WheelOfferType, PrizeWheel> Wheels => wheels;
}

/// <summary>A wheel of prizes. The steps name the wheel that they are played on, and each wheel starts with nothing taken.</summary>
public sealed class WheelOfferPresenter() : SpinOfferPanel<WheelOfferCreativeControls>(SpinStep.WheelList, "WheelOffer")
{
    private AnalyticsService _analytics = null!;
    private PrizeWheel? _wheel;
    private string? _design;

    protected override void ShowStep()
    {
        if (Step.Design != _design)
            ChangeWheel();

        foreach (var (index, sector) in _wheel!.Sectors.Index())
        {
            var view = new PayoutView(150, PrizeWheel.Amount);
            sector.DestroyChildren();
            sector.Add(view);
            view.Show(index < StepProduct.Payout.Count ? StepProduct.Payout[index] : null);
            view.IsTaken = (Record.Progress.Value & (1 << index)) != 0;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<bool> SpinAsync(CancellationToken token)
    {
        await _wheel!.SpinAsync(Step.Reward, token);
        AudioService.Play(CommonSounds.DiscoPartyGetReward);
        await _wheel.HighlightAsync(Step.Reward, token);
        return true;
    }

    protected override void OnPlayedOut() => ReportFinished();

    private void Construct(AnalyticsService analytics) => _analytics = analytics;

    private void ChangeWheel()
    {
        if (!(Step.Design is "wooden" or "golden" && Parts.Wheels.TryGetValue(Enum.Parse<WheelOfferType>(Step.Design, ignoreCase: true), out var next)))
        {
            string missing = $"[WheelOffer] Panel with id = {Step.Design} was not found in the List";
            if (_wheel is null)
                throw new InvalidOperationException(missing);

            // The wheel on show stays, with the sectors of this step.
            CoreLogger.Instance.Log(missing, CoreLogType.Error);
            return;
        }

        // Also true on opening, after a quit during the last spin of the wheel before.
        if (Record.CurrentStep > 0 && !IsPlayedOut && Steps[Record.CurrentStep - 1].Design != Step.Design)
            Record.Progress.Value = 0;

        foreach (var wheel in Parts.Wheels.Values)
            wheel.Node.SetActive(wheel == next);
        if (_wheel is not null)
        {
            ReportFinished();
            next.Node.TweenScale(1, 0.4f).From(new Vector3(0.3f)).SetEase(Ease.OutBack);
        }

        (_wheel, _design) = (next, Step.Design);
    }

    private void ReportFinished() => _analytics.LogEvent(new WheelOfferPanelFinishedEvent(_design!));
}
