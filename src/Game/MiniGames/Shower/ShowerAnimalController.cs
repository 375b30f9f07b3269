using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Problems;
using Ombrix.Game.Pet.Rig;
using R3;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>The pet in the bath: its dirt, which goes in fifths, its foam spots, its cap of shampoo and its voice.</summary>
public sealed class ShowerAnimalController : CareAnimalController
{
    private const float DirtPerStep = 0.2f;
    private const string MaskShaderID = "_Mask", MainTexShaderID = Material.MainTexture, CurrentTexShaderID = Material.MainTexture;
    private const string MaskAlphaShaderID = "_MaskAlpha";

    /// <summary>The skins' variant that the bath pet wears.</summary>
    public const string ShowerSkinSubType = "Shower";

    private static readonly (Bone Bone, float X, float Y)[] FoamSpots =
    [
        (Bone.Head, -125, 145), (Bone.Head, 0, 185), (Bone.Head, 125, 145), (Bone.Head, -245, 40), (Bone.Head, 245, 40),
        (Bone.Head, -185, -115), (Bone.Head, 185, -115), (Bone.Chest, -110, -60), (Bone.Chest, 0, -95), (Bone.Chest, 110, -60),
        (Bone.Hips, -150, 20), (Bone.Hips, 150, 20),
    ];

    private static readonly MiniGamesSounds[] BathSounds =
    [
        MiniGamesSounds.TibbDuckIdle, MiniGamesSounds.TibbIdleBathChilling, MiniGamesSounds.TibbBathSneeze,
        MiniGamesSounds.TibbIdleBathSplashes1, MiniGamesSounds.TibbIdleBathSplashes2, MiniGamesSounds.TibbIdleBathSwim,
        MiniGamesSounds.TibbIdleBathSinging, MiniGamesSounds.TibbHappyIdle,
    ];

    private readonly AnimalProblemShower _dirt;
    private readonly Material _skinMaterial = new("Shower");
    private readonly HashSet<int> _clearDirtProgressSteps = [];
    private readonly List<ShowerAnimalAnimatorItem> _showerAnimalAnimatorItems;
    private readonly List<ShowerAnimalSkinMaterialItem> _showerAnimalSkinMaterialItems;
    private readonly bool _isRunOnStart;
    private readonly float _shampooMaskFrom = 1, _shampooMaskTo = 0.3f;
    private List<FXSpawner> _fxSpawners = [];
    private Renderer? _skinnedMeshRenderer;
    private Material _showerMaterial;
    private Animator? _duckAnimator;
    private SpriteRenderer? _lather;
    private IDisposable? _animatorStateCheckerDisposable;
    private AudioService _audio = null!;
    private MiniGamesController _game = null!;

    /// <param name="isRunOnStart">Whether it follows the game from its start, rather than when the game asks.</param>
    public ShowerAnimalController(bool isRunOnStart = true) : base(zoom: 1.12f)
    {
        _animalSecondTexture = new();
        _animalProblems = [_dirt = new(_animalSecondTexture)];
        _isRunOnStart = isRunOnStart;
        _showerMaterial = _skinMaterial;
        // Our bath has one set of animations and one shampoo material for every age.
        var ages = Enum.GetValues<AnimalAgeType>();
        _showerAnimalAnimatorItems = [.. ages.Select(age => new ShowerAnimalAnimatorItem(age, BathAnimator.Pet))];
        _showerAnimalSkinMaterialItems = [.. ages.Select(age => new ShowerAnimalSkinMaterialItem(age, _skinMaterial))];
    }

    public TibbSoap Soap { get; } = new();

    /// <summary>The duck in the bath, which follows the steps as the pet does.</summary>
    public Animator? DuckAnimator { get => _duckAnimator; set => _duckAnimator = value; }
    public IReadOnlyList<FXSpawner> FxSpawners => _fxSpawners;

    /// <summary>The game builds this pet itself, behind the curtain.</summary>
    public override Task InitializeAsync(CancellationToken token) => Task.CompletedTask;

    /// <summary>Makes the bath pet afresh: in the bath variant of its saved coat and its saved eyes, dirty, with its foam spots.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ResetAnimalAsync(CancellationToken token)
    {
        Animal?.Node.Destroy();
        var age = AnimalInfo.AnimalAge;
        var model = Animal = await CreateAnimalIdentifierAsync(age, token);

        // Dressed whether or not the age's download is there: a model gets its body only from its coat, and the curtains would
        // wait for it for ever.
        Dressing.ChangeSkin(age, AnimalInfo.AnimalSkinType, model, ShowerSkinSubType);
        Dressing.ChangeEye(age, AnimalInfo.AnimalEyeType, model);
        await Wait.Until(() => model.AnimalReferences is not null, token);
        var figure = Figure!;
        foreach (var spot in FoamSpots)
            AddFoamSpot(figure[spot.Bone], spot.X, spot.Y);
        AddLather(figure[Bone.Head]);
        ReplaceSkinMaterial();
        ReplacePetAnimator();
        CollectFxSpawners();
    }

    /// <summary>Shows the foam spots, and follows the game's steps with the pet's and the duck's animations.</summary>
    public void RunAnimalLogic()
    {
        SetActiveFXSpawners(true);
        _game.OnStepCompleted += StepCompletedHandler;
        _game.OnUsingInstrumentStarted += UsingInstrumentStartedHandler;
    }

    public void RemoveEventsListeners()
    {
        SetActiveFXSpawners(false);
        _game.OnStepCompleted -= StepCompletedHandler;
        _game.OnUsingInstrumentStarted -= UsingInstrumentStartedHandler;
    }

    public void SetActiveFXSpawners(bool isActive)
    {
        foreach (var spot in FxSpawners)
            spot.Node.SetActive(isActive);
    }

    /// <summary>Makes the pet dirty, at full strength at once for nought.</summary>
    public void EnableDirtyState(float duration)
    {
        UpdateProblems();
        _dirt.EnableState(duration);
    }

    public ShowerAnimalAnimatorItem? GetShowerAnimalAnimatorItem(AnimalAgeType age) =>
        _showerAnimalAnimatorItems.Find(item => item.AnimalAgeType == age);

    /// <summary>The skin's second material, which shows the shampoo; without one for the age, the controller's own.</summary>
    public Material GetSkinMaterial(AnimalAgeType age) =>
        _showerAnimalSkinMaterialItems.Find(item => item.AnimalAgeType == age)?.SkinMaterial ?? _skinMaterial;

    /// <summary>Each cleaning step takes off a fifth of the dirt.</summary>
    public void ClearDirtProgress(int stepIndex, float progress) =>
        _dirt.SetDirtyFactor(1 - DirtPerStep * CleaningDone(stepIndex, progress), force: true);

    /// <summary>The first cleaning step takes the smell away.</summary>
    public void ClearSmokeProgress(int stepIndex, float progress) => _dirt.SetSmokeFactor(1 - CleaningDone(stepIndex, progress));

    // The cleaning steps begun, the one in progress counted by its progress.
    private float CleaningDone(int stepIndex, float progress)
    {
        _clearDirtProgressSteps.Add(stepIndex);
        return _clearDirtProgressSteps.Count - 1 + MathEx.Clamp01(progress);
    }

    public void ShampooEffectProgress(float amount) =>
        _showerMaterial.Set(MaskShaderID, _shampooMaskFrom + MathEx.Clamp01(amount) * (_shampooMaskTo - _shampooMaskFrom));

    public void CleanShampooEffectProgress(float progress) => _showerMaterial.Set(MaskAlphaShaderID, 1 - progress);

    public void ResetFXSpawners()
    {
        foreach (var spot in FxSpawners)
            spot.ResetPosition();
    }

    protected override void OnBuilt() =>
        Node.Add(new Node("Fur") { Soap, new BoxCollider2D { Size = new(500, 860), Center = new(0, 500, 0), IsTrigger = true } });

    protected override void Start()
    {
        base.Start();
        if (_isRunOnStart)
            RunAnimalLogic();
    }

    // The shampoo cap on the head shows the shower material's mask: it grows as the mask falls and fades with its alpha.
    private void ReplaceSkinMaterial()
    {
        _showerMaterial.Changed -= ShowLather;
        _showerMaterial = GetSkinMaterial(AnimalInfo.AnimalAge);
        _showerMaterial.Changed += ShowLather;
        _skinnedMeshRenderer = Animal!.BodyMesh.Get<Renderer>();
        if (_skinnedMeshRenderer is { } body)
        {
            var current = body.Material;
            if (current.Has(CurrentTexShaderID))
                _showerMaterial.Set(MainTexShaderID, current.GetPicture(CurrentTexShaderID));
            body.Materials.Clear();
            body.Materials.AddRange([_showerMaterial, current]);
        }
        _clearDirtProgressSteps.Clear();
        EnableDirtyState(0);
    }

    private void ShowLather(string _)
    {
        if (_lather is not { } lather)
            return;

        lather.Node.Zoomed(MathF.Sqrt(MathEx.InverseLerp(_shampooMaskFrom, _shampooMaskTo, _showerMaterial.GetFloat(MaskShaderID, 1))));
        lather.Alpha = MathEx.Clamp01(_showerMaterial.GetFloat(MaskAlphaShaderID, 1));
    }

    // Without animations for the age the model keeps its own, and no bath sounds play.
    private void ReplacePetAnimator()
    {
        if (GetShowerAnimalAnimatorItem(AnimalInfo.AnimalAge)?.RuntimeAnimatorControllerAssetReference is not { } controller)
            return;

        (AnimalAnimator!.Controller, AnimalAnimator.Enabled) = (controller, true);
        _animatorStateCheckerDisposable?.Dispose();
        _animatorStateCheckerDisposable = Observable.EveryUpdate().Select(_ => CurrentState())
            .DistinctUntilChanged().Subscribe(state => PlayAnimationSound(state.Name));
    }

    // A looping state reports every loop, so its sound starts again with each.
    private (string Name, int Loop) CurrentState()
    {
        if (AnimalAnimator is { Current: var now })
            return (now.Name, (int)now.NormalizedTime);

        _animatorStateCheckerDisposable?.Dispose();
        return ("", -1);
    }

    private void CollectFxSpawners() => _fxSpawners = Animal!.Node.GetAllInChildren<FXSpawner>(includeInactive: true);

    private void PlayAnimationSound(string state)
    {
        Array.ForEach(BathSounds, sound => _audio.Stop(sound));
        if (state == BathAnimator.Before)
            _audio.Play(MiniGamesSounds.TibbDuckIdle);
        else if (BathAnimator.DuringStates.Contains(state))
            _audio.Play(MiniGamesSounds.TibbIdleBathChilling);
        else if (state == BathAnimator.Happy)
        {
            _audio.Play(MiniGamesSounds.TibbHappyIdle);
            _animatorStateCheckerDisposable?.Dispose();
        }
    }

    private static void AddFoamSpot(Node bone, float x, float y) => bone.Add(new FXSpawner().Node.Put(x, y));

    private void AddLather(Node head)
    {
        _lather = CareStage.Sprite("shower/lather", CareStage.OnPet - 1);
        head.Add(new Node("Lather") { _lather }.Put(0, 190).Zoomed(0));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_game is not null)
            RemoveEventsListeners();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _animatorStateCheckerDisposable?.Dispose();
    }

    private void StepCompletedHandler(int stepIndex)
    {
        foreach (var animator in (Animator?[])[AnimalAnimator, DuckAnimator])
        {
            animator?.SetInteger(BathAnimator.StepIndex, stepIndex);
            animator?.SetTrigger(BathAnimator.StepCompleted);
        }

        if (stepIndex == 0 && Animal is { } pet)
            Array.ForEach(pet.FliesFxs, flies => flies.Stop());
    }

    private void UsingInstrumentStartedHandler(int stepIndex)
    {
        AnimalAnimator?.SetInteger(BathAnimator.StepIndex, stepIndex);
        AnimalAnimator?.SetTrigger(BathAnimator.StepInstrumentStarted);
        DuckAnimator?.SetTrigger(BathAnimator.StepInstrumentStarted);
    }

    private void Construct(AudioService audio, MiniGamesController game) => (_audio, _game) = (audio, game);
}

/// <summary>The bath's animations for one age.</summary>
public sealed record ShowerAnimalAnimatorItem(AnimalAgeType AnimalAgeType, AnimatorController? RuntimeAnimatorControllerAssetReference);

/// <summary>The material that shows the shampoo on a pet of one age.</summary>
public sealed record ShowerAnimalSkinMaterialItem(AnimalAgeType AnimalAgeType, Material SkinMaterial);

/// <summary>The pet of the room that is glimpsed before the curtain closes.</summary>
public sealed class ShowerVurrRoomAnimalController : CareAnimalController
{
    public ReactiveProperty<AnimalIdentifier?> Models { get; } = new();

    /// <summary>The room's pet as the player knows it, in its saved coat and eyes, its animator left running.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task InitializeAsync(CancellationToken token)
    {
        var age = AnimalInfo.AnimalAge;
        var model = await CreateAnimalIdentifierAsync(age, token);
        Dressing.ChangeSkin(age, AnimalInfo.AnimalSkinType, model, "", disableAnimator: false);
        Dressing.ChangeEye(age, AnimalInfo.AnimalEyeType, model);
        Animal?.Node.Destroy();
        Models.Value = Animal = model;
    }
}

/// <summary>Counts the soap, shampoo and towelling that the bath pet has had, from the tools inside its trigger.</summary>
public sealed class TibbSoap : Component, ITriggerListener
{
    public const float SoapOrShampooStep = 0.01f, BathtowellStep = 0.01f;

    private readonly HashSet<ShowerBaseInstrument> _showerBaseInstruments = [];
    private float _makeSoapOrShampoo, _makeLoofOrBathtowell;

    public bool IsContain(ShowerBaseInstrument instrument) => _showerBaseInstruments.Contains(instrument);

    /// <summary>A tool inside the trigger adds a step of soap or shampoo; the amount either way.</summary>
    public float ToMakeSoapOrShampoo(ShowerBaseInstrument instrument)
    {
        if (IsContain(instrument))
            _makeSoapOrShampoo += SoapOrShampooStep;
        return _makeSoapOrShampoo;
    }

    /// <summary>The towel counter starts again after it has reached 1.</summary>
    public float ToMakeBathTowell() =>
        _makeLoofOrBathtowell = _makeLoofOrBathtowell >= 1 ? BathtowellStep : _makeLoofOrBathtowell + BathtowellStep;

    public void Reset() => (_makeSoapOrShampoo, _makeLoofOrBathtowell) = (0, 0);

    /// <param name="isSoapClear">Not used: soap and shampoo wash off alike.</param>
    public void ClearTavvFromSoapOrShampoo(float clearValue, bool isSoapClear) => _makeSoapOrShampoo -= clearValue;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.Node.Get<ShowerBaseInstrument>() is { } instrument)
            _showerBaseInstruments.Add(instrument);
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (other.Node.Get<ShowerBaseInstrument>() is { } instrument)
            _showerBaseInstruments.Remove(instrument);
    }

    protected override void OnDisable() => Reset();
}
