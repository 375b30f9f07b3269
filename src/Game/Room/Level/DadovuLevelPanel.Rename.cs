/*
 * Lets the player rename through a popover, started by the button that Initialize wires up when
 * the panel may close.
 */
using Corvane.UI;
using Ombrix.Game.Room.Popovers;

namespace Ombrix.Game.Room.Level;

public sealed partial class DadovuLevelPanel
{
    private IPanel<NamePopover> _namePopover = null!;

    private void Construct(IPanel<NamePopover> namePopover) => _namePopover = namePopover;

    /// <summary>The popover stores the new name itself; the button only shows it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RenameAsync(CancellationToken token)
    {
        var popover = await _namePopover.LoadPanelAsync(token);
        // Any other result leaves the button's text as it was.
        if (await popover.ShowAndWaitForResultAsync(token) == NamePopover.NamePopoverResult.Rename)
            _renameButtonText.Text = _account.AccountName.Value;
    }
}
