/*
 * Sets up the container for one visit to the merge scene. InstallBindings first settles the
 * player's session and creates the game model from services of the parent container. It then
 * instantiates the scene prefab and passes its SceneReferences to the helpers, which bind the
 * scene's own objects together with controllers, panels and pools. The order matters: the session
 * values are settled before the game is built, the scene must exist before its parts are bound,
 * and BindPools resolves the configurations that BindBoard has bound.
 */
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
    /// <summary>
    /// These go to the pool constructors as their last two arguments. Cell and effect pools share
    /// the maximum of 20, so changing it for one kind changes it for the other.
    /// </summary>
    private const int CellsPoolSize = 0, CellFXPoolSize = 10, PoolMaxSize = 20;

    private readonly AssetReference _merge2Content = MergeAssets.Content;
    private readonly AssetReference _cellsConfigAssetReference = MergeAssets.CellsConfig;
    private readonly AssetReference _fxConfigAssetReference = MergeAssets.FXConfig;
    private readonly AssetReference tweenAnimationConfigAssetReference = MergeAssets.TweenAnimationConfig;
    private readonly AssetReference _effectCurvesConfigAssetReference = MergeAssets.EffectCurvesConfig;
    private readonly AssetReference _mergeSequencePanel = MergeAssets.MergeSequencePanel;
    private readonly AssetReference _mergePausePopover = MergeAssets.MergePausePopover;
    private readonly AssetReference _mergeRestartPopover = MergeAssets.MergeRestartPopover;
    private readonly AssetReference _tutorialPanel = MergeAssets.TutorialPanel;
    private readonly AssetReference _noAdsPausePlate = MergeAssets.NoAdsPausePlate;
    private readonly AssetReference _chestRewardPanel = MergeAssets.ChestRewardPanel;
    private Camera _camera = null!;

    protected override void InstallBindings()
    {
        // Kept ahead of the prefab and the configurations, which are loaded further down through
        // references taken from MergeAssets.
        MergeAssets.Register();
        var app = Container.Parent!;
        // Drawn anew on every install, whether or not the session continues, so a resumed level
        // does not get its earlier seed from here.
        int seed = Rng.Range(0, int.MaxValue);
        var session = app.Resolve<Profile.Session>();
        // The remote values are tried only when the session can continue, because the || stops at
        // the first failure. If either check fails, the session falls back to the defaults and
        // then the level values, in that order.
        if (!session.CanContinue || !session.TryUpdateRemoteValues())
        {
            session.SetCustomDefaultValues();
            session.SetLevelValues();
        }

        var appCancellationToken = app.Resolve<CancellationToken>(BaseApp.AppCancellationToken);
        // The configuration, the quests and the token come from the parent container, so
        // cancellation of this token follows the app and not this scene.
        Container.BindInstance(new MergesGame(app.Resolve<MergesConfig>(), seed, appCancellationToken, app.Resolve<IQuestsService>()));
        Container.BindAll<MergesBoard>();

        // Everything taken from the scene below comes from this one instance, so the prefab is
        // instantiated once and handed on as a parameter.
        var scene = InstantiatePrefab(_merge2Content).Get<SceneReferences>()!;
        Container.BindInstance(scene);
        _camera = scene.Camera;
        Container.BindInstance(_camera).WithId(ProjectScenesToken.GameCameraId);
        Container.BindInstance(scene.BackgroundVisualizer);
        // Reachable through its interfaces only, since its own type is left unbound.
        Container.Bind<Merge2InitializableModuleAsync>().WithInterfaces().WithoutSelf().Eager();
        BindPlay();
        BindInput();
        BindBoard(scene);
        BindPanels(scene);
        // Has to come after BindBoard: it resolves CellsConfig and FXConfig while the bindings are
        // still being made.
        BindPools(scene);
        if (BuildInfo.IsDevelopment)
            Container.BindAll<SessionDebug>();
        Container.BindAll<MergeHelper>();
    }

    private void BindPlay()
    {
        Container.BindAll<TaskController>();
        Container.BindAll<TaskStepController>().Eager();
        Container.BindAll<ResultController>();
        Container.BindAll<SessionController>();
        Container.BindAll<ResumedLevelPanels>().Eager();
        Container.BindAll<PuzzleGameManager>();
        Container.BindAll<TimeScaleController>();
        Container.BindAll<PuzzleBackgroundController>();
        Container.BindAll<GeneratorsController>();
    }

    private void BindInput()
    {
        Container.Bind<InputManager>().FromTemplate(() => new InputManager()).WithInterfaces();
        Container.BindAll<InputMovingController>();
        Container.BindAll<InputOperationController>();
    }

    private void BindBoard(SceneReferences scene)
    {
        Container.BindInstance(scene.FxController);
        // The configurations are loaded here, during the install, and bound as finished instances.
        // That is what lets BindPools walk their lists right away.
        Container.BindInstance(MergeAssets.LoadInto<FXConfig>(Container, _fxConfigAssetReference));
        Container.BindInstance(scene.InputCellLocker);
        Container.BindInstance(MergeAssets.LoadInto<CellsConfig>(Container, _cellsConfigAssetReference));
        Container.BindInstance(MergeAssets.LoadInto<TweenAnimationConfig>(Container, tweenAnimationConfigAssetReference));
        Container.BindInstance(MergeAssets.LoadInto<EffectCurvesConfig>(Container, _effectCurvesConfigAssetReference));
        Container.BindInstance(scene.BoardSettings).WithInterfaces();
        Container.BindInstance(scene.MergeController);
    }

    private void BindPanels(SceneReferences scene)
    {
        Container.BindInstance(scene.Coins).WithInterfaces();
        BindHeadsUp(scene.Hud);
        BindHeadsUp(scene.Orders);
        BindHeadsUp(scene.Generators);
        // The type argument binds the root as a plain Node, though the property is a RectNode;
        // whoever wants it has to ask for a Node with this id.
        Container.BindInstance<Node>(scene.GamePopupLayerRoot).WithId(SceneReferences.GamePopupRootId);
        // This panel goes on the game popup layer, at order 100, while the popovers and the
        // tutorial go on the layer at 130 and so cover it. A raised generator icon fits between
        // the two.
        Container.BindPanel<MergeSequencePanel>(_mergeSequencePanel, scene.GamePopupLayerRoot);
        Container.BindPanel<MergePausePopover>(_mergePausePopover, scene.PopupLayerRoot);
        Container.BindPanel<MergeRestartPopover>(_mergeRestartPopover, scene.PopupLayerRoot);
        Container.BindPanel<Tutorial>(_tutorialPanel, scene.PopupLayerRoot);
        Container.BindPanel<ChestRewardPanel>(_chestRewardPanel);
        // Bound with a screen id besides its type, so the id here must match the one used to open
        // it.
        Container.BindPanel<CreativePanel>(_noAdsPausePlate, scene.PopupLayerRoot, PauseNoAdsCreative.ScreenId);
    }

    // These last as long as the scene, so they may also hold on to each other without their loaders.
    private void BindHeadsUp<T>(T panel) where T : Panel
    {
        // Bound twice on purpose: as an instance for injection by its concrete type, which T is
        // inferred to be, and as a panel.
        Container.BindInstance(panel);
        Container.BindPanel(panel);
    }

    /// <summary>The factories of item views and effects, and a pool for each type that the configurations list.</summary>
    private void BindPools(SceneReferences scene)
    {
        Node parent = scene.BoardSettings.Node;
        Container.Bind<CellsFactory>();
        Container.Bind<CellsContainer>();
        // The item type is the id that ties three things together: the template, the factory
        // delegate resolved for it, and the pool. All three must use the same id, or a pool would
        // be built for one type with the objects of another.
        foreach (var (type, template) in Container.Resolve<CellsConfig>().Settings)
        {
            Container.BindInstance(template).WithId(type);
            Container.Bind<CellsPool>()
                .From(container => new CellsPool(
                    container, container.Resolve<Func<CellObject>>(type), parent, $"Cells-Pool-{type}", CellsPoolSize, PoolMaxSize))
                .WithId(type).Eager();
        }

        Container.Bind<CellFXFactory>();
        foreach (var config in Container.Resolve<FXConfig>().CellEffectConfigs)
        {
            // Read into a local so that the template, the pool and the pool's deferred factory use
            // the same id. The effect types in the list should be distinct, since each one claims
            // its id for a template and a pool.
            CellEffectType type = config.CellEffectType;
            Container.BindInstance(config.CellEffect).WithId(type);
            Container.Bind<CellFXPool>()
                .From(container => new CellFXPool(
                    container, container.Resolve<Func<CellEffect>>(type), parent, $"CellEffect-Pool-{type}", CellFXPoolSize, PoolMaxSize))
                .WithId(type).Eager();
        }
    }
}
