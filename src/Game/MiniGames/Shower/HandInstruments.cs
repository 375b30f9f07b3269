using Corvane.Common;
using R3;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>What foam a tool leaves on the spots it passes in a step.</summary>
public readonly record struct FoamFXItem(int StepIndex, string FoamFXPrefab);

public sealed class SoapInstrument() : ShowerBaseInstrument(MiniGamesSounds.sh_soap, rotateContent: true, ShowerTutorialStep.SoapTibb)
{
    // The last completed step after which it makes foam: the first rinse.
    private const int FoamFXStepIndex = 0;
    private const string FoamFXPrefab = "suds";

    private readonly ParticleEmitter _bubbles = CareStage.Bubbles(160, 100);
    private int _lastCompletedStepIndex = -1;
    private float _lastMakeSoap;
    private bool _hasUsingHaptic;

    public void PlayBubbleFx() => _bubbles.Play();

    public void StopBubbleFx() => _bubbles.Stop();

    public override void Clear()
    {
        Game.OnStepCompleted -= StepCompletedHandler;
        (_lastCompletedStepIndex, _hasUsingHaptic) = (-1, false);
        Audio.Stop(MiniGamesSounds.sh_soap);
        StopBubbleFx();
        base.Clear();
    }

    // Run when it starts and again by the game: it listens once.
    protected override void Run()
    {
        Game.OnStepCompleted -= StepCompletedHandler;
        Game.OnStepCompleted += StepCompletedHandler;
    }

    protected override void StepDone() => Audio.Play(GameSounds.Pop_2);

    // A move that leaves the amount as it was is silent; the first that raises it buzzes.
    protected override void Worked(TibbSoap pet, float progress)
    {
        if (MathF.Abs(progress - _lastMakeSoap) <= float.Epsilon)
        {
            _hasUsingHaptic = false;
            Audio.Stop(MiniGamesSounds.sh_soap);
            StopBubbleFx();
            return;
        }

        _lastMakeSoap = progress;
        KeepPlaying(MiniGamesSounds.sh_soap);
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
        soap.Add(new Node("Bubbles") { _bubbles });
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
        Audio.Stop(MiniGamesSounds.sh_soap);
        StopBubbleFx();
    }

    protected override void RaycastObject(RaycastHit hit)
    {
        if (_lastCompletedStepIndex == FoamFXStepIndex)
            hit.Node.Get<FXSpawner>()?.SpawnSystem(FoamFXPrefab);
    }

    private void StepCompletedHandler(int stepIndex) => _lastCompletedStepIndex = stepIndex;
}

/// <summary>Works soap or shampoo up into foam. Its step is done when four in five of the pet's foam spots have been rubbed.</summary>
public sealed class LoofahInstrument()
    : ShowerBaseInstrument(
        MiniGamesSounds.sh_washcloth, rotateContent: true, ShowerTutorialStep.LoofSoap, ShowerTutorialStep.LoofShampoo)
{
    private const int CleanShampooLoofahindex = 5;
    private const float MinFxSpawnersCountRatioToStepComplete = 0.8f;

    private static readonly FoamFXItem[] FoamFXItems = [new(2, "foam"), new(5, "foam_pink")];

    private readonly HashSet<FXSpawner> _spawnedFoamFXItems = [];
    private float _lastMakeLoof;
    private int _lastCompletedStepIndex;
    private bool _mustBeHaptic;

    public float CalculateProgressByFXSpawners() =>
        _spawnedFoamFXItems.Count / (float)Bath.Pet.FxSpawners.Count / MinFxSpawnersCountRatioToStepComplete;

    public override void Clear()
    {
        Game.OnStepCompleted -= StepCompletedHandler;
        _lastCompletedStepIndex = -1;
        Audio.Stop(MiniGamesSounds.sh_washcloth);
        base.Clear();
    }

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
        Audio.Stop(MiniGamesSounds.sh_washcloth);
        Tutorial.RepeatCheckTutorialAction(true);
    }

    // The node grows by what the rubbing has newly reached, and only then does the loofah buzz and sound.
    protected override float StepProgressOf(float progress) => Math.Max(0, progress - _lastMakeLoof);

    protected override void Worked(TibbSoap pet, float progress)
    {
        if (progress > _lastMakeLoof)
        {
            _lastMakeLoof = progress;
            Buzz();
            KeepPlaying(MiniGamesSounds.sh_washcloth);
        }

        if (progress >= 1)
            _lastMakeLoof = 0;
    }

    protected override void FixedUpdate()
    {
        if (_mustBeHaptic)
        {
            _mustBeHaptic = false;
            Buzz();
        }
    }

    // Put away, it only leaves the physics steps, which a switched-off tool is not given.
    protected override void OnDisable()
    {
    }

    protected override float Rub(TibbSoap pet)
    {
        _mustBeHaptic = pet.IsContain(this);
        float progress = CalculateProgressByFXSpawners();
        Bath.DecreaseDirtAlpha((int)Bath.Step, progress);
        if (_lastCompletedStepIndex + 1 == CleanShampooLoofahindex)
            Bath.CleanShampooEffectProgress(progress);
        if (progress >= 1)
            _spawnedFoamFXItems.Clear();
        return progress;
    }

    protected override void RaycastObject(RaycastHit hit)
    {
        if (hit.Node.Get<FXSpawner>() is not { } spot || _spawnedFoamFXItems.Contains(spot))
            return;
        if (Array.Find(FoamFXItems, item => item.StepIndex == _lastCompletedStepIndex + 1) is { FoamFXPrefab: { } foam })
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
    private const string FoamFXPrefab = "gel";

    // The bottle's pose while it pours: lifted a tenth of a unit and turned over.
    private static readonly Vector3 _defaultContentPosition = Vector3.Zero, _defaultContentRotation = Vector3.Zero;
    private static readonly Vector3 _activeContentPosition = new(0, 100, 0), _activeContentRotation = new(180, 180, 0);

    private readonly ParticleEmitter _jet = new(Picture.Load("care/shower/gel"))
    {
        Speed = 620, Direction = (88, 92), Size = (30, 42), Lifetime = 0.35f, SortingOrder = -1,
    };

    public ShowerFluidJetController JetController { get; private set; } = null!;

    public override void Clear()
    {
        Audio.Stop(MiniGamesSounds.sh_powder);
        Tutorial.RepeatCheckTutorialAction(true);
        JetController.SetEmissionActive(false);
        Pose(_defaultContentPosition, _defaultContentRotation);
        base.Clear();
        InitStartPosition();
    }

    protected override void Run() => Pose(_defaultContentPosition, _defaultContentRotation);

    protected override Node Layout()
    {
        var bottle = ComposeHand("Shampoo", "shower/shampoo", 190, 270);
        JetController = new ShowerFluidJetController(_jet);
        bottle.FindDeep("Model")!.Add(new Node("Jet") { _jet, JetController }.Put(0, 120));
        return bottle;
    }

    protected override void HandlePress()
    {
        base.HandlePress();
        if (!IsMouseDown || !IsInTurn)
            return;

        JetController.SetEmissionActive(true);
        Pose(_activeContentPosition, _activeContentRotation);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        JetController.SetEmissionActive(false);
        Audio.Stop(MiniGamesSounds.sh_powder);
    }

    protected override float Rub(TibbSoap pet)
    {
        float amount = pet.ToMakeSoapOrShampoo(this);
        Bath.ShampooEffectProgress(amount);
        return amount;
    }

    protected override void RaycastObject(RaycastHit hit) => hit.Node.Get<FXSpawner>()?.SpawnSystem(FoamFXPrefab);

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
    private bool _mustBeHaptic;

    public Subject<float> ProgressSubject { get; } = new();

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
    }

    // Put away, it falls silent and leaves the physics steps, and keeps its place.
    protected override void OnDisable() => Audio.Stop(MiniGamesSounds.sh_towel);

    protected override void HandleRelease()
    {
        base.HandleRelease();
        if (Game.State != MiniGameState.Complete && !Game.IsPaused.Value)
            Audio.Stop(MiniGamesSounds.sh_towel);
    }

    protected override float Rub(TibbSoap pet) => pet.ToMakeBathTowell();

    // The counter changes with every stroke, which sounds, buzzes at the next physics step and is told.
    protected override void Worked(TibbSoap pet, float progress)
    {
        if (progress == _lastMakeSoap)
            return;

        _lastMakeSoap = progress;
        KeepPlaying(MiniGamesSounds.sh_towel);
        _mustBeHaptic = true;
        ProgressSubject.OnNext(progress);
    }

    protected override void FixedUpdate()
    {
        if (_mustBeHaptic)
        {
            _mustBeHaptic = false;
            Buzz();
        }
    }
}
