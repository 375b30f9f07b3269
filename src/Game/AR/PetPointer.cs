using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.AR;

/// <summary>
/// An arrow at the screen's edge, towards a pet that is out of view. After a while it gives way to a hint at the scanner.
/// </summary>
public sealed class PetPointer(ARScreen screen) : View
{
    private const float MinChangeStateTimeSeconds = 0.5f, ArrowScreenPadding = 100, ArrowDuration = 10;

    private readonly RectNode _arrow = Kit.Box(170, 170, Kit.Icon("ui/arrow", 170).Having(IdleMotion.Bob())).Named("Arrow").Inactive();
    private AnimalManager _animalManager = null!;
    private ProfileParams _profileParams = null!;
    private float? _hintTime;
    private float _nextChangeTime;
    private bool _isArrowWanted;

    /// <summary>Where the way from the middle of an area to a point meets the margin, counted from that middle.</summary>
    public static Vector2 ClampToMargin(Vector2 viewportPoint, Vector2 area)
    {
        var offset = (viewportPoint - new Vector2(0.5f)) * area;
        var factors = (area / 2 - new Vector2(ArrowScreenPadding)) / Vector2.Abs(offset);
        return offset * MathF.Min(1, MathF.Min(factors.X, factors.Y));
    }

    protected override Node Layout() => new RectNode("PetPointer").Stretch().With(_arrow);

    protected override void LateUpdate()
    {
        if (FindLostPet() is { } lost)
            PointAt(lost);
        else
            StopPointing();

        if (_arrow.ActiveSelf != _isArrowWanted && Time.Now >= _nextChangeTime)
        {
            _arrow.SetActive(_isArrowWanted);
            _nextChangeTime = Time.Now + MinChangeStateTimeSeconds;
        }
    }

    private void Construct(AnimalManager animalManager, ProfileParams profileParams) =>
        (_animalManager, _profileParams) = (animalManager, profileParams);

    private Vector2? FindLostPet()
    {
        if (screen.IsSearching || Camera.Main is not { } camera
            || _animalManager.Player is not { IsHidden: false, Animal: { AnimalReferences: not null } model })
            return null;

        var point = camera.WorldToViewportPoint((model.Node.Position + model.HeadTransform.Position) / 2);
        if (point is { X: > 0 and < 1, Y: > 0 and < 1, Z: > 0 })
            return null;

        // Behind the camera the projection is mirrored, and would send the player the long way round.
        return point.Z > 0 ? point.XY() : new Vector2(0.5f) - (point.XY() - new Vector2(0.5f)).Normalized() * 2;
    }

    private void PointAt(Vector2 viewportPoint)
    {
        _arrow.AnchoredPosition = ClampToMargin(viewportPoint, ((RectNode)Node).Size);
        _arrow.LocalAngle = Vectors.SignedAngle(-Vector2.UnitY, _arrow.AnchoredPosition);
        if (_hintTime is null)
            (_isArrowWanted, _hintTime) = (true, Time.Now + ArrowDuration);
        if (Time.Now < _hintTime)
            return;

        (_isArrowWanted, _hintTime) = (false, Time.Now + ArrowDuration);
        if (_profileParams.IsHappinessOpen)
            screen.UIManager.HappinessPanel?.Close();
        screen.ShowHint();
    }

    private void StopPointing()
    {
        if (_hintTime is not null)
            screen.ResetHint();
        (_isArrowWanted, _hintTime) = (false, null);
    }
}
