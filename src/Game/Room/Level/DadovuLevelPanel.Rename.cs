using Corvane.UI;
using Ombrix.Game.Room.Popovers;
using R3;

namespace Ombrix.Game.Room.Level;

public sealed partial class DadovuLevelPanel
{
    private IPanel<NamePopover> _namePopover = null!;

    private void Construct(IPanel<NamePopover> namePopover) => _namePopover = namePopover;

    partial void SubscribeRename() =>
        _renameButton.OnClick(() => _namePopover.LoadAndShowAsync(DestroyToken).Forget()).AddTo(HideDisposers);
}
