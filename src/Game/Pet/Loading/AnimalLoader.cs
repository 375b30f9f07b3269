using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Pet;

/// <summary>Makes sure that a scene has the pet, in its current age, and then follows its level and age.</summary>
public sealed partial class AnimalLoader : Component
{
    private OmbrixSceneSelection _scenes = null!;
    private AnimalManager _animalManager = null!;
    private ExperienceManager _experience = null!;
    private PanelsManager _panels = null!;
    private BaseAnimalController.Factory _factory = null!;
    private CancellationToken _appToken;
    private Func<BaseAnimalController>? _animalPrototype;
    private BaseAnimalController? _loadedAnimal;

    /// <summary>The template of the pet controller; one serves every age.</summary>
    public AssetReference _animalPrototypeAssetReference { get; init; } = PetAssets.AnimalController;

    /// <summary>Without a parent, a new pet stands where the loader stands.</summary>
    public bool m_LoadAndTransformToThis { get; init; } = true;

    /// <summary>Where a new pet is put, if anywhere.</summary>
    public Node? m_parent { get; init; }

    private bool IsRoom => _scenes.CurrentScene == SceneNames.VurrRoom;

    private bool IsPetScene => _scenes.CurrentScene is SceneNames.VurrRoom or SceneNames.ARGame;

    /// <summary>The template's controller, loaded at once; null when the asset holds none.</summary>
    public static Func<BaseAnimalController>? LoadAnimalControllerPrototype(AssetReference assetReference) =>
        Assets.Load<object>(assetReference.Key).Asset as Func<BaseAnimalController>;

    protected override void Start() => StartAsync(_appToken).Forget();

    protected override void OnDestroy()
    {
        _experience.EventLevelChanged -= OnAnimalLevelChanged;
        _experience.EventAgeChanged -= OnAnimalAgeChanged;
        _experience.EventAgeForceChanged -= OnAnimalAgeChanged;
    }

    private void Construct(
        OmbrixSceneSelection scenes, AnimalManager animalManager, ExperienceManager experience, PanelsManager panels,
        BaseAnimalController.Factory factory, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        (_scenes, _animalManager, _experience, _panels, _factory, _appToken) =
            (scenes, animalManager, experience, panels, factory, appToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        if (IsRoom)
            _animalManager.ShowAnimal(false);

        await CheckCurrentAgeResourcesAsync(token);
        await ValidateAnimalResourcesAsync(token);
        if (LacksBundle)
        {
            _animalManager.HideAnimal();
            OnAnimalAgeChanged(_appToken).Forget();
        }
        else if (_animalManager.Player is null)
        {
            _animalManager.HideAnimal();
            LoadAnimalByAge(Age, _appToken).Forget();
        }
        else
        {
            _loadedAnimal = _animalManager.Player;
            if (IsRoom)
                _animalManager.ResetPlayerPosition();
        }

        await Wait.Until(() => _animalManager.Player is { IsActiveAndEnabled: true }, token);

        // A scene left before its pet was ready has a loader no more, which must not go on to follow the level and the age.
        if (IsDestroyed)
            return;

        CheckLevelUp(_appToken).Forget();
        _experience.EventLevelChanged += OnAnimalLevelChanged;
        _experience.EventAgeChanged += OnAnimalAgeChanged;
        _experience.EventAgeForceChanged += OnAnimalAgeChanged;
    }

    /// <summary>Makes the pet, once everything that its age needs is on the device.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryLoadAnimalControllerAsync(CancellationToken token)
    {
        await ValidateAnimalResourcesAsync(token);
        _animalPrototype = LoadAnimalControllerPrototype(_animalPrototypeAssetReference);
        if (_animalPrototype is null)
            return;

        BaseAnimalController pet = _factory.Create(_animalPrototype, m_parent);
        pet.Node.SetActive(true);
        if (m_parent is not null)
            (pet.Node.LocalPosition, pet.Node.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        else if (m_LoadAndTransformToThis)
            pet.Node.Position = Node.Position;

        pet.Node.SiblingIndex = Node.SiblingIndex + 1;
        pet.Node.KeepAcrossScenes();
        _loadedAnimal = pet;
    }

    private void OnAnimalLevelChanged() => CheckLevelUp(_appToken).Forget();
}
