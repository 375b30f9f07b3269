using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Pet.Props;

/// <summary>Fades the two pieces of a dish away as the pet beside its plate bites. With no pet there, the dish stays whole.</summary>
public sealed class HumanFoodEating : Component
{
    private const float FadeSeconds = 1;

    private AnimalEventListener? _listener;

    public void HideFood(AnimalEventType animEvent)
    {
        if (animEvent == AnimalEventType.HideFoodStep1)
            HideFirst();
        else if (animEvent == AnimalEventType.HideFoodStep2)
            HideSecond();
    }

    public void HideFirst() => FadeTo(Node.Children[0], 0, FadeSeconds);

    public void HideSecond()
    {
        _listener?.Listener -= HideFood;
        FadeTo(Node.Children[1], 0, FadeSeconds);
    }

    public void FadeTo(Node hideObject, float aValue, float aTime)
    {
        var material = hideObject.Get<Renderer>()!.Material;
        Tween.Float(material.GetColor(Material.MainColor).A, aValue, aTime, alpha =>
            material.Set(Material.MainColor, Color.White.WithAlpha(alpha)))
            .SetEase(Ease.Linear)
            .SetTarget(hideObject)
            .OnComplete(() => hideObject.SetActive(false));
    }

    protected override void Start()
    {
        _listener = Node.GetInParent<PetProp>()?.Pet?.Node.GetInParent<AnimalEventListener>();
        _listener?.Listener += HideFood;
    }

    protected override void OnDestroy() => _listener?.Listener -= HideFood;
}
