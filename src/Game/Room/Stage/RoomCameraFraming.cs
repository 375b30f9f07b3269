using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Room.Stage;

/// <summary>Stands the camera so far off that, at the pet, a drawing unit is a screen pixel, whatever the lens and the screen.</summary>
public sealed class RoomCameraFraming(Camera camera, Node rig) : Component
{
    protected override void OnEnable() => Frame();

    protected override void Update() => Frame();

    private void Frame() => rig.LocalPosition = new(0, 0, -Screen.Height / 2f * PetFigure.Unit / camera.HalfHeightAt(1));
}
