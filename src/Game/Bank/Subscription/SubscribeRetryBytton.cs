/*
 * Locks a button for DELAY seconds after a press and shows the time left in place of its caption.
 * A press runs Retry, which starts RestAsync; that routine and OnEnable switch between the two
 * states through SetInteractable.
 */
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Subscription;

/// <summary>A retry button that, once pressed, rests for a few seconds and counts them down.</summary>
public sealed class SubscribeRetryBytton : View
{
    public const int DELAY = 4;

    private readonly KitButton button = Kit.PriceButton("Retry", icon: null, tone: Tone.Calm);
    private readonly Label text = Kit.Outlined("", 44).Localized("vip.retry");
    private readonly Label timer = Kit.Outlined("", 44).Named("Timer").Inactive();
    private TimeSpan _timeSpan;

    public KitButton Button => button;

    public void Retry() => StartRoutine(RestAsync);

    public void SetInteractable(bool on)
    {
        button.Interactable = on;
        // The two labels share one place on the button, so just one of them may be active.
        text.Node.SetActive(on);
        timer.Node.SetActive(!on);
    }

    protected override Node Layout()
    {
        button.OnClick(Retry);
        button.Label.Node.SetActive(false);
        return button.With(text.Stretch(20, 10), timer.Stretch(20, 10)).Node;
    }

    protected override void OnEnable() => SetInteractable(true);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RestAsync(CancellationToken token)
    {
        SetInteractable(false);
        var stop = Clock.Now.AddSeconds(DELAY);
        // The time left is measured afresh against a fixed end, so late wake-ups do not add up:
        // 1.3 seconds into a DELAY of 4, it is 2.7.
        for (_timeSpan = stop - Clock.Now; _timeSpan > TimeSpan.Zero; _timeSpan = stop - Clock.Now)
        {
            timer.Text = TimerUtil.SetTimerFormat(_timeSpan);
            await Wait.Seconds(0.1f, token);
        }

        SetInteractable(true);
    }
}
