using Corvane.Common;
using Ombrix.Game.MiniGames.Shower;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Pet.Rig;

/// <summary>Gives a camera the moves of the pet's age, each time that a model of the pet is announced.</summary>
/// <param name="camera">The camera that the moves carry; the moves are the animator's.</param>
public sealed class AnimalCameraAnimator(
    Animator animator, ShowerVurrRoomAnimalController showerVurrRoomAnimalController, Camera? camera = null) : Component
{
    private readonly AssetReference _baseAnimatorRef = RoomCameraAnimator.Reference(AnimalAgeType.Adult);
    private readonly AssetReference _puppyAnimatorRef = RoomCameraAnimator.Reference(AnimalAgeType.Puppy);
    private readonly AssetReference _teenAnimatorRef = RoomCameraAnimator.Reference(AnimalAgeType.Teenager);

    // Grown pets move as the base set does: this set is kept with the others but not played.
    private readonly AssetReference _adultAnimatorRef = RoomCameraAnimator.Reference(AnimalAgeType.Adult);
    private readonly Camera? _camera = camera;
    private readonly Animator _animator = animator;
    private readonly ShowerVurrRoomAnimalController _showerVurrRoomAnimalController = showerVurrRoomAnimalController;
    private MainManager _mainManager = null!;
    private AnimalManager _animalManager = null!;
    private IAnimalInfo _animalInfo = null!;

    public AnimalAgeType GetAnimalAgeType() => _animalInfo.AnimalAge;

    public AnimatorController? GetRuntimeAnimatorController() => _animator.Controller;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<AnimatorController> GetAnimatorControllerByTibbAge(AnimalAgeType age, CancellationToken cancellationToken)
    {
        var reference = age switch
        {
            AnimalAgeType.Teenager => _teenAnimatorRef,
            AnimalAgeType.Puppy => _puppyAnimatorRef,
            _ => _baseAnimatorRef,
        };
        cancellationToken.ThrowIfCancellationRequested();

        // Shipped and small: the animator keeps what it plays, so the load need not be held.
        using var moves = await Assets.LoadAsync<AnimatorController>(reference.Key, cancellationToken);
        return moves.Asset;
    }

    protected override void Start() =>
        _showerVurrRoomAnimalController.Models.Subscribe(model => FitToAsync(model, DestroyToken).Forget()).AddTo(this);

    private void Construct(MainManager mainManager, AnimalManager animalManager, IAnimalInfo animalInfo) =>
        (_mainManager, _animalManager, _animalInfo) = (mainManager, animalManager, animalInfo);

    // A failed load ends this fitting only; the next model announced tries again.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FitToAsync(AnimalIdentifier? model, CancellationToken token)
    {
        if (!model.Exists())
            return;
        var (age, current) = (GetAnimalAgeType(), GetRuntimeAnimatorController());
        AnimatorController moves = await GetAnimatorControllerByTibbAge(age, token);
        if (moves.Name == current?.Name)
            return;
        (_mainManager.ARController as FakeKudanController)?.SetFieldOfView(age);
        _animator.Controller = moves;
    }
}
