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
    private readonly RectNode _shown;
    private readonly Label _text;

    public PiggyBankTimer(string? icon = null)
    {
        var chip = Kit.Chip(icon);
        (_shown, _text) = (chip.RectNode, chip.Label);
    }

    public PiggyBankTimer(float width)
    {
        _text = Kit.Outlined("", 32).Unwrapped().Sized(width, 44);
        _shown = _text.RectNode;
    }

    protected override Node Layout() => Kit.Box(0, 0, _shown.Named("PiggyTimer").Inactive());

    private void Construct(PiggyBankController piggy)
    {
        piggy.PiggyBankSettings.IsTimerActive.Subscribe(_shown.SetActive).AddTo(this);
        piggy.LeftTimerTimeSpan.Subscribe(left => _text.Text = TimerUtil.SetTimerFormat(left)).AddTo(this);
    }
}
