using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Challenge;
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.FleaHunt;
using Ombrix.Game.MiniGames.Illness;
using Ombrix.Game.MiniGames.Paws;
using Ombrix.Game.MiniGames.Shower;
using Ombrix.Game.MiniGames.Spa;
using Ombrix.Game.MiniGames.Splinters;
using Ombrix.Game.MiniGames.Teeth;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddMiniGames()
    {
        AddSingle<DailyCareRota>(20);
        AddService<DailyCareGames>(30);
        AddPopup<MiniGameRoulettePopover>();
        AddPopup<MiniGameExitPopover>();
        AddPopup<MiniGameCompletePopover>();
        AddPopup<CreativePanel>(() => new PlayMiniGamesPopover(), "play_mg");
        AddModule(SceneNames.MiniGames, () => [new SceneContext(new MiniGamesInstaller())]);
        AddCareGame<SpaGameController>(SceneNames.MG_Spa);
        AddCareGame<FleasGameController>(SceneNames.HealingFleas);
        AddCareGame<SplintersGameController>(SceneNames.HealingSplinters);
        AddCareGame<PawsGameController>(SceneNames.MG_Paws);
        AddCareGame<TeethGameController>(SceneNames.HealingTeeth);
        AddCareGame<ShowerGameController>(SceneNames.HealingShower);
        AddCareGame<HealingIllnessGameController>(SceneNames.HealingIllness);
    }

    private static void AddCareGame<T>(SceneNames scene) where T : CareGame, new() =>
        AddModule(scene, () => [new SceneContext(new CareGameInstaller(scene, new T()))]);
}
