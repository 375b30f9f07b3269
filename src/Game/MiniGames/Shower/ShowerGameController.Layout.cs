using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Design;
using Ombrix.Game.Room.Effects;
using Ombrix.Game.Room.Stage;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Shower;

public sealed partial class ShowerGameController
{

    // The tap on the wall, and where the head hangs from it when nobody holds it.
    private static readonly Vector2 HoseTap = new(455, 60), HoseRest = new(0, -300);

    // The scene's main camera, which stands at an anchor with that anchor's field of view.
    private readonly Camera _mainCamera = new() { IsMain = true, Background = Color.White };
    private readonly Node _vurrRoomKittyCameraAnchorTransform = new("RoomKittyCameraAnchor"),
        _vurrRoomTeenCameraAnchorTransform = new("RoomTeenCameraAnchor"), _showerCameraAnchorTransform = new("ShowerCameraAnchor");
    private readonly float _vurrRoomKittyCameraPov = FakeKudanController.GetFieldOfView(AnimalAgeType.Puppy),
        _vurrRoomTeenCameraPov = FakeKudanController.GetFieldOfView(AnimalAgeType.Teenager), _showRoomCameraPov = 6;
    private readonly Animator _duck = new(BathAnimator.Duck);
    private readonly SoapInstrument _soapInstrument = new();
    private readonly LoofahInstrument _loofahInstrument = new();
    private readonly ShampooInstrument _shampooInstrument = new();
    private readonly BathtowelInstrument _bathtowelInstrument = new();
    private readonly ShowerInstrument _showerInstrument = new();
    private readonly ShowerAnimalController _showerAnimalController = new(isRunOnStart: false);
    private readonly MiniGamesTutorial _miniGamesTutorial;
    private readonly ParticleEmitter _foamBurstFX = Bubbles(700, 800), _cleanShowerFX = Sparkles(760, 820),
        _permanentFX = Bubbles(860, 40, rate: 2.5f);
    private readonly SpriteRenderer _suds = Sprite("shower/suds", InFront + 1);
    private ShowerParticlesController _bubbles = null!;
    private Node _cloneVurrRoomObj = null!, _showerRoomObj = null!, _showerElementsTransform = null!;
    private Component _fluidSolver = null!;

    /// <summary>Soap, loofah, shampoo, towel and shower head, in that order.</summary>
    private BaseMouseDraggable[] Instruments { get; set; } = [];
    private CameraMeshFitter _cameraMeshFitter = null!;

    public ShowerGameController() => _miniGamesTutorial = Tutorial;

    [GalleryEntry("bench/shower", Game = true, Level = 2)]
    private static Task Bench(GalleryStage stage) =>
        stage.Play("tap Games", "tap HealingShower", "until CareHand", "down ShowerHead", "move 300 220 0.5", "wait 0.5");

    protected override Node Layout()
    {
        var (shower, soap, loofah, shampoo) = (_showerInstrument, _soapInstrument, _loofahInstrument, _shampooInstrument);
        var tub = Sprite("shower/tub", InFront);
        var rim = new BoxCollider2D { Size = new(1100, 440) };
        var lookAt = new Node("ShowerLookAt").Put(0, -2500);
        var middle = new Node("PetMiddle") { _foamBurstFX, _cleanShowerFX }.Put(0, 60);

        // Behind the pet, so that a held tool's model has a surface to ride on off the pet as well.
        var wall = new BoxCollider { Size = new(1440, 2400, 1), Enabled = false };
        foreach (var tool in new ShowerBaseInstrument[] { soap, loofah, shampoo, _bathtowelInstrument })
            tool.WallCollider = wall;
        (_permanentFX.Lifetime, _permanentFX.SortingOrder) = (4, Behind + 1);
        _bubbles = new(soapParticles: [_permanentFX], headShampooParticles: [], shampooParticles: [_foamBurstFX]);
        _showerRoomObj = Scenery("shower/room",
            Prop("shower/tub_back", Behind).Put(0, -300),
            _showerAnimalController.Node.Put(0, -380, z: 20),
            middle,
            new Node("Tub") { tub, _permanentFX }.Put(0, -330),
            new Node("Suds")
            {
                _suds,
                new DirtColorSwitch(
                    _suds, Picture.Load("care/shower/suds"), changeTeenPosition: true, teenPos: new(-270, -470, 0), teenRotation: 30),
            }.Put(270, -470),
            new Node("Duck") { _duck, Prop("shower/duck", InFront + 1) }.Put(-385, -255),
            new ShowerHose(shower, HoseRest, rim).Node.Put(HoseTap.X, HoseTap.Y),
            shower.Node.Put(HoseTap.X + HoseRest.X, HoseTap.Y + HoseRest.Y),
            rim.Node.Put(0, -650),
            new Node("Wall") { wall }.Put(0, 0, z: 200),
            lookAt,
            _showerElementsTransform = Shelf(soap.Node, loofah.Node, shampoo.Node, _bathtowelInstrument.Node)).Hidden();
        (Instruments, _fluidSolver) = ([soap, loofah, shampoo, _bathtowelInstrument, shower], shampoo.JetController.Solver);
        _miniGamesTutorial.TutorialObjects = [shower.Node, soap.Node, loofah.Node, shampoo.Node, _bathtowelInstrument.Node, middle];
        // Far down, so that the head, brought nearer as it rises, keeps facing the camera.
        shower.DragLookAt = lookAt;

        var (furniture, roomPet, moves) = (new Node("Furniture").Put(0, -175), new ShowerVurrRoomAnimalController(), new Animator());
        _cloneVurrRoomObj = new Node("RoomCopy") { furniture, new RoomDesignApplyer(furniture), roomPet.Node.Put(0, -510) }
            .Put(0, 0, Depth).Zoomed(Pixel);
        _cameraMeshFitter = new(tub, CameraMeshFitterType.LocalRepositionBack, _mainCamera);
        var lens = new Node("Camera") { new Node(RoomCameraAnimator.Lens) { _mainCamera } };
        var rig = new Node("CameraRig") { moves, new AnimalCameraAnimator(moves, roomPet, _mainCamera), lens };
        return new Node("Stage")
        {
            rig, _cameraMeshFitter, _bubbles, _cloneVurrRoomObj, _showerRoomObj, _vurrRoomKittyCameraAnchorTransform,
            _vurrRoomTeenCameraAnchorTransform, _showerCameraAnchorTransform,
        };
    }

    /// <summary>
    /// Stands the camera at an anchor, its position and then its rotation, with the anchor's field of view. An anchor stands so far
    /// off that a pixel of the set is a pixel of the screen, which it is set to for the screen of the moment.
    /// </summary>
    private void PlaceCamera(Node anchor, float fieldOfView)
    {
        _mainCamera.FieldOfView = fieldOfView;
        anchor.Position = new(0, 0, Depth - Screen.Height / 2f * Pixel / _mainCamera.HalfHeightAt(1));
        var lens = _mainCamera.Node.Parent!;
        lens.Position = anchor.Position;
        lens.Rotation = anchor.Rotation;
    }
}
