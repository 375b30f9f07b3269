using Corvane.Common;
using R3;

namespace Ombrix.Game.MiniGames.Shower;

public sealed class SoapInstrument() : ShowerBaseInstrument(MiniGamesSounds.sh_soap, ShowerTutorialStep.SoapTibb)
{
    private readonly ParticleEmitter _bubbles = CareStage.Bubbles(160, 100);

    protected override bool Buzzes(bool isFirst) => isFirst;

    protected override void StepDone() => Audio.Play(GameSounds.Pop_2);

    protected override Node Layout()
    {
        var soap = Compose("Soap", "shower/soap", 220, 200);
        soap.Add(new Node("Bubbles") { _bubbles });
        return soap;
    }

    protected override float Rub(TibbSoap pet)
    {
        _bubbles.Emit(Time.FrameCount % 4 == 0 ? 1 : 0);
        return pet.ToMakeSoapOrShampoo();
    }

    protected override void Pass(FXSpawner spot)
    {
        if (IsInTurn)
            spot.SpawnSystem("suds");
    }
}

/// <summary>Works soap or shampoo up into foam. Its step is done when four in five of the pet's foam spots have been rubbed.</summary>
public sealed class LoofahInstrument()
    : ShowerBaseInstrument(MiniGamesSounds.sh_washcloth, ShowerTutorialStep.LoofSoap, ShowerTutorialStep.LoofShampoo)
{
    private const float ShareToComplete = 0.8f;

    private readonly HashSet<FXSpawner> _rubbed = [];
    private float _lastMakeLoof;

    private bool IsShampoo => Bath.Step == ShowerTutorialStep.LoofShampoo;

    protected override Node Layout() => Compose("Loofah", "shower/loof", 220, 220);

    protected override void HandleRelease()
    {
        base.HandleRelease();
        Audio.Stop(MiniGamesSounds.sh_washcloth);
        Tutorial.RepeatCheckTutorialAction(true);
    }

    // The node grows by what the rubbing has newly reached.
    protected override float StepProgressOf(float progress)
    {
        float added = Math.Max(0, progress - _lastMakeLoof);
        _lastMakeLoof = progress >= 1 ? 0 : Math.Max(_lastMakeLoof, progress);
        return added;
    }

    protected override float Rub(TibbSoap pet)
    {
        float progress = _rubbed.Count / (float)Bath.Pet.FxSpawners.Count / ShareToComplete;
        Bath.DecreaseDirtAlpha((int)Bath.Step, progress);
        if (IsShampoo)
            Bath.CleanShampooEffectProgress(progress);
        if (progress >= 1)
            _rubbed.Clear();
        return progress;
    }

    protected override void Pass(FXSpawner spot)
    {
        if (IsInTurn && _rubbed.Add(spot))
            spot.SpawnSystem(IsShampoo ? "foam_pink" : "foam");
    }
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
public sealed class ShampooInstrument() : ShowerBaseInstrument(MiniGamesSounds.sh_powder, ShowerTutorialStep.ShampooTibb)
{
    // The bottle's pose while it pours: lifted a tenth of a unit and turned over.
    private static readonly Vector3 _activeContentPosition = new(0, 100, 0), _activeContentRotation = new(180, 180, 0);

    private readonly ParticleEmitter _jet = new(Picture.Load("care/shower/gel"))
    {
        Speed = 620, Direction = (88, 92), Size = (30, 42), Lifetime = 0.35f, SortingOrder = -1,
    };

    public ShowerFluidJetController JetController { get; private set; } = null!;

    protected override Node Layout()
    {
        var bottle = Compose("Shampoo", "shower/shampoo", 190, 270);
        JetController = new ShowerFluidJetController(_jet);
        bottle.Find("Content")!.Add(new Node("Jet") { _jet, JetController }.Put(0, 120));
        return bottle;
    }

    protected override void HandlePress()
    {
        base.HandlePress();
        if (!IsInTurn)
            return;

        JetController.SetEmissionActive(true);
        (Content.LocalPosition, Content.LocalEuler) = (_activeContentPosition, _activeContentRotation);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        JetController.SetEmissionActive(false);
        (Content.LocalPosition, Content.LocalEuler) = (Vector3.Zero, Vector3.Zero);
    }

    protected override float Rub(TibbSoap pet)
    {
        float amount = pet.ToMakeSoapOrShampoo();
        Bath.ShampooEffectProgress(amount);
        return amount;
    }

    protected override void Pass(FXSpawner spot) => spot.SpawnSystem("gel");

    protected override bool Buzzes(bool isFirst) => false;

    // Held still on the pet, it goes on pouring and sounding.
    protected override void Still(bool isTouching)
    {
        if (!isTouching)
            base.Still(isTouching);
    }
}

public sealed class BathtowelInstrument() : ShowerBaseInstrument(MiniGamesSounds.sh_towel, ShowerTutorialStep.BathtowellTibb)
{
    private Vector3 _defaultPosition;

    public Subject<float> ProgressSubject { get; } = new();

    protected override Node Layout() => Compose("Towel", "shower/bathtowel", 230, 220);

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

    protected override float Rub(TibbSoap pet)
    {
        float progress = pet.ToMakeBathTowell();
        ProgressSubject.OnNext(progress);
        return progress;
    }
}
