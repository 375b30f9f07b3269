using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Stage;

/// <summary>
/// Stands the camera so far off that, at the pet, a drawing unit is a screen pixel, whatever the lens and the screen. While a panel
/// covers the foot of the screen, such as a shop's sheet, the camera stands lower, so that the pet stands whole above it; it glides
/// there and back, and holds still while a panel has taken the camera from its animator. The camera's tilt parallax orbits a point
/// straight ahead at that distance, so that at rest it stands where the framing puts it.
/// </summary>
/// <param name="subject">Where the pet's feet are; without it the framing never rises.</param>
/// <param name="animator">The camera's own moves; while they are off, the framing holds.</param>
/// <param name="parallax">The camera's tilt parallax, whose target is a node of the rig.</param>
public sealed class RoomCameraFraming(
    Camera camera, Node rig, Node? subject = null, Animator? animator = null, ParallaxCameraController? parallax = null) : Component
{
    // The glide's time constant: it is all but there in a third of a second, as a sheet slides in.
    private const float GlideSeconds = 0.08f, SnapPixels = 0.5f;

    private float _rise;

    /// <summary>In pixels from the foot of the screen: how much of it a panel covers in front of the room; 0 when none does.</summary>
    public float CoveredHeight { get; set; }

    /// <summary>In pixels: how much higher than in the plain framing the pet now stands.</summary>
    public float Rise => _rise;

    /// <summary>Frames the pet as it should stand now, at once, as for a panel about to take the camera from there.</summary>
    public void FrameNow() => Frame(glides: false);

    protected override void OnEnable() => Frame(glides: false);

    protected override void Update() => Frame(glides: true);

    private void Frame(bool glides)
    {
        float distance = Screen.Height / 2f * PetFigure.Unit / camera.HalfHeightAt(1);
        if (animator is not { Enabled: false })
        {
            float target = TargetRise();
            _rise = !glides || MathF.Abs(target - _rise) < SnapPixels
                ? target
                : _rise + (target - _rise) * (1 - MathF.Exp(-Time.DeltaTime / GlideSeconds));
        }

        float worldPerPixel = 2 * camera.HalfHeightAt(distance) / camera.PixelSize.Y;
        rig.LocalPosition = new(0, -_rise * worldPerPixel, -distance);
        if (parallax?.Target is { } lookPoint)
            (lookPoint.LocalPosition, parallax.orbitRadius) = (new(0, 0, distance), distance);
    }

    /// <summary>Enough to bring the pet's feet up to the covered height, measured where they would stand in the plain framing.</summary>
    private float TargetRise() => CoveredHeight <= 0 || subject is null
        ? 0
        : MathF.Max(0, CoveredHeight - (camera.WorldToScreenPoint(subject.Position).Y - _rise));
}
