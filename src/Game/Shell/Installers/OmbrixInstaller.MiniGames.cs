using Corvane.Frame;
using Corvane.GameCommon;
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddMiniGames()
    {
        AddPopup<MiniGameRoulettePopover>();
        AddPopup<MiniGameExitPopover>();
        AddPopup<MiniGameCompletePopover>();
    }

    private static void AddCareGame<T>(SceneNames scene) where T : CareGame, new() =>
        AddModule(scene, () => [new SceneContext(new CareGameInstaller(scene, new T()))]);
}
