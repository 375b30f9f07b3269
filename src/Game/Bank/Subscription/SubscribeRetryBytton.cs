using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Subscription;

/// <summary>A retry button that, once pressed, rests for a few seconds and counts them down.</summary>
public sealed class SubscribeRetryBytton : View
{
    private const int DelaySeconds = 4;

    public KitButton Button { get; } = Kit.PriceButton("Retry", icon: null, tone: Tone.Calm);

    public void Retry() => StartRoutine(RestAsync);

    public void SetInteractable(bool on)
    {
        Button.Interactable = on;
        if (on)
            Button.Label.Text = Strings.Get("vip.retry");
    }

    protected override Node Layout()
    {
        Button.OnClick(Retry);
        return Button.Node;
    }

    protected override void OnEnable() => SetInteractable(true);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RestAsync(CancellationToken token)
    {
        SetInteractable(false);
        for (var end = Clock.Now.AddSeconds(DelaySeconds); Clock.Now < end;)
        {
            Button.Label.Text = TimerUtil.SetTimerFormat(end - Clock.Now);
            await Wait.Seconds(0.1f, token);
        }

        SetInteractable(true);
    }
}
