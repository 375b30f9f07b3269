using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Qte;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    // The templates of the campaign screens, by the spot whose creative each shows.
    private readonly Func<CreativePanel> _playARPopover = () => new PlayARPopover();
    private readonly Func<CreativePanel> _startLevelPopover = () => new PlayMergePopover();
    private readonly Func<CreativePanel> _happinessActionFinishedCreativePanel = () => new HappinessActionFinishedCreativePanel();

    private static void ReplaceRoomPanels(Container container)
    {
        container.BindPanel<ExitPopup>(() => new QuitGamePopover(), PanelParentType.System, BaseApp.ExitId);
        container.BindPanel(SupportPopupOmbrix.Template, PanelParentType.System, BaseApp.SupportId);

        // The disco party's prize is shown by its own highlight run: its success popup only closes the offer's round.
        container.BindPanel<SuccessPopup>(() => new HiddenSuccessPopup(), PanelParentType.System, BaseApp.DiscoPartySuccessId);
    }

    partial void AddRoomPopovers()
    {
        Add(0, ReplaceRoomPanels);
        AddEager<QteController>(30);
        AddPopup<AgePopover>();
        AddPopup<OmbrixSettingsPanel>();

        // Also the framework's exit panel, above: the back key asks for that one.
        AddPopup<QuitGamePopover>();
        AddPopup<NamePopover>();
        AddPopup<RewindPopover>();
        AddPopup<ArCoreErrorPopover>();
        AddPopup<HappinessActionFinishedPopover>();
        AddPopup<CreativePanel>(() => new PresenterPopover(isFullScreen: false), OfraneConfig.ImageCreativePanel);
        AddPopup<CreativePanel>(() => new PresenterPopover(isFullScreen: true), OfraneConfig.FullscreenCreativePanel);
        AddPopup<CreativePanel>(() => new OmbrixBundleCreativePanel(), nameof(BundleCreativePanel));
        AddPopup<CreativePanel>(() => new LuckyPackCreativePanel(), "lucky_pack");
        AddPopup(_playARPopover, "ar");
        AddPopup(_startLevelPopover, "new_merge");
        AddPopup(_happinessActionFinishedCreativePanel, "happiness_action_finished");
    }
}
