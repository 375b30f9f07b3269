using Corvane.Utilities;

namespace Corvane.UI;

public partial class ErrorPanel
{
    private readonly TransformShaker _shaker = new(amount: 16);
    private readonly Image _picture = Kit.Icon("icons/warning", 240);
    private readonly Label _descriptionText = Kit.Body(SomethingWentWrongKey);
    private readonly KitButton _actionButton = Kit.Button("Retry", RetryKey).Sized(520, 150);
    private KitDialog _dialog = null!;

    protected override Node Layout() =>
        _dialog = Kit.Dialog(_defaultTitleKey, Kit.Hero(_picture), _descriptionText, _actionButton).Toned(Tone.Warning).Having(_shaker);
}
