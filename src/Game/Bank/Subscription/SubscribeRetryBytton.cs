using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Subscription;

/// <summary>A retry button that, once pressed, rests for a few seconds and counts them down.</summary>
public sealed class SubscribeRetryBytton : View
{
    public const int DELAY = 4;

    private readonly Label _text = Kit.Outlined("", 44).Localized("vip.retry");
    private readonly Label _timer = Kit.Outlined("", 44).Named("Timer").Inactive();

    public KitButton Button { get; } = Kit.PriceButton("Retry", icon: null, tone: Tone.Calm);

    public void Retry() => StartRoutine(RestAsync);

    public void SetInteractable(bool on)
    {
        Button.Interactable = on;
        _text.Node.SetActive(on);
        _timer.Node.SetActive(!on);
    }

    protected override Node Layout()
    {
        Button.OnClick(Retry);
        Button.Label.Node.SetActive(false);
        return Button.With(_text.Stretch(20, 10), _timer.Stretch(20, 10)).Node;
    }

    protected override void OnEnable() => SetInteractable(true);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RestAsync(CancellationToken token)
    {
        SetInteractable(false);
        var stop = Clock.Now.AddSeconds(DELAY);
        for (var left = stop - Clock.Now; left > TimeSpan.Zero; left = stop - Clock.Now)
        {
            _timer.Text = TimerUtil.SetTimerFormat(left);
            await Wait.Seconds(0.1f, token);
        }

        SetInteractable(true);
    }
}
