using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Problems;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Pet;

/// <summary>Carries one pet in a scene: loads the model of its age under <see cref="Root"/> and dresses it.</summary>
public class BaseAnimalController : View
{
    private AnimalIdentifier.Factory _animalFactory = null!;
    private bool _isHidden;
    private readonly List<(Animator Animator, bool Keep)> _heldAnimators = [];

    public event Action<AnimalBehaviourType>? EventTryStartNewBehaviour;
    public event Action<AnimalBehaviourType>? EventBehaviourStarted;
    public event Action<AnimalBehaviourType>? EventBehaviourEnded;
    public event Action<int>? EventAnimationStarted;
    public event Action<int>? EventAnimationEnded;
    public event Action<AnimalAgeType>? EventAnimalAgeChanged;
    public event Action? EventContentReloaded;

    private readonly Node m_root = new("Root");

    /// <summary>Whether this becomes the manager's pet. A mini-game's own pet does not.</summary>
    public bool isChoseTibbs { get; init; } = true;

    public AnimalSecondTexture? _animalSecondTexture { get; init; }
    public IReadOnlyList<AnimalProblemBase> _animalProblems { get; init; } = [];

    public AnimalIdentifier? Animal { get; protected set; }
    public Animator? AnimalAnimator => Animal?.Animator.OrNull();
    public AnimalBehaviourIdle? IdleBehaviour { get; protected set; }

    /// <summary>The player has sped the current action up.</summary>
    public bool IsSpeedUp { get; set; }

    public virtual bool IsHidden { get => _isHidden; set => _isHidden = value; }

    /// <summary>Switched off as it stands, while a scene that has no place for it covers it.</summary>
    public bool IsSuspended { get; private set; }
    public virtual AnimalBehaviourBase? CurrentBehaviour { get => _currentBehaviour; set => _currentBehaviour = value; }

    /// <summary>The playing behaviour and at most one waiting behind it.</summary>
    protected AnimalBehaviourBase? _currentBehaviour, _nextBehaviour;

    protected MainManager MainManager { get; private set; } = null!;
    protected DressingController Dressing { get; private set; } = null!;
    protected IAnimalInfo AnimalInfo { get; private set; } = null!;
    protected AnimalManager AnimalManager { get; private set; } = null!;
    protected ResourceManager Resources { get; private set; } = null!;
    protected AddressablesService Addressables { get; private set; } = null!;
    protected AccountSettings AccountSettings { get; private set; } = null!;
    protected AnalyticsService Analytics { get; private set; } = null!;

    /// <summary>The parent of the model and of its props, which turns toward the AR camera.</summary>
    public Node Root => m_root;

    public static string ModelKey(AnimalAgeType age) => $"Animal/Animals/{age}";

    public virtual T? GetBehaviour<T>(AnimalBehaviourType type) where T : AnimalBehaviourBase => null;

    public virtual float GetHappinesLevel() => AnimalInfo.GetAllHapinessValue();

    public virtual bool StartNewBehaviour(AnimalBehaviourType type) => false;

    public virtual void ForceStartNewBehaviour(AnimalBehaviourType type) =>
        throw new NotSupportedException($"Try ForceStartNewBehaviour with '{type}' but base controller dont support that");

    /// <summary>Ends the current behaviour if it is of this type.</summary>
    public bool TryResetCurrentBehaviour(AnimalBehaviourType type)
    {
        if (CurrentBehaviour?.BehaviourType != type)
            return false;
        CurrentBehaviour = null;
        return true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task InitializeAsync(CancellationToken token)
    {
        TakeSceneScale();
        Animal = await CreateAnimalIdentifierAsync(token);
        Dressing.SkinUpCurrent(Animal, "", false);
        Dressing.EyeUpCurrent(Animal);
        GiveModelToProblems(Animal);
        AnimalInfo.EventAgeChanged += OnAgeChanged;
    }

    /// <summary>
    /// A model of another age. The age is followed already, from the first initialisation: following it again would pass each change
    /// on twice.
    /// </summary>
    public virtual Task CreateAnimalAsync(AnimalAgeType age, CancellationToken token)
    {
        TakeSceneScale();
        return ReplaceModelAsync(age, token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task ReloadAnimalContentAsync(CancellationToken token)
    {
        await ReplaceModelAsync(AnimalInfo.AnimalAge, token);
        Log.Guard(EventContentReloaded);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<AnimalIdentifier> CreateAnimalIdentifierAsync(CancellationToken token) =>
        InstantiateAnimalIdentifier(await GetAnimalIdentifierPrefabAsync(token));

    /// <summary>The model is made while its asset is still held, so that no other load releases it in between.</summary>
    public Task<AnimalIdentifier> CreateAnimalIdentifierAsync(AnimalAgeType age, CancellationToken token) =>
        LoadModelAsync(age, Resources, Addressables, InstantiateAnimalIdentifier, token, DestroyToken);

    public Task<AnimalIdentifier> GetAnimalIdentifierPrefabAsync(CancellationToken token) =>
        LoadModelAsync(AnimalInfo.AnimalAge, Resources, Addressables, token, DestroyToken);

    public AnimalIdentifier InstantiateAnimalIdentifier(AnimalIdentifier template)
    {
        AnimalIdentifier model = _animalFactory.Create(() => template, Root);
        model.Setup();
        (model.Node.LocalScale, model.Node.LocalPosition, model.Node.LocalRotation) = (Vector3.One, Vector3.Zero, Quaternion.Identity);
        return model;
    }

    public void UpdateProblems() => UpdateProblems(Animal!);

    public void UpdateProblems(AnimalIdentifier model)
    {
        _animalSecondTexture?.SetAnimal(model);
        foreach (AnimalProblemBase problem in _animalProblems)
        {
            problem.SetAnimal(model);
            problem.UpdateState(0);
        }
    }

    public void DisableOnlyMenuEffects()
    {
        foreach (AnimalProblemBase problem in _animalProblems)
            problem.DisableOnlyMenuEffects();
    }

    public void SetProblemsBlock(bool isBlocked)
    {
        foreach (AnimalProblemBase problem in _animalProblems)
            problem.IsProblemBlocked = isBlocked;
    }

    public T GetPetProblemController<T>() where T : AnimalProblemBase =>
        _animalProblems.OfType<T>().FirstOrDefault() ?? throw new ArgumentException($"GetPetProblemController -> {typeof(T).Name}");

    /// <summary>
    /// Stops the pet's updates and drawing without ending what it does: its animators keep their states, and <see cref="Resume"/>
    /// picks up the work that switching off stopped.
    /// </summary>
    public void Suspend()
    {
        if (IsSuspended)
            return;
        IsSuspended = true;
        OnSuspending();
        foreach (var animator in Node.GetAllInChildren<Animator>())
            _heldAnimators.Add((animator, animator.KeepStateOnDisable));
        foreach (var (animator, _) in _heldAnimators)
            animator.KeepStateOnDisable = true;
        Node.SetActive(false);
    }

    public void Resume()
    {
        if (!IsSuspended)
            return;
        Node.SetActive(true);
        foreach (var (animator, keep) in _heldAnimators)
            animator.KeepStateOnDisable = keep;
        _heldAnimators.Clear();
        IsSuspended = false;
        OnResumed();
    }

    protected virtual void OnSuspending()
    {
    }

    protected virtual void OnResumed()
    {
    }

    protected override Node Layout()
    {
        var pet = new Node("Pet") { Root, _animalSecondTexture };
        foreach (AnimalProblemBase problem in _animalProblems)
            pet.Add(problem);
        return pet;
    }

    protected override void Start() => StartAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task StartAsync(CancellationToken token)
    {
        await InitializeAsync(token);
        SetAnimator();
        if (isChoseTibbs)
            AnimalManager.Player = this;
    }

    protected virtual void SetAnimator()
    {
    }

    protected override void OnDestroy()
    {
        AnimalInfo.EventAgeChanged -= OnAgeChanged;
        if (isChoseTibbs)
            AnimalManager.Player = null;
    }

    protected void RaiseTryStartNewBehaviour(AnimalBehaviourType type) => Log.Guard(EventTryStartNewBehaviour, type);

    protected void RaiseBehaviourStarted(AnimalBehaviourType type) => Log.Guard(EventBehaviourStarted, type);

    protected void RaiseBehaviourEnded(AnimalBehaviourType type) => Log.Guard(EventBehaviourEnded, type);

    protected void RaiseAnimationStarted(int stateHash) => Log.Guard(EventAnimationStarted, stateHash);

    protected void RaiseAnimationEnded(int stateHash) => Log.Guard(EventAnimationEnded, stateHash);

    /// <summary>The old model goes first; the new one is dressed before the behaviours and the problem views get it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task ReplaceModelAsync(AnimalAgeType age, CancellationToken token)
    {
        Animal?.Node.Destroy();
        AnimalIdentifier model = await CreateAnimalIdentifierAsync(age, token);
        Dressing.SkinUpCurrent(model, "", false);
        Dressing.EyeUpCurrent(model);
        Animal = model;
        GiveModelToProblems(model);
    }

    /// <summary>The dirt texture and the problem views follow a new model.</summary>
    protected void GiveModelToProblems(AnimalIdentifier model)
    {
        _animalSecondTexture?.SetAnimal(model);
        foreach (AnimalProblemBase problem in _animalProblems)
            problem.SetAnimal(model);
    }

    private void Construct(
        MainManager mainManager, AccountSettings accountSettings, DressingController dressing, IAnimalInfo animalInfo,
        AnimalManager animalManager, AnalyticsService analytics, AddressablesService addressables, ResourceManager resources,
        AnimalIdentifier.Factory animalFactory) =>
        (MainManager, AccountSettings, Dressing, AnimalInfo, AnimalManager, Analytics, Addressables, Resources, _animalFactory) =
        (mainManager, accountSettings, dressing, animalInfo, animalManager, analytics, addressables, resources, animalFactory);

    private void TakeSceneScale() => Node.LocalScale = MainManager.ARController?.ModelScale ?? Vector3.One;

    private void OnAgeChanged(AnimalAgeType age) => Log.Guard(EventAnimalAgeChanged, age);

    /// <summary>The model template of an age.</summary>
    internal static Task<AnimalIdentifier> LoadModelAsync(
        AnimalAgeType age, ResourceManager resources, AddressablesService addressables, CancellationToken token,
        CancellationToken releaseToken) => LoadModelAsync(age, resources, addressables, template => template, token, releaseToken);

    /// <summary>
    /// Takes the model template of an age while its asset is held. Each pending load of a key is counted, so that the asset is
    /// released only by the last of them.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal static async Task<T> LoadModelAsync<T>(
        AnimalAgeType age, ResourceManager resources, AddressablesService addressables, Func<AnimalIdentifier, T> take,
        CancellationToken token, CancellationToken releaseToken)
    {
        string key = ModelKey(age);
        resources.LoadingAssets.Add(key);
        try
        {
            var config = await addressables.LoadAsync<AnimalIdentifierConfig>(key, token, HandleBehavior.ClearOnModuleChange);
            token.ThrowIfCancellationRequested();
            return take(config?.GetAnimalIdentifier() ?? throw new InvalidDataException($"There is no model under '{key}'."));
        }
        finally
        {
            resources.LoadingAssets.Remove(key);
            if (!resources.LoadingAssets.Contains(key))
                addressables.TryUnloadAsync(key, releaseToken).Forget();
        }
    }

    /// <summary>Bound at the root: the pet outlives the scene that asks for it, so it must not hold that scene's services.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<BaseAnimalController>;
}
