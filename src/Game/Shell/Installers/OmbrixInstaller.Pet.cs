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
        AddEager<AnimalInfo>(10);
        AddSingle<MiniGameEconomy>(14);
        AddSingle<AnimalManager>(15);
        AddSingle<DressingController>(17);
        AddPopup<DownloadBundlePopover>();
        AddSingle<BaseAnimalController.Factory>(39);
    }
}
