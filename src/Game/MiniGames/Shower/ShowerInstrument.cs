using Corvane.Common;
using Corvane.Frame;
using R3;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>The shower head. In a rinsing step it runs while it is held, and three seconds of water in all finish the step.</summary>
public sealed class ShowerInstrument : Instrument2D
{
    public const float ShowerTime = 3;

    private const float DepthPerHeight = 2.75f, MaxTilt = 32;

    private readonly FXSpawnerCleaner _sweep = new();
    private readonly ParticleEmitter _water = new(Picture.Load("ui/particles/drop"))
    {
        Rate = 150, Area = new(110, 10), Speed = (900, 1250), Direction = (256, 284), Size = (18, 38), Lifetime = (0.5f, 0.75f),
        AlignToMotion = true, PlayOnEnable = false, SortingOrder = -1,
    };

    private float _timeLeft = ShowerTime;
    private bool _isRunning, _isInUse;
    private IVibrationService _vibration = null!;

    public ShowerInstrument() => IsBackInstrument = false;

    private ShowerGameController Bath => (ShowerGameController)Game.TargetContoroller;

    private bool IsInTurn =>
        Bath.Step is ShowerTutorialStep.ShowerTibb or ShowerTutorialStep.ShowerSoapTibb or ShowerTutorialStep.ShowerShampooTibb;

    public override void MouseUpHandler()
    {
        if (!IsMouseDown)
            return;

        base.MouseUpHandler();
        SetWater(false);
        Node.TweenPosition(StartPosition, 0.6f).SetEase(Ease.OutBack).OnUpdate(Aim);
        if (IsInTurn)
            Bath.ShowHand();
    }

    protected override Node Layout()
    {
        var head = Compose("ShowerHead", "shower/shower", 260, 240);
        head.Add(new Node("Nozzle") { _water, _sweep.Node.Hidden() }.Put(-20, -60));
        return head;
    }

    protected override void Start()
    {
        base.Start();
        Aim();
        Observable.Merge(IsActive.Where(isActive => !isActive), Game.IsPaused.Where(isPaused => isPaused))
            .Subscribe(_ => MouseUpHandler()).AddTo(this);
    }

    protected override void HandlePress()
    {
        Node.KillTweens();
        base.HandlePress();
        _vibration.PerformHaptic(HapticType.LightImpact);
        if (!IsInTurn)
            return;

        SetWater(true);
        Tutorial.Dismiss();
        if (!_isInUse)
        {
            _isInUse = true;
            Game.StartUsingInstrument();
        }
    }

    /// <summary>The higher it is held, the nearer it comes.</summary>
    protected override void SetWorldPosition(Vector3 position)
    {
        base.SetWorldPosition(position with { Z = StartPosition.Z - DepthPerHeight * (position.Y - StartPosition.Y) });
        Aim();
    }

    protected override void Update()
    {
        base.Update();
        if (!_isRunning)
            return;

        float share = Time.DeltaTime / ShowerTime;
        _timeLeft -= Time.DeltaTime;
        Game.AddMiniGameStepProgress(share);
        if (Bath.Step != ShowerTutorialStep.ShowerTibb)
            Bath.Pet.Soap.ClearTavvFromSoapOrShampoo(share);
        Bath.DecreaseDirtAlpha((int)Bath.Step, 1 - _timeLeft / ShowerTime);
        if (_timeLeft > 0)
            return;

        (_timeLeft, _isInUse) = (ShowerTime, false);
        SetWater(false);
        Bath.Pet.ResetFXSpawners();
        Bath.FinishStep();
    }

    protected override void FixedUpdate()
    {
        if (_isRunning)
            _vibration.PerformHaptic(HapticType.LightImpact);
    }

    private void Aim() =>
        Node.LocalAngle = Math.Clamp(Vectors.SignedAngle(-Vector2.UnitY, (Bath.Pet.Node.Position - Node.Position).XY()), -MaxTilt, MaxTilt);

    private void SetWater(bool isOn)
    {
        _sweep.Node.SetActive(_isRunning = isOn);
        if (isOn)
        {
            _water.Play();
            KeepPlaying(MiniGamesSounds.sh_shower);
        }
        else
        {
            _water.Stop();
            Audio.Stop(MiniGamesSounds.sh_shower);
        }
    }

    private void Construct(IVibrationService vibration) => _vibration = vibration;
}

/// <summary>A ribbed hose that sags from its node, the tap, to the handle of the shower head.</summary>
public sealed class ShowerHose(Node head) : View
{
    private const int Ribs = 64;
    private const float Sag = 240;

    private static readonly Vector3 Handle = new(104, 52, 0);

    private readonly Node[] _ribs = [.. Enumerable.Range(0, Ribs).Select(_ => CareStage.Prop("shower/hose", CareStage.Behind - 1))];

    protected override Node Layout()
    {
        var hose = new Node("Hose") { CareStage.Prop("shower/tap", CareStage.Behind) };
        hose.AddRange(_ribs);
        return hose;
    }

    protected override void LateUpdate()
    {
        var end = Node.InverseTransformPoint(head.TransformPoint(Handle));
        var (low, high) = (new Vector3(-60, -Sag, 0), end + new Vector3(Sag * 0.7f, 30, 0));
        // A loop over the array, since an enumeration of it would be allocated in every frame.
        for (int i = 0; i < _ribs.Length; i++)
        {
            float t = i / (Ribs - 1f), u = 1 - t;
            _ribs[i].LocalPosition = 3 * u * t * (u * low + t * high) + t * t * t * end;
        }
    }
}
