using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Qte;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    private static void ReplaceRoomPanels(Container container)
    {
        container.BindPanel<ExitPopup>(() => new QuitGamePopover(), PanelParentType.System, BaseApp.ExitId);
        container.BindPanel(SupportPopupOmbrix.Template, PanelParentType.System, BaseApp.SupportId);
    }

    partial void AddRoomPopovers()
    {
        Add(0, ReplaceRoomPanels);
        AddEager<QteController>(30);
        AddSingle<PetIntermission>(30);
        AddPopup<OmbrixSettingsPanel>();
        AddPopup<NamePopover>();
        AddPopup<RewindPopover>();
        AddPopup<ArCoreErrorPopover>();
        AddPopup<HappinessActionFinishedPopover>();
        AddPopup<CreativePanel>(() => new PresenterPopover(isFullScreen: false), OfraneConfig.ImageCreativePanel);
        AddPopup<CreativePanel>(() => new PresenterPopover(isFullScreen: true), OfraneConfig.FullscreenCreativePanel);
        AddPopup<CreativePanel>(() => new OmbrixBundleCreativePanel(), nameof(BundleCreativePanel));
        AddPopup<CreativePanel>(() => new LuckyPackCreativePanel(), "lucky_pack");
        AddPopup<CreativePanel>(() => new PlayARPopover(), "ar");
        AddPopup<CreativePanel>(() => new PlayMergePopover(), "new_merge");
        AddPopup<CreativePanel>(() => new HappinessActionFinishedCreativePanel(), "happiness_action_finished");
    }
}
