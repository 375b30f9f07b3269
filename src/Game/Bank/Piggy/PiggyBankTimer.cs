using Corvane.UI;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Bank.Piggy;

/// <summary>The time left until a full piggy bank empties.</summary>
public sealed class PiggyBankTimer(string? icon = null) : View
{
    private readonly KitPill _timer = Kit.Chip(icon).Named("PiggyTimer").Inactive();

    protected override Node Layout() => Kit.Box(0, 0, _timer);

    private void Construct(PiggyBankController piggy)
    {
        piggy.PiggyBankSettings.IsTimerActive.Subscribe(_timer.Node.SetActive).AddTo(this);
        piggy.LeftTimerTimeSpan.Subscribe(left => _timer.Text = TimerUtil.SetTimerFormat(left)).AddTo(this);
    }
}
