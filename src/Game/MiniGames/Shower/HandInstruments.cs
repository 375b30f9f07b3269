using Corvane.Common;
using R3;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>What foam a tool leaves on the spots it passes in a step.</summary>
public readonly record struct FoamFXItem(int StepIndex, string FoamFXPrefab);

public sealed class SoapInstrument() : ShowerBaseInstrument(MiniGamesSounds.sh_soap, rotateContent: true, ShowerTutorialStep.SoapTibb)
{
    // The last completed step after which it makes foam: the first rinse.
    private readonly int _foamFXStepIndex = 0;
    private readonly string _foamFXPrefab = "suds";
    private readonly ParticleEmitter _bubblesFx = CareStage.Bubbles(160, 100);
    private int _lastCompletedStepIndex = -1;
    private float _lastMakeSoap;
    private bool _isSoapAudioPlay, _hasUsingHaptic;

    public void PlayBubbleFx() => _bubblesFx.Play();

    public void StopBubbleFx() => _bubblesFx.Stop();

    public override void Clear()
    {
        Game.OnStepCompleted -= StepCompletedHandler;
        (_lastCompletedStepIndex, _hasUsingHaptic) = (-1, false);
        StopSound();
        StopBubbleFx();
        base.Clear();
    }

    protected override ref bool IsSoundPlaying => ref _isSoapAudioPlay;

    // Run when it starts and again by the game: it listens once.
    protected override void Run()
    {
        Game.OnStepCompleted -= StepCompletedHandler;
        Game.OnStepCompleted += StepCompletedHandler;
    }

    // It stays in use, and its sound goes on until it is put away.
    protected override void StepDone() => Audio.Play(GameSounds.Pop_2);

    // A move that leaves the amount as it was is silent; the first that raises it buzzes.
    protected override void Worked(TibbSoap pet, float progress)
    {
        if (MathF.Abs(progress - _lastMakeSoap) <= float.Epsilon)
        {
            _hasUsingHaptic = false;
            StopSound();
            StopBubbleFx();
            return;
        }

        _lastMakeSoap = progress;
        PlaySound();
        PlayBubbleFx();
        if (!_hasUsingHaptic)
        {
            Buzz();
            _hasUsingHaptic = true;
        }
    }

    protected override Node Layout()
    {
        var soap = ComposeHand("Soap", "shower/soap", 220, 200);
        soap.Add(new Node("Bubbles") { _bubblesFx });
        return soap;
    }

    protected override float Rub(TibbSoap pet) => pet.ToMakeSoapOrShampoo(this);

    protected override void Still(bool isTouching)
    {
        base.Still(isTouching);
        StopBubbleFx();
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        if (Game.State == MiniGameState.Complete || Game.IsPaused.Value)
            return;
        StopSound();
        StopBubbleFx();
    }

    protected override void RaycastObject(RaycastHit hit)
    {
        if (_lastCompletedStepIndex == _foamFXStepIndex)
            hit.Node.Get<FXSpawner>()?.SpawnSystem(_foamFXPrefab);
    }

    private void StepCompletedHandler(int stepIndex) => _lastCompletedStepIndex = stepIndex;
}

/// <summary>Works soap or shampoo up into foam. Its step is done when four in five of the pet's foam spots have been rubbed.</summary>
public sealed class LoofahInstrument()
    : ShowerBaseInstrument(
        MiniGamesSounds.sh_washcloth, rotateContent: true, ShowerTutorialStep.LoofSoap, ShowerTutorialStep.LoofShampoo)
{
    private readonly FoamFXItem[] _foamFXItems = [new(2, "foam"), new(5, "foam_pink")];
    private readonly int _cleanShampooLoofahindex = 5;
    private readonly float _minFxSpawnersCountRatioToStepComplete = 0.8f;
    private readonly HashSet<FXSpawner> _spawnedFoamFXItems = [];
    private float _lastMakeLoof;
    private int _lastCompletedStepIndex;
    private bool _isPlayLoofahAudio, _mustBeHaptic, _wasAddedToFixedTick;

    public float CalculateProgressByFXSpawners() =>
        _spawnedFoamFXItems.Count / (float)Bath.FxSpawners.Count / _minFxSpawnersCountRatioToStepComplete;

    public override void Clear()
    {
        Game.OnStepCompleted -= StepCompletedHandler;
        _lastCompletedStepIndex = -1;
        StopSound();
        base.Clear();
    }

    protected override ref bool IsSoundPlaying => ref _isPlayLoofahAudio;

    // Run when it starts and again by the game: it listens once.
    protected override void Run()
    {
        Game.OnStepCompleted -= StepCompletedHandler;
        Game.OnStepCompleted += StepCompletedHandler;
    }

    protected override Node Layout() => ComposeHand("Loofah", "shower/loof", 220, 220);

    protected override void HandleRelease()
    {
        base.HandleRelease();
        if (ShowerTutorial is not { } tutorial)
            return;

        StopSound();
        tutorial.RepeatCheckTutorialAction(true);
    }

    // The node grows by what the rubbing has newly reached, and only then does the loofah buzz and sound.
    protected override float StepProgressOf(float progress) => Math.Max(0, progress - _lastMakeLoof);

    protected override void Worked(TibbSoap pet, float progress)
    {
        if (progress > _lastMakeLoof)
        {
            _lastMakeLoof = progress;
            Buzz();
            PlaySound();
        }

        if (progress >= 1)
            _lastMakeLoof = 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _wasAddedToFixedTick = true;
    }

    protected override void FixedUpdate()
    {
        if (_wasAddedToFixedTick && _mustBeHaptic)
        {
            _mustBeHaptic = false;
            Buzz();
        }
    }

    // Put away, it only leaves the physics steps.
    protected override void OnDisable() => _wasAddedToFixedTick = false;

    protected override float Rub(TibbSoap pet)
    {
        _mustBeHaptic = pet.IsContain(this);
        float progress = CalculateProgressByFXSpawners();
        Bath.DecreaseDirtAlpha((int)Bath.Step, progress);
        if (_lastCompletedStepIndex + 1 == _cleanShampooLoofahindex)
            Bath.CleanShampooEffectProgress(progress);
        if (progress >= 1)
            _spawnedFoamFXItems.Clear();
        return progress;
    }

    protected override void RaycastObject(RaycastHit hit)
    {
        if (hit.Node.Get<FXSpawner>() is not { } spot || _spawnedFoamFXItems.Contains(spot))
            return;
        if (Array.Find(_foamFXItems, item => item.StepIndex == _lastCompletedStepIndex + 1) is { FoamFXPrefab: { } foam })
        {
            spot.SpawnSystem(foam);
            _spawnedFoamFXItems.Add(spot);
        }
    }

    private void StepCompletedHandler(int stepIndex) => _lastCompletedStepIndex = stepIndex;
}

/// <summary>The shampoo's jet: it pours at its speed while it is told to, and the game switches its simulation on and off.</summary>
public sealed class ShowerFluidJetController : Component
{
    // Drops a second for each unit of emission speed.
    private const float DropsPerSpeed = 20;

    private readonly ParticleEmitter _emitter;
    private readonly float _emissionSpeed = 3;
    private bool _isEmitting;

    public ShowerFluidJetController(ParticleEmitter emitter) => _emitter = emitter;

    /// <summary>The simulation behind the jet: while it is off, nothing pours.</summary>
    public Component Solver => _emitter;

    public void SetEmissionActive(bool isActive) => _isEmitting = isActive;

    protected override void Update() => _emitter.Rate = _isEmitting ? _emissionSpeed * DropsPerSpeed : 0;
}

/// <summary>In its step it is turned upside down, and pours for as long as it is held.</summary>
public sealed class ShampooInstrument()
    : ShowerBaseInstrument(MiniGamesSounds.sh_powder, rotateContent: true, ShowerTutorialStep.ShampooTibb)
{
    private readonly string _foamFXPrefab = "gel";

    // The bottle's pose while it pours: lifted a tenth of a unit and turned over.
    private static readonly Vector3 _defaultContentPosition = Vector3.Zero, _defaultContentRotation = Vector3.Zero;
    private static readonly Vector3 _activeContentPosition = new(0, 100, 0), _activeContentRotation = new(180, 180, 0);

    private readonly ParticleEmitter _jet = new(Picture.Load("care/shower/gel"))
    {
        Speed = 620, Direction = (88, 92), Size = (30, 42), Lifetime = 0.35f, SortingOrder = -1,
    };

    private ShowerFluidJetController _showerFluidJetController = null!;
    private bool _isPlayShampooAudio;

    public ShowerFluidJetController JetController => _showerFluidJetController;

    protected override ref bool IsSoundPlaying => ref _isPlayShampooAudio;

    // It pours only while it is held.
    protected override bool CanWork => IsMouseDown;

    public override void Clear()
    {
        StopSound();
        ShowerTutorial?.RepeatCheckTutorialAction(true);
        _showerFluidJetController.SetEmissionActive(false);
        Pose(_defaultContentPosition, _defaultContentRotation);
        base.Clear();
        RememberPosition();
    }

    protected override void Run() => Pose(_defaultContentPosition, _defaultContentRotation);

    protected override Node Layout()
    {
        var bottle = ComposeHand("Shampoo", "shower/shampoo", 190, 270);
        _showerFluidJetController = new ShowerFluidJetController(_jet);
        bottle.FindDeep("Model")!.Add(new Node("Jet") { _jet, _showerFluidJetController }.Put(0, 120));
        return bottle;
    }

    protected override void HandlePress()
    {
        base.HandlePress();
        if (Game.State == MiniGameState.Complete || Game.IsPaused.Value || !IsInTurn)
            return;

        _showerFluidJetController.SetEmissionActive(true);
        Pose(_activeContentPosition, _activeContentRotation);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        _showerFluidJetController.SetEmissionActive(false);
        StopSound();
    }

    // It stays in use once its step is done.
    protected override void StepDone() => StopSound();

    protected override float Rub(TibbSoap pet)
    {
        float amount = pet.ToMakeSoapOrShampoo(this);
        Bath.ShampooEffectProgress(amount);
        return amount;
    }

    protected override void RaycastObject(RaycastHit hit) => hit.Node.Get<FXSpawner>()?.SpawnSystem(_foamFXPrefab);

    // It keeps its pose while it pours.
    protected override void RotateToObject(Ray ray, RaycastHit hit)
    {
    }

    protected override bool WithdrawsHandOffPet => false;

    // Held still on the pet, it goes on pouring and sounding.
    protected override void Still(bool isTouching)
    {
        if (!isTouching)
            base.Still(isTouching);
    }

    private void Pose(Vector3 position, Vector3 rotation) => (Content.LocalPosition, Content.LocalEuler) = (position, rotation);
}

public sealed class BathtowelInstrument()
    : ShowerBaseInstrument(MiniGamesSounds.sh_towel, rotateContent: false, ShowerTutorialStep.BathtowellTibb)
{
    private Vector3 _defaultPosition;
    private float _lastMakeSoap;
    private bool _isPlayTowelAudio, _mustBeHaptic, _wasAddedToFixedTick;

    public Subject<float> ProgressSubject { get; } = new();

    protected override ref bool IsSoundPlaying => ref _isPlayTowelAudio;

    protected override bool CanWork => Game.IsPlaying;

    protected override Node Layout() => ComposeHand("Towel", "shower/bathtowel", 230, 220);

    protected override void Awake()
    {
        base.Awake();
        _defaultPosition = Node.Position;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Node.Position = _defaultPosition;
        _wasAddedToFixedTick = true;
    }

    // Put away, it falls silent and leaves the physics steps, and keeps its place.
    protected override void OnDisable()
    {
        StopSound();
        _wasAddedToFixedTick = false;
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        if (Game.State != MiniGameState.Complete && !Game.IsPaused.Value)
            StopSound();
    }

    protected override float Rub(TibbSoap pet) => pet.ToMakeBathTowell();

    // The counter changes with every stroke, which sounds, buzzes at the next physics step and is told.
    protected override void Worked(TibbSoap pet, float progress)
    {
        if (progress == _lastMakeSoap)
            return;

        _lastMakeSoap = progress;
        PlaySound();
        _mustBeHaptic = true;
        ProgressSubject.OnNext(progress);
    }

    protected override void FixedUpdate()
    {
        if (_wasAddedToFixedTick && _mustBeHaptic)
        {
            _mustBeHaptic = false;
            Buzz();
        }
    }
}
