using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Design;
using Ombrix.Game.Room.Effects;
using Ombrix.Game.Room.Stage;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Shower;

public sealed partial class ShowerGameController
{
    private const float BathroomFieldOfView = 6;

    // The tap on the wall, and where the head hangs from it when nobody holds it.
    private static readonly Vector2 HoseTap = new(455, 60), HoseRest = new(0, -300);

    private readonly Camera _camera = new() { IsMain = true, Background = Color.White };
    private readonly Animator _duck = new(BathAnimator.Duck);
    private readonly BathtowelInstrument _towel = new();
    private readonly ParticleEmitter _foamBurstFx = Bubbles(700, 800), _cleanFx = Sparkles(760, 820);
    private readonly SpriteRenderer _mud = Sprite("shower/mud", InFront + 1);
    private ShowerParticlesController _bubbles = null!;
    private Node _roomCopy = null!, _bathroom = null!, _showerElementsTransform = null!;
    private Component _fluidSolver = null!;

    /// <summary>Soap, loofah, shampoo, towel and shower head, in that order.</summary>
    private BaseMouseDraggable[] Instruments { get; set; } = [];
    private CameraMeshFitter _cameraFitter = null!;

    [GalleryEntry("bench/shower", Game = true, Level = 2)]
    private static Task Bench(GalleryStage stage) =>
        stage.Play("tap Games", "tap HealingShower", "until CareHand", "down ShowerHead", "move 300 220 0.5", "wait 0.5");

    protected override Node Layout()
    {
        var (shower, soap, loofah, shampoo) =
            (new ShowerInstrument(), new SoapInstrument(), new LoofahInstrument(), new ShampooInstrument());
        var tub = Sprite("shower/tub", InFront);
        var rim = new BoxCollider2D { Size = new(1100, 440) };
        var lookAt = new Node("ShowerLookAt").Put(0, -2500);
        var middle = new Node("PetMiddle") { _foamBurstFx, _cleanFx }.Put(0, 60);

        // Behind the pet, so that a held tool's model has a surface to ride on off the pet as well.
        var wall = new BoxCollider { Size = new(1440, 2400, 1), Enabled = false };
        foreach (var tool in new ShowerBaseInstrument[] { soap, loofah, shampoo, _towel })
            tool.WallCollider = wall;
        var ambience = Bubbles(860, 40, rate: 2.5f);
        (ambience.PlayOnEnable, ambience.Lifetime, ambience.SortingOrder) = (true, 4, Behind + 1);
        _bubbles = new(soap: [ambience], shampoo: [_foamBurstFx]);
        _bathroom = Scenery("shower/room",
            Prop("shower/tub_back", Behind).Put(0, -300),
            Pet.Node.Put(0, -380, z: 20),
            middle,
            new Node("Tub") { tub, ambience }.Put(0, -330),
            new Node("Mud") { _mud, new DirtColorSwitch(_mud, teenPos: new(-270, -470, 0), teenAngle: 30) }.Put(270, -470),
            new Node("Duck") { _duck, Prop("shower/duck", InFront + 1) }.Put(-385, -255),
            new ShowerHose(shower, HoseRest, rim).Node.Put(HoseTap.X, HoseTap.Y),
            shower.Node.Put(HoseTap.X + HoseRest.X, HoseTap.Y + HoseRest.Y),
            rim.Node.Put(0, -650),
            new Node("Wall") { wall }.Put(0, 0, z: 200),
            lookAt,
            _showerElementsTransform = Shelf(soap.Node, loofah.Node, shampoo.Node, _towel.Node)).Hidden();
        (Instruments, _fluidSolver) = ([soap, loofah, shampoo, _towel, shower], shampoo.JetController.Solver);
        Tutorial.TutorialObjects = [shower.Node, soap.Node, loofah.Node, shampoo.Node, _towel.Node, middle];
        // Far down, so that the head, brought nearer as it rises, keeps facing the camera.
        shower.DragLookAt = lookAt;

        var (furniture, roomPet, moves) = (new Node("Furniture").Put(0, -175), new ShowerVurrRoomAnimalController(), new Animator());
        _roomCopy = new Node("RoomCopy") { furniture, new RoomDesignApplyer(furniture), roomPet.Node.Put(0, -510) }
            .Put(0, 0, Depth).Zoomed(Pixel);
        _cameraFitter = new(tub, CameraMeshFitterType.LocalRepositionBack, _camera);
        var lens = new Node("Camera") { new Node(RoomCameraAnimator.Lens) { _camera } };
        var rig = new Node("CameraRig") { moves, new AnimalCameraAnimator(moves, roomPet.Models), lens };
        return new Node("Stage") { rig, _cameraFitter, _bubbles, _roomCopy, _bathroom };
    }

    private static float RoomFieldOfView(AnimalAgeType age) => FakeKudanController.GetFieldOfView(age);

    /// <summary>Stands the camera so far off that a pixel of the set is a pixel of the screen.</summary>
    private void PlaceCamera(float fieldOfView)
    {
        _camera.FieldOfView = fieldOfView;
        _camera.Node.Parent!.Position = new(0, 0, Depth - Screen.Height / 2f * Pixel / _camera.HalfHeightAt(1));
    }
}
