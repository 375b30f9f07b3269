using Corvane.UI;
using R3;

namespace Ombrix.Game.Bank.Piggy;

/// <summary>The room's piggy bank button, there while the bank is active.</summary>
public sealed class PiggyBankButton(float size) : View
{
    private readonly KitPill _badge = Kit.Badge();

    public KitButton Button { get; } = Kit.IconButton("Piggy", "icons/piggy", size: size);

    protected override Node Layout() =>
        Kit.Box(size, size, Button.With(_badge, Kit.Box(0, 0, new PiggyBankTimer()).CenterAt(Anchor.Bottom, 0, -10)).Inactive());

    private void Construct(PiggyBankController piggy)
    {
        piggy.PiggyBankSettings.IsActive.Subscribe(Button.Node.SetActive).AddTo(this);
        piggy.ShowScreenButtonBadge.Subscribe(_badge.Node.SetActive).AddTo(this);
    }
}
