using Corvane.UI;
using Ombrix.Game.Pet;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>A patch of mud, which lies elsewhere for a teenager.</summary>
/// <param name="darkSprite">The darker look of the mud, which the bath does not show.</param>
/// <param name="changeAdultPosition">Where the mud would lie for a grown pet, which the bath never holds.</param>
public sealed class DirtColorSwitch(
    SpriteRenderer spriteRenderer, Picture lightSprite, Picture? darkSprite = null, bool changeTeenPosition = false,
    Vector3 teenPos = default, float teenRotation = 0, bool changeAdultPosition = false, Vector3 adultPos = default,
    float adultRotation = 0) : Component
{
    private readonly SpriteRenderer spriteRenderer = spriteRenderer;
    private readonly Picture lightSprite = lightSprite;
    private readonly Picture? darkSprite = darkSprite;
    private readonly bool changeTeenPosition = changeTeenPosition, changeAdultPosition = changeAdultPosition;
    private readonly Vector3 teenPos = teenPos, adultPos = adultPos;
    private readonly float teenRotation = teenRotation, adultRotation = adultRotation;
    private IAnimalInfo _animalInfo = null!;

    protected override void Start()
    {
        (spriteRenderer.Picture, spriteRenderer.Alpha) = (lightSprite, 1);
        if (changeTeenPosition && _animalInfo.AnimalAge == AnimalAgeType.Teenager)
            (Node.LocalPosition, Node.LocalAngle) = (teenPos, teenRotation);
    }

    private void Construct(IAnimalInfo animalInfo) => _animalInfo = animalInfo;
}

/// <summary>Fades the bath's soap or shampoo bubbles; those of shampoo are never quite opaque.</summary>
public sealed class ShowerParticlesController(
    IReadOnlyList<Renderer> soapParticles, IReadOnlyList<Renderer> headShampooParticles, IReadOnlyList<Renderer> shampooParticles)
    : Component
{
    private const float ShampooOpacity = 0.65f;

    private readonly IReadOnlyList<Renderer> m_soapParticles = soapParticles;
    private readonly IReadOnlyList<Renderer> m_headShampooParticles = headShampooParticles;
    private readonly IReadOnlyList<Renderer> m_shampooParticles = shampooParticles;

    public void ShowOrHideParticles(float alpha, bool isSoapPart)
    {
        if (isSoapPart)
        {
            foreach (var renderer in m_soapParticles)
                renderer.Alpha = alpha;
            return;
        }

        foreach (var renderer in m_headShampooParticles.Concat(m_shampooParticles))
            renderer.Alpha = ShampooOpacity * alpha;
    }
}

/// <summary>An upright gauge with a handle that rides on its level.</summary>
public sealed class ItemProgressBar(float height = 420) : View
{
    private readonly Image progressLine = new(Tone.Calm.Light) { FillMethod = FillMethod.Vertical, CornerRadius = 18 };
    private readonly Image handle = Kit.Icon("ui/particles/soap", 90);
    private float progress;

    // The line's height in hundredths, as the handle's steps would be measured.
    private float handlePositionMultipler;

    public float Progress => progress;

    public void SetProgress(float progress)
    {
        progressLine.FillAmount = this.progress = progress;
        PlaceHandle();
    }

    public void AddProgress(float amount)
    {
        progressLine.FillAmount = progress += amount;
        PlaceHandle();
    }

    protected override Node Layout() =>
        new Image(Palette.Ink) { CornerRadius = 26 }.Sized(52, height + 16).With(progressLine.Sized(36, height), handle);

    protected override void OnBuilt()
    {
        handlePositionMultipler = height / 100;
        SetProgress(0);
    }

    private void PlaceHandle() => handle.At(0, progress * height - height / 2);

    [GalleryEntry("care/gauge", Width = 270, Height = 270)]
    private static Node Gallery()
    {
        var gauge = new ItemProgressBar(900);
        var canvas = new Canvas().With(gauge);
        gauge.AddProgress(0.6f);
        return canvas;
    }
}
