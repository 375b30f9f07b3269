using Corvane.UI;
using Ombrix.Game.Pet;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>A patch of mud, which lies elsewhere for a teenager.</summary>
public sealed class DirtColorSwitch(SpriteRenderer sprite, Vector3? teenPos = null, float teenAngle = 0) : Component
{
    private IAnimalInfo _animal = null!;

    protected override void Start()
    {
        sprite.Alpha = 1;
        if (teenPos is { } place && _animal.AnimalAge == AnimalAgeType.Teenager)
            (Node.LocalPosition, Node.LocalAngle) = (place, teenAngle);
    }

    private void Construct(IAnimalInfo animal) => _animal = animal;
}

/// <summary>Fades the bath's soap or shampoo bubbles; those of shampoo are never quite opaque.</summary>
public sealed class ShowerParticlesController(IReadOnlyList<Renderer> soap, IReadOnlyList<Renderer> shampoo) : Component
{
    private const float ShampooOpacity = 0.65f;

    public void ShowOrHideParticles(float alpha, bool isSoapPart)
    {
        foreach (var renderer in isSoapPart ? soap : shampoo)
            renderer.Alpha = isSoapPart ? alpha : ShampooOpacity * alpha;
    }
}

/// <summary>An upright gauge with a handle that rides on its level.</summary>
public sealed class ItemProgressBar(float height = 420) : View
{
    private readonly Image _line = new(Tone.Calm.Light) { FillMethod = FillMethod.Vertical, CornerRadius = 18 };
    private readonly Image _handle = Kit.Icon("ui/particles/soap", 90);

    public float Progress { get; private set; }

    public void SetProgress(float progress)
    {
        _line.FillAmount = Progress = progress;
        _handle.At(0, (progress - 0.5f) * height);
    }

    public void AddProgress(float amount) => SetProgress(Progress + amount);

    protected override Node Layout() =>
        new Image(Palette.Ink) { CornerRadius = 26 }.Sized(52, height + 16).With(_line.Sized(36, height), _handle);

    protected override void OnBuilt() => SetProgress(0);

    [GalleryEntry("care/gauge", Width = 270, Height = 270)]
    private static Node Gallery()
    {
        var gauge = new ItemProgressBar(900);
        var canvas = new Canvas().With(gauge);
        gauge.AddProgress(0.6f);
        return canvas;
    }
}
