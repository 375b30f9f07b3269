using Corvane.UI;
using Ombrix.Game.Room.Widgets;
using R3;

namespace Ombrix.Game.Bank.Piggy;

/// <summary>The room's piggy bank button, there while the bank is active.</summary>
public sealed class PiggyBankButton(float size) : View
{
    private readonly KitButton _button = Kit.IconButton("Piggy", "icons/piggy", size: size);
    private readonly KitPill _badge = Kit.Badge().Named("exclamation");
    private readonly CompositeDisposable _subscriptions = [];
    private UIExclaimButton _piggyBankExclamation = null!;
    private PiggyBankController? _piggy;

    public KitButton Button => _button;

    public void OnPiggyBankActiveState(bool isActive)
    {
        _button.Node.SetActive(isActive);

        // The mark goes with the button, so a bank that comes back asks for it again.
        _piggyBankExclamation.EnableExclaimMark(_piggy!.ShowScreenButtonBadge.Value);
    }

    protected override Node Layout()
    {
        _piggyBankExclamation = new UIExclaimButton(_button, _badge.Node);
        return Kit.Box(size, size,
            _button.Having(_piggyBankExclamation)
                .With(_badge, Kit.Box(0, 0, new PiggyBankTimer(size)).CenterAt(Anchor.Bottom, 0, 8)).Inactive());
    }

    protected override void OnEnable() => Follow();

    protected override void OnDisable() => _subscriptions.Clear();

    protected override void OnDestroy() => _subscriptions.Dispose();

    // While enabled, from the moment the bank is known.
    private void Follow()
    {
        _subscriptions.Clear();
        if (_piggy is null)
            return;

        _piggy.PiggyBankSettings.IsActive.Subscribe(OnPiggyBankActiveState).AddTo(_subscriptions);
        _piggy.ShowScreenButtonBadge.Subscribe(_piggyBankExclamation.EnableExclaimMark).AddTo(_subscriptions);
    }

    private void Construct(PiggyBankController piggy)
    {
        _piggy = piggy;
        if (IsActiveAndEnabled)
            Follow();
    }
}
