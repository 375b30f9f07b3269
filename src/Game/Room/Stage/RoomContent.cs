using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Room.Design;
using Ombrix.Game.Room.Effects;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Stage;

/// <summary>
/// The room itself. The pet stands on the origin and faces +z, where the camera is; the furniture is a flat set behind it.
/// </summary>
public sealed class RoomContent : View
{
    private const float SkirtingHeight = 335, EyeHeight = 510;

    private static readonly Vector3 TowardsPet = new(0, 180, 0);

    // Where the decor shop looks at the room from: lower and further back than the camera's own place, so that the floor and
    // the props on both sides are in view above the shop's strip.
    private static readonly Vector3 Overview = new(0, -0.11f, -0.16f);

    protected override Node Layout()
    {
        var set = new Node("Set")
        {
            LocalPosition = new(0, SkirtingHeight * PetFigure.Unit, 0),
            LocalEuler = TowardsPet,
            LocalScale = new(PetFigure.Unit),
        };
        var petPlace = new Node("PetPlace");
        var camera = new Camera { IsMain = true, Background = Color.Hex("#a8ddd2"), CullingMask = ~(1 << RoomLayers.Portrait) };
        var idlePosition = new Node("IdlePosition") { LocalPosition = Overview };
        // The room only sways as the phone tilts: a wider swing would carry the items beside the pet off a narrow screen.
        var parallax = new ParallaxCameraController { Target = new Node("ParallaxTarget"), maxHorizontalAngle = 6, maxVerticalAngle = 4 };
        var rig = new Node("CameraRig")
        {
            new Animator(RoomCameraAnimator.Base),
            new Node("Camera") { parallax, new Node(RoomCameraAnimator.Lens) { camera, new AudioListener() } },
            Dusk(), idlePosition, parallax.Target,
        };
        var framing = new RoomCameraFraming(camera, rig, petPlace, rig.Get<Animator>(), parallax);
        var stand = new Node("CameraStand") { rig, framing };
        (stand.LocalPosition, stand.LocalEuler) = (new(0, EyeHeight * PetFigure.Unit, 0), TowardsPet);

        var cameraController = new ARRoomCameraController(rig.Get<Animator>()!, camera, idlePosition, framing);
        return new Node("Room")
        {
            set, petPlace, stand, cameraController,
            new FakeKudanController(set, petPlace, cameraController),
            new RoomDesignApplyer(set),
            new VurrRoomSceneReferences(camera),
            new ShaderControllerCustomLight(),
            new UnderwaterEffectsEnabler(),
            new Node("PetLoader") { new AnimalLoader() },
        };
    }

    // The camera's sleep clips fade this in, over the furniture and under the pet.
    private static Node Dusk()
    {
        var veil = new Node(RoomCameraAnimator.Dusk)
        {
            new SpriteRenderer("room/hud/dusk") { Size = new(1.1f, 1), Alpha = 0, SortingOrder = RoomProps.FrontOrder + 1 },
        };
        veil.LocalPosition = new(0, 0, 1);
        return veil;
    }
}
