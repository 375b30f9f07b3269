/*
 * Holds a pet that is kept in the pill animation from the moment its model has loaded, and a
 * separate component that swaps a pet's body texture for a render texture.
 */
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Pet;

/// <summary>The poorly pet of the pill game, which only ever waits for its medicine.</summary>
public sealed class HealingPillAnimalController : BaseAnimalController
{
    private const float TeenagerScale = 0.28f;

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task InitializeAsync(CancellationToken token)
    {
        // Unlike the base, this leaves the node's scale alone, does not follow age changes and
        // hands no model to the problem views.
        Animal = await CreateAnimalIdentifierAsync(token);
        Dressing.SkinUpCurrent(Animal, "", false);
        Dressing.EyeUpCurrent(Animal);
    }

    public override bool StartNewBehaviour(AnimalBehaviourType type)
    {
        // The requested type is ignored, and no current behaviour is set or started event raised.
        AnimalAnimator?.SetInteger(AnimalBehaviourBase.IndexParamName, (int)AnimalBehaviourType.HealingPills);
        AnimalAnimator?.Play(PetStates.Pill);
        return true;
    }

    protected override void OnEnable()
    {
        // Before the model has loaded there is nothing to animate; StartAsync calls SetAnimator
        // itself once it has.
        if (Animal is not null)
            SetAnimator();
    }

    protected override void SetAnimator()
    {
        if (AnimalInfo.AnimalAge == AnimalAgeType.Teenager)
            Node.LocalScale = new(TeenagerScale);
        StartNewBehaviour(AnimalBehaviourType.HealingPills);
    }
}

/// <summary>Lays the texture on which cuts are painted over a pet's body.</summary>
public sealed class HealingCutAnimalController(AnimalIdentifier animal, RenderTexture renderTexture) : Component
{
    public AnimalIdentifier Animal => animal;
    public RenderTexture RenderTexture => renderTexture;

    protected override void Start() => animal.BodyMesh.Get<Renderer>()!.Material.Set("_MainTex", renderTexture);
}
