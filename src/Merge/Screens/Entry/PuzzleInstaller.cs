using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Effects;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Play;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Cheats;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Settings;
using Ombrix.Merge.Tutorials;

namespace Ombrix.Merge.Screens.Entry;

/// <summary>Binds one visit to the merge scene.</summary>
public sealed class PuzzleInstaller : RoomMonoInstaller
{
    protected override void InstallBindings()
    {
        var app = Container.Parent!;
        var session = app.Resolve<Profile.Session>();
        if (!session.CanContinue || !session.TryUpdateRemoteValues())
        {
            session.SetCustomDefaultValues();
            session.SetLevelValues();
        }

        var scene = new SceneReferences();
        BindPanels(scene);
        BindPlay(Rng.Range(0, int.MaxValue));
        BindBoard(scene);
        Container.BindAll<Merge2InitializableModuleAsync>().Eager();
        Container.BindAll<MergeHelper>();
        if (BuildInfo.IsDevelopment)
            Container.BindAll<SessionDebug>();
    }

    private void BindPanels(SceneReferences scene)
    {
        Container.Instantiate(scene);
        Container.BindInstance(scene.Camera).WithId(ProjectScenesToken.GameCameraId);
        Container.BindInstance(scene.BackgroundVisualizer);
        Container.BindInstance(scene.Coins).WithInterfaces();
        Container.BindInstance<Node>(scene.GamePopupLayerRoot).WithId(SceneReferences.GamePopupRootId);
        Container.Bind<LevelExit>();
        BindHeadsUp(scene.Hud);
        BindHeadsUp(scene.Orders);
        BindHeadsUp(scene.Generators);
        Container.BindPanel<MergeSequencePanel>(scene.GamePopupLayerRoot);
        Container.BindPanel<MergePausePopover>(scene.PopupLayerRoot);
        Container.BindPanel<MergeRestartPopover>(scene.PopupLayerRoot);
        Container.BindPanel<Tutorial>(scene.PopupLayerRoot);
        Container.BindPanel<ChestRewardPanel>();
        Container.BindPanel<CreativePanel>(() => new PauseNoAdsCreative(), scene.PopupLayerRoot, PauseNoAdsCreative.ScreenId);
    }

    // These last as long as the scene, so they may also hold on to each other without their loaders.
    private void BindHeadsUp<T>(T panel) where T : Panel
    {
        Container.BindInstance(panel);
        Container.BindPanel(panel);
    }

    private void BindPlay(int seed)
    {
        Container.Bind<MergesGame>().From(scope => new MergesGame(
            scope.Resolve<MergesConfig>(), seed, scope.Resolve<CancellationToken>(BaseApp.AppCancellationToken),
            scope.Resolve<IQuestsService>()));
        Container.BindAll<MergesBoard>();
        Container.BindAll<TaskController>();
        Container.BindAll<TaskStepController>().Eager();
        Container.BindAll<DestroyCellsTaskFactory>();
        Container.BindAll<ResultController>();
        Container.BindAll<SessionController>();
        Container.BindAll<ResumedLevelPanels>().Eager();
        Container.BindAll<PuzzleGameManager>();
        Container.BindAll<TimeScaleController>();
        Container.BindAll<PuzzleBackgroundController>();
        Container.BindAll<GeneratorsController>();
    }

    private void BindBoard(SceneReferences scene)
    {
        Container.Bind<InputManager>().FromTemplate(() => new InputManager()).WithInterfaces();
        Container.BindAll<InputMovingController>();
        Container.BindAll<InputOperationController>();
        Container.BindInstance(scene.FxController);
        Container.BindInstance(scene.InputCellLocker);
        Container.BindInstance(scene.BoardSettings).WithInterfaces();
        Container.BindInstance(scene.MergeController);
        Container.Bind<FXConfig>();
        Container.Bind<CellsConfig>();
        Container.Bind<TweenAnimationConfig>();
        Container.Bind<EffectCurvesConfig>();
        Container.Bind<CellsFactory>();
        Container.Bind<CellFXFactory>();
        Container.Bind<CellsContainer>();
    }
}
