using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.Pet;

/// <summary>Makes sure that a scene has the pet, in its current age, and then follows its level and age.</summary>
public sealed partial class AnimalLoader : Component
{
    private ISceneSelection _scenes = null!;
    private AnimalManager _animalManager = null!;
    private ExperienceManager _experience = null!;
    private PanelsManager _panels = null!;
    private BaseAnimalController.Factory _factory = null!;
    private CancellationToken _appToken;

    private bool IsRoom => _scenes.CurrentScene == SceneNames.VurrRoom;

    protected override void Start() => StartAsync(_appToken).Forget();

    protected override void OnDestroy()
    {
        _experience.EventLevelChanged -= OnAnimalLevelChanged;
        _experience.EventAgeChanged -= OnAnimalAgeChanged;
        _experience.EventAgeForceChanged -= OnAnimalAgeChanged;
    }

    private void Construct(
        ISceneSelection scenes, AnimalManager animalManager, ExperienceManager experience, PanelsManager panels,
        BaseAnimalController.Factory factory, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        (_scenes, _animalManager, _experience, _panels, _factory, _appToken) =
            (scenes, animalManager, experience, panels, factory, appToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        if (IsRoom)
            _animalManager.ShowAnimal();

        await CheckCurrentAgeResourcesAsync(token);
        await ValidateAnimalResourcesAsync(token);
        if (_animalManager.Player is null)
            CreateController();
        else if (IsRoom)
            _animalManager.ResetPlayerPosition();

        await Wait.Until(() => _animalManager.Player is { IsActiveAndEnabled: true }, token);

        // A scene left before its pet was ready has a loader no more, which must not go on to follow the level and the age.
        if (IsDestroyed)
            return;

        OnAnimalLevelChanged();
        _experience.EventLevelChanged += OnAnimalLevelChanged;
        _experience.EventAgeChanged += OnAnimalAgeChanged;
        _experience.EventAgeForceChanged += OnAnimalAgeChanged;
    }

    private void CreateController()
    {
        // The pet of an earlier scene may still be loading its model.
        if (Scenes.Persistent.FindAll<AnimalController>() is not [])
            return;
        BaseAnimalController pet = _factory.Create(() => new AnimalController(), null);
        pet.Node.Position = Node.Position;
        pet.Node.KeepAcrossScenes();
    }

    private void OnAnimalLevelChanged() => CheckLevelUp();

    partial void CheckLevelUp();
}
