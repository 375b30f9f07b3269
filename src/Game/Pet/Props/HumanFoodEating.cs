using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Pet.Props;

/// <summary>Fades the two pieces of a dish away as the pet bites. With no pet there to eat it, the dish goes at once.</summary>
public sealed class HumanFoodEating : Component
{
    private const string MainColorShaderProperty = Material.MainColor;
    private const float FadeSeconds = 1;

    private Node _first = null!, _second = null!;
    private AnimalManager? _animalManager;

    private AnimalIdentifier? PetModel => _animalManager?.Player?.Animal;

    public void HideFood(AnimalEventType animEvent)
    {
        if (animEvent == AnimalEventType.HideFoodStep1)
            HideFirst();
        else if (animEvent == AnimalEventType.HideFoodStep2)
            HideSecond();
    }

    public void HideFirst() => FadeTo(_first, 0, FadeSeconds);

    public void HideSecond()
    {
        PetModel?.AnimalEventListener.Value?.Listener -= HideFood;
        FadeTo(_second, 0, FadeSeconds);
    }

    /// <summary>Blends the main colour's alpha towards the value over the time, and then hides the object.</summary>
    public void FadeTo(Node hideObject, float aValue, float aTime) => StartRoutine(token => FadeAsync(hideObject, aValue, aTime, token));

    protected override void Start()
    {
        (_first, _second) = (Node.Children[0], Node.Children[1]);
        if (PetModel is not { } model)
        {
            HideFirst();
            HideSecond();
        }
        else
        {
            model.AnimalEventListener.Value?.Listener += HideFood;
        }
    }

    private void Construct(AnimalManager animalManager) => _animalManager = animalManager;

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task FadeAsync(Node hideObject, float aValue, float aTime, CancellationToken token)
    {
        var material = hideObject.Get<Renderer>()!.Material;
        float a0 = material.GetColor(MainColorShaderProperty).A;
        for (float t = 0; t < 1; t += Time.DeltaTime / aTime)
        {
            material.Set(MainColorShaderProperty, Color.White.WithAlpha(a0 + Math.Clamp(t, 0, 1) * (aValue - a0)));
            await Wait.NextFrame(token);
        }

        hideObject.SetActive(false);
    }
}
