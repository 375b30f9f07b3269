using Corvane.UI;
using Ombrix.Game.Room.Widgets;
using R3;

namespace Ombrix.Game.Bank.Piggy;

/// <summary>The room's piggy bank button, there while the bank is active.</summary>
public sealed class PiggyBankButton(float size) : View
{
    private readonly KitPill _badge = Kit.Badge();
    private UIExclaimButton _mark = null!;

    public KitButton Button { get; } = Kit.IconButton("Piggy", "icons/piggy", size: size);

    protected override Node Layout()
    {
        _mark = new UIExclaimButton(Button, _badge.Node);
        return Kit.Box(size, size,
            Button.Having(_mark).With(_badge, Kit.Box(0, 0, new PiggyBankTimer(size)).CenterAt(Anchor.Bottom, 0, 8)).Inactive());
    }

    // The mark goes with the button, so a bank that comes back asks for it again.
    private void Construct(PiggyBankController piggy)
    {
        piggy.PiggyBankSettings.IsActive.Subscribe(isActive =>
        {
            Button.Node.SetActive(isActive);
            _mark.EnableExclaimMark(piggy.ShowScreenButtonBadge.Value);
        }).AddTo(this);
        piggy.ShowScreenButtonBadge.Subscribe(_mark.EnableExclaimMark).AddTo(this);
    }
}
