using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Pet.Rig;

/// <summary>Gives a camera the moves of the pet's age, each time that a model of the pet is announced.</summary>
public sealed class AnimalCameraAnimator(Animator animator, Observable<AnimalIdentifier?> models) : Component
{
    private MainManager _mainManager = null!;
    private IAnimalInfo _animalInfo = null!;

    public Func<AnimalAgeType, AnimatorController> GetAnimatorControllerByTibbAge { get; init; } = RoomCameraAnimator.For;

    public AnimalAgeType GetAnimalAgeType() => _animalInfo.AnimalAge;

    public AnimatorController? GetRuntimeAnimatorController() => animator.Controller;

    protected override void Start() => models.Where(model => model.Exists()).Subscribe(_ => FitTo(GetAnimalAgeType())).AddTo(this);

    private void Construct(MainManager mainManager, IAnimalInfo animalInfo) => (_mainManager, _animalInfo) = (mainManager, animalInfo);

    private void FitTo(AnimalAgeType age)
    {
        AnimatorController moves = GetAnimatorControllerByTibbAge(age);
        if (moves.Name == animator.Controller?.Name)
            return;
        (_mainManager.ARController as FakeKudanController)?.SetFieldOfView(age);
        animator.Controller = moves;
    }
}
