using R3;

namespace Ombrix.Game.MiniGames.Shower;

public sealed class SoapInstrument() : ShowerBaseInstrument(MiniGamesSounds.sh_soap, ShowerTutorialStep.SoapTibb)
{
    private readonly ParticleEmitter _bubbles = CareStage.Bubbles(160, 100);

    protected override bool Buzzes(bool isFirst) => isFirst;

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
            Bath.Pet.CleanShampooEffectProgress(progress);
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

/// <summary>In its step it is turned upside down, and pours for as long as it is held.</summary>
public sealed class ShampooInstrument() : ShowerBaseInstrument(MiniGamesSounds.sh_powder, ShowerTutorialStep.ShampooTibb)
{
    private readonly ParticleEmitter _jet = new(Picture.Load("care/shower/gel"))
    {
        Rate = 60, Speed = 620, Direction = (88, 92), Size = (30, 42), Lifetime = 0.35f, PlayOnEnable = false, SortingOrder = -1,
    };

    protected override Node Layout()
    {
        var bottle = Compose("Shampoo", "shower/shampoo", 190, 270);
        bottle.Find("Content")!.Add(new Node("Jet") { _jet }.Put(0, 120));
        return bottle;
    }

    protected override void HandlePress()
    {
        base.HandlePress();
        if (!IsInTurn)
            return;

        Content.Put(0, 100).LocalAngle = 170;
        _jet.Play();
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        Content.Put(0, 0);
        _jet.Stop(clear: true);
    }

    protected override float Rub(TibbSoap pet)
    {
        float amount = pet.ToMakeSoapOrShampoo();
        Bath.Pet.ShampooEffectProgress(amount);
        return amount;
    }

    protected override void Pass(FXSpawner spot) => spot.SpawnSystem("gel");

    protected override void Turn(float movedPixels)
    {
    }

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
    public Subject<float> ProgressSubject { get; } = new();

    protected override Node Layout() => Compose("Towel", "shower/bathtowel", 230, 220);

    protected override float Rub(TibbSoap pet)
    {
        float progress = pet.ToMakeBathTowell();
        ProgressSubject.OnNext(progress);
        return progress;
    }
}
