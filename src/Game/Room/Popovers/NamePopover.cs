/*
 * Lets the player edit the account name and reports whether it was saved. Initialize puts the
 * stored name in the field; RenameClick writes it back and hides with Rename, while CloseClick
 * hides with Close and writes nothing.
 */
using Corvane.UI;
using Ombrix.Game.Saves;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>Renames the pet.</summary>
public sealed class NamePopover : Popup<NamePopover.NamePopoverResult>
{
    public NamePopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    public const string DefaultName = "Ombrix";

    private readonly InputField _inputField = Kit.Field("PetName", DefaultName);
    private readonly KitButton _renameButton = Kit.Button("SaveName", "rename.save");
    private AccountSettings _account = null!;

    public enum NamePopoverResult { Rename, Close }

    protected override Node Layout() => Kit.Dialog("rename.title", Kit.Hero("icons/pencil", 220), _inputField, _renameButton);

    protected override void Initialize()
    {
        base.Initialize();
        _inputField.Text = _account.AccountName.Value;
        _renameButton.OnClick(RenameClick).AddTo(HideDisposers);
    }

    protected override NamePopoverResult GetDefaultResult() => NamePopoverResult.Close;

    protected override void HideByCloseButton() => CloseClick();

    /// <summary>Leaves the name as it was.</summary>
    public void CloseClick() => HideWithResultInternal(NamePopoverResult.Close);

    private void Construct(AccountSettings account) => _account = account;

    private void RenameClick()
    {
        // An empty or blank entry becomes the default name, in the field as well. Other text is
        // stored as typed, outer spaces included.
        if (string.IsNullOrWhiteSpace(_inputField.Text))
            _inputField.Text = DefaultName;
        // Stored before hiding, so that the new name is in place when the Rename result arrives.
        _account.AccountName.Value = _inputField.Text;
        HideWithResultInternal(NamePopoverResult.Rename);
    }
}
