/*
 * Builds the error dialog and holds the parts that the rest of the class rewrites for each error
 * model.
 */
using Corvane.Utilities;

namespace Corvane.UI;

public partial class ErrorPanel
{
    private readonly Image _picture = Kit.Icon("icons/warning", 240);
    private readonly Label _descriptionText = Kit.Body(SomethingWentWrongKey);
    private readonly KitButton _actionButton = Kit.Button("Retry", RetryKey).Sized(520, 150);
    private readonly TransformShaker _shaker = new(amount: 16);
    /// <summary>
    /// Null until Layout takes it from the dialog, so Layout has to run before Initialize or
    /// SetTitleText uses it.
    /// </summary>
    private Label _titleText = null!;
    private Label _actionButtonText = null!;

    protected override Node Layout()
    {
        var dialog = Kit.Dialog(_defaultTitleKey, Kit.Hero(_picture), _descriptionText, _actionButton).Toned(Tone.Warning).Having(_shaker);
        (_titleText, _actionButtonText) = (dialog.Title, _actionButton.Label);
        return dialog;
    }
}
