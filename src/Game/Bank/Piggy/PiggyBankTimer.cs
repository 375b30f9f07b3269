using Corvane.UI;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Bank.Piggy;

/// <summary>
/// The time left until a full piggy bank empties: on a dark chip over the bank's picture, or, under a button of the room, in
/// outlined letters no wider than the button, like the room's other countdowns.
/// </summary>
public sealed class PiggyBankTimer : View
{
    private readonly RectNode _timer;
    private readonly Label _timerText;
    private readonly CompositeDisposable _subscriptions = [];
    private PiggyBankController? _piggy;

    public PiggyBankTimer(string? icon = null)
    {
        var chip = Kit.Chip(icon);
        (_timer, _timerText) = (chip.RectNode, chip.Label);
    }

    public PiggyBankTimer(float width)
    {
        _timerText = Kit.Outlined("", 32).Unwrapped().Sized(width, 44);
        _timer = _timerText.RectNode;
    }

    public void OnChangeTimerActiveState(bool isActive) => _timer.SetActive(isActive);

    public void OnChangeTimerValue(TimeSpan timeSpan) => _timerText.Text = TimerUtil.SetTimerFormat(timeSpan);

    protected override Node Layout() => Kit.Box(0, 0, _timer.Named("PiggyTimer").Inactive());

    protected override void OnEnable() => Follow();

    protected override void OnDisable() => _subscriptions.Clear();

    protected override void OnDestroy() => _subscriptions.Dispose();

    // While enabled, from the moment the bank is known.
    private void Follow()
    {
        _subscriptions.Clear();
        if (_piggy is null)
            return;

        _piggy.PiggyBankSettings.IsTimerActive.Subscribe(OnChangeTimerActiveState).AddTo(_subscriptions);
        _piggy.LeftTimerTimeSpan.Subscribe(OnChangeTimerValue).AddTo(_subscriptions);
    }

    private void Construct(PiggyBankController piggy)
    {
        _piggy = piggy;
        if (IsActiveAndEnabled)
            Follow();
    }
}
