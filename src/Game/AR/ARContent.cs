/*
 * Puts the AR module together. ARContent.Layout builds the nodes and makes the loader, giving it
 * the controller, the waiting camera and the session's parent, so that it can change from one
 * picture to the other. ARGameInstaller then binds the factories and hands the HUD to that loader,
 * so the scene must be laid out before the bindings are installed.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;

namespace Ombrix.Game.AR;

/// <summary>Fills the AR module. Its HUD stays hidden until the camera runs.</summary>
public sealed class ARGameInstaller(Func<Node> arScreen, ARContent scene) : RoomMonoInstaller
{
    private readonly Func<Node> _arScreen = arScreen;

    /// <summary>
    /// Read through the scene at each use, because Loader is null until Layout has run.
    /// </summary>
    private ARControllerLoader _arControllerLoader => scene.Loader;

    protected override void InstallBindings()
    {
        Container.Bind<ItemButton.Factory>();
        Container.Bind<ARController.Factory>();
        Container.Bind<ARSessionFactory>();
        _arControllerLoader.AddSceneObject(InstantiatePrefab(_arScreen));
    }
}

/// <summary>The AR scene: a free camera and a place for the pet. What lies behind the pet comes from the phone's session.</summary>
public sealed class ARContent : View
{
    public ARControllerLoader Loader { get; private set; } = null!;

    protected override Node Layout()
    {
        // Draws all layers but one: 1 << n sets the bit of layer n, and ~ turns that into a mask
        // with only that bit clear.
        var camera = new Camera { IsMain = true, Background = Color.Black, CullingMask = ~(1 << RoomLayers.Portrait) };
        // The controller's TrackRoot while no anchor has been placed.
        var dummyRoot = new Node("DummyRoot");
        var root = new Node("ARRoot") { new Node("Camera") { camera }, dummyRoot };
        var cameraController = new GameCameraController(camera);
        var controller = new ARController(root, camera, cameraController, dummyRoot);
        var waiting = new Node("IntermediateCamera")
        {
            new Camera { IsMain = true }, new Canvas(sortingOrder: -1).With(Kit.Backdrop("ui/backdrop")),
        };
        // Over the camera's picture and under the HUD. It sees its own layer only, so as not to draw the scene again.
        var lickCamera = new Camera { Depth = 1, CullingMask = 1 << RoomLayers.Lick };
        var lickCameraNode = new Node("LickCamera") { lickCamera };
        var lick = new Canvas { Camera = lickCamera }.With(Kit.Decor("ar/lick").At(0, 160));
        // Comes after the decor is added, since the layer has to reach the canvas's children too:
        // the lick camera draws nothing outside it.
        AnimalPoser.SetLayerRecursively(lick, RoomLayers.Lick);
        // The controller is a component of this node and the root is its child, so switching the
        // controller's node off also switches off the AR camera.
        var sessionParent = new Node("ARController") { root, controller, cameraController };

        return new Node("AR")
        {
            sessionParent,
            waiting,
            new Node("Loader") { (Loader = new ARControllerLoader(controller, waiting, sessionParent)) },
            new VurrRoomSceneReferences(camera),
            new Node("PetLoader") { new AnimalLoader() },
            new Node("Lick")
            {
                new CameraLickingController(lick, lickCameraNode) { m_lickDistance = 0.7f }, lick, lickCameraNode,
            },
        };
    }

    [GalleryEntry("ar", Game = true, Level = 3)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Gallery(GalleryStage stage)
    {
        await stage.Play("tap AR", "tap ARPermissionFirstPopup/Ok", "tap Allow", "until InfoPopover", "wait 0.8");
        stage.Shot("warning");
        await stage.Play("tap InfoPopover/Ok", "wait 3");
        stage.Shot("placed");
        Scenes.FindAll<SceneContext>().Last().Container!.Resolve<AnimalManager>().Player!.StartNewBehaviour(AnimalBehaviourType.CameraLick);
        await stage.Play("wait 0.5");
        stage.Shot("lick");
        await stage.Play("wait 4");
        // A search lasts more than one second even if a point is found at once, so the shot at 0.6
        // seconds still shows it running.
        await stage.Play("tap Scanner", "wait 0.6");
        stage.Shot("search");
        await stage.Play("wait 2", "tap Photo", "wait 1");
        stage.Shot("photo");
        await stage.Play("tap PhotoPanel/Close", "tap Food", "wait 1");
        stage.Shot("food");
    }
}
