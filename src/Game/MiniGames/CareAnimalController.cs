using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.MiniGames;

/// <summary>A care game's own pet, in the player's coat and eyes. In a set, a drawing unit of it is <c>zoom</c> pixels.</summary>
public class CareAnimalController : BaseAnimalController
{
    private readonly AnimalAgeType? _age;
    private PetPose _attitude = Poses.Alert;
    private Tween? _recovery;

    /// <param name="age">Without one the pet is as old as the player's.</param>
    public CareAnimalController(float zoom = 1, AnimalAgeType? age = null)
    {
        (isChoseTibbs, _age) = (false, age);
        Root.LocalScale = new(zoom / PetFigure.Unit);
    }

    public PetFigure? Figure => Animal?.AnimalReferences?.Figure;

    /// <summary>The pose that it holds between reactions.</summary>
    public PetPose Attitude
    {
        get => _attitude;
        set
        {
            _attitude = value;
            if (_recovery is not { IsActive: true })
                Figure?.EaseTo(value);
        }
    }

    /// <summary>Takes a pose for a moment. Asking again for the same one makes it last.</summary>
    public void React(PetPose pose, float seconds = 0.8f)
    {
        if (Figure is { } figure && figure.Pose != pose)
            figure.EaseTo(pose, 0.15f);
        _recovery?.Kill();
        _recovery = Tween.DelayedCall(seconds, () => Figure?.EaseTo(_attitude)).SetTarget(this);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<PetFigure> WaitForFigureAsync(CancellationToken token)
    {
        await Wait.Until(() => Figure is not null, token);
        return Figure!;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task InitializeAsync(CancellationToken token)
    {
        await LoadAsync(token);
        Figure!.Pose = _attitude;
    }

    /// <summary>Builds the model with its animator switched off, so that it holds the poses that it is given.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task LoadAsync(CancellationToken token)
    {
        var age = _age ?? AnimalInfo.AnimalAge;
        var model = await CreateAnimalIdentifierAsync(age, token);
        Dressing.ChangeSkin(age, AnimalInfo.AnimalSkinType, model, disableAnimator: true);
        Dressing.ChangeEye(age, AnimalInfo.AnimalEyeType, model);
        await Wait.Until(() => model.AnimalReferences is not null, token);
        Animal?.Node.Destroy();
        Animal = model;
    }
}

/// <summary>Places its node for the pet's age.</summary>
public sealed class ObjectAgeMover(Vector3 kidPos, Vector3 teenPos, Vector3 adultPos = default) : Component
{
    /// <summary>Where an adult's object would stand; the object stays where the scene put it.</summary>
    public Vector3 AdultPos { get; } = adultPos;

    private IAnimalInfo _animal = null!;

    protected override void Start() => Node.LocalPosition = _animal.AnimalAge switch
    {
        AnimalAgeType.Puppy => kidPos,
        AnimalAgeType.Teenager => teenPos,
        _ => Node.LocalPosition,
    };

    private void Construct(IAnimalInfo animal) => _animal = animal;
}
