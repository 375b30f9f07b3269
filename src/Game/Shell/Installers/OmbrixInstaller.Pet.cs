using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddPet()
    {
        AnimalSoundCollection.Register();
        AddSingle<ExperienceManager>(9);
        AddSingle<LevelReporter>(9);
        AddSingle<AnimalInfo>(10);
        AddSingle<MiniGameEconomy>(14);
        AddSingle<AnimalManager>(15);
        AddSingle<DressingController>(17);

        // Above the loading screen, which stays up until the pet is there: a teenager's room could otherwise never open.
        Add(
            PopupsRow,
            container => container.BindPanel<DownloadBundlePopover>(PanelParentType.Overlay),
            Array.IndexOf(PopupOrder, typeof(DownloadBundlePopover)));
    }
}
